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
        var mats = new RideMaterials(look);
        var layouts = RoadLayouts.Create();
        var layout = layouts.Find(l => l.segmentName == RoadLayouts.NameFor(location, GameStateManager.difficultyMode))!;
        var sun = Sky(look, night, location);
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
        camera.FarClip = 700f;
        camera.Clear = CameraClear.DepthOnly;
        main.Add<CameraShaker>().skyCamera = skyCamera;
        var holder = new SceneObject("SceneObjectHolder").Add<SceneObjectHolder>();
        holder.skyCamera = skyCamera;
        holder.directionalLight = sun.Light;
        new SceneObject("InGameHUDManager").Add<InGameHUDManager>();

        var bike = GameManager.Instance.motorMover;
        var headlight = bike?.Owner.Transform.Find("Headlight")?.Owner.Get<Light>();
        if (headlight is not null) headlight.Enabled = night || GameStateManager.timeOfDay == TimeOfDay.Evening;
        TrafficMover.sunOnRight = sun.Direction.X < 0f;
    }

    /// <summary>Sky gradient, fog, ambient and the sun or moon; returns the light and the direction it travels.</summary>
    private static (Light Light, Vector3 Direction) Sky(RideLook look, bool night, Location location)
    {
        var evening = !night && GameStateManager.timeOfDay == TimeOfDay.Evening;
        var zenith = night ? look.SkyNight : evening ? new Colour(0.3f, 0.3f, 0.55f) : look.SkyDay;
        var horizon = night ? look.HorizonNight : evening ? new Colour(0.95f, 0.55f, 0.35f) : look.HorizonDay;
        Atmosphere.FogEnabled = true;
        Atmosphere.FogColour = horizon;
        Atmosphere.FogStart = night ? 25f : 60f;
        Atmosphere.FogEnd = night ? 260f : location == Location.Winter ? 380f : 520f;
        Atmosphere.AmbientColour = night ? new Colour(0.12f, 0.13f, 0.2f) : evening ? new Colour(0.4f, 0.33f, 0.35f) : new Colour(0.5f, 0.52f, 0.56f);
        Atmosphere.SkyMaterial = new Material(ShaderKind.Unlit, "Sky")
        {
            MainTexture = Texture.Create(4, 64, (_, y) => Colour.Lerp(horizon, zenith, MathF.Max(0, (y - 30) / 22f)), "Sky gradient"),
        };
        var sun = new SceneObject(night ? "Moon" : "Sun");
        sun.Transform.EulerAngles = night ? new Vector3(35, -30, 0) : evening ? new Vector3(12, 60, 0) : new Vector3(50, -35, 0);
        var light = sun.Add<Light>();
        light.Kind = LightKind.Directional;
        light.Colour = night ? new Colour(0.45f, 0.5f, 0.7f) : evening ? new Colour(1f, 0.7f, 0.45f) : new Colour(1f, 0.96f, 0.88f);
        light.Intensity = night ? 0.25f : 0.9f;
        return (light, sun.Transform.Forward);
    }
}
