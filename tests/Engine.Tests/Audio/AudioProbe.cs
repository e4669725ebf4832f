/*
 * Renders the SoundMixer into arrays and measures the result, and builds the clips and sources
 * that feed it. Rendered buffers are interleaved stereo; Channel takes out one side, which the
 * frequency measures need. Render moves the mixer's time forward, so the order and length of calls
 * matter: each one goes on where the last ended.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>Mixes into arrays and measures what came out.</summary>
internal static class AudioProbe
{
    public static float[] Render(float seconds)
    {
        // Seconds become whole frames, rounded down, with two samples for each frame.
        var buffer = new float[(int)(seconds * SoundMixer.SampleRate) * 2];
        SoundMixer.Render(buffer);
        return buffer;
    }

    public static float[] Channel(float[] stereo, int channel)
    {
        var mono = new float[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++) mono[i] = stereo[i * 2 + channel];
        return mono;
    }

    public static float Rms(ReadOnlySpan<float> samples) => Lanesplit.Testing.SampleMeasures.Rms(samples);

    public static float Peak(ReadOnlySpan<float> samples) => Lanesplit.Testing.SampleMeasures.Peak(samples);

    /// <summary>Upward zero crossings per second.</summary>
    public static float ZeroCrossingFrequency(float[] mono)
    {
        var crossings = 0;
        // Zero counts as positive, so a wave that touches exactly zero on its way up is counted
        // once.
        for (var i = 1; i < mono.Length; i++)
            if (mono[i - 1] < 0 && mono[i] >= 0) crossings++;
        // Crossings divided by duration: 250 in a quarter second give 1000 Hz.
        return crossings * (float)SoundMixer.SampleRate / mono.Length;
    }

    /// <summary>The frequency with the most energy between <paramref name="low"/> and <paramref name="high"/> hertz.</summary>
    public static float DominantFrequency(float[] mono, float low, float high, float step = 1f)
    {
        var best = low;
        // Starts below any real power, so the first frequency is taken even for silence; on a tie
        // the lower frequency stays.
        var bestPower = -1.0;
        for (var f = low; f <= high; f += step)
        {
            // Phase step per sample in radians. Summing against both cosine and sine makes the
            // power independent of the tone's phase.
            var w = 2 * Math.PI * f / SoundMixer.SampleRate;
            double re = 0, im = 0;
            for (var i = 0; i < mono.Length; i++)
            {
                re += mono[i] * Math.Cos(w * i);
                im -= mono[i] * Math.Sin(w * i);
            }
            var power = re * re + im * im;
            if (power > bestPower)
            {
                bestPower = power;
                best = f;
            }
        }
        return best;
    }

    /// <summary>A clip whose every sample is <paramref name="level"/>, so gains show directly in the output.</summary>
    public static SoundClip Level(float level, float seconds = 1f, int channels = 1)
        => SoundClip.FromSamples("level", Enumerable.Repeat(level, (int)(seconds * SoundMixer.SampleRate) * channels).ToArray(), channels, SoundMixer.SampleRate);

    public static SoundSource Source(SoundClip clip, bool loop = true, Vector3? at = null)
    {
        var o = new SceneObject("source");
        if (at is { } p) o.Transform.Position = p;
        var s = o.Add<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        // Giving a position is what makes the source 3D; without one its level is free of distance
        // and panning.
        if (at is not null) s.Is3D = true;
        return s;
    }
}
