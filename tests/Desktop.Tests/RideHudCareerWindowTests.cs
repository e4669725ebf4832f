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
            // The card: a dark blue panel low in the middle, over the dashboard, with its title in the accent yellow.
            var card = Count(image, 410, 445, 870, 535, c => c.B < 80 && c.B > c.R + 8);
            Assert.True(card > 25000, $"{card} card pixels low in the middle");
            var title = Count(image, 540, 405, 740, 440, c => c.R > 200 && c.G is > 150 and < 230 && c.B < 100);
            Assert.True(title > 150, $"{title} pixels of the card's title");
            // The needle: orange-red on the dial's dark face, top left next to the speed.
            var needle = Count(image, 235, 25, 345, 135, c => c.R > 200 && c.G is > 40 and < 140 && c.B < 90);
            Assert.True(needle > 40, $"{needle} needle pixels");
            // The wheelie bars: a bright fill (white while charging, yellow once charged) on both edges, half-way up.
            var left = Count(image, 0, 170, 24, 350, c => c.R > 200 && c.G > 200);
            var right = Count(image, 1256, 170, 1280, 350, c => c.R > 200 && c.G > 200);
            Assert.True(left > 400 && right > 400, $"wheelie fill {left} left, {right} right");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
