using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The ride's weather and speed effects, built in code: rain with splashes on the road, drops on the camera lens,
/// snow, the scrape sparks, the speed streaks and the projected headlight pool of the Low setting.
/// </summary>
public static class WeatherEffects
{
    public const string RainPath = "_Effects/Rain";
    public const string LensRainPath = "_Effects/CameraRainLens";
    public const string SnowPath = "_Effects/Snow";
    public const string LightCastPath = "_Effects/LightCast";

    /// <summary>Far clip of the camera that shows the lens drops: nothing of the ride is that near it.</summary>
    public const float LensCameraFarClip = 2f;

    public static void RegisterAll(RideMaterials mats)
    {
        Assets.RegisterTemplate(RainPath, Rain);
        Assets.RegisterTemplate(LensRainPath, LensRain);
        Assets.RegisterTemplate(SnowPath, Snow);
        Assets.RegisterTemplate(LightCastPath, () => LightCast(mats));
    }

    private static readonly Material RainMaterial = new(ShaderKind.Transparent, "Rain") { Colour = new Colour(0.78f, 0.82f, 0.9f, 0.55f) };
    private static readonly Material SplashMaterial = new(ShaderKind.Transparent, "Rain splash") { Colour = new Colour(0.85f, 0.88f, 0.95f, 0.6f) };
    private static readonly Material LensMaterial = new(ShaderKind.Transparent, "Lens drop") { Colour = new Colour(0.8f, 0.86f, 0.95f, 0.45f) };
    private static readonly Material SnowMaterial = new(ShaderKind.Transparent, "Snow") { Colour = new Colour(1f, 1f, 1f, 0.9f) };
    private static readonly Material StreakMaterial = new(ShaderKind.Transparent, "Speed streak") { Colour = new Colour(1f, 1f, 1f, 0.6f) };

    /// <summary>Drops falling in a box ahead of the rider and streaming towards him with speed; splashes on the road below.</summary>
    public static SceneObject Rain()
    {
        var root = new SceneObject("Rain");
        var rain = root.Add<ParticleSystem>();
        rain.Shape = ParticleShape.Box;
        rain.BoxSize = new Vector3(34f, 2f, 84f);
        rain.Space = ParticleSpace.Local;
        rain.EmissionRate = EffectManager.RainEmission;
        rain.MaxParticles = 4000;
        rain.StartSpeed = 0f;
        rain.StartLifetime = 0.62f;
        rain.StartSize = 0.035f;
        rain.GravityScale = 3.2f;
        rain.StretchBySpeed = 0.045f;
        rain.Material = RainMaterial;

        var splashes = new SceneObject("Splashes");
        splashes.SetParent(root, keepWorldPose: false);
        // On the road below the drops, emitting upwards.
        splashes.Transform.LocalPosition = new Vector3(0f, -5.95f, -22f);
        splashes.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var splash = splashes.Add<ParticleSystem>();
        splash.Shape = ParticleShape.Cone;
        splash.ConeRadius = 12f;
        splash.ConeAngle = 35f;
        splash.Space = ParticleSpace.World;
        splash.EmissionRate = EffectManager.SplashRate(0f);
        splash.MaxParticles = 600;
        splash.StartSpeed = 1.2f;
        splash.StartLifetime = EffectManager.SplashLifetime(0f);
        splash.StartSize = 0.07f;
        splash.EndSizeScale = 2f;
        splash.GravityScale = 0.6f;
        splash.Material = SplashMaterial;
        return root;
    }

    /// <summary>
    /// Drops that land on the lens and slide off: a particle system a hand's width in front of its own camera, which
    /// draws over the main camera's picture; both wait far from the ride.
    /// </summary>
    public static SceneObject LensRain()
    {
        var root = new SceneObject("Camera rain lens");
        var drops = new SceneObject("Lens drops");
        drops.SetParent(root, keepWorldPose: false);
        var ps = drops.Add<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(0.46f, 0.26f, 0.002f);
        ps.Space = ParticleSpace.Local;
        ps.EmissionRate = EffectManager.LensRainEmission;
        ps.MaxParticles = 60;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 2.5f;
        ps.StartSize = 0.012f;
        ps.EndSizeScale = 0.6f;
        ps.GravityScale = 0.0015f;
        ps.StartColour = Colour.White;
        ps.EndColour = Colour.White.WithAlpha(0f);
        ps.Material = LensMaterial;

        var eye = new SceneObject("Lens camera");
        eye.SetParent(root, keepWorldPose: false);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -LensRainOffset);
        var camera = eye.Add<Camera>();
        camera.Depth = 5;
        camera.Clear = CameraClear.DepthOnly;
        camera.NearClip = 0.02f;
        camera.FarClip = LensCameraFarClip;
        return root;
    }

    /// <summary>The lens drops' distance in front of the lens camera.</summary>
    public const float LensRainOffset = 0.22f;

    /// <summary>Flakes drifting down over the road ahead; the bike rides through them.</summary>
    public static SceneObject Snow()
    {
        var root = new SceneObject("Snow");
        // Emits downwards: local z points at the ground, local y along the road.
        root.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var ps = root.Add<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(24f, 100f, 1f);
        ps.Space = ParticleSpace.World;
        ps.EmissionRate = EffectManager.SnowEmission;
        ps.MaxParticles = 2000;
        ps.StartSpeed = 1.2f;
        ps.StartLifetime = 7.5f;
        ps.StartSize = 0.2f;
        ps.GravityScale = 0f;
        ps.Material = SnowMaterial;
        return root;
    }

    /// <summary>The headlight's pool of light on the road, for the setting that draws no lights.</summary>
    public static SceneObject LightCast(RideMaterials mats)
    {
        var root = new SceneObject("Light cast");
        // The pool is laid flat under a root that is turned (-90, handlebar, 0) like a projector looking down.
        var pool = LowPoly.Solid("Pool", new MeshBuilder().AddPlane(5.5f, 11f).Build("Headlight pool"), mats.LightPool, root.Transform);
        pool.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        pool.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        return root;
    }

    /// <summary>Sparks thrown back and out from where the bike scrapes the road border.</summary>
    public static SceneObject ScrapeSparks()
    {
        var root = new SceneObject("Scrape sparks");
        var ps = root.Add<ParticleSystem>();
        ps.PlayOnStart = false;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 30f;
        ps.ConeRadius = 0.05f;
        ps.Space = ParticleSpace.World;
        ps.EmissionRate = 90f;
        ps.MaxParticles = 120;
        ps.StartSpeed = 5f;
        ps.StartLifetime = 0.35f;
        ps.StartSize = 0.04f;
        ps.GravityScale = 1f;
        ps.StretchBySpeed = 0.02f;
        ps.StartColour = new Colour(1f, 0.85f, 0.4f);
        ps.EndColour = new Colour(1f, 0.3f, 0.05f, 0f);
        return root;
    }

    /// <summary>Thin streaks rushing past at the edges of the view, more the faster the bike goes.</summary>
    public static SceneObject SpeedStreaks()
    {
        var root = new SceneObject("Speed streaks");
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var ps = root.Add<ParticleSystem>();
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(36f, 12f, 6f);
        ps.Space = ParticleSpace.World;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 200;
        ps.StartSpeed = 40f;
        ps.StartLifetime = 0.75f;
        ps.StartSize = 0.05f;
        ps.StretchBySpeed = 0.06f;
        // Faint far ahead, where they come head-on; clearest as they rush past at the edges of the view.
        ps.StartColour = Colour.White.WithAlpha(0.3f);
        ps.EndColour = Colour.White;
        ps.Material = StreakMaterial;
        return root;
    }
}
