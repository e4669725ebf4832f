/*
 * Plays the scripted menu loop twice, Endless then Career in the same data folder, and checks each
 * run by its exit code, printed marks and numbered pictures.
 */
namespace Lanesplit.Desktop.Tests;

public class MenuEndToEndWindowTests
{
    [WindowFact]
    public void The_whole_loop_rides_Endless_from_the_mode_and_theme_screens_and_a_second_run_rides_a_Career_level()
    {
        var endless = WindowRun.FixtureWithEnvironment("menu-end-to-end", 100000, new Dictionary<string, string>());
        AssertPath(endless, endless.DataFolder, 1, ["main", "garage", "closed", "alley-cat-unlock", "alley-cat-bought", "upgrade-speed", "modes", "endless-lit", "themes",
            "desert-two-way", "loading", "ride", "result", "home"]);
        // 20,000 seeded less 6,000 for Alley Cat, pinned here as a literal because the fixture
        // compares against its own constants.
        Assert.Contains("[menu-e2e] gold after the unlock: 14000", endless.Output);

        // Run 2 skips the seeding, so it needs the profile the first run left in this folder.
        var career = WindowRun.FixtureWithEnvironment("menu-end-to-end", 100000, new Dictionary<string, string>
        {
            [MenuEndToEndFixture.RunVariable] = "2",
            ["LANESPLIT_DATA_DIR"] = endless.DataFolder,
        });
        AssertPath(career, endless.DataFolder, 2, ["main", "career-lit", "stages", "levels", "career-ride", "continue", "career-result", "career-home"]);
    }

    private static void AssertPath(WindowRun.Result run, string dataFolder, int number, string[] steps)
    {
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Output.Contains("[menu-e2e] done", StringComparison.Ordinal), run.Output);
        Assert.DoesNotContain("[menu-e2e] mismatch", run.Output);
        var shots = Path.Combine(dataFolder, ScriptedMenuPlayer.ShotsFolder);
        var kept = Path.GetDirectoryName(run.Screenshot)!;
        for (var i = 0; i < steps.Length; i++)
        {
            // Numbers follow the order of the fixture's Shot calls, so a step added there shifts
            // the later names: the third Endless step is 1-03-closed.png.
            var shot = Path.Combine(shots, $"{number}-{i + 1:00}-{steps[i]}.png");
            Assert.True(File.Exists(shot), shot + "\n" + run.Output);
            File.Copy(shot, Path.Combine(kept, "menu-e2e-" + Path.GetFileName(shot)), true);
        }
    }
}
