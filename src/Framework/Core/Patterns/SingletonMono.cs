using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// One shared component of class T: the stored one while it lives, else the first active T in the loaded scenes,
/// else a new object named after the class carrying a new T. Other T components are left alone.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = World.FindFirst<T>();
            if (instance is not null) return instance;
            var holder = new SceneObject(typeof(T).Name);
            instance = holder.Add<T>();
            return instance;
        }
    }

    /// <summary>Forgets this instance, so that the static field does not keep its scene alive. Overrides call it.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
