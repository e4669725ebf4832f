/*
 * Pins down when and how far a single tween advances: frame time, time scale, delay, update phase,
 * pausing, seeking and easing. Most tests drive the shared _value field through Run, step the host
 * in frames of 0.25 s and compare the value with the linear share of the elapsed time. A tween
 * reads its start value through the getter when it starts, so what _value holds at that moment
 * matters.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class TweenTimingTests : TestWorld
{
    private float _value;

    public TweenTimingTests() : base(0.25f) { }

    /// <summary>
    /// With the default arguments one frame moves _value by 0.25, which makes the expected values
    /// easy to follow.
    /// </summary>
    private TweenHandle Run(float to = 1f, float duration = 1f)
        => Tweens.Float(() => _value, v => _value = v, to, duration).Ease(EaseKind.Linear);

    [Fact]
    public void A_tween_advances_by_frame_time_completes_once_and_goes_dead()
    {
        var done = 0;
        var handle = Run(2f, 1f).WhenDone(() => done++);
        Host.Step(2);
        Assert.Equal(1f, _value, 5);
        Assert.True(handle.IsPlaying);
        Host.Step(2);
        Assert.Equal(2f, _value, 5);
        Assert.Equal(1, done);
        Assert.False(handle.IsAlive);
        // The extra frames show that a dead tween neither calls back again nor stays in the count.
        Host.Step(4);
        Assert.Equal(1, done);
        Assert.Equal(0, Tweens.Count);
    }

    public static TheoryData<float, bool, bool> ScaleCases => new()
    {
        // time scale, unscaled, should finish after 2 s of frames
        { 0f, false, false },
        { 0f, true, true },
        { Clock.PausedScale, false, false },
        { Clock.PausedScale, true, true },
        { 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Unscaled_tweens_and_calls_run_while_time_is_stopped(float scale, bool unscaled, bool finishes)
    {
        Clock.Scale = scale;
        var called = false;
        var handle = Run().Unscaled(unscaled);
        Tweens.After(1.5f, () => called = true, unscaled);
        // Eight frames are 2 s, longer than both the 1 s tween and the 1.5 s call, so only the
        // stopped clock can keep them from finishing.
        Host.Step(8);
        Assert.Equal(finishes, !handle.IsAlive);
        Assert.Equal(finishes, called);
        if (finishes) Assert.Equal(1f, _value, 5);
        else Assert.True(_value < 1e-5f, $"value moved to {_value}");
    }

    [Fact]
    public void The_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var started = 0;
        // The delay ends exactly on the second frame, where 0.5 is read as the start. Two more
        // frames cover half of the way from 0.5 to 1, giving 0.75.
        var handle = Run(1f, 1f).Delay(0.5f).WhenStarted(() => started++);
        Host.Step(1);
        _value = 0.5f;                // changed during the delay: the tween starts from here
        Host.Step(1);
        Assert.Equal(1, started);
        Assert.Equal(0.5f, _value, 5);
        Host.Step(2);
        Assert.Equal(0.75f, _value, 5);
        Assert.Equal(1.5f, handle.DelaySeconds + handle.FullDuration);
    }

    [Fact]
    public void Each_phase_advances_at_its_own_point_of_the_frame()
    {
        var seen = new List<string>();
        var frame = Run().RunIn(TweenPhase.Frame);
        float late = 0, manual = 0, physics = 0;
        Tweens.Float(() => late, v => late = v, 1f, 1f).Ease(EaseKind.Linear).RunIn(TweenPhase.AfterMotion);
        Tweens.Float(() => manual, v => manual = v, 1f, 1f).Ease(EaseKind.Linear).RunIn(TweenPhase.Manual);
        Tweens.Float(() => physics, v => physics = v, 1f, 1f).Ease(EaseKind.Linear).RunIn(TweenPhase.PhysicsStep);
        var probe = new SceneObject("probe").Add<PhaseProbe>();
        // Read has to be set before the first step, because the probe's hook calls it without a
        // null check.
        probe.Read = () => (_value, late);

        Host.Step(1);
        // The per-frame tween has moved before the after-motion hooks; the after-motion one moves after them.
        Assert.Equal((0.25f, 0f), probe.SeenAfterMotion);
        Assert.Equal(0.25f, late, 5);
        Assert.Equal(0f, manual);
        Assert.Equal(0.24f, physics, 5); // twelve steps of 0.02 s; the rest waits in the accumulator
        // Frames left the manual tween at 0. StepManual moves it by the seconds passed in, without
        // a frame.
        Tweens.StepManual(0.5f);
        Assert.Equal(0.5f, manual, 5);
        Assert.True(frame.IsAlive);
    }

    /// <summary>
    /// Samples the values from inside the after-motion hook. Read after the step, they could not
    /// show which tween moved before the hook and which after it.
    /// </summary>
    private sealed class PhaseProbe : Component
    {
        public Func<(float, float)>? Read;
        public (float, float) SeenAfterMotion;

        protected override void OnAfterMotion() => SeenAfterMotion = Read!();
    }

    [Fact]
    public void Pause_resume_and_go_to_control_playback()
    {
        var handle = Run();
        Host.Step(1);
        handle.Pause();
        Host.Step(2);
        Assert.Equal(0.25f, _value, 5);
        Assert.False(handle.IsPlaying);
        handle.Resume();
        Host.Step(1);
        Assert.Equal(0.5f, _value, 5);

        // GoTo also pauses a playing tween unless andPlay is set. With it, playback goes on from
        // 0.25 and the next frame reaches 0.5.
        handle.GoTo(0.75f);
        Assert.Equal(0.75f, _value, 5);
        Assert.False(handle.IsPlaying);
        handle.GoTo(0.25f, andPlay: true);
        Host.Step(1);
        Assert.Equal(0.5f, _value, 5);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_at_the_first_update()
    {
        var done = false;
        Run(3f, 0f).WhenDone(() => done = true);
        Host.Step(1);
        Assert.Equal(3f, _value);
        Assert.True(done);
    }

    [Fact]
    public void Eases_shape_the_progress_by_name_curve_or_function()
    {
        float a = 0, b = 0, c = 0;
        Tweens.Float(() => a, v => a = v, 1f, 1f).Ease(EaseKind.InQuad);
        Tweens.Float(() => b, v => b = v, 1f, 1f).Ease(Curve.Line(0f, 0f, 1f, 0.5f));
        Tweens.Float(() => c, v => c = v, 1f, 1f).Ease(t => 1f - t);
        Host.Step(2);
        // At half time InQuad gives 0.5 x 0.5 = 0.25, the curve is halfway to its own end of 0.5,
        // and the function gives 1 - 0.5. An ease need not end at 1.
        Assert.Equal(0.25f, a, 5);
        Assert.Equal(0.25f, b, 5);
        Assert.Equal(0.5f, c, 5);
        Assert.Equal(EaseKind.OutQuad, Tweens.DefaultEase);
    }
}
