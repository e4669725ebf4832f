using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The paint picker's colour spectrum, made once in code: hue across, dark at the bottom, full colour in the
/// middle and pale towards white at the top. A bike's paint is a place on it, in spectrum units from -1 to 1 on
/// each axis; the colour is always sampled again from the texture at that place.
/// </summary>
public static class PaintSpectrum
{
    public const int Width = 256, Height = 128;

    private static Texture? _texture;

    public static Texture Texture => _texture ??= Texture.Create(Width, Height, (x, y) => At((x + 0.5f) / Width, (y + 0.5f) / Height), "PaintSpectrum");

    /// <summary>The colour at texture coordinates u (hue) and v (dark to pale), each 0..1.</summary>
    public static Colour At(float u, float v)
    {
        float saturation, value;
        if (v < 0.5f)
        {
            var t = v / 0.5f;
            value = 0.12f + 0.88f * t;
            saturation = 0.25f + 0.75f * t;
        }
        else
        {
            value = 1f;
            saturation = 1f - 0.94f * (v - 0.5f) / 0.5f;
        }
        return Colour.FromHsv(u, saturation, value);
    }

    /// <summary>The colour at a place in spectrum units (-1..1 on each axis, clamped), sampled from the texture.</summary>
    public static Colour ColourAt(Vector3 place)
    {
        var u = Math.Clamp((place.X + 1f) / 2f, 0f, 1f);
        var v = Math.Clamp((place.Y + 1f) / 2f, 0f, 1f);
        return Texture.GetPixelBilinear(u, v);
    }
}
