/// <summary>
/// A two-pole filter with low-pass, band-pass and high-pass outputs, stable at any cutoff (trapezoidal
/// integration). Cutoff and resonance can change every sample, which sweeps and wah effects rely on.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2;
    private float _g, _k, _a1, _a2, _a3;

    public float Low, Band, High;

    public StateVariableFilter(float cutoff, float q, int sampleRate)
    {
        this = default;
        Set(cutoff, q, sampleRate);
    }

    /// <param name="cutoff">Hertz; held below the Nyquist limit.</param>
    /// <param name="q">0.5 is soft, 0.707 flat, higher rings.</param>
    public void Set(float cutoff, float q, int sampleRate)
    {
        var fc = Math.Clamp(cutoff, 10f, sampleRate * 0.49f);
        _g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(0.1f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Filters one sample; the three outputs are left in <see cref="Low"/>, <see cref="Band"/> and <see cref="High"/>.</summary>
    public void Process(float input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }

    public float LowPass(float input)
    {
        Process(input);
        return Low;
    }

    public float BandPass(float input)
    {
        Process(input);
        return Band;
    }

    public float HighPass(float input)
    {
        Process(input);
        return High;
    }
}
