/*
 * Drives objects that register for ticks: OnFrame, OnPhysicsStep and OnAfterMotion each run one
 * TickList with a scaled delta, and OnFrame then drains the main-thread queue. OnCreate joins the
 * hub's registry and subscribes to the application events; OnInit, called later by the hub, sets
 * the starting state and registers the marked components. The queue is the state meant for other
 * threads and is guarded by a lock on _toMainThreads. The tick lists and the routine table are
 * used without a lock here, so call their methods from the main thread.
 */
using System.Collections;
using System.Reflection;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The update host: ticks registered plain objects every frame, every physics step and after each frame's motion
/// (scaled by <see cref="speed"/>; nothing runs while paused or at speed 0), hosts routines for objects that cannot,
/// forwards focus, pause and quit, and runs actions handed in from any thread on the main thread in the next frame.
/// </summary>
public class MonoManager : GameFrameworkComponent
{
    private static readonly Action Nothing = () => { };
    private static readonly Action<IUpdate, float> TickFrame = static (t, dt) => t.Tick(dt);
    private static readonly Action<IFixedUpdate, float> TickPhysics = static (t, dt) => t.FixedTick(dt);
    private static readonly Action<ILateUpdate, float> TickLate = static (t, dt) => t.LateTick(dt);

    private readonly List<Action> _toMainThreads = new();
    /// <summary>
    /// Changed under the lock on _toMainThreads, and volatile so that the drain can test it without
    /// taking the lock in frames with nothing queued.
    /// </summary>
    private volatile bool _isToMainThreadQueueEmpty = true;
    /// <summary>
    /// Second buffer for the batch, so that actions run after the lock is released and may queue
    /// more actions while the batch is walked.
    /// </summary>
    private readonly List<Action> _localToMainThreads = new();
    private readonly TickList<IUpdate> tickProcesses = new(1024);
    private readonly TickList<IFixedUpdate> fixedTickProcesses = new(512);
    private readonly TickList<ILateUpdate> lateTickProcesses = new(256);
    /// <summary>
    /// Lists routines started by method name so they can be stopped by that name; those started
    /// from an enumerator are not entered.
    /// </summary>
    private readonly Dictionary<string, List<Routine>> _routinesByName = new();
    /// <summary>
    /// Kept in fields so that OnDestroyed removes the same delegate instances that OnCreate added;
    /// a fresh lambda would not match.
    /// </summary>
    private readonly Action<bool> _onFocus, _onPause;
    private readonly Action _onQuit;

    public float speed = 1f;

    public MonoManager()
    {
        _onFocus = focused => OnGamePause?.Invoke(focused);
        _onPause = paused => OnGamePause?.Invoke(paused);
        _onQuit = () => OnGameQuit?.Invoke();
    }

    /// <summary>Raised with the focus flag on focus changes and with the pause flag on pause changes.</summary>
    public event Action<bool>? OnGamePause;

    public event Action? OnGameQuit;

    public bool IsPause { get; private set; }

    public float TimeScale { get; private set; }

    public IReadOnlyList<IUpdate> TickProcesses => tickProcesses.Items;

    public IReadOnlyList<IFixedUpdate> FixedTickProcesses => fixedTickProcesses.Items;

    public IReadOnlyList<ILateUpdate> LateTickProcesses => lateTickProcesses.Items;

    public override void OnInit()
    {
        IsPause = false;
        TimeScale = 1f;
        // The hub initialises modules after creating them, so this scan also finds marked
        // components among the other modules.
        AutoRegisterAll();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AppLifecycle.FocusChanged += _onFocus;
        AppLifecycle.PauseChanged += _onPause;
        AppLifecycle.Quitting += _onQuit;
    }

    protected override void OnDestroyed()
    {
        // These events are static and would otherwise keep a destroyed host reachable and still
        // called.
        AppLifecycle.FocusChanged -= _onFocus;
        AppLifecycle.PauseChanged -= _onPause;
        AppLifecycle.Quitting -= _onQuit;
        base.OnDestroyed();
    }

    // ---- tick lists ----

    public void Register(object? obj)
    {
        // The first matching case wins: an object with both IUpdate and ILateUpdate joins just the
        // frame list. Unregister tests in the same order, so it looks in the list Register used.
        // Null matches no interface and ends in the error log.
        switch (obj)
        {
            case IUpdate u: tickProcesses.Add(u); break;
            case IFixedUpdate f: fixedTickProcesses.Add(f); break;
            case ILateUpdate l: lateTickProcesses.Add(l); break;
            default: Logg.LogError(string.Format("MonoManager.Register: {0} not implement IUpdate, IFixedUpdate, ILateUpdate", obj?.GetType().FullName)); break;
        }
    }

    public void Unregister(object? obj)
    {
        switch (obj)
        {
            case IUpdate u: tickProcesses.Remove(u); break;
            case IFixedUpdate f: fixedTickProcesses.Remove(f); break;
            case ILateUpdate l: lateTickProcesses.Remove(l); break;
            default: Logg.LogError(string.Format("MonoManager.Unregister: {0} not implement IUpdate, IFixedUpdate, ILateUpdate", obj?.GetType().FullName)); break;
        }
    }

    public void RemoveAllTickProcess()
    {
        tickProcesses.Clear();
        fixedTickProcesses.Clear();
        lateTickProcesses.Clear();
    }

    public MonoManager SetSpeed(float speed = 1f)
    {
        this.speed = speed;
        return this;
    }

    public MonoManager SetTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        Clock.Scale = timeScale;
        return this;
    }

    public MonoManager SetPause(bool isPause)
    {
        IsPause = isPause;
        return this;
    }

    private bool IsHalted => IsPause || speed == 0f;

    protected override void OnFrame()
    {
        // While halted, this return skips the drain as well, so queued actions wait until ticking
        // resumes.
        if (IsHalted) return;
        // Ticks run before the drain, so an action queued by a tick still runs in this frame. A
        // frame delta of 0.02 at speed 1.5 hands each tick 0.03.
        tickProcesses.Run(TickFrame, Clock.FrameDelta * speed);
        DrainMainThreadQueue();
    }

    protected override void OnPhysicsStep()
    {
        if (IsHalted) return;
        fixedTickProcesses.Run(TickPhysics, Clock.FixedDelta * speed);
    }

    protected override void OnAfterMotion()
    {
        if (IsHalted) return;
        lateTickProcesses.Run(TickLate, Clock.FrameDelta * speed);
    }

    private void AutoRegisterAll()
    {
        // The false argument ignores inherited attributes, so a subclass of a marked class needs
        // the mark itself. Components created after this scan have to be passed to Register.
        foreach (var component in World.FindAll<Component>())
            if (component.IsAlive() && component.GetType().IsDefined(typeof(AutoRegisterUpdateAttribute), false))
                Register(component);
    }

    // ---- the main-thread queue ----

    /// <summary>Queues <paramref name="action"/> for the main thread's next frame. Safe from any thread.</summary>
    public void RunOnMainThreadImpl(Action? action)
    {
        if (action is null) return;
        lock (_toMainThreads)
        {
            _toMainThreads.Add(action);
            _isToMainThreadQueueEmpty = false;
        }
    }

    /// <summary>A callback that, whenever called from any thread, queues <paramref name="action"/> for the main thread.</summary>
    public Action ToMainThreadImpl(Action? action)
    {
        if (action is null) return Nothing;
        return () => RunOnMainThreadImpl(action);
    }

    public Action<T> ToMainThreadImpl<T>(Action<T>? action)
    {
        if (action is null) return NothingOf<T>.Instance;
        // The value is captured per call: invoking the callback with 5 and then 7 queues two
        // actions that run in that order with those values.
        return value => RunOnMainThreadImpl(() => action(value));
    }

    /// <summary>
    /// Runs the actions queued since the last drain, in order, outside the lock. A throwing action is reported and
    /// the rest of the batch still runs; actions queued meanwhile wait for the next frame.
    /// </summary>
    private void DrainMainThreadQueue()
    {
        if (_isToMainThreadQueueEmpty) return;
        _localToMainThreads.Clear();
        lock (_toMainThreads)
        {
            _localToMainThreads.AddRange(_toMainThreads);
            _toMainThreads.Clear();
            // Set inside the same lock as the copy, so an action added just afterwards turns it
            // false again and is not missed.
            _isToMainThreadQueueEmpty = true;
        }
        for (var i = 0; i < _localToMainThreads.Count; i++)
        {
            try
            {
                _localToMainThreads[i]();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, this);
            }
        }
        _localToMainThreads.Clear();
    }

    // ---- routines ----

    public Routine? StartCoroutineImpl(IEnumerator? routine) => routine is null ? null : StartRoutine(routine);

    /// <summary>Starts this module's routine method of that name (optionally with one argument).</summary>
    public Routine? StartCoroutineImpl(string? methodName, object? value = null)
    {
        if (string.IsNullOrEmpty(methodName)) return null;
        // A null value selects the method without parameters; any other value selects one with a
        // single parameter.
        var method = FindRoutineMethod(methodName, value is not null);
        if (method is null)
        {
            Logg.LogError($"MonoManager.StartCoroutineImpl: no routine method {methodName} on {GetType().Name}");
            return null;
        }
        var steps = (IEnumerator)method.Invoke(method.IsStatic ? null : this, value is null ? null : [value])!;
        var started = StartRoutine(steps);
        if (!_routinesByName.TryGetValue(methodName, out var list)) _routinesByName[methodName] = list = new List<Routine>();
        // Pruning finished routines at each start keeps the list from growing with every call.
        list.RemoveAll(r => !r.IsRunning);
        list.Add(started);
        return started;
    }

    public void StopCoroutineImpl(Routine? routine) => StopRoutine(routine);

    public void StopCoroutineImpl(string? methodName)
    {
        // Takes the whole list out of the table, so the routines recorded under the name stop
        // together and a repeated call does nothing.
        if (string.IsNullOrEmpty(methodName) || !_routinesByName.Remove(methodName, out var list)) return;
        foreach (var routine in list) StopRoutine(routine);
    }

    public void StopAllCoroutinesImpl()
    {
        StopAllRoutines();
        _routinesByName.Clear();
    }

    private MethodInfo? FindRoutineMethod(string name, bool withArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in GetType().GetMethods(flags))
            if (method.Name == name && typeof(IEnumerator).IsAssignableFrom(method.ReturnType)
                                    && method.GetParameters().Length == (withArgument ? 1 : 0))
                return method;
        return null;
    }

    private static class NothingOf<T>
    {
        public static readonly Action<T> Instance = _ => { };
    }
}

public partial class Main
{
    /// <summary>
    /// Null until the hub has assigned the module, despite the non-null type, so callers test
    /// IsAlive first, as AutoRegisterMono does.
    /// </summary>
    public static MonoManager Mono => SlotOf<MonoManager>(ModuleType.MonoManager);
}
