/*
 * Checks the ride HUD by reading pixels back from pictures of fixture runs. One test looks for the
 * countdown's yellow in the middle of the screen, once while riding and once before the start; the
 * other averages a crash picture to find its red tint. Raylib images are unmanaged, so each is
 * unloaded in a finally block, even when an assert throws.
 */
using Lanesplit.Engine.Desktop;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

public sealed class RideHudWindowTests
{
    /// <summary>Pixels of the HUD's accent yellow in the middle of the screen, where the countdown's number stands.</summary>
    private static int AccentInCentre(string screenshot)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var count = 0;
            // Taking every second pixel each way gives 75 rows of 80, so the limits of 20 and 150
            // are out of 6000 samples.
            for (var y = 190; y < 340; y += 2)
                for (var x = 560; x < 720; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G is > 150 and < 230 && c.B < 100) count++;
                }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void A_ride_with_the_HUD_shows_its_panels_over_the_road_and_the_countdown_only_before_the_start()
    {
        var ride = WindowRun.Fixture("ride-hud", frames: 300);
        Assert.True(ride.ExitCode == 0, ride.Output);
        Assert.True(DesktopHost.CountColours(ride.Screenshot, 64) >= 64, "the road and the HUD");
        // Last throws when there is no report line, so this also requires that the once-a-second
        // report ran.
        Assert.DoesNotContain(" z=0 ", ride.Output.Split('\n').Last(l => l.StartsWith("t=")));
        Assert.True(AccentInCentre(ride.Screenshot) < 20, "no countdown once riding");

        var countdown = WindowRun.Fixture("ride-countdown", frames: 40);
        Assert.True(countdown.ExitCode == 0, countdown.Output);
        Assert.True(AccentInCentre(countdown.Screenshot) > 150, "the countdown's number");
    }

    [WindowFact]
    public void A_crash_tints_the_screen_with_its_overlays()
    {
        // The fixture crashes the bike on its Crasher's 95th frame, so a run of 100 frames ends
        // shortly after the crash.
        var crash = WindowRun.Fixture("ride-crash", frames: 100);
        Assert.True(crash.ExitCode == 0, crash.Output);
        var image = Raylib.LoadImage(crash.Screenshot);
        try
        {
            // Sky, road and rails all turn red under the blood overlay: red leads blue across the picture.
            var lead = 0;
            var samples = 0;
            for (var y = 160; y < 700; y += 20)
                for (var x = 260; x < 1020; x += 20, samples++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    lead += c.R - c.B;
                }
            // The grid is 27 rows of 38, or 1026 samples. Integer division drops the fraction, so
            // a summed lead of 16000 gives 15 and fails.
            Assert.True(lead / samples > 15, $"red leads blue by {lead / samples} on average");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
