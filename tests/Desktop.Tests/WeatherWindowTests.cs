/*
 * Runs rides in a chosen weather in a child window and checks them in two ways: by the line
 * WeatherReport prints to the output and by measuring pixels of the saved picture. The weather
 * string travels in an environment variable that WeatherFixtures splits at the slashes.
 * Measurements are compared between rides or with a wide margin, not with exact colours.
 */
using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public sealed class WeatherWindowTests
{
    private static WindowRun.Result Ride(string weather, int frames = 150)
        => WindowRun.FixtureWithEnvironment("ride-weather", frames, new Dictionary<string, string> { [WeatherFixtures.Variable] = weather });

    /// <summary>Mean brightness (0..255) of the sky band above the horizon, left of the centre.</summary>
    private static float SkyBrightness(string screenshot)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var sum = 0f;
            var n = 0;
            // Samples 45 rows by 60 columns, 2700 pixels, so the division below never meets a zero
            // count.
            for (var y = 20; y < 200; y += 4)
                for (var x = 520; x < 760; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    sum += (c.R + c.G + c.B) / 3f;
                    n++;
                }
            return sum / n;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Thin light streaks: pixels clearly brighter than both neighbours two pixels to the side, in the open sky ahead.</summary>
    private static int Streaks(string screenshot)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var count = 0;
            for (var y = 10; y < 240; y += 2)
                for (var x = 300; x < 980; x++)
                {
                    static int L(Color c) => c.R + c.G + c.B;
                    var here = L(Raylib.GetImageColor(image, x, y));
                    // The values are sums of three channels, so 24 means 8 a channel on average. A
                    // pixel of 300 between 270 and 280 does not count, because 300 is not above
                    // 304.
                    if (here > L(Raylib.GetImageColor(image, x - 2, y)) + 24 && here > L(Raylib.GetImageColor(image, x + 2, y)) + 24) count++;
                }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Runs a ride and measures its picture at once: every run of the fixture saves to the same file.</summary>
    private static (WindowRun.Result Run, T Measure) RideAndMeasure<T>(string weather, Func<string, T> measure)
    {
        var run = Ride(weather);
        // A failed ride stops here with its output as the message, before a picture is measured.
        Assert.True(run.ExitCode == 0, run.Output);
        return (run, measure(run.Screenshot));
    }

    [WindowFact]
    public void Noon_evening_and_night_skies_differ_at_a_glance()
    {
        var (noon, n) = RideAndMeasure("Highway/Noon/0/none", SkyBrightness);
        var (evening, e) = RideAndMeasure("Highway/Evening/0/none", SkyBrightness);
        var (_, d) = RideAndMeasure("Highway/Night/0/none", SkyBrightness);

        Assert.Contains("weather=HighwayNoonClear", noon.Output);
        Assert.Contains("weather=HighwayEveningSunset raining=False snowing=False flare=True", evening.Output);
        Assert.True(n > e + 30 && e > d + 40, $"sky brightness noon {n}, evening {e}, night {d}");
    }

    /// <summary>
    /// Both rides use weather index 1 and differ only in the last word. Bright specks that are not
    /// rain count in the dry ride too, so they raise the bar: 20 dry streaks demand more than 110
    /// wet ones.
    /// </summary>
    [WindowFact]
    public void Rain_streaks_across_the_view_of_a_wet_ride_and_not_of_a_dry_one()
    {
        var (wet, w) = RideAndMeasure("Highway/Noon/1/wet", Streaks);
        var (dry, d) = RideAndMeasure("Highway/Noon/1/none", Streaks);
        Assert.Contains("raining=True", wet.Output);
        Assert.Contains("raining=False", dry.Output);
        Assert.True(w > 3 * d + 50, $"streaks wet {w}, dry {d}");
    }

    [WindowFact]
    public void A_wet_Winter_ride_snows()
    {
        var run = Ride("Winter/Noon/1/wet", frames: 240);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("raining=False snowing=True", run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 64, "a lit, snowy road has many shades");
    }
}
