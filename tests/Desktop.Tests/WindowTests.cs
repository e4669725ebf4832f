/*
 * Opens whole windows in child processes and checks that they exit with code 0 and leave a picture
 * with enough different colours, which a blank or half-drawn window would not have.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class WindowTests
{
    [WindowFact]
    public void A_fixture_window_opens_draws_and_saves_its_last_frame()
    {
        var run = WindowRun.Fixture("panel", frames: 20);

        Assert.True(run.ExitCode == 0, run.Output);
        // WindowRun deletes an earlier picture of this name before the launch, so a file found
        // here comes from this run.
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 3, "the panel, its text and the background should all show");
    }

    [WindowFact]
    public void The_game_runs_120_frames_and_its_screenshot_is_not_a_single_colour()
    {
        var run = WindowRun.App(frames: 120);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) > 1, run.Output);
    }
}

public class ViewWindowTests
{
    [WindowFact]
    public void Two_views_and_an_alert_draw_through_the_view_module()
    {
        var run = WindowRun.Fixture("views", frames: 45);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 4, "both views, the alert and its button should show");
    }
}
