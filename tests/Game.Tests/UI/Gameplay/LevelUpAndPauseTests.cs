/*
 * These tests cover two popups that open over a ride, the level-up popup and the pause menu.
 * Level-up tests open the popup, pass the old level and the reward through InitData, then run time
 * to follow the bar and the change of level. Pause tests depend on whether PauseRide ran before
 * the menu opened, because the menu only stays open over a paused ride. What its buttons hand to
 * the ride is read from Flow.Calls.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.UI.Gameplay;

public sealed class LevelUpAndPauseTests : RideScreensWorld
{
    private LevelUpUI OpenLevelUp(int oldLevel)
    {
        var popup = Main.UI.Open<LevelUpUI>()!;
        popup.InitData(oldLevel, 1500, 4000, 5330, 20);
        return popup;
    }

    /// <summary>
    /// The rows give the old level and the badge goes by the new one: 2, 5 and 11 lead to 3, 6 and
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(11, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void The_bar_fills_in_a_second_then_the_new_level_shows_with_the_mode_badge_on_levels_3_6_and_12(int oldLevel, bool badge)
    {
        PauseRide(); // a ride whose continue countdown ran out ends paused
        var popup = OpenLevelUp(oldLevel);
        Assert.Equal(oldLevel.ToString(), popup.levelText!.Content);
        Assert.Equal("x20", popup.gemRewardText!.Content);
        Assert.False(popup.tileLevelUp!.ActiveSelf);

        Host.RunFor(0.5f);
        Assert.InRange(popup.xpBar!.FillAmount, 0.45f, 0.55f);
        Host.RunFor(1.1f);

        Assert.True(popup.tileLevelUp.ActiveSelf);
        // The bar filled in the first second and went back to empty when the new level appeared,
        // so 0 here does not mean it never moved.
        Assert.Equal(0f, popup.xpBar.FillAmount);
        Assert.Equal((oldLevel + 1).ToString(), popup.levelText.Content);
        Assert.Equal(badge, popup.newModeItem!.ActiveSelf);
    }

    [Fact]
    public void Closing_during_the_first_second_stops_the_bar_but_the_gems_are_paid()
    {
        PlayerStats.totalGem = 5;
        var popup = OpenLevelUp(4);
        // InitData pays at once, 5 + 20 = 25, before the bar has moved. Closing early can
        // therefore neither lose the gems nor pay them twice.
        Assert.Equal(25, PlayerStats.totalGem);
        Host.RunFor(0.4f);
        popup.closeButton!.Press();
        Host.RunFor(2f);

        Assert.False(popup.IsShowing);
        // Closed at 0.4 seconds, the bar stays near 0.4 although two more seconds pass.
        Assert.InRange(popup.xpBar!.FillAmount, 0.3f, 0.5f);
        Assert.Equal("4", popup.levelText!.Content);
        Assert.Equal(25, PlayerStats.totalGem);
    }

    [Fact]
    public void The_pause_menu_closes_by_itself_when_the_ride_refused_to_pause_and_then_resumes_nothing()
    {
        var menu = Main.UI.Open<PausedUI>()!; // the ride is still running: the pause was refused
        Host.Step();
        Assert.False(menu.IsShowing);

        Main.UI.Open<PausedUI>();
        menu.OnResumeButtonClicked();
        // The handler is called directly here; with no paused ride it must not pass a resume on.
        Assert.Empty(Flow.Calls);
    }

    [Theory]
    [InlineData("resume", "resume")]
    [InlineData("restart", "restart")]
    [InlineData("home", "home")]
    public void The_pause_menu_buttons_hide_it_and_hand_over_to_the_ride(string button, string call)
    {
        PauseRide();
        var menu = Main.UI.Open<PausedUI>()!;
        Host.Step(3);
        Assert.True(menu.IsShowing);

        (button switch { "resume" => menu._resumeButton, "restart" => menu._restartButton, _ => menu._mainMenuButton })!.Press();

        Assert.False(menu.IsShowing);
        Assert.Equal([call], Flow.Calls);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen_over_the_pause_menu_which_stays_open()
    {
        PauseRide();
        var menu = Main.UI.Open<PausedUI>()!;
        Host.Step();
        menu._optionsButton!.Press();
        Host.Step();

        Assert.True(menu.IsShowing);
        Assert.Empty(Flow.Calls);
        var settings = Main.UI.Get<SettingsUI>()!;
        Assert.True(settings.IsShowing);
        // Siblings with a higher index are drawn later and so on top.
        Assert.True(settings.Transform.SiblingIndex > menu.Transform.SiblingIndex, "the settings are drawn over the pause menu");
    }
}
