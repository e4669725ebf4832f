namespace Lanesplit.Desktop.Tests;

public class MenuGaragePathWindowTests
{
    [WindowFact]
    public void The_garage_path_buys_paints_and_rides_and_a_second_run_finds_everything_kept()
    {
        var first = WindowRun.FixtureWithEnvironment("menu-garage-path", 100000, new Dictionary<string, string>());
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("[path] done", first.Output);
        Assert.DoesNotContain("[path] mismatch", first.Output);
        var shots = Path.Combine(first.DataFolder, MenuGaragePathFixture.ShotsFolder);
        Assert.Equal(13, Directory.GetFiles(shots, "1-*.png").Length);

        var second = WindowRun.FixtureWithEnvironment("menu-garage-path", 100000, new Dictionary<string, string>
        {
            [MenuGaragePathFixture.RunVariable] = "2",
            ["LANESPLIT_DATA_DIR"] = first.DataFolder,
        });
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("[path] done", second.Output);
        Assert.DoesNotContain("[path] mismatch", second.Output);
        Assert.Equal(3, Directory.GetFiles(shots, "2-*.png").Length);
    }
}
