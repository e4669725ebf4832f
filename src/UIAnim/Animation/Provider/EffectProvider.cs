/*
 * Uses a tweened number as the trigger for a particle effect. ProgressTween stops the effect and
 * starts the number, Update plays the effect once the number is above 0, and Stop halts it again.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Starts a particle effect when a value running from <see cref="from"/> to <see cref="to"/> (true 1, false 0) is above 0.</summary>
public sealed class EffectProvider : TweenBaseProvider
{
    public ParticleSystem? particleSystem;
    public bool isSetActive;
    public bool from;
    public bool to;

    private readonly Action<float> _update;

    public EffectProvider() => _update = Update;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        if (!UnsetField.Check(this, particleSystem, nameof(particleSystem))) return;
        TakeRestorePoint();
        particleSystem.Stop();
        // From false to true runs 0 to 1, so the effect waits for the first value above 0; with
        // both false it never starts.
        tweener = Tweens.Virtual(from ? 1f : 0f, to ? 1f : 0f, settings.duration, _update);
        base.ProgressTween(isPlayBackwards);
    }

    private void Update(float value)
    {
        var ps = particleSystem;
        if (!ps.IsAlive()) return;
        if (isSetActive) ps.Owner.SetActive(true);
        // The IsPlaying test keeps later updates from calling Play on an effect that already runs.
        if (value > 0f && !ps.IsPlaying) ps.Play();
    }

    public override void Stop()
    {
        base.Stop();
        if (!ReleaseRestorePoint() || !particleSystem.IsAlive()) return;
        particleSystem.Stop();
        if (isSetActive) particleSystem.Owner.SetActive(false);
    }
}
