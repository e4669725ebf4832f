using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The timer module: steps its frame-list timers every frame and its physics-list timers every physics step
/// (newest first), and keeps the internet date-time client.
/// </summary>
public class TimeManager : GameFrameworkComponent
{
    private readonly List<Timer> _listUpdateTimers = new();
    private readonly List<Timer> _listFixedUpdateTimers = new();
    private WorldTimeAPI? _worldTime;

    public IReadOnlyList<Timer> UpdateTimers => _listUpdateTimers;

    public IReadOnlyList<Timer> FixedUpdateTimers => _listFixedUpdateTimers;

    /// <summary>The date-time client (address and time-out from the framework configuration).</summary>
    public WorldTimeAPI WorldTime => _worldTime ??= new WorldTimeAPI(Main.Configs.IsAlive() ? Main.Configs.init : null);

    public override void OnInit() { }

    public Timer Create(Component owner) => Create(owner.Owner);

    public Timer Create(SceneObject owner)
    {
        var timer = new Timer();
        timer.Start(owner);
        _listUpdateTimers.Add(timer);
        return timer;
    }

    public Timer CreateLoops(Component owner, bool useFixedUpdate) => CreateLoops(owner.Owner, useFixedUpdate);

    public Timer CreateLoops(SceneObject owner, bool useFixedUpdate)
    {
        var timer = NewLoop(owner);
        (useFixedUpdate ? _listFixedUpdateTimers : _listUpdateTimers).Add(timer);
        return timer;
    }

    /// <summary>A looping timer stepped in both phases.</summary>
    public Timer CreateLoops(Component owner)
    {
        var timer = NewLoop(owner.Owner);
        _listFixedUpdateTimers.Add(timer);
        _listUpdateTimers.Add(timer);
        return timer;
    }

    private static Timer NewLoop(SceneObject owner)
    {
        var timer = new Timer();
        timer.Start(owner);
        timer.count = -1;
        timer.SetTimeOut(0);
        return timer;
    }

    public void PauseTimer(Timer timer) => timer.Pause();

    public void ResumeTimer(Timer timer) => timer.Resume();

    public void PauseAllTimers()
    {
        foreach (var timer in _listUpdateTimers.ToArray()) timer.Pause();
        foreach (var timer in _listFixedUpdateTimers.ToArray()) timer.Pause();
    }

    public void ResumeAllTimers()
    {
        foreach (var timer in _listUpdateTimers.ToArray()) timer.Resume();
        foreach (var timer in _listFixedUpdateTimers.ToArray()) timer.Resume();
    }

    public void RemoveTimer(Timer timer)
    {
        var list = _listUpdateTimers.Contains(timer) ? _listUpdateTimers
            : _listFixedUpdateTimers.Contains(timer) ? _listFixedUpdateTimers : null;
        if (list is null) return;
        timer.Dispose();
        list.Remove(timer);
    }

    /// <summary>Drops every timer that has run out or lost its owner.</summary>
    public void UpdateListTimer()
    {
        _listUpdateTimers.RemoveAll(IsOver);
        _listFixedUpdateTimers.RemoveAll(IsOver);
    }

    public void ClearAllTimers()
    {
        foreach (var timer in _listUpdateTimers.ToArray()) timer.Dispose();
        foreach (var timer in _listFixedUpdateTimers.ToArray()) timer.Dispose();
        _listUpdateTimers.Clear();
        _listFixedUpdateTimers.Clear();
    }

    /// <summary>The current date-time as last learnt from the time service (else the device clock), moved on by the real time since.</summary>
    public DateTime GetRealTimeWorld() => WorldTime.GetCurrentDateTime();

    protected override void OnFrame() => Step(_listUpdateTimers, physics: false);

    protected override void OnPhysicsStep() => Step(_listFixedUpdateTimers, physics: true);

    private static readonly Predicate<Timer> IsOver = t => t.count == 0 || !t.owner.IsAlive();

    /// <summary>Newest first; a purge during a step may shorten the list, so the index is kept inside it.</summary>
    private static void Step(List<Timer> timers, bool physics)
    {
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            if (i >= timers.Count)
            {
                i = timers.Count;
                continue;
            }
            var timer = timers[i];
            if (physics) timer.StepOnPhysics(timer.useFixedUpdate);
            else timer.StepOnFrame(timer.useFixedUpdate);
        }
    }
}

public partial class Main
{
    public static TimeManager Time => SlotOf<TimeManager>(ModuleType.TimeManager);
}
