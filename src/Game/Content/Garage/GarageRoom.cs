/*
 * Builds the garage scene in a single call to Build, which sets the static Atmosphere values and
 * hangs the whole scene under one root. Helpers such as RollerDoor, Workbench and Tyres add
 * coloured shapes to a mesh builder they are handed, so they have to run before that builder is
 * turned into a mesh; Lamp and WallClock create scene objects of their own. Positions are laid out
 * around the turntable at the origin, with the floor at y = 0 and the walls about 7 units out.
 * Build hands back the transforms a caller needs to turn the bike stands and set the clock.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The menu's garage, made in code: a concrete floor, a roller door behind the bike, strip lights, a neon sign,
/// a workbench, stacked tyres and a wall clock, around a raised turntable with a light ring. Lit by a few
/// lights of its own; the room's parts share three materials.
/// </summary>
public static class GarageRoom
{
    /// <summary>Where the orbit camera looks: the middle of a bike on the turntable.</summary>
    public static readonly Vector3 Target = new(0, 0.75f, 0);
    /// <summary>
    /// Measured level from Target, 6.2 stays inside the walls, whose inner faces are 6.85 from the
    /// middle, and clear of the door headers, which reach in to 6.64.
    /// </summary>
    public const float CameraDistance = 6.2f;
    /// <summary>
    /// Sets both the height of the disc and the height of the stands on it, so the two move
    /// together.
    /// </summary>
    public const float TurntableTop = 0.16f;

    /// <summary>
    /// Turntable is the empty "Stands" object on top of the disc, so its local y = 0 is the disc's
    /// top. Turning it leaves the disc and light ring still, as they are its siblings.
    /// </summary>
    public sealed record Parts(SceneObject Root, Transform Turntable, Transform HourHand, Transform MinuteHand, Transform SecondHand);

    /// <summary>
    /// The parts' colours come from their mesh vertices, which is why one lit material can serve
    /// concrete, wood and steel alike. These are static, so a change to one shows in every object
    /// that uses it.
    /// </summary>
    private static readonly Material Lit = new(ShaderKind.Lit, "Garage lit");
    private static readonly Material Glow = new(ShaderKind.Unlit, "Garage glow");
    private static readonly Material Neon = new(ShaderKind.Additive, "Garage neon");

    private static readonly Colour Concrete = new(0.36f, 0.37f, 0.39f), Wall = new(0.2f, 0.22f, 0.27f), Door = new(0.42f, 0.45f, 0.5f);
    private static readonly Colour Rubber = new(0.06f, 0.06f, 0.07f), Wood = new(0.45f, 0.3f, 0.18f), Steel = new(0.55f, 0.57f, 0.6f);
    /// <summary>
    /// Used for the ring's mesh and for the low lamp over the turntable, so the glow matches the
    /// ring.
    /// </summary>
    public static readonly Colour RingColour = new(0.25f, 0.85f, 1f);

    public static Parts Build()
    {
        // Fog and ambient light are static state, not part of the returned root. They stay set
        // after Build returns, and removing the root does not undo them.
        Atmosphere.FogEnabled = false;
        Atmosphere.AmbientColour = new Colour(0.3f, 0.32f, 0.38f);
        var root = new SceneObject("Garage");

        var room = new MeshBuilder();
        // Centred half its thickness below zero, so the floor's upper face is exactly y = 0.
        room.Box(Concrete, new Vector3(16, 0.1f, 16), new Vector3(0, -0.05f, 0));
        // Expansion joints in the floor.
        for (var i = -3; i <= 3; i++)
        {
            // Each joint is centred at 0.002 and 0.005 high, so it rises 0.0045 above the floor.
            // Lying level with it would make the two surfaces flicker.
            room.Box(LowPoly.Shade(Concrete, 0.8f), new Vector3(16, 0.005f, 0.04f), new Vector3(0, 0.002f, i * 2.2f));
            room.Box(LowPoly.Shade(Concrete, 0.8f), new Vector3(0.04f, 0.005f, 16), new Vector3(i * 2.2f, 0.002f, 0));
        }
        // The walls are 0.3 thick and centred at 7, which puts their inner faces at 6.85. Doors,
        // sign and clock are placed against that figure, so moving a wall means moving them too.
        room.Box(Wall, new Vector3(16, 5.5f, 0.3f), new Vector3(0, 2.75f, 7));
        room.Box(Wall, new Vector3(16, 5.5f, 0.3f), new Vector3(0, 2.75f, -7));
        room.Box(Wall, new Vector3(0.3f, 5.5f, 14), new Vector3(7, 2.75f, 0));
        room.Box(Wall, new Vector3(0.3f, 5.5f, 14), new Vector3(-7, 2.75f, 0));
        room.Box(LowPoly.Shade(Wall, 0.7f), new Vector3(16, 0.2f, 16), new Vector3(0, 5.5f, 0));
        // Slats 0.08 deep centred at 6.84 run from 6.80 to 6.88: sunk into the wall at the back
        // and standing 0.05 proud of it in front.
        RollerDoor(room, new Vector3(0, 0, 6.84f));
        RollerDoor(room, new Vector3(-6.84f, 0, 0), sideways: true);
        Workbench(room, new Vector3(6.1f, 0, -2.2f));
        Tyres(room, new Vector3(5.6f, 0, 3.4f));
        Tyres(room, new Vector3(-5.4f, 0, -4.6f));
        room.Box(new Colour(0.7f, 0.12f, 0.1f), new Vector3(0.9f, 1.4f, 0.6f), new Vector3(-5.9f, 0.7f, 4.9f)); // a tool chest
        // The steel bands are 0.02 wider and deeper than the chest, so they stick out 0.01 on each
        // side and read as drawer lines.
        room.Box(Steel, new Vector3(0.92f, 0.04f, 0.62f), new Vector3(-5.9f, 1.0f, 4.9f));
        room.Box(Steel, new Vector3(0.92f, 0.04f, 0.62f), new Vector3(-5.9f, 0.55f, 4.9f));
        // Everything added to the builder so far becomes one mesh with one renderer. A shape added
        // after this line would not appear.
        LowPoly.Solid("Room", room.Build("Garage room"), Lit, root.Transform);

        var lights = new MeshBuilder();
        for (var i = -1; i <= 1; i++) lights.Box(new Colour(1f, 0.98f, 0.92f), new Vector3(0.25f, 0.06f, 5f), new Vector3(i * 3f, 5.35f, 0));
        LowPoly.Solid("Strip lights", lights.Build("Garage strip lights"), Glow, root.Transform);
        // The strips above are just unlit boxes; these point lights, hung 0.35 below them at the
        // same x of -3, 0 and 3, do the lighting.
        for (var i = -1; i <= 1; i++) Lamp(root, new Vector3(i * 3f, 5f, 0), 1.1f, 14f, new Colour(1f, 0.96f, 0.9f));
        Lamp(root, new Vector3(0, 3.2f, -3f), 1.4f, 10f, new Colour(0.95f, 0.97f, 1f));
        Lamp(root, new Vector3(0, 0.6f, 0), 0.7f, 3.5f, RingColour);

        // The neon sign on the back wall, beside the workbench the camera faces at rest.
        var sign = new SceneObject("Neon sign");
        sign.SetParent(root, keepWorldPose: false);
        // The sign, its backing and its pink lamp are placed separately in the room's coordinates,
        // so all three must be moved together.
        sign.Transform.LocalPosition = new Vector3(3.6f, 2.75f, -6.8f);
        sign.Transform.LocalEulerAngles = new Vector3(0, 180, 0); // its readable side towards the room
        var text = sign.Add<TextMesh>();
        text.Text = "LANESPLIT";
        text.Colour = new Colour(1f, 0.3f, 0.75f);
        text.LineHeight = 0.55f;
        var backing = new MeshBuilder();
        backing.Box(new Colour(0.05f, 0.05f, 0.07f), new Vector3(3.5f, 0.8f, 0.06f), new Vector3(3.6f, 2.75f, -6.83f));
        LowPoly.Solid("Sign backing", backing.Build("Garage sign backing"), Lit, root.Transform);
        Lamp(root, new Vector3(3.6f, 2.75f, -6.2f), 0.8f, 4f, new Colour(1f, 0.3f, 0.75f));

        var turntable = new SceneObject("Turntable");
        turntable.SetParent(root, keepWorldPose: false);
        var disc = new MeshBuilder();
        // Centred at half its height, the disc stands on the floor and ends at TurntableTop; the
        // thinner plate then lies on it from 0.16 to 0.17.
        disc.Cylinder(new Colour(0.14f, 0.15f, 0.18f), 1.9f, TurntableTop, new Vector3(0, TurntableTop / 2f, 0), 40);
        disc.Cylinder(new Colour(0.24f, 0.25f, 0.28f), 1.7f, 0.01f, new Vector3(0, TurntableTop + 0.005f, 0), 40);
        LowPoly.Solid("Disc", disc.Build("Garage turntable"), Lit, turntable.Transform);
        var ring = new MeshBuilder();
        // A radius of 1.95 against the disc's 1.9 leaves a band 0.05 wide showing round the foot.
        ring.Cylinder(RingColour, 1.95f, 0.04f, new Vector3(0, 0.03f, 0), 40);
        LowPoly.Solid("Light ring", ring.Build("Garage light ring"), Neon, turntable.Transform);
        var top = new SceneObject("Stands");
        top.SetParent(turntable, keepWorldPose: false);
        top.Transform.LocalPosition = new Vector3(0, TurntableTop, 0);

        var (hour, minute, second) = WallClock(root, new Vector3(6.82f, 2.5f, 2.4f));
        return new Parts(root, top.Transform, hour, minute, second);
    }

    /// <summary>
    /// Adds one point light under the root; the position is in the room's coordinates.
    /// </summary>
    private static void Lamp(SceneObject root, Vector3 at, float intensity, float range, Colour colour)
    {
        var lamp = new SceneObject("Lamp");
        lamp.SetParent(root, keepWorldPose: false);
        lamp.Transform.LocalPosition = at;
        var light = lamp.Add<Light>();
        light.Kind = LightKind.Point;
        light.Colour = colour;
        light.Intensity = intensity;
        light.Range = range;
    }

    /// <summary>
    /// The point given is the middle of the door at floor level. With sideways set, the widths run
    /// along z instead of x, for a door in a side wall.
    /// </summary>
    private static void RollerDoor(MeshBuilder b, Vector3 at, bool sideways = false)
    {
        for (var i = 0; i < 16; i++)
        {
            // Slats 0.24 high at a pitch of 0.26 leave gaps of 0.02. The last is centred at 4.05
            // and ends at 4.17, just under the header's lower edge at 4.2.
            var y = 0.15f + i * 0.26f;
            var shade = i % 2 == 0 ? Door : LowPoly.Shade(Door, 0.85f);
            var size = sideways ? new Vector3(0.08f, 0.24f, 5.2f) : new Vector3(5.2f, 0.24f, 0.08f);
            b.Box(shade, size, at + new Vector3(0, y, 0));
        }
        var rail = sideways ? new Vector3(0.14f, 4.4f, 0.14f) : new Vector3(0.14f, 4.4f, 0.14f);
        var side = sideways ? new Vector3(0, 2.2f, 2.7f) : new Vector3(2.7f, 2.2f, 0);
        b.Box(Steel, rail, at + side);
        // Subtracting side flips its height as well, to -2.2; adding 4.4 brings this rail back to
        // 2.2, level with the other.
        b.Box(Steel, rail, at - side + new Vector3(0, 4.4f, 0));
        var header = sideways ? new Vector3(0.4f, 0.5f, 5.6f) : new Vector3(5.6f, 0.5f, 0.4f);
        b.Box(LowPoly.Shade(Steel, 0.7f), header, at + new Vector3(0, 4.45f, 0));
    }

    /// <summary>
    /// Takes the bench's middle at floor level. The pegboard is on the +x side, so the bench suits
    /// a wall on that side.
    /// </summary>
    private static void Workbench(MeshBuilder b, Vector3 at)
    {
        b.Box(Wood, new Vector3(1.0f, 0.08f, 2.6f), at + new Vector3(0, 0.95f, 0));
        foreach (var z in new[] { -1.2f, 1.2f })
        foreach (var x in new[] { -0.4f, 0.4f })
            b.Box(Steel, new Vector3(0.06f, 0.95f, 0.06f), at + new Vector3(x, 0.47f, z));
        b.Box(LowPoly.Shade(Wood, 0.7f), new Vector3(0.9f, 0.05f, 2.4f), at + new Vector3(0, 0.25f, 0));
        b.Box(new Colour(0.15f, 0.2f, 0.3f), new Vector3(0.08f, 1.2f, 2.6f), at + new Vector3(0.46f, 1.6f, 0)); // pegboard
        // The tools stand 0.045 out from the pegboard's front, spaced evenly from z = -0.9 to 0.9.
        for (var i = 0; i < 5; i++) b.Box(Steel, new Vector3(0.05f, 0.35f, 0.05f), at + new Vector3(0.4f, 1.7f, -0.9f + i * 0.45f));
        b.Box(new Colour(0.8f, 0.6f, 0.1f), new Vector3(0.4f, 0.25f, 0.3f), at + new Vector3(-0.1f, 1.12f, 0.7f));
    }

    private static void Tyres(MeshBuilder b, Vector3 at)
    {
        for (var i = 0; i < 4; i++)
        {
            // A pitch of 0.17 for tyres 0.16 high leaves a thin gap between them.
            b.Cylinder(Rubber, 0.36f, 0.16f, at + new Vector3(0, 0.09f + i * 0.17f, 0), 18);
            // The hub is 0.005 taller than the tyre, so its ends show instead of being buried in
            // the rubber.
            b.Cylinder(LowPoly.Shade(Steel, 0.6f), 0.2f, 0.165f, at + new Vector3(0, 0.09f + i * 0.17f, 0), 14);
        }
    }

    private static (Transform Hour, Transform Minute, Transform Second) WallClock(SceneObject root, Vector3 at)
    {
        var clock = new SceneObject("Wall clock");
        clock.SetParent(root, keepWorldPose: false);
        clock.Transform.LocalPosition = at;
        clock.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // its face towards the room
        var face = new MeshBuilder();
        var part = new MeshBuilder { Colour = new Colour(0.95f, 0.95f, 0.92f) }.AddCylinder(0.5f, 0.05f, 32).Build();
        // Cylinders are built upright; a quarter turn about x lays this one flat against the wall.
        // The clock's front is its local -z.
        face.Append(part, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        var rim = new MeshBuilder { Colour = new Colour(0.1f, 0.1f, 0.12f) }.AddCylinder(0.55f, 0.04f, 32).Build();
        // The wider rim sits 0.01 further back, so it frames the face without covering it.
        face.Append(rim, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 0.01f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var length = i % 3 == 0 ? 0.1f : 0.05f;
            var tick = new MeshBuilder { Colour = new Colour(0.1f, 0.1f, 0.12f) }.AddBox(new Vector3(0.025f, length, 0.01f)).Build();
            // Order matters: the tick is moved out to radius 0.42, then turned about the centre,
            // then brought forward of the face. Turning first would stack all twelve at the top.
            // For i = 3 the turn is 90 degrees, a long quarter-hour mark.
            face.Append(tick, Matrix4x4.CreateTranslation(0, 0.42f, 0) * Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(0, 0, -0.03f));
        }
        LowPoly.Solid("Face", face.Build("Garage clock face"), Lit, clock.Transform);
        // The hands turn about an axis pointing into the room, so a growing angle turns them clockwise as seen.
        var hands = new SceneObject("Hands");
        hands.SetParent(clock, keepWorldPose: false);
        hands.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // The z offsets of 0.04, 0.05 and 0.06 match the hands' thickness of 0.01, so they pass
        // over one another without cutting through.
        var hour = Hand(hands, "Hour", 0.26f, 0.04f, 0.04f, new Colour(0.1f, 0.1f, 0.12f));
        var minute = Hand(hands, "Minute", 0.38f, 0.025f, 0.05f, new Colour(0.1f, 0.1f, 0.12f));
        var second = Hand(hands, "Second", 0.42f, 0.012f, 0.06f, new Colour(0.85f, 0.15f, 0.1f));
        return (hour, minute, second);
    }

    /// <summary>A hand pointing up from the clock's centre; its local z rotation turns it.</summary>
    private static Transform Hand(SceneObject hands, string name, float length, float width, float z, Colour colour)
    {
        var hand = new SceneObject(name + " hand");
        hand.SetParent(hands, keepWorldPose: false);
        hand.Transform.LocalPosition = new Vector3(0, 0, z);
        var shape = new SceneObject("Shape");
        shape.SetParent(hand, keepWorldPose: false);
        var mesh = new MeshBuilder();
        // Shifted so the hand runs from 0.04 behind the pivot to length - 0.04 beyond it; the
        // minute hand, 0.38 long, spans -0.04 to 0.34.
        mesh.Box(colour, new Vector3(width, length, 0.01f), new Vector3(0, length / 2f - 0.04f, 0));
        LowPoly.Solid("Mesh", mesh.Build("Garage clock " + name), Lit, shape.Transform);
        return hand.Transform;
    }
}
