/// <summary>
/// Waveforms over a phase in cycles (0 to 1). The saw and square are band-limited with polynomial corrections
/// at their edges, so bright notes do not alias into harsh whistles.
/// </summary>
internal static class Oscillators
{
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    /// <param name="phase">Position in the cycle.</param>
    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static float Saw(double phase, double step)
    {
        var p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0 - EdgeCorrection(p, step));
    }

    /// <summary>A pulse wave, centred on zero whatever its width; <paramref name="width"/> 0.5 is a square.</summary>
    public static float Pulse(double phase, double step, double width = 0.5)
    {
        var p = phase - Math.Floor(phase);
        var value = p < width ? 1.0 : -1.0;
        value += EdgeCorrection(p, step);
        var q = p - width;
        if (q < 0) q += 1.0;
        value -= EdgeCorrection(q, step);
        // A narrow pulse spends longer low than high; take that offset out so it carries no constant level.
        return (float)(value - (2.0 * width - 1.0));
    }

    /// <summary>Smooths the jump of a wave that falls by 2 at phase 0.</summary>
    private static double EdgeCorrection(double p, double step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1.0;
        }
        if (p > 1.0 - step)
        {
            var t = (p - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>Frequency of a note number (69 is A at 440 Hz, 60 is middle C).</summary>
    public static double NoteHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);
}
