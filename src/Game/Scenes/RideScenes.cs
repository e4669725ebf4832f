using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The eight ride scenes, "game" + location + "Day" or "Night". Each is built in code in the ride's set-up order:
/// the traffic registry, then <see cref="GameManager"/> (which spawns the bike and picks the layout), then the
/// traffic and terrain managers, the camera rig, the head the camera flies on after a crash, and the ride flow.
/// </summary>
public static class RideScenes
{
    public static readonly Location[] Locations = [Location.Highway, Location.Desert, Location.City, Location.Winter];

    public static string NameOf(Location location, bool night) => Utility.GetRideSceneName(location, night ? TimeOfDay.Night : TimeOfDay.Noon);

    public static void RegisterAll()
    {
        foreach (var location in Locations)
            foreach (var night in new[] { false, true })
            {
                var name = NameOf(location, night);
                if (Scenes.Find(name) is null) Scenes.Register(name, _ => Build(location, night));
            }
    }

    public static void Build(Location location, bool night)
    {
        GameStateManager.location = location;
        if (night) GameStateManager.timeOfDay = TimeOfDay.Night;
        else if (GameStateManager.timeOfDay == TimeOfDay.Night) GameStateManager.timeOfDay = TimeOfDay.Noon;
        var look = RideLook.For(location);
        var mats = new RideMaterials(look) { StreetLights = night || GameStateManager.timeOfDay == TimeOfDay.Evening };
        var layouts = RoadLayouts.Create();
        var layout = layouts.Find(l => l.segmentName == RoadLayouts.NameFor(location, GameStateManager.difficultyMode))!;
        var sun = Sky(mats, location);
        BikeModels.RegisterAll();

        var registry = new SceneObject("Traffic registry").Add<MainTrafficManager>();
        registry.trafficSegmentTypes = layouts;
        var templates = new SceneObject("Traffic templates");
        templates.SetActive(false);
        foreach (var design in TrafficTemplates.All)
        {
            var vehicle = VehicleModels.Build(design, mats);
            vehicle.SetParent(templates, keepWorldPose: false);
            registry.trafficPrefabs.Add(vehicle);
            registry.trafficPrefabsHighGfx.Add(vehicle);
        }

        new SceneObject("GameManager").Add<GameManager>();
        var traffic = TrafficManager.Instance;
        traffic.Owner.Name = "TrafficManager";

        var road = new SceneObject("Road");
        var terrain = new SceneObject("TerrainManager").Add<TerrainManager>();
        terrain.roadLength = RoadPieces.Length;
        terrain.roadGroups = RoadGroupsContent.Build(location, layout, mats, road.Transform);
        terrain.tunnelObject = RoadGroupsContent.Tunnel(location, layout, mats);
        terrain.tunnelHalfLength = RoadGroupsContent.TunnelHalfLength;
        terrain.tunnelDistanceToStartingRoad = RoadGroupsContent.TunnelDistanceToStartingRoad;
        terrain.tunnelShadowLength = RoadGroupsContent.TunnelShadowLength;
        if (location != Location.City) terrain.trainObject = RoadGroupsContent.Train(mats);
        terrain.Prepare();
        Effects(mats);

        var head = new SceneObject("Head") { Tag = CameraMover.HeadTag };
        head.Transform.Position = CameraMover.HeadParking;
        head.Add<SphereCollider>().Radius = 0.18f;
        var body = head.Add<RigidBody>();
        body.Mass = 40f;
        body.Drag = 0.4f;
        body.AngularDrag = 1f;
        body.IsKinematic = true;

        var skyCamera = new SceneObject("Sky camera").Add<Camera>();
        skyCamera.Depth = -1;
        skyCamera.Clear = CameraClear.Sky;
        skyCamera.CullingMask = 0;
        var main = new SceneObject("Main camera") { Tag = Camera.MainTag };
        main.Transform.Position = new Vector3(RoadLayouts.SpawnX, BikeModels.HeadAnchor.Y, 0);
        var camera = main.Add<Camera>();
        camera.NearClip = 0.05f;
        camera.FarClip = 200f; // the bike's open-air view distance, the one a tunnel shadow hands back
        camera.Clear = CameraClear.DepthOnly;
        main.Add<CameraShaker>().skyCamera = skyCamera;
        var holder = new SceneObject("SceneObjectHolder").Add<SceneObjectHolder>();
        holder.skyCamera = skyCamera;
        holder.skyObject = skyCamera.Owner;
        holder.directionalLight = sun.Light;
        holder.lensFlare = WeatherManager.Instance.lensFlare;
        new SceneObject("InGameHUDManager").Add<InGameHUDManager>();
        // Ready before the ride can pause: a paused ride takes no physics step for a manager made later.
        new SceneObject("SettingsManager").Add<SettingsManager>();
        new SceneObject("TakeScreenshot").Add<TakeScreenshot>();

        TrafficMover.sunOnRight = sun.Direction.X < 0f;
        RideSceneEffects.Build();
    }

    /// <summary>The name the bike's lights look the scene's sun up by.</summary>
    public const string DirectionalLightName = "Directional light";

    /// <summary>
    /// The weather manager with the location's weathers and the shared materials it tints, the sun or moon by time
    /// of day, the lens flare and the fog distances; the weather itself is drawn on the ride rules' first frame.
    /// Returns the light and the direction it travels.
    /// </summary>
    private static (Light Light, Vector3 Direction) Sky(RideMaterials mats, Location location)
    {
        var time = GameStateManager.timeOfDay;
        var weather = new SceneObject("WeatherManager").Add<WeatherManager>();
        weather.weatherList = WeatherContent.For(location, TimeOfDay.Noon);
        weather.eveningWeatherList = WeatherContent.For(location, TimeOfDay.Evening);
        weather.nightWeatherList = WeatherContent.For(location, TimeOfDay.Night);
        weather.affectedMaterialsCars.Add(mats.Cars);
        weather.affectedMaterialsCommon.Add(mats.Asphalt);
        weather.MaterialsFor(location).Add(mats.Lit);

        Atmosphere.FogEnabled = true;
        Atmosphere.FogStart = time == TimeOfDay.Night ? 25f : 60f;
        Atmosphere.FogEnd = time == TimeOfDay.Night ? 260f : location == Location.Winter ? 380f : time == TimeOfDay.Evening ? 440f : 520f;

        var sun = new SceneObject(DirectionalLightName);
        sun.Transform.EulerAngles = time switch
        {
            TimeOfDay.Night => new Vector3(35, -30, 0),
            TimeOfDay.Evening => new Vector3(14, 150, 0),
            _ => new Vector3(50, -35, 0),
        };
        var light = sun.Add<Light>();
        light.Kind = LightKind.Directional;
        light.Colour = time switch
        {
            TimeOfDay.Night => new Colour(0.45f, 0.5f, 0.7f),
            TimeOfDay.Evening => new Colour(1f, 0.66f, 0.42f),
            _ => new Colour(1f, 0.96f, 0.88f),
        };
        light.Intensity = time switch { TimeOfDay.Night => 0.25f, TimeOfDay.Evening => 0.75f, _ => 0.9f };

        var flare = new SceneObject("Lens flare").Add<LensFlare>();
        flare.Colour = time == TimeOfDay.Evening ? new Colour(1f, 0.72f, 0.45f) : new Colour(1f, 0.95f, 0.8f);
        flare.Owner.SetActive(false);
        weather.lensFlare = flare;
        return (light, sun.Transform.Forward);
    }

    /// <summary>The effects manager with its templates, the scrape sparks and the speed streaks.</summary>
    private static void Effects(RideMaterials mats)
    {
        WeatherEffects.RegisterAll(mats);
        var effects = new SceneObject("EffectManager").Add<EffectManager>();
        effects.rainPrefab = Assets.GetTemplate(WeatherEffects.RainPath);
        effects.cameraRainLensPrefab = Assets.GetTemplate(WeatherEffects.LensRainPath);
        effects.snowPrefab = Assets.GetTemplate(WeatherEffects.SnowPath);
        effects.lightCastPrefab = Assets.GetTemplate(WeatherEffects.LightCastPath);
        effects.scrapeEffect = WeatherEffects.ScrapeSparks();
        effects.speedEffect = WeatherEffects.SpeedStreaks();
    }
}
