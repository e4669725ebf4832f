namespace Lanesplit.Engine;

/// <summary>
/// Keeps a stereo mix under its ceiling without clipping it: where the louder side would pass
/// <see cref="Ceiling"/>, the gain drops at once to just meet it, then climbs back towards 1 over about
/// <see cref="ReleaseSeconds"/> once the peak has gone, so a moment of many sounds together is turned down
/// instead of squared off. Quiet mixes pass untouched. Processing allocates nothing.
/// </summary>
public sealed class PeakLimiter
{
    public const float Ceiling = 0.95f;
    public const float ReleaseSeconds = 0.12f;

    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>The gain applied to the last frame (1 when the mix is under the ceiling).</summary>
    public float Gain => _gain;

    public void Process(Span<float> stereo)
    {
        var gain = _gain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            gain += (1f - gain) * _release;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
        _gain = gain;
    }

    public void Reset() => _gain = 1f;
}
