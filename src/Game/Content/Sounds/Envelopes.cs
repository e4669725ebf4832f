/// <summary>Amplitude shapes over time in seconds; each is 0 before it starts and never negative.</summary>
internal static class Envelopes
{
    /// <summary>A hit that rises over <paramref name="attack"/> and then decays by e every <paramref name="decay"/> seconds.</summary>
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to <paramref name="sustain"/>, hold until <paramref name="gate"/> seconds, then release
    /// (exponential, reaching silence after about five release times).
    /// </summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double gate, double release)
    {
        if (t < 0) return 0f;
        var held = Math.Min(t, gate);
        double level;
        if (held < attack) level = held / attack;
        else level = sustain + (1.0 - sustain) * Math.Exp(-(held - attack) / Math.Max(1e-4, decay));
        if (t <= gate) return (float)level;
        var r = (t - gate) / Math.Max(1e-4, release);
        return r > 7 ? 0f : (float)(level * Math.Exp(-r));
    }

    /// <summary>Rises smoothly from 0 to 1 and back over <paramref name="length"/> seconds, peaking at <paramref name="peakAt"/> (0 to 1).</summary>
    public static float Swell(double t, double length, double peakAt)
    {
        if (t <= 0 || t >= length) return 0f;
        var x = t / length;
        var s = x < peakAt ? x / peakAt : (1 - x) / (1 - peakAt);
        return (float)(s * s * (3 - 2 * s));
    }

    /// <summary>Seconds that <see cref="Adsr"/> or <see cref="Percussive"/> need to fall below about -60 dB.</summary>
    public static double TailOf(double decayOrRelease) => decayOrRelease * 7.0;
}
