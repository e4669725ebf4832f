/*
 * Checks when routines and named calls resume, repeat and end. Most tests attach a bare Runner to
 * a new object, start work on it and then step the host, so the outcome depends only on the frames
 * and clock advances the test makes. After and Forever supply the simplest routines: one wait
 * followed by an action, and an action on every frame. Completion is observed through captured
 * variables, which the callbacks change during those steps.
 */
using System.Collections;

namespace Lanesplit.Engine.Tests.Routines;

public class RoutineTimingTests : TestWorld
{
    /// <summary>
    /// Adds nothing to Component; routines and named calls need a component as their owner.
    /// </summary>
    private sealed class Runner : Component;

    // Frames are 0.1 s of unscaled time; each case runs 20 frames (2 s) at the given time scale.
    public static TheoryData<string, float, bool> Waits => new()
    {
        { "scaled", 1f, true },
        { "scaled", 0f, false },
        { "scaled", Clock.PausedScale, false },
        { "real", 1f, true },
        { "real", 0f, true },
        { "real", Clock.PausedScale, true },
        { "delayed scaled", 1f, true },
        { "delayed scaled", Clock.PausedScale, false },
        { "delayed real", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void One_second_waits_elapse_only_in_their_own_time(string kind, float scale, bool expectDone)
    {
        Host.FrameDelta = 0.1f;
        var runner = new SceneObject("r").Add<Runner>();
        var done = false;
        Clock.Scale = scale;
        // Named calls count scaled time unless realTime is set, so the same one-second delay
        // finishes or hangs according to the kind and the scale.
        switch (kind)
        {
            case "scaled": runner.StartRoutine(After(Wait.Seconds(1f), () => done = true)); break;
            case "real": runner.StartRoutine(After(Wait.RealSeconds(1f), () => done = true)); break;
            case "delayed scaled": runner.CallLater("x", () => done = true, 1f); break;
            case "delayed real": runner.CallLater("x", () => done = true, 1f, realTime: true); break;
        }

        // Two seconds of frames, twice the wait, so a false result means that the wait's clock
        // stood still and not that time ran short.
        Host.Step(20);

        Assert.Equal(expectDone, done);
    }

    [Fact]
    public void A_real_time_wait_counts_wall_clock_even_when_frames_stall()
    {
        var runner = new SceneObject("r").Add<Runner>();
        var done = false;
        runner.StartRoutine(After(Wait.RealSeconds(5f), () => done = true));
        Host.Step();
        // Moves the real clock on without running a frame. The wait must notice it in the next
        // frame, instead of adding up frame lengths.
        Host.AdvanceRealTime(5);
        Host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Routines_run_to_the_first_wait_at_once_nest_and_resume_on_later_frames()
    {
        var log = new List<string>();
        var runner = new SceneObject("r").Add<Runner>();
        IEnumerator Inner()
        {
            log.Add($"inner {Clock.FrameCount}");
            yield return null;
            log.Add($"inner end {Clock.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer {Clock.FrameCount}");
            // Yielding another enumerator runs it at once, up to its own first wait, and holds the
            // outer routine until it ends.
            yield return Inner();
            log.Add($"outer end {Clock.FrameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"end of frame {Clock.FrameCount}");
        }

        var routine = runner.StartRoutine(Outer());
        Assert.Equal(["outer 0", "inner 0"], log);
        // One frame is enough for everything left: the inner routine ends, the outer one goes on
        // in the same frame and then waits for that frame's end. The extra frames show that
        // nothing runs twice.
        Host.Step(3);

        Assert.Equal(["outer 0", "inner 0", "inner end 1", "outer end 1", "end of frame 1"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routines_wait_for_conditions_tasks_and_physics_steps()
    {
        var runner = new SceneObject("r").Add<Runner>();
        var gate = false;
        var stepsSeen = new List<float>();
        var source = new TaskCompletionSource();
        var afterTask = false;
        // The −1 marks that the gate has opened. Physics times in the same list are positive, so
        // the two kinds can be told apart.
        runner.StartRoutine(After(Wait.Until(() => gate), () => stepsSeen.Add(-1)));
        runner.StartRoutine(After(source.Task, () => afterTask = true));
        IEnumerator Steps()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Wait.PhysicsStep;
                stepsSeen.Add(Clock.FixedTime);
            }
        }
        runner.StartRoutine(Steps());

        Host.Step(2);
        Assert.DoesNotContain(-1, stepsSeen);
        // Both are released between frames, so the waiting routines can go on only during the
        // steps that follow.
        gate = true;
        source.SetResult();
        Host.Step(2);

        Assert.Contains(-1, stepsSeen);
        Assert.True(afterTask);
        Assert.Equal(3, stepsSeen.Count(s => s > 0));
    }

    [Fact]
    public void A_routine_dies_when_its_object_is_deactivated_or_destroyed_and_can_be_stopped()
    {
        var a = new SceneObject("a").Add<Runner>();
        var b = new SceneObject("b").Add<Runner>();
        var c = new SceneObject("c").Add<Runner>();
        var ticks = new int[3];
        var ra = a.StartRoutine(Forever(() => ticks[0]++));
        var rb = b.StartRoutine(Forever(() => ticks[1]++));
        var rc = c.StartRoutine(Forever(() => ticks[2]++));
        Host.Step(2);

        // Three ways to end a routine: deactivating its object, destroying it, and stopping the
        // routine by its handle.
        a.Owner.SetActive(false);
        b.Owner.Destroy();
        c.StopRoutine(rc);
        // A copy is needed, because the routines would change the original array and the
        // comparison would then always hold.
        var before = ticks.ToArray();
        Host.Step(3);
        // Activating the object again must not bring back the routine that ended when it was
        // deactivated.
        a.Owner.SetActive(true);
        Host.Step(2);

        Assert.Equal(before, ticks);
        Assert.False(ra.IsRunning || rb.IsRunning || rc.IsRunning);
    }

    [Fact]
    public void Named_calls_repeat_and_cancel_by_name_and_die_with_their_component()
    {
        Host.FrameDelta = 0.1f;
        var runner = new SceneObject("r").Add<Runner>();
        var repeats = 0;
        var other = 0;
        runner.CallLater("blink", () => repeats++, 0.2f, repeatEvery: 0.5f);
        // Would come due within the run below, so a count of zero shows that the cancel worked.
        runner.CallLater("other", () => other++, 0.25f);
        runner.CancelCall("other");
        Host.RunFor(1.25f); // due at 0.2, 0.7, 1.2

        Assert.Equal(3, repeats);
        Assert.Equal(0, other);
        Assert.True(runner.IsCallPending("blink"));

        // The next repeats would be due at about 1.7 and 2.2, both within the following second.
        runner.Destroy();
        Host.RunFor(1f);
        Assert.Equal(3, repeats);
    }

    [Fact]
    public void A_named_call_made_again_with_a_kept_delegate_makes_no_garbage_and_a_finished_one_holds_nothing()
    {
        Host.FrameDelta = 0.1f;
        var runner = new SceneObject("r").Add<Runner>();
        var fired = 0;
        // Created once and reused, because a capturing lambda written inside the loop could
        // allocate on each pass and spoil the measurement.
        Action fire = () => fired++;
        // A first round before measuring lets one-time allocations happen outside the counted
        // part.
        runner.CallLater("flash", fire, 0.1f);
        Host.Step(2);
        // Counts this thread only, so the measurement covers the work the host does on the calling
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            runner.CallLater("flash", fire, 0.1f);
            Host.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up round plus the 50 measured ones.
        Assert.Equal(51, fired);

        var gone = CallFromDestroyedComponent();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.TryGetTarget(out _), "a finished call kept its component alive");
    }

    /// <summary>
    /// Kept apart from the test so that the strong reference in its local variable is gone when the
    /// collection runs. The call's action captures nothing, so it cannot keep the component alive
    /// by itself.
    /// </summary>
    private WeakReference<Runner> CallFromDestroyedComponent()
    {
        var other = new SceneObject("other").Add<Runner>();
        other.CallLater("once", () => { }, 0.1f);
        // Lets the call fire before its owner is destroyed, since the test is about finished calls
        // and not cancelled ones.
        Host.Step(2);
        World.Destroy(other.Owner);
        Host.Step(1);
        return new WeakReference<Runner>(other);
    }

    /// <summary>
    /// The action runs only once the wait is over, so a flag set in it tells whether the wait
    /// ended.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            // Ticks before the first yield, so the count is already 1 when StartRoutine returns.
            tick();
            yield return null;
        }
    }
}
