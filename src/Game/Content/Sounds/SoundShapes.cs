/// <summary>
/// Building blocks the sound families layer into mono buffers: chimes, pitch-swept thumps, filtered noise
/// bursts and sweeps, and metallic rings. Times are seconds from the start of the buffer; anything running past
/// the buffer's end is cut there.
/// </summary>
internal static class SoundShapes
{
    private const int Rate = SampleBuffers.Rate;

    /// <summary>A struck, bell-like note: harmonic partials that die away faster the higher they are.</summary>
    public static void Chime(float[] buffer, double start, double hz, float amp, double decay, float brightness = 0.5f)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 3.0, 4.17];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.22f, 0.12f];
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = hz * ratios[p];
            if (f > Rate * 0.45) break;
            var level = p == 0 ? levels[p] : levels[p] * brightness * 2f;
            Partial(buffer, start, f, amp * level, 0.002, decay / (1 + p * 0.8));
        }
    }

    /// <summary>One decaying sine partial.</summary>
    public static void Partial(float[] buffer, double start, double hz, float amp, double attack, double decay)
    {
        var first = (int)(start * Rate);
        var length = (int)(Envelopes.TailOf(decay) * Rate) + (int)(attack * Rate) + 1;
        var step = hz / Rate;
        for (var i = 0; i < length; i++)
        {
            var at = first + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            var t = (double)i / Rate;
            buffer[at] += amp * Envelopes.Percussive(t, attack, decay) * Oscillators.Sine(step * i);
        }
    }

    /// <summary>A note with a held level: attack, hold for <paramref name="gate"/> seconds, release; waveform by phase.</summary>
    public static void Note(float[] buffer, double start, double gate, double hz, float amp, Func<double, double, float> wave,
        double attack = 0.005, double release = 0.05, float vibratoDepth = 0f, double vibratoHz = 5.5)
    {
        var first = (int)(start * Rate);
        var length = (int)((gate + Envelopes.TailOf(release)) * Rate);
        double phase = 0;
        for (var i = 0; i < length; i++)
        {
            var at = first + i;
            if (at >= buffer.Length) break;
            var t = (double)i / Rate;
            var f = hz * (1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t) * Math.Min(1.0, t * 4));
            var step = f / Rate;
            phase += step;
            if (at < 0) continue;
            buffer[at] += amp * Envelopes.Adsr(t, attack, 0.1, 1.0, gate, release) * wave(phase, step);
        }
    }

    /// <summary>A body hit: a sine whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>, decaying.</summary>
    public static void Thump(float[] buffer, double start, double fromHz, double toHz, double sweep, double decay, float amp)
    {
        var first = (int)(start * Rate);
        var length = (int)(Envelopes.TailOf(decay) * Rate);
        double phase = 0;
        for (var i = 0; i < length; i++)
        {
            var at = first + i;
            if (at >= buffer.Length) break;
            var t = (double)i / Rate;
            var hz = toHz + (fromHz - toHz) * Math.Exp(-t / sweep);
            phase += hz / Rate;
            if (at < 0) continue;
            buffer[at] += amp * Envelopes.Percussive(t, 0.001, decay) * Oscillators.Sine(phase);
        }
    }

    /// <summary>
    /// A burst of filtered noise. <paramref name="envelope"/> gives the level at a time from the burst's start,
    /// <paramref name="cutoff"/> the filter's frequency at that time.
    /// </summary>
    public static void Noise(float[] buffer, double start, double length, NoiseBand band, Func<double, float> envelope,
        Func<double, float> cutoff, float q, float amp, ref SynthRandom random)
    {
        var first = (int)(start * Rate);
        var frames = (int)(length * Rate);
        var filter = new StateVariableFilter(cutoff(0), q, Rate);
        for (var i = 0; i < frames; i++)
        {
            var at = first + i;
            if (at >= buffer.Length) break;
            var t = (double)i / Rate;
            if ((i & 31) == 0) filter.Set(cutoff(t), q, Rate);
            filter.Process(random.NextSigned());
            var value = band switch
            {
                NoiseBand.Low => filter.Low,
                NoiseBand.Band => filter.Band,
                _ => filter.High,
            };
            if (at >= 0) buffer[at] += amp * envelope(t) * value;
        }
    }

    /// <summary>
    /// A struck metal object: a handful of inharmonic partials around <paramref name="baseHz"/>, each with its own
    /// decay, picked from the random stream so every clang differs.
    /// </summary>
    public static void Clang(float[] buffer, double start, double baseHz, float amp, double decay, int partials, ref SynthRandom random)
    {
        for (var p = 0; p < partials; p++)
        {
            var ratio = 1.0 + p * random.Range(0.9f, 1.9f) + random.Range(0f, 0.3f);
            var level = amp / (1f + p * 0.6f) * random.Range(0.6f, 1f);
            Partial(buffer, start, baseHz * ratio, level, 0.0005, decay * random.Range(0.5f, 1.2f));
        }
    }

    /// <summary>
    /// A tone made of sine harmonics with the given levels (index 0 is the fundamental); it repeats exactly every
    /// cycle. Even harmonics are turned over, which sounds the same but keeps the start of a cycle gentle rather
    /// than the steepest point of the wave.
    /// </summary>
    public static float Harmonics(double phase, ReadOnlySpan<float> levels)
    {
        var sum = 0f;
        for (var k = 0; k < levels.Length; k++)
        {
            var partial = levels[k] * Oscillators.Sine(phase * (k + 1));
            sum += k % 2 == 0 ? partial : -partial;
        }
        return sum;
    }
}

internal enum NoiseBand
{
    Low,
    Band,
    High,
}
