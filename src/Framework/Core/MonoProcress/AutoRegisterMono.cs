using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// A component that is in the update host's tick lists while it is enabled; a subclass implements one of the tick
/// interfaces. Without an update host module it simply is not ticked.
/// </summary>
public abstract class AutoRegisterMono : Component
{
    protected override void OnEnabled()
    {
        if (Main.Mono.IsAlive()) Main.Mono.Register(this);
    }

    protected override void OnDisabled()
    {
        if (Main.Mono.IsAlive()) Main.Mono.Unregister(this);
    }
}
