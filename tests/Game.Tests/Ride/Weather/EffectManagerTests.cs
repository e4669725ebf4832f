/*
 * Tests rain, snow, thunder, speed streaks, sparks, the headlight pool and the weather's tints
 * during a ride. WeatherRideWorld fixes what is normally drawn at random: StartWeatherRide stores
 * the wish and starts the ride, and OnRideLoaded then reduces the weather list to one entry and
 * seeds the random numbers. The three test classes build on it and read the particle systems,
 * sounds and materials that result. Effects can lag the bike by a physics step, so many checks
 * allow a range instead of an exact value.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>A ride in a chosen weather, its draw steered so that rain or snow falls (or not) as the test asks.</summary>
public abstract class WeatherRideWorld : RideWorld
{
    private bool _wet;
    private int _weatherIndex;
    private TimeOfDay _time;

    protected EffectManager Effects => EffectManager.Instance;
    protected AudioManager Audio => AudioManager.Instance;

    protected void StartWeatherRide(Location location, bool wet, TimeOfDay time = TimeOfDay.Noon, GraphicsQuality quality = GraphicsQuality.High)
    {
        // These fields must be set before StartRide, because OnRideLoaded reads them while the
        // ride is loading.
        _wet = wet;
        _time = time;
        _weatherIndex = wet ? 1 : 0;
        GameStateManager.timeOfDay = time;
        Globals.graphicsQuality = quality;
        Globals.showWeatherEffects = true;
        StartRide(location, night: time == TimeOfDay.Night);
    }

    protected override void OnRideLoaded()
    {
        // With a single entry left in the list, the draw of a weather can have just one result.
        // The entry has to be taken out before Clear empties the list.
        var list = WeatherManager.Instance.ListFor(_time);
        var chosen = list[_weatherIndex];
        Assert.Equal(_wet, chosen.hasWeatherEffects);
        list.Clear();
        list.Add(chosen);
        // Seeding comes last, so that the next two random draws are the ones SeedForFall has tried
        // out.
        EngineRandom.Seed(SeedForFall(_wet));
    }

    /// <summary>A seed whose first draw picks the one weather and whose second says whether rain or snow falls.</summary>
    private static int SeedForFall(bool falls)
    {
        // Tries seeds from 1 upwards. About one in four makes something fall, so the search ends
        // after a few tries.
        for (var seed = 1; ; seed++)
        {
            var r = new Random(seed);
            // Can only give 0, but the call is needed: it uses up one number of the sequence, as
            // the pick from a list of one does in the ride.
            r.Next(0, 1);
            if ((r.Next(0, 4) == 0) == falls) return seed;
        }
    }

    /// <summary>The tunnel flag as the terrain would set it, with the terrain's own tunnel test held off.</summary>
    protected void InTunnel(bool inside)
    {
        // The terrain stays disabled even when the bike is put outside again, so the flag keeps
        // its value until the next call.
        Terrain.Enabled = false;
        Terrain.isMotorInTunnel = inside;
    }

    /// <summary>The effects read the bike after its last physics step, so they may trail it by one step's travel.</summary>
    protected void AssertFollows(Vector3 expected, Vector3 actual)
        => Assert.InRange(Vector3.Distance(expected, actual), 0f, Bike.curSpeed * Clock.FixedDelta * 1.5f + 1e-3f);

    protected SoundSource[] Thunders => [Audio.thunder1Source, Audio.thunder2Source, Audio.thunder3Source];
}

public sealed class RainTests : WeatherRideWorld
{
    [Fact]
    public void Rain_falls_from_the_first_frame_with_its_sound_drops_on_the_lens_and_no_speed_streaks()
    {
        StartWeatherRide(Location.Highway, wet: true);

        Assert.True(GameStateManager.isRaining);
        Assert.False(GameStateManager.isSnowing);
        Assert.NotNull(Effects.rainParticles);
        Assert.NotNull(Effects.rainSplashParticles);
        Assert.NotNull(Effects.cameraRainLensParticles);
        Assert.True(Audio.rainSource.IsPlaying);
        // The lens drops sit at a fixed place of their own, unlike the falling rain, which is
        // checked against the bike's position below.
        Assert.Equal(EffectManager.LensRainPosition, Effects.cameraRainLens!.Transform.Position);
        Assert.False(Effects.speedEffect!.ActiveSelf);
        Assert.Null(Effects.snowTrans);

        Throttle(true);
        Seconds(1f);
        AssertFollows(Bike.Transform.Position + Effects.rainShiftVec, Effects.rainTrans!.Position);
        // Drops fall faster the faster the bike goes: 100 km/h gives a start speed of -6.6.
        Assert.Equal(-0.066f * Bike.GetSpeedKmh(), Effects.rainParticles!.StartSpeed, 1);
        Assert.True(Effects.rainParticles.ParticleCount > 1000, "drops in the air");
    }

    /// <summary>
    /// The rates fit 1500 less 10 per km/h, held at zero: 35 km/h gives 1150, and 200 km/h gives 0
    /// instead of -500. The lifetimes stay between 0.1 and 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 0.1f)]
    [InlineData(20f, 1300f, 0.3f)]
    [InlineData(0f, 1500f, 0.3f)]
    [InlineData(35f, 1150f, 0.15f)]
    [InlineData(200f, 0f, 0.1f)]
    public void Splashes_thin_out_and_shorten_with_speed(float kmh, float rate, float lifetime)
    {
        Assert.Equal(rate, EffectManager.SplashRate(kmh), 3);
        Assert.Equal(lifetime, EffectManager.SplashLifetime(kmh), 3);
    }

    [Fact]
    public void The_splashes_follow_the_bike_speed_each_step()
    {
        StartWeatherRide(Location.City, wet: true);
        Throttle(true);
        foreach (var seconds in new[] { 1f, 4f })
        {
            Seconds(seconds);
            // The splashes were set from the speed of this step or the one before: the bike speeds up in between.
            var before = Bike.GetSpeedKmh();
            Host.Step(1);
            var after = Bike.GetSpeedKmh();
            var splash = Effects.rainSplashParticles!;
            // Rate and lifetime fall as speed rises, so the later, higher speed gives the lower
            // bound and the earlier speed the upper one.
            Assert.InRange(splash.EmissionRate, EffectManager.SplashRate(after) - 1e-3f, EffectManager.SplashRate(before) + 1e-3f);
            Assert.InRange(splash.StartLifetime, EffectManager.SplashLifetime(after) - 1e-5f, EffectManager.SplashLifetime(before) + 1e-5f);
        }
    }

    [Fact]
    public void In_a_tunnel_the_rain_sound_and_the_drops_stop_and_outside_they_restart_at_10_and_5000()
    {
        StartWeatherRide(Location.Desert, wet: true);
        Throttle(true);
        Seconds(0.5f);

        InTunnel(true);
        Host.Step(1);
        Assert.False(Audio.rainSource.IsPlaying);
        Assert.Equal(0f, Effects.cameraRainLensParticles!.EmissionRate);
        Assert.Equal(0f, Effects.rainParticles!.EmissionRate);
        Assert.Equal(0f, Effects.rainSplashParticles!.EmissionRate);
        Assert.Equal(0.1f, Effects.rainSplashParticles.StartLifetime, 4);
        // The thunder timer stands still in the tunnel and goes on from the same value outside; it
        // is not reset.
        var timer = Effects.thunderTimer;
        Seconds(1f);
        Assert.Equal(timer, Effects.thunderTimer);

        InTunnel(false);
        Host.Step(1);
        Assert.True(Audio.rainSource.IsPlaying);
        Assert.Equal(EffectManager.LensRainEmission, Effects.cameraRainLensParticles.EmissionRate);
        // Checked against the constant and the number as well, so a changed constant also fails
        // here.
        Assert.Equal(10f, Effects.cameraRainLensParticles.EmissionRate);
        Assert.Equal(5000f, Effects.rainParticles.EmissionRate);
        Assert.True(Effects.thunderTimer > timer);
    }

    [Fact]
    public void Thunder_flashes_at_once_and_claps_between_0_8_and_2_2_seconds_later()
    {
        StartWeatherRide(Location.Highway, wet: true);
        // The first wait is drawn from a shorter range than the later ones, which are checked
        // after the flash.
        Assert.InRange(Effects.thunderInterval, 4f, 19f);
        // Leaves 0.01 s to go, so that the next step sets off the flash without waiting out the
        // interval.
        Effects.thunderTimer = Effects.thunderInterval - 0.01f;
        Host.Step(1);

        Assert.True(InGameHUDManager.Instance.IsThunderFlashing);
        Assert.Equal(0f, Effects.thunderTimer);
        Assert.InRange(Effects.thunderInterval, 10f, 29f);
        Assert.DoesNotContain(Thunders, s => s.IsPlaying);
        // Stops just short of the earliest clap at 0.8 s; the 1.44 s below bring the total to 2.22
        // s, just past the latest one at 2.2 s.
        Seconds(0.78f);
        Assert.DoesNotContain(Thunders, s => s.IsPlaying);
        Seconds(1.44f);
        Assert.Contains(Thunders, s => s.IsPlaying);
    }

    [Fact]
    public void A_clap_due_after_the_bike_has_entered_a_tunnel_is_dropped()
    {
        StartWeatherRide(Location.Highway, wet: true);
        Effects.thunderTimer = Effects.thunderInterval - 0.01f;
        Host.Step(1);
        Assert.True(InGameHUDManager.Instance.IsThunderFlashing);

        InTunnel(true);
        // Longer than the latest possible delay of 2.2 s, so a clap that was merely postponed
        // within its range would have been heard.
        Seconds(2.5f);
        Assert.DoesNotContain(Thunders, s => s.IsPlaying);
    }
}

public sealed class SnowAndStreakTests : WeatherRideWorld
{
    [Fact]
    public void Winter_snows_where_others_rain_and_the_snow_stops_in_tunnels()
    {
        StartWeatherRide(Location.Winter, wet: true);

        Assert.True(GameStateManager.isSnowing);
        Assert.False(GameStateManager.isRaining);
        // In snow the rain effects are not created at all, so code that uses them must expect
        // null.
        Assert.Null(Effects.rainParticles);
        Assert.False(Audio.rainSource.IsPlaying);
        Throttle(true);
        Seconds(1f);
        AssertFollows(Bike.Transform.Position + Effects.snowShiftVec, Effects.snowTrans!.Position);
        Assert.True(Effects.snowParticles!.ParticleCount > 0);

        InTunnel(true);
        Host.Step(1);
        Assert.Equal(0f, Effects.snowParticles.EmissionRate);
        InTunnel(false);
        Host.Step(1);
        Assert.Equal(200f, Effects.snowParticles.EmissionRate);
    }

    /// <summary>
    /// A fifth of the speed is cut to a whole number: 123 km/h gives 24.6 and so 24. Once the ride
    /// is finished the rate is 0 at any speed shown here.
    /// </summary>
    [Theory]
    [InlineData(100f, GameState.Running, 20f)]
    [InlineData(123f, GameState.Running, 24f)]
    [InlineData(100f, GameState.Finished, 0f)]
    public void Speed_streaks_emit_a_fifth_of_the_speed_while_the_ride_runs(float kmh, GameState state, float rate)
        => Assert.Equal(rate, EffectManager.SpeedStreakRate(kmh, state));

    [Fact]
    public void Speed_streaks_ride_ahead_of_the_bike_and_stop_when_the_ride_is_finished()
    {
        StartWeatherRide(Location.Highway, wet: false);
        Assert.True(Effects.speedEffect!.ActiveSelf);
        Throttle(true);
        Seconds(3f);
        // The lower bound is one less because the rate may come from the speed one step earlier,
        // which can fall under the next whole number.
        Assert.InRange(Effects.speedEffectParticles!.EmissionRate, (int)(0.2f * Bike.GetSpeedKmh()) - 1, (int)(0.2f * Bike.GetSpeedKmh()));
        Assert.True(Effects.speedEffectParticles.EmissionRate > 0f);
        AssertFollows(Bike.Transform.Position + new Vector3(0, 2, 50), Effects.speedEffectTrans!.Position);

        GameStateManager.gameState = GameState.Finished;
        Host.Step(1);
        Assert.Equal(0f, Effects.speedEffectParticles.EmissionRate);
    }

    /// <summary>
    /// The pool needs both the Low setting and evening or night; the other two rows each miss one
    /// of these.
    /// </summary>
    [Theory]
    [InlineData(TimeOfDay.Evening, GraphicsQuality.Low, true)]
    [InlineData(TimeOfDay.Night, GraphicsQuality.Low, true)]
    [InlineData(TimeOfDay.Noon, GraphicsQuality.Low, false)]
    [InlineData(TimeOfDay.Night, GraphicsQuality.High, false)]
    public void The_headlight_pool_lies_ahead_of_the_bike_only_after_dark_on_the_Low_setting(TimeOfDay time, GraphicsQuality quality, bool pool)
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartWeatherRide(Location.Highway, wet: false, time, quality);
        Assert.Equal(pool, Effects.lightCastTrans is not null);
        Assert.Equal(quality != GraphicsQuality.Low, Effects.speedEffect!.ActiveSelf);
        // Without a pool there is no transform to check, and the lines below would fail on null.
        if (!pool) return;
        Controls.OnRightButtonPressed();
        Seconds(0.5f);
        var at = Bike.Transform.Position;
        var handle = Bike.handleRotateAmount;
        Assert.NotEqual(0f, handle);
        // The pool lies 6 m ahead at a height of 0.3 and shifts sideways by a tenth of the
        // handlebar angle, so 10 degrees move it by 1.
        Assert.Equal(new Vector3(at.X + 0.1f * handle, 0.3f, at.Z + 6f), Effects.lightCastTrans!.Position);
        var expected = Rotations.FromEuler(-90f, handle, 0f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Effects.lightCastTrans.Rotation)) > 0.9999f, "turned with the handlebar");
    }

    [Fact]
    public void Sparks_play_while_scraping_and_move_to_the_side_that_scrapes()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartWeatherRide(Location.Highway, wet: false);
        var sparks = Effects.scrapeEffectParticles!;
        var mount = Effects.scrapeParentTrans!;
        Assert.Same(mount, Effects.scrapeEffectTrans!.Parent);
        Assert.False(sparks.IsPlaying);
        // Only the sign of this offset changes with the side, so its size is noted before the
        // scrape starts.
        var x = MathF.Abs(mount.LocalPosition.X);

        Bike.curSpeed = 60f * 0.4f;
        Controls.OnLeftButtonPressed();
        // Just inside the left border with the left button held, the bike runs into the edge
        // within the 0.3 s that follow.
        PlaceBike(GameStateManager.terrainLeftBorder + 0.1f);
        Seconds(0.3f);
        Assert.True(Bike.isScrapingLeft);
        Assert.True(sparks.IsPlaying);
        Assert.False(Effects.isParentOnRight);
        // The sparks hang on this mount, so mirroring it moves them to the other side; they also
        // get a rotation of their own for that side.
        Assert.Equal(-x, mount.LocalPosition.X, 4);
        var left = Rotations.FromEuler(EffectManager.SparksLeftEuler);
        Assert.True(MathF.Abs(Quaternion.Dot(left, Effects.scrapeEffectTrans.LocalRotation)) > 0.9999f, "sparks turned for the left side");

        Controls.OnLeftButtonReleased();
        PlaceBike(0f);
        Seconds(0.3f);
        Assert.False(sparks.IsPlaying);
    }
}

public sealed class WeatherSceneTests : WeatherRideWorld
{
    [Theory]
    [InlineData(Location.Highway, TimeOfDay.Noon)]
    [InlineData(Location.City, TimeOfDay.Evening)]
    [InlineData(Location.Winter, TimeOfDay.Night)]
    public void The_drawn_weather_tints_the_scenery_and_the_traffic_of_the_ride_and_lights_its_sky(Location location, TimeOfDay time)
    {
        StartWeatherRide(location, wet: false, time);
        var weather = WeatherManager.Instance.GetActiveWeather()!;

        // The shared material is read, not a copy for one renderer, because the tint is meant to
        // reach whatever uses that material.
        var scenery = Terrain.activeTerrains[0].Transform.Find("Scenery")!.Owner.Get<Renderer>()!.SharedMaterial!;
        Assert.Equal(weather.diffuseColor, scenery.Colour);
        var body = MainTrafficManager.Instance.trafficPrefabs[0].Transform.Find("body")!.Owner.Get<Renderer>()!.SharedMaterial!;
        var g = WeatherManager.CarTintFor(time);
        // Traffic gets a plain grey that depends on the time of day alone, whereas the scenery
        // takes the colour of the weather.
        Assert.Equal(new Colour(g, g, g, 1f), body.Colour);
        Assert.NotSame(scenery, body);

        var holder = SceneObjectHolder.Instance;
        Assert.Equal(RideScenes.DirectionalLightName, holder.directionalLight!.Owner.Name);
        Assert.Same(Assets.Load<Material>(WeatherManager.SkyMaterialFolder + weather.weatherName), holder.skyCamera!.SkyMaterial);
        Assert.Equal(weather.ambientColor, Atmosphere.AmbientColour);
        // In the city the flare stays off, whatever the weather says.
        Assert.Equal(location != Location.City && weather.hasLensFlare, holder.lensFlare!.Owner.ActiveSelf);
    }
}
