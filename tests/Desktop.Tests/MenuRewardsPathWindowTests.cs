namespace Lanesplit.Desktop.Tests;

public class MenuRewardsPathWindowTests
{
    [WindowFact]
    public void The_rewards_path_claims_spins_collects_and_renames_and_a_second_run_finds_it_all_kept()
    {
        var first = WindowRun.FixtureWithEnvironment("menu-rewards-path", 100000, new Dictionary<string, string>());
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("[path] done", first.Output);
        Assert.DoesNotContain("[path] mismatch", first.Output);
        var shots = Path.Combine(first.DataFolder, PathPlayer.ShotsFolder);
        Assert.Equal(19, Directory.GetFiles(shots, "1-*.png").Length);

        var second = WindowRun.FixtureWithEnvironment("menu-rewards-path", 100000, new Dictionary<string, string>
        {
            [PathPlayer.RunVariable] = "2",
            ["LANESPLIT_DATA_DIR"] = first.DataFolder,
        });
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("[path] done", second.Output);
        Assert.DoesNotContain("[path] mismatch", second.Output);
        Assert.Equal(2, Directory.GetFiles(shots, "2-*.png").Length);
    }
}
