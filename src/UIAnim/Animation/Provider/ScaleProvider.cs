/*
 * Sets the root's scale to a start value, tweens it to an end value under the shared settings, and
 * on stop puts back the scale saved at the first start since the last stop.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Scales the root from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class ScaleProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to = Vector3.One;
    public Vector3 initialScale;

    /// <summary>
    /// Kept because the settings' root may change mid-run; Stop must restore the transform whose
    /// scale was saved.
    /// </summary>
    private Lanesplit.Engine.Transform? _scaled;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        var root = RootTransform;
        if (TakeRestorePoint())
        {
            _scaled = root;
            initialScale = root.LocalScale;
        }
        root.LocalScale = from;
        tweener = root.ScaleTo(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && _scaled.IsAlive()) _scaled.LocalScale = initialScale;
    }
}
