using System.Numerics;
using Lanesplit.Engine.UI;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The system TrueType font (regular and bold) rasterised once at a large size and scaled down for drawing.
/// It is also the face UI text is laid out with: its glyph metrics and atlas places answer <see cref="IFontFace"/>.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, IFontFace
{
    public const int BaseSize = 64;

    private static readonly int[] Codepoints =
        Enumerable.Range(32, 224).Concat([0x20AC, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7]).ToArray();

    private readonly bool _owned, _boldOwned;
    private readonly Dictionary<int, int> _index = new(), _boldIndex = new();

    private FontAtlas(Font font, bool owned, string? path, Font bold, bool boldOwned)
    {
        Font = font;
        _owned = owned;
        SourcePath = path;
        BoldFont = bold;
        _boldOwned = boldOwned;
        IndexGlyphs(font, _index);
        IndexGlyphs(bold, _boldIndex);
    }

    public Font Font { get; }

    /// <summary>The bold face (the regular one when no bold file was found).</summary>
    public Font BoldFont { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? SourcePath { get; }

    public static FontAtlas Load()
    {
        var path = SystemFont.Find();
        if (path is not null && TryLoad(path, out var font))
        {
            var boldPath = SystemFont.Find(bold: true);
            if (boldPath is not null && boldPath != path && TryLoad(boldPath, out var bold)) return new FontAtlas(font, true, path, bold, true);
            return new FontAtlas(font, true, path, font, false);
        }
        EngineLog.Warning("No TrueType font found; using the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        return new FontAtlas(builtIn, false, null, builtIn, false);
    }

    private static bool TryLoad(string path, out Font font)
    {
        font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    private static void IndexGlyphs(Font font, Dictionary<int, int> index)
    {
        for (var i = 0; i < font.GlyphCount; i++) index[font.Glyphs[i].Value] = i;
    }

    public Font FontOf(int style) => style == 1 ? BoldFont : Font;

    public void Draw(string text, Vector2 position, float size, Colour colour)
    {
        var bytes = NativeText.Of(text);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, size * 0.02f, Colours.ToNative(colour));
    }

    public Vector2 Measure(string text, float size)
    {
        var bytes = NativeText.Of(text);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * 0.02f);
    }

    public float LineHeight(float size) => size * 1.15f;

    public bool TryGetGlyph(char c, int style, float size, out Glyph glyph)
    {
        var font = FontOf(style);
        var index = style == 1 ? _boldIndex : _index;
        if (!index.TryGetValue(c, out var i) && !index.TryGetValue('?', out i))
        {
            glyph = default;
            return false;
        }
        var info = font.Glyphs[i];
        var rec = font.Recs[i];
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var texture = font.Texture;
        // the atlas rows run top-down, so a glyph's bottom edge is its rectangle's larger y
        var x = rec.X - pad;
        var y = rec.Y - pad;
        var w = rec.Width + 2 * pad;
        var h = rec.Height + 2 * pad;
        glyph = new Glyph
        {
            Advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale + size * 0.02f,
            Offset = new Vector2((info.OffsetX - pad) * scale, -(info.OffsetY - pad + h) * scale),
            Size = new Vector2(w * scale, h * scale),
            Uv = new Rect(x / texture.Width, (y + h) / texture.Height, w / texture.Width, -h / texture.Height),
        };
        return true;
    }

    public void Dispose()
    {
        if (_boldOwned) Raylib.UnloadFont(BoldFont);
        if (_owned) Raylib.UnloadFont(Font);
    }
}
