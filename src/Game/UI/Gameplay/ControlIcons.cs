using System.Numerics;
using Lanesplit.Engine;

/// <summary>The pictures of the on-screen ride buttons, drawn once in code: a round pad and the glyphs on it.</summary>
public static class ControlIcons
{
    private const int Size = 128;
    private static Sprite? _pad, _arrowLeft, _arrowRight, _wideBar;

    /// <summary>A round pad: a translucent face inside a brighter rim, soft at the edge; the image colour tints both.</summary>
    public static Sprite Pad => _pad ??= Make("ControlPad", (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
        var edge = Math.Clamp((1f - d) * Size / 2f, 0f, 1f);
        var rim = d > 0.88f;
        var shade = rim ? 1f : 0.85f;
        return new Colour(shade, shade, shade, (rim ? 0.95f : 0.55f) * edge);
    });

    /// <summary>A rounded bar for the wide brake at the bottom of the screen.</summary>
    public static Sprite WideBar => _wideBar ??= Make("ControlBar", (x, y) =>
    {
        var px = Math.Abs(x + 0.5f - Size / 2f) - (Size / 2f - 24f);
        var py = Math.Abs(y + 0.5f - Size / 2f) - (Size / 2f - 24f);
        var d = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - 20f;
        var edge = Math.Clamp(-d, 0f, 1f);
        var rim = d > -6f;
        var shade = rim ? 1f : 0.85f;
        return new Colour(shade, shade, shade, (rim ? 0.95f : 0.55f) * edge);
    }, new Vector4(48, 48, 48, 48));

    public static Sprite ArrowLeft => _arrowLeft ??= Arrow("ArrowLeft", -1f);

    public static Sprite ArrowRight => _arrowRight ??= Arrow("ArrowRight", 1f);

    /// <summary>A solid triangle pointing along <paramref name="direction"/> (-1 left, +1 right).</summary>
    private static Sprite Arrow(string name, float direction) => Make(name, (x, y) =>
    {
        var u = (x + 0.5f) / Size * 2f - 1f;
        var v = (y + 0.5f) / Size * 2f - 1f;
        var along = u * direction;                      // -1 at the base, +1 at the tip
        var halfHeight = (0.7f - along) * 0.75f;        // the tip sits at along = 0.7, the base at -0.6
        var inside = along >= -0.6f && along <= 0.7f && MathF.Abs(v) <= halfHeight;
        return inside ? Colour.White : new Colour(1f, 1f, 1f, 0f);
    });

    private static Sprite Make(string name, Func<int, int, Colour> colourAt, Vector4 border = default)
        => new(Texture.Create(Size, Size, colourAt, name), border: border, name: name);
}
