/*
 * Checks the mode, theme and Career screens by running a menu fixture for a set number of frames
 * and probing single pixels of its screenshot. The exit code is asserted first with the run's
 * output as message, so a crash is reported as such and not as a wrong colour. Probe points are
 * window pixels counted from the top left, while the fixtures decide which card, theme or level is
 * chosen. A layout or seed change there therefore has to be matched here.
 */
using Raylib_cs;
using static Lanesplit.Desktop.Tests.ShotPixels;

namespace Lanesplit.Desktop.Tests;

/// <summary>The screens between Drive and a ride at 1280 x 720 (the reference 1920 x 1080 scaled by two thirds).</summary>
public class SelectionWindowTests
{
    /// <summary>
    /// Blue gets a little more room than red and green, so that a dark navy passes as well as
    /// black.
    /// </summary>
    private static bool IsDark(Color c) => c.R < 60 && c.G < 60 && c.B < 70;

    private static bool IsWhite(Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    [WindowFact]
    public void The_mode_cards_slide_open_and_the_first_lights_up_with_its_choose_strip()
    {
        var run = WindowRun.Fixture("menu-modes", frames: 400);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 150, 600)), "the lit card's CHOOSE strip");
        // Window pixels are two thirds of reference units: 498, 600 here is 747, 900 on the 1920 x
        // 1080 layout.
        var band = Pixel(run.Screenshot, 498, 600);
        Assert.True(IsDark(band), "a slid-in card's title band " + Show(band));
        var endless = Pixel(run.Screenshot, 498, 200);
        Assert.True(endless.B > 180 && endless.R < 100, "the Endless picture " + Show(endless));
        var relax = Pixel(run.Screenshot, 1064, 200);
        Assert.True(relax.G > 150 && relax.R < 100, "the Relax picture " + Show(relax));
    }

    [WindowFact]
    public void A_chosen_card_flashes_white_while_the_others_fade_back_to_their_plain_look()
    {
        var run = WindowRun.Fixture("menu-modes-chosen", frames: 500);
        Assert.True(run.ExitCode == 0, run.Output);
        var flash = Pixel(run.Screenshot, 498, 250);
        // The fixture stops the clock once the white overlay's alpha reaches 0.5. At one half, a
        // channel of 60 under it becomes about 157, so even weak red has to pass 150.
        Assert.True(flash.R > 150 && flash.G > 190 && flash.B > 225, "the flash over the Endless card " + Show(flash));
        var career = Pixel(run.Screenshot, 150, 250);
        Assert.True(career.R > 200 && career.G is > 100 and < 200 && career.B < 100, "the Career card's plain picture " + Show(career));
        Assert.False(IsDark(Pixel(run.Screenshot, 780, 600)), "the Time Trial picture down to its foot, title band closed");
    }

    [WindowFact]
    public void The_theme_screen_frames_the_chosen_theme_and_shows_directions_the_density_slider_and_PLAY()
    {
        var run = WindowRun.Fixture("menu-themes", frames: 240);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 362, 200)), "the frame of the desert tile");
        // The fixture seeds a Relax density of 37; another seed moves the handle away from this
        // point.
        Assert.True(IsWhite(Pixel(run.Screenshot, 560, 505)), "the slider's handle at 37 %");
        var chosen = Pixel(run.Screenshot, 400, 405);
        var other = Pixel(run.Screenshot, 660, 420);
        Assert.True(chosen.B > 200 && other.B < 170, $"ONE WAY full ({Show(chosen)}), TWO WAY at half ({Show(other)})");
        var play = Pixel(run.Screenshot, 1100, 620);
        Assert.True(play.G > 130 && play.G > play.R + 60, "PLAY " + Show(play));
    }

    [WindowFact]
    public void The_stage_screen_shows_a_card_per_stage_the_closed_ones_darkened_under_a_padlock()
    {
        var run = WindowRun.Fixture("menu-campaign-stages", frames: 240);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(IsAccent(Pixel(run.Screenshot, 101, 400)), "the selected stage's frame");
        var open = Pixel(run.Screenshot, 504, 230);
        Assert.True(open.R > 150, "the open desert stage's sky " + Show(open));
        Assert.True(IsWhite(Pixel(run.Screenshot, 766, 290)), "the closed stage's padlock");
    }

    [WindowFact]
    public void The_level_screen_shows_medals_a_padlock_on_closed_levels_and_a_frame_on_the_selected()
    {
        var run = WindowRun.Fixture("menu-campaign-levels", frames: 300);
        Assert.True(run.ExitCode == 0, run.Output);
        var gold = Pixel(run.Screenshot, 314, 345);
        Assert.True(IsAccent(gold), "the first level's gold medal " + Show(gold));
        // Stage 1 is seeded with three medals, which opens levels up to index 3; index 4, the
        // fifth, is the first closed one.
        Assert.True(IsWhite(Pixel(run.Screenshot, 1012, 275)), "the fifth level's padlock");
        Assert.True(IsAccent(Pixel(run.Screenshot, 551, 300)), "the selected third level's frame");
        var none = Pixel(run.Screenshot, 895, 340);
        // The fourth level is open without a medal, so its grey is tested as medium red with blue
        // within 20 of it.
        Assert.True(none.R is > 60 and < 160 && Math.Abs(none.R - none.B) < 20, "the fourth level's grey medal " + Show(none));
    }
}
