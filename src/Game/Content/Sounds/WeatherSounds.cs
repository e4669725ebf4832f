/*
 * Renders weather audio from seeded noise rather than recordings. Both methods fill a float buffer
 * at the shared sample rate, draw noise from a SynthRandom seeded by the clip name, then set the
 * level and wrap the result as a SoundClip. The draws come in sequence, so adding, removing or
 * reordering one changes the sound that follows it.
 */
using Lanesplit.Engine;

/// <summary>Weather sounds: the rain bed and rolling thunder.</summary>
internal static class WeatherSounds
{
    private const int Rate = SampleBuffers.Rate;

    /// <summary>Four seconds of steady rain: a soft hiss, a low wash and countless small drops; loops seamlessly.</summary>
    public static SoundClip RainLoop(string name)
    {
        const double loopSeconds = 4.0, overlap = 0.5;
        var b = new float[SampleBuffers.Frames(loopSeconds + overlap)];
        var random = SynthRandom.For(name);
        var hiss = new StateVariableFilter(5500f, 0.6f, Rate);
        var hissFloor = new StateVariableFilter(350f, 0.6f, Rate);
        var wash = new StateVariableFilter(380f, 0.6f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var n = random.NextSigned();
            // Taking one low-passed copy from the other leaves roughly the band between 350 and
            // 5500 Hz, so both filters must be fed the same n.
            var band = hiss.LowPass(n) - hissFloor.LowPass(n);
            b[i] = band * 0.45f + wash.LowPass(random.NextSigned()) * 0.6f;
        }
        var drops = (int)((loopSeconds + overlap) * 70);
        for (var d = 0; d < drops; d++)
        {
            var at = random.Range(0f, (float)(loopSeconds + overlap - 0.05));
            SoundShapes.Partial(b, at, random.Range(1800f, 5200f), random.Range(0.02f, 0.09f), 0.0004, random.Range(0.003f, 0.01f));
        }
        // The extra half second is there to blend the seam; levelling comes afterwards because the
        // blend can change the peak.
        var loop = SampleBuffers.CrossfadeLoop(b, 1, SampleBuffers.Frames(loopSeconds));
        SampleBuffers.NormalisePeak(loop, 0.5f);
        return SampleBuffers.Mono(name, loop);
    }

    /// <summary>
    /// A thunderclap: a sharp crack (fainter the farther the strike, by variant 0 to 2) and a long low rumble
    /// that rolls in uneven waves.
    /// </summary>
    public static SoundClip Thunder(string name, int variant)
    {
        var length = 4.5 + 0.8 * variant;
        var b = new float[SampleBuffers.Frames(length)];
        var random = SynthRandom.For(name);
        // Gives 0.5, 0.3 and 0.1 for variants 0 to 2; a 3 would make it negative.
        var crack = 0.5f - 0.2f * variant;
        SoundShapes.Noise(b, 0.02, 0.6, NoiseBand.Band, t => Envelopes.Percussive(t, 0.003, 0.08), _ => 1500f, 0.5f, crack, ref random);
        var rolls = new SmoothWander((uint)(11 + variant), 3f, Rate);
        var rumble = new StateVariableFilter(140f + 40f * variant, 0.7f, Rate);
        var body = new StateVariableFilter(420f, 0.6f, Rate);
        var attack = 0.08 + 0.25 * variant;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Rate;
            var level = rolls.Next();
            // Squaring drops the level's sign, and the 0.25 floor keeps some rumble between waves:
            // levels of 0, 0.5 and 1 give 0.25, 0.55 and 1.45.
            var roll = 0.25f + 1.2f * level * level;
            var env = Envelopes.Adsr(t, attack, 1.2 + 0.3 * variant, 0.0, length, 0.3);
            var n = random.NextSigned();
            b[i] += (rumble.LowPass(n) * 2.2f + body.LowPass(n) * 0.35f) * roll * env;
        }
        return SampleBuffers.OneShot(name, b, 0.85f);
    }
}
