using Lanesplit.Engine;

/// <summary>Crashes, impacts, the scraping loop, an explosion, a hit and the wheelie touch-down.</summary>
internal static class CrashSounds
{
    private static float[] Buffer(double seconds) => new float[SampleBuffers.Frames(seconds)];

    /// <summary>
    /// A full crash: the body blow, a burst of crunching noise, metal clangs and glass shards raining down; the
    /// variant (0 to 3) changes the length, the metal and whether debris slides on afterwards.
    /// </summary>
    public static SoundClip Crash(string name, int variant)
    {
        var length = 1.6 + 0.2 * variant;
        var b = Buffer(length);
        var random = SynthRandom.For(name);
        SoundShapes.Thump(b, 0, 120 - variant * 8, 42, 0.06, 0.2, 0.55f);
        SoundShapes.Noise(b, 0, 0.9, NoiseBand.Low, t => Envelopes.Percussive(t, 0.002, 0.18 + 0.04 * variant),
            t => (float)(700 + 5200 * Math.Exp(-t / 0.12)), 0.8f, 1.1f, ref random);
        var clangs = 2 + variant % 2;
        for (var c = 0; c < clangs; c++)
            SoundShapes.Clang(b, c == 0 ? 0.005 : random.Range(0.08f, 0.35f), random.Range(280f, 720f), 0.45f / (1 + c * 0.5f), 0.28, 5, ref random);
        var shards = 22 + variant * 6;
        for (var s = 0; s < shards; s++)
        {
            // Shards thin out as they settle.
            var at = 0.03 + Math.Pow(random.Next01(), 1.8) * (length - 0.6);
            SoundShapes.Partial(b, at, random.Range(2800f, 7500f), random.Range(0.05f, 0.16f), 0.0005, random.Range(0.012f, 0.05f));
        }
        if (variant % 2 == 1)
            SoundShapes.Noise(b, 0.15, length - 0.3, NoiseBand.Band, t => Envelopes.Swell(t, length - 0.3, 0.15) * 0.35f,
                t => (float)(2600 - 900 * t), 2.2f, 0.8f, ref random);
        return SampleBuffers.OneShot(name, b, 0.9f);
    }

    /// <summary>A bump into a vehicle without a fall: a thud and a short metallic knock.</summary>
    public static SoundClip Impact(string name, int variant)
    {
        var b = Buffer(0.55);
        var random = SynthRandom.For(name);
        SoundShapes.Thump(b, 0, 160 - variant * 15, 60, 0.03, 0.08, 0.6f);
        SoundShapes.Noise(b, 0, 0.3, NoiseBand.Low, t => Envelopes.Percussive(t, 0.001, 0.05),
            t => (float)(600 + 3000 * Math.Exp(-t / 0.05)), 0.8f, 0.8f, ref random);
        SoundShapes.Clang(b, 0.002, 380 + variant * 110, 0.35f, 0.12, 4, ref random);
        return SampleBuffers.OneShot(name, b, 0.85f);
    }

    /// <summary>Two seconds of metal grinding on a barrier, with a squeal that wavers; loops seamlessly.</summary>
    public static SoundClip ScrapeLoop(string name)
    {
        const double loopSeconds = 2.0, overlap = 0.25;
        var b = Buffer(loopSeconds + overlap);
        var random = SynthRandom.For(name);
        var wobble = new SmoothWander(7u, 14f, SampleBuffers.Rate);
        var grind = new StateVariableFilter(3000f, 2.5f, SampleBuffers.Rate);
        var body = new StateVariableFilter(900f, 1.2f, SampleBuffers.Rate);
        double squeal = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / SampleBuffers.Rate;
            var rough = 0.35f + 1.1f * wobble.Next();
            var n = random.NextSigned();
            var value = grind.BandPass(n) * rough * 1.3f + body.BandPass(n) * 0.5f;
            squeal += (1850 + 60 * Math.Sin(2 * Math.PI * 1.5 * t)) / SampleBuffers.Rate;
            value += (Oscillators.Sine(squeal) * 0.12f + Oscillators.Sine(squeal * 2) * 0.05f) * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 0.5 * t));
            b[i] = value;
        }
        var loop = SampleBuffers.CrossfadeLoop(b, 1, SampleBuffers.Frames(loopSeconds));
        SampleBuffers.NormalisePeak(loop, 0.6f);
        return SampleBuffers.Mono(name, loop);
    }

    /// <summary>A deep blast with a long, rolling rumble and crackle.</summary>
    public static SoundClip Explosion(string name)
    {
        var b = Buffer(3.2);
        var random = SynthRandom.For(name);
        SoundShapes.Thump(b, 0, 90, 28, 0.25, 0.55, 1f);
        SoundShapes.Noise(b, 0, 3.1, NoiseBand.Low, t => Envelopes.Percussive(t, 0.004, 0.6),
            t => (float)(140 + 1800 * Math.Exp(-t / 0.3)), 0.7f, 1.4f, ref random);
        for (var c = 0; c < 40; c++)
        {
            var at = 0.05 + Math.Pow(random.Next01(), 1.5) * 2.2;
            SoundShapes.Noise(b, at, 0.01, NoiseBand.High, t => Envelopes.Percussive(t, 0.0002, 0.002), _ => 2500f, 0.7f,
                random.Range(0.1f, 0.3f) * (float)Math.Exp(-at), ref random);
        }
        return SampleBuffers.OneShot(name, b, 0.9f);
    }

    /// <summary>A short punchy hit.</summary>
    public static SoundClip Hit(string name)
    {
        var b = Buffer(0.3);
        var random = SynthRandom.For(name);
        SoundShapes.Thump(b, 0, 190, 70, 0.02, 0.06, 1f);
        SoundShapes.Noise(b, 0, 0.15, NoiseBand.Band, t => Envelopes.Percussive(t, 0.0005, 0.025), _ => 1800f, 0.8f, 0.9f, ref random);
        return SampleBuffers.OneShot(name, b, 0.85f);
    }

    /// <summary>The front wheel landing: a soft low thud and a small rattle of the forks.</summary>
    public static SoundClip WheelieLanding(string name)
    {
        var b = Buffer(0.45);
        var random = SynthRandom.For(name);
        SoundShapes.Thump(b, 0, 95, 48, 0.04, 0.09, 1f);
        SoundShapes.Noise(b, 0, 0.2, NoiseBand.Low, t => Envelopes.Percussive(t, 0.001, 0.04), _ => 900f, 0.7f, 0.5f, ref random);
        SoundShapes.Clang(b, 0.03, 240, 0.3f, 0.05, 3, ref random);
        return SampleBuffers.OneShot(name, b, 0.7f);
    }
}
