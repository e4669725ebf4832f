using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The rewards' large pictures, drawn once in code: a pile of gold coins, a stack of gems, the ray burst turning
/// behind a reward and the tick of a claimed day. Drawn in the menu icons' 128-unit space, at a finer grain.
/// </summary>
public static class RewardIcons
{
    private const int Pixels = 256;

    private static readonly Colour Gold = new(1f, 0.8f, 0.22f), GoldDark = new(0.8f, 0.52f, 0.08f), GoldDeep = new(0.6f, 0.36f, 0.04f),
        GoldLight = new(1f, 0.95f, 0.65f);

    /// <summary>Three stacks of coins, the front one lower, each coin a gold face over a ridged rim.</summary>
    public static Sprite CoinPile => MenuIcons.Get("RewardCoinPile", p =>
    {
        var colour = Colour.Clear;
        Stack(p, new Vector2(-24, -6), 5, ref colour);
        Stack(p, new Vector2(25, -12), 4, ref colour);
        Stack(p, new Vector2(0, -44), 3, ref colour);
        return colour;
    }, Pixels);

    /// <summary>Two gems behind a larger one.</summary>
    public static Sprite GemStack => MenuIcons.Get("RewardGemStack", p =>
    {
        var colour = Colour.Clear;
        Gem(p, new Vector2(-26, 10), 0.55f, ref colour);
        Gem(p, new Vector2(26, 10), 0.55f, ref colour);
        Gem(p, new Vector2(0, -10), 0.72f, ref colour);
        return colour;
    }, Pixels);

    /// <summary>Twelve soft rays around a glow, white (tinted where used), fading out towards the edge.</summary>
    public static Sprite Rays => MenuIcons.Get("RewardRays", p =>
    {
        var r = p.Length();
        if (r > 63f) return Colour.Clear;
        var fade = 1f - r / 63f;
        var sector = MathF.Atan2(p.Y, p.X) / MathF.Tau * 12f;
        var within = sector - MathF.Floor(sector);
        var ray = MathF.Abs(within - 0.5f) < 0.22f ? 0.55f : 0f;
        var glow = MathF.Max(0f, 1f - r / 34f) * 0.6f;
        return new Colour(1f, 1f, 1f, Math.Clamp((ray + glow) * fade * fade, 0f, 1f));
    }, Pixels);

    /// <summary>A white tick in a green disc.</summary>
    public static Sprite Tick => MenuIcons.Get("RewardTick", p =>
    {
        var r = p.Length();
        if (r > 60f) return Colour.Clear;
        var d1 = MenuIcons.DistanceToSegment(p, new Vector2(-30, 2), new Vector2(-8, -22));
        var d2 = MenuIcons.DistanceToSegment(p, new Vector2(-8, -22), new Vector2(32, 24));
        if (MathF.Min(d1, d2) < 9f) return Colour.White;
        return r > 54f ? new Colour(0.12f, 0.45f, 0.2f) : new Colour(0.2f, 0.68f, 0.32f);
    }, Pixels);

    /// <summary>
    /// A white ring with a soft glow outside it, nine-sliced: at any size the ring stays <see cref="FrameInset"/>
    /// units inside the image's edge and the glow fills that margin. Tinted for the marker and today's tile.
    /// </summary>
    public static Sprite GlowFrame => _glowFrame ??= MakeGlowFrame();
    private static Sprite? _glowFrame;

    /// <summary>How far inside a glow frame's edge its ring runs.</summary>
    public const float FrameInset = 20f;

    private static Sprite MakeGlowFrame()
    {
        const int size = 96;
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            var d = MenuIcons.RoundedBox(p, new Vector2(size / 2f - FrameInset), 12f);
            if (MathF.Abs(d) <= 3f) return Colour.White;
            if (d < -3f) return new Colour(1f, 1f, 1f, Math.Clamp(d + 4f, 0f, 1f));
            var glow = Math.Clamp(1f - (d - 3f) / (FrameInset - 3f), 0f, 1f);
            return new Colour(1f, 1f, 1f, 0.85f * glow * glow);
        }, "RewardGlowFrame");
        return new Sprite(texture, border: new Vector4(32, 32, 32, 32), name: "RewardGlowFrame");
    }

    private static void Stack(Vector2 p, Vector2 foot, int coins, ref Colour colour)
    {
        for (var i = 0; i < coins; i++) Coin(p, foot + new Vector2(i % 2 == 0 ? 0f : 1.5f, i * 9f), ref colour);
    }

    /// <summary>One coin seen from above and the side: its rim band, then its face on top.</summary>
    private static void Coin(Vector2 p, Vector2 centre, ref Colour colour)
    {
        const float rx = 25f, ry = 9f, half = 4.5f;
        var q = p - centre;
        var face = Ellipse(q - new Vector2(0, half), rx, ry);
        var bottom = Ellipse(q + new Vector2(0, half), rx, ry);
        var band = MathF.Abs(q.X) <= rx && MathF.Abs(q.Y) <= half;
        if (face <= 1f)
        {
            var ring = MathF.Abs(MathF.Sqrt(face) - 0.68f) < 0.07f;
            var shine = Ellipse(q - new Vector2(-9, half + 3), 7f, 2.6f) <= 1f;
            colour = face > 0.86f ? GoldDark : ring ? GoldDark : shine ? GoldLight : Gold;
        }
        else if (band || bottom <= 1f)
        {
            var ridge = MathF.Abs(MathF.Sin(q.X * 0.9f)) < 0.35f;
            colour = ridge ? GoldDeep : GoldDark;
        }
    }

    private static void Gem(Vector2 p, Vector2 centre, float scale, ref Colour colour)
    {
        var c = MenuIcons.GemPixel((p - centre) / scale);
        if (c.A > 0f) colour = c;
    }

    /// <summary>Below 1 inside the ellipse, 1 on its edge.</summary>
    private static float Ellipse(Vector2 q, float rx, float ry) => q.X * q.X / (rx * rx) + q.Y * q.Y / (ry * ry);
}
