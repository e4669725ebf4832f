using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>Level, seam and fingerprint measures of clips and mixed output.</summary>
internal static class ClipMeasures
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>One channel of a clip.</summary>
    public static float[] Channel(SoundClip clip, int channel)
    {
        var mono = new float[clip.Frames];
        for (var f = 0; f < mono.Length; f++) mono[f] = clip.Samples[f * clip.Channels + channel];
        return mono;
    }

    /// <summary>The step from the last frame back to the first, as a looping source plays it.</summary>
    public static float SeamJump(float[] mono) => MathF.Abs(mono[0] - mono[^1]);

    /// <summary>The size of step between neighbouring samples that only one in a thousand exceeds.</summary>
    public static float RareStep(float[] mono)
    {
        var steps = new float[mono.Length - 1];
        for (var i = 1; i < mono.Length; i++) steps[i - 1] = MathF.Abs(mono[i] - mono[i - 1]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// A rough character of a clip: its length, loudness, brightness (zero crossings per second) and how its
    /// energy splits between lows and highs.
    /// </summary>
    public static float[] Fingerprint(SoundClip clip)
    {
        var mono = Channel(clip, 0);
        var crossings = 0;
        for (var i = 1; i < mono.Length; i++)
            if (mono[i - 1] < 0 && mono[i] >= 0) crossings++;
        // A one-pole split at about 400 Hz.
        var a = 1f - MathF.Exp(-2f * MathF.PI * 400f / clip.SampleRate);
        var low = 0f;
        double lowEnergy = 0, highEnergy = 0;
        foreach (var s in mono)
        {
            low += (s - low) * a;
            lowEnergy += low * low;
            highEnergy += (s - low) * (s - low);
        }
        var rms = Rms(mono);
        return [clip.Length, rms, crossings / clip.Length, (float)(lowEnergy / (lowEnergy + highEnergy + 1e-12)), Peak(mono) / Math.Max(rms, 1e-6f)];
    }

    /// <summary>The largest relative difference between two fingerprints, feature by feature.</summary>
    public static float Difference(float[] a, float[] b)
    {
        var most = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            var scale = MathF.Max(MathF.Abs(a[i]), MathF.Abs(b[i]));
            if (scale > 1e-6f) most = MathF.Max(most, MathF.Abs(a[i] - b[i]) / scale);
        }
        return most;
    }
}
