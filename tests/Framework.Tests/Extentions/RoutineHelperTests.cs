/*
 * Checks coroutine scheduling by stepping a simulated host and comparing recorded frame numbers
 * and completion flags. A test typically hands Steps to CoroutineExtension, gets a LazyCoroutine
 * handle back, advances Host and then reads _stepFrames; Watched also routes the handle's
 * completion into _completions. The routines move on only as Host.Step or Host.RunFor advances
 * frames, so each assertion depends on how many were stepped before it. xUnit builds a new
 * instance for each test, so both lists start empty.
 */
using System.Collections;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Extentions;

public class RoutineHelperTests : TestWorld
{
    private readonly List<long> _stepFrames = new();
    private readonly List<bool> _completions = new();

    /// <summary>
    /// Records the frame before it yields, so count entries need count resumptions and the routine
    /// ends one resumption later: Steps(3) records on frames 1 to 3 and completes on frame 4.
    /// </summary>
    private IEnumerator Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _stepFrames.Add(Clock.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// Attaching after Run is early enough because no step runs inside that call. The recorded flag
    /// is false for a natural end and true for a stop.
    /// </summary>
    private LazyCoroutine Watched(LazyCoroutine handle)
    {
        handle.OnComplete(_completions.Add);
        return handle;
    }

    [Fact]
    public void Steps_run_on_the_frames_after_the_call_and_the_end_reports_false_once()
    {
        var start = Clock.FrameCount;
        var handle = Watched(CoroutineExtension.Run(Steps(3)));
        Assert.Empty(_stepFrames);
        Host.Step(3);
        Assert.Equal([start + 1, start + 2, start + 3], _stepFrames);
        Assert.Empty(_completions);
        Host.Step();
        Assert.Equal([false], _completions);
        Assert.False(handle.IsRunning);

        // A finished handle cannot be started again: the frames and completions recorded above
        // stay as they were.
        handle.Start();
        Host.Step(3);
        Assert.Equal(3, _stepFrames.Count);
        Assert.Equal([false], _completions);
    }

    [Fact]
    public void Stop_reports_true_once_and_gives_no_further_step()
    {
        var handle = Watched(CoroutineExtension.Run(Steps(10)));
        Host.Step(2);
        handle.Stop();
        Host.Step(5);
        Assert.Equal(2, _stepFrames.Count);
        Assert.Equal([true], _completions);

        // Stopping before the first frame still reports true, and the later Start does not revive
        // the routine. The 2 steps counted below belong to the first routine.
        var early = CoroutineExtension.Run(Steps(10));
        var earlyDone = new List<bool>();
        early.OnComplete(earlyDone.Add);
        early.Stop();
        early.Start();
        Host.Step(3);
        Assert.Equal(2, _stepFrames.Count);
        Assert.Equal([true], earlyDone);
    }

    [Fact]
    public void Pause_skips_exactly_the_paused_frames()
    {
        var handle = CoroutineExtension.Run(Steps(4));
        var start = Clock.FrameCount;
        Host.Step();
        // Frame start + 1 has run. The pause covers start + 2 and start + 3, so the remaining
        // three steps land on start + 4 to start + 6.
        handle.Pause();
        Host.Step(2);
        handle.Resume();
        Host.Step(3);
        Assert.Equal([start + 1, start + 4, start + 5, start + 6], _stepFrames);
    }

    [Fact]
    public void Stop_waits_for_a_timed_wait_in_progress()
    {
        IEnumerator Timed()
        {
            yield return Wait.Seconds(1f);
            _stepFrames.Add(Clock.FrameCount);
            yield return null;
        }
        var handle = Watched(CoroutineExtension.Run(Timed()));
        Host.Step(2);
        // The stop comes inside the one-second wait, so completion is held back until that wait
        // has elapsed. The code after the wait is then skipped, which leaves _stepFrames empty.
        handle.Stop();
        Host.Step(10);
        Assert.Empty(_completions);
        Host.RunFor(1.2f);
        Assert.Equal([true], _completions);
        Assert.Empty(_stepFrames);
    }

    [Fact]
    public void RunDelay_waits_scaled_time_and_never_runs_at_time_scale_zero()
    {
        var started = Clock.Time;
        CoroutineExtension.RunDelay(Steps(1), 2f);
        Host.RunFor(1.9f);
        Assert.Empty(_stepFrames);
        Host.RunFor(0.2f);
        Assert.Single(_stepFrames);
        Assert.InRange(Clock.Time - started, 2f, 2.1f);

        Clock.Scale = 0f;
        var frozen = new List<long>();
        // Records on its very first resumption, so an empty list proves that the routine was not
        // even entered.
        IEnumerator Frozen() { frozen.Add(Clock.FrameCount); yield break; }
        CoroutineExtension.RunDelay(Frozen(), 0.5f);
        Host.RunFor(3f);
        Assert.Empty(frozen);
    }

    [Fact]
    public void RunUtil_starts_the_routine_on_the_frame_the_condition_turns_true()
    {
        var asked = 0;
        var start = Clock.FrameCount;
        // The condition counts its own calls and turns true on the fifth. A total of 5 after eight
        // frames shows one call per frame and none after success, with the first step on that same
        // frame.
        CoroutineExtension.RunUtil(Steps(1), () => ++asked >= 5);
        Host.Step(8);
        Assert.Equal([start + 5], _stepFrames);
        Assert.Equal(5, asked);
    }

    [Fact]
    public void A_missing_routine_is_an_argument_error()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new LazyCoroutine(null!));
        Assert.Equal("coroutine", error.ParamName);
        Assert.Throws<ArgumentNullException>(() => CoroutineExtension.Run(null!));
    }

    [Fact]
    public void A_failing_step_ends_the_run_without_completion()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        // The exception comes on the second resumption. It ends up in the log instead of escaping
        // from Host.Step, so the test has to look for it there.
        using var log = EngineLog.Capture();
        Watched(CoroutineExtension.Run(Failing()));
        Host.Step(5);
        Assert.Empty(_completions);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void The_driver_is_made_once_and_survives_a_scene_change_with_its_routines()
    {
        Scenes.Register("next", _ => new SceneObject("scenery"));
        CoroutineExtension.Run(Steps(6));
        var driver = LazyCoroutine.CoroutineDriver.Instance;
        CoroutineExtension.Run(Steps(1));
        Assert.Same(driver, LazyCoroutine.CoroutineDriver.Instance);
        Assert.Equal("[CoroutineDriver]", driver.Owner.Name);
        Host.Step(2);
        Scenes.Load("next");
        Host.Step(6);
        Assert.True(driver.IsAlive());
        // Six steps plus one: the two frames before the scene change give three entries, and the
        // long routine adds its other four afterwards.
        Assert.Equal(7, _stepFrames.Count);
        Assert.Single(World.FindAll<LazyCoroutine.CoroutineDriver>());
    }

    [Fact]
    public void A_second_driver_removes_itself()
    {
        var driver = LazyCoroutine.CoroutineDriver.Instance;
        var extra = new SceneObject("extra driver");
        extra.Add<LazyCoroutine.CoroutineDriver>();
        // The whole owner object is gone, not just the component, and this holds straight after
        // Add, without stepping a frame.
        Assert.False(extra.IsAlive());
        Assert.Same(driver, LazyCoroutine.CoroutineDriver.Instance);
    }
}
