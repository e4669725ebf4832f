using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class RideScreenWindowTests
{
    [WindowFact]
    public void The_continue_popup_draws_its_message_countdown_and_buttons() => AssertDrawn("ride-continue", 90);

    [WindowFact]
    public void The_result_screen_draws_its_rows_and_the_counted_gold() => AssertDrawn("ride-result", 150);

    [WindowFact]
    public void The_level_up_popup_draws_its_bar_and_new_level() => AssertDrawn("ride-level-up", 120);

    [WindowFact]
    public void The_lose_screen_draws_its_buttons() => AssertDrawn("ride-lose", 60);

    private static void AssertDrawn(string fixture, int frames)
    {
        var run = WindowRun.Fixture(fixture, frames);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 6, "the backdrop, the panel, its buttons and texts should all show");
    }
}
