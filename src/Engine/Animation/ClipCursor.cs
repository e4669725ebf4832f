namespace Lanesplit.Engine.Animation;

/// <summary>Something told about the events a playing clip passes.</summary>
internal interface IClipEventSink
{
    /// <summary>Handles one event; false stops the rest of this pass (the playback changed under it).</summary>
    bool Raise(ClipEvent e);
}

/// <summary>
/// A play position in one clip: advances time, wraps looping clips, holds the others at their end and raises the
/// events passed on the way (an event at 0 is raised when playback starts, one at the end when it gets there).
/// </summary>
internal sealed class ClipCursor
{
    public PoseMixer.BoundClip? Bound;
    public float Time;
    public float Speed = 1f;
    private bool _fresh = true;

    public MotionClip? Clip => Bound?.Clip;

    public void Start(PoseMixer.BoundClip bound, float time, float speed)
    {
        Bound = bound;
        Time = Math.Max(0f, time);
        Speed = speed;
        _fresh = true;
    }

    public void Clear() => Bound = null;

    /// <summary>Time within the clip: wrapped for a looping clip, held at the end for another.</summary>
    public float LocalTime
    {
        get
        {
            var clip = Clip;
            if (clip is null) return 0f;
            var length = clip.Length;
            if (length <= 0f) return 0f;
            return clip.Loop ? Time % length : MathF.Min(Time, length);
        }
    }

    public float NormalizedTime
    {
        get
        {
            var length = Clip?.Length ?? 0f;
            return length <= 0f ? 1f : Time / length;
        }
    }

    public bool ReachedEnd => Clip is { Loop: false } c && Time >= c.Length;

    public void Advance(float delta, IClipEventSink? sink)
    {
        var clip = Clip;
        if (clip is null) return;
        var length = clip.Length;
        // A fresh start raises the events at its starting time too.
        var before = !_fresh ? Time : Time > 0f ? Time - 1e-6f : -1f;
        _fresh = false;
        var after = Time + MathF.Max(0f, delta * Speed);
        if (!clip.Loop && after > length) after = MathF.Max(length, Time);
        Time = after;
        if (sink is null || clip.Events.Count == 0) return;

        if (!clip.Loop || length <= 0f)
        {
            Raise(clip, before, MathF.Min(after, length), sink);
            return;
        }
        var fromCycle = before < 0f ? 0 : (int)(before / length);
        var toCycle = (int)(after / length);
        var fromLocal = before < 0f ? -1f : before - fromCycle * length;
        var toLocal = after - toCycle * length;
        if (fromCycle == toCycle)
        {
            Raise(clip, fromLocal, toLocal, sink);
            return;
        }
        // Crossing the end: the rest of this round, at most one whole round skipped over, then the new one.
        if (!Raise(clip, fromLocal, length, sink)) return;
        if (toCycle - fromCycle > 1 && !Raise(clip, -1f, length, sink)) return;
        Raise(clip, -1f, toLocal, sink);
    }

    /// <summary>Raises the events with from &lt; time ≤ to.</summary>
    private bool Raise(MotionClip clip, float from, float to, IClipEventSink sink)
    {
        var bound = Bound;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from) continue;
            if (e.Time > to) break;
            if (!sink.Raise(e) || Bound != bound) return false;
        }
        return true;
    }
}
