using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The whole bikes of the garage and its thumbnails, built from each bike's look (the ride's models are only what
/// the rider sees from the seat): tyres and rims, fork, frame, engine, tank, seat, tail, exhausts, fairing and
/// headlight, each style with its own stance. Tank, fairing, fenders and tail take the stand's paint material; the
/// contact shadow and the chrome hide at the Low graphics setting.
/// </summary>
public static class ShowroomBikes
{
    private static readonly Material Lit = new(ShaderKind.Lit, "Showroom lit");
    private static readonly Material Chrome = new(ShaderKind.Lit, "Showroom chrome");
    private static readonly Material Glow = new(ShaderKind.Unlit, "Showroom glow");
    private static readonly Material Shadow = new(ShaderKind.Transparent, "Showroom shadow") { Colour = new Colour(0f, 0f, 0f, 0.55f) };

    private static readonly Colour Rubber = new(0.05f, 0.05f, 0.06f), Metal = new(0.32f, 0.33f, 0.36f), Dark = new(0.1f, 0.1f, 0.12f);
    private static readonly Colour Shine = new(0.85f, 0.87f, 0.9f), Lamp = new(1f, 0.97f, 0.85f);

    /// <summary>A stand: the bike over its contact shadow, with the painter that colours its paint material.</summary>
    public static SceneObject BuildStand(MotorProperties bike, Transform parent)
    {
        var stand = new SceneObject("Stand " + bike.nickName);
        stand.SetParent(parent.Owner, keepWorldPose: false);
        var paint = new Material(ShaderKind.Lit, "Showroom paint " + bike.uniqueId) { Colour = PaintSpectrum.ColourAt(bike.selectedColorThumbPosition) };
        var painter = stand.Add<MenuMotorPainter>();
        painter.materialsToBeColored.Add(paint);
        var model = BuildModel(bike.nickName, bike.look, paint, stand.Transform, out var chrome);
        // Front towards +z: side on to the camera at the upgrade screen's yaw of 90, its near side and a little of
        // its front at the rest yaw of 110.
        model.Transform.LocalEulerAngles = Vector3.Zero;
        var shadow = new MeshBuilder();
        shadow.Cylinder(Colour.White, 1.2f, 0.005f, new Vector3(0, 0.004f, 0), 28);
        var shadowObject = LowPoly.Solid("Contact shadow", shadow.Build("Showroom shadow"), Shadow, stand.Transform);
        shadowObject.Transform.LocalScale = new Vector3(0.5f, 1f, 1.05f);
        painter.toBeDeactivatedOnLowGfx.Add(shadowObject);
        painter.toBeDeactivatedOnLowGfx.Add(chrome);
        return stand;
    }

    /// <summary>The bike alone, its front towards +z, standing on y = 0.</summary>
    public static SceneObject BuildModel(string name, BikeLook look, Material paint, Transform? parent, out SceneObject chrome)
    {
        var root = new SceneObject(name + " model");
        if (parent is not null) root.SetParent(parent.Owner, keepWorldPose: false);
        var s = Stance.For(look);
        var body = new MeshBuilder();
        var painted = new MeshBuilder { Colour = Colour.White };
        var shiny = new MeshBuilder();
        var lamp = new MeshBuilder();

        Wheel(body, shiny, s.FrontAxle, s.Wheel, s.FrontTyre);
        Wheel(body, shiny, s.RearAxle, s.Wheel, s.RearTyre);
        // Fork legs from the front axle up to the steering head, and the bar above.
        for (var side = -1; side <= 1; side += 2)
        {
            Beam(shiny, Shine, s.FrontAxle + new Vector3(side * 0.09f, 0, 0), s.Head + new Vector3(side * 0.08f, -0.05f, 0), 0.045f);
            Beam(body, Metal, s.RearAxle + new Vector3(side * 0.1f, 0, 0), s.Pivot + new Vector3(side * 0.1f, 0, 0), 0.05f);
        }
        Beam(body, Dark, s.Head + new Vector3(-s.BarWidth / 2f, s.BarRise, -0.05f), s.Head + new Vector3(s.BarWidth / 2f, s.BarRise, -0.05f), 0.035f);
        Beam(body, Dark, s.Head, s.Head + new Vector3(0, s.BarRise, -0.05f), 0.04f);
        // Frame rails from the head to the swingarm pivot and back under the seat.
        Beam(body, Metal, s.Head, s.Pivot + new Vector3(0, 0.05f, 0), 0.07f);
        Beam(body, Metal, s.Head + new Vector3(0, -0.05f, 0), s.SeatBack + new Vector3(0, -0.1f, 0), 0.05f);
        // Engine block with its cylinders.
        body.Box(Metal, new Vector3(0.34f, 0.3f, 0.42f), s.Engine);
        body.Box(LowPoly.Shade(Metal, 0.8f), new Vector3(0.3f, 0.22f, 0.2f), s.Engine + new Vector3(0, 0.22f, 0.08f));
        for (var i = -1; i <= 1; i += 2)
            body.Box(LowPoly.Shade(Metal, 1.2f), new Vector3(0.36f, 0.02f, 0.18f), s.Engine + new Vector3(0, 0.2f + i * 0.05f, 0.08f));
        // Tank, seat over the side panels, and the tail running on from the seat.
        painted.AddRoundedBox(new Vector3(0.4f, 0.24f, look.tankLength), 0.08f, 2, s.Tank);
        body.AddRoundedBox(new Vector3(0.3f, 0.11f, s.SeatLength), 0.04f, 1, s.Seat);
        painted.AddBox(new Vector3(0.3f, 0.16f, s.SeatLength * 0.8f), s.Seat + new Vector3(0, -0.12f, 0.02f));
        var tailFrom = s.Seat + new Vector3(0, -0.02f, -s.SeatLength / 2f + 0.05f);
        painted.AddBox(new Vector3(0.22f, 0.13f, Vector3.Distance(tailFrom, s.Tail) + 0.2f), (tailFrom + s.Tail) / 2f);
        body.Box(new Colour(0.9f, 0.15f, 0.1f), new Vector3(0.16f, 0.05f, 0.03f), s.Tail + new Vector3(0, 0, -0.21f)); // tail light
        // The rear shock from the swingarm up under the seat.
        Beam(shiny, Shine, (s.RearAxle + s.Pivot) / 2f + new Vector3(0, 0.04f, 0), s.SeatBack + new Vector3(0, -0.16f, 0.1f), 0.05f);
        // Fenders over both wheels.
        painted.AddBox(new Vector3(0.17f, 0.04f, 0.5f), s.FrontAxle + new Vector3(0, s.Wheel + s.FenderGap, 0.02f));
        painted.AddBox(new Vector3(0.2f, 0.04f, 0.45f), s.RearAxle + new Vector3(0, s.Wheel + 0.06f, -0.08f));
        // Exhausts: one on the right, or one each side.
        for (var i = 0; i < Math.Max(1, look.exhaustCount); i++)
        {
            var side = i == 0 ? 1f : -1f;
            var from = s.Engine + new Vector3(side * 0.2f, -0.12f, 0.05f);
            var to = s.Exhaust with { X = side * s.Exhaust.X };
            Beam(shiny, Shine, from, to, 0.07f);
            Beam(body, Dark, to, to + Vector3.Normalize(to - from) * 0.08f, 0.09f);
        }
        // Fairing and headlight.
        if (look.fairingHeight > 0f)
        {
            painted.AddBox(new Vector3(0.46f, 0.28f + look.fairingHeight * 0.6f, 0.3f), s.Head + new Vector3(0, -0.05f, 0.12f));
            if (look.style == BikeStyle.Sport) painted.AddBox(new Vector3(0.42f, 0.3f, 0.6f), s.Engine + new Vector3(0, 0.05f, 0.1f));
            var screen = new MeshBuilder { Colour = new Colour(0.6f, 0.75f, 0.9f) };
            screen.AddBox(new Vector3(0.34f, look.fairingHeight, 0.03f), s.Head + new Vector3(0, 0.15f + look.fairingHeight / 2f, 0.22f));
            LowPoly.Solid("Screen", screen.Build(name + " showroom screen"), Glow, root.Transform);
        }
        var light = s.Head + new Vector3(0, -0.02f, look.fairingHeight > 0f ? 0.28f : 0.16f);
        if (look.roundHeadlight)
        {
            var disc = new MeshBuilder { Colour = Lamp }.AddCylinder(0.1f, 0.05f, 16).Build();
            lamp.Append(disc, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(light));
            body.Box(Dark, new Vector3(0.24f, 0.24f, 0.1f), light - new Vector3(0, 0, 0.05f));
        }
        else lamp.Box(Lamp, new Vector3(0.2f, 0.09f, 0.04f), light);
        if (look.style == BikeStyle.Touring)
        {
            for (var side = -1; side <= 1; side += 2) painted.AddRoundedBox(new Vector3(0.18f, 0.32f, 0.45f), 0.05f, 1, s.RearAxle + new Vector3(side * 0.3f, 0.45f, 0.05f));
            painted.AddRoundedBox(new Vector3(0.36f, 0.26f, 0.34f), 0.05f, 1, s.Tail + new Vector3(0, 0.2f, -0.1f));
        }
        if (look.style is BikeStyle.Supermoto or BikeStyle.Adventure)
            painted.AddBox(new Vector3(0.3f, 0.26f, 0.02f), s.Head + new Vector3(0, -0.15f, 0.2f)); // the number board or beak

        LowPoly.Solid("Body", body.Build(name + " showroom body"), Lit, root.Transform);
        LowPoly.Solid("Paint", painted.Build(name + " showroom paint"), paint, root.Transform);
        LowPoly.Solid("Headlight", lamp.Build(name + " showroom lamp"), Glow, root.Transform);
        chrome = LowPoly.Solid("Chrome", shiny.Build(name + " showroom chrome"), Chrome, root.Transform);
        return root;
    }

    /// <summary>A tyre over a dark rim with a bright lip, a brake disc and a chrome hub.</summary>
    private static void Wheel(MeshBuilder body, MeshBuilder shiny, Vector3 axle, float radius, float width)
    {
        body.Wheel(Rubber, radius, width, axle, 24);
        shiny.Wheel(Shine, radius * 0.7f, width + 0.004f, axle, 22);
        body.Wheel(LowPoly.Shade(Metal, 0.7f), radius * 0.64f, width + 0.01f, axle, 22);
        body.Wheel(LowPoly.Shade(Metal, 1.4f), radius * 0.42f, 0.02f, axle + new Vector3(width / 2f + 0.01f, 0, 0), 18);
        shiny.Wheel(Shine, radius * 0.16f, width + 0.04f, axle, 10);
    }

    /// <summary>A square beam from one point to another.</summary>
    private static void Beam(MeshBuilder b, Colour colour, Vector3 from, Vector3 to, float thickness)
    {
        var length = Vector3.Distance(from, to);
        if (length < 1e-4f) return;
        var forward = (to - from) / length;
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var part = new MeshBuilder { Colour = colour }.AddBox(new Vector3(thickness, thickness, length)).Build();
        var rotation = Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(forward, up));
        b.Append(part, rotation * Matrix4x4.CreateTranslation((from + to) / 2f));
    }

    /// <summary>Where a style puts its wheels, head, seat and tank.</summary>
    private readonly record struct Stance(
        Vector3 FrontAxle, Vector3 RearAxle, Vector3 Head, Vector3 Pivot, Vector3 Engine, Vector3 Tank, Vector3 Seat,
        Vector3 SeatBack, Vector3 Tail, Vector3 Exhaust, float Wheel, float FrontTyre, float RearTyre, float SeatLength,
        float BarWidth, float BarRise, float FenderGap)
    {
        public static Stance For(BikeLook look)
        {
            var tankZ = 0.12f;
            return look.style switch
            {
                BikeStyle.Sport => new(new(0, 0.31f, 0.72f), new(0, 0.31f, -0.68f), new(0, 0.9f, 0.5f), new(0, 0.42f, -0.2f),
                    new(0, 0.48f, 0.08f), new(0, 0.88f, tankZ), new(0, 0.88f, -0.36f), new(0, 0.92f, -0.62f), new(0, 0.98f, -0.68f),
                    new(0.16f, 0.62f, -0.78f), 0.31f, 0.12f, 0.18f, 0.42f, 0.56f, -0.02f, 0.02f),
                BikeStyle.Cruiser => new(new(0, 0.32f, 0.95f), new(0, 0.32f, -0.72f), new(0, 0.92f, 0.58f), new(0, 0.38f, -0.18f),
                    new(0, 0.46f, 0.12f), new(0, 0.82f, 0.2f), new(0, 0.7f, -0.32f), new(0, 0.74f, -0.5f), new(0, 0.72f, -0.72f),
                    new(0.2f, 0.3f, -0.95f), 0.32f, 0.12f, 0.2f, 0.5f, 0.86f, 0.26f, 0.04f),
                BikeStyle.Touring => new(new(0, 0.32f, 0.78f), new(0, 0.32f, -0.7f), new(0, 0.95f, 0.52f), new(0, 0.42f, -0.2f),
                    new(0, 0.48f, 0.08f), new(0, 0.92f, tankZ), new(0, 0.92f, -0.34f), new(0, 0.96f, -0.6f), new(0, 0.98f, -0.7f),
                    new(0.18f, 0.36f, -0.85f), 0.32f, 0.13f, 0.17f, 0.55f, 0.72f, 0.12f, 0.03f),
                BikeStyle.Adventure => new(new(0, 0.36f, 0.8f), new(0, 0.34f, -0.66f), new(0, 1.02f, 0.5f), new(0, 0.48f, -0.18f),
                    new(0, 0.55f, 0.08f), new(0, 1.0f, tankZ), new(0, 0.98f, -0.34f), new(0, 1.02f, -0.6f), new(0, 1.04f, -0.66f),
                    new(0.18f, 0.72f, -0.74f), 0.35f, 0.11f, 0.15f, 0.5f, 0.8f, 0.16f, 0.18f),
                BikeStyle.Supermoto => new(new(0, 0.33f, 0.76f), new(0, 0.33f, -0.64f), new(0, 1.04f, 0.48f), new(0, 0.5f, -0.16f),
                    new(0, 0.54f, 0.06f), new(0, 1.02f, 0.08f), new(0, 1.0f, -0.3f), new(0, 1.06f, -0.6f), new(0, 1.1f, -0.66f),
                    new(0.14f, 0.86f, -0.7f), 0.33f, 0.1f, 0.13f, 0.58f, 0.8f, 0.14f, 0.2f),
                _ => new(new(0, 0.32f, 0.74f), new(0, 0.32f, -0.66f), new(0, 0.94f, 0.5f), new(0, 0.44f, -0.18f),
                    new(0, 0.5f, 0.08f), new(0, 0.92f, tankZ), new(0, 0.9f, -0.34f), new(0, 0.95f, -0.6f), new(0, 1.0f, -0.66f),
                    new(0.16f, 0.5f, -0.78f), 0.32f, 0.12f, 0.16f, 0.46f, 0.7f, 0.1f, 0.04f),
            };
        }
    }
}
