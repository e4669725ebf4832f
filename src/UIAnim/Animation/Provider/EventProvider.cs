using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Animates nothing: its completion event fires like any provider's, after the delay and every loop of the duration.</summary>
public sealed class EventProvider : TweenBaseProvider
{
    private static readonly Action<float> Nothing = static _ => { };

    public override object? GetStartValue() => null;

    public override object? GetEndValue() => null;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        tweener = Tweens.Virtual(0f, 1f, settings.duration, Nothing);
        base.ProgressTween(isPlayBackwards);
    }
}
