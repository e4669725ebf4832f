namespace Kovra;

/// <summary>
/// The framework's module kinds. Each name is also the module's class name in this namespace; the hub creates
/// and initialises modules in ascending order of these values.
/// </summary>
[Flags]
public enum ModuleType
{
    None = 0,
    MonoManager = 1,
    ServiceLocatorManager = 2,
    ObserverManager = 4,
    EventBusManager = 8,
    FSMManager = 16,
    PoolManager = 32,
    CommandManager = 64,
    DirectorManager = 128,
    ResourceManager = 256,
    StorageManager = 512,
    DataManager = 1024,
    NetworkManager = 2048,
    WebRequestManager = 4096,
    GameConfigsManager = 8192,
    UIManager = 16384,
    SoundManager = 32768,
    LocalizationManager = 65536,
    EntityManager = 131072,
    TimeManager = 262144,
    NativeManager = 524288,
    BlackboardManager = 1048576,
    ProcedureManager = 2097152,
    GameInit = 4194304,
}
