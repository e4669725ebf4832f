namespace Lanesplit.Desktop.Tests;

public class MemoryWindowTests
{
    [WindowFact]
    public void Twenty_rides_and_returns_home_leave_each_menu_with_the_first_menus_native_copies_and_flat_resident_memory()
    {
        var run = WindowRun.FixtureWithEnvironment("ride-memory-cycles", 100_000, new Dictionary<string, string> { [MemoryCyclesFixture.CyclesVariable] = "20" });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[memory] done", run.Output);
        var menus = MemoryCyclesFixture.Parse(run.Output);
        Assert.Equal(Enumerable.Range(0, 21), menus.Select(m => m.Menu));
        var report = string.Join("\n", menus);

        // The first ride fills what is kept for good (the bike templates' meshes, the kept views' pictures) ...
        var first = menus[0];
        var settled = menus[1];
        Assert.True(settled.Meshes + settled.Textures + settled.RenderTextures - (first.Meshes + first.Textures + first.RenderTextures) <= 32, report);
        Assert.True(settled.NativeMiB - first.NativeMiB <= 2, report);
        // ... and after that every menu has what the one after the first ride had.
        foreach (var menu in menus.Skip(2))
        {
            Assert.True(Math.Abs(menu.Meshes - settled.Meshes) <= 2, report);
            Assert.True(Math.Abs(menu.Textures - settled.Textures) <= 2, report);
            Assert.True(Math.Abs(menu.RenderTextures - settled.RenderTextures) <= 1, report);
        }
        // Resident memory settles too: what a ride left behind came to about 2 MiB each.
        Assert.True(menus[20].ResidentMiB - menus[5].ResidentMiB <= 8, report);
    }
}
