using System.Diagnostics.CodeAnalysis;

namespace Lanesplit.Engine;

/// <summary>
/// Base of everything that lives in the world: scene objects and their components.
/// A destroyed object stays reachable through old references but reads as missing:
/// always test presence with <see cref="Presence.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per process, never reused.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been torn down; it then reads as missing everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred destroy request until the end-of-frame flush tears it down.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>The one rule for "is this object still there".</summary>
public static class Presence
{
    /// <summary>False for null and for anything destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The object itself while alive, otherwise null; handy with ?. and ??.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj is not null && !obj.IsDestroyed ? obj : null;
}
