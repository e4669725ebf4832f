/*
 * Runs each end-screen fixture in a window and checks its result. Most tests go through
 * AssertDrawn, which needs a clean exit and a picture with enough colours. The bike picture test
 * instead parses the line of measurements that its fixture prints.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class RideScreenWindowTests
{
    [WindowFact]
    public void The_continue_popup_draws_its_message_countdown_and_buttons() => AssertDrawn("ride-continue", 90);

    [WindowFact]
    public void The_result_screen_draws_its_rows_and_the_counted_gold() => AssertDrawn("ride-result", 150);

    [WindowFact]
    public void The_result_shows_the_ridden_bike_rendered_from_the_side_on_a_see_through_background_and_the_studio_is_gone()
    {
        // The fixture measures on its 20th frame, so the run has to last longer than that.
        var run = WindowRun.Fixture("bike-picture", 40);
        Assert.True(run.ExitCode == 0, run.Output);
        var line = run.Output.Split('\n').Single(l => l.StartsWith("bike picture:", StringComparison.Ordinal));
        // Skips to the word equal to the key and parses the one after it: "dark 0.120" gives 0.12.
        // A missing key makes First throw.
        var value = (string key) => float.Parse(line.Split(' ').SkipWhile(w => w != key).Skip(1).First(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("drawn True", line);
        Assert.InRange(value("opaque"), 0.08f, 0.75f); // a bike, not an empty frame nor a filled square
        Assert.True(value("dark") > 0.01f, line);    // its tyres
        Assert.True(value("painted") > 0.0005f, line); // the starter bike's red paint
        // Printed with two decimals, so an alpha of 0.004 still reads as zero.
        Assert.Equal(0f, value("corners"));
        // Counts the cameras that still draw into a texture when the measurement is taken.
        Assert.Equal(0f, value("studios"));
    }

    [WindowFact]
    public void The_level_up_popup_draws_its_bar_and_new_level() => AssertDrawn("ride-level-up", 120);

    [WindowFact]
    public void The_lose_screen_draws_its_buttons() => AssertDrawn("ride-lose", 60);

    private static void AssertDrawn(string fixture, int frames)
    {
        var run = WindowRun.Fixture(fixture, frames);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        // The backdrop is one flat colour, so it cannot reach six without a screen drawn over it.
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 6, "the backdrop, the panel, its buttons and texts should all show");
    }
}
