/*
 * Turns the vector from BeginWobble into a punch tween on the root, with typeShake choosing what
 * is moved, and leaves running it to the base class.
 */
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Punches the root's position, rotation or scale along <see cref="WobbleProvider.strength"/> (or a random vector within it) and lets it swing back.</summary>
public sealed class PunchProvider : WobbleProvider
{
    public TypePunch typeShake = TypePunch.Position;
    public float elasticity = 1f;

    /// <summary>
    /// A punch has no separate end value, as it swings back to where it began, so both ends report
    /// 0.
    /// </summary>
    public override object? GetStartValue() => 0;

    public override object? GetEndValue() => 0;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        var punch = BeginWobble();
        var root = RootTransform;
        var d = settings.duration;
        // Only the position punch takes snapping; an unlisted kind yields a default handle.
        tweener = typeShake switch
        {
            TypePunch.Position => root.PunchPosition(punch, d, vibrato, elasticity, snapping),
            TypePunch.Rotation => root.PunchRotation(punch, d, vibrato, elasticity),
            TypePunch.RotationBlend => root.PunchRotationAdditive(punch, d, vibrato, elasticity),
            TypePunch.Scale => root.PunchScale(punch, d, vibrato, elasticity),
            _ => default,
        };
        base.ProgressTween(isPlayBackwards);
    }
}
