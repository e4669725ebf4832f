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

    /// <summary>Thin light streaks: pixels clearly brighter than both neighbours two pixels to the side, in the sky.</summary>
    private static int Streaks(string screenshot)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var count = 0;
            for (var y = 10; y < 300; y += 2)
                for (var x = 2; x < 1278; x++)
                {
                    static int L(Color c) => c.R + c.G + c.B;
                    var here = L(Raylib.GetImageColor(image, x, y));
                    if (here > L(Raylib.GetImageColor(image, x - 2, y)) + 24 && here > L(Raylib.GetImageColor(image, x + 2, y)) + 24) count++;
                }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void Noon_evening_and_night_skies_differ_at_a_glance()
    {
        var noon = Ride("Highway/Noon/0/none");
        var evening = Ride("Highway/Evening/0/none");
        var night = Ride("Highway/Night/0/none");
        foreach (var run in new[] { noon, evening, night }) Assert.True(run.ExitCode == 0, run.Output);

        Assert.Contains("weather=HighwayNoonClear", noon.Output);
        Assert.Contains("weather=HighwayEveningSunset raining=False snowing=False flare=True", evening.Output);
        var (n, e, d) = (SkyBrightness(noon.Screenshot), SkyBrightness(evening.Screenshot), SkyBrightness(night.Screenshot));
        Assert.True(n > e + 30 && e > d + 40, $"sky brightness noon {n}, evening {e}, night {d}");
    }

    [WindowFact]
    public void Rain_streaks_across_the_view_of_a_wet_ride_and_not_of_a_dry_one()
    {
        var wet = Ride("City/Noon/1/wet");
        var dry = Ride("City/Noon/1/none");
        Assert.True(wet.ExitCode == 0, wet.Output);
        Assert.Contains("raining=True", wet.Output);
        Assert.Contains("raining=False", dry.Output);
        Assert.True(Streaks(wet.Screenshot) > 3 * Streaks(dry.Screenshot) + 50, $"streaks wet {Streaks(wet.Screenshot)}, dry {Streaks(dry.Screenshot)}");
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
