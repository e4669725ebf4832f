/*
 * Checks how tweens end: killed, completed, rewound, restarted, or dropped with the world. Run
 * starts a one-second linear tween on a shared value and records its done and killed callbacks in
 * a shared list, so tests can check both where the value stopped and the order of events. Several
 * tests kill or start tweens from inside a callback, where the tween list changes while it is in
 * use. A step is 0.25 s.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class KillAndCompleteTests : TestWorld
{
    private float _value;
    private readonly List<string> _events = new();

    public KillAndCompleteTests() : base(0.25f) { }

    /// <summary>
    /// The tween reads its start from _value, so a second Run in the same test begins where the
    /// first one left off.
    /// </summary>
    private TweenHandle Run(string name, object? target = null, object? id = null)
        => Tweens.Float(() => _value, v => _value = v, 1f, 1f).Ease(EaseKind.Linear)
            .ForTarget(target).WithId(id)
            .WhenDone(() => _events.Add(name + " done"))
            .WhenKilled(() => _events.Add(name + " killed"));

    [Fact]
    public void Kill_stops_where_it_stands_and_kill_with_complete_jumps_to_the_end_first()
    {
        var a = Run("a");
        Host.Step(1);
        a.Kill();
        Assert.Equal(0.25f, _value, 5);
        Assert.False(a.IsAlive);
        Host.Step(1);
        Assert.Equal(0.25f, _value, 5);

        var b = Run("b");
        Host.Step(1);
        // Completing sets the end value and reports done before killed; a plain kill, as for "a",
        // reports killed alone.
        b.Kill(complete: true);
        Assert.Equal(1f, _value, 5);
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, _events);
        a.Kill(complete: true);           // dead handles do nothing
        Assert.Equal(3, _events.Count);
    }

    [Fact]
    public void Without_auto_kill_a_finished_tween_stays_to_be_rewound_and_restarted()
    {
        var handle = Run("a").AutoKill(false).Delay(0.25f);
        // Completing skips the delay that is still pending as well as the running time.
        handle.Complete();
        Assert.Equal(1f, _value, 5);
        Assert.True(handle.IsAlive);
        Assert.True(handle.IsComplete);
        Assert.False(handle.IsPlaying);

        handle.Rewind();
        Assert.Equal(0f, _value, 5);
        Assert.False(handle.IsPlaying);
        handle.Restart();
        Host.Step(1);
        Assert.Equal(0f, _value, 5);      // the delay runs again
        // One step went on the delay, so these two bring the tween to 0.5.
        Host.Step(2);
        Assert.Equal(0.5f, _value, 5);
        handle.Restart(includeDelay: false);
        Host.Step(1);
        Assert.Equal(0.25f, _value, 5);
        // Neither rewinding nor restarting reports a kill, and done was reported only by the
        // Complete call.
        Assert.Equal(new[] { "a done" }, _events);
    }

    [Fact]
    public void Bulk_kills_and_completes_pick_tweens_by_target_and_by_id()
    {
        var panel = new object();
        Run("p1", target: panel);
        Run("p2", target: panel, id: "fade");
        Run("other", id: "fade");
        var spare = Run("spare", id: 7);

        Assert.True(Tweens.HasTarget(panel));
        Assert.Equal(2, Tweens.KillByTarget(panel));
        Assert.False(Tweens.HasTarget(panel));
        // "p2" has the same id but was killed with the panel, so only "other" is left to complete.
        Assert.Equal(1, Tweens.CompleteById("fade"));
        Assert.Contains("other done", _events);
        Assert.False(Tweens.HasId("fade"));
        // The 7 is boxed anew here, so ids must be matched by equality and not by reference.
        Assert.True(Tweens.HasId(7));
        Assert.Equal(1, Tweens.KillAll(complete: true));
        Assert.False(spare.IsAlive);
        Assert.Equal(new[] { "p1 killed", "p2 killed", "other done", "other killed", "spare done", "spare killed" }, _events);
    }

    [Fact]
    public void A_handle_to_a_killed_tween_never_reaches_the_pooled_instance_reused_later()
    {
        var old = Run("old");
        old.Kill();
        Host.Step(1);                     // the killed instance goes back to the pool
        float other = 0;
        var fresh = Tweens.Float(() => other, v => other = v, 1f, 1f).Ease(EaseKind.Linear);
        // If the old handle still reached the reused instance, these two calls would pause and
        // kill the fresh tween.
        old.Pause();
        old.Kill();
        Assert.NotEqual(old, fresh);
        Host.Step(1);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.25f, other, 5);
    }

    [Fact]
    public void A_completion_that_kills_everything_and_starts_anew_keeps_the_new_tween()
    {
        var first = Run("first");
        float other = 0;
        TweenHandle next = default;
        first.WhenDone(() =>
        {
            // This also kills the tween whose completion is still running. Complete must then
            // finish without touching the tween started on the next line, even if it takes over a
            // freed place.
            Tweens.KillAll();
            next = Tweens.Float(() => other, v => other = v, 1f, 1f).Ease(EaseKind.Linear);
        });
        first.Complete();
        Assert.True(next.IsAlive);
        Host.Step(1);
        Assert.Equal(0.25f, other, 5);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var log = EngineLog.Capture();
        // Lasts exactly one step, so it throws during the same update in which the second tween
        // must still advance to 0.25.
        Tweens.Float(() => 0f, _ => { }, 1f, 0.25f).WhenDone(() => throw new InvalidOperationException("boom"));
        var second = Run("second");
        Host.Step(1);
        Assert.True(log.Contains("boom"));
        Assert.Equal(0.25f, _value, 5);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void Killing_everything_from_a_callback_inside_the_update_is_safe()
    {
        // Fires during the first step, while the update is still going through the tweens, "later"
        // among them.
        Tweens.After(0.25f, () => Tweens.KillAll());
        var later = Run("later");
        Host.Step(2);
        Assert.False(later.IsAlive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_world_reset_drops_every_tween_without_callbacks()
    {
        Run("a");
        Run("b").Loop(-1);
        // Unlike KillAll, the reset reports no kills, and the steps after it must find nothing
        // left to move, not even the endless tween.
        World.Reset();
        Assert.Equal(0, Tweens.Count);
        Host.Step(2);
        Assert.Empty(_events);
        Assert.Equal(0f, _value);
    }
}
