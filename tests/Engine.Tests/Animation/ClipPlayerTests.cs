/*
 * Steps a ClipPlayer through short clips on a root/Panel/Icon tree and checks the poses and events
 * that result. The constructor builds the tree and fixes the frame length at a quarter second, so
 * Host.Step(n) moves time by n × 0.25 s. Tracks find their target by a path relative to the
 * player's object, and an empty path means that object itself. Event names are gathered in _heard
 * through EventRaised, or by a Listener component on the same object.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;

namespace Lanesplit.Engine.Tests.Animation;

public class ClipPlayerTests : TestWorld
{
    private readonly SceneObject _root;
    private readonly SceneObject _icon;
    private readonly List<string> _heard = new();

    /// <summary>
    /// A quarter second is exact in binary, so frames land precisely on keys such as 0.5 and 0.75
    /// with no rounding.
    /// </summary>
    public ClipPlayerTests() : base(0.25f)
    {
        _root = new SceneObject("root");
        var panel = new SceneObject("Panel");
        panel.SetParent(_root, false);
        _icon = new SceneObject("Icon");
        _icon.SetParent(panel, false);
    }

    private sealed class Listener : Component, IClipEventListener
    {
        public readonly List<string> Names = new();
        public void OnClipEvent(string name) => Names.Add(name);
    }

    [Fact]
    public void A_clip_moves_the_object_at_its_path_and_holds_its_last_pose()
    {
        var clip = new MotionClip("slide")
            .AddLinear("Panel/Icon", AnimatedProperties.Position, (0f, [0f, 0f, 0f]), (1f, [2f, 4f, 0f]))
            .AddSteps("Panel/Icon", AnimatedProperties.Active, (0f, 1f), (0.75f, 0f));
        var player = _root.Add<ClipPlayer>();
        player.Play(clip);
        // No length was passed to the clip, so it comes from the last key, at 1 s.
        Assert.Equal(1f, player.Length);
        // At 0.5 s the position is halfway between its keys, while the Active track still holds 1
        // because its step comes at 0.75 s.
        Host.Step(2);
        Assert.Equal(new Vector3(1, 2, 0), _icon.Transform.LocalPosition);
        Assert.True(_icon.ActiveSelf);
        // Five frames make 1.25 s, past the end: the pose stays on the last keys instead of
        // running beyond them.
        Host.Step(3);
        Assert.Equal(new Vector3(2, 4, 0), _icon.Transform.LocalPosition);
        Assert.False(_icon.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Events_fire_in_order_in_real_time_and_one_that_stops_playback_ends_the_pass()
    {
        Clock.Scale = Clock.PausedScale;
        var listener = _root.Add<Listener>();
        var player = _root.Add<ClipPlayer>();
        // With the game clock paused, the events below can fire only if the player follows
        // unscaled time.
        player.UnscaledTime = true;
        player.EventRaised += _heard.Add;
        // Three events share the time 1 s, so the order they were added decides. The callback of
        // "hide" stops the player, which must keep "after hide" from firing in the same pass.
        var clip = new MotionClip("countdown")
            .AddEvent(0f, "begin")
            .AddEvent(0.5f, "tick")
            .AddEvent(1f, "go")
            .AddEvent(1f, "hide", () => player.Stop())
            .AddEvent(1f, "after hide");
        player.Play(clip);
        Host.Step(1);
        Assert.Equal(new[] { "begin" }, _heard);
        Host.Step(1);
        Assert.Equal(new[] { "begin", "tick" }, _heard);
        Host.Step(4);
        Assert.Equal(new[] { "begin", "tick", "go", "hide" }, _heard);
        Assert.Equal(_heard, listener.Names);
    }

    [Fact]
    public void A_scaled_clip_waits_while_the_game_is_paused()
    {
        Clock.Scale = 0f;
        var player = _root.Add<ClipPlayer>();
        player.EventRaised += _heard.Add;
        player.Play(new MotionClip("c").AddEvent(0.5f, "tick"));
        // Eight frames are 2 s of real time, well past the event at 0.5 s, yet scaled time has not
        // moved.
        Host.Step(8);
        Assert.Empty(_heard);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_round_even_across_a_long_frame()
    {
        var player = _root.Add<ClipPlayer>();
        player.EventRaised += _heard.Add;
        var clip = new MotionClip("loop", length: 0.5f, loop: true).AddEvent(0f, "start").AddEvent(0.25f, "mid");
        player.Play(clip);
        // "start" fires at 0, "mid" at 0.25, "start" at 0.5, "mid" at 0.75 and "start" again at
        // 1.0, which gives five names.
        Host.Step(4);                     // 1 s: two rounds
        Assert.Equal(new[] { "start", "mid", "start", "mid", "start" }, _heard);
        _heard.Clear();
        player.Step(2f);                  // four rounds in one step: the rest of this one, one whole, the new one
        Assert.Equal(new[] { "mid", "start", "mid", "start" }, _heard);
    }

    [Fact]
    public void Tracks_that_find_nothing_are_skipped_with_a_warning()
    {
        using var log = EngineLog.Capture();
        // The two bad tracks come first, so the last one also shows that a failed lookup does not
        // stop the tracks after it.
        var clip = new MotionClip("c")
            .AddLinear("Missing", AnimatedProperties.Scale, (0f, [2f]), (1f, [2f]))
            .AddLinear("", "glow", (0f, [1f]))
            .AddLinear("", AnimatedProperties.Scale, (0f, [3f]), (1f, [3f]));
        _root.Add<ClipPlayer>().Play(clip);
        Assert.True(log.Contains("nothing at \"Missing\""));
        Assert.True(log.Contains("unknown property \"glow\""));
        // No frame has been stepped, so Play itself applies the pose at time 0. The single value 3
        // spreads to all three axes.
        Assert.Equal(new Vector3(3), _root.Transform.LocalScale);
    }

    [Fact]
    public void Play_on_enable_restarts_the_clip_each_time_the_object_is_shown()
    {
        var player = _root.Add<ClipPlayer>();
        player.Clip = new MotionClip("c").AddLinear("", AnimatedProperties.Scale, (0f, [0f]), (1f, [1f]));
        player.PlayOnEnable = true;
        // The player was set up on an object that was already active, so hiding and showing it is
        // what triggers the start.
        _root.SetActive(false);
        _root.SetActive(true);
        Host.Step(2);
        Assert.Equal(0.5f, _root.Transform.LocalScale.X, 5);
        _root.SetActive(false);
        _root.SetActive(true);
        // Read without a step: showing the object must put it back to the first key at once, not
        // leave the 0.5 reached before.
        Assert.Equal(0f, _root.Transform.LocalScale.X, 5);
    }
}
