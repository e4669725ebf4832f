using System.Collections;

namespace Lanesplit.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the per-frame, physics-step and
/// after-motion hooks are opt-in: only classes that override them are ticked.
/// Hook order: <see cref="OnCreate"/> (inside the add, or on the object's first activation),
/// <see cref="OnEnabled"/>, then <see cref="OnFirstFrame"/> once before the first per-frame tick,
/// then the ticks, <see cref="OnDisabled"/> and finally <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal Hooks HookSet;
    internal readonly int[] TickSlots = [-1, -1, -1];
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool LiveEnabled;
    internal List<Routine>? OwnRoutines;

    protected Component()
    {
        HookSet = HookScan.For(GetType());
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => Owner?.Name ?? "";
        set { if (Owner is not null) Owner.Name = value; }
    }

    /// <summary>Switches the component's hooks on or off without touching its object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshLiveState(this);
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner is not null && Owner.ActiveInHierarchy;

    internal bool ShouldBeLive => _enabled && !IsDestroyed && !IsDestroyPending && Owner.ActiveInHierarchy && Created;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterMotion() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Adds the meshes, textures and render textures this component draws with (see <see cref="GraphicsMemory"/>).</summary>
    internal virtual void CollectGraphics(List<GraphicsResource> into) { }

    // ---- convenience lookups on the owner ----
    public T? Get<T>() where T : class => Owner.Get<T>();
    public T Ensure<T>() where T : Component, new() => Owner.Ensure<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Owner.GetInChildren<T>(includeInactive);

    // ---- routines ----

    /// <summary>Starts a routine hosted by this component; it runs to its first wait right away.</summary>
    public Routine StartRoutine(IEnumerator steps) => RoutineScheduler.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) routine.Stop();
    }

    public void StopAllRoutines() => RoutineScheduler.StopAllOf(this);

    // ---- named delayed calls ----

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every
    /// <paramref name="repeatEvery"/> seconds when that is positive. Scaled time unless <paramref name="realTime"/>.
    /// </summary>
    public void CallLater(string name, Action action, float delay, float repeatEvery = 0f, bool realTime = false)
        => DelayedCalls.Schedule(this, name, action, delay, repeatEvery, realTime);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelCall(string name) => DelayedCalls.Cancel(this, name);

    public void CancelAllCalls() => DelayedCalls.CancelAll(this);

    public bool IsCallPending(string name) => DelayedCalls.IsPending(this, name);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => $"{Owner?.Name} ({GetType().Name})";
}
