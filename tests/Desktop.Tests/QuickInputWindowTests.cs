/*
 * Runs the quick-input fixture in a window and reads its printed lines to check that no quick
 * press is lost or doubled.
 */
namespace Lanesplit.Desktop.Tests;

public class QuickInputWindowTests
{
    [WindowFact]
    public void A_click_and_a_key_tap_whose_press_and_release_come_inside_one_frame_still_count_once_each()
    {
        // Thirty frames past the send leave the events time to arrive.
        var run = WindowRun.Fixture("quick-input", frames: QuickInputFixture.SendAtFrame + 30);

        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("sent", lines);
        Assert.Single(lines, l => l == "clicked");
        Assert.Single(lines, l => l == "escape");
    }
}
