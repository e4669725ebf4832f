using Lanesplit.Engine;

namespace Kovra;

/// <summary>A float range with a random value inside it; <see cref="min"/> may exceed <see cref="max"/>.</summary>
[Serializable]
public class MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat() { }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>With <paramref name="randomize"/>, both ends are drawn independently between the given bounds.</summary>
    public MinMaxFloat(float min, float max, bool randomize) : this(min, max)
    {
        if (!randomize) return;
        this.min = EngineRandom.Range(min, max);
        this.max = EngineRandom.Range(min, max);
    }

    /// <summary>A random value between <see cref="min"/> and <see cref="max"/>, both included.</summary>
    public float RandomValue => EngineRandom.Range(min, max);

    public float TimeAverage => (min + max) * 0.5f;

    /// <summary>The lower bound is tested first; a value that is not a number gives <see cref="min"/>.</summary>
    public float Clamp(float value)
    {
        if (float.IsNaN(value) || value < min) return min;
        return value > max ? max : value;
    }
}

/// <summary>An integer range whose random value excludes <see cref="max"/>.</summary>
[Serializable]
public class MinMaxInt
{
    public int min;
    public int max;

    public MinMaxInt() { }

    public MinMaxInt(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public int RandomValue => EngineRandom.Range(min, max);

    public float Clamp(int value)
    {
        if (value < min) return min;
        return value > max ? max : value;
    }
}
