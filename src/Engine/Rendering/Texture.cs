namespace Lanesplit.Engine;

public enum TextureSampling
{
    Point,
    Bilinear,
}

public enum TextureEdges
{
    Clamp,
    Repeat,
}

/// <summary>
/// An RGBA image kept in memory, 8 bits per channel. Row 0 is the bottom row, so texture coordinate (0, 0)
/// is the bottom-left corner. Hosts upload it to the graphics card and upload again whenever
/// <see cref="Version"/> has moved on: call <see cref="Apply"/> after changing pixels.
/// </summary>
public sealed class Texture : GraphicsResource
{
    private readonly byte[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureSampling Sampling { get; set; } = TextureSampling.Bilinear;

    public TextureEdges Edges { get; set; } = TextureEdges.Clamp;

    /// <summary>Grows by one on every <see cref="Apply"/>; hosts compare it with the version they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The raw pixels, four bytes (R, G, B, A) per pixel, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Writable pixels for bulk fills; call <see cref="Apply"/> afterwards.</summary>
    public Span<byte> PixelsForWriting => _pixels;

    /// <summary>A texture filled by <paramref name="colourAt"/>(x, y), x and y counted from the bottom-left pixel.</summary>
    public static Texture Create(int width, int height, Func<int, int, Colour> colourAt, string name = "Texture")
    {
        var texture = new Texture(width, height, name);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, colourAt(x, y));
        texture.Apply();
        return texture;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Colour colour, string name = "Solid")
        => Create(width, height, (_, _) => colour, name);

    private static Texture? _white;

    /// <summary>A shared 4 x 4 opaque white texture, kept across scenes.</summary>
    public static Texture White => _white ??= KeptSolid(Colour.White, "White");

    private static Texture KeptSolid(Colour colour, string name)
    {
        var texture = Solid(4, 4, colour, name);
        texture.KeepAcrossScenes();
        return texture;
    }

    public void Apply() => Version++;

    public void SetPixel(int x, int y, Colour colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        _pixels[i] = ToByte(colour.R);
        _pixels[i + 1] = ToByte(colour.G);
        _pixels[i + 2] = ToByte(colour.B);
        _pixels[i + 3] = ToByte(colour.A);
    }

    /// <summary>The pixel at (x, y); outside the image the edge pixel (clamp) or the wrapped one (repeat).</summary>
    public Colour GetPixel(int x, int y)
    {
        x = Fold(x, Width);
        y = Fold(y, Height);
        var i = (y * Width + x) * 4;
        return Colour.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>The colour at texture coordinates (u, v), 0..1 across the image, blended from the four nearest pixels.</summary>
    public Colour GetPixelBilinear(float u, float v)
    {
        var fx = u * Width - 0.5f;
        var fy = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Colour.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Colour.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Colour.LerpUnclamped(bottom, top, ty);
    }

    public void Fill(Colour colour)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            SetPixel(x, y, colour);
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private int Fold(int i, int size)
    {
        if (Edges == TextureEdges.Repeat) return ((i % size) + size) % size;
        return Math.Clamp(i, 0, size - 1);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
