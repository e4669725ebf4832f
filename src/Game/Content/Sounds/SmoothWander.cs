/// <summary>
/// A value that drifts smoothly between random levels in 0..1, moving on to a new level about
/// <c>rate</c> times a second: the unevenness of rolling thunder or a grinding scrape.
/// </summary>
internal struct SmoothWander
{
    private SynthRandom _random;
    private readonly int _span;
    private int _at;
    private float _from, _to;

    public SmoothWander(uint seed, float rate, int sampleRate)
    {
        _random = new SynthRandom(seed);
        _span = Math.Max(1, (int)(sampleRate / Math.Max(0.01f, rate)));
        _at = 0;
        _from = _random.Next01();
        _to = _random.Next01();
    }

    public float Next()
    {
        if (_at == _span)
        {
            _at = 0;
            _from = _to;
            _to = _random.Next01();
        }
        var x = (float)_at++ / _span;
        var s = x * x * (3f - 2f * x);
        return _from + (_to - _from) * s;
    }
}
