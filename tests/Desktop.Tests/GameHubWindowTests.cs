/*
 * Checks the loading view, the menu scene and a fresh start by reading single pixels at fixed
 * places in the screenshots, backed by colour counts. The coordinates are tied to the layout and
 * the window size, so moving the bar or the turntable means moving them too. Colour ranges are
 * used instead of exact values, and each failure message prints the channels that were read.
 */
using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public class GameHubWindowTests
{
    /// <summary>
    /// Coordinates count from the top left, with channels from 0 to 255. The image lives in native
    /// memory that the garbage collector does not free, hence the unload in finally, and every call
    /// loads the file again.
    /// </summary>
    private static Color Pixel(string screenshot, int x, int y)
    {
        var image = Raylib.LoadImage(screenshot);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void The_loading_view_covers_the_screen_with_a_part_filled_bar_and_a_tip()
    {
        var run = WindowRun.Fixture("loading-view", frames: 40);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 32) >= 4, "backdrop, bar, track and text");
        // This point and the one at x = 1030 lie on the same row of the bar. Orange here and dark
        // blue there prove that it is partly filled: an empty bar fails the first check and a full
        // one the second.
        var filled = Pixel(run.Screenshot, 250, 533);
        Assert.True(filled.R > 200 && filled.G is > 100 and < 170 && filled.B < 80, $"filled bar {filled.R},{filled.G},{filled.B}");
        var track = Pixel(run.Screenshot, 1030, 533);
        Assert.True(track.R < 60 && track.B is > 40 and < 90, $"unfilled track {track.R},{track.G},{track.B}");
        var corner = Pixel(run.Screenshot, 20, 20);
        Assert.True(corner.R < 30 && corner.B < 40, $"backdrop {corner.R},{corner.G},{corner.B}");
    }

    [WindowFact]
    public void The_menu_scene_shows_the_garage_with_the_bike_on_its_lit_turntable()
    {
        var run = WindowRun.Fixture("menu-scene", frames: 10);

        Assert.True(run.ExitCode == 0, run.Output);
        var ring = Pixel(run.Screenshot, 640, 556);
        Assert.True(ring.B > 200 && ring.G > 180 && ring.R < 140, $"the turntable's light ring {ring.R},{ring.G},{ring.B}");
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 40, "the room, its lights and the bike");
    }

    [WindowFact]
    public void A_fresh_start_shows_the_splash_and_then_rides_into_the_first_ride()
    {
        // The same fixture runs twice from the start, since a run yields one screenshot: 20 frames
        // stop at the splash, 300 reach the ride.
        var splash = WindowRun.Fixture("game-boot", frames: 20);
        Assert.True(splash.ExitCode == 0, splash.Output);
        var corner = Pixel(splash.Screenshot, 20, 20);
        Assert.True(corner.R < 30 && corner.B < 40, $"splash backdrop {corner.R},{corner.G},{corner.B}");
        var track = Pixel(splash.Screenshot, 1030, 533);
        Assert.True(track.R < 60 && track.B is > 40 and < 90, $"splash bar track {track.R},{track.G},{track.B}");

        var ride = WindowRun.Fixture("game-boot", frames: 300);
        Assert.True(ride.ExitCode == 0, ride.Output);
        // The ride's weather is drawn at random: whatever the sky, it is lit, unlike the splash's dark backdrop,
        // and the road, scenery, cockpit and HUD fill the picture with colours.
        var sky = Pixel(ride.Screenshot, 300, 175); // clear of the HUD panels and the mission card
        // The sum is an average above 80 per channel, so a grey sky of (90, 95, 100), 285 in all,
        // passes.
        Assert.True(sky.R + sky.G + sky.B > 240, $"the ride's sky {sky.R},{sky.G},{sky.B}");
        Assert.True(DesktopHost.CountColours(ride.Screenshot, 64) >= 64, "the ride under its HUD");
    }
}
