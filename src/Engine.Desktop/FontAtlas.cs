using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>The system TrueType font rasterised once at a large size and scaled down for drawing.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;

    private readonly bool _owned;

    private FontAtlas(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        SourcePath = path;
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? SourcePath { get; }

    public static FontAtlas Load()
    {
        var path = SystemFont.Find();
        if (path is not null)
        {
            // Latin-1 plus a few symbols the game shows (euro, arrows, bullet).
            var codepoints = Enumerable.Range(32, 224).Concat([0x20AC, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7]).ToArray();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontAtlas(font, true, path);
            }
        }
        EngineLog.Warning("No TrueType font found; using the built-in font.");
        return new FontAtlas(Raylib.GetFontDefault(), false, null);
    }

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

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
