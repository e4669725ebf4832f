using System.Diagnostics;

namespace Lanesplit.Desktop.Tests;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_refuses_to_start_with_a_message_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dll = Directory.GetFiles(Path.Combine(WindowRun.RepoRoot(), "src", "App", "bin"), "Lanesplit.dll", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).First();
        var start = new ProcessStartInfo("dotnet", [dll, "--frames", "1"]) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["LANESPLIT_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "lanesplit-nodisplay");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("No display", error);
    }
}
