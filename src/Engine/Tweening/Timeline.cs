namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Builds a timeline: tweens placed one after another (<see cref="Then"/>), alongside the previous one
/// (<see cref="With"/>) or at a time (<see cref="At"/>), gaps, and calls. Place tweens right after creating them,
/// before they begin. The timeline itself is a tween: set its loops, ease or callbacks through <see cref="Handle"/>.
/// </summary>
public readonly struct Timeline
{
    public Timeline(TweenHandle handle) => Handle = handle;

    public TweenHandle Handle { get; }

    private TimelineCore? Core => Handle.Core as TimelineCore;

    /// <summary>Seconds of one round of the timeline as placed so far.</summary>
    public float Duration => Handle.Duration;

    /// <summary>Places a tween at the current end.</summary>
    public Timeline Then(TweenHandle tween) => At(Core?.Duration ?? 0f, tween);

    /// <summary>Places a tween at the same time as the one placed last.</summary>
    public Timeline With(TweenHandle tween) => At(Core?.LastPlacedAt ?? 0f, tween);

    /// <summary>Places a tween at a time (seconds from the timeline's start).</summary>
    public Timeline At(float seconds, TweenHandle tween)
    {
        var core = Core;
        var part = tween.Core;
        if (core is null || part is null) return this;
        if (!core.Place(seconds, part))
            EngineLog.Warning("A tween that has begun or belongs to another timeline cannot be placed in a timeline.");
        return this;
    }

    /// <summary>Empty time at the end.</summary>
    public Timeline Gap(float seconds)
    {
        Core?.Extend(seconds);
        return this;
    }

    /// <summary>A call at the current end.</summary>
    public Timeline ThenCall(Action call) => CallAt(Core?.Duration ?? 0f, call);

    /// <summary>A call at a time (seconds from the timeline's start); calls run when playback passes them going forward.</summary>
    public Timeline CallAt(float seconds, Action call)
    {
        Core?.PlaceCall(seconds, call);
        return this;
    }

    public static implicit operator TweenHandle(Timeline timeline) => timeline.Handle;
}
