/*
 * Starts one shake of the root's position, rotation or scale, with BeginWobble saving the pose and
 * giving the strength, and the inherited Stop restoring that pose.
 */
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Shakes the root's position, rotation or scale within <see cref="WobbleProvider.strength"/> (or a random strength within it).</summary>
public sealed class ShakeProvider : WobbleProvider
{
    public TypeShake typeShake = TypeShake.Position;
    public float randomness = 90f;
    public bool fadeOut = true;

    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        // Must come before the shake is made, so that a first start saves the pose the shake has
        // not yet moved.
        var shake = BeginWobble();
        var root = RootTransform;
        var d = settings.duration;
        tweener = typeShake switch
        {
            TypeShake.Position => root.ShakePosition(d, shake, vibrato, randomness, snapping, fadeOut),
            TypeShake.Rotation => root.ShakeRotation(d, shake, vibrato, randomness, fadeOut),
            TypeShake.Scale => root.ShakeScale(d, shake, vibrato, randomness, fadeOut),
            _ => default,
        };
        base.ProgressTween(isPlayBackwards);
    }
}
