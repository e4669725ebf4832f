/*
 * Animates an image's fill amount. ProgressTween checks the image, remembers its fill, sets the
 * starting fill and passes the tween to the base class; Stop restores the remembered fill.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Fills a filled image from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class FillAmountProvider : TweenBaseProvider
{
    public Lanesplit.Engine.UI.Image? image;
    public float from;
    public float to;
    public float initialFillAmount;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        // All three checks come before the restore point and the base call, so a refused start
        // changes nothing on the image.
        if (!UnsetField.Check(this, image, nameof(image))) return;
        if (image.Sprite is null)
        {
            UnsetField.Line(this, "sprite", LogLevel.Warning, "Sprite is null");
            return;
        }
        if (image.Kind != Lanesplit.Engine.UI.ImageKind.Filled)
        {
            UnsetField.Line(this, "kind", LogLevel.Warning, "Image type is not filled");
            return;
        }
        // Read before from is written, or Stop would put back the starting fill instead of the
        // image's own.
        if (TakeRestorePoint()) initialFillAmount = image.FillAmount;
        image.FillAmount = from;
        target = image;
        tweener = image.FillTo(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && image.IsAlive()) image.FillAmount = initialFillAmount;
    }
}
