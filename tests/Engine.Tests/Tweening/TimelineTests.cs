/*
 * Exercises timelines that place several tweens and calls one after another or side by side. Tests
 * build a timeline from MoveX and MoveY tweens, which write _x and _y and add their name to
 * _events when done, then step the host in frames of 0.25 s and compare values and event order.
 * The linear ease keeps a value proportional to elapsed time, so expected numbers can be worked
 * out from the frame count. xUnit makes a new instance for each test, so the fields start at zero
 * and empty.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class TimelineTests : TestWorld
{
    private float _x, _y;
    private readonly List<string> _events = new();

    public TimelineTests() : base(0.25f) { }

    private TweenHandle MoveX(float to, float duration, string name)
        => Tweens.Float(() => _x, v => _x = v, to, duration).Ease(EaseKind.Linear).WhenDone(() => _events.Add(name));

    private TweenHandle MoveY(float to, float duration, string name)
        => Tweens.Float(() => _y, v => _y = v, to, duration).Ease(EaseKind.Linear).WhenDone(() => _events.Add(name));

    [Fact]
    public void Parts_play_in_placed_order_and_calls_fire_as_playback_passes_them()
    {
        // On the time axis a takes 0 to 1 s, b takes 1 to 2 s and c runs beside b from 1 to 1.5 s.
        // The gap then puts the call at 2.5 s, which is also the duration.
        var timeline = Tweens.NewTimeline()
            .CallAt(0f, () => _events.Add("start"))
            .Then(MoveX(1f, 1f, "a"))
            .Then(MoveX(3f, 1f, "b"))
            .With(MoveY(1f, 0.5f, "c"))
            .Gap(0.5f)
            .ThenCall(() => _events.Add("call"));
        timeline.Handle.WhenDone(() => _events.Add("timeline"));
        Assert.Equal(2.5f, timeline.Duration);

        Host.Step(1);
        Assert.Equal(new[] { "start" }, _events);
        Host.Step(5);
        // Six frames make 1.5 s, so b is halfway from 1 to 3 and c has just ended. That is why c
        // is logged before b, although it was added later.
        Assert.Equal(2f, _x, 5);           // b started from where a left x
        Assert.Equal(1f, _y, 5);
        Host.Step(4);
        Assert.Equal(new[] { "start", "a", "c", "b", "call", "timeline" }, _events);
        Assert.False(timeline.Handle.IsAlive);
    }

    [Fact]
    public void One_long_frame_over_the_whole_timeline_still_runs_every_part_and_call_in_order()
    {
        Tweens.NewTimeline()
            .Then(MoveX(1f, 0.1f, "a"))
            .ThenCall(() => _events.Add("call"))
            .Then(MoveY(1f, 0.1f, "b"));
        // One frame of 0.25 s outruns the 0.2 s timeline, so the order has to come from the
        // placing and not from the frames.
        Host.Step(1);
        Assert.Equal(new[] { "a", "call", "b" }, _events);
        Assert.Equal((1f, 1f), (_x, _y));
    }

    [Fact]
    public void A_looping_timeline_puts_its_parts_back_and_fires_its_calls_each_round()
    {
        var calls = 0;
        var timeline = Tweens.NewTimeline()
            .Then(MoveX(1f, 0.5f, "a"))
            .CallAt(0.25f, () => calls++)
            .Then(MoveY(1f, 0.5f, "b"));
        // Loop(2) means two rounds in all, of 1 s each. The call at 0.25 s does not shift b, which
        // still follows a at 0.5 s.
        timeline.Handle.Loop(2);
        Host.Step(5);                      // 1.25 s: a quarter into the second round
        Assert.Equal(0.5f, _x, 5);
        Assert.Equal(0f, _y, 5);
        Assert.Equal(2, calls);
        Host.Step(3);
        Assert.Equal(2, calls);
        Assert.Equal(new[] { "a", "b", "a", "b" }, _events);
    }

    [Fact]
    public void Rewinding_a_timeline_returns_every_part_to_its_start()
    {
        var timeline = Tweens.NewTimeline().Then(MoveX(1f, 0.5f, "a")).Then(MoveY(2f, 0.5f, "b"));
        timeline.Handle.AutoKill(false);
        Host.Step(3);
        // At 0.75 s a is done and b is halfway to 2, hence y = 1.
        Assert.Equal((1f, 1f), (_x, _y));
        timeline.Handle.Rewind();
        Assert.Equal((0f, 0f), (_x, _y));
        // Rewind and GoTo write the values at once, with no frame stepped in between.
        timeline.Handle.GoTo(0.75f);
        Assert.Equal((1f, 1f), (_x, _y));
    }

    [Fact]
    public void A_part_is_driven_only_by_its_timeline_and_a_started_tween_cannot_join()
    {
        using var log = EngineLog.Capture();
        var part = MoveX(1f, 1f, "a");
        var timeline = Tweens.NewTimeline().At(1f, part);
        var running = MoveY(1f, 1f, "b");
        Host.Step(1);
        // The free tween has already advanced by one frame, so the timeline refuses it with a log
        // message and it keeps running by itself.
        timeline.At(0f, running);
        Assert.True(log.Contains("cannot be placed"));
        Assert.Equal(0f, _x);              // the part waits for its place at 1 s
        Assert.Equal(2, Tweens.Count);     // the timeline and the free tween; the part is not counted
        // Killing the timeline takes its part along, even though the part had not begun to play.
        timeline.Handle.Kill();
        Host.Step(1);
        Assert.False(part.IsAlive);
    }
}
