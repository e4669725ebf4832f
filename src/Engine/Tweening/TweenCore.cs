namespace Lanesplit.Engine.Tweening;

/// <summary>
/// The running state of one tween: its timing (delay, loops, position), its easing, its callbacks and its place in
/// the tween list. Instances are pooled and reused; code outside the library holds a <see cref="TweenHandle"/>,
/// which goes dead when its tween is killed, so a reused instance is never driven through an old handle.
/// </summary>
public abstract class TweenCore
{
    internal int Generation;
    internal TimelineCore? Parent;

    internal float Duration;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal float Delay;
    internal bool AutoKill = true;
    internal TweenPhase Phase;
    internal bool Unscaled;
    internal object? Target;
    internal object? Id;
    internal EaseKind Ease = EaseKind.OutQuad;
    internal float Overshoot = float.NaN;
    internal float Period = float.NaN;
    internal Curve? EaseCurve;
    internal Func<float, float>? EaseFunction;
    internal Action? Started, Updated, Finished, Killed;

    internal float DelayElapsed;
    internal float Position;
    internal bool Playing = true;
    internal bool HasStarted;
    internal bool IsComplete;
    internal bool IsKilled;

    /// <summary>Seconds of all loops without the delay; infinite for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool IsEndless => Loops < 0;

    /// <summary>Loops finished so far.</summary>
    internal int CompletedLoops
    {
        get
        {
            if (IsComplete) return Math.Max(Loops, 1);
            if (Duration <= 0f) return 0;
            return (int)(Position / Duration);
        }
    }

    /// <summary>Reads the values the tween starts from (once, when its delay is over).</summary>
    protected virtual void Begin() { }

    /// <summary>Writes the value for the eased progress of the given loop (0-based).</summary>
    protected abstract void Apply(float eased, int loop);

    /// <summary>Timelines need to see the end of a loop before the next begins, so their callbacks are not skipped.</summary>
    protected virtual bool SeesLoopEnds => false;

    /// <summary>Clears type-specific references and returns the instance to its pool.</summary>
    protected abstract void ReturnToPool();

    protected virtual void OnRewound() { }

    // ---- driving ----

    internal void Advance(float delta)
    {
        if (IsKilled || !Playing || IsComplete) return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += delta;
            if (DelayElapsed < Delay) return;
            delta = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        EnsureStarted();
        if (IsKilled) return;
        MoveTo(Position + delta);
        if (IsComplete && AutoKill && Parent is null) Kill(false);
    }

    internal void EnsureStarted()
    {
        if (HasStarted) return;
        HasStarted = true;
        Begin();
        Call(Started);
    }

    /// <summary>Moves to a position on the loops' time line, applies the value and fires the update and completion callbacks.</summary>
    internal void MoveTo(float position)
    {
        var full = FullDuration;
        var next = Math.Clamp(position, 0f, full);
        if (SeesLoopEnds && Duration > 0f)
        {
            var oldLoop = LoopOf(Position);
            if (LoopOf(next) > oldLoop) Render(oldLoop, Duration);
        }
        Position = next;
        if (next < full) IsComplete = false;
        var loop = LoopOf(next);
        Render(loop, next - loop * Duration);
        Call(Updated);
        if (!IsEndless && next >= full && !IsComplete)
        {
            IsComplete = true;
            Playing = false;
            Call(Finished);
        }
    }

    /// <summary>Seeks a tween placed in a timeline; <paramref name="time"/> counts from its place, its own delay included.</summary>
    internal void SeekFromParent(float time)
    {
        var inner = time - Delay;
        if (inner < 0f)
        {
            if (HasStarted && (Position > 0f || IsComplete)) MoveTo(0f);
            return;
        }
        if (IsComplete && inner >= FullDuration) return;
        DelayElapsed = Delay;
        EnsureStarted();
        MoveTo(inner);
    }

    private int LoopOf(float position)
    {
        if (Duration <= 0f) return Math.Max(Loops, 1) - 1;
        var loop = (int)(position / Duration);
        if (!IsEndless && loop >= Loops) loop = Loops - 1;
        return loop;
    }

    private void Render(int loop, float local)
    {
        var u = Duration > 0f ? Math.Clamp(local / Duration, 0f, 1f) : 1f;
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) u = 1f - u;
        Apply(EaseAt(u), loop);
    }

    internal float EaseAt(float u)
    {
        if (EaseFunction is not null) return EaseFunction(u);
        if (EaseCurve is not null) return EaseCurve.Evaluate(u);
        return Easing.Evaluate(Ease, u, Overshoot, Period);
    }

    // ---- controls ----

    internal void Rewind(bool includeDelay)
    {
        if (includeDelay) DelayElapsed = 0f;
        Playing = false;
        IsComplete = false;
        if (HasStarted) MoveTo(0f);
        else Position = 0f;
        OnRewound();
    }

    internal void Restart(bool includeDelay)
    {
        Rewind(includeDelay);
        Playing = true;
    }

    internal void GoTo(float time, bool andPlay)
    {
        DelayElapsed = Delay;
        EnsureStarted();
        if (IsKilled) return;
        MoveTo(Math.Max(0f, time));
        Playing = andPlay && !IsComplete;
        if (IsComplete && AutoKill && Parent is null) Kill(false);
    }

    internal void Complete()
    {
        if (IsKilled || IsEndless) return;
        DelayElapsed = Delay;
        EnsureStarted();
        if (!IsComplete) MoveTo(FullDuration);
        if (AutoKill && Parent is null) Kill(false);
    }

    internal void Kill(bool complete)
    {
        if (IsKilled) return;
        if (complete) Complete();
        if (IsKilled) return;
        IsKilled = true;
        Playing = false;
        Call(Killed);
    }

    // ---- pooling ----

    internal void Release()
    {
        Generation++;
        Parent = null;
        Duration = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Delay = DelayElapsed = Position = 0f;
        AutoKill = true;
        Phase = TweenPhase.Frame;
        Unscaled = false;
        Target = Id = null;
        Ease = EaseKind.OutQuad;
        Overshoot = Period = float.NaN;
        EaseCurve = null;
        EaseFunction = null;
        Started = Updated = Finished = Killed = null;
        Playing = true;
        HasStarted = IsComplete = false;
        IsKilled = true;
        ReturnToPool();
    }

    /// <summary>Marks a rented instance live again.</summary>
    internal void Revive()
    {
        IsKilled = false;
        Ease = Tweens.DefaultEase;
        AutoKill = Tweens.DefaultAutoKill;
    }

    protected static void Call(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, null);
        }
    }
}
