using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The ride object of each catalogue bike, as the rider sees it from the seat: tank, fairing, dashboard,
/// handlebar with gloved hands, the headlight, the "ScrapePos" point, the trigger volume that meets traffic,
/// the head anchor the camera follows, and the bike's gearbox and engine settings.
/// </summary>
public static class BikeModels
{
    /// <summary>Half width for the close-call and border rules: wide enough that a car in the next lane counts as close.</summary>
    public const float HalfWidth = 1.1f;

    /// <summary>Half width of the bike's body, for its trigger volume.</summary>
    public const float BodyHalfWidth = 0.45f;
    public const float FrontLength = 1.05f;
    public static readonly Vector3 HeadAnchor = new(0, 1.32f, -0.15f);

    private static readonly Material Lit = new(ShaderKind.Lit, "Bike lit");
    private static readonly Material Glow = new(ShaderKind.Unlit, "Bike glow");
    private static readonly Material Screen = new(ShaderKind.Transparent, "Bike windscreen") { Colour = new Colour(0.62f, 0.74f, 0.86f, 0.22f) };

    /// <summary>Registers every catalogue bike's ride object under the bike folder.</summary>
    public static void RegisterAll()
    {
        GloveMaterials.RegisterAll();
        foreach (var entry in BikeCatalogue.Entries)
        {
            var path = GameManager.BikeFolder + entry.prefabName;
            if (!Assets.HasTemplate(path)) Assets.RegisterTemplate(path, () => Build(entry.prefabName, entry.ride, entry.look, TopSpeedKmh(entry), BikePaint.MaterialFor(entry.uniqueId)));
        }
    }

    /// <summary>What the bike reaches with every power upgrade bought.</summary>
    private static float TopSpeedKmh(BikeCatalogue.Entry entry) => MotorMover.TopSpeedKmh(entry.powerBase + entry.upgradeMax * MotorProperties.perUpgradeIncrement);

    /// <summary>The ride object; its tank and fairing take <paramref name="paint"/>, the bike's shared paint material.</summary>
    public static SceneObject Build(string name, BikeRideSettings ride, BikeLook look, float topSpeedKmh, Material paint)
    {
        var root = new SceneObject(name) { Tag = MotorMover.Tag };
        var body = new MeshBuilder();
        var painted = new MeshBuilder { Colour = Colour.White };
        Cockpit(body, painted, look);
        var bodyObject = LowPoly.Solid("Body", body.Build(name), Lit, root.Transform);
        LowPoly.Solid("Paint", painted.Build(name + " paint"), paint, root.Transform);
        if (look.fairingHeight > 0f) LowPoly.Solid("Windscreen", Windscreen(look).Build(name + " windscreen"), Screen, root.Transform);

        var bar = new SceneObject("Handlebar");
        bar.SetParent(root, keepWorldPose: false);
        bar.Transform.LocalPosition = new Vector3(0, 1.0f, 0.42f);
        var barMesh = new MeshBuilder();
        Handlebar(barMesh, look);
        LowPoly.Solid("Bar", barMesh.Build(name + " bar"), Lit, bar.Transform);

        var headlight = new SceneObject("Headlight");
        headlight.SetParent(root, keepWorldPose: false);
        headlight.Transform.LocalPosition = new Vector3(0, 1.0f, 0.9f);
        headlight.Transform.LocalEulerAngles = new Vector3(9, 0, 0);
        var spot = headlight.Add<Light>();
        spot.Kind = LightKind.Spot;
        spot.Colour = new Colour(1f, 0.96f, 0.85f);
        spot.Intensity = 4.2f;
        spot.SpotAngle = 65f;
        spot.Range = 60f;

        Point(root, "ScrapePos", new Vector3(BodyHalfWidth, 0.15f, 0.2f));
        var wheelie = Point(root, "WheeliePos", new Vector3(0, 0, -0.75f));
        var anchor = Point(root, "HeadAnchor", HeadAnchor);

        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(BodyHalfWidth * 2f, 1.4f, FrontLength * 2f);
        trigger.Centre = new Vector3(0, 0.7f, 0);

        var mover = root.Add<MotorMover>();
        mover.halfWidth = HalfWidth;
        mover.frontLength = FrontLength;
        mover.GearRatio = (float[])ride.GearRatio.Clone();
        mover.MaxEngineRPM = ride.MaxEngineRPM;
        mover.MinEngineRPM = ride.MinEngineRPM;
        mover.MaxEngineTorque = ride.MaxEngineTorque;
        mover.FinalGearRatio = ride.FinalGearRatio;
        mover.hasRevLimiter = ride.hasRevLimiter;
        mover.wheeliePos = wheelie.Transform;
        mover.handleWheelTrans = bar.Transform;
        mover.minEngineVolume = 0.15f;
        mover.spotLight = headlight;
        mover.rendersMotor = new RendersMotor { bodyMotorRenderer = [bodyObject.Get<MeshRenderer>()!], index = [0] };
        BikeHands.Build(bar, mover);
        BikeDashboard.Build(root, mover, look, ride, topSpeedKmh, Glow, Lit);
        var camera = root.Add<CameraMover>();
        camera.parentTrans = anchor.Transform;
        return root;
    }

    private static SceneObject Point(SceneObject root, string name, Vector3 at)
    {
        var p = new SceneObject(name);
        p.SetParent(root, keepWorldPose: false);
        p.Transform.LocalPosition = at;
        return p;
    }

    private static void Cockpit(MeshBuilder b, MeshBuilder painted, BikeLook look)
    {
        var dark = look.accentColour;
        var metal = new Colour(0.6f, 0.6f, 0.62f);
        // Tank under the rider's chest, seat behind it, the front wheel and fork ahead.
        painted.AddRoundedBox(new Vector3(0.46f, 0.26f, look.tankLength), 0.1f, 2, new Vector3(0, 0.95f, 0.05f));
        painted.AddBox(new Vector3(0.34f, 0.08f, look.tankLength * 0.8f), new Vector3(0, 1.1f, 0.02f));
        b.Box(dark, new Vector3(0.36f, 0.12f, 0.5f), new Vector3(0, 0.88f, -0.45f));
        b.Box(dark, new Vector3(0.5f, 0.5f, 1.6f), new Vector3(0, 0.5f, 0));
        b.Wheel(new Colour(0.08f, 0.08f, 0.08f), 0.32f, 0.14f, new Vector3(0, 0.32f, 0.85f), 14);
        b.Wheel(new Colour(0.08f, 0.08f, 0.08f), 0.32f, 0.16f, new Vector3(0, 0.32f, -0.75f), 14);
        b.Box(metal, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0.12f, 0.7f, 0.72f));
        b.Box(metal, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(-0.12f, 0.7f, 0.72f));
        b.Box(metal, new Vector3(0.3f, 0.06f, 0.1f), new Vector3(0, 1.02f, 0.5f));
        if (look.fairingHeight > 0f)
        {
            painted.AddBox(new Vector3(0.5f, 0.3f, 0.12f), new Vector3(0, 1.0f, 0.72f));
        }
        else
        {
            b.Box(dark, new Vector3(0.26f, 0.2f, 0.16f), new Vector3(0, 0.98f, 0.72f));
        }
        // Mirrors on stalks, out at the ends of the bar.
        b.Box(dark, new Vector3(0.015f, 0.16f, 0.015f), new Vector3(0.4f, 1.1f, 0.5f));
        b.Box(dark, new Vector3(0.015f, 0.16f, 0.015f), new Vector3(-0.4f, 1.1f, 0.5f));
        b.Box(dark, new Vector3(0.12f, 0.07f, 0.02f), new Vector3(0.44f, 1.2f, 0.5f));
        b.Box(dark, new Vector3(0.12f, 0.07f, 0.02f), new Vector3(-0.44f, 1.2f, 0.5f));
        b.Box(new Colour(0.55f, 0.65f, 0.75f), new Vector3(0.1f, 0.055f, 0.005f), new Vector3(0.44f, 1.2f, 0.488f));
        b.Box(new Colour(0.55f, 0.65f, 0.75f), new Vector3(0.1f, 0.055f, 0.005f), new Vector3(-0.44f, 1.2f, 0.488f));
    }

    /// <summary>The tinted screen above the fairing: its own see-through object, so the road shows through it.</summary>
    private static MeshBuilder Windscreen(BikeLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.38f, look.fairingHeight, 0.03f), new Vector3(0, 1.15f + look.fairingHeight / 2f, 0.76f));
        return b;
    }

    /// <summary>The bar turns with the steering; it carries the grips, the levers and the switch housings (the hands are their own objects).</summary>
    private static void Handlebar(MeshBuilder b, BikeLook look)
    {
        var grip = new Colour(0.1f, 0.1f, 0.1f);
        b.Wheel(new Colour(0.55f, 0.55f, 0.57f), 0.022f, 0.62f, Vector3.Zero, 8);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Wheel(grip, 0.035f, 0.14f, new Vector3(side * BikeHands.GripX, 0, 0), 8);
            b.Box(new Colour(0.3f, 0.3f, 0.32f), new Vector3(0.16f, 0.012f, 0.03f), new Vector3(side * 0.3f, 0.01f, 0.08f));
            b.Box(LowPoly.Shade(look.accentColour, 0.5f) + new Colour(0.1f, 0.1f, 0.12f, 0f), new Vector3(0.05f, 0.06f, 0.06f), new Vector3(side * 0.25f, 0.02f, -0.01f));
        }
    }
}
