using System.Numerics;

namespace Lanesplit.Desktop.Tests;

/// <summary>A recording folded to mono, with the measures the sound tests take of it.</summary>
public sealed class Recording
{
    public Recording(float[] samples, int sampleRate, int clippedSamples)
    {
        Samples = samples;
        SampleRate = sampleRate;
        ClippedSamples = clippedSamples;
    }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Samples of any channel at the very ends of the range.</summary>
    public int ClippedSamples { get; }

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Reads a 16-bit or 32-bit float WAV file; a data chunk left open by a stopped recorder runs to the file's end.</summary>
    public static Recording Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 2, rate = 44100, bits = 16, format = 1, at = 12;
        while (at + 8 <= bytes.Length)
        {
            var tag = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToUInt32(bytes, at + 4);
            if (tag == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, at + 8);
                channels = BitConverter.ToUInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToUInt16(bytes, at + 22);
            }
            else if (tag == "data")
            {
                var start = at + 8;
                var length = size == 0 || size == uint.MaxValue || start + size > bytes.Length ? bytes.Length - start : (int)size;
                return Decode(bytes.AsSpan(start, length), channels, rate, bits, format == 3);
            }
            at += 8 + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }

    private static Recording Decode(ReadOnlySpan<byte> data, int channels, int rate, int bits, bool floats)
    {
        var width = bits / 8;
        var frames = data.Length / (width * channels);
        var mono = new float[frames];
        var clipped = 0;
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var i = (f * channels + c) * width;
                float v;
                if (floats) v = BitConverter.ToSingle(data.Slice(i, 4));
                else
                {
                    var s = BitConverter.ToInt16(data.Slice(i, 2));
                    if (s is short.MaxValue or short.MinValue) clipped++;
                    v = s / 32768f;
                }
                if (floats && MathF.Abs(v) >= 0.9999f) clipped++;
                sum += v;
            }
            mono[f] = sum / channels;
        }
        return new Recording(mono, rate, clipped);
    }

    public ReadOnlySpan<float> Between(float from, float to)
    {
        var a = Math.Clamp((int)(from * SampleRate), 0, Samples.Length);
        var b = Math.Clamp((int)(to * SampleRate), a, Samples.Length);
        return Samples.AsSpan(a, b - a);
    }

    public static float Rms(ReadOnlySpan<float> x) => Lanesplit.Testing.SampleMeasures.Rms(x);

    public static float Peak(ReadOnlySpan<float> x) => Lanesplit.Testing.SampleMeasures.Peak(x);

    /// <summary>The time of the last sample louder than <paramref name="level"/>: where the sound stopped.</summary>
    public float LastSound(float level = 0.01f)
    {
        for (var i = Samples.Length - 1; i >= 0; i--)
            if (MathF.Abs(Samples[i]) > level) return (float)i / SampleRate;
        return 0f;
    }

    /// <summary>
    /// The fundamental of a harmonic note in <paramref name="x"/> between <paramref name="low"/> and <paramref name="high"/>
    /// hertz: the candidate whose first eight harmonics carry the most energy together (a harmonic sum over a
    /// Hann-windowed spectrum, zero-padded for a fine grid), so that a strong upper harmonic is not taken for the note.
    /// </summary>
    public float Fundamental(ReadOnlySpan<float> x, float low, float high)
    {
        var size = 1;
        while (size < x.Length * 4) size <<= 1;
        var spectrum = new Complex[size];
        for (var i = 0; i < x.Length; i++)
            spectrum[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1)));
        Fft(spectrum, false);
        var magnitude = spectrum.Take(size / 2).Select(c => (float)c.Magnitude).ToArray();
        var binHz = (float)SampleRate / size;
        float best = low, bestScore = -1f;
        for (var f = low; f <= high; f += binHz / 2)
        {
            var score = 0f;
            for (var k = 1; k <= 8; k++)
            {
                var bin = (int)MathF.Round(k * f / binHz);
                if (bin >= magnitude.Length) break;
                score += MathF.Max(magnitude[bin], MathF.Max(magnitude[Math.Max(bin - 1, 0)], magnitude[Math.Min(bin + 1, magnitude.Length - 1)]));
            }
            if (score > bestScore) (best, bestScore) = (f, score);
        }
        return best;
    }

    /// <summary>
    /// How much of <paramref name="x"/> is <paramref name="clip"/> (played on a loop, resampled to this recording's
    /// rate) from about <paramref name="atSeconds"/> into it: the highest normalised correlation over the offsets
    /// within <paramref name="slackSeconds"/> of that place (0 for nothing of it, 1 for it alone), and that offset.
    /// </summary>
    public (float Share, float Offset) Contains(ReadOnlySpan<float> x, float[] clip, int clipRate, float atSeconds, float slackSeconds)
    {
        var slack = (int)(slackSeconds * SampleRate);
        // The stretch of the loop the excerpt may line up with, at this recording's rate.
        var segment = new float[x.Length + 2 * slack];
        var loopSeconds = (double)clip.Length / clipRate;
        for (var i = 0; i < segment.Length; i++)
        {
            var t = (atSeconds - slackSeconds + (double)i / SampleRate) % loopSeconds;
            if (t < 0) t += loopSeconds;
            var p = t * clipRate;
            var j = (int)p;
            var k = (j + 1) % clip.Length;
            segment[i] = (float)(clip[j] + (clip[k] - clip[j]) * (p - j));
        }
        var size = 1;
        while (size < segment.Length + x.Length) size <<= 1;
        var a = new Complex[size];
        var b = new Complex[size];
        for (var i = 0; i < x.Length; i++) a[i] = x[i];
        for (var i = 0; i < segment.Length; i++) b[i] = segment[i];
        Fft(a, false);
        Fft(b, false);
        for (var i = 0; i < size; i++) a[i] = Complex.Conjugate(a[i]) * b[i];
        Fft(a, true);
        var energy = new double[segment.Length + 1];
        for (var i = 0; i < segment.Length; i++) energy[i + 1] = energy[i] + segment[i] * (double)segment[i];
        double own = 0;
        foreach (var v in x) own += v * v;
        var (best, at) = (0f, 0);
        for (var lag = 0; lag <= 2 * slack; lag++)
        {
            var window = energy[lag + x.Length] - energy[lag];
            if (window <= 0 || own <= 0) continue;
            var r = (float)(a[lag].Real / size / Math.Sqrt(own * window));
            if (r > best) (best, at) = (r, lag);
        }
        return (best, (float)(at - slack) / SampleRate);
    }

    /// <summary>In-place radix-2 transform; <paramref name="inverse"/> leaves the result unscaled.</summary>
    private static void Fft(Complex[] data, bool inverse)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var j = 0; j < length / 2; j++)
                {
                    var u = data[i + j];
                    var v = data[i + j + length / 2] * w;
                    data[i + j] = u + v;
                    data[i + j + length / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
