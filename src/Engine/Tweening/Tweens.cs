using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Starts tweens and controls them in bulk. A new tween plays at once (after its delay) in the per-frame phase, in
/// scaled time, with the <see cref="DefaultEase"/>, and is removed when it completes unless auto-kill is switched off.
/// Configure it through the returned <see cref="TweenHandle"/>.
/// </summary>
public static class Tweens
{
    private static readonly List<TweenCore> Running = new(256);
    private static TweenSystem? _system;
    private static int _passDepth;

    /// <summary>The ease a new tween gets unless told otherwise.</summary>
    public static EaseKind DefaultEase { get; set; } = EaseKind.OutQuad;

    /// <summary>Whether a new tween is removed when it completes.</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>Tweens alive at the top level (parts of timelines not counted).</summary>
    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var t in Running)
                if (!t.IsKilled && t.Parent is null) n++;
            return n;
        }
    }

    // ---- generic values ----

    public static TweenHandle Float(Func<float> get, Action<float> set, float to, float duration)
        => Start(ValueTween<float, FloatMath>.Create(get, set, to, duration));

    public static TweenHandle Int(Func<int> get, Action<int> set, int to, float duration)
        => Start(ValueTween<int, IntMath>.Create(get, set, to, duration));

    public static TweenHandle Vec2(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
        => Start(ValueTween<Vector2, Vector2Math>.Create(get, set, to, duration));

    public static TweenHandle Vec3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        => Start(ValueTween<Vector3, Vector3Math>.Create(get, set, to, duration));

    public static TweenHandle Vec4(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration)
        => Start(ValueTween<Vector4, Vector4Math>.Create(get, set, to, duration));

    public static TweenHandle Colour(Func<Colour> get, Action<Colour> set, Colour to, float duration)
        => Start(ValueTween<Colour, ColourMath>.Create(get, set, to, duration));

    public static TweenHandle Rotation(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration)
        => Start(ValueTween<Quaternion, RotationMath>.Create(get, set, to, duration));

    /// <summary>
    /// A tween of any value over a context object through two static accessors; with non-capturing lambdas nothing is
    /// allocated. The shortcuts for engine types are built on this.
    /// </summary>
    public static TweenHandle Value<T, TMath, TContext>(TContext context, Func<object, T> get, Action<object, T> set, T to, float duration)
        where TMath : struct, ITweenMath<T> where TContext : class
    {
        var tween = ValueTween<T, TMath>.Create(context, get, set, to, duration);
        tween.Target = context;
        return Start(tween);
    }

    /// <summary>A number that runs from one value to another and is handed to <paramref name="onValue"/> at each update.</summary>
    public static TweenHandle Virtual(float from, float to, float duration, Action<float> onValue)
    {
        var tween = ValueTween<float, FloatMath>.Create(null, onValue, to, duration);
        tween.FixValues(from, to);
        return Start(tween);
    }

    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds (unscaled: also while time is stopped).</summary>
    public static TweenHandle After(float delay, Action call, bool unscaled = false)
    {
        var tween = TimerTween.Create(delay);
        tween.Finished = call;
        tween.Unscaled = unscaled;
        return Start(tween);
    }

    /// <summary>An empty timeline; place tweens and calls in it, then it plays like any tween.</summary>
    public static Timeline NewTimeline() => new(Start(TimelineCore.Create()));

    // ---- bulk control ----

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end (and fires its completion).</summary>
    public static int KillAll(bool complete = false) => Each(null, null, complete ? Op.CompleteAndKill : Op.Kill);

    public static int KillByTarget(object target, bool complete = false) => Each(target, null, complete ? Op.CompleteAndKill : Op.Kill);

    public static int KillById(object id, bool complete = false) => Each(null, id, complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>Jumps every tween to its end, as if its time had run out (endless loops are left alone).</summary>
    public static int CompleteAll() => Each(null, null, Op.Complete);

    public static int CompleteByTarget(object target) => Each(target, null, Op.Complete);

    public static int CompleteById(object id) => Each(null, id, Op.Complete);

    public static int PauseByTarget(object target) => Each(target, null, Op.Pause);

    public static int ResumeByTarget(object target) => Each(target, null, Op.Resume);

    /// <summary>Whether a live tween has that target (and, when asked, is playing).</summary>
    public static bool HasTarget(object target, bool onlyPlaying = false)
    {
        foreach (var t in Running)
            if (!t.IsKilled && t.Parent is null && ReferenceEquals(t.Target, target) && (!onlyPlaying || IsPlaying(t)))
                return true;
        return false;
    }

    public static bool HasId(object id)
    {
        foreach (var t in Running)
            if (!t.IsKilled && t.Parent is null && Equals(t.Id, id)) return true;
        return false;
    }

    /// <summary>Advances the tweens of the manual phase.</summary>
    public static void StepManual(float delta, float unscaledDelta) => Pass(TweenPhase.Manual, delta, unscaledDelta);

    public static void StepManual(float delta) => StepManual(delta, delta);

    // ---- internals ----

    private enum Op { Kill, CompleteAndKill, Complete, Pause, Resume }

    private static int Each(object? target, object? id, Op op)
    {
        var n = 0;
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = Running[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (target is not null && !ReferenceEquals(t.Target, target)) continue;
            if (id is not null && !Equals(t.Id, id)) continue;
            n++;
            switch (op)
            {
                case Op.Kill: t.Kill(false); break;
                case Op.CompleteAndKill: t.Kill(true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Playing = false; break;
                case Op.Resume: if (!t.IsComplete) t.Playing = true; break;
            }
        }
        // Killed tweens go back to their pools at the end of the next update, never while a caller (or a callback
        // that led here) may still be inside one of them.
        return n;
    }

    internal static bool IsPlaying(TweenCore t) => !t.IsKilled && t.Playing && !t.IsComplete;

    internal static TweenHandle Adopt(TweenCore tween) => Start(tween);

    private static TweenHandle Start(TweenCore tween)
    {
        if (_system is null)
        {
            _system = new TweenSystem();
            World.AddSystem(_system);
        }
        Running.Add(tween);
        return new TweenHandle(tween);
    }

    internal static void Pass(TweenPhase phase, float scaled, float unscaled)
    {
        _passDepth++;
        try
        {
            var count = Running.Count;
            for (var i = 0; i < count; i++)
            {
                var t = Running[i];
                if (t.Phase != phase || t.IsKilled || t.Parent is not null) continue;
                if (t.Target is EngineObject { IsDestroyed: true })
                {
                    // What it animated is gone: drop the tween without completing it.
                    t.Kill(false);
                    continue;
                }
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _passDepth--;
        }
        Compact();
    }

    /// <summary>Drops killed tweens and timeline parts from the list; killed ones go back to their pools. Runs only at
    /// the end of an update, so no tween method is on the stack when its instance is reused.</summary>
    private static void Compact()
    {
        if (_passDepth > 0) return;
        var write = 0;
        for (var read = 0; read < Running.Count; read++)
        {
            var t = Running[read];
            if (t.Parent is not null) continue;
            if (t.IsKilled)
            {
                t.Release();
                continue;
            }
            Running[write++] = t;
        }
        if (write < Running.Count) Running.RemoveRange(write, Running.Count - write);
    }

    /// <summary>Releases everything without callbacks (the world was cleared).</summary>
    internal static void Clear()
    {
        foreach (var t in Running)
            if (t.Parent is null) t.Release();
        Running.Clear();
        _passDepth = 0;
        DefaultEase = EaseKind.OutQuad;
        DefaultAutoKill = true;
    }
}
