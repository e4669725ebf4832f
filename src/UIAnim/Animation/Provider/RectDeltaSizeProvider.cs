/*
 * Tweens a rectangle's size delta. ProgressTween picks the rectangle, remembers its size, applies
 * from and starts the tween; Stop gives the size back.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Resizes a rectangle (the settings' root, else its own) from <see cref="from"/> to <see cref="to"/> (x and y).</summary>
public sealed class RectDeltaSizeProvider : TweenBaseProvider
{
    public Vector3 to;
    public Vector3 from;
    public Vector3 initialSize;

    /// <summary>
    /// Kept from ProgressTween so that Stop restores the same rectangle that was resized.
    /// </summary>
    private RectTransform? _rect;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        _rect = RectRoot;
        if (!UnsetField.Check(this, _rect, "a rectangle root")) return;
        // The size is stored with a Z of 0, and only X and Y are used again: 200 by 50 becomes
        // (200, 50, 0).
        if (TakeRestorePoint()) initialSize = new Vector3(_rect.SizeDelta, 0f);
        _rect.SizeDelta = new Vector2(from.X, from.Y);
        target = _rect;
        tweener = _rect.ResizeTo(new Vector2(to.X, to.Y), settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && _rect.IsAlive()) _rect.SizeDelta = new Vector2(initialSize.X, initialSize.Y);
    }
}
