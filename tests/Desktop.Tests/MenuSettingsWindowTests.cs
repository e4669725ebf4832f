/*
 * Checks the upgrade and settings screens by running a fixture in a child process for a fixed
 * number of frames and sampling single pixels of its screenshot. The picture tests assert exit
 * code 0 first, with the run's output as the message, so a failed start shows its log before a
 * pixel is read. Moving a control in the layout means moving its point here. The last test plays a
 * scripted path twice instead.
 */
using Raylib_cs;
using static Lanesplit.Desktop.Tests.ShotPixels;

namespace Lanesplit.Desktop.Tests;

/// <summary>The upgrade and settings screens in the window at 1280 x 720, and the path through both.</summary>
public class MenuSettingsWindowTests
{
    /// <summary>
    /// Accepts a mid grey leaning to blue: (70, 75, 90) passes, while (70, 75, 72) fails because
    /// blue is below green.
    /// </summary>
    private static bool IsGrey(Color c) => c.R is > 55 and < 110 && Math.Abs(c.R - c.G) < 20 && c.B >= c.G && c.B - c.R < 40;

    [WindowFact]
    public void The_upgrade_screen_shows_the_bike_side_on_beside_its_panel_with_a_full_level_bar_plus_buttons_and_Play()
    {
        // The fixture presses Upgrade and then speed's plus three times, each after a delay, so
        // the frame count must outlast them.
        var run = WindowRun.Fixture("menu-upgrade", frames: 300);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 1000, 232)), "speed bought to its top: a full level bar");
        // Same x as on the speed row, so only the fill level can tell the two bars apart.
        Assert.False(IsAccent(Pixel(run.Screenshot, 1000, 309)), "handling not bought: an empty bar");
        Assert.True(IsGo(Pixel(run.Screenshot, 1185, 297)), "handling's plus");
        Assert.True(IsGo(Pixel(run.Screenshot, 1100, 640)), "PLAY at the bottom right");
        Assert.True(IsPanel(Pixel(run.Screenshot, 1000, 180)), "the panel");
        var paint = Pixel(run.Screenshot, 400, 300);
        Assert.True(paint.R > 140 && paint.G < 90, $"the bike's red tank left of the panel {paint.R},{paint.G},{paint.B}");
    }

    [WindowFact]
    public void The_sound_tab_shows_effects_on_and_music_switched_off()
    {
        var run = WindowRun.Fixture("menu-settings-sound", frames: 260);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 627, 128)), "the title");
        Assert.True(IsGo(Pixel(run.Screenshot, 835, 313)), "effects on");
        Assert.True(IsGrey(Pixel(run.Screenshot, 800, 432)), "music off");
    }

    [WindowFact]
    public void The_controls_tab_shows_the_chosen_steering_and_an_open_list_below_its_drop_down()
    {
        var run = WindowRun.Fixture("menu-settings-controls", frames: 260);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 640, 192)), "the CONTROLS tab");
        var row = Pixel(run.Screenshot, 800, 400);
        Assert.True(IsGrey(row), $"the list's chosen row {row.R},{row.G},{row.B}");
    }

    [WindowFact]
    public void The_graphics_tab_marks_HIGH_as_chosen()
    {
        var run = WindowRun.Fixture("menu-settings-graphics", frames: 260);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsGo(Pixel(run.Screenshot, 900, 307)), "the tick on HIGH");
        Assert.True(IsAccent(Pixel(run.Screenshot, 846, 285)), "HIGH's frame");
    }

    [WindowFact]
    public void Over_a_paused_ride_the_settings_lie_on_the_pause_menu()
    {
        // This fixture waits until the ride can be paused, then 1 s and another 0.4 s before it
        // presses Settings, hence more frames than the menu fixtures get.
        var run = WindowRun.Fixture("ride-paused-settings", frames: 400);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 627, 128)), "the settings' title where the pause menu's would be");
        Assert.True(IsPanel(Pixel(run.Screenshot, 640, 520)), "the settings' panel over the pause menu's buttons");
    }

    [WindowFact]
    public void The_upgrade_and_settings_path_buys_switches_and_returns_to_the_pause_menu_and_a_second_run_keeps_it_all()
    {
        // The counts match the pictures the path saves: 15 in the first run, three of them from
        // the speed loop, and 4 in the second. Adding or dropping a step's picture there means
        // changing them here.
        ScriptedMenuPlayer.PlayBothRuns("menu-upgrade-settings", 15, 4);
    }
}
