using Lanesplit.Engine;

/// <summary>
/// Base of the game's ride and menu managers: the remembered instance while it lives, else the first T in the
/// loaded scenes, else a new object named after the class carrying a new T (not kept across scenes; a manager
/// that must survive keeps itself at creation).
/// </summary>
public abstract class SceneSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = World.FindFirst<T>();
            if (_instance is not null) return _instance;
            var holder = new SceneObject(typeof(T).Name);
            _instance = holder.Add<T>();
            if (Attribute.IsDefined(typeof(T), typeof(CreationHasSideEffectsAttribute)))
                EngineLog.Info($"[SceneSingleton] {typeof(T).Name} was not in the scene; created it on demand.");
            return _instance;
        }
    }

    /// <summary>True when no instance is remembered or its object has been destroyed; looks nothing up.</summary>
    public static new bool IsDestroyed => !_instance.IsAlive();

    /// <summary>Forgets this instance, so that the static field does not keep its scene alive. Overrides call it.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

/// <summary>Marks a manager whose creation loads, writes or keeps something, so that creating it on demand is logged.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CreationHasSideEffectsAttribute : Attribute;
