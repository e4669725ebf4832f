using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The framework's hub. When its object is created it makes one child object per module selected in
/// <see cref="mainModules"/> (ascending <see cref="ModuleType"/> order), registers each module, stores it in its
/// typed static slot, and then initialises the registered modules in registration order.
/// Each module class declares its own slot in a small <c>partial class Main</c> next to it, reading
/// <see cref="SlotOf{T}"/> with its kind.
/// </summary>
public partial class Main : SingletonMono<Main>
{
    private static readonly GameFrameworkLinkedList<GameFrameworkComponent> SGameFrameworkComponents = new();
    private static readonly GameFrameworkComponent?[] Slots = new GameFrameworkComponent?[ModuleKinds.Count];

    public MainModules? mainModules;
    public ConfigInit? configInit;
    public bool isDestroyingOnLoad;
    public bool isLogInit;

    /// <summary>
    /// Creates the hub's object named "Main" with these settings and starts it (modules created and initialised
    /// before this returns). Without arguments it uses the settings registered in the assets, else the shipped ones.
    /// </summary>
    public static Main CreateHub(MainModules? modules = null, ConfigInit? config = null, bool keepAcrossScenes = true, bool logInit = true)
    {
        var holder = new SceneObject(nameof(Main));
        holder.SetActive(false);
        var hub = holder.Add<Main>();
        hub.mainModules = modules ?? MainModules.Load();
        hub.configInit = config ?? ConfigInit.Load();
        hub.isDestroyingOnLoad = keepAcrossScenes;
        hub.isLogInit = logInit;
        holder.SetActive(true);
        return hub;
    }

    /// <summary>The registered modules, in registration order.</summary>
    internal static GameFrameworkLinkedList<GameFrameworkComponent> Registered => SGameFrameworkComponents;

    protected override void OnCreate()
    {
        if (isDestroyingOnLoad) Owner.KeepAcrossScenes();
        InitModules();
        InitDataComponents();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (isDestroyingOnLoad) return;
        while (SGameFrameworkComponents.First is { } first) UnRegister(first.Value);
    }

    // ---- start-up ----

    public void InitModules()
    {
        if (mainModules is null)
        {
            Logg.LogError("[Main] No MainModules set on the hub; no module is created.");
            return;
        }
        var mask = mainModules.Modules;
        foreach (var kind in ModuleKinds.Ordered)
        {
            if ((mask & kind) == 0) continue;
            var name = kind.ToString();
            var child = new SceneObject(name);
            child.SetParent(Owner, false);
            var moduleClass = mainModules.GetComponentType(name);
            if (moduleClass is null)
            {
                Logg.LogError(string.Format("[Main] Module {0} not found in MainModules.", name));
                continue;
            }
            var module = child.Add(moduleClass) as GameFrameworkComponent;
            AssignModuleInstance(module);
            if (isLogInit) Logg.Log(string.Format("[Main] Module {0} initialized.", name), Logg.Green);
        }
    }

    public void InitDataComponents()
    {
        PruneDestroyed();
        foreach (var module in SGameFrameworkComponents)
        {
            if (module.IsInitialized) continue;
            module.IsInitialized = true;
            try
            {
                module.OnInit();
            }
            catch (Exception e)
            {
                Logg.LogError("[InitData] Failed to initialize data component: " + e.Message);
            }
        }
        if (isLogInit) Logg.Log("[InitData] Init Data Components Done!", Logg.Green);
    }

    /// <summary>
    /// Stores a module in the first slot whose module class it is an instance of. A module the registry refused
    /// (a second module of an already registered class) leaves the slot with the registered one.
    /// </summary>
    private void AssignModuleInstance(GameFrameworkComponent? module)
    {
        if (module is null)
        {
            Logg.LogError("[AssignModuleToField] Unknown module type: ");
            return;
        }
        for (var i = 0; i < Slots.Length; i++)
        {
            var slotClass = ModuleKinds.SlotClass(i);
            if (slotClass is null || !slotClass.IsInstanceOfType(module)) continue;
            Slots[i] = IsRegistered(module) ? module : GetModule(module.GetType()) ?? module;
            return;
        }
        Logg.LogError("[AssignModuleToField] Unknown module type: " + module);
    }

    /// <summary>The module in a kind's slot, null until the hub assigns it.</summary>
    private static T SlotOf<T>(ModuleType kind) where T : GameFrameworkComponent
        => (Slots[ModuleKinds.SlotIndex(kind)] as T)!;

    // ---- the registry ----

    public static void Register(GameFrameworkComponent? gameFrameworkComponent)
    {
        if (!gameFrameworkComponent.IsAlive())
        {
            Logg.Log("Game Framework component is invalid.");
            return;
        }
        PruneDestroyed();
        var type = gameFrameworkComponent.GetType();
        if (ClassIsRegistered(type))
        {
            Logg.Log("Game Framework component type " + type.FullName + " is already exist.");
            return;
        }
        SGameFrameworkComponents.AddLast(gameFrameworkComponent);
    }

    /// <summary>Removes this very module from the registry; a module that is not registered changes nothing.</summary>
    public static void UnRegister(GameFrameworkComponent? gameFrameworkComponent)
    {
        if (gameFrameworkComponent is null || (gameFrameworkComponent.IsDestroyed && !IsRegistered(gameFrameworkComponent)))
        {
            Logg.Log("Game Framework component is invalid.");
            return;
        }
        SGameFrameworkComponents.Remove(gameFrameworkComponent);
    }

    public static T? GetModule<T>() where T : GameFrameworkComponent => GetModule(typeof(T)) as T;

    internal static GameFrameworkComponent? GetModule(Type type)
    {
        foreach (var module in SGameFrameworkComponents)
            if (module.GetType() == type && !module.IsDestroyed) return module;
        return null;
    }

    public static GameFrameworkComponent? GetModule(string typeName)
    {
        foreach (var module in SGameFrameworkComponents)
        {
            if (module.IsDestroyed) continue;
            var type = module.GetType();
            if (type.FullName == typeName || type.Name == typeName) return module;
        }
        return null;
    }

    private static bool IsRegistered(GameFrameworkComponent module)
    {
        foreach (var registered in SGameFrameworkComponents)
            if (ReferenceEquals(registered, module)) return true;
        return false;
    }

    private static bool ClassIsRegistered(Type type) => GetModule(type) is not null;

    /// <summary>Drops entries whose objects went away without their destruction hook (a cleared world).</summary>
    private static void PruneDestroyed()
    {
        var node = SGameFrameworkComponents.First;
        while (node is not null)
        {
            var next = node.Next;
            if (node.Value.IsDestroyed) SGameFrameworkComponents.Remove(node);
            node = next;
        }
    }

    // ---- shutdown ----

    public static void Shutdown(ShutdownType shutdownType)
    {
        Logg.Log(string.Format("Shutdown Game Framework ({0})...", shutdownType));
        SGameFrameworkComponents.Clear();
        switch (shutdownType)
        {
            case ShutdownType.Quit:
                AppLifecycle.Quit();
                break;
            case ShutdownType.Restart:
                var active = Scenes.Active;
                if (active.BuildIndex >= 0) Scenes.Load(active.BuildIndex);
                else Logg.LogError("Shutdown Game Framework: the active scene has no build index to reload.");
                break;
        }
    }
}
