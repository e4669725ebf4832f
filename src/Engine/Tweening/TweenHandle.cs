namespace Lanesplit.Engine.Tweening;

/// <summary>
/// A reference to a running tween. Settings return the same handle so they can be chained. Once the tween is killed
/// (by hand, by a bulk kill, or on completion with auto-kill) the handle is dead: its settings and controls do
/// nothing and its queries answer as for a finished tween. The default handle is dead.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal TweenHandle(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The tween while it exists, killed or not (null once its instance went back to the pool).</summary>
    private TweenCore? Existing => _core is not null && _core.Generation == _generation ? _core : null;

    /// <summary>The tween while it is alive.</summary>
    internal TweenCore? Core => Existing is { IsKilled: false } c ? c : null;

    // ---- state ----

    /// <summary>Not killed yet (a completed tween without auto-kill is still alive).</summary>
    public bool IsAlive => Core is not null;

    /// <summary>Alive, not paused and not complete.</summary>
    public bool IsPlaying => Core is { } c && Tweens.IsPlaying(c);

    public bool IsComplete => Existing is { IsComplete: true };

    /// <summary>Whether the delay is over and the tween has begun.</summary>
    public bool HasStarted => Existing is { HasStarted: true };

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Existing?.Duration ?? 0f;

    /// <summary>Seconds of all loops, without the delay; infinite for endless loops.</summary>
    public float FullDuration => Existing?.FullDuration ?? 0f;

    public float DelaySeconds => Existing?.Delay ?? 0f;

    /// <summary>Seconds played over all loops, without the delay.</summary>
    public float Elapsed => Existing?.Position ?? 0f;

    public int CompletedLoops => Existing?.CompletedLoops ?? 0;

    public object? Target => Existing?.Target;

    public object? Id => Existing?.Id;

    // ---- settings ----

    /// <summary>Seconds to wait before beginning (ignored once the tween has begun).</summary>
    public TweenHandle Delay(float seconds)
    {
        if (Core is { HasStarted: false } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Whether the tween is removed when it completes (on by default).</summary>
    public TweenHandle AutoKill(bool on = true)
    {
        if (Core is { } c) c.AutoKill = on;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (0 counts as 1; -1 or less loops for ever).</summary>
    public TweenHandle Loop(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Core is not { } c) return this;
        c.Loops = count < 0 ? -1 : Math.Max(1, count);
        c.LoopMode = mode;
        if (c.Parent is not null && c.IsEndless) c.Loops = 1;
        return this;
    }

    /// <summary>Where in the frame the tween advances and whether it ignores the time scale.</summary>
    public TweenHandle RunIn(TweenPhase phase, bool unscaled = false)
    {
        if (Core is { } c)
        {
            c.Phase = phase;
            c.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Counts frame time without the time scale, so the tween runs on while the game is paused.</summary>
    public TweenHandle Unscaled(bool on = true)
    {
        if (Core is { } c) c.Unscaled = on;
        return this;
    }

    /// <summary>The object the tween animates, for the by-target kills and queries.</summary>
    public TweenHandle ForTarget(object? target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    /// <summary>A key (text, number, object) for the by-id kills and queries.</summary>
    public TweenHandle WithId(object? id)
    {
        if (Core is { } c) c.Id = id;
        return this;
    }

    /// <summary>A named ease; <paramref name="overshoot"/> and <paramref name="period"/> tune the back, elastic and flash curves.</summary>
    public TweenHandle Ease(EaseKind ease, float overshoot = float.NaN, float period = float.NaN)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.Overshoot = overshoot;
            c.Period = period;
            c.EaseCurve = null;
            c.EaseFunction = null;
        }
        return this;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public TweenHandle Ease(Curve curve)
    {
        if (Core is { } c)
        {
            c.EaseCurve = curve;
            c.EaseFunction = null;
        }
        return this;
    }

    public TweenHandle Ease(Func<float, float> ease)
    {
        if (Core is { } c)
        {
            c.EaseFunction = ease;
            c.EaseCurve = null;
        }
        return this;
    }

    /// <summary>Called once when the delay is over and the tween begins.</summary>
    public TweenHandle WhenStarted(Action? call)
    {
        if (Core is { } c) c.Started = call;
        return this;
    }

    /// <summary>Called after every update of the value.</summary>
    public TweenHandle WhenUpdated(Action? call)
    {
        if (Core is { } c) c.Updated = call;
        return this;
    }

    /// <summary>Called once all loops have played (never for endless loops).</summary>
    public TweenHandle WhenDone(Action? call)
    {
        if (Core is { } c) c.Finished = call;
        return this;
    }

    /// <summary>Called when the tween is killed, by hand or by auto-kill after completing.</summary>
    public TweenHandle WhenKilled(Action? call)
    {
        if (Core is { } c) c.Killed = call;
        return this;
    }

    /// <summary>
    /// From-mode: the value jumps now to the given one and runs back to where it was. With <paramref name="relative"/>
    /// the given value is an offset from the present one. Works on value tweens that have not started.
    /// </summary>
    public TweenHandle ComeFrom(bool relative = false)
    {
        if (Core is { HasStarted: false } c && TryValue(c) is { } v) v.MakeFrom(relative);
        return this;
    }

    /// <summary>The given end value is an offset from the start value read when the tween begins.</summary>
    public TweenHandle ByOffset()
    {
        if (Core is { HasStarted: false } c && TryValue(c) is { } v) v.SetRelative();
        return this;
    }

    /// <summary>Rounds the written values to whole units.</summary>
    public TweenHandle SnapToWhole(bool on = true)
    {
        if (Core is { } c && TryValue(c) is { } v) v.SetSnap(on);
        return this;
    }

    /// <summary>
    /// Adds only the change of each update to the present value, so several such tweens on one value add up. Towards
    /// an absolute end the change is end − the value now; after <see cref="ByOffset"/> it is the offset.
    /// </summary>
    public TweenHandle Additive()
    {
        if (Core is { HasStarted: false } c && TryValue(c) is { } v) v.SetAdditive();
        return this;
    }

    // ---- controls ----

    public void Pause()
    {
        if (Core is { } c) c.Playing = false;
    }

    public void Resume()
    {
        if (Core is { IsComplete: false } c) c.Playing = true;
    }

    /// <summary>Back to the start value, paused; with <paramref name="includeDelay"/> the delay runs again on the next play.</summary>
    public void Rewind(bool includeDelay = true) => Core?.Rewind(includeDelay);

    /// <summary>Back to the start and playing again.</summary>
    public void Restart(bool includeDelay = true) => Core?.Restart(includeDelay);

    /// <summary>Moves to a time (seconds over all loops, without the delay); paused unless <paramref name="andPlay"/>.</summary>
    public void GoTo(float seconds, bool andPlay = false) => Core?.GoTo(seconds, andPlay);

    /// <summary>Jumps to the end and fires the completion (then auto-kill applies).</summary>
    public void Complete() => Core?.Complete();

    /// <summary>Removes the tween where it stands, or at its end with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    internal IValueTweenSettings? TryValue(TweenCore c) => c as IValueTweenSettings;

    public bool Equals(TweenHandle other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
