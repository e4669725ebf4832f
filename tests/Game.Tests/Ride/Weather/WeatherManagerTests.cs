/*
 * Drives WeatherManager.SetRandomWeather in a small scene and reads back what it changed: sky,
 * fog, ambient light, material tints, sun, lens flare and the rain and snow flags. Most tests go
 * through Only, which sets the static location and time of day and adds one weather to the list
 * for that time. The random draw then has a single candidate, and the scene can be compared with
 * that weather's own values. Location, time and the weather's fields have to be set before the
 * draw, because the tests look only at what the draw leaves behind. One test makes no draw and
 * compares the content tables of the times of day with each other.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The weather draw on a small scene: a sky camera, a sun, a lens flare and one material per tint list.</summary>
public sealed class WeatherManagerTests : GameWorld
{
    private readonly WeatherManager _weather;
    private readonly SceneObjectHolder _holder;
    private readonly Material _cars = new(ShaderKind.Lit, "cars"), _common = new(ShaderKind.Lit, "common"), _echo = new(ShaderKind.Lit, "echo");
    /// <summary>
    /// Keyed by location so that a test can tell the one material that should be tinted from the
    /// rest, which should stay white.
    /// </summary>
    private readonly Dictionary<Location, Material> _byLocation = new();

    /// <summary>
    /// xUnit constructs the class again for every test case, so no tint, sun angle or listed
    /// weather is carried over through these objects from one case to the next.
    /// </summary>
    public WeatherManagerTests()
    {
        _holder = new SceneObject("SceneObjectHolder").Add<SceneObjectHolder>();
        _holder.skyCamera = new SceneObject("Sky camera").Add<Camera>();
        _holder.directionalLight = new SceneObject("Directional light").Add<Light>();
        // The 30 degree pitch leaves a horizontal part in the light's forward vector. The sun test
        // needs that part to measure a heading; a light pointing straight down would have none.
        _holder.directionalLight.Transform.EulerAngles = new Vector3(30f, 20f, 0f);
        _holder.lensFlare = new SceneObject("Lens flare").Add<LensFlare>();
        var eye = new SceneObject("Main camera") { Tag = Camera.MainTag };
        eye.Add<Camera>();
        // The lens flare test adds this position to the weather's flare offset, so changing it
        // changes the position expected there.
        eye.Transform.Position = new Vector3(1f, 1.2f, 300f);
        _weather = new SceneObject("WeatherManager").Add<WeatherManager>();
        _weather.affectedMaterialsCars.Add(_cars);
        _weather.affectedMaterialsCommon.Add(_common);
        _weather.affectedMaterialsEchoLogin.Add(_echo);
        foreach (var location in RideScenes.Locations)
        {
            var m = new Material(ShaderKind.Lit, location.ToString());
            _byLocation[location] = m;
            _weather.MaterialsFor(location).Add(m);
        }
    }

    /// <summary>
    /// Passes an index instead of the weather itself. Only looks the weather up again with
    /// WeatherContent.For, so For must hold at least as many items as Entries counts here.
    /// </summary>
    public static TheoryData<Location, TimeOfDay, int> EveryWeather()
    {
        var data = new TheoryData<Location, TimeOfDay, int>();
        foreach (var location in RideScenes.Locations)
            foreach (var time in Enum.GetValues<TimeOfDay>())
                for (var i = 0; i < WeatherContent.Entries(location, time).Count(); i++) data.Add(location, time, i);
        return data;
    }

    /// <summary>
    /// Returns the same instance that went into the list, so a test may still change its fields
    /// before the draw and the manager will see them. The list for that time must hold nothing
    /// else, or the draw could pick another weather.
    /// </summary>
    private Weather Only(Location location, TimeOfDay time, int index)
    {
        GameStateManager.location = location;
        GameStateManager.timeOfDay = time;
        var w = WeatherContent.For(location, time)[index];
        _weather.ListFor(time).Add(w);
        return w;
    }

    [Theory]
    [MemberData(nameof(EveryWeather))]
    public void Each_weather_sets_the_sky_fog_ambient_and_the_tints_of_its_location_only(Location location, TimeOfDay time, int index)
    {
        var w = Only(location, time, index);
        _weather.SetRandomWeather();

        Assert.Same(w, _weather.GetActiveWeather());
        // The sky material is found by the weather's name, so a renamed weather needs a material
        // of the same name. The Same check below also relies on Assets.Load giving one shared
        // instance per path.
        var sky = Assets.Load<Material>(WeatherManager.SkyMaterialFolder + w.weatherName);
        Assert.NotNull(sky);
        Assert.NotNull(sky.MainTexture);
        Assert.Same(sky, _holder.skyCamera!.SkyMaterial);
        Assert.Equal(w.bottomColor, _holder.skyCamera.BackgroundColour);
        Assert.Equal(w.fogColor, Atmosphere.FogColour);
        Assert.Equal(w.ambientColor, Atmosphere.AmbientColour);

        // The cars' grey follows the time of day alone and ignores the weather's own colours: an
        // evening gives (0.55, 0.55, 0.55, 1) whichever weather is drawn.
        var g = time switch { TimeOfDay.Night => 0.35f, TimeOfDay.Evening => 0.55f, _ => 0.85f };
        Assert.Equal(new Colour(g, g, g, 1f), _cars.Colour);
        Assert.Equal(w.diffuseColor, _common.Colour);
        // This material takes its tint as a named vector and not through Colour, with the fourth
        // component fixed at 1 whatever alpha the diffuse colour has.
        Assert.Equal(new Vector4(w.diffuseColor.R, w.diffuseColor.G, w.diffuseColor.B, 1f), _echo.GetVector(WeatherManager.EchoColourName));
        foreach (var (other, m) in _byLocation) Assert.Equal(other == location ? w.diffuseColor : Colour.White, m.Colour);
    }

    [Fact]
    public void The_times_of_day_differ_at_a_glance_and_each_has_a_wet_weather()
    {
        foreach (var location in RideScenes.Locations)
        {
            // GetValues returns the enum in order of its numeric values, so the indexes 0, 1 and 2
            // below stand for noon, evening and night. Reordering the enum would break the
            // comparisons.
            var times = Enum.GetValues<TimeOfDay>().Select(t => WeatherContent.Entries(location, t).ToList()).ToList();
            Assert.All(times, list => Assert.Contains(list, e => e.Weather.hasWeatherEffects));
            // Ambient brightness falls from noon to evening to night, in every weather.
            static float Light(Colour c) => c.R + c.G + c.B;
            // The dimmest noon is compared with the brightest evening, so the two ranges may not
            // even touch. Comparing averages would let single weathers overlap.
            Assert.True(times[0].Min(e => Light(e.Weather.ambientColor)) > times[1].Max(e => Light(e.Weather.ambientColor)));
            Assert.True(times[1].Min(e => Light(e.Weather.ambientColor)) > times[2].Max(e => Light(e.Weather.ambientColor)));
            // The margin of 1 is on the sum of three channels, about a third per channel.
            Assert.True(times[0].Min(e => Light(e.Horizon)) > times[2].Max(e => Light(e.Horizon)) + 1f);
            var names = times.SelectMany(l => l).Select(e => e.Weather.weatherName).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(SunOrientation.Right, 10f)]
    [InlineData(SunOrientation.Left, -10f)]
    [InlineData(SunOrientation.Middle, 0f)]
    public void The_sun_turns_ten_degrees_about_the_vertical_towards_its_side(SunOrientation side, float degrees)
    {
        var w = Only(Location.Highway, TimeOfDay.Noon, 0);
        w.sunOrientation = side;
        var before = _holder.directionalLight!.Transform.Forward;
        _weather.SetRandomWeather();

        var after = _holder.directionalLight.Transform.Forward;
        // Atan2 of X and Z gives the heading about the vertical axis, whatever the pitch. The
        // plain difference is right as long as the turn does not cross 180 degrees. The unchanged
        // Y below shows that the pitch was kept.
        var turned = MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z);
        Assert.Equal(degrees, turned * Rotations.Rad2Deg, 2);
        Assert.Equal(before.Y, after.Y, 4);
    }

    [Theory]
    [InlineData(Location.Highway, true, true)]
    [InlineData(Location.Desert, true, true)]
    [InlineData(Location.City, true, false)]
    [InlineData(Location.Winter, false, false)]
    [InlineData(Location.Winter, true, true)]
    public void The_lens_flare_shows_outside_the_City_when_the_weather_has_one(Location location, bool hasFlare, bool shown)
    {
        var w = Only(location, TimeOfDay.Noon, 0);
        w.hasLensFlare = hasFlare;
        w.lensFlarePosition = new Vector3(-300f, 200f, 600f);
        _weather.SetRandomWeather();
        Host.Step(1);

        Assert.Equal(shown, GameStateManager.isLensFlareActive);
        Assert.Equal(shown, _holder.lensFlare!.Owner.ActiveSelf);
        // The flare sits at the main camera's position plus the weather's offset: (1, 1.2, 300) +
        // (-300, 200, 600) = (-299, 201.2, 900). A hidden flare's position is not checked.
        if (shown) Assert.Equal(new Vector3(-299f, 201.2f, 900f), _holder.lensFlare.Transform.Position);
    }

    /// <summary>
    /// The last two columns say what may fall, not what falls on each draw. Either needs both the
    /// setting and a wet weather; Winter then allows snow alone and the other locations rain alone.
    /// </summary>
    public static TheoryData<Location, bool, bool, bool, bool> Precipitation() => new()
    {
        // location, weather effects setting, wet weather, may rain, may snow
        { Location.Highway, true, true, true, false },
        { Location.Desert, true, true, true, false },
        { Location.City, true, true, true, false },
        { Location.Winter, true, true, false, true },
        { Location.Highway, false, true, false, false },
        { Location.Winter, false, true, false, false },
        { Location.City, true, false, false, false },
        { Location.Winter, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Precipitation))]
    public void One_wet_ride_in_four_rains_or_in_Winter_snows_and_none_with_the_setting_off(Location location, bool setting, bool wet, bool rains, bool snows)
    {
        var w = Only(location, TimeOfDay.Noon, 0);
        w.hasWeatherEffects = wet;
        Globals.showWeatherEffects = setting;
        // A fixed seed repeats the same draws on each run, so the share checked below does not
        // vary by chance.
        EngineRandom.Seed(3);
        var falls = 0;
        const int rides = 800;
        for (var i = 0; i < rides; i++)
        {
            // Each draw has to decide the flags afresh. If a flag stayed set after one wet ride,
            // nearly all later rides would count and the share would pass 0.3.
            _weather.SetRandomWeather();
            Assert.False(GameStateManager.isRaining && !rains, "rain where none may fall");
            Assert.False(GameStateManager.isSnowing && !snows, "snow where none may fall");
            if (GameStateManager.isRaining || GameStateManager.isSnowing) falls++;
        }
        // One in four of 800 rides is 200, and the limits allow 160 to 240, a little over three
        // standard deviations (about 12 each) to either side. The cast avoids an integer division,
        // which would give 0.
        if (rains || snows) Assert.InRange(falls / (float)rides, 0.2f, 0.3f);
        else Assert.Equal(0, falls);
    }

    [Fact]
    public void Without_a_weather_for_the_time_of_day_nothing_falls_and_a_warning_says_so()
    {
        // Both flags start out true, so the test passes only if the draw clears them even when it
        // finds no weather. No weather is added for Evening, which leaves its list empty.
        GameStateManager.isRaining = GameStateManager.isSnowing = true;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        _weather.SetRandomWeather();

        Assert.False(GameStateManager.isRaining || GameStateManager.isSnowing);
        Assert.Null(_weather.GetActiveWeather());
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("No weather for Evening", StringComparison.Ordinal));
    }
}
