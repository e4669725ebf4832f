/*
 * Plays the scripted ride once per mode and judges it by what it leaves behind: the exit code, the
 * printed "[e2e]" lines and the numbered pictures. Both tests hand AssertRide a mode and the steps
 * expected of it. The mode travels to the run in an environment variable; the log is checked
 * first, then each picture is checked and copied.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class RideEndToEndWindowTests
{
    [WindowFact]
    public void The_games_first_ride_goes_from_its_crash_through_a_revive_ad_and_its_result_to_the_menu()
        => AssertRide("Career", ["continue", "revive-ad", "revived-countdown", "result-counting", "result", "leave-ad", "menu"]);

    [WindowFact]
    public void An_Endless_ride_counts_up_its_result_pays_a_watched_bonus_and_goes_to_the_menu()
        => AssertRide("Endless", ["result-counting", "result", "result-bonus", "leave-ad", "menu"]);

    private static void AssertRide(string mode, string[] steps)
    {
        var run = WindowRun.FixtureWithEnvironment("ride-end-to-end", 20000,
            new Dictionary<string, string> { [RideEndToEndFixture.ModeVariable] = mode });
        Assert.True(run.ExitCode == 0, run.Output);
        // A wait that times out also ends the run through AppLifecycle.Quit, so the script's
        // closing line is required besides the exit code.
        Assert.True(run.Output.Contains("[e2e] done", StringComparison.Ordinal), run.Output);
        Assert.Contains("[e2e] leaving ad: " + ResultScreen.LeavePlacement, run.Output);
        // Single demands exactly one such line, and Trim drops a trailing carriage return that
        // would defeat EndsWith.
        var scenes = run.Output.Split('\n').Single(l => l.StartsWith("[e2e] scenes: ", StringComparison.Ordinal)).Trim();
        Assert.EndsWith(Utility.MenuSceneName, scenes); // home ends in the menu scene, loaded once

        // Each step's picture is kept beside the other window pictures for a look.
        var shots = Path.Combine(run.DataFolder, RideEndToEndFixture.ShotsFolder);
        var kept = Path.GetDirectoryName(run.Screenshot)!;
        for (var i = 0; i < steps.Length; i++)
        {
            // Pictures are numbered from 1 in the order taken, so the list must follow the script:
            // Career's steps[1] is Career-2-revive-ad.png.
            var shot = Path.Combine(shots, $"{mode}-{i + 1}-{steps[i]}.png");
            Assert.True(File.Exists(shot), shot + "\n" + run.Output);
            Assert.True(DesktopHost.CountColours(shot) >= 6, shot);
            File.Copy(shot, Path.Combine(kept, "e2e-" + Path.GetFileName(shot)), true);
        }
    }
}
