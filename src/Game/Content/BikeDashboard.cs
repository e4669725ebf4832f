using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The instruments in front of the rider. Round-dial bikes get a speed dial and a rev counter with needles, the
/// gear and the speed in digits; sport and supermoto bikes get a display with a stretching rpm bar and speed, rpm
/// and gear in digits. Every part is wired into the bike's <see cref="MotorMover"/>.
/// </summary>
public static class BikeDashboard
{
    /// <summary>Where the instruments sit, and how far their faces lean back towards the rider.</summary>
    public static readonly Vector3 Centre = new(0, 1.12f, 0.6f);
    public const float FaceTilt = 1.2f;
    public const float DialRadius = 0.058f;

    /// <summary>
    /// The needle sweeps 260 degrees clockwise as the rider sees it, from lower left (zero) to lower right (the dial's
    /// top value). The ride HUD's speedometer reads the same scale off the bike.
    /// </summary>
    public const float NeedleAngleAtZero = -130f;
    public const float NeedleAngleAtMax = 130f;

    public static readonly Colour DayDigits = new(0.92f, 0.96f, 1f);
    public static readonly Colour NightDigits = new(1f, 0.62f, 0.2f);

    private static readonly Colour Face = new(0.06f, 0.07f, 0.09f);
    private static readonly Colour Tick = new(0.95f, 0.95f, 0.9f);
    private static readonly Colour Red = new(0.95f, 0.15f, 0.1f);
    private static readonly Colour NeedleColour = new(1f, 0.35f, 0.1f);

    public static bool HasRpmBar(BikeLook look) => look.style is BikeStyle.Sport or BikeStyle.Supermoto;

    /// <summary>Cruisers are dialled in miles per hour, whatever unit the player reads the digits in.</summary>
    public static bool DialsInMph(BikeLook look) => look.style == BikeStyle.Cruiser;

    /// <summary>Builds the instruments; <paramref name="topSpeedKmh"/> is what the fully upgraded bike reaches, so the dial has room for it.</summary>
    public static void Build(SceneObject root, MotorMover mover, BikeLook look, BikeRideSettings ride, float topSpeedKmh, Material glow, Material lit)
    {
        mover.digitalIndicatorColorDay = DayDigits;
        mover.digitalIndicatorColorNight = NightDigits;
        var housing = new MeshBuilder();
        var face = Pivot(root, "Instruments", Centre);
        if (HasRpmBar(look)) BuildDisplay(face, mover, look, ride, glow, housing);
        else BuildDials(face, mover, look, ride, topSpeedKmh, glow, housing);
        LowPoly.Solid("Dashboard housing", housing.Build("Dashboard housing"), lit, face.Transform);
    }

    /// <summary>An object at <paramref name="at"/> whose xy plane is the instrument face and whose +z looks into it.</summary>
    private static SceneObject Pivot(SceneObject parent, string name, Vector3 at)
    {
        var p = new SceneObject(name);
        p.SetParent(parent, keepWorldPose: false);
        p.Transform.LocalPosition = at;
        p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - FaceTilt);
        return p;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var c = new SceneObject(name);
        c.SetParent(parent, keepWorldPose: false);
        c.Transform.LocalPosition = at;
        return c;
    }

    private static TextMesh Digits(SceneObject parent, string name, Vector3 at, float height, TextAnchor anchor)
    {
        var text = Child(parent, name, at).Add<TextMesh>();
        text.LineHeight = height;
        text.Anchor = anchor;
        text.Text = "0";
        return text;
    }

    // ---- round dials ----

    private static void BuildDials(SceneObject face, MotorMover mover, BikeLook look, BikeRideSettings ride, float topSpeedKmh, Material glow, MeshBuilder housing)
    {
        var ring = look.accentColour * 0.6f + new Colour(0.4f, 0.4f, 0.4f);
        var mph = DialsInMph(look);
        var topSpeed = mph ? 160f : topSpeedKmh <= 240f ? 240f : 320f;
        var topRpm = MathF.Ceiling(ride.MaxEngineRPM / 2000f) * 2000f;
        var dials = new MeshBuilder();
        var speedDial = Child(face, "Speed dial", new Vector3(-0.075f, 0, 0));
        var rpmDial = Child(face, "Rpm dial", new Vector3(0.075f, 0, 0));
        DialFace(dials, new Vector3(-0.075f, 0, 0), ring, redFrom: int.MaxValue);
        DialFace(dials, new Vector3(0.075f, 0, 0), ring, redFrom: RedTick(ride.MaxEngineRPM, topRpm));
        LowPoly.Solid("Dials", dials.Build("Dials"), glow, face.Transform);
        housing.Box(look.accentColour * 0.5f + new Colour(0.05f, 0.05f, 0.05f, 0.5f), new Vector3(0.31f, 0.14f, 0.03f), new Vector3(0, -0.005f, 0.02f));

        mover.hasAnalogSpeedIndicator = true;
        mover.analogSpeedIndicator = Needle(speedDial, glow);
        mover.maxAnalogSpeedIndicatorValue = topSpeed;
        mover.analogSpeedIndicatorAngleAtZero = NeedleAngleAtZero;
        mover.analogSpeedIndicatorAngleAtMax = NeedleAngleAtMax;
        mover.isAnalogSpeedIndicatorMph = mph;
        mover.hasAnalogRpmIndicator = true;
        mover.analogRpmIndicator = Needle(rpmDial, glow);
        mover.maxAnalogRpmIndicatorValue = topRpm;
        mover.analogRpmIndicatorAngleAtZero = NeedleAngleAtZero;
        mover.analogRpmIndicatorAngleAtMax = NeedleAngleAtMax;

        mover.hasDigitalSpeedIndicator = true;
        mover.digitalSpeedIndicatorText = Digits(speedDial, "Speed digits", new Vector3(0, -0.028f, -0.0125f), 0.016f, TextAnchor.MiddleCenter);
        mover.hasDigitalGearIndicator = true;
        mover.digitalGearIndicatorText = Digits(rpmDial, "Gear digits", new Vector3(0, -0.028f, -0.0125f), 0.02f, TextAnchor.MiddleCenter);
    }

    /// <summary>The first of the nine ticks that stands in the red zone above the engine's limit.</summary>
    private static int RedTick(float maxRpm, float topRpm) => (int)MathF.Ceiling(maxRpm / topRpm * 8f - 0.01f);

    private static void DialFace(MeshBuilder b, Vector3 centre, Colour ring, int redFrom)
    {
        // The face lies in the pivot's xy plane: a cylinder turned so its axis points at the rider (−z).
        var toFace = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        b.Append(new MeshBuilder { Colour = ring with { A = 1 } }.AddCylinder(DialRadius + 0.008f, 0.02f, 20).Build(),
            toFace * Matrix4x4.CreateTranslation(centre + new Vector3(0, 0, 0.002f)));
        b.Append(new MeshBuilder { Colour = Face }.AddCylinder(DialRadius, 0.02f, 20).Build(),
            toFace * Matrix4x4.CreateTranslation(centre + new Vector3(0, 0, 0.0f)));
        for (var k = 0; k < 9; k++)
        {
            // Needle angles turn clockwise as the rider sees them; the face's own z looks away from the rider.
            var a = -(NeedleAngleAtZero + k * (NeedleAngleAtMax - NeedleAngleAtZero) / 8f) * MathF.PI / 180f;
            var mark = new MeshBuilder { Colour = k >= redFrom ? Red : Tick }.AddBox(new Vector3(0.004f, 0.012f, 0.002f)).Build();
            b.Append(mark, Matrix4x4.CreateTranslation(0, 0.046f, 0) * Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(centre + new Vector3(0, 0, -0.011f)));
        }
    }

    /// <summary>
    /// A needle pointing along its mount's +y, turned about z by the bike; a hub covers its root. The mount faces
    /// the rider, so a positive turn is clockwise as the rider sees it.
    /// </summary>
    private static Transform Needle(SceneObject dial, Material glow)
    {
        var mount = Child(dial, "Needle mount", new Vector3(0, 0, -0.013f));
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var needle = Child(mount, "Needle", Vector3.Zero);
        var m = new MeshBuilder();
        m.Box(NeedleColour, new Vector3(0.0035f, 0.05f, 0.002f), new Vector3(0, 0.019f, 0));
        m.Box(new Colour(0.15f, 0.15f, 0.16f), new Vector3(0.012f, 0.012f, 0.003f), new Vector3(0, 0, 0.001f));
        LowPoly.Solid("Needle mesh", m.Build("Needle"), glow, needle.Transform);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, NeedleAngleAtZero);
        return needle.Transform;
    }

    // ---- display with the rpm bar ----

    private static void BuildDisplay(SceneObject face, MotorMover mover, BikeLook look, BikeRideSettings ride, Material glow, MeshBuilder housing)
    {
        const float width = 0.22f, height = 0.1f;
        var screen = new MeshBuilder();
        screen.Box(Face, new Vector3(width, height, 0.004f), Vector3.Zero);
        // The bar reaches its full length at the engine's limit; the red zone behind it marks the last 1500 rpm.
        var perRpm = BarFull / ride.MaxEngineRPM;
        var redStart = perRpm * (ride.MaxEngineRPM - 1500f);
        screen.Box(new Colour(0.35f, 0.05f, 0.04f), new Vector3(BarFull - redStart, BarHeight + 0.004f, 0.001f),
            new Vector3(BarLeft + (redStart + BarFull) / 2f, BarY, -0.0025f));
        LowPoly.Solid("Display", screen.Build("Display"), glow, face.Transform);
        housing.Box(look.accentColour * 0.5f + new Colour(0.05f, 0.05f, 0.05f, 0.5f), new Vector3(width + 0.03f, height + 0.03f, 0.03f), new Vector3(0, 0, 0.018f));

        // A quad one unit long from its origin along +x: the bar's x scale is its length.
        var quad = new MeshBuilder();
        quad.AddQuad(new Vector3(0, -BarHeight / 2f, 0), new Vector3(0, BarHeight / 2f, 0), new Vector3(1, BarHeight / 2f, 0), new Vector3(1, -BarHeight / 2f, 0));
        var bar = LowPoly.Solid("Rpm bar", quad.Build("Rpm bar"), new Material(ShaderKind.Unlit, "Rpm bar") { MainTexture = BarTexture }, face.Transform);
        bar.Transform.LocalPosition = new Vector3(BarLeft, BarY, -0.004f);
        var tiling = bar.Add<TextureTilingController>();
        tiling.motorMover = mover;
        tiling.texture = BarTexture;
        tiling.textureToMeshZ = BarTextureToMeshZ;
        tiling.scaleAt3000Rpm = perRpm * 3000f;
        tiling.scaleAt15000Rpm = perRpm * 15000f;
        tiling.minRpm = ride.MinEngineRPM;
        bar.Transform.LocalScale = new Vector3(perRpm * ride.MinEngineRPM, 1, 1);

        mover.hasDigitalSpeedIndicator = true;
        mover.digitalSpeedIndicatorText = Digits(face, "Speed digits", new Vector3(-0.02f, -0.015f, -0.004f), 0.04f, TextAnchor.MiddleRight);
        mover.hasDigitalGearIndicator = true;
        mover.digitalGearIndicatorText = Digits(face, "Gear digits", new Vector3(0.075f, -0.015f, -0.004f), 0.045f, TextAnchor.MiddleCenter);
        mover.hasDigitalRpmIndicator = true;
        mover.digitalRpmIndicatorText = Digits(face, "Rpm digits", new Vector3(0.01f, -0.035f, -0.004f), 0.014f, TextAnchor.MiddleLeft);
    }

    private const float BarLeft = -0.1f;
    private const float BarY = 0.03f;
    private const float BarHeight = 0.022f;
    private const float BarFull = 0.2f;

    /// <summary>One segment per texture repeat, 8 mm long on the bar (the segment texture is half as wide as tall).</summary>
    private const float BarTextureToMeshZ = 0.16f;

    /// <summary>A lit segment with a dark gap on its right: repeated along the bar it reads as a row of lamps.</summary>
    private static readonly Texture BarTexture = MakeBarTexture();

    private static Texture MakeBarTexture()
    {
        var t = Texture.Create(4, 8, (x, y) => x == 3 ? new Colour(0.04f, 0.05f, 0.06f) : new Colour(0.3f, 1f, 0.45f), "Rpm bar segment");
        t.Edges = TextureEdges.Repeat;
        t.Sampling = TextureSampling.Point;
        return t;
    }
}
