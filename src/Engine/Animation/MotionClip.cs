using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Animation data: tracks of properties over time and events at given times. Its length is the one given, or else
/// the time of its last key or event. A looping clip starts over at its end; another holds its last pose.
/// Clips hold no state of their own and can be played by many players at once.
/// </summary>
public sealed class MotionClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private readonly float _length;
    private float _measured = -1f;

    public MotionClip(string name, float length = -1f, bool loop = false)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            if (_measured >= 0f) return _measured;
            var end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return _measured = end;
        }
    }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>In time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public MotionClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        _measured = -1f;
        return this;
    }

    /// <summary>A track of straight segments between keys; every key gives one value per channel of the property.</summary>
    public MotionClip AddLinear(string path, string property, params (float Time, float[] Values)[] keys)
    {
        var width = keys.Length == 0 ? 1 : keys.Max(k => k.Values.Length);
        var curves = new Curve[width];
        for (var c = 0; c < width; c++)
        {
            var channel = c;
            curves[c] = Curve.Polyline(keys.Select(k => (k.Time, k.Values[Math.Min(channel, k.Values.Length - 1)])).ToArray());
        }
        return Add(new ClipTrack(path, property, curves));
    }

    /// <summary>A one-channel track that jumps from value to value (the active flag: 1 on, 0 off).</summary>
    public MotionClip AddSteps(string path, string property, params (float Time, float Value)[] keys)
        => Add(new ClipTrack(path, property, Curve.Steps(keys)));

    public MotionClip AddEvent(float time, string name, Action? call = null)
    {
        var e = new ClipEvent(Math.Max(0f, time), name, call);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > e.Time) index--;
        _events.Insert(index, e);
        _measured = -1f;
        return this;
    }
}
