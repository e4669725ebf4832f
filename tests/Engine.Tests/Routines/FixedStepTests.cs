/*
 * Checks how the host turns frames of any length into fixed physics steps, and how the clocks
 * react to the time scale. A small component counts the steps it receives, and the tests compare
 * that count with the game time fed in. Time left over from one frame carries to the next, but one
 * long frame may catch up only so far.
 */
namespace Lanesplit.Engine.Tests.Routines;

public class FixedStepTests : TestWorld
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float LastDelta;

        protected override void OnPhysicsStep()
        {
            Steps++;
            // Read inside the step, where Clock.Delta must be the fixed step and not the length of
            // the current frame.
            LastDelta = Clock.Delta;
        }
    }

    [Fact]
    public void Uneven_frames_take_as_many_physics_steps_as_the_game_time_holds()
    {
        var counter = new SceneObject("c").Add<StepCounter>();
        float[] frames = [0.016f, 0.033f, 0.005f, 0.05f, 0.001f, 0.1f, 0.017f, 0.018f];
        foreach (var f in frames) Host.StepFrame(f);

        var total = frames.Sum();
        // The frames add up to 0.24 s, so 12 steps of 0.02 s. The small addition keeps a float sum
        // just under 0.24 from being rounded down to 11.
        Assert.Equal((int)Math.Floor(total / 0.02f + 1e-4), counter.Steps);
        Assert.Equal(0.02f, counter.LastDelta);
    }

    public static TheoryData<float, float, int> Hitches => new()
    {
        // frame length, time scale, steps expected in that single frame
        { 1.0f, 1f, 16 },      // capped at a third of a second of game time
        { 0.2f, 0.5f, 5 },
        { 0.5f, 0f, 0 },
        { 5.0f, Clock.PausedScale, 0 },
    };

    [Theory]
    [MemberData(nameof(Hitches))]
    public void A_long_frame_catches_up_at_most_a_third_of_a_second_and_scale_slows_steps(float frame, float scale, int expected)
    {
        var counter = new SceneObject("c").Add<StepCounter>();
        Clock.Scale = scale;
        Host.StepFrame(frame);
        Assert.Equal(expected, counter.Steps);
    }

    [Fact]
    public void Scaled_time_follows_the_scale_while_unscaled_and_real_time_do_not()
    {
        Host.FrameDelta = 0.1f;
        Host.Step(10);
        Clock.Scale = Clock.PausedScale;
        Host.Step(10);

        // Only the first ten frames of 0.1 s count as game time. The paused ones still add to
        // unscaled time, real time and the frame count.
        Assert.Equal(1f, Clock.Time, 3);
        Assert.Equal(2f, Clock.UnscaledTime, 3);
        Assert.Equal(2f, Clock.RealTime, 3);
        Assert.True(Clock.IsPaused);
        Assert.Equal(20, Clock.FrameCount);
    }
}
