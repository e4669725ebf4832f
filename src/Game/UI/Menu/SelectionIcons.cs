/*
 * Draws each symbol from signed distances: for a point measured from the icon's middle with Y up,
 * a shape gives a value below zero inside and above zero outside. Union, Cut and MathF.Max combine
 * these values, and Cover turns the result into alpha. Shape wraps such a function for the white
 * symbols, while Medal chooses colours point by point; both go through Get, which hands the name
 * and function to MenuIcons. The medal array and the selection frame are kept in static fields
 * here, filled at the first read.
 */
using System.Numerics;
using Lanesplit.Engine;
using static IconShapes;

/// <summary>
/// The icons of the mode, theme and campaign screens, drawn once in code and shared: the four mode icons (trophy,
/// infinity, stopwatch, palm) and a bike, the mission icons (speedometer, clock, car, wheelie), the medals, the
/// traffic-direction arrows, a house, and a rounded frame for selections. White shapes tint to any colour; the
/// medals carry their own. Pixels are counted from the bottom-left, as textures are.
/// </summary>
public static class SelectionIcons
{
    public static Sprite Trophy => Shape("SelectTrophy", p =>
    {
        // MathF.Max intersects the circle with the half-plane below y = 16, leaving a half disc.
        // The box sits on that cut, from y = 16 to 50, with the same half width of 34, so the
        // sides run on without a step.
        var bowl = Union(MathF.Max(Circle(p, new Vector2(0, 16), 34), p.Y - 16), Box(p, new Vector2(0, 33), new Vector2(34, 17), 4));
        var handles = MathF.Min(MathF.Max(Ring(p, new Vector2(-33, 30), 14, 7), -33 - p.X + 2), MathF.Max(Ring(p, new Vector2(33, 30), 14, 7), p.X - 33 + 2));
        var stand = Union(Box(p, new Vector2(0, -26), new Vector2(6, 12)), Union(Box(p, new Vector2(0, -42), new Vector2(24, 7), 3), Box(p, new Vector2(0, -54), new Vector2(34, 6), 3)));
        var cup = Union(bowl, Union(handles, stand));
        return Cut(cup, Box(p, new Vector2(0, 36), new Vector2(22, 3), 2)); // a band around the rim
    });

    /// <summary>
    /// The ring centres lie 24 from the middle, the same as their radius, so the two loops meet at
    /// x = 0. Changing one number without the other pulls them apart or makes them overlap.
    /// </summary>
    public static Sprite Infinity => Shape("SelectInfinity", p => Union(Ring(p, new Vector2(-24, 0), 24, 11), Ring(p, new Vector2(24, 0), 24, 11)));

    public static Sprite Stopwatch => Shape("SelectStopwatch", p =>
    {
        var centre = new Vector2(0, -8);
        var body = Ring(p, centre, 42, 9);
        var crown = Union(Box(p, new Vector2(0, 42), new Vector2(7, 6), 2), Box(p, new Vector2(0, 52), new Vector2(16, 5), 3));
        var button = Segment(p, new Vector2(30, 25), new Vector2(39, 34), 9);
        var hand = Union(Segment(p, centre, centre + new Vector2(15, 22), 7), Circle(p, centre, 6));
        // float.MaxValue is the neutral start for Union: the first tick replaces it, and the loop
        // then adds the marks at 0, 90, 180 and 270 degrees.
        var ticks = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var d = Clockwise(i * 90f);
            ticks = Union(ticks, Segment(p, centre + d * 26, centre + d * 31, 5));
        }
        return Union(Union(body, crown), Union(button, Union(hand, ticks)));
    });

    public static Sprite Palm => Shape("SelectPalm", p =>
    {
        var top = new Vector2(4, 22);
        // The trunk ends at top, where the fronds also begin, so moving that point keeps the tree
        // joined. The trunk thins from 13 to 9, each frond from 12 to 3.
        var d = Curve(p, new Vector2(-16, -60), new Vector2(-14, -16), top, 13f, 9f);
        (Vector2 Bend, Vector2 Tip)[] fronds =
        [
            (new(-26, 50), new(-54, 18)), (new(-8, 58), new(-34, 46)), (new(20, 60), new(44, 46)), (new(38, 44), new(56, 12)), (new(-30, 30), new(-40, -4)),
        ];
        foreach (var (bend, tip) in fronds) d = Union(d, Curve(p, top, bend, tip, 12f, 3f));
        return Union(d, Union(Circle(p, new Vector2(-3, 14), 6.5f), Circle(p, new Vector2(10, 14), 6.5f)));
    });

    public static Sprite Bike => Shape("SelectBike", BikeShape);

    public static Sprite Speedometer => Shape("SelectSpeedometer", p =>
    {
        var centre = new Vector2(0, -10);
        var q = p - centre;
        // X comes first in Atan2, which turns the usual angle into one measured from straight up:
        // q = (1, 0) gives 90 and q = (-1, 0) gives -90.
        var angle = MathF.Atan2(q.X, q.Y) * (180f / MathF.PI); // 0 up, clockwise positive
        // Beyond 130 degrees either side the ring is replaced by an endless distance, which leaves
        // a 100-degree gap at the foot. The outermost ticks, at 120 degrees, stay within the arc.
        var arc = MathF.Abs(angle) <= 130f ? Ring(p, centre, 46, 9) : float.MaxValue;
        var ticks = float.MaxValue;
        for (var a = -120f; a <= 120f; a += 60f)
        {
            var d = Clockwise(a);
            ticks = Union(ticks, Segment(p, centre + d * 28, centre + d * 35, 5));
        }
        var needle = Union(Segment(p, centre, centre + Clockwise(45f) * 38, 7), Circle(p, centre, 9));
        return Union(arc, Union(ticks, needle));
    });

    public static Sprite Clock => Shape("SelectClock", p =>
    {
        var face = Ring(p, Vector2.Zero, 46, 9);
        var hands = Union(Segment(p, Vector2.Zero, new Vector2(0, 30), 7), Union(Segment(p, Vector2.Zero, new Vector2(22, -8), 7), Circle(p, Vector2.Zero, 6)));
        var ticks = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var d = Clockwise(i * 90f);
            ticks = Union(ticks, Segment(p, d * 33, d * 38, 5));
        }
        return Union(face, Union(hands, ticks));
    });

    public static Sprite Car => Shape("SelectCar", p =>
    {
        var body = Union(Box(p, new Vector2(0, -8), new Vector2(58, 16), 10), Box(p, new Vector2(-6, 16), new Vector2(32, 14), 10));
        var windows = Union(Box(p, new Vector2(-20, 16), new Vector2(12, 8), 3), Box(p, new Vector2(8, 16), new Vector2(12, 8), 3));
        var wheels = Union(Circle(p, new Vector2(-32, -26), 14), Circle(p, new Vector2(32, -26), 14));
        var hubs = Union(Circle(p, new Vector2(-32, -26), 5), Circle(p, new Vector2(32, -26), 5));
        var arches = Union(Circle(p, new Vector2(-32, -26), 18), Circle(p, new Vector2(32, -26), 18));
        // The order matters. Windows and arches are cut from the body first, then the wheels are
        // added, then the hubs are cut. Arches of radius 18 around wheels of 14 leave a clear gap
        // of 4; cutting them after adding the wheels would erase the wheels.
        return Cut(Union(Cut(Cut(body, windows), arches), wheels), hubs);
    });

    /// <summary>The bike on its back wheel.</summary>
    public static Sprite Wheelie => Shape("SelectWheelie", p =>
    {
        var rear = new Vector2(-36, -34);
        var q = p - new Vector2(0, -10) - rear;
        // Turning the sampled point clockwise turns the picture the other way, so the front lifts
        // by 0.45 radians, about 26 degrees. The pivot is low in the rear wheel. With the later
        // 0.95 scaling, which enlarges the bike by about 5%, the front hub lands near (29, -3) and
        // the rear hub near (-41, -37).
        var turned = new Vector2(q.X * MathF.Cos(0.45f) + q.Y * MathF.Sin(0.45f), -q.X * MathF.Sin(0.45f) + q.Y * MathF.Cos(0.45f)) + rear;
        return BikeShape(turned * 0.95f);
    });

    public static Sprite Home => Shape("SelectHome", p =>
    {
        var house = Union(Triangle(p, new Vector2(-46, 4), new Vector2(46, 4), new Vector2(0, 48)), Box(p, new Vector2(0, -24), new Vector2(32, 28), 3));
        house = Union(house, Box(p, new Vector2(26, 30), new Vector2(6, 14)));
        // The door reaches down to y = -54, past the wall's foot at -52, so it opens through the
        // bottom edge instead of leaving a sill.
        return Cut(house, Box(p, new Vector2(0, -38), new Vector2(10, 16), 2));
    });

    /// <summary>Two arrows pointing the same way: every lane runs with the rider.</summary>
    public static Sprite OneWay => Shape("SelectOneWay", p => Union(Arrow(p - new Vector2(-24, 0), false), Arrow(p - new Vector2(24, 0), false)));

    /// <summary>An arrow each way: oncoming traffic on the other carriageway.</summary>
    public static Sprite TwoWay => Shape("SelectTwoWay", p => Union(Arrow(p - new Vector2(-24, 0), false), Arrow(p - new Vector2(24, 0), true)));

    /// <summary>Medals by value: none (a plain disc to be shown grey), bronze, silver and gold, each on a ribbon.</summary>
    public static Sprite[] Medals => _medals ??=
    [
        Medal("SelectMedalNone", new Colour(0.82f, 0.82f, 0.84f), new Colour(0.58f, 0.58f, 0.6f), new Colour(0.7f, 0.7f, 0.72f)),
        Medal("SelectMedalBronze", new Colour(0.88f, 0.55f, 0.3f), new Colour(0.6f, 0.33f, 0.15f), new Colour(0.2f, 0.45f, 0.9f)),
        Medal("SelectMedalSilver", new Colour(0.88f, 0.9f, 0.93f), new Colour(0.58f, 0.62f, 0.68f), new Colour(0.2f, 0.45f, 0.9f)),
        Medal("SelectMedalGold", new Colour(1f, 0.8f, 0.22f), new Colour(0.78f, 0.5f, 0.08f), new Colour(0.88f, 0.2f, 0.25f)),
    ];

    /// <summary>
    /// Built whole at the first read of Medals. Callers receive this same array, so writing to an
    /// element would change that medal for everyone.
    /// </summary>
    private static Sprite[]? _medals;

    /// <summary>
    /// Uses the enum value as an index, so the order of the Medals array has to follow the values
    /// of EMedal.
    /// </summary>
    public static Sprite GoldMedal => Medals[(int)EMedal.Gold];

    /// <summary>A rounded outline, nine-sliced so its corners stay round at any size: the frame of a selection.</summary>
    public static Sprite Frame => _frame ??= MakeFrame();
    private static Sprite? _frame;

    private static Sprite MakeFrame()
    {
        var texture = Texture.Create(64, 64, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - 32f, y + 0.5f - 32f);
            // Abs turns the filled box into its outline, and subtracting 3.5 makes that a stroke 7
            // wide, centred on the box's edge.
            var d = MathF.Abs(Box(p, Vector2.Zero, new Vector2(29, 29), 18)) - 3.5f;
            return new Colour(1f, 1f, 1f, Cover(d));
        }, "SelectFrame");
        // The corner curves end 21 pixels in from the texture's edge (32 - 29 + 18). The border of
        // 24 holds them entirely, so only straight stretches of the frame are stretched.
        return new Sprite(texture, border: new Vector4(24, 24, 24, 24), name: "SelectFrame");
    }

    /// <summary>A stroke along a quadratic curve from <paramref name="a"/> bending towards <paramref name="b"/> to <paramref name="c"/>, thinning from one end to the other.</summary>
    private static float Curve(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float from, float to)
    {
        // Six straight pieces stand in for the curve. Each starts where the last ended and has one
        // thickness, taken at its middle: from 12 to 3, the first is 11.25 thick and the last
        // 3.75.
        const int Steps = 6;
        var d = float.MaxValue;
        var previous = a;
        for (var i = 1; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var next = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
            d = Union(d, Segment(p, previous, next, float.Lerp(from, to, (i - 0.5f) / Steps)));
            previous = next;
        }
        return d;
    }

    /// <summary>The unit direction <paramref name="degrees"/> clockwise from straight up.</summary>
    private static Vector2 Clockwise(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private static float Arrow(Vector2 p, bool down)
    {
        // Mirrors the sampled point about y = 0, which flips the arrow; p is a copy, so the
        // caller's point is unaffected. Upright, the arrow spans -44 to 48, with the head
        // overlapping the shaft from 10 to 16.
        if (down) p.Y = -p.Y;
        return Union(Box(p, new Vector2(0, -14), new Vector2(8, 30), 2), Triangle(p, new Vector2(-24, 10), new Vector2(24, 10), new Vector2(0, 48)));
    }

    /// <summary>
    /// Frame and fork end exactly on the wheel centres, (-36, -24) and (38, -24), so a wheel has to
    /// move together with those ends. Wheelie turns this same shape about a point chosen for the
    /// rear wheel here.
    /// </summary>
    private static float BikeShape(Vector2 p)
    {
        var wheels = Union(Ring(p, new Vector2(-36, -24), 18, 7), Ring(p, new Vector2(38, -24), 18, 7));
        var frame = Union(Segment(p, new Vector2(-36, -24), new Vector2(-6, -6), 7), Segment(p, new Vector2(-6, -6), new Vector2(24, 6), 7));
        var fork = Union(Segment(p, new Vector2(38, -24), new Vector2(26, 14), 7), Segment(p, new Vector2(26, 14), new Vector2(16, 22), 6));
        var body = Union(Box(p, new Vector2(6, 8), new Vector2(16, 8), 6), Union(Box(p, new Vector2(-20, 6), new Vector2(14, 4), 3), Box(p, new Vector2(-2, -16), new Vector2(12, 9), 3)));
        var exhaust = Segment(p, new Vector2(-10, -22), new Vector2(-44, -12), 5);
        return Union(Union(wheels, frame), Union(Union(fork, body), exhaust));
    }

    private static Sprite Medal(string name, Colour metal, Colour rim, Colour ribbon) => Get(name, p =>
    {
        var centre = new Vector2(0, -16);
        var disc = Circle(p, centre, 36);
        // The disc is tested first and returns, which puts it in front of the ribbon. The limit of
        // 0.5 takes in the half pixel outside the edge, so Cover can fade it.
        if (disc <= 0.5f)
        {
            var inner = Ring(p, centre, 26, 4);
            var shine = Circle(p, centre + new Vector2(-12, 12), 7);
            // The inner ring wins over the highlight, and the highlight over plain metal. The test
            // on edge below then paints the outermost 3 units in the rim colour, whatever was
            // chosen here.
            var colour = inner < 0 ? rim : shine < 0 ? Colour.Lerp(metal, Colour.White, 0.45f) : metal;
            var edge = Circle(p, centre, 33);
            if (edge > 0) colour = rim;
            return colour with { A = Cover(disc) };
        }
        // The strips end at y = 18, just under the disc's top, so their lower ends are hidden
        // behind it.
        var strip = Union(Segment(p, new Vector2(-24, 60), new Vector2(-8, 18), 18), Segment(p, new Vector2(24, 60), new Vector2(8, 18), 18));
        var shade = p.X < 0 ? ribbon : Colour.Lerp(ribbon, Colour.Black, 0.25f);
        return shade with { A = Cover(strip) };
    });

    private static Sprite Shape(string name, Func<Vector2, float> distance) => Get(name, p => new Colour(1f, 1f, 1f, Cover(distance(p))));

    private static Sprite Get(string name, Func<Vector2, Colour> at) => MenuIcons.Get(name, at);
}
