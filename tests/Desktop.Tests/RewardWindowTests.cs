/*
 * Runs one reward fixture per test in a window of its own through WindowRun, then judges the
 * result by the exit code, by lines the fixture printed and by colours at fixed points of the
 * saved screenshot. RewardFixtures sets the profile and presses the buttons, and the frame count
 * given here has to outlast its last step, or the picture shows an earlier state. The exit code is
 * asserted first, with the run's output as the message, so a crashed run explains itself before a
 * pixel is read. The points are tied to the layout at this window size, so moving a widget means
 * new coordinates.
 */
using Raylib_cs;
using static Lanesplit.Desktop.Tests.ShotPixels;

namespace Lanesplit.Desktop.Tests;

/// <summary>The reward screens over the main menu at 1280 x 720 (the reference 1920 x 1080 scaled by two thirds).</summary>
public class RewardWindowTests
{
    /// <summary>The marker's frame: gold, or whitened as it flashes.</summary>
    private static bool IsMarker(Color c) => c.R > 200 && c.G > 170;

    /// <summary>Whether a thin line crosses the stretch from (x, y) by (dx, dy) per step, within a few pixels of where it is drawn.</summary>
    private static bool AnyAlong(string screenshot, int x, int y, int dx, int dy, int steps, Func<Color, bool> holds)
        => Enumerable.Range(0, steps).Any(i => holds(Pixel(screenshot, x + i * dx, y + i * dy)));

    /// <summary>
    /// The fixture records two claimed days with the last one yesterday, so the day on offer is the
    /// third: day 1 must carry a tick and day 3 the highlight.
    /// </summary>
    [WindowFact]
    public void The_daily_view_ticks_the_claimed_days_lights_today_and_leaves_the_top_bar_bright()
    {
        var run = WindowRun.Fixture("menu-daily", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 490, 507)), "TODAY under day 3");
        Assert.True(IsAccent(Pixel(run.Screenshot, 470, 350)), "day 3's frame");
        // The tick must be green: the low limit on red rejects gold and white, which would pass on
        // green alone.
        var tick = Pixel(run.Screenshot, 250, 370);
        Assert.True(tick.G > 150 && tick.R < 90, "day 1's tick " + Show(tick));
        Assert.True(IsGo(Pixel(run.Screenshot, 870, 575)), "CLAIM");
        Assert.True(IsAccent(Pixel(run.Screenshot, 876, 41)), "the gold counter's coin, not dimmed");
    }

    [WindowFact]
    public void A_claim_shows_the_reward_popup_with_the_new_balances_on_the_bar()
    {
        // The fixture claims at 2 and prints the bar at 2.6, so the run has to go on past both for
        // the line and the popup to be there.
        var run = WindowRun.Fixture("menu-reward-popup", frames: 260);
        Assert.True(run.ExitCode == 0, run.Output);
        // These are totals after the claim, the seeded profile's balances with day 6's reward
        // added, so a change to either one changes this text.
        Assert.Contains("[reward] bar 23,000 50", run.Output);
        Assert.True(IsGo(Pixel(run.Screenshot, 560, 560)), "CLAIM");
        Assert.True(IsAccent(Pixel(run.Screenshot, 540, 340)), "the coin pile " + Show(Pixel(run.Screenshot, 540, 340)));
        var gems = Pixel(run.Screenshot, 770, 360);
        Assert.True(gems.B > 200 && gems.G > 150 && gems.R < 150, "the gem stack " + Show(gems));
    }

    [WindowFact]
    public void The_spin_races_with_its_buttons_held_and_the_ad_badge_for_the_next_spin()
    {
        // The press comes at frame 150 and the moving line at frame 195, so a run of 200 frames
        // ends just after it, with the strip still racing.
        var run = WindowRun.Fixture("menu-spin-running", frames: RewardFixtures.SpinStartFrame + 50);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[spin] moving True", run.Output);
        var badge = Pixel(run.Screenshot, 530, 590);
        Assert.True(badge.R > 150 && badge.G < 110, "the ad badge on SPIN " + Show(badge));
    }

    [WindowFact]
    public void The_spin_stops_with_a_card_under_the_flashing_marker()
    {
        // This gives 470 frames: the spin starts at 150 and takes about 230, and the marker's
        // state is printed 10 frames after the stop, near frame 390.
        var run = WindowRun.Fixture("menu-spin-stopped", frames: RewardFixtures.SpinStartFrame + 320);
        Assert.True(run.ExitCode == 0, run.Output);
        // The fixture seeds the random numbers, yet any card index from 0 to 7 is accepted, so the
        // test does not depend on which prize comes up.
        Assert.Matches(@"\[spin\] stopped with card [0-7] under the marker", run.Output);
        Assert.Contains("[spin] marker SpinDone", run.Output); // its frame flashes between gold and white
        // The marker's side is a thin line, so x 500 to 519 is searched along y 400 and one
        // matching pixel is enough; the top is searched the same way downwards from y 260.
        Assert.True(AnyAlong(run.Screenshot, 500, 400, 1, 0, 20, IsMarker), "the marker's left side " + Show(Pixel(run.Screenshot, 509, 400)));
        Assert.True(AnyAlong(run.Screenshot, 640, 260, 0, 1, 20, IsMarker), "the marker's top " + Show(Pixel(run.Screenshot, 640, 270)));
    }

    [WindowFact]
    public void The_i_button_lists_the_prizes_with_their_rarity()
    {
        var run = WindowRun.Fixture("menu-spin-info", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 393, 545)), "the rarest prize's band");
        Assert.True(IsGo(Pixel(run.Screenshot, 560, 616)), "GOT IT");
    }

    [WindowFact]
    public void The_free_gold_button_offers_its_ad_while_the_gems_cool_down()
    {
        var run = WindowRun.Fixture("menu-free-reward", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        // The cool-down starts as the menu shows, and the pattern accepts just the minute from
        // 07:59:59 down to 07:59:00, so the count must have started ticking when it is printed.
        Assert.Matches(@"\[free\] gems 07:59:[0-5][0-9]", run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 60, 498)), "the free gold's coin");
        var badge = Pixel(run.Screenshot, 210, 492);
        Assert.True(badge.R > 150 && badge.G < 110, "the free gold's ad badge " + Show(badge));
        var gem = Pixel(run.Screenshot, 60, 562);
        // Upper limits are used here because a lit gem, such as the popup's with blue above 200,
        // has to fail.
        Assert.True(gem.B < 150 && gem.G < 100, "the cooling gems greyed " + Show(gem));
    }

    [WindowFact]
    public void The_rating_prompt_opens_over_the_main_menu_after_the_third_ride()
    {
        // The fixture presses nothing: it sets three rides and no rating shown, and the menu opens
        // the prompt by itself.
        var run = WindowRun.Fixture("menu-rate", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        var star = Pixel(run.Screenshot, 440, 352);
        Assert.True(star.R > 200 && star.G > 120 && star.B < 80, "a filled star " + Show(star));
    }

    [WindowFact]
    public void The_name_editor_holds_the_current_name_with_ENTER()
    {
        var run = WindowRun.Fixture("menu-name", frames: 220);
        Assert.True(run.ExitCode == 0, run.Output);
        var field = Pixel(run.Screenshot, 450, 360);
        Assert.True(field.R > 200 && field.G > 200 && field.B > 200, "the field " + Show(field));
        Assert.True(IsGo(Pixel(run.Screenshot, 780, 492)), "ENTER");
    }
}
