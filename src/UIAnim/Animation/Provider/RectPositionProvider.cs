/*
 * Tweens a rectangle's anchored position. ProgressTween picks the rectangle, remembers where it
 * stood, places it at from and starts the tween; Stop moves it back.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Moves a rectangle's anchored position (the settings' root, else its own) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class RectPositionProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 initialPosition;

    /// <summary>
    /// Stop works on this stored rectangle and does not look up the root again.
    /// </summary>
    private RectTransform? _rect;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        _rect = RectRoot;
        if (!UnsetField.Check(this, _rect, "a rectangle root")) return;
        // Taken before the move to from, since afterwards the rectangle's own place would be lost;
        // Z is only padding.
        if (TakeRestorePoint()) initialPosition = new Vector3(_rect.AnchoredPosition, 0f);
        _rect.AnchoredPosition = new Vector2(from.X, from.Y);
        tweener = TweenModuleUI.AnchoredPositionTo(_rect, to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && _rect.IsAlive()) _rect.AnchoredPosition = new Vector2(initialPosition.X, initialPosition.Y);
    }
}
