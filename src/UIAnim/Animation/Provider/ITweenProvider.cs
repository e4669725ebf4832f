using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>What a provider manager drives on every tween provider below it.</summary>
public interface ITweenProvider
{
    /// <summary>Takes the manager's start, auto-kill, update loop and time settings.</summary>
    void InitFromMG(bool playOnEnable, bool setAutoKill, TweenPhase updateType, bool useUnscaledTime);

    /// <summary>The provider's present tween; a dead handle when it has none.</summary>
    TweenHandle Tweener { get; }

    bool IsPlaying { get; }

    void ProgressTween(bool isPlayBackwards);

    void Play();

    void Rewind();

    void Stop();

    float GetDuration();

    void Preview(float time);
}
