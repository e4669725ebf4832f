/// <summary>
/// A small seeded random stream (xorshift) for sound synthesis: the same seed always gives the same sound,
/// on every run and platform, and it never touches the game's shared random state.
/// </summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed made from a name, so each sound has its own stream.</summary>
    public static SynthRandom For(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return new SynthRandom(h);
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next01()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>-1 to 1: white noise.</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public int Range(int min, int max) => min + (int)(Next01() * (max - min));
}
