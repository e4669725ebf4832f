using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The storage module: save, load, query and delete records through one of the three file stores, named by its
/// class as a type argument, with one protection switch for every call made through the module.
/// </summary>
public sealed class StorageManager : GameFrameworkComponent
{
    private static readonly Lazy<ConfigInit> ShippedConfig = new(() => ConfigInit.Load());

    /// <summary>Protect every file saved through the module and unprotect every file loaded through it.</summary>
    public bool isEncrypt;

    private readonly JsonSystem _json = new();
    private readonly FileSystem _file = new();
    private readonly XMLSystem _xml = new();

    /// <summary>
    /// The key text of protected files: the running configuration's, or the shipped configuration's when no hub runs.
    /// It is never logged.
    /// </summary>
    public static string EncryptKey
    {
        get
        {
            var running = Main.Configs.IsAlive() ? Main.Configs.init?.encryptKey : null;
            return string.IsNullOrEmpty(running) ? ShippedConfig.Value.encryptKey : running;
        }
    }

    public override void OnInit() { }

    public void Save<T, U>(string fileName, U data) where T : IFile => GetFileSystem<T>()?.Save(fileName, data, isEncrypt);

    public U? Load<T, U>(string fileName) where T : IFile
    {
        var store = GetFileSystem<T>();
        return store is null ? default : store.Load<U>(fileName, isEncrypt);
    }

    public U? Query<T, U>(string fileName, bool condition) where T : IFile
    {
        var store = GetFileSystem<T>();
        return store is null ? default : store.Query<U>(fileName, condition);
    }

    /// <summary>Removes the key's ".json", ".dat" and ".xml" files; each store logs its own line.</summary>
    public void Delete(string fileName)
    {
        _json.Delete(fileName);
        _file.Delete(fileName);
        _xml.Delete(fileName);
    }

    /// <summary>Writes "fileName.txt" in the data folder, one line per element.</summary>
    public void WriteAllText(string fileName, string[] text) => new FileSystem().WriteAllLines(fileName, text);

    /// <summary>The module's store of exactly class T, or null.</summary>
    public IFile? GetFileSystem<T>() where T : IFile
    {
        if (typeof(T) == typeof(JsonSystem)) return _json;
        if (typeof(T) == typeof(FileSystem)) return _file;
        if (typeof(T) == typeof(XMLSystem)) return _xml;
        return null;
    }
}

public partial class Main
{
    public static StorageManager Storage => SlotOf<StorageManager>(ModuleType.StorageManager);
}
