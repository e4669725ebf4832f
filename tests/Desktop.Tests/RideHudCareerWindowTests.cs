using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public sealed class RideHudCareerWindowTests
{
    private static int Count(Image image, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    [WindowFact]
    public void A_Career_ride_shows_its_mission_card_the_wheelie_bars_and_the_speedometer_needle()
    {
        var ride = WindowRun.Fixture("ride-hud-career", frames: 150);
        Assert.True(ride.ExitCode == 0, ride.Output);
        Assert.True(DesktopHost.CountColours(ride.Screenshot, 64) >= 64, "the road and the HUD");
        var image = Raylib.LoadImage(ride.Screenshot);
        try
        {
            // The card: a dark panel across the middle of the screen, over the sky and the road.
            var card = Count(image, 400, 330, 880, 400, c => c.R < 50 && c.G < 60 && c.B < 80);
            Assert.True(card > 15000, $"{card} dark card pixels in the middle");
            // The needle: orange-red on the dial's dark face, top left next to the speed.
            var needle = Count(image, 235, 25, 345, 135, c => c.R > 200 && c.G is > 40 and < 140 && c.B < 90);
            Assert.True(needle > 40, $"{needle} needle pixels");
            // The wheelie bars: a bright fill on both edges, at least half-way up.
            var left = Count(image, 0, 170, 24, 350, c => c.R > 200 && c.G > 200 && c.B > 100);
            var right = Count(image, 1256, 170, 1280, 350, c => c.R > 200 && c.G > 200 && c.B > 100);
            Assert.True(left > 400 && right > 400, $"wheelie fill {left} left, {right} right");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
