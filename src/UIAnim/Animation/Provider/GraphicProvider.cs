using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Tweens a graphic's colour from <see cref="from"/> to <see cref="to"/>. Two or more of them on one object blend:
/// each adds its own change, and the colour the first of them found is the one put back.
/// </summary>
public sealed class GraphicProvider : TweenBaseProvider
{
    private static readonly List<GraphicProvider> Siblings = new();

    public Graphic? graphic;
    public Colour from = Colour.Clear;
    public Colour to = Colour.Clear;
    public Colour startColor;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        graphic ??= Owner.Get<Graphic>();
        if (!UnsetField.Check(this, graphic, nameof(graphic))) return;
        Siblings.Clear();
        Owner.GetAll(Siblings);
        var blend = Siblings.Count >= 2;
        var othersHold = false;
        foreach (var other in Siblings)
            if (other != this && other.graphic == graphic && other.HoldsRestorePoint) othersHold = true;
        Siblings.Clear();
        // while another provider already remembers the graphic's own colour, this one leaves the putting back to it
        if (!othersHold && TakeRestorePoint()) startColor = graphic.Colour;
        graphic.Colour = from;
        if (blend)
        {
            EngineLog.Info("Found multiple GraphicProvider entering color mixing mode!", this);
            tweener = graphic.BlendColourTo(to, settings.duration);
        }
        else tweener = graphic.ColourTo(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && graphic.IsAlive()) graphic.Colour = startColor;
    }
}
