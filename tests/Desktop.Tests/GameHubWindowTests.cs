using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public class GameHubWindowTests
{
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
        var filled = Pixel(run.Screenshot, 250, 533);
        Assert.True(filled.R > 200 && filled.G is > 100 and < 170 && filled.B < 80, $"filled bar {filled.R},{filled.G},{filled.B}");
        var track = Pixel(run.Screenshot, 1030, 533);
        Assert.True(track.R < 60 && track.B is > 40 and < 90, $"unfilled track {track.R},{track.G},{track.B}");
        var corner = Pixel(run.Screenshot, 20, 20);
        Assert.True(corner.R < 30 && corner.B < 40, $"backdrop {corner.R},{corner.G},{corner.B}");
    }

    [WindowFact]
    public void The_menu_scene_shows_its_line_and_the_ride_button()
    {
        var run = WindowRun.Fixture("menu-scene", frames: 10);

        Assert.True(run.ExitCode == 0, run.Output);
        var button = Pixel(run.Screenshot, 520, 427);
        Assert.True(button.R > 200 && button.G is > 100 and < 170 && button.B < 80, $"ride button {button.R},{button.G},{button.B}");
        Assert.True(DesktopHost.CountColours(run.Screenshot, 32) >= 3, "backdrop, button and text");
    }
}
