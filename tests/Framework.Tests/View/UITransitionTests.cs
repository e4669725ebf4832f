/*
 * Tests how a panel animates in and out and when its callbacks run. The constructor puts an 800 by
 * 600 panel on a larger canvas and initialises its transition; each test then assigns tween
 * settings, calls OpenTrans, CloseTrans or AnyClose, and moves time with Host. Positions are read
 * before, during and after the run, because the panel must start displaced and finish at its
 * resting place.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class UITransitionTests : TestWorld
{
    private readonly UITransition _transition;
    private readonly RectTransform _rect;

    public UITransitionTests()
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform));
        canvas.Add<Canvas>();
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(1920, 1080);
        var panel = new SceneObject("panel", typeof(RectTransform));
        panel.SetParent(canvas, false);
        _rect = (RectTransform)panel.Transform;
        // The slide distances expected below are this size, 800 across and 600 up, not the canvas
        // size.
        _rect.SizeDelta = new Vector2(800, 600);
        _transition = panel.Add<UITransition>();
        _transition.Initialize();
    }

    [Fact]
    public void With_no_transition_both_directions_complete_inside_the_call()
    {
        var done = 0;
        _transition.OpenTrans(() => done++);
        _transition.CloseTrans(() => done++);
        // No frame has been stepped, so both callbacks must have run inside the calls themselves.
        Assert.Equal(2, done);
    }

    /// <summary>
    /// The numbers are the start of the opening and the end of the closing. SlideRight comes in
    /// from -800 and leaves towards 800, so it travels the same way both times.
    /// </summary>
    [Theory]
    [InlineData(TransitionType.SlideRight, -800, 0, 800, 0)]
    [InlineData(TransitionType.SlideLeft, 800, 0, -800, 0)]
    [InlineData(TransitionType.SlideUp, 0, -600, 0, 600)]
    [InlineData(TransitionType.SlideDown, 0, 600, 0, -600)]
    public void Slides_start_and_end_a_full_size_away_and_the_panel_is_reset_after_closing(TransitionType kind, float sx, float sy, float ex, float ey)
    {
        _transition._openingTweenSettings = new TweenSettings { transition = kind, time = 0.2f };
        _transition._closingTweenSettings = new TweenSettings { transition = kind, time = 0.2f };
        var opened = false;
        _transition.OpenTrans(() => opened = true);
        // Read before any step: the start position has to be set inside the call, or the panel
        // could show at rest for a frame.
        Assert.Equal(new Vector2(sx, sy), _rect.AnchoredPosition);
        Host.RunFor(0.3f);
        Assert.True(opened);
        Assert.Equal(Vector2.Zero, _rect.AnchoredPosition);

        var positions = new List<Vector2>();
        var closed = false;
        _transition.CloseTrans(() => { positions.Add(_rect.AnchoredPosition); closed = true; });
        Host.RunFor(0.1f);
        var halfway = _rect.AnchoredPosition;
        Host.RunFor(0.2f);
        Assert.True(closed);
        Assert.Equal(Vector2.Zero, positions.Single()); // reset before the callback
        // The widest slide covers 800 units in 0.2 s, so a tolerance of 60 allows for 0.015 s of
        // stepping error.
        Assert.Equal(new Vector2(ex, ey) * 0.5f, halfway, new Vector2ApproxComparer(60f)); // linear without an ease
    }

    [Fact]
    public void Real_time_transitions_run_while_paused_and_scaled_ones_wait()
    {
        Clock.Scale = 0f;
        _transition._openingTweenSettings = new TweenSettings { transition = TransitionType.Scale, time = 0.25f, initScale = new Vector3(0.5f) };
        var opened = false;
        _transition.OpenTrans(() => opened = true);
        Assert.Equal(new Vector3(0.5f), _rect.LocalScale);
        Host.RunFor(0.3f);
        Assert.True(opened);

        // From here the transition follows game time, so a whole second passes with no progress
        // until the scale is back at 1.
        _transition.runIgnoreTimeScale = false;
        opened = false;
        _transition.OpenTrans(() => opened = true);
        Host.RunFor(1f);
        Assert.False(opened);
        Clock.Scale = 1f;
        Host.RunFor(0.3f);
        Assert.True(opened);
    }

    [Fact]
    public void A_fade_without_a_canvas_group_adds_one_and_completes_at_once()
    {
        _transition._openingTweenSettings = new TweenSettings { transition = TransitionType.Fade, time = 0.5f };
        var opened = false;
        _transition.OpenTrans(() => opened = true);
        // Checked without a step: despite the 0.5 s setting, the missing group makes this opening
        // finish inside the call.
        Assert.True(opened);
        Assert.NotNull(_transition.Get<CanvasGroup>());
        Assert.Contains(InfoLines(), l => l.Contains("_canvasGroup not add to component => panel"));
    }

    [Fact]
    public void Closing_during_an_opening_means_the_opening_never_completes_and_any_close_touches_only_this_view()
    {
        // An unrelated long tween, there to show that AnyClose does not stop tweens belonging to
        // others.
        var other = Tweens.Virtual(0f, 1f, 5f, _ => { });
        _transition._openingTweenSettings = new TweenSettings { transition = TransitionType.SlideUp, time = 1f };
        var opened = false;
        _transition.OpenTrans(() => opened = true);
        Host.RunFor(0.2f);
        var closedNow = false;
        _transition.AnyClose(() => closedNow = true);
        // Goes well past the end of the 1 s opening, so its callback would have shown up by now
        // had the tween survived.
        Host.RunFor(2f);

        Assert.True(closedNow);
        Assert.False(opened);
        Assert.Equal(Vector2.Zero, _rect.AnchoredPosition);
        Assert.True(other.IsAlive, "an unrelated tween keeps running");
    }

    private sealed class Vector2ApproxComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within tolerance count as equal, and equal values must share a hash. A constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
