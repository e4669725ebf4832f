using Lanesplit.Engine;

/// <summary>Traffic sounds: the rush of a vehicle passing close, and the horns of cars, buses, trucks and the rider.</summary>
internal static class TrafficSounds
{
    private const int Rate = SampleBuffers.Rate;

    /// <summary>Rich, buzzy horn partials (a reed-like spectrum); the same for every horn so they sound of a family.</summary>
    private static readonly float[] HornHarmonics = [1f, 0.8f, 0.62f, 0.5f, 0.42f, 0.3f, 0.22f, 0.16f, 0.11f, 0.07f];

    /// <summary>
    /// The whoosh of a vehicle rushing past: wind noise that brightens and fades as it goes by, over an engine
    /// hum that drops in pitch (the passing shift); the variant (0 to 2) sets size and speed.
    /// </summary>
    public static SoundClip Pass(string name, int variant)
    {
        var length = 1.0 + 0.15 * variant;
        var b = new float[SampleBuffers.Frames(length)];
        var random = SynthRandom.For(name);
        var peakAt = 0.42 + 0.04 * variant;
        var top = 2600f - 500f * variant;
        SoundShapes.Noise(b, 0, length, NoiseBand.Low, t => Envelopes.Swell(t, length, peakAt),
            t => 350f + top * Envelopes.Swell(t, length, peakAt), 0.9f, 1f, ref random);
        var hum = 85.0 + 30 * variant;
        var filter = new StateVariableFilter(500f, 0.8f, Rate);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Rate;
            var shift = 1.0 + 0.07 * Math.Tanh((peakAt * length - t) * 6);
            var step = hum * shift / Rate;
            phase += step;
            b[i] += filter.LowPass(Oscillators.Pulse(phase, step, 0.4)) * Envelopes.Swell(t, length, peakAt) * 0.35f;
        }
        return SampleBuffers.OneShot(name, b, 0.7f);
    }

    /// <summary>
    /// A horn: one or more tones sounded together, as <paramref name="blasts"/> honks of <paramref name="honk"/>
    /// seconds; <paramref name="breath"/> adds the hiss of an air horn.
    /// </summary>
    public static SoundClip Horn(string name, double[] tones, double honk, int blasts, float breath = 0f)
    {
        var gap = 0.09;
        var length = blasts * honk + (blasts - 1) * gap + 0.15;
        var b = new float[SampleBuffers.Frames(length)];
        var random = SynthRandom.For(name);
        for (var k = 0; k < blasts; k++)
        {
            var at = k * (honk + gap);
            foreach (var hz in tones) Tone(b, at, honk, hz, 1f / tones.Length);
            if (breath > 0f)
                SoundShapes.Noise(b, at, honk + 0.05, NoiseBand.Band, t => Envelopes.Adsr(t, 0.03, 0.1, 0.7, honk, 0.04), _ => 2400f, 0.9f, breath, ref random);
        }
        return SampleBuffers.OneShot(name, b, 0.7f);
    }

    /// <summary>
    /// The rider's own horn held down: a steady two-tone note, half a second long, whose tones fit a whole number
    /// of cycles so that it loops without a seam for as long as the button is held.
    /// </summary>
    public static SoundClip RiderHorn(string name)
    {
        const double seconds = 0.5;
        ReadOnlySpan<double> tones = [430, 540];
        var b = new float[SampleBuffers.Frames(seconds)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Rate;
            var sum = 0f;
            foreach (var hz in tones) sum += SoundShapes.Harmonics(hz * t, HornHarmonics.AsSpan(0, 7));
            b[i] = sum;
        }
        SampleBuffers.NormalisePeak(b, 0.55f);
        return SampleBuffers.Mono(name, b);
    }

    /// <summary>One horn tone: a slight pitch sag at the start (the reed catching), held, then released.</summary>
    private static void Tone(float[] b, double at, double gate, double hz, float amp)
    {
        var first = (int)(at * Rate);
        const double release = 0.03;
        var frames = (int)((gate + Envelopes.TailOf(release)) * Rate);
        var highest = 0;
        while (highest < HornHarmonics.Length && hz * (highest + 1) < Rate * 0.45) highest++;
        var levels = HornHarmonics.AsSpan(0, highest);
        double phase = 0;
        for (var i = 0; i < frames && first + i < b.Length; i++)
        {
            var t = (double)i / Rate;
            phase += hz * (1 - 0.03 * Math.Exp(-t / 0.03)) / Rate;
            b[first + i] += amp * Envelopes.Adsr(t, 0.012, 0.08, 0.85, gate, release) * SoundShapes.Harmonics(phase, levels);
        }
    }
}
