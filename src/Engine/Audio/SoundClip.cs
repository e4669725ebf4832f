namespace Lanesplit.Engine;

/// <summary>
/// A sound held in memory: interleaved float samples in -1..1, with its channel count (1 or 2) and sample rate.
/// Clips are made in code (<see cref="FromSamples"/>, <see cref="Generate"/>) or decoded from WAV data. A
/// <see cref="Deferred"/> clip is made when first asked for its sound (or ahead of time by <see cref="Make"/> on a
/// worker thread), so that a game can start without waiting for every sound it may play.
/// </summary>
public sealed class SoundClip
{
    private readonly object _gate = new();
    private Func<SoundClip>? _make;
    private float[] _samples = [];
    private int _channels = 1, _sampleRate = SoundMixer.SampleRate, _frames;

    private SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Fill(samples, channels, sampleRate);
    }

    private SoundClip(string name, Func<SoundClip> make)
    {
        Name = name;
        _make = make;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref _make) is not null) Make();
            return _samples;
        }
    }

    public int Channels
    {
        get
        {
            if (Volatile.Read(ref _make) is not null) Make();
            return _channels;
        }
    }

    public int SampleRate
    {
        get
        {
            if (Volatile.Read(ref _make) is not null) Make();
            return _sampleRate;
        }
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames
    {
        get
        {
            if (Volatile.Read(ref _make) is not null) Make();
            return _frames;
        }
    }

    /// <summary>Whether the sound is there (always, except for a deferred clip not made yet).</summary>
    public bool IsMade => Volatile.Read(ref _make) is null;

    /// <summary>Makes a deferred clip's sound now, on this thread; waits when another thread is making it; nothing for a made clip.</summary>
    public void Make()
    {
        if (Volatile.Read(ref _make) is null) return;
        lock (_gate)
        {
            var make = _make;
            if (make is null) return;
            var made = make();
            Fill(made._samples, made._channels, made._sampleRate);
            Volatile.Write(ref _make, null);
        }
    }

    /// <summary>A clip named <paramref name="name"/> whose sound <paramref name="make"/> makes the first time it is needed (once, from any thread).</summary>
    public static SoundClip Deferred(string name, Func<SoundClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new SoundClip(name, make);
    }

    private void Fill(float[] samples, int channels, int sampleRate)
    {
        _samples = samples;
        _channels = channels;
        _sampleRate = sampleRate;
        _frames = samples.Length / channels;
    }

    public float Length => (float)Frames / SampleRate;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";

    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public static SoundClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (sampleRate is < 1000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate out of range");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(samples));
        return new SoundClip(name, samples, channels, sampleRate);
    }

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static SoundClip Generate(string name, float seconds, Func<double, float> wave, int sampleRate = SoundMixer.SampleRate)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = Math.Clamp(wave((double)i / sampleRate), -1f, 1f);
        return FromSamples(name, samples, 1, sampleRate);
    }

    /// <summary>A sine tone, handy for tests and placeholders.</summary>
    public static SoundClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = SoundMixer.SampleRate)
        => Generate(name, seconds, t => amplitude * (float)Math.Sin(2 * Math.PI * frequency * t), sampleRate);

    /// <summary>Decodes a RIFF WAVE file (PCM 8, 16, 24, 32-bit or 32/64-bit float; more than two channels are mixed down).</summary>
    public static SoundClip LoadWav(string path) => WavDecoder.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
