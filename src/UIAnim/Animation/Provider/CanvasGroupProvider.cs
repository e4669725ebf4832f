/*
 * Fades a canvas group: ProgressTween finds or adds the group, sets its starting alpha and leaves
 * the tween to the base class, and Stop puts the remembered alpha back.
 */
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Fades its object's canvas group (added when missing) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class CanvasGroupProvider : TweenBaseProvider
{
    public CanvasGroup? canvasGroup;
    public float from;
    public float to = 1f;
    public float initialAlpha;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        canvasGroup = Extension.GetOrAdd<CanvasGroup>(Owner);
        // The alpha must be read before the next line overwrites it with from.
        if (TakeRestorePoint()) initialAlpha = canvasGroup.Alpha;
        canvasGroup.Alpha = from;
        tweener = canvasGroup.FadeTo(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        // Without a held restore point initialAlpha is not applied.
        if (ReleaseRestorePoint() && canvasGroup is { IsDestroyed: false } group) group.Alpha = initialAlpha;
    }
}
