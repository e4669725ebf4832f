using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// One shared settings record of class T, loaded from the assets by the class's short name; when none is there,
/// a default in-memory record (not saved anywhere) after the line "Creating Resources/" + name + ".asset".
/// </summary>
public abstract class SingletonAsset<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= GetInstance(typeof(T).Name);

    private static T GetInstance(string name)
    {
        var loaded = Assets.Load<T>(name);
        if (loaded is not null) return loaded;
        EngineLog.Info("Creating Resources/" + name + ".asset");
        return new T();
    }
}
