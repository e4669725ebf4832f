using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>Texture resizing; the source texture is never changed.</summary>
public static class ImageUtils
{
    /// <summary>A stretched copy of <paramref name="original"/>; the source itself when the size does not change.</summary>
    public static Texture ResizeTexture(Texture original, int width, int height, bool isDivisibleBy4 = false)
    {
        if (isDivisibleBy4)
        {
            width = GetDivisibleBy4(width);
            height = GetDivisibleBy4(height);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == original.Width && height == original.Height) return original;
        var resized = new Texture(width, height, original.Name)
        {
            Sampling = original.Sampling,
            Edges = original.Edges,
        };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            resized.SetPixel(x, y, original.GetPixelBilinear((x + 0.5f) / width, (y + 0.5f) / height));
        resized.Apply();
        return resized;
    }

    /// <summary>Scaled down to fit within both limits when it is larger (limits of 0 or less mean none).</summary>
    public static Texture ResizeTextureMaxSize(Texture original, int maxWidth, int maxHeight, bool isDivisibleBy4 = false)
    {
        var (w, h) = Limit(original.Width, original.Height, maxWidth, maxHeight);
        return ResizeTexture(original, w, h, isDivisibleBy4);
    }

    /// <summary>The size after limiting; a width or height of 0 or less stands for the source's.</summary>
    public static (int Width, int Height) GetNewSize(int originalWidth, int originalHeight, int width, int height, int maxWidth, int maxHeight)
        => Limit(width <= 0 ? originalWidth : width, height <= 0 ? originalHeight : height, maxWidth, maxHeight);

    public static int GetDivisibleBy4(int size) => (size + 3) / 4 * 4;

    private static (int, int) Limit(int width, int height, int maxWidth, int maxHeight)
    {
        if (maxWidth <= 0 || maxHeight <= 0 || (width <= maxWidth && height <= maxHeight)) return (width, height);
        var scale = Math.Min((double)maxWidth / width, (double)maxHeight / height);
        return ((int)Math.Round(width * scale, MidpointRounding.ToEven), (int)Math.Round(height * scale, MidpointRounding.ToEven));
    }
}
