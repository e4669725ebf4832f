using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>Tween shortcuts for a transform's pose. Each has the transform as its target.</summary>
public static class TransformTweens
{
    public static TweenHandle MoveTo(this Transform t, Vector3 to, float duration, bool snap = false)
        => Tweens.Value<Vector3, Vector3Math, Transform>(t, static o => ((Transform)o).Position,
            static (o, v) => ((Transform)o).Position = v, to, duration).SnapToWhole(snap);

    public static TweenHandle MoveLocalTo(this Transform t, Vector3 to, float duration, bool snap = false)
        => Tweens.Value<Vector3, Vector3Math, Transform>(t, static o => ((Transform)o).LocalPosition,
            static (o, v) => ((Transform)o).LocalPosition = v, to, duration).SnapToWhole(snap);

    /// <summary>Moves by an offset, adding only the change of each update, so several such moves add up.</summary>
    public static TweenHandle MoveByAdditive(this Transform t, Vector3 by, float duration)
        => MoveTo(t, by, duration).ByOffset().Additive();

    /// <summary>Turns the world rotation to Euler angles (degrees).</summary>
    public static TweenHandle RotateTo(this Transform t, Vector3 euler, float duration, TurnMode mode = TurnMode.Shortest)
        => Turn(t, euler, duration, mode, local: false);

    public static TweenHandle RotateLocalTo(this Transform t, Vector3 euler, float duration, TurnMode mode = TurnMode.Shortest)
        => Turn(t, euler, duration, mode, local: true);

    public static TweenHandle RotateTo(this Transform t, Quaternion to, float duration)
        => Tweens.Value<Quaternion, RotationMath, Transform>(t, static o => ((Transform)o).Rotation,
            static (o, v) => ((Transform)o).Rotation = v, to, duration);

    public static TweenHandle RotateLocalTo(this Transform t, Quaternion to, float duration)
        => Tweens.Value<Quaternion, RotationMath, Transform>(t, static o => ((Transform)o).LocalRotation,
            static (o, v) => ((Transform)o).LocalRotation = v, to, duration);

    public static TweenHandle ScaleTo(this Transform t, Vector3 to, float duration)
        => Tweens.Value<Vector3, Vector3Math, Transform>(t, static o => ((Transform)o).LocalScale,
            static (o, v) => ((Transform)o).LocalScale = v, to, duration);

    public static TweenHandle ScaleTo(this Transform t, float to, float duration) => ScaleTo(t, new Vector3(to), duration);

    // ---- punches and shakes (of the local pose; rotation amounts are Euler degrees) ----

    /// <summary>Swings along <paramref name="punch"/> and back like a struck spring: <paramref name="vibrato"/> swings,
    /// those past the rest pose scaled by <paramref name="elasticity"/> (0..1).</summary>
    public static TweenHandle Punch(this Transform t, TransformChannel channel, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snap = false, bool additive = false)
        => Own(t, WobbleTween.Punch(t, channel, punch, duration, vibrato, elasticity, snap, additive));

    /// <summary>Jumps between random offsets within <paramref name="strength"/>, <paramref name="vibrato"/> times a second;
    /// each turns from the last by 180° give or take <paramref name="randomness"/> degrees.</summary>
    public static TweenHandle Shake(this Transform t, TransformChannel channel, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snap = false, bool fadeOut = true, bool additive = false)
        => Own(t, WobbleTween.Shake(t, channel, strength, duration, vibrato, randomness, snap, fadeOut, additive));

    public static TweenHandle PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snap = false)
        => Punch(t, TransformChannel.Position, punch, duration, vibrato, elasticity, snap);

    public static TweenHandle PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>A rotation punch that adds to whatever else turns the transform.</summary>
    public static TweenHandle PunchRotationAdditive(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.Rotation, punch, duration, vibrato, elasticity, additive: true);

    public static TweenHandle PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.Scale, punch, duration, vibrato, elasticity);

    public static TweenHandle ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snap = false, bool fadeOut = true)
        => Shake(t, TransformChannel.Position, duration, strength, vibrato, randomness, snap, fadeOut);

    public static TweenHandle ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Rotation, duration, strength, vibrato, randomness, false, fadeOut);

    public static TweenHandle ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.Scale, duration, strength, vibrato, randomness, false, fadeOut);

    // ---- paths and jumps ----

    /// <summary>
    /// Moves from the present position through <paramref name="waypoints"/> at an even speed. With a positive
    /// <paramref name="lookAhead"/> (a share of the path, such as 0.01) the transform faces the point that far ahead.
    /// Returns a dead handle when the waypoints do not fit the kind (<see cref="PathShape.IsValidCount"/>).
    /// </summary>
    public static TweenHandle FollowPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration,
        PathKind kind = PathKind.CatmullRom, bool local = false, int resolution = 10, float lookAhead = 0f)
    {
        if (!PathShape.IsValidCount(kind, waypoints.Count)) return default;
        return Own(t, PathTween.Create(t, waypoints, duration, kind, local, resolution, lookAhead)).Ease(EaseKind.Linear);
    }

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops rising <paramref name="height"/> above the straight line.</summary>
    public static TweenHandle JumpTo(this Transform t, Vector3 end, float height, int jumps, float duration, bool local = false, bool snap = false)
        => Own(t, JumpTween.Create(t, end, height, jumps, duration, local, snap));

    private static TweenHandle Turn(Transform t, Vector3 euler, float duration, TurnMode mode, bool local)
    {
        if (mode == TurnMode.Shortest)
        {
            var q = Rotations.FromEuler(euler);
            return local ? RotateLocalTo(t, q, duration) : RotateTo(t, q, duration);
        }
        var handle = local
            ? Tweens.Value<Vector3, Vector3Math, Transform>(t, static o => ((Transform)o).LocalEulerAngles,
                static (o, v) => ((Transform)o).LocalEulerAngles = v, euler, duration)
            : Tweens.Value<Vector3, Vector3Math, Transform>(t, static o => ((Transform)o).EulerAngles,
                static (o, v) => ((Transform)o).EulerAngles = v, euler, duration);
        return mode == TurnMode.Add ? handle.ByOffset() : handle;
    }

    private static TweenHandle Own(Transform t, TweenCore tween) => Tweens.Adopt(tween).ForTarget(t);
}
