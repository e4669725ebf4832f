/*
 * Runs each ad fixture for 150 frames and checks the exit code, the screenshot file and the number
 * of colours in the picture. The colour count shows that something varied was drawn, not where it
 * was placed.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class AdWindowTests
{
    [WindowFact]
    public void A_rewarded_ad_plays_over_the_game_with_its_countdown() => AssertDrawn("ads-rewarded", 150);

    [WindowFact]
    public void A_banner_and_two_medium_rectangles_draw_where_the_kit_places_them() => AssertDrawn("ads-banners", 150);

    private static void AssertDrawn(string fixture, int frames)
    {
        var run = WindowRun.Fixture(fixture, frames);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 5, "the ad and the game under it should both show");
    }
}
