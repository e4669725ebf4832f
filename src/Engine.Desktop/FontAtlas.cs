using System.Numerics;
using Lanesplit.Engine.UI;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The system TrueType font (regular and bold) rasterised once at a large size and scaled down for drawing.
/// It is also the face UI text is laid out with: its glyph metrics and atlas places answer <see cref="IFontFace"/>.
/// Finding and rasterising the faces needs no window, so <see cref="Prepare"/> does it on worker threads (both faces
/// side by side) while the window opens; <see cref="Load(PreparedFonts)"/> then only hands the atlases to the card.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, IFontFace
{
    public const int BaseSize = 64;

    /// <summary>Room around each glyph in the atlas, as the font loader of the drawing library leaves it.</summary>
    private const int GlyphPadding = 4;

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

    /// <summary>Finds and rasterises the faces at once, on this thread; needs the window.</summary>
    public static FontAtlas Load() => Load(Prepare());

    /// <summary>Starts finding and rasterising the system faces on worker threads; call <see cref="Load(PreparedFonts)"/> once the window is open.</summary>
    public static PreparedFonts Prepare()
    {
        var regular = Task.Run(() => Rasterise(bold: false));
        var bold = Task.Run(() => Rasterise(bold: true));
        return new PreparedFonts(Task.WhenAll(regular, bold).ContinueWith(_ =>
        {
            var (r, b) = (regular.Result, bold.Result);
            if (r is null || b is null || b.Path != r.Path) return (r, b);
            b.Discard(); // no bold file of its own: the regular face serves for both
            return (r, null);
        }, TaskScheduler.Default));
    }

    private static RasterisedFace? Rasterise(bool bold)
    {
        try
        {
            return SystemFont.Find(bold) is { } path ? RasterisedFace.Of(path) : null;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"The system font could not be read: {e.GetBaseException().Message}");
            return null;
        }
    }

    /// <summary>The faces <see cref="Prepare"/> made, their atlases handed to the card; the built-in font when none was found.</summary>
    public static FontAtlas Load(PreparedFonts prepared)
    {
        var (regular, bold) = prepared.Work.Result;
        if (regular is null && bold is not null)
        {
            bold.Discard();
            bold = null;
        }
        if (regular is not null && regular.TryUpload(out var font))
        {
            if (bold is not null && bold.TryUpload(out var boldFont)) return new FontAtlas(font, true, regular.Path, boldFont, true);
            bold?.Discard();
            return new FontAtlas(font, true, regular.Path, font, false);
        }
        regular?.Discard();
        bold?.Discard();
        EngineLog.Warning("No TrueType font found; using the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        return new FontAtlas(builtIn, false, null, builtIn, false);
    }

    /// <summary>The faces being found and rasterised by <see cref="Prepare"/>.</summary>
    public sealed class PreparedFonts
    {
        internal PreparedFonts(Task<(RasterisedFace? Regular, RasterisedFace? Bold)> work) => Work = work;

        internal Task<(RasterisedFace? Regular, RasterisedFace? Bold)> Work { get; }
    }

    /// <summary>
    /// One face's glyphs rasterised into an atlas image in memory, as the drawing library's own font loader makes them:
    /// each glyph's image is cut back out of the atlas, and the atlas, with its smaller sizes, waits to become the
    /// font's texture.
    /// </summary>
    internal sealed class RasterisedFace
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Raylib_cs.Image _atlas;

        private RasterisedFace(string path) => Path = path;

        public string Path { get; }

        public static RasterisedFace? Of(string path)
        {
            byte[] file;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            var face = new RasterisedFace(path);
            fixed (byte* data = file)
            fixed (int* codepoints = Codepoints)
                face._glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
            if (face._glyphs == null) return null;
            Rectangle* recs = null;
            face._atlas = Raylib.GenImageFontAtlas(face._glyphs, &recs, Codepoints.Length, BaseSize, GlyphPadding, 0);
            face._recs = recs;
            for (var i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(face._glyphs[i].Image);
                face._glyphs[i].Image = Raylib.ImageFromImage(face._atlas, recs[i]);
            }
            // The smaller sizes for drawing text small are made here too, so the card need not make them.
            face._atlas = WithHalvings(face._atlas);
            return face;
        }

        /// <summary>
        /// The atlas followed by each half-size copy down to one pixel (each pixel the mean of the four it covers, as
        /// a card makes them), in one block of the drawing library's memory; an atlas of another layout is given to
        /// the library to halve.
        /// </summary>
        private static Raylib_cs.Image WithHalvings(Raylib_cs.Image atlas)
        {
            const int bytesPerPixel = 2;
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width < 1 || atlas.Height < 1)
            {
                Raylib.ImageMipmaps(&atlas);
                return atlas;
            }
            var levels = 1;
            var total = (long)atlas.Width * atlas.Height;
            for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1; levels++)
            {
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
                total += (long)w * h;
            }
            var data = (byte*)Raylib.MemAlloc((uint)(total * bytesPerPixel));
            var source = (byte*)atlas.Data;
            Buffer.MemoryCopy(source, data, total * bytesPerPixel, (long)atlas.Width * atlas.Height * bytesPerPixel);
            var from = data;
            for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1;)
            {
                var halfW = Math.Max(1, w / 2);
                var halfH = Math.Max(1, h / 2);
                var to = from + (long)w * h * bytesPerPixel;
                for (var y = 0; y < halfH; y++)
                for (var x = 0; x < halfW; x++)
                for (var c = 0; c < bytesPerPixel; c++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    var sum = from[((long)y0 * w + x0) * bytesPerPixel + c] + from[((long)y0 * w + x1) * bytesPerPixel + c]
                              + from[((long)y1 * w + x0) * bytesPerPixel + c] + from[((long)y1 * w + x1) * bytesPerPixel + c];
                    to[((long)y * halfW + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                }
                from = to;
                w = halfW;
                h = halfH;
            }
            Raylib.UnloadImage(atlas);
            atlas.Data = data;
            atlas.Mipmaps = levels;
            return atlas;
        }

        /// <summary>The font with its atlas and the atlas's smaller sizes on the card; false when the card took no texture.</summary>
        public bool TryUpload(out Font font)
        {
            font = new Font { BaseSize = BaseSize, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = _glyphs, Recs = _recs };
            font.Texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                return false;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return true;
        }

        /// <summary>Frees what was rasterised, for a face that is not used.</summary>
        public void Discard()
        {
            if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
            Raylib.UnloadFontData(_glyphs, Codepoints.Length);
            Raylib.MemFree(_recs);
        }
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
