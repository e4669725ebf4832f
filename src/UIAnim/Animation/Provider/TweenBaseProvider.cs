using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// A component that, when its object is enabled, tweens one property of a UI object from a start value to an end
/// value by its <see cref="settings"/>, and puts the property back when it is disabled. A provider remembers the
/// property's value at its first start after a stop, so starting it again while it runs, or stopping one that
/// never started, leaves the value to restore untouched.
/// </summary>
public abstract class TweenBaseProvider : Component, ITweenProvider
{
    public Swayline.TweenSettings settings = new();

    /// <summary>The tween's target id, where a provider sets one (the component whose property it tweens).</summary>
    public object? target;

    public TweenHandle tweener;

    /// <summary>The direction of the last start.</summary>
    public bool isPlayBackwards;

    private readonly Action _completed;
    private bool _holdsRestore;

    protected TweenBaseProvider() => _completed = () => settings.eventCompleted?.Invoke();

    /// <summary>The object the punch, shake, rotation and scale providers animate: the settings' root, else this one.</summary>
    public Transform RootTransform => settings.root.IsAlive() ? settings.root : Transform;

    /// <summary>The settings' root when it is a rectangle (no fall-back to this object).</summary>
    public RectTransform? RootRectTransform => settings.root as RectTransform is { IsDestroyed: false } r ? r : null;

    /// <summary>What the rectangle providers act on: the settings' rectangle root, else this object's own rectangle.</summary>
    protected RectTransform? RectRoot => RootRectTransform ?? Owner.Transform as RectTransform;

    public TweenHandle Tweener => tweener;

    public bool IsPlaying => tweener.IsPlaying;

    // ---- hooks ----

    protected override void OnEnabled() => Play();

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    /// <summary>The editor's reset; nothing to do in code.</summary>
    public virtual void Reset() { }

    public abstract object? GetStartValue();

    public abstract object? GetEndValue();

    // ---- starting ----

    public virtual void InitFromMG(bool playOnEnable, bool setAutoKill, TweenPhase updateType, bool useUnscaledTime)
    {
        settings.playOnEnable = playOnEnable;
        settings.setAutoKill = setAutoKill;
        settings.updateType = updateType;
        settings.useUnscaledTime = useUnscaledTime;
    }

    public virtual void Play()
    {
        if (!settings.playOnEnable) return;
        StartFresh(settings.isPlayBackwards);
    }

    /// <summary>Starts the tween backwards, from its end value to its start value.</summary>
    public void PlayBackwards()
    {
        if (!settings.playOnEnable) return;
        StartFresh(true);
    }

    private void StartFresh(bool backwards)
    {
        tweener.Kill();
        tweener = default;
        isPlayBackwards = backwards;
        ProgressTween(backwards);
    }

    /// <summary>Applies the settings to the tween the provider has just made (a provider without one gets nothing).</summary>
    public virtual void ProgressTween(bool isPlayBackwards)
    {
        var t = tweener;
        if (!t.IsAlive) return;
        t.Delay(settings.delay);
        t.AutoKill(settings.setAutoKill);
        t.Loop(settings.loopcount, settings.loopType);
        t.RunIn(settings.updateType, settings.useUnscaledTime);
        if (target is not null) t.ForTarget(target);
        if (settings.eventCompleted is not null) t.WhenDone(_completed);
        if (isPlayBackwards)
        {
            t.ComeFrom();
            t.Rewind(true);
            t.Resume();
        }
        if (settings.typeAnim == Swayline.TweenSettings.TypeAnim.Curve && settings.curve is not null) t.Ease(settings.curve);
        else t.Ease(settings.ease);
    }

    /// <summary>
    /// True the first time a start asks after a stop (or ever): the provider should remember its property's value
    /// now. Later starts keep the value first remembered.
    /// </summary>
    protected bool TakeRestorePoint()
    {
        if (_holdsRestore) return false;
        _holdsRestore = true;
        return true;
    }

    /// <summary>True when a remembered value is waiting to be put back (and lets go of it).</summary>
    protected bool ReleaseRestorePoint()
    {
        if (!_holdsRestore) return false;
        _holdsRestore = false;
        return true;
    }

    /// <summary>Whether the provider remembers a value to put back.</summary>
    public bool HoldsRestorePoint => _holdsRestore;

    // ---- controls ----

    public float GetDuration() => settings.duration;

    /// <summary>Moves the tween to <paramref name="time"/> seconds and leaves it paused.</summary>
    public void Preview(float time)
    {
        if (tweener.IsAlive) tweener.GoTo(time);
    }

    /// <summary>
    /// Moves the tween to a share (kept within 0..1) of its whole length, loops included, and leaves it paused; an
    /// endless tween is previewed over one loop.
    /// </summary>
    public void PreviewPercent(float percent)
    {
        if (!tweener.IsAlive) return;
        var full = tweener.FullDuration;
        if (float.IsInfinity(full)) full = tweener.Duration;
        tweener.GoTo(Math.Clamp(percent, 0f, 1f) * full);
    }

    /// <summary>Back to the start, delay included.</summary>
    public virtual void Rewind()
    {
        if (tweener.IsAlive) tweener.Rewind(true);
    }

    /// <summary>Kills the tween without completing it and forgets it; providers then put their property back.</summary>
    public virtual void Stop()
    {
        tweener.Kill();
        tweener = default;
        target = null;
    }

    public virtual void Resume() => tweener.Resume();

    public virtual void Pause() => tweener.Pause();

    /// <summary>Kills the tween without completing it; the field keeps the dead tween.</summary>
    public virtual void Kill() => tweener.Kill();

    public virtual void Restart()
    {
        if (tweener.IsAlive) tweener.Restart(true);
    }
}
