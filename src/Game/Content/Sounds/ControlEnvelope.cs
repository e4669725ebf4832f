/// <summary>
/// Evaluates an envelope every 32 samples and glides between those points, which sounds the same as working it
/// out for every sample at a fraction of the cost.
/// </summary>
internal struct ControlEnvelope
{
    private const int Block = 32;
    private readonly Func<double, float> _shape;
    private readonly int _rate;
    private float _level, _slope;

    public ControlEnvelope(Func<double, float> shape, int sampleRate)
    {
        _shape = shape;
        _rate = sampleRate;
        _level = 0f;
        _slope = 0f;
    }

    /// <summary>The level at sample <paramref name="i"/>; call it for every sample in order from 0.</summary>
    public float At(int i)
    {
        var k = i & (Block - 1);
        if (k == 0)
        {
            _level = _shape((double)i / _rate);
            _slope = (_shape((double)(i + Block) / _rate) - _level) / Block;
        }
        return _level + _slope * k;
    }
}
