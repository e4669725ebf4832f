/*
 * Checks the lights a ride controls: the headlight, the sun, the ambient colour, the camera's far
 * clip and the dashboard digits. Tests start through StartAt, which fixes the time of day, then
 * set tunnel flags on Terrain or press the horn and let frames run so that the bike reacts. The
 * shadow tests set baseSpeed and curSpeed together, because the rate of darkening depends on the
 * speed and it has to hold.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The headlight's beams, the scene light and the darkening in a tunnel's shadow, seen from the bike.</summary>
public sealed class BikeLightsTests : RideWorld
{
    private static readonly Colour WeatherAmbient = new(0.42f, 0.36f, 0.3f, 1f);

    private Light Headlight => Bike.spotLightScript!;

    /// <summary>
    /// Read by OnRideLoaded while the ride starts, so a test must set it before StartAt.
    /// </summary>
    private bool _lateWeather;

    protected override void OnRideLoaded()
    {
        if (_lateWeather) new SceneObject("Late weather").Add<LateAmbient>();
    }

    /// <summary>
    /// Stores the time of day before StartRide and derives the night argument from it, so the two
    /// cannot disagree.
    /// </summary>
    private void StartAt(TimeOfDay time)
    {
        GameStateManager.timeOfDay = time;
        StartRide(night: time == TimeOfDay.Night);
    }

    /// <summary>
    /// In the noon rows the tunnel changes the beam, but in the night rows it does not: those
    /// already use the InDark beams. The horn picks the long beam in each lighting.
    /// </summary>
    [Theory]
    // time of day, horn held, in a tunnel -> beam, spot angle, range, intensity (the headlight is off when Closed)
    [InlineData(TimeOfDay.Noon, false, false, SpotLightState.Closed, 0f, 0f, 0f)]
    [InlineData(TimeOfDay.Noon, true, false, SpotLightState.LongInLight, 80f, 68f, 0.8f)]
    [InlineData(TimeOfDay.Noon, false, true, SpotLightState.ShortInTunnel, 75f, 60f, 1.5f)]
    [InlineData(TimeOfDay.Noon, true, true, SpotLightState.LongInTunnel, 80f, 75f, 1.7f)]
    [InlineData(TimeOfDay.Evening, false, false, SpotLightState.ShortInDark, 75f, 60f, 4.2f)]
    [InlineData(TimeOfDay.Evening, true, false, SpotLightState.LongInDark, 80f, 85f, 4.5f)]
    [InlineData(TimeOfDay.Night, false, true, SpotLightState.ShortInDark, 75f, 60f, 4.2f)]
    [InlineData(TimeOfDay.Night, true, true, SpotLightState.LongInDark, 80f, 85f, 4.5f)]
    public void The_headlight_beam_follows_the_time_of_day_the_horn_and_the_tunnel(
        TimeOfDay time, bool horn, bool tunnel, SpotLightState beam, float angle, float range, float intensity)
    {
        StartAt(time);
        Terrain.isMotorInTunnel = tunnel;
        if (horn) Bike.HornPressed();
        Seconds(0.1f);

        Assert.Equal(beam, Bike.spotLightState);
        Assert.Equal(beam != SpotLightState.Closed, Bike.spotLight!.ActiveSelf);
        // A closed beam has no angle, range or intensity to compare, so the zeros in its row go
        // unread.
        if (beam == SpotLightState.Closed) return;
        Assert.Equal((angle, range, intensity), (Headlight.SpotAngle, Headlight.Range, Headlight.Intensity));
    }

    [Fact]
    public void Letting_go_of_the_horn_goes_back_to_the_short_beam_or_off()
    {
        StartAt(TimeOfDay.Noon);
        Bike.HornPressed();
        Seconds(0.1f);
        Assert.True(Bike.spotLight!.ActiveSelf);
        Bike.HornReleased();
        Seconds(0.1f);
        Assert.False(Bike.spotLight.ActiveSelf);

        // A second ride, at night, shows the other outcome: without the horn the headlight stays
        // on and its range goes back from 85 to 60.
        StartAt(TimeOfDay.Night);
        Bike.HornPressed();
        Seconds(0.1f);
        Assert.Equal(85f, Headlight.Range);
        Bike.HornReleased();
        Seconds(0.1f);
        Assert.True(Bike.spotLight!.ActiveSelf);
        Assert.Equal((75f, 60f, 4.2f), (Headlight.SpotAngle, Headlight.Range, Headlight.Intensity));
    }

    [Theory]
    [InlineData(TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Night)]
    public void At_low_graphics_quality_the_ride_never_switches_the_headlight(TimeOfDay time)
    {
        Globals.graphicsQuality = GraphicsQuality.Low;
        StartAt(time);
        for (var i = 0; i < 3; i++)
        {
            // Only the middle round is in the tunnel, so entering and leaving it are covered along
            // with the horn.
            Terrain.isMotorInTunnel = i == 1;
            Bike.HornPressed();
            Seconds(0.2f);
            Assert.False(Bike.spotLight!.ActiveSelf);
            Bike.HornReleased();
            Seconds(0.2f);
            Assert.False(Bike.spotLight.ActiveSelf);
        }
        Assert.Equal(SpotLightState.Closed, Bike.spotLightState);
    }

    [Theory]
    // time of day -> grey of the sun and its intensity
    [InlineData(TimeOfDay.Noon, 1f, 1.2f)]
    [InlineData(TimeOfDay.Evening, 0.6f, 0.4f)]
    [InlineData(TimeOfDay.Night, 0.26f, 0.2f)]
    public void The_light_named_directional_light_is_set_by_the_time_of_day(TimeOfDay time, float grey, float intensity)
    {
        StartAt(time);
        var sun = SceneObjectHolder.Instance.directionalLight!;

        // Bike and holder must share one light object, or the values checked below would not be
        // those of the light the bike dims.
        Assert.Same(sun, Bike.directionalLight);
        Assert.Equal(new Colour(grey, grey, grey, 1f), sun.Colour);
        Assert.Equal(intensity, sun.Intensity);
    }

    /// <summary>Stands in for the ride's weather: it sets the ambient on its first frame, which comes after the bike's.</summary>
    private sealed class LateAmbient : Component
    {
        protected override void OnFirstFrame() => Atmosphere.AmbientColour = WeatherAmbient;
    }

    [Fact]
    public void Leaving_a_tunnel_shadow_brings_back_the_ambient_the_weather_set_after_the_bike_started()
    {
        _lateWeather = true;
        StartAt(TimeOfDay.Noon);
        Assert.Equal(WeatherAmbient, Atmosphere.AmbientColour);
        // At 30 the light loses 30 x 0.06 x 0.02 = 0.036 of its start in a frame, so the drop to a
        // fifth takes about 23 frames and 4 s leave ample room.
        Bike.baseSpeed = Bike.curSpeed = 30f;

        Terrain.isMotorInTunnelShadow = true;
        Seconds(4f);
        AssertColour(WeatherAmbient * 0.2f, Atmosphere.AmbientColour);
        Terrain.isMotorInTunnelShadow = false;
        Seconds(4f);

        Assert.Equal(WeatherAmbient, Atmosphere.AmbientColour);
        Assert.Equal(WeatherAmbient, Bike.orjAmbientColor);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Evening)]
    [InlineData(TimeOfDay.Night)]
    public void A_tunnel_shadow_hands_back_the_ambient_of_the_rides_weather(TimeOfDay time)
    {
        StartAt(time);
        var weather = WeatherManager.Instance.activeWeather!;
        // The bike must hold the weather's colour before the shadow begins, for that is the colour
        // it gives back on leaving.
        Assert.Equal(weather.ambientColor, Bike.orjAmbientColor);
        Bike.baseSpeed = Bike.curSpeed = 30f;

        Terrain.isMotorInTunnelShadow = true;
        Seconds(4f);
        Terrain.isMotorInTunnelShadow = false;
        Seconds(4f);

        Assert.Equal(weather.ambientColor, Atmosphere.AmbientColour);
    }

    [Fact]
    public void The_shadow_darkens_in_proportion_to_speed_never_below_a_fifth_and_opens_the_view_to_500()
    {
        StartAt(TimeOfDay.Noon);
        var start = Atmosphere.AmbientColour;
        var sun = Bike.directionalLight!;
        var camera = Camera.Main!;

        var slow = FramesToDarken(8f, start, camera, out var firstSlow);
        Terrain.isMotorInTunnelShadow = false;
        // The light also returns slowly at speed 8, and the fast run must begin from the full
        // starting values for its frame count to be comparable.
        Seconds(30f);
        Assert.Equal(start, Atmosphere.AmbientColour);
        Assert.Equal(200f, camera.FarClip);
        Assert.Equal(Bike.orjDirectionalColor, sun.Colour);

        var fast = FramesToDarken(40f, start, camera, out var firstFast);

        // After one 0.02 s frame the light has fallen by speed x 0.06 x 0.02 of the way.
        Assert.Equal(1f - 8f * 0.06f * 0.02f, firstSlow, 4);
        Assert.Equal(1f - 40f * 0.06f * 0.02f, firstFast, 4);
        // At a steady rate the drop of 0.8 takes about 84 frames at speed 8 (0.0096 each) and 17
        // at speed 40 (0.048 each), a ratio near 5.
        Assert.InRange(slow / (float)fast, 4.5f, 5.5f);
        AssertColour(start * 0.2f, Atmosphere.AmbientColour);
        AssertColour(new Colour(0.2f, 0.2f, 0.2f, 1f), sun.Colour);
        Assert.Equal(500f, camera.FarClip);
    }

    /// <summary>Rides into the shadow at a held speed; returns the frames until the light stops falling.</summary>
    private int FramesToDarken(float speed, Colour start, Camera camera, out float firstShare)
    {
        Bike.baseSpeed = Bike.curSpeed = speed;
        Terrain.isMotorInTunnelShadow = true;
        // Here 1 means that no fall has been measured yet; the loop replaces it with the share
        // after the first frame.
        firstShare = 1f;
        var frames = 0;
        // The far clip reaching 500 marks the end of the darkening, and 2000 frames, or 40 s, end
        // the loop if it never does.
        while (frames < 2000 && camera.FarClip != 500f)
        {
            Host.Step(1);
            frames++;
            // Red stands for the whole colour here; the caller compares green and blue after the
            // fast run.
            var share = Atmosphere.AmbientColour.R / start.R;
            if (firstShare == 1f) firstShare = share;
            Assert.True(share >= 0.2f - 1e-5f, $"ambient at {share} of its start");
            Assert.InRange(camera.FarClip, 200f - 1e-3f, 500f);
        }
        return frames;
    }

    [Theory]
    [InlineData(TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Evening)]
    [InlineData(TimeOfDay.Night)]
    public void Dashboard_digits_cross_fade_in_the_shadow_only_in_noon_rides(TimeOfDay time)
    {
        StartAt(time);
        var text = Bike.digitalGearIndicatorText!;
        var day = Bike.digitalIndicatorColorDay;
        var night = Bike.digitalIndicatorColorNight;
        Assert.NotEqual(day, night);
        Assert.Equal(time == TimeOfDay.Noon ? day : night, text.Colour);
        Bike.baseSpeed = Bike.curSpeed = 30f;

        Terrain.isMotorInTunnelShadow = true;
        // Ten frames at speed 30 cover about 0.36 of the 0.8 drop, so the noon digits are caught
        // between their two colours.
        Host.Step(10);
        if (time == TimeOfDay.Noon)
        {
            Assert.NotEqual(day, text.Colour);
            Assert.NotEqual(night, text.Colour);
        }
        else Assert.Equal(night, text.Colour);
        Seconds(4f);
        Assert.Equal(night, text.Colour);
        Terrain.isMotorInTunnelShadow = false;
        Seconds(4f);
        Assert.Equal(time == TimeOfDay.Noon ? day : night, text.Colour);
    }

    /// <summary>
    /// Compares to four decimals, which allows for rounding in values built up over many frames,
    /// and leaves alpha out.
    /// </summary>
    private static void AssertColour(Colour expected, Colour actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
    }
}
