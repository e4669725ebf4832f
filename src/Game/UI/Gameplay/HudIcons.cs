using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The HUD's own pictures, drawn once in code: the speedometer face, its needle, the wheelie icon and a round
/// confetti piece. Pixels are counted from the bottom-left, as textures are.
/// </summary>
public static class HudIcons
{
    /// <summary>Needle angles of the dial face's scale: the ends of the sweep, measured clockwise from straight up.</summary>
    public const float DialFrom = -130f, DialTo = 130f;

    /// <summary>Number of major ticks on the dial face.</summary>
    public const int DialMajorTicks = 9;

    private const int DialSize = 256, IconSize = 64;
    private static Sprite? _dial, _needle, _wheelie, _dot;

    /// <summary>A round dark face with a bright rim and ticks along the sweep, the last three red.</summary>
    public static Sprite Dial => _dial ??= Make("HudDial", DialSize, DialSize, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(DialSize / 2f);
        var r = p.Length() / (DialSize / 2f);
        if (r > 1f) return Colour.Clear;
        var soft = Math.Clamp((1f - r) * DialSize / 2f, 0f, 1f);
        if (r > 0.94f) return new Colour(0.9f, 0.92f, 0.95f, soft);
        var face = new Colour(0.06f, 0.07f, 0.1f, 0.78f);
        if (r < 0.68f || r > 0.9f) return face;
        var clockwise = MathF.Atan2(p.X, p.Y) * (180f / MathF.PI); // 0 up, +90 right
        if (clockwise < DialFrom - 1.5f || clockwise > DialTo + 1.5f) return face;
        var step = (DialTo - DialFrom) / (DialMajorTicks - 1) / 2f; // a minor tick between two major ones
        var along = (clockwise - DialFrom) / step;
        var nearest = MathF.Round(along);
        var major = (int)nearest % 2 == 0;
        var halfWidth = (major ? 2.6f : 1.4f) / (r * DialSize / 2f) * (180f / MathF.PI) / step;
        if (MathF.Abs(along - nearest) > halfWidth || (!major && r < 0.78f)) return face;
        var red = nearest >= 2 * (DialMajorTicks - 1) - 4;
        return red ? new Colour(1f, 0.25f, 0.2f, 1f) : new Colour(0.95f, 0.95f, 0.95f, 1f);
    });

    /// <summary>A needle pointing up from the picture's bottom middle, tapering to its tip.</summary>
    public static Sprite Needle => _needle ??= Make("HudNeedle", 16, 128, (x, y) =>
    {
        var half = 7f * (1f - y / 128f) + 1f;
        var d = MathF.Abs(x + 0.5f - 8f);
        return new Colour(1f, 0.32f, 0.15f, Math.Clamp(half - d, 0f, 1f));
    });

    /// <summary>A wheel with an arrow rising over it: the wheelie.</summary>
    public static Sprite Wheelie => _wheelie ??= Make("HudWheelie", IconSize, IconSize, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var wheel = Vector2.Distance(p, new Vector2(32f, 22f));
        var ring = MathF.Abs(wheel - 16f) < 3.2f || wheel < 4f;
        var arrowStem = MathF.Abs(p.X - 32f) < 3f && p.Y > 40f && p.Y < 52f;
        var arrowHead = p.Y >= 50f && p.Y <= 62f && MathF.Abs(p.X - 32f) <= (62f - p.Y) * 0.9f;
        return ring || arrowStem || arrowHead ? Colour.White : Colour.Clear;
    });

    /// <summary>A small soft-edged disc, tinted per confetti piece.</summary>
    public static Sprite Dot => _dot ??= Make("HudDot", 16, 16, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8f));
        return new Colour(1f, 1f, 1f, Math.Clamp(7.5f - d, 0f, 1f));
    });

    private static Sprite Make(string name, int width, int height, Func<int, int, Colour> colourAt)
        => new(Texture.Create(width, height, colourAt, name), name: name);
}
