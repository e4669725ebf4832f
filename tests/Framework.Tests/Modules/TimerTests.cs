/*
 * Tests timers on the hub's time manager, which keeps one list walked every frame and another
 * walked every physics step. Watch hooks a timer's callbacks to a shared event list stamped with
 * unscaled time; a test then runs the host and compares the exact sequence. A timer belongs to a
 * scene object or component, and leaves its list when it completes, is removed, or loses its
 * owner.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class TimerTests : ModuleTestWorld
{
    private readonly SceneObject _owner;
    private readonly List<string> _events = new();

    /// <summary>
    /// Frames last 0.125 s, a value floats hold exactly, so the stamps in the tests can be compared
    /// as text.
    /// </summary>
    public TimerTests() : base(ModuleType.TimeManager, 0.125f) => _owner = new SceneObject("owner");

    private static TimeManager Time => Main.Time;

    /// <summary>
    /// Assigns the callbacks, replacing earlier ones. The name tells timers apart when a test
    /// watches several.
    /// </summary>
    private Kovra.Timer Watch(Kovra.Timer timer, string name = "t")
    {
        timer.OnTick = () => _events.Add($"{name} tick @{Clock.UnscaledTime:0.000}");
        timer.OnFixedTick = () => _events.Add($"{name} fixed");
        timer.OnCompleted = () => _events.Add($"{name} done @{Clock.UnscaledTime:0.000}");
        return timer;
    }

    [Fact]
    public void A_one_shot_fires_once_after_its_time_out_then_completes_and_leaves()
    {
        Watch(Time.Create(_owner).SetTimeOut(2));

        Host.RunFor(3);

        Assert.Equal(["t tick @2.125", "t done @2.125"], _events);
        Assert.Empty(Time.UpdateTimers);
    }

    [Fact]
    public void Without_a_time_out_a_timer_fires_on_its_first_step()
    {
        Watch(Time.Create(_owner));
        Host.Step();
        // Without a time-out the mark is zero, and the first frame is already past it.
        Assert.Equal(["t tick @0.125", "t done @0.125"], _events);
    }

    [Fact]
    public void Loops_fire_a_second_apart_and_complete_after_the_last()
    {
        // Each wait is counted from the frame that fired, not from the ideal mark: 1.125 + 1 =
        // 2.125, and the first frame strictly past that is 2.250.
        var timer = Watch(Time.Create(_owner).SetTimeOut(1).Loops(3));

        Host.RunFor(5);

        // The clock must be strictly past the mark, so each firing lands on the frame after it.
        Assert.Equal(["t tick @1.125", "t tick @2.250", "t tick @3.375", "t done @3.375"], _events);
        Assert.True(timer.isTimeOut);
    }

    [Fact]
    public void An_endless_loop_ticks_every_frame_until_its_owner_goes_then_completes_once()
    {
        Watch(Time.CreateLoops(_owner, false));
        Host.Step(3);
        _owner.Destroy();
        Host.Step(3);

        // Nothing is reported at the moment of destruction; the next frame notices the missing
        // owner and completes the timer.
        Assert.Equal(["t tick @0.125", "t tick @0.250", "t tick @0.375", "t done @0.500"], _events);
        Assert.Empty(Time.UpdateTimers);
    }

    [Fact]
    public void A_loop_on_the_physics_list_ticks_every_physics_step_and_one_on_both_lists_ticks_in_both()
    {
        Watch(Time.CreateLoops(_owner, true), "physics");
        Watch(Time.CreateLoops(new SceneObject("both").Add<Kovra.GameInit>()), "both");

        Host.Step();

        Assert.Equal(6, _events.Count(e => e.StartsWith("physics tick", StringComparison.Ordinal)));
        // One frame holds six physics steps, so the timer on both lists ticks six times there and
        // once in the frame update.
        Assert.Equal(7, _events.Count(e => e.StartsWith("both tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pausing_delays_the_next_firing_by_the_paused_time()
    {
        var timer = Watch(Time.Create(_owner).SetTimeOut(2));
        var seen = new List<string>();
        timer.OnPause = () => seen.Add("pause");
        timer.OnResume = () => seen.Add("resume");
        Host.RunFor(1);
        Time.PauseTimer(timer);
        // The repeated pause and resume must do nothing, or the callbacks would show twice and the
        // delay would be wrong.
        Time.PauseTimer(timer);
        Host.RunFor(5);
        Time.ResumeTimer(timer);
        Time.ResumeTimer(timer);

        Host.RunFor(3);

        Assert.Equal(["pause", "resume"], seen);
        // One second had passed before a pause of five, so the two-second mark moves to 7 and the
        // next frame after it fires.
        Assert.Equal(["t tick @7.125", "t done @7.125"], _events);
    }

    [Fact]
    public void Clearing_completes_every_timer_once_and_empties_both_lists()
    {
        Watch(Time.Create(_owner).SetTimeOut(5), "a");
        Watch(Time.CreateLoops(_owner, true), "b");
        Watch(Time.CreateLoops(new SceneObject("c").Add<Kovra.GameInit>()), "c");

        Time.ClearAllTimers();
        Host.Step(3);

        // Completion happens inside the call, before any frame, hence the zero stamps. The frame
        // list goes first with a and c, then the physics list with b; c is on both but completes
        // only once.
        Assert.Equal(["a done @0.000", "c done @0.000", "b done @0.000"], _events);
        Assert.Empty(Time.UpdateTimers);
        Assert.Empty(Time.FixedUpdateTimers);
    }

    [Fact]
    public void Removing_a_timer_completes_it_and_an_unknown_one_is_ignored()
    {
        var timer = Watch(Time.Create(_owner).SetTimeOut(5));
        Time.RemoveTimer(timer);
        Time.RemoveTimer(new Kovra.Timer());
        Assert.Equal(["t done @0.000"], _events);
        Assert.Empty(Time.UpdateTimers);
    }

    /// <summary>
    /// Four calls in 4.05 s also show that the seconds do not drift: counted from each firing frame
    /// as loops are, they would fall at 1.125, 2.250, 3.375 and 4.500, which makes only three.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.5f, 4)]
    [InlineData(3f, 4)]
    public void The_once_a_second_callback_follows_the_timers_clock_whatever_the_duration(float duration, int expected)
    {
        var timer = Time.CreateLoops(_owner, false).SetTimeOut(duration);
        var perSecond = 0;
        timer.OnTickPerSecond = () => perSecond++;

        Host.RunFor(4.05f);

        Assert.Equal(expected, perSecond);
    }

    [Fact]
    public void Owners_destroyed_together_do_not_disturb_the_walk()
    {
        var owners = Enumerable.Range(0, 4).Select(i => new SceneObject("o" + i)).ToList();
        foreach (var o in owners) Watch(Time.CreateLoops(o, false), o.Name);
        var survivor = Watch(Time.CreateLoops(_owner, false), "survivor");

        Host.Step();
        foreach (var o in owners) o.DestroyNow();
        // Cleared after the owners are gone, so the "done" entries checked below come from the
        // frames that follow.
        _events.Clear();
        Host.Step(2);

        Assert.Contains(_events, e => e.Contains("done", StringComparison.Ordinal));
        Assert.DoesNotContain(_events, e => e.StartsWith('o') && e.Contains("tick", StringComparison.Ordinal));
        // The survivor comes after four timers that drop out in the same walk; a walk that slipped
        // while removing them could skip it and lose a tick.
        Assert.Equal(2, _events.Count(e => e.StartsWith("survivor tick", StringComparison.Ordinal)));
        Assert.Equal([survivor], Time.UpdateTimers);
    }

    [Fact]
    public void Timer_clock_follows_the_multiplier_and_unscaled_time()
    {
        Clock.Scale = 0.5f;
        Watch(Time.Create(_owner).SetSpeedTime(2).SetTimeOut(2), "fast");
        // Created second but fires first. If it followed the half-speed game clock, its one second
        // would take two seconds of frames.
        Watch(Time.Create(_owner).Unscale().SetTimeOut(1), "unscaled");

        Host.RunFor(2.2f);

        // Unscaled: past 1 s of frame time. Doubled clock at half scale: past 1 s of game time, 2 s of frames.
        Assert.Equal(["unscaled tick @1.125", "unscaled done @1.125", "fast tick @2.125", "fast done @2.125"], _events);
    }
}
