namespace Lanesplit.Engine;

/// <summary>
/// Engine-wide work that runs at fixed points of every frame (physics, tweens, audio, UI input).
/// Systems outlive scene loads; <see cref="OnWorldReset"/> runs when the world is cleared (tests).
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Before any hook of the frame (input dispatch).</summary>
    public virtual void OnFrameStart() { }

    /// <summary>After the components' physics-step hooks, once per step (the simulation).</summary>
    public virtual void OnPhysicsStep() { }

    /// <summary>After the components' per-frame hooks, routines and delayed calls.</summary>
    public virtual void OnFrame() { }

    /// <summary>After the components' after-motion hooks.</summary>
    public virtual void OnAfterMotion() { }

    /// <summary>After drawing, before the frame's destroys and scene loads are applied.</summary>
    public virtual void OnEndOfFrame() { }

    public virtual void OnWorldReset() { }
}
