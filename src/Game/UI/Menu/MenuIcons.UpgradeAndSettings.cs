using System.Numerics;
using Lanesplit.Engine;

/// <summary>The pictures of the upgrade and settings screens: a plus, a tick, a speaker, a music note and an outline.</summary>
public static partial class MenuIcons
{
    /// <summary>A bold plus: the upgrade buttons.</summary>
    public static Sprite Plus => Get("MenuPlus", p =>
    {
        var bar = MathF.Min(RoundedBox(p, new Vector2(44, 11), 6f), RoundedBox(p, new Vector2(11, 44), 6f));
        return new Colour(1f, 1f, 1f, Math.Clamp(0.5f - bar, 0f, 1f));
    });

    /// <summary>A tick: the chosen graphics setting and a switched-on box.</summary>
    public static Sprite Check => Get("MenuCheck", p =>
    {
        var d = MathF.Min(DistanceToSegment(p, new Vector2(-40, 2), new Vector2(-12, -28)), DistanceToSegment(p, new Vector2(-12, -28), new Vector2(44, 34)));
        return new Colour(1f, 1f, 1f, Math.Clamp(12f - d, 0f, 1f));
    });

    /// <summary>A loudspeaker with two sound waves: the sound effects.</summary>
    public static Sprite Speaker => Get("MenuSpeaker", p =>
    {
        var box = RoundedBox(p - new Vector2(-38, 0), new Vector2(12, 16), 3f) <= 0f;
        var cone = p.X >= -28f && p.X <= 2f && MathF.Abs(p.Y) <= 16f + (p.X + 28f) * 1.05f;
        if (box || cone) return Colour.White;
        if (p.X < 8f) return Colour.Clear;
        var r = Vector2.Distance(p, new Vector2(-4, 0));
        var inArc = MathF.Abs(MathF.Atan2(p.Y, p.X + 4f)) < 0.85f;
        var wave = inArc && (MathF.Abs(r - 26f) < 5f || MathF.Abs(r - 46f) < 5f);
        return wave ? Colour.White : Colour.Clear;
    });

    /// <summary>Two joined quavers: the music.</summary>
    public static Sprite Note => Get("MenuNote", p =>
    {
        var heads = Ellipse(p - new Vector2(-26, -34)) || Ellipse(p - new Vector2(34, -24));
        var stems = (p.X >= -13f && p.X <= -5f && p.Y >= -34f && p.Y <= 44f) || (p.X >= 47f && p.X <= 55f && p.Y >= -24f && p.Y <= 54f);
        var beam = p.X >= -13f && p.X <= 55f && MathF.Abs(p.Y - (44f + (p.X + 13f) * (10f / 68f))) <= 9f;
        return heads || stems || beam ? Colour.White : Colour.Clear;
    });

    /// <summary>A rounded rectangle's outline, nine-sliced so that its line keeps its width at any size.</summary>
    public static Sprite Outline => _outline ??= MakeOutline();
    private static Sprite? _outline;

    private static Sprite MakeOutline()
    {
        var texture = Texture.Create(64, 64, (x, y) =>
        {
            var d = RoundedBox(new Vector2(x + 0.5f - 32f, y + 0.5f - 32f), new Vector2(31, 31), 14f);
            return new Colour(1f, 1f, 1f, Math.Clamp(0.5f - MathF.Abs(d + 2.5f) + 2f, 0f, 1f));
        }, "MenuOutline");
        return new Sprite(texture, border: new Vector4(20, 20, 20, 20), name: "MenuOutline");
    }

    private static bool Ellipse(Vector2 p) => p.X * p.X / (21f * 21f) + p.Y * p.Y / (15f * 15f) <= 1f;
}
