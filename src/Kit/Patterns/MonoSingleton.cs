using Lanesplit.Engine;

namespace Velno;

/// <summary>
/// Base of the kit's managers: the first instance of each class is kept for the whole run and survives scene
/// loads; a later instance removes its own object. Nothing is ever created on demand.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or null before the first one was created.</summary>
    public static T? Instance => _instance.OrNull();

    /// <summary>True when this object is the registered instance (false for a removed duplicate).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(_instance, this);

    protected override void OnCreate()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Owner.Destroy();
            return;
        }
        _instance = (T)this;
        Owner.KeepAcrossScenes();
    }
}
