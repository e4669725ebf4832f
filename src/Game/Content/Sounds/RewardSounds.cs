using Lanesplit.Engine;

/// <summary>Reward and result sounds: coins, level-up, unlocks, mission reward, purchases and the finish screen.</summary>
internal static class RewardSounds
{
    private const int Rate = SampleBuffers.Rate;

    private static float[] Buffer(double seconds) => new float[SampleBuffers.Frames(seconds)];

    /// <summary>One coin: two quick rising pings, dying away fast enough to repeat every tenth of a second.</summary>
    public static SoundClip CoinTick(string name)
    {
        var b = Buffer(0.2);
        SoundShapes.Chime(b, 0, 987.8, 0.6f, 0.02, 0.3f);
        SoundShapes.Chime(b, 0.022, 1318.5, 0.8f, 0.035, 0.3f);
        return SampleBuffers.OneShot(name, b, 0.4f);
    }

    /// <summary>A run of coins pouring in, each a little different.</summary>
    public static SoundClip CoinRun(string name)
    {
        var b = Buffer(1.5);
        var random = SynthRandom.For(name);
        for (var i = 0; i < 14; i++) Coin(b, i * 0.085 + random.Range(0f, 0.01f), random.Range(0.94f, 1.08f), random.Range(0.6f, 1f));
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    private static void Coin(float[] b, double at, double pitch, float amp = 1f)
    {
        SoundShapes.Chime(b, at, 987.8 * pitch, 0.6f * amp, 0.03, 0.3f);
        SoundShapes.Chime(b, at + 0.025, 1318.5 * pitch, 0.8f * amp, 0.06, 0.3f);
    }

    /// <summary>A climbing arpeggio into a held, sparkling chord.</summary>
    public static SoundClip LevelUp(string name)
    {
        var b = Buffer(2.2);
        var random = SynthRandom.For(name);
        ReadOnlySpan<double> run = [523.25, 659.25, 784, 1046.5, 1318.5, 1568];
        for (var i = 0; i < run.Length; i++) SoundShapes.Chime(b, i * 0.07, run[i], 0.6f, 0.15, 0.35f);
        foreach (var hz in (ReadOnlySpan<double>)[1046.5, 1318.5, 1568])
            SoundShapes.Note(b, 0.42, 0.7, hz, 0.3f, Soft, 0.01, 0.25, 0.004f);
        Sparkle(b, 0.42, 1.2, 18, ref random);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>A shimmering rise and an open chord: something new is available.</summary>
    public static SoundClip FeatureUnlock(string name)
    {
        var b = Buffer(1.8);
        var random = SynthRandom.For(name);
        SoundShapes.Noise(b, 0, 0.6, NoiseBand.Band, t => Envelopes.Swell(t, 0.6, 0.85) * 0.6f, t => (float)(800 + 5000 * t / 0.6), 2f, 0.5f, ref random);
        ReadOnlySpan<double> chord = [587.3, 740, 880, 1174.7];
        for (var i = 0; i < chord.Length; i++) SoundShapes.Chime(b, 0.5 + i * 0.025, chord[i], 0.6f, 0.4, 0.4f);
        Sparkle(b, 0.5, 0.9, 12, ref random);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>The lucky wheel spun: a rush of air and a ratchet that clicks fast and then ever slower.</summary>
    public static SoundClip WheelSpin(string name)
    {
        const double length = 3.0;
        var b = Buffer(length);
        var random = SynthRandom.For(name);
        SoundShapes.Noise(b, 0, length, NoiseBand.Band, t => Envelopes.Swell(t, length, 0.1), t => (float)(2500 - 600 * t), 0.8f, 1.2f, ref random);
        // Clicks every 40 ms at first, stretching out as the wheel slows.
        for (double t = 0.02, gap = 0.04; t < length - 0.1; t += gap, gap *= 1.045)
            SoundShapes.Noise(b, t, 0.02, NoiseBand.Band, x => Envelopes.Percussive(x, 0.0003, 0.003), _ => 3200f, 2.5f, 0.9f * (float)(1 - t / length * 0.5), ref random);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>The wheel stops on a prize: a flash of rising shimmer.</summary>
    public static SoundClip WheelStop(string name)
    {
        var b = Buffer(1.0);
        var random = SynthRandom.For(name);
        ReadOnlySpan<double> notes = [1396.9, 1760, 2093, 2793.8];
        for (var i = 0; i < notes.Length; i++) SoundShapes.Chime(b, i * 0.04, notes[i], 0.5f, 0.2, 0.3f);
        Sparkle(b, 0.05, 0.6, 14, ref random);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>The wheel's prize is collected: an F major flourish with coins on top.</summary>
    public static SoundClip WheelReward(string name)
    {
        var b = Buffer(1.7);
        var random = SynthRandom.For(name);
        ReadOnlySpan<double> run = [698.5, 880, 1046.5, 1396.9];
        for (var i = 0; i < run.Length; i++) SoundShapes.Chime(b, i * 0.06, run[i], 0.55f, 0.3, 0.4f);
        foreach (var hz in (ReadOnlySpan<double>)[698.5, 880, 1046.5])
            SoundShapes.Note(b, 0.25, 0.5, hz, 0.22f, Soft, 0.01, 0.2);
        for (var c = 0; c < 5; c++) Coin(b, 0.3 + c * 0.11, random.Range(0.95f, 1.1f), 0.5f);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>A bright three-note fanfare of chimes for a completed mission.</summary>
    public static SoundClip MissionReward(string name)
    {
        var b = Buffer(1.3);
        var random = SynthRandom.For(name);
        ReadOnlySpan<double> notes = [784, 1174.7, 1568];
        for (var i = 0; i < notes.Length; i++) SoundShapes.Chime(b, i * 0.09, notes[i], 0.75f, 0.25 + i * 0.08, 0.4f);
        Sparkle(b, 0.2, 0.7, 10, ref random);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>A register's "cha-ching": a drawer rattle then a bell pair; <paramref name="variant"/> picks the bells.</summary>
    public static SoundClip Purchase(string name, int variant)
    {
        var b = Buffer(0.8);
        var random = SynthRandom.For(name);
        ReadOnlySpan<double> low = [1568, 1760, 1396.9];
        ReadOnlySpan<double> high = [2093, 2349.3, 1864.7];
        var v = Math.Clamp(variant, 0, low.Length - 1);
        SoundShapes.Noise(b, 0, 0.07, NoiseBand.Band, t => Envelopes.Percussive(t, 0.001, 0.015), _ => 4200f, 1.2f, 0.5f, ref random);
        SoundShapes.Clang(b, 0.005, 900, 0.2f, 0.02, 3, ref random);
        SoundShapes.Chime(b, 0.07, low[v], 0.7f, 0.2, 0.5f);
        SoundShapes.Chime(b, 0.14, high[v], 0.9f, 0.3, 0.5f);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>A sweep up into a chime as the finish screen arrives.</summary>
    public static SoundClip FinishAppear(string name)
    {
        var b = Buffer(1.0);
        var random = SynthRandom.For(name);
        SoundShapes.Noise(b, 0, 0.5, NoiseBand.Band, t => Envelopes.Swell(t, 0.5, 0.7), t => (float)(200 + 3800 * t / 0.5), 1.2f, 1f, ref random);
        SoundShapes.Chime(b, 0.35, 1318.5, 0.6f, 0.25, 0.4f);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>A short brass fanfare for the winner.</summary>
    public static SoundClip Winner(string name)
    {
        var b = Buffer(1.9);
        Brass(b, 0.0, 0.1, 392, 0.6f);
        Brass(b, 0.13, 0.1, 523.25, 0.6f);
        Brass(b, 0.26, 0.1, 659.25, 0.6f);
        Brass(b, 0.39, 0.75, 784, 0.7f);
        Brass(b, 0.39, 0.75, 523.25, 0.4f);
        Brass(b, 0.39, 0.75, 659.25, 0.4f);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>A brassy note: two slightly detuned saws whose filter opens with the attack.</summary>
    private static void Brass(float[] b, double at, double gate, double hz, float amp)
    {
        var first = (int)(at * Rate);
        const double release = 0.08;
        var frames = (int)((gate + Envelopes.TailOf(release)) * Rate);
        var filter = new StateVariableFilter((float)hz, 0.8f, Rate);
        double p1 = 0, p2 = 0;
        for (var i = 0; i < frames && first + i < b.Length; i++)
        {
            var t = (double)i / Rate;
            var env = Envelopes.Adsr(t, 0.03, 0.2, 0.75, gate, release);
            var vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t * 3);
            var s1 = hz * vibrato / Rate;
            p1 += s1;
            p2 += s1 * 1.005;
            if ((i & 15) == 0) filter.Set((float)(hz * (1.2 + 4 * env)), 0.8f, Rate);
            b[first + i] += amp * env * filter.LowPass(Oscillators.Saw(p1, s1) + Oscillators.Saw(p2, s1));
        }
    }

    /// <summary>High, tiny, random pings scattered over a stretch of time.</summary>
    private static void Sparkle(float[] b, double from, double length, int count, ref SynthRandom random)
    {
        for (var i = 0; i < count; i++)
        {
            var at = from + random.Range(0f, (float)length);
            var fade = 1f - (float)((at - from) / length);
            SoundShapes.Partial(b, at, random.Range(3000f, 6000f), 0.12f * fade, 0.001, random.Range(0.02f, 0.05f));
        }
    }

    private static float Soft(double phase, double step) => Oscillators.Sine(phase) * 0.8f + Oscillators.Triangle(phase * 2) * 0.1f;
}
