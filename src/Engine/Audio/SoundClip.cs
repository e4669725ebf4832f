namespace Lanesplit.Engine;

/// <summary>
/// A sound held in memory: interleaved float samples in -1..1, with its channel count (1 or 2) and sample rate.
/// Clips are made in code (<see cref="FromSamples"/>, <see cref="Generate"/>) or decoded from WAV data.
/// </summary>
public sealed class SoundClip
{
    private SoundClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public float[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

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
