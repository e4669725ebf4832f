using Lanesplit.Engine;

/// <summary>Interface sounds: clicks, confirmations, pop-ups, notices, the start countdown and the clock tick.</summary>
internal static class UiSounds
{
    private static float[] Buffer(double seconds) => new float[SampleBuffers.Frames(seconds)];

    /// <summary>A soft, short tap.</summary>
    public static SoundClip Click(string name, double pitch = 1.0)
    {
        var b = Buffer(0.06);
        var random = SynthRandom.For(name);
        SoundShapes.Partial(b, 0, 2300 * pitch, 1f, 0.0008, 0.007);
        SoundShapes.Partial(b, 0, 1150 * pitch, 0.55f, 0.0008, 0.012);
        SoundShapes.Noise(b, 0, 0.02, NoiseBand.High, t => Envelopes.Percussive(t, 0.0003, 0.002), _ => 3500f, 0.7f, 0.35f, ref random);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>Two rising chime notes: go on, buy.</summary>
    public static SoundClip Confirm(string name)
    {
        var b = Buffer(0.5);
        SoundShapes.Chime(b, 0, 880, 0.8f, 0.12);
        SoundShapes.Chime(b, 0.075, 1318.5, 1f, 0.18);
        return SampleBuffers.OneShot(name, b, 0.55f);
    }

    /// <summary>A soft whoosh as a panel slides across.</summary>
    public static SoundClip Slide(string name)
    {
        var b = Buffer(0.5);
        var random = SynthRandom.For(name);
        SoundShapes.Noise(b, 0, 0.5, NoiseBand.Band, t => Envelopes.Swell(t, 0.48, 0.6), t => (float)(300 + 2400 * t / 0.5), 1.4f, 1f, ref random);
        return SampleBuffers.OneShot(name, b, 0.45f);
    }

    /// <summary>A bright rising arpeggio: a rival was found.</summary>
    public static SoundClip MatchFound(string name)
    {
        var b = Buffer(0.9);
        ReadOnlySpan<double> notes = [1046.5, 1318.5, 1568, 2093];
        for (var i = 0; i < notes.Length; i++) SoundShapes.Chime(b, i * 0.08, notes[i], 0.8f, 0.22, 0.35f);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>A quick upward blip with a sparkle as the ride's panel appears.</summary>
    public static SoundClip Appear(string name)
    {
        var b = Buffer(0.4);
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / SampleBuffers.Rate;
            var hz = 330 + 660 * Math.Min(1, t / 0.16);
            phase += hz / SampleBuffers.Rate;
            b[i] += Oscillators.Triangle(phase) * Envelopes.Percussive(t, 0.01, 0.08) * 0.8f;
        }
        SoundShapes.Chime(b, 0.12, 1976, 0.35f, 0.1, 0.3f);
        return SampleBuffers.OneShot(name, b, 0.45f);
    }

    /// <summary>A strummed major chord: a mission done.</summary>
    public static SoundClip NoticeComplete(string name)
    {
        var b = Buffer(1.4);
        ReadOnlySpan<double> notes = [523.25, 659.25, 784, 1046.5];
        for (var i = 0; i < notes.Length; i++) SoundShapes.Chime(b, i * 0.035, notes[i], 0.7f, 0.35, 0.4f);
        return SampleBuffers.OneShot(name, b, 0.55f);
    }

    /// <summary>Two falling, muted notes: a mission failed.</summary>
    public static SoundClip NoticeFail(string name)
    {
        var b = Buffer(0.65);
        SoundShapes.Note(b, 0, 0.13, 329.6, 0.8f, Muted, 0.006, 0.04);
        SoundShapes.Note(b, 0.17, 0.22, 261.6, 0.8f, Muted, 0.006, 0.06);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>A falling, drooping "wah wah wah waah": the ride is lost.</summary>
    public static SoundClip Lose(string name)
    {
        var b = Buffer(2.1);
        ReadOnlySpan<double> notes = [392, 370, 349.2, 329.6];
        for (var i = 0; i < 3; i++) SoundShapes.Note(b, i * 0.3, 0.22, notes[i], 0.7f, Muted, 0.02, 0.05, 0.012f, 6);
        SoundShapes.Note(b, 0.9, 0.8, notes[3], 0.75f, Muted, 0.02, 0.2, 0.025f, 5);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>The countdown's beep for 3, 2 and 1.</summary>
    public static SoundClip CountBeep(string name)
    {
        var b = Buffer(0.32);
        SoundShapes.Note(b, 0, 0.15, 880, 1f, Beep, 0.004, 0.03);
        return SampleBuffers.OneShot(name, b, 0.55f);
    }

    /// <summary>The higher, longer "go" chord.</summary>
    public static SoundClip CountGo(string name)
    {
        var b = Buffer(0.9);
        SoundShapes.Note(b, 0, 0.4, 1760, 0.8f, Beep, 0.004, 0.12);
        SoundShapes.Note(b, 0, 0.4, 1318.5, 0.5f, Beep, 0.004, 0.12);
        SoundShapes.Note(b, 0, 0.4, 880, 0.5f, Beep, 0.004, 0.12);
        return SampleBuffers.OneShot(name, b, 0.6f);
    }

    /// <summary>The garage opening: a low, sliding rumble that settles on a warm chime.</summary>
    public static SoundClip GarageAppear(string name)
    {
        var b = Buffer(0.9);
        var random = SynthRandom.For(name);
        SoundShapes.Noise(b, 0, 0.55, NoiseBand.Low, t => Envelopes.Swell(t, 0.55, 0.4), t => (float)(1400 - 1800 * t), 0.9f, 1f, ref random);
        SoundShapes.Thump(b, 0.42, 110, 70, 0.05, 0.1, 0.4f);
        SoundShapes.Chime(b, 0.45, 523.25, 0.6f, 0.25, 0.3f);
        SoundShapes.Chime(b, 0.45, 784, 0.35f, 0.2, 0.3f);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>The mode cards arriving: a soft swell of an open chord with a high glint on top.</summary>
    public static SoundClip ModesAppear(string name)
    {
        var b = Buffer(0.8);
        foreach (var hz in (ReadOnlySpan<double>)[392, 587.3, 880])
            SoundShapes.Note(b, 0, 0.3, hz, 0.4f, (p, _) => Oscillators.Triangle(p), 0.12, 0.12);
        SoundShapes.Chime(b, 0.25, 1760, 0.3f, 0.12, 0.2f);
        return SampleBuffers.OneShot(name, b, 0.45f);
    }

    /// <summary>A card picked: a quick bright two-step blip.</summary>
    public static SoundClip ModeSelect(string name)
    {
        var b = Buffer(0.3);
        SoundShapes.Note(b, 0, 0.04, 1174.7, 0.7f, Muted, 0.002, 0.02);
        SoundShapes.Note(b, 0.05, 0.07, 1568, 0.8f, Muted, 0.002, 0.04);
        return SampleBuffers.OneShot(name, b, 0.5f);
    }

    /// <summary>One second of a clock: a tick and a lower tock; it loops while time runs out.</summary>
    public static SoundClip ClockTick(string name)
    {
        var b = Buffer(1.0);
        var random = SynthRandom.For(name);
        WoodBlock(b, 0.0, 2000, ref random);
        WoodBlock(b, 0.5, 1550, ref random);
        SampleBuffers.NormalisePeak(b, 0.55f);
        return SampleBuffers.Mono(name, b);
    }

    private static void WoodBlock(float[] b, double at, double hz, ref SynthRandom random)
    {
        SoundShapes.Partial(b, at, hz, 1f, 0.0005, 0.012);
        SoundShapes.Partial(b, at, hz * 2.7, 0.3f, 0.0005, 0.006);
        SoundShapes.Noise(b, at, 0.03, NoiseBand.Band, t => Envelopes.Percussive(t, 0.0003, 0.004), _ => (float)hz, 3f, 0.6f, ref random);
    }

    private static float Beep(double phase, double step) => Oscillators.Sine(phase) * 0.85f + Oscillators.Sine(phase * 2) * 0.15f;

    private static float Muted(double phase, double step)
        => Oscillators.Pulse(phase, step, 0.35) * 0.25f + Oscillators.Triangle(phase) * 0.6f;
}
