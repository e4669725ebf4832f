using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The medals of a campaign level, drawn once in code: a disc in the medal's metal with a raised rim, a star
/// struck in its face and a highlight, hanging from a striped ribbon; grey throughout when no medal was earned.
/// Pixels are counted from the bottom-left, as textures are.
/// </summary>
public static class MedalIcons
{
    public const int Width = 128, Height = 160;

    private static readonly Colour[] Metals =
    [
        new(0.46f, 0.48f, 0.53f), // none earned
        new(0.80f, 0.50f, 0.26f), // bronze
        new(0.80f, 0.83f, 0.89f), // silver
        new(1f, 0.78f, 0.20f),    // gold
    ];

    private static readonly Colour Ribbon = new(0.18f, 0.42f, 0.86f);
    private static readonly Colour RibbonStripe = new(0.94f, 0.95f, 0.97f);
    private static readonly Colour NoRibbon = new(0.34f, 0.36f, 0.40f);

    private static readonly Sprite?[] Sprites = new Sprite?[Metals.Length];

    private const float DiscRadius = 50f;
    private static readonly Vector2 DiscCentre = new(64f, 56f);

    /// <summary>The medal's picture; any value outside the four medals has none.</summary>
    public static Sprite? For(EMedal medal)
    {
        var i = (int)medal;
        if (i < 0 || i >= Metals.Length) return null;
        return Sprites[i] ??= new Sprite(Texture.Create(Width, Height, (x, y) => Pixel(i, new Vector2(x + 0.5f, y + 0.5f)), "Medal" + i), name: "Medal " + medal);
    }

    private static Colour Pixel(int medal, Vector2 p)
    {
        var metal = Metals[medal];
        var earned = medal > 0;
        var offset = p - DiscCentre;
        var r = offset.Length();
        if (r <= DiscRadius + 0.5f)
        {
            var edge = Math.Clamp(DiscRadius + 0.5f - r, 0f, 1f);
            Colour c;
            if (r > DiscRadius - 6f) c = Tone(metal, 0.72f); // the raised rim
            else if (MathF.Abs(r - (DiscRadius - 11f)) < 1.2f) c = Tone(metal, 0.8f); // the inner ring
            else if (InStar(offset, 27f, 11f)) c = Tone(metal, earned ? 1.12f : 1.05f);
            else c = Tone(metal, 0.92f + 0.16f * (offset.Y / DiscRadius));
            // a soft highlight up and to the left
            var shine = MathF.Max(0f, 1f - Vector2.Distance(p, DiscCentre + new Vector2(-18f, 20f)) / 20f);
            c = Colour.Lerp(c, Colour.White, shine * (earned ? 0.45f : 0.2f));
            return c with { A = edge };
        }
        // Two straps from the top corners down behind the disc.
        var band = MathF.Min(Strap(p, new Vector2(22f, 160f)), Strap(p, new Vector2(106f, 160f)));
        if (band < 15f && p.Y > DiscCentre.Y)
        {
            var alpha = Math.Clamp(15f - band, 0f, 1f);
            var colour = !earned ? NoRibbon : band < 4.5f ? RibbonStripe : Ribbon;
            return colour with { A = alpha };
        }
        return Colour.Clear;
    }

    private static Colour Tone(Colour c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), 1f);

    /// <summary>Distance from <paramref name="p"/> to the strap running from <paramref name="top"/> to the top of the disc.</summary>
    private static float Strap(Vector2 p, Vector2 top)
    {
        var bottom = DiscCentre + new Vector2(0f, DiscRadius * 0.6f);
        var along = bottom - top;
        var t = Math.Clamp(Vector2.Dot(p - top, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, top + along * t);
    }

    /// <summary>Inside a five-pointed star of the given outer and inner radii, one point straight up.</summary>
    private static bool InStar(Vector2 p, float outer, float inner)
    {
        var r = p.Length();
        if (r > outer) return false;
        if (r < inner) return true;
        var angle = MathF.Atan2(p.X, p.Y); // 0 straight up
        var sector = MathF.Tau / 5f;
        var t = MathF.Abs(((angle % sector) + sector) % sector / sector - 0.5f) * 2f; // 1 at a point, 0 between points
        return r <= inner + (outer - inner) * t;
    }
}
