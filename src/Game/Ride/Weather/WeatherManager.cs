using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Draws the ride's weather once, on the ride rules' first frame, from the list of the ride's time of day, and
/// applies it: the sky camera's background and sky material, fog and ambient colours, the sun's side, the tints
/// of the shared scenery materials, the lens flare and whether rain or snow falls.
/// </summary>
public sealed class WeatherManager : SceneSingleton<WeatherManager>
{
    public const string SkyMaterialFolder = "_Skybox/SkyboxMat_";
    public const string EchoColourName = "_echoRGBA";

    /// <summary>Degrees the directional light turns about the vertical for a sun on the right (left: the opposite).</summary>
    public const float SunSideTurn = 10f;

    /// <summary>Noon weathers.</summary>
    public List<Weather> weatherList = new();
    public List<Weather> eveningWeatherList = new();
    public List<Weather> nightWeatherList = new();
    public List<Material> affectedMaterialsCars = new();
    public List<Material> affectedMaterialsEchoLogin = new();
    public List<Material> affectedMaterialsCommon = new();
    public List<Material> affectedMaterialsForHighway = new();
    public List<Material> affectedMaterialsForDesert = new();
    public List<Material> affectedMaterialsForCity = new();
    public List<Material> affectedMaterialsForWinter = new();
    public Weather? activeWeather;
    public LensFlare? lensFlare;

    public Weather? GetActiveWeather() => activeWeather;

    /// <summary>The grey the vehicles are tinted with at each time of day.</summary>
    public static float CarTintFor(TimeOfDay time) => time switch
    {
        TimeOfDay.Night => 0.35f,
        TimeOfDay.Evening => 0.55f,
        _ => 0.85f,
    };

    public List<Weather> ListFor(TimeOfDay time) => time switch
    {
        TimeOfDay.Night => nightWeatherList,
        TimeOfDay.Evening => eveningWeatherList,
        _ => weatherList,
    };

    public List<Material> MaterialsFor(Location location) => location switch
    {
        Location.Desert => affectedMaterialsForDesert,
        Location.City => affectedMaterialsForCity,
        Location.Winter => affectedMaterialsForWinter,
        _ => affectedMaterialsForHighway,
    };

    /// <summary>Draws one weather for the ride's time of day and applies it.</summary>
    public void SetRandomWeather()
    {
        var list = ListFor(GameStateManager.timeOfDay);
        if (list.Count == 0)
        {
            EngineLog.Warning($"[WeatherManager] No weather for {GameStateManager.timeOfDay}; the scene keeps its own look.");
            GameStateManager.isRaining = GameStateManager.isSnowing = GameStateManager.isLensFlareActive = false;
            return;
        }
        var weather = list[EngineRandom.Range(0, list.Count)];
        var holder = SceneObjectHolder.Instance;

        ApplySky(weather, holder);
        Atmosphere.FogColour = weather.fogColor;
        Atmosphere.AmbientColour = weather.ambientColor;
        TurnSun(weather.sunOrientation, holder.directionalLight);
        ApplyTints(weather);
        ApplyLensFlare(weather, holder);
        DrawPrecipitation(weather);
        activeWeather = weather;
    }

    private static void ApplySky(Weather weather, SceneObjectHolder holder)
    {
        var sky = Assets.Load<Material>(SkyMaterialFolder + weather.weatherName);
        if (holder.skyCamera is { } camera)
        {
            camera.BackgroundColour = weather.bottomColor;
            camera.SkyMaterial = sky;
        }
        Atmosphere.SkyMaterial = sky;
    }

    private static void TurnSun(SunOrientation side, Light? sun)
    {
        if (sun is null || side == SunOrientation.Middle) return;
        var turn = side == SunOrientation.Right ? SunSideTurn : -SunSideTurn;
        sun.Transform.Rotate(new Vector3(0f, turn, 0f), inWorldSpace: true);
    }

    private void ApplyTints(Weather weather)
    {
        var d = weather.diffuseColor;
        var echo = new Vector4(d.R, d.G, d.B, 1f);
        foreach (var m in affectedMaterialsEchoLogin) m.SetVector(EchoColourName, echo);
        var g = CarTintFor(GameStateManager.timeOfDay);
        foreach (var m in affectedMaterialsCars) m.Colour = new Colour(g, g, g, 1f);
        foreach (var m in affectedMaterialsCommon) m.Colour = d;
        foreach (var m in MaterialsFor(GameStateManager.location)) m.Colour = d;
    }

    private void ApplyLensFlare(Weather weather, SceneObjectHolder holder)
    {
        lensFlare ??= holder.lensFlare;
        GameStateManager.isLensFlareActive = true;
        if (GameStateManager.location != Location.City && weather.hasLensFlare)
        {
            if (lensFlare is null) return;
            lensFlare.Owner.SetActive(true);
            PlaceFlare(weather);
            return;
        }
        lensFlare?.Owner.SetActive(false);
        GameStateManager.isLensFlareActive = false;
    }

    /// <summary>One wet ride in four rains or, in Winter, snows; none with the weather effects setting off.</summary>
    private static void DrawPrecipitation(Weather weather)
    {
        var falls = Globals.showWeatherEffects && weather.hasWeatherEffects && EngineRandom.Range(0, 4) == 0;
        var winter = GameStateManager.location == Location.Winter;
        GameStateManager.isSnowing = falls && winter;
        GameStateManager.isRaining = falls && !winter;
    }

    /// <summary>The flare rides with the eye so the sun stays put in the sky however far the bike goes.</summary>
    protected override void OnAfterMotion()
    {
        if (activeWeather is not null && GameStateManager.isLensFlareActive) PlaceFlare(activeWeather);
    }

    private void PlaceFlare(Weather weather)
    {
        if (lensFlare is null) return;
        var eye = Camera.Main?.Transform.Position ?? Vector3.Zero;
        lensFlare.Transform.Position = eye + weather.lensFlarePosition;
    }
}
