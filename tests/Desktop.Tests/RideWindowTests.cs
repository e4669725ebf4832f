/*
 * Runs the "ride" fixture for 240 frames in a separate process and judges it by exit code,
 * screenshot and printed lines.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public sealed class RideWindowTests
{
    [WindowFact]
    public void A_highway_ride_draws_the_road_and_the_cockpit_and_moves_forward()
    {
        var run = WindowRun.Fixture("ride", frames: 240);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 64, "a lit, fogged road has many shades");
        Assert.Contains("t=3.0", run.Output);
        // Last throws when no line starts with "t=", so a silent run fails too.
        Assert.DoesNotContain(" z=0 ", run.Output.Split('\n').Last(l => l.StartsWith("t=")));
    }
}
