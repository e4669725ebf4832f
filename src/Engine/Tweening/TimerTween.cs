namespace Lanesplit.Engine.Tweening;

/// <summary>A tween that changes nothing: delayed calls are timers whose completion runs the call.</summary>
internal sealed class TimerTween : TweenCore
{
    public static TimerTween Create(float duration)
    {
        var tween = TweenPool<TimerTween>.Rent();
        tween.Duration = Math.Max(0f, duration);
        tween.Ease = EaseKind.Linear;
        return tween;
    }

    protected override void Apply(float eased, int loop) { }

    protected override void ReturnToPool() => TweenPool<TimerTween>.Return(this);
}
