/*
 * Tests AnimationPlayer by stepping a simulated world and reading back the current state, the pose
 * of the root object, the log and the events raised. The constructor gives each test a fresh
 * player with the states Idle, Big and Run, and tests add their own parameters, transitions or
 * clips to it. A step lasts a quarter of a second, so four steps play a one-second clip to its
 * end, and most expected values follow from that.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;

namespace Lanesplit.Engine.Tests.Animation;

public class AnimationPlayerTests : TestWorld
{
    private readonly SceneObject _root;
    private readonly AnimationPlayer _player;

    public AnimationPlayerTests() : base(0.25f)
    {
        _root = new SceneObject("view");
        _player = _root.Add<AnimationPlayer>();
        _player.AddState("Idle", Hold(1f, Vector3.Zero));
        // Big has no position track, which the blend test needs: there only the outgoing clip
        // moves the position.
        _player.AddState("Big", Hold(3f, null));
        // Run animates nothing here; tests use it only to see which state is current.
        _player.AddState("Run", new MotionClip("run", 1f));
    }

    private float ScaleX => _root.Transform.LocalScale.X;

    /// <summary>A clip that holds a scale (and a position when given) for one second.</summary>
    private static MotionClip Hold(float scale, Vector3? position)
    {
        // Both keys hold the same value, so the scale does not depend on how far the clip has
        // played.
        var clip = new MotionClip("hold").AddLinear("", AnimatedProperties.Scale, (0f, [scale]), (1f, [scale]));
        if (position is { } p) clip.AddLinear("", AnimatedProperties.Position, (0f, [p.X, p.Y, p.Z]), (1f, [p.X, p.Y, p.Z]));
        return clip;
    }

    [Fact]
    public void The_default_state_starts_and_a_blend_moves_the_pose_over_its_time()
    {
        Host.Step(1);
        Assert.Equal("Idle", _player.CurrentState);
        Assert.Equal(1f, ScaleX, 5);
        _root.Transform.LocalPosition = new Vector3(4, 0, 0);   // moved by hand after the last write

        // One step of 0.25 s is half of this blend: the scale is halfway from 1 to 3, and the
        // position halfway from Idle's 0 to the 4 set by hand.
        _player.BlendTo("Big", 0.5f);
        Assert.True(_player.IsBlending);
        Host.Step(1);
        Assert.Equal(2f, ScaleX, 5);
        // Only the outgoing clip animates the position: it blends towards the pose the blend began from.
        Assert.Equal(2f, _root.Transform.LocalPosition.X, 5);
        Host.Step(1);
        Assert.Equal(3f, ScaleX, 5);
        Assert.False(_player.IsBlending);
        Assert.Equal("Big", _player.CurrentState);
    }

    [Fact]
    public void Play_switches_at_once_and_unknown_states_are_refused()
    {
        using var log = EngineLog.Capture();
        Host.Step(1);
        _player.Play("Big");
        // No step lies between Play and this check, so Play itself must write the new pose.
        Assert.Equal(3f, ScaleX, 5);
        _player.Play("Nowhere");
        Assert.Equal("Big", _player.CurrentState);
        Assert.True(log.Contains("no state \"Nowhere\""));
    }

    [Fact]
    public void Parameters_drive_transitions_and_triggers_are_used_up()
    {
        _player.AddParameter("running", ParameterKind.Flag);
        _player.AddParameter("pop", ParameterKind.Trigger);
        _player.AddParameter("gear", ParameterKind.Int, 1);
        _player.AddTransition("Idle", "Run", 0f).WhenOn("running");
        _player.AddTransition("Run", "Idle", 0f).WhenOff("running");
        // The null source lets this transition start from Run as well as from Idle. It needs both
        // the trigger and a gear above 2, and the trigger is spent only when the transition is
        // taken.
        _player.AddTransition(null, "Big", 0f).WhenFired("pop").When("gear", ConditionTest.GreaterThan, 2);
        _player.AddTransition("Big", "Idle", 0f).AfterPlaying(1f);
        Host.Step(1);

        _player.SetFlag("running", true);
        Host.Step(1);
        Assert.Equal("Run", _player.CurrentState);
        _player.Fire("pop");
        Host.Step(1);
        Assert.Equal("Run", _player.CurrentState);       // the gear is too low: the trigger waits
        Assert.True(_player.IsFired("pop"));
        _player.SetInt("gear", 3);
        Host.Step(1);
        Assert.Equal("Big", _player.CurrentState);
        Assert.False(_player.IsFired("pop"));
        // Three steps bring Big to 0.75 s, short of the full play that its way back to Idle waits
        // for.
        Host.Step(3);
        Assert.Equal("Big", _player.CurrentState);
        Host.Step(1);                                      // the clip's end
        Assert.Equal("Idle", _player.CurrentState);
        Host.Step(1);
        Assert.Equal("Run", _player.CurrentState);         // the flag is still on
    }

    [Fact]
    public void Setting_an_undeclared_parameter_warns_and_changes_nothing()
    {
        using var log = EngineLog.Capture();
        _player.AddParameter("speed", ParameterKind.Number);
        // The name exists but as a Number, so setting it as a Flag counts as undeclared and leaves
        // the number alone.
        _player.SetFlag("speed", true);
        _player.SetNumber("speed", 2.5f);
        Assert.True(log.Contains("no Flag parameter \"speed\""));
        Assert.Equal(2.5f, _player.GetNumber("speed"));
        Assert.False(_player.GetFlag("speed"));
    }

    [Fact]
    public void Disabling_forgets_the_state_and_enabling_starts_the_default_again_unless_a_state_was_asked_for()
    {
        Host.Step(1);
        _player.Play("Big");
        _root.SetActive(false);
        _root.SetActive(true);
        Host.Step(1);
        Assert.Equal("Idle", _player.CurrentState);

        _root.SetActive(false);
        // Asked for while the object is inactive, this state is kept and replaces the default on
        // enabling.
        _player.Play("Run");
        _root.SetActive(true);
        Host.Step(1);
        Assert.Equal("Run", _player.CurrentState);
    }

    [Fact]
    public void An_unscaled_player_runs_while_paused_and_its_state_events_call_code()
    {
        var heard = new List<string>();
        var clip = new MotionClip("countdown").AddEvent(0.5f, "tick").AddEvent(1f, "go", () => heard.Add("go call"));
        _player.AddState("Countdown", clip);
        _player.EventRaised += heard.Add;
        _player.UnscaledTime = true;
        // Scaled time stands still from here on, so only the player's UnscaledTime lets the
        // countdown advance.
        Clock.Scale = Clock.PausedScale;
        _player.Play("Countdown");
        Host.Step(4);
        // Four steps reach exactly 1 s, which includes the event at the clip's end. For one event
        // its own callback runs before EventRaised, hence "go call" ahead of "go".
        Assert.Equal(new[] { "tick", "go call", "go" }, heard);
        Assert.True(_player.HasFinished);
    }
}
