/*
 * Reduces a run of samples to one level, root mean square or absolute peak, with 0 for an empty
 * run.
 */
namespace Lanesplit.Testing;

/// <summary>Level measures of a run of audio samples.</summary>
public static class SampleMeasures
{
    public static float Rms(ReadOnlySpan<float> samples)
    {
        // Adding up in double keeps rounding small over long runs.
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
