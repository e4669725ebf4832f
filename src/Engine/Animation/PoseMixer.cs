namespace Lanesplit.Engine.Animation;

/// <summary>
/// Binds clips to the objects below one root and writes their sampled values, blending two clips by a weight.
/// A property only one of the two clips animates blends against its value when the blend began.
/// Bindings are made once per clip and reused; sampling and writing allocate nothing.
/// </summary>
internal sealed class PoseMixer
{
    private sealed class Channel(object host, IAnimatedProperty kind)
    {
        public readonly object Host = host;
        public readonly IAnimatedProperty Kind = kind;
        public readonly float[] Snapshot = new float[4];
        public readonly float[] From = new float[4];
        public readonly float[] To = new float[4];
        public bool HasFrom, HasTo;
    }

    internal sealed class BoundClip(MotionClip clip, (ClipTrack Track, int Channel)[] tracks)
    {
        public readonly MotionClip Clip = clip;
        public readonly (ClipTrack Track, int Channel)[] Tracks = tracks;
    }

    private readonly SceneObject _root;
    private readonly List<Channel> _channels = new();
    private readonly Dictionary<MotionClip, BoundClip> _bound = new();

    public PoseMixer(SceneObject root) => _root = root;

    /// <summary>Forgets the bindings (after the object tree changed).</summary>
    public void Unbind()
    {
        _bound.Clear();
        _channels.Clear();
    }

    public BoundClip Bind(MotionClip clip)
    {
        if (_bound.TryGetValue(clip, out var bound)) return bound;
        var tracks = new List<(ClipTrack, int)>();
        foreach (var track in clip.Tracks)
        {
            var kind = AnimatedProperties.Get(track.Property);
            if (kind is null)
            {
                EngineLog.Warning($"Clip \"{clip.Name}\" animates an unknown property \"{track.Property}\".", _root);
                continue;
            }
            var obj = track.Path.Length == 0 ? _root : _root.Transform.Find(track.Path)?.Owner;
            var host = obj is null ? null : kind.Find(obj);
            if (host is null)
            {
                EngineLog.Warning($"Clip \"{clip.Name}\": nothing at \"{track.Path}\" has the property \"{track.Property}\".", _root);
                continue;
            }
            tracks.Add((track, ChannelFor(host, kind)));
        }
        bound = new BoundClip(clip, tracks.ToArray());
        _bound[clip] = bound;
        return bound;
    }

    private int ChannelFor(object host, IAnimatedProperty kind)
    {
        for (var i = 0; i < _channels.Count; i++)
            if (ReferenceEquals(_channels[i].Host, host) && _channels[i].Kind == kind) return i;
        _channels.Add(new Channel(host, kind));
        return _channels.Count - 1;
    }

    /// <summary>Samples a clip at a time of its own as the outgoing (<paramref name="incoming"/> false) or incoming side.</summary>
    public void Sample(BoundClip clip, float time, bool incoming)
    {
        foreach (var (track, index) in clip.Tracks)
        {
            var c = _channels[index];
            if (incoming)
            {
                track.Sample(time, c.To.AsSpan(0, Math.Min(c.Kind.Width, 4)));
                c.HasTo = true;
            }
            else
            {
                track.Sample(time, c.From.AsSpan(0, Math.Min(c.Kind.Width, 4)));
                c.HasFrom = true;
            }
        }
    }

    /// <summary>Remembers the present value of every bound property (the start of a blend).</summary>
    public void TakeSnapshot()
    {
        foreach (var c in _channels)
            if (IsAlive(c.Host)) c.Kind.Read(c.Host, c.Snapshot);
    }

    /// <summary>Writes every sampled property: outgoing + (incoming − outgoing) × weight.</summary>
    public void Write(float weight)
    {
        Span<float> value = stackalloc float[4];
        foreach (var c in _channels)
        {
            if (!c.HasFrom && !c.HasTo) continue;
            var from = c.HasFrom ? c.From : c.Snapshot;
            var to = c.HasTo ? c.To : c.Snapshot;
            var width = Math.Min(c.Kind.Width, 4);
            for (var i = 0; i < width; i++) value[i] = from[i] + (to[i] - from[i]) * weight;
            c.HasFrom = c.HasTo = false;
            if (IsAlive(c.Host)) c.Kind.Write(c.Host, value[..width]);
        }
    }

    private static bool IsAlive(object host) => host is not EngineObject e || e.IsAlive();
}
