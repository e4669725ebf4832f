using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>Where one glyph sits relative to the pen and where it lies in the font's atlas.</summary>
public struct Glyph
{
    /// <summary>How far the pen moves on after this glyph.</summary>
    public float Advance;

    /// <summary>The quad's bottom-left corner relative to the pen, which stands at the top of the line (y up, so usually negative).</summary>
    public Vector2 Offset;

    public Vector2 Size;

    /// <summary>The glyph's place in the atlas, in texture coordinates (0, 0 bottom-left).</summary>
    public Rect Uv;
}

/// <summary>
/// Glyph metrics for laying out text. The desktop host answers from the real font's atlas; tests use a fixed-width
/// face; without a host a proportional estimate stands in. Style 0 is regular, 1 bold.
/// </summary>
public interface IFontFace
{
    /// <summary>Distance from one line's top to the next at <paramref name="size"/> pixels.</summary>
    float LineHeight(float size);

    bool TryGetGlyph(char c, int style, float size, out Glyph glyph);
}

/// <summary>The face every text uses unless it names its own.</summary>
public static class Fonts
{
    private static IFontFace _default = new EstimatedFontFace();

    public static IFontFace Default
    {
        get => _default;
        set
        {
            _default = value ?? new EstimatedFontFace();
            Version++;
        }
    }

    /// <summary>Moves on whenever the default face changes, so texts lay themselves out again.</summary>
    public static int Version { get; private set; }
}

/// <summary>A headless stand-in: narrow letters take less room than wide ones, roughly like a sans-serif font.</summary>
public sealed class EstimatedFontFace : IFontFace
{
    public float LineHeight(float size) => size * 1.2f;

    public bool TryGetGlyph(char c, int style, float size, out Glyph glyph)
    {
        var width = c switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '!' or '.' or ',' or '\'' or '|' or ':' or ';' => 0.26f,
            'f' or 't' or 'r' or 'I' => 0.36f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.52f,
        };
        if (style == 1) width *= 1.06f;
        glyph = new Glyph
        {
            Advance = width * size,
            Offset = new Vector2(0, -size * 1.0f),
            Size = new Vector2(width * size, size * 0.8f),
        };
        return true;
    }
}

/// <summary>Every glyph is <see cref="Width"/> times the size wide and the line is <see cref="Height"/> times the size tall (tests).</summary>
public sealed class FixedWidthFontFace(float width = 0.5f, float height = 1f) : IFontFace
{
    public float Width { get; } = width;
    public float Height { get; } = height;

    public float LineHeight(float size) => size * Height;

    public bool TryGetGlyph(char c, int style, float size, out Glyph glyph)
    {
        glyph = new Glyph
        {
            Advance = Width * size,
            Offset = new Vector2(0, -Height * size),
            Size = new Vector2(Width * size, Height * size),
        };
        return true;
    }
}
