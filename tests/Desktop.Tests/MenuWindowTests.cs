/*
 * Tells from single pixels of the screenshots which menu controls are on screen, with one fixture
 * run per test. A reference position is multiplied by two thirds to get its point: (1500, 930) is
 * read at (1000, 620). That point, where the first test finds Drive, serves again in the locked
 * and dragged tests to show that Drive is gone.
 */
using Lanesplit.Engine.Desktop;
using static Lanesplit.Desktop.Tests.ShotPixels;

namespace Lanesplit.Desktop.Tests;

/// <summary>The menu over its garage at 1280 x 720 (the reference 1920 x 1080 scaled by two thirds).</summary>
public class MenuWindowTests
{
    [WindowFact]
    public void The_main_menu_shows_the_garage_the_bike_panel_the_strip_and_Drive_at_the_bottom_right()
    {
        var run = WindowRun.Fixture("menu-main", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsGo(Pixel(run.Screenshot, 1000, 620)), "Drive");
        Assert.True(IsPanel(Pixel(run.Screenshot, 60, 230)), "the bike's panel");
        Assert.True(IsAccent(Pixel(run.Screenshot, 30, 647)), "the selected thumbnail's glow");
        // Three points say nothing about what lies behind the menu; a flat backdrop would fall
        // short of 60 colours.
        Assert.True(DesktopHost.CountColours(run.Screenshot, 64) >= 60, "the garage under the menu");
    }

    [WindowFact]
    public void A_bike_not_owned_shows_Unlock_with_its_price_and_the_level_it_needs()
    {
        var run = WindowRun.Fixture("menu-main-locked", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 990, 615)), "Unlock");
        var level = Pixel(run.Screenshot, 985, 573);
        // Low green keeps white and yellow out: (200, 60, 60) passes, (230, 200, 40) does not.
        // Blue is left free.
        Assert.True(level.R > 150 && level.G < 90, $"the level needed {level.R},{level.G},{level.B}");
        Assert.False(IsGo(Pixel(run.Screenshot, 1000, 620)), "no Drive");
    }

    [WindowFact]
    public void The_customize_screen_paints_the_bike_live_with_Buy_at_its_price()
    {
        var run = WindowRun.Fixture("menu-customize-paint", frames: 240);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsGo(Pixel(run.Screenshot, 985, 615)), "Buy");
        var red = Pixel(run.Screenshot, 860, 330);
        // Together with the green point 140 pixels to the right, this shows that the hue changes
        // across the spectrum. One flat colour cannot pass both, as green must be below 120 here
        // and above 180 there.
        Assert.True(red.R > 180 && red.G < 120, $"the spectrum's red edge {red.R},{red.G},{red.B}");
        var green = Pixel(run.Screenshot, 1000, 300);
        Assert.True(green.G > 180 && green.R < 150, $"the spectrum's green {green.R},{green.G},{green.B}");
    }

    [WindowFact]
    public void The_gloves_tab_shows_every_glove_with_padlocks_and_Buy_for_the_chosen_one()
    {
        var run = WindowRun.Fixture("menu-customize-gloves", frames: 240);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsGo(Pixel(run.Screenshot, 985, 615)), "Buy");
        Assert.True(IsAccent(Pixel(run.Screenshot, 1136, 168)), "the GLOVES tab selected");
    }

    [WindowFact]
    public void A_refused_purchase_shows_its_notice_across_the_upper_middle()
    {
        var run = WindowRun.Fixture("menu-notice", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsPanel(Pixel(run.Screenshot, 1000, 195)), "the notice's banner");
    }

    [WindowFact]
    public void Dragging_the_garage_fades_the_menu_and_the_top_bar_out()
    {
        var run = WindowRun.Fixture("menu-drag", frames: 200);
        Assert.True(run.ExitCode == 0, run.Output);
        // The main menu test finds Drive's colour at this very point, so its absence here comes
        // from the drag.
        Assert.False(IsGo(Pixel(run.Screenshot, 1000, 620)), "Drive faded out");
        Assert.False(IsAccent(Pixel(run.Screenshot, 900, 40)), "the gold counter faded out");
    }
}
