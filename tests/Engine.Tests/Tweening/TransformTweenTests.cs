/*
 * Checks the tween shortcuts on transforms and sound sources, and how a tween is tied to the
 * object it drives. That object is the tween's target: HasTarget, CompleteByTarget and
 * KillByTarget find tweens by it, and destroying its scene object ends the tween. The tests start
 * a shortcut, step frames of 0.25 s and read the driven property back.
 */
using System.Numerics;
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class TransformTweenTests : TestWorld
{
    public TransformTweenTests() : base(0.25f) { }

    [Fact]
    public void Pose_shortcuts_reach_their_ends_and_have_the_transform_as_target()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = new SceneObject("child").Transform;
        t.SetParent(parent, false);

        t.MoveTo(new Vector3(0, 1, 0), 1f);
        t.ScaleTo(2f, 1f);
        Assert.True(Tweens.HasTarget(t));
        Host.Step(4);
        Assert.Equal(new Vector3(0, 1, 0), t.Position);
        // MoveTo works in world space: with the parent at x = 10, world x = 0 is local x = -10.
        Assert.Equal(new Vector3(-10, 1, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);

        t.MoveLocalTo(Vector3.Zero, 1f);
        // Completing writes the end value without a frame. The count of 1 also shows that the
        // finished move and scale are no longer held.
        Assert.Equal(1, Tweens.CompleteByTarget(t));
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Theory]
    [InlineData(TurnMode.Shortest, 270f, 0.5f, 315f)]   // the short way round through 0
    [InlineData(TurnMode.Unwrapped, 270f, 0.5f, 135f)]  // as written: through 135
    [InlineData(TurnMode.Add, 270f, 0.5f, 135f)]
    [InlineData(TurnMode.Unwrapped, 720f, 0.25f, 180f)]
    public void Rotations_turn_the_way_their_mode_says(TurnMode mode, float yaw, float atSecond, float expectedYaw)
    {
        var t = new SceneObject("x").Transform;
        t.RotateTo(new Vector3(0, yaw, 0), 1f, mode).Ease(EaseKind.Linear);
        // The cast drops any remainder, so atSecond has to be a multiple of the 0.25 s frame: 0.5
        // s gives two frames.
        Host.Step((int)(atSecond / 0.25f));
        // Angles are read back within one turn. Half of the short way to 270 is -45, read as 315,
        // while a quarter of an unwrapped 720 is 180.
        Assert.Equal(expectedYaw, t.EulerAngles.Y, 2);
    }
}

public class AudioTweenTests : TestWorld
{
    public AudioTweenTests() : base(0.25f) { }

    [Fact]
    public void A_volume_fade_runs_on_the_emitter_and_stops_with_it_as_target()
    {
        var source = new SceneObject("music").Add<SoundSource>();
        source.FadeVolumeTo(0.5f, 1f).Ease(EaseKind.Linear);
        Host.Step(2);
        // The fade starts from a volume of 1, so halfway to 0.5 is 0.75. Killing it leaves the
        // volume there instead of jumping to the end.
        Assert.Equal(0.75f, source.Volume, 5);
        Assert.Equal(1, Tweens.KillByTarget(source));
        Host.Step(2);
        Assert.Equal(0.75f, source.Volume, 5);
    }
}

public class DestroyedTargetTests : TestWorld
{
    public DestroyedTargetTests() : base(0.25f) { }

    [Fact]
    public void A_tween_whose_target_was_destroyed_is_dropped_without_completing()
    {
        var obj = new SceneObject("gone");
        var done = false;
        var handle = obj.Transform.MoveTo(Vector3.One, 1f).WhenDone(() => done = true);
        Host.Step(1);
        obj.Destroy();
        // Eight frames are 2 s, twice the tween's length, so a tween that was still running would
        // have completed and set done.
        Host.Step(8);
        Assert.False(handle.IsAlive);
        Assert.False(done);
        Assert.Equal(0, Tweens.Count);
    }
}
