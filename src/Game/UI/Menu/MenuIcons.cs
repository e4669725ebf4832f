using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The menus' pictures, drawn once in code and shared: coin, gem, ad badge, padlock, star, gear, wheel, the two
/// arrows, a glove, a soft glow and a round thumb. Pixels are counted from the bottom-left, as textures are.
/// </summary>
public static partial class MenuIcons
{
    private const int Size = 128;
    private static readonly Dictionary<string, Sprite> Made = new();

    private static readonly Colour Gold = new(1f, 0.78f, 0.2f), GoldDark = new(0.78f, 0.52f, 0.08f), GoldLight = new(1f, 0.93f, 0.6f);
    private static readonly Colour GemCyan = new(0.3f, 0.85f, 1f), GemViolet = new(0.55f, 0.35f, 0.95f), GemLight = new(0.8f, 0.97f, 1f);

    public static Sprite Coin => Get("MenuCoin", p =>
    {
        var r = p.Length();
        if (r > 58f) return Edge(r, 58f, GoldDark);
        if (r > 52f) return GoldDark;
        if (MathF.Abs(r - 40f) < 3f) return GoldDark;
        var light = Vector2.Distance(p, new Vector2(-18, 20)) < 12f;
        return light ? GoldLight : Gold;
    });

    public static Sprite Gem => Get("MenuGem", GemPixel);

    /// <summary>A cut diamond, a flat crown over a pointed pavilion, in the icons' 128-pixel space.</summary>
    internal static Colour GemPixel(Vector2 p)
    {
        var y = p.Y;
        var half = y >= 18f ? 58f - (y - 18f) * 0.9f : (y + 54f) * (58f / 72f);
        if (y > 44f || y < -54f || MathF.Abs(p.X) > half) return Colour.Clear;
        var facet = y >= 18f ? (MathF.Abs(p.X) < 18f ? GemLight : GemCyan) : (p.X < 0 ? GemCyan : GemViolet);
        return MathF.Abs(y - 18f) < 2f ? GemLight : facet;
    }

    /// <summary>A coin drawn as one colour with its ring and highlight cut out: it reads when tinted, as on a price.</summary>
    public static Sprite CoinMark => Get("MenuCoinMark", p =>
    {
        var r = p.Length();
        if (r > 58f) return Edge(r, 58f, Colour.White);
        var cut = MathF.Abs(r - 42f) < 4f || Vector2.Distance(p, new Vector2(-16, 18)) < 9f;
        return cut ? Colour.Clear : Colour.White;
    });

    /// <summary>A gem in one colour, its facets cut out as thin lines.</summary>
    public static Sprite GemMark => Get("MenuGemMark", p =>
    {
        var y = p.Y;
        var half = y >= 18f ? 58f - (y - 18f) * 0.9f : (y + 54f) * (58f / 72f);
        if (y > 44f || y < -54f || MathF.Abs(p.X) > half) return Colour.Clear;
        var girdle = MathF.Abs(y - 18f) < 3f;
        var pavilion = y < 18f && MathF.Abs(MathF.Abs(p.X) - 18f * (y + 54f) / 72f) < 2.5f;
        var crown = y >= 18f && MathF.Abs(MathF.Abs(p.X) - 18f) < 2.5f;
        var line = girdle || pavilion || crown;
        return line ? Colour.Clear : Colour.White;
    });

    public static Sprite Ad => Get("MenuAd", p =>
    {
        var box = RoundedBox(p, new Vector2(58, 44), 14f);
        if (box > 0f) return Colour.Clear;
        var tri = p.X > -16f && p.X < 22f && MathF.Abs(p.Y) < (22f - p.X) * 0.6f;
        return tri ? Colour.White : new Colour(0.85f, 0.25f, 0.3f);
    });

    public static Sprite Lock => Get("MenuLock", p =>
    {
        var body = RoundedBox(p - new Vector2(0, -16), new Vector2(40, 32), 6f) <= 0f;
        var shackle = p.Y > 10f && MathF.Abs(Vector2.Distance(p, new Vector2(0, 22)) - 24f) < 7f && p.Y < 54f;
        var hole = Vector2.Distance(p, new Vector2(0, -12)) < 7f || (MathF.Abs(p.X) < 3f && p.Y < -12f && p.Y > -32f);
        if (body) return hole ? new Colour(0.15f, 0.15f, 0.2f) : Colour.White;
        return shackle ? Colour.White : Colour.Clear;
    });

    public static Sprite Star => Get("MenuStar", p =>
    {
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        var outer = 60f;
        var inner = 25f;
        // Radius of the star's edge at this angle: between the points and the notches.
        var edge = inner + (outer - inner) * (1f - a / (sector / 2f)) * 0.999f;
        edge = MathF.Min(edge, outer);
        var r = p.Length();
        return r < edge ? Gold : Colour.Clear;
    });

    public static Sprite Gear => Get("MenuGear", p =>
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = MathF.Cos(angle * 8f) > 0.2f ? 60f : 48f;
        if (r > tooth) return Colour.Clear;
        return r < 18f ? Colour.Clear : Colour.White;
    });

    public static Sprite Wheel => Get("MenuWheel", p =>
    {
        var r = p.Length();
        if (r > 60f) return Colour.Clear;
        if (r > 46f) return new Colour(0.12f, 0.12f, 0.14f);
        if (r > 40f || r < 9f) return new Colour(0.8f, 0.82f, 0.86f);
        var spoke = MathF.Abs(MathF.Sin(MathF.Atan2(p.Y, p.X) * 3f)) < 0.16f;
        return spoke ? new Colour(0.8f, 0.82f, 0.86f) : Colour.Clear;
    });

    /// <summary>A chevron pointing left; the right arrow is its mirror.</summary>
    public static Sprite ArrowLeft => Get("MenuArrowLeft", p => Chevron(new Vector2(-p.X, p.Y)));

    public static Sprite ArrowRight => Get("MenuArrowRight", Chevron);

    public static Sprite Glove => Get("MenuGlove", p =>
    {
        // Palm, four fingers and a thumb, with a cuff.
        var palm = RoundedBox(p - new Vector2(0, -8), new Vector2(30, 26), 10f) <= 0f;
        var cuff = RoundedBox(p - new Vector2(0, -46), new Vector2(32, 10), 3f) <= 0f;
        var fingers = false;
        for (var i = 0; i < 4; i++)
        {
            var x = -22f + i * 14.6f;
            var top = i is 1 or 2 ? 58f : 50f;
            fingers |= MathF.Abs(p.X - x) < 6.2f && p.Y > 10f && p.Y < top - 6f || Vector2.Distance(p, new Vector2(x, top - 6f)) < 6.2f;
        }
        var thumb = Vector2.Distance(p, new Vector2(-38, 2)) < 8f || (p.X < -26f && p.X > -44f && p.Y > -14f && p.Y < 2f && p.X > -44f + (p.Y + 14f) * 0.2f);
        if (cuff) return new Colour(0.75f, 0.75f, 0.78f);
        return palm || fingers || thumb ? Colour.White : Colour.Clear;
    });

    /// <summary>A soft white halo, brightest at the edge of its inner box: tinted for the selected card.</summary>
    public static Sprite Glow => Get("MenuGlow", p =>
    {
        var d = RoundedBox(p, new Vector2(50, 50), 12f);
        if (d < -4f) return Colour.Clear;
        var a = d < 0f ? 1f : MathF.Max(0f, 1f - d / 14f);
        return new Colour(1f, 1f, 1f, a * a);
    });

    /// <summary>A white ring with a dark outline: the paint picker's thumb.</summary>
    public static Sprite Ring => Get("MenuRing", p =>
    {
        var r = p.Length();
        if (r > 60f) return Colour.Clear;
        if (r > 52f) return new Colour(0.05f, 0.05f, 0.08f);
        if (r > 38f) return Colour.White;
        if (r > 32f) return new Colour(0.05f, 0.05f, 0.08f);
        return Colour.Clear;
    });

    /// <summary>A filled disc (badges, the rank letter's backing).</summary>
    public static Sprite Disc => Get("MenuDisc", p => Edge(p.Length(), 60f, Colour.White, inside: true));

    /// <summary>A rounded rectangle, for buttons and cards; its corners stay round at any size through nine slicing.</summary>
    public static Sprite Rounded => _rounded ??= MakeRounded();
    private static Sprite? _rounded;

    private static Sprite MakeRounded()
    {
        var texture = Texture.Create(64, 64, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - 32f, y + 0.5f - 32f);
            var d = RoundedBox(p, new Vector2(32, 32), 20f);
            return new Colour(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f));
        }, "MenuRounded");
        return new Sprite(texture, border: new Vector4(22, 22, 22, 22), name: "MenuRounded");
    }

    private static Colour Chevron(Vector2 p)
    {
        // Two strokes meeting at the right: a ">" shape.
        var d1 = DistanceToSegment(p, new Vector2(-18, 44), new Vector2(24, 0));
        var d2 = DistanceToSegment(p, new Vector2(-18, -44), new Vector2(24, 0));
        return new Colour(1f, 1f, 1f, Math.Clamp(13f - MathF.Min(d1, d2), 0f, 1f));
    }

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a box of half size <paramref name="half"/> with rounded corners (negative inside).</summary>
    internal static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Colour Edge(float r, float radius, Colour colour, bool inside = false)
    {
        var a = Math.Clamp(radius + 1f - r, 0f, 1f);
        if (inside && r < radius) a = 1f;
        return colour with { A = colour.A * a };
    }

    /// <summary>
    /// The icon of that name, drawn once: <paramref name="at"/> gives the colour at a point of the 128-pixel space
    /// centred on the icon, sampled <paramref name="pixels"/> times across (more for the large pictures).
    /// </summary>
    internal static Sprite Get(string name, Func<Vector2, Colour> at, int pixels = Size)
    {
        if (Made.TryGetValue(name, out var sprite)) return sprite;
        var step = Size / (float)pixels;
        var texture = Texture.Create(pixels, pixels, (x, y) => at(new Vector2((x + 0.5f) * step - Size / 2f, (y + 0.5f) * step - Size / 2f)), name);
        sprite = new Sprite(texture, name: name);
        Made[name] = sprite;
        return sprite;
    }
}
