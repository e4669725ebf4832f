namespace Lanesplit.Engine;

/// <summary>
/// Dissolving done on the CPU: a material whose "_DissolveThreshold" is above 0 draws a copy of its texture cleared
/// wherever a noise (the red channel of its "_NoiseTex", else <see cref="BuiltInNoise"/>) lies below the threshold.
/// The threshold is taken in steps of 1 / <see cref="Steps"/>, and each texture keeps a few copies (the most recently
/// used steps), refilled in place when the step changes; a copy goes with its source texture. Copies are ordinary
/// textures of the scene that made them, so hosts upload them, and free their native copies, like any other; the
/// built-in noise is kept across scenes. Main thread only.
/// </summary>
public static class DissolvedTextures
{
    public const int Steps = 64;
    private const int CopiesPerTexture = 4;
    private const int NoiseSize = 128;

    private sealed class Copy
    {
        public required Texture Picture;
        public Texture? Noise;
        public int Level = -1, SourceVersion = -1, NoiseVersion = -1;
        public long LastUsed;
    }

    private sealed class Copies
    {
        public readonly Copy?[] Items = new Copy?[CopiesPerTexture];
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, Copies> Cache = new();
    private static Texture? _noise, _plain;
    private static long _uses;

    /// <summary>A smooth noise whose values are spread evenly over 0..1, so a threshold t clears the share t of a picture.</summary>
    public static Texture BuiltInNoise => _noise ??= Kept(MakeNoise());

    /// <summary>What a dissolving plain-colour graphic (no texture) is cut from.</summary>
    private static Texture Plain => _plain ??= Kept(Texture.Solid(NoiseSize, NoiseSize, Colour.White, "Plain for dissolving"));

    private static Texture Kept(Texture texture)
    {
        texture.KeepAcrossScenes();
        return texture;
    }

    /// <summary>The step of a threshold: 0 (nothing cleared) to <see cref="Steps"/> (everything cleared).</summary>
    public static int Level(float threshold)
        => float.IsNaN(threshold) ? 0 : (int)MathF.Round(Math.Clamp(threshold, 0f, 1f) * Steps);

    /// <summary>The texture to draw for <paramref name="source"/> under <paramref name="material"/>: the source itself unless the material dissolves it.</summary>
    public static Texture? For(Texture? source, Material? material)
    {
        if (material is null) return source;
        var level = Level(material.GetFloat(Material.DissolveThresholdName));
        if (level <= 0) return source;
        return Dissolved(source ?? Plain, material.GetTexture(Material.NoiseTextureName), level);
    }

    /// <summary>The copy of <paramref name="source"/> dissolved to step <paramref name="level"/> by <paramref name="noise"/> (null: the built-in one).</summary>
    public static Texture Dissolved(Texture source, Texture? noise, int level)
    {
        level = Math.Clamp(level, 0, Steps);
        var copies = Cache.GetValue(source, static _ => new Copies());
        var items = copies.Items;
        _uses++;
        Copy? match = null, oldest = null;
        var free = -1;
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (c is null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (c.Level == level && c.Noise == noise)
            {
                match = c;
                break;
            }
            if (oldest is null || c.LastUsed < oldest.LastUsed) oldest = c;
        }
        // a new step takes a free copy, or refills the one used longest ago
        if (match is null && free >= 0) match = items[free] = new Copy { Picture = new Texture(source.Width, source.Height, source.Name + " (dissolved)") };
        var copy = match ?? oldest!;
        copy.LastUsed = _uses;
        var noiseTexture = noise ?? BuiltInNoise;
        if (copy.Level == level && copy.Noise == noise && copy.SourceVersion == source.Version && copy.NoiseVersion == noiseTexture.Version)
            return copy.Picture;
        Fill(copy.Picture, source, noiseTexture, level);
        copy.Level = level;
        copy.Noise = noise;
        copy.SourceVersion = source.Version;
        copy.NoiseVersion = noiseTexture.Version;
        return copy.Picture;
    }

    private static void Fill(Texture into, Texture source, Texture noise, int level)
    {
        into.Sampling = source.Sampling;
        into.Edges = source.Edges;
        var from = source.Pixels;
        var to = into.PixelsForWriting;
        from.CopyTo(to);
        var threshold = level / (float)Steps;
        for (var y = 0; y < source.Height; y++)
        {
            var v = (y + 0.5f) / source.Height;
            for (var x = 0; x < source.Width; x++)
            {
                var i = (y * source.Width + x) * 4;
                if (level < Steps && noise.GetPixelBilinear((x + 0.5f) / source.Width, v).R >= threshold) continue;
                to[i + 3] = 0;
            }
        }
        into.Apply();
    }

    /// <summary>Three octaves of smooth value noise that wraps at its edges, then each value replaced by its rank.</summary>
    private static Texture MakeNoise()
    {
        var values = new float[NoiseSize * NoiseSize];
        for (var y = 0; y < NoiseSize; y++)
        for (var x = 0; x < NoiseSize; x++)
            values[y * NoiseSize + x] = Octave(x, y, 8) * 0.6f + Octave(x, y, 16) * 0.3f + Octave(x, y, 32) * 0.1f;
        var order = new int[values.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(values.ToArray(), order);
        var texture = new Texture(NoiseSize, NoiseSize, "Dissolve noise") { Edges = TextureEdges.Repeat };
        var pixels = texture.PixelsForWriting;
        for (var rank = 0; rank < order.Length; rank++)
        {
            var b = (byte)(rank * 256 / order.Length);
            var i = order[rank] * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Value noise with <paramref name="cells"/> lattice cells across the texture, smoothly blended.</summary>
    private static float Octave(int x, int y, int cells)
    {
        var fx = x * cells / (float)NoiseSize;
        var fy = y * cells / (float)NoiseSize;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var a = Lattice(x0, y0, cells);
        var b = Lattice(x0 + 1, y0, cells);
        var c = Lattice(x0, y0 + 1, cells);
        var d = Lattice(x0 + 1, y0 + 1, cells);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int y, int cells)
    {
        var h = (uint)(x % cells) * 374761393u + (uint)(y % cells) * 668265263u + (uint)cells * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
