using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// The curves of one property of one object in a clip: the object is found by its path of names below the animated
/// root ("" is the root itself, "Panel/Title" a grandchild), the property by its kind's name, one curve per channel.
/// A track with fewer curves than its property has channels repeats its last curve (one curve scales evenly).
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, string property, params Curve[] channels)
    {
        if (channels.Length is < 1 or > 4) throw new ArgumentException("A track has one to four channel curves.", nameof(channels));
        Path = path;
        Property = property;
        Channels = channels;
    }

    public string Path { get; }

    public string Property { get; }

    public IReadOnlyList<Curve> Channels { get; }

    public float EndTime
    {
        get
        {
            var end = 0f;
            for (var i = 0; i < Channels.Count; i++) end = MathF.Max(end, Channels[i].EndTime);
            return end;
        }
    }

    internal void Sample(float time, Span<float> into)
    {
        var last = Channels.Count - 1;
        for (var i = 0; i < into.Length; i++) into[i] = Channels[Math.Min(i, last)].Evaluate(time);
    }
}
