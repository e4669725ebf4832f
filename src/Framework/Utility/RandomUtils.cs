using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Random numbers, vectors, colours and rotations, list shuffles and picks. Everything draws from the engine's
/// global source except the two <see cref="RandomSystem(int, int)"/> forms, which use the framework's own generator.
/// </summary>
public static class RandomUtils
{
    private const float UpperSlack = 0.0001f;

    private static Random _random = new();

    /// <summary>Both ends included.</summary>
    public static int RandomInt(int min, int max) => EngineRandom.Range(min, max + 1);

    public static float RandomFloat(float min, float max) => EngineRandom.Range(min, max + UpperSlack);

    public static Vector3 RandomVector3(Vector3 min, Vector3 max)
    {
        var x = RandomFloat(min.X, max.X);
        var y = RandomFloat(min.Y, max.Y);
        var z = RandomFloat(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion RandomRotation()
    {
        var u1 = EngineRandom.Value;
        var u2 = EngineRandom.Value * MathF.Tau;
        var u3 = EngineRandom.Value * MathF.Tau;
        var a = MathF.Sqrt(1f - u1);
        var b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }

    public static Colour RandomColor()
    {
        var r = EngineRandom.Value;
        var g = EngineRandom.Value;
        var b = EngineRandom.Value;
        return new Colour(r, g, b);
    }

    public static Colour RandomColorHSV()
    {
        var h = EngineRandom.Value;
        var s = EngineRandom.Value;
        var v = EngineRandom.Value;
        return Colour.FromHsv(h, s, v);
    }

    /// <summary>The x and y of a uniformly random point inside the unit ball, times <paramref name="radius"/>.</summary>
    public static Vector2 RandomUnitCircle(float radius)
    {
        var p = EngineRandom.InsideUnitSphere;
        return new Vector2(p.X, p.Y) * radius;
    }

    public static Vector3 RandomUnitSphere(float radius) => EngineRandom.OnUnitSphere * radius;

    /// <summary>From <paramref name="min"/> up to but excluding <paramref name="max"/>.</summary>
    public static int UniqueRandomInt(int min, int max) => EngineRandom.Range(min, max);

    public static void InitSeed(int seed) => _random = new Random(seed);

    /// <summary>The framework's own generator, both ends included.</summary>
    public static int RandomSystem(int min, int max) => _random.Next(min, max + 1);

    public static float RandomSystem(float min, float max) => min + (max + UpperSlack - min) * (float)_random.NextDouble();

    public static bool RandomBool => EngineRandom.Value > 0.5f;

    public static int RandomSign => EngineRandom.Value > 0.5f ? 1 : -1;

    /// <summary>A draw of a fresh default-seeded generator, between the bounds (upper excluded).</summary>
    public static float GetRandomNumber(float minimum, float maximum)
        => minimum + (maximum - minimum) * (float)new Random().NextDouble();

    public static T GetRandom<T>(T[] arr) => arr[EngineRandom.Range(0, arr.Length)];

    /// <summary>Fisher–Yates from the end, with a fresh generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var rng = new Random();
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    /// <summary>
    /// Mixes the slice from <paramref name="startIndex"/> to <paramref name="endIndex"/>: each position before the
    /// end swaps with a random position of the whole slice. An end out of range (or -1) means the last index.
    /// </summary>
    public static void RandomRange<T>(IList<T>? rangeToRandom, int startIndex = 0, int endIndex = -1)
    {
        if (rangeToRandom is null || rangeToRandom.Count == 0) return;
        if (endIndex < startIndex || endIndex >= rangeToRandom.Count) endIndex = rangeToRandom.Count - 1;
        for (var i = startIndex; i < endIndex; i++)
        {
            var j = EngineRandom.Range(startIndex, endIndex + 1);
            (rangeToRandom[i], rangeToRandom[j]) = (rangeToRandom[j], rangeToRandom[i]);
        }
    }
}
