/*
 * Runs each kit fixture and requires a clean exit, a screenshot and at least six colours in it.
 */
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class KitWindowTests
{
    [WindowFact]
    public void The_age_gate_draws_over_the_menu() => AssertDrawn("kit-age-gate", frames: 160);

    [WindowFact]
    public void The_rating_popup_draws_with_its_stars_and_feedback_field() => AssertDrawn("kit-rating");

    [WindowFact]
    public void The_cross_promotion_button_shows_a_game_with_its_icon() => AssertDrawn("kit-other-games");

    [WindowFact]
    public void The_consent_form_draws_over_the_menu() => AssertDrawn("kit-consent-form");

    /// <summary>
    /// The exit code is checked first and the run's output is the failure message, so a crashed
    /// fixture shows its own log rather than a complaint about a missing picture. Callers get 60
    /// frames unless they ask for more, as the age gate does with 160.
    /// </summary>
    private static void AssertDrawn(string fixture, int frames = 60)
    {
        var run = WindowRun.Fixture(fixture, frames);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Screenshot), run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 6, "the background, the popup panel, its buttons and texts should all show");
    }
}
