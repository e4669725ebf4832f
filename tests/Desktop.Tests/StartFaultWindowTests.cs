/*
 * Starts the app with its data folder set to an existing plain file, then checks that it stops
 * with exit code 73 and explains itself on the console and in a window.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class StartFaultWindowTests
{
    [WindowFact]
    public void An_unusable_data_folder_is_told_in_a_window_as_well_as_on_the_console()
    {
        var file = Path.Combine(Path.GetTempPath(), "lanesplit-badfolder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            var run = WindowRun.AppWithEnvironment("bad-data-folder", frames: 10, new Dictionary<string, string> { ["LANESPLIT_DATA_DIR"] = file });

            Assert.True(run.ExitCode == 73, run.Output);
            Assert.Contains("Lanesplit cannot use its data folder " + file, run.Output);
            Assert.True(File.Exists(run.Screenshot), "the message window saves its last frame");
            Assert.True(DesktopHost.CountColours(run.Screenshot) >= 3, "the panel, the gold title and the text should all show");
            // The app must not have replaced or overwritten what it found at the path.
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary file stays behind.
            File.Delete(file);
        }
    }
}
