/*
 * Computes pictures pixel by pixel, with y counted up from the bottom. Each theme painter splits
 * at Horizon: sky and scenery above, and below it Ground, which asks RoadAt for the road and its
 * markings; Card uses RoadAt with a horizon of its own. RoadAt takes its width from RoadHalf,
 * which the night lamps also use to stay beside the road. Get keeps finished sprites by name,
 * while the two repeating textures have their own fields.
 */
using System.Numerics;
using Lanesplit.Engine;
using static IconShapes;

/// <summary>
/// The larger pictures of the mode, theme and campaign screens, drawn once in code: a road under each theme's sky
/// (highway at noon, desert in the evening, highway at night with its lamps, winter hills at noon), the mode cards'
/// backgrounds, and the repeating stripes and chequers behind the screens.
/// </summary>
public static class SelectionPictures
{
    /// <summary>
    /// The painters place suns, moon, mesas and pines at fixed pixel positions chosen within 320 by
    /// 200, so another theme size would not scale the scenery with it.
    /// </summary>
    public const int ThemeWidth = 320, ThemeHeight = 200, CardWidth = 200, CardHeight = 370;
    private const float Horizon = 112f;
    /// <summary>
    /// The name alone is the key. A second Card call with the same name returns the first sprite,
    /// even if its colours differ.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new();
    private static Texture? _stripes, _chequers;

    /// <summary>Diagonal white stripes on clear, repeating: scrolled behind the screens.</summary>
    public static Texture Stripes => _stripes ??= Repeating(Texture.Create(64, 64, (x, y) =>
    {
        // The band repeats every 32 pixels and is solid around 8, from about 2 to 14. The
        // texture's side of 64 holds two whole periods, so the stripes join across tiles.
        var band = ((x + y) % 32 + 32) % 32;
        return new Colour(1f, 1f, 1f, Cover(MathF.Abs(band - 8f) - 6f));
    }, "SelectStripes"));

    /// <summary>White and clear squares, repeating: a chequered band.</summary>
    public static Texture Chequers => _chequers ??= Repeating(Texture.Create(32, 32, (x, y) => (x / 16 + y / 16) % 2 == 0 ? Colour.White : Colour.Clear,
        "SelectChequers"));

    /// <summary>
    /// Changes the given texture and returns the same one. Repeating edges are needed because the
    /// screens' stripes use texture coordinates far above 1, such as 1920 / 64 = 30 across.
    /// </summary>
    private static Texture Repeating(Texture texture)
    {
        texture.Edges = TextureEdges.Repeat;
        return texture;
    }

    /// <summary>The picture of theme <paramref name="theme"/> (0 highway noon, 1 desert evening, 2 highway night, 3 winter noon).</summary>
    public static Sprite Theme(int theme) => theme switch
    {
        1 => Get("SelectThemeDesert", ThemeWidth, ThemeHeight, DesertEvening),
        2 => Get("SelectThemeNight", ThemeWidth, ThemeHeight, HighwayNight),
        3 => Get("SelectThemeWinter", ThemeWidth, ThemeHeight, WinterNoon),
        _ => Get("SelectThemeHighway", ThemeWidth, ThemeHeight, HighwayNoon),
    };

    /// <summary>A mode card's background: a diagonal gradient of the mode's colours with a road running into it, darker at the foot for the title.</summary>
    public static Sprite Card(string name, Colour top, Colour bottom) => Get("SelectCard" + name, CardWidth, CardHeight, (x, y) =>
    {
        var corner = Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(CardWidth / 2f, CardHeight / 2f), new Vector2(CardWidth / 2f, CardHeight / 2f), 10f);
        if (corner > 0.5f) return Colour.Clear;
        // Runs from 0 at the top left to 1 at the bottom right, with height weighing more than
        // width; the card's middle gives 0.5.
        var along = Math.Clamp((x / (float)CardWidth) * 0.35f + (1f - y / (float)CardHeight) * 0.65f, 0f, 1f);
        var colour = Colour.Lerp(top, bottom, along);
        if (((x + y * 2) % 46 + 46) % 46 < 10) colour = Colour.Lerp(colour, Colour.White, 0.07f);
        var road = RoadAt(x - CardWidth / 2f, y, CardHeight * 0.62f, 86f, 4f, out var marking, out _);
        if (road) colour = Colour.Lerp(colour, Colour.Black, 0.22f);
        if (marking) colour = Colour.Lerp(colour, Colour.White, 0.35f);
        // Fades from 1 at the bottom to 0 at 42% of the height. Squared below, it darkens by 55%
        // at the foot but only about 14% halfway up. It comes after the road and streaks, so it
        // dims them too.
        var foot = Math.Clamp(1f - y / (CardHeight * 0.42f), 0f, 1f);
        colour = Colour.Lerp(colour, Colour.Black, 0.55f * foot * foot);
        return colour with { A = Cover(corner) };
    });

    private static Colour HighwayNoon(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        if (y >= Horizon)
        {
            var sky = Colour.Lerp(new Colour(0.72f, 0.86f, 1f), new Colour(0.3f, 0.56f, 0.95f), (y - Horizon) / (ThemeHeight - Horizon));
            var sun = Circle(p, new Vector2(258, 166), 15);
            // Adding the radius back makes this the distance from the sun's centre, so the glow
            // fades out 60 pixels from there.
            var glow = Math.Clamp(1f - (sun + 15f) / 60f, 0f, 1f);
            sky = Colour.Lerp(sky, new Colour(1f, 0.98f, 0.85f), glow * glow * 0.6f);
            // The hill line stays at or below Horizon + 30 = 142, under the sun's lower edge at
            // 151, so the two never meet.
            var hill = Horizon + 14f + 10f * MathF.Sin(x * 0.03f) + 6f * MathF.Sin(x * 0.071f + 1f);
            if (p.Y < hill) sky = new Colour(0.42f, 0.62f, 0.5f);
            return sun < 0 ? new Colour(1f, 0.97f, 0.8f) : sky;
        }
        return Ground(x, y, new Colour(0.42f, 0.66f, 0.32f), new Colour(0.28f, 0.48f, 0.24f), new Colour(0.42f, 0.44f, 0.48f), Colour.White);
    }

    private static Colour DesertEvening(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        if (y >= Horizon)
        {
            var sky = Colour.Lerp(new Colour(1f, 0.62f, 0.26f), new Colour(0.55f, 0.2f, 0.38f), (y - Horizon) / (ThemeHeight - Horizon));
            // The centre is only 8 above the horizon with a radius of 24, so the ground hides the
            // lower part and the sun appears to be setting.
            var sun = Circle(p, new Vector2(96, Horizon + 8), 24);
            var glow = Math.Clamp(1f - (sun + 24f) / 90f, 0f, 1f);
            sky = Colour.Lerp(sky, new Colour(1f, 0.85f, 0.45f), glow * glow * 0.7f);
            var mesa = Horizon + (x is > 200 and < 270 ? 22f : 0f) + (x is > 30 and < 60 ? 12f : 0f);
            if (p.Y < mesa) return new Colour(0.5f, 0.24f, 0.22f);
            return sun < 0 ? new Colour(1f, 0.86f, 0.5f) : sky;
        }
        var sand = Ground(x, y, new Colour(0.95f, 0.7f, 0.42f), new Colour(0.8f, 0.52f, 0.3f), new Colour(0.36f, 0.3f, 0.3f), new Colour(1f, 0.9f, 0.7f));
        // The road numbers must match those in Ground, or dune shading would spill onto the
        // asphalt or stop short of it.
        var dune = MathF.Sin(x * 0.05f + y * 0.12f) > 0.7f && !RoadAt(x - ThemeWidth / 2f, y, Horizon, 132f, 5f, out _, out _);
        return dune ? Colour.Lerp(sand, new Colour(0.7f, 0.42f, 0.25f), 0.35f) : sand;
    }

    private static Colour HighwayNight(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        if (y >= Horizon)
        {
            var sky = Colour.Lerp(new Colour(0.1f, 0.14f, 0.3f), new Colour(0.02f, 0.03f, 0.1f), (y - Horizon) / (ThemeHeight - Horizon));
            var moon = Cut(Circle(p, new Vector2(254, 168), 13), Circle(p, new Vector2(261, 173), 11));
            if (moon < 0) return new Colour(0.95f, 0.95f, 0.85f);
            var star = Hash(x, y) > 0.993f;
            // Dividing x by 9 gives nine neighbouring columns the same hash, hence one flat roof
            // up to 16 high. The windows use blocks of 3 by 3, so three fit across a building, and
            // about one in ten is lit.
            var city = Horizon + (Hash(x / 9, 7) * 16f);
            if (p.Y < city) return Hash(x / 3, y / 3) > 0.9f ? new Colour(1f, 0.85f, 0.4f) : new Colour(0.05f, 0.06f, 0.12f);
            return star ? new Colour(0.9f, 0.92f, 1f) : sky;
        }
        var ground = Ground(x, y, new Colour(0.06f, 0.08f, 0.12f), new Colour(0.03f, 0.04f, 0.07f), new Colour(0.15f, 0.16f, 0.2f), new Colour(0.85f, 0.8f, 0.5f));
        // Lamps along both sides, closer together towards the horizon, each with a pool of light under it.
        for (var i = 0; i < 5; i++)
        {
            // Depth runs from 0 to 0.8, placing the lamps' feet from y = 4 to 85.6. Even the
            // farthest lamp's glow ends near y = 109; this loop paints ground pixels only, so a
            // higher glow would be cut off at the horizon.
            var depth = i / 5f;
            var ly = depth * (Horizon - 10f) + 4f;
            var half = RoadHalf(ly, Horizon, 132f, 5f) + 10f * (1f - depth);
            var size = 7f * (1f - depth) + 2f;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = new Vector2(ThemeWidth / 2f + side * half, ly + 34f * (1f - depth) + 6f);
                var light = Math.Clamp(1f - Vector2.Distance(p, at) / (size * 3.2f), 0f, 1f);
                ground = Colour.Lerp(ground, new Colour(1f, 0.85f, 0.45f), light * light);
                // The pool is centred at the lamp's foot and shifted two sizes towards the road:
                // 18 pixels for the nearest lamp, with a radius of 45.
                var pool = Math.Clamp(1f - Vector2.Distance(p, new Vector2(at.X - side * size * 2f, ly)) / (size * 5f), 0f, 1f);
                ground = Colour.Lerp(ground, new Colour(0.9f, 0.75f, 0.4f), pool * 0.35f);
            }
        }
        return ground;
    }

    private static Colour WinterNoon(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var hills = Horizon + 22f + 18f * MathF.Sin(x * 0.022f + 0.5f) + 8f * MathF.Sin(x * 0.06f);
        if (y >= Horizon && p.Y >= hills)
            return Colour.Lerp(new Colour(0.86f, 0.92f, 0.98f), new Colour(0.5f, 0.68f, 0.9f), (y - Horizon) / (ThemeHeight - Horizon));
        if (y >= Horizon)
        {
            // The same wave as the large hills, shifted by 1.2, so the shade covers the rising
            // side and ends just before each crest.
            var shade = MathF.Sin(x * 0.022f + 0.5f + 1.2f) > 0.4f;
            var pine = PineAt(p);
            if (pine) return new Colour(0.16f, 0.32f, 0.3f);
            return shade ? new Colour(0.78f, 0.85f, 0.95f) : new Colour(0.96f, 0.98f, 1f);
        }
        return Ground(x, y, new Colour(0.96f, 0.98f, 1f), new Colour(0.82f, 0.88f, 0.96f), new Colour(0.5f, 0.55f, 0.63f), Colour.White);
    }

    private static bool PineAt(Vector2 p)
    {
        for (var i = 0; i < 6; i++)
        {
            // Odd trees stand 14 further right, so gaps alternate between 66 and 38: 26, 92, 130
            // and so on. Points within 40 of the picture's middle match no tree.
            var x = 26f + i * 52f + (i % 2) * 14f;
            if (MathF.Abs(p.X - ThemeWidth / 2f) < 40f) continue;
            if (Triangle(p, new Vector2(x - 9, Horizon), new Vector2(x + 9, Horizon), new Vector2(x, Horizon + 30)) < 0) return true;
        }
        return false;
    }

    /// <summary>The ground below the horizon: a gradient to the viewer, with the road and its markings on it.</summary>
    private static Colour Ground(int x, int y, Colour far, Colour near, Colour road, Colour marking)
    {
        // Callers pass only rows below the horizon, so the blend goes from near at y = 0 towards
        // far and stays below 1.
        var ground = Colour.Lerp(near, far, y / Horizon);
        if (!RoadAt(x - ThemeWidth / 2f, y, Horizon, 132f, 5f, out var line, out var edge)) return ground;
        if (line || edge) return marking;
        return road;
    }

    /// <summary>
    /// Whether a point (x from the middle, y up from the bottom) lies on a road narrowing from <paramref name="nearHalf"/>
    /// to <paramref name="farHalf"/> at <paramref name="horizon"/>, and on its dashed centre line or its edge lines.
    /// </summary>
    private static bool RoadAt(float x, float y, float horizon, float nearHalf, float farHalf, out bool centreLine, out bool edgeLine)
    {
        centreLine = edgeLine = false;
        if (y >= horizon) return false;
        var half = RoadHalf(y, horizon, nearHalf, farHalf);
        var across = MathF.Abs(x);
        if (across > half) return false;
        var f = 1f - y / horizon;
        // Imitates distance: about 0.93 at the bottom and approaching 12.5 at the horizon, where
        // the added 0.08 limits it. Equal steps of depth therefore shrink on screen.
        var depth = 1f / (f + 0.08f);
        var width = MathF.Max(0.6f, half * 0.035f);
        // A dash fills the first half of each unit of depth * 1.4. With a horizon of 112, one runs
        // from the bottom to about y = 16 and the next from 43 to 58.
        centreLine = across < width && depth * 1.4f % 1f < 0.5f;
        // The line is one width wide, set in by 0.4 of a width. For a half road of 132 the width
        // is 4.62, so it lies between about 125.5 and 130.2.
        edgeLine = across > half - width * 1.4f && across < half - width * 0.4f;
        return true;
    }

    /// <summary>
    /// Straight interpolation from nearHalf at y = 0 to farHalf at the horizon; halfway up, 132 and
    /// 5 give 68.5.
    /// </summary>
    private static float RoadHalf(float y, float horizon, float nearHalf, float farHalf) => farHalf + (nearHalf - farHalf) * (1f - y / horizon);

    /// <summary>
    /// Gives a repeatable value from 0 to 1 for a pair of integers, so stars and windows keep their
    /// places. The multiplications rely on overflow wrapping round; in a checked context they would
    /// throw.
    /// </summary>
    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static Sprite Get(string name, int width, int height, Func<int, int, Colour> at)
    {
        if (Made.TryGetValue(name, out var sprite)) return sprite;
        sprite = new Sprite(Texture.Create(width, height, at, name), name: name);
        Made[name] = sprite;
        return sprite;
    }
}
