/*
 * Drives the theme selection screen through its own buttons and slider, then compares the static
 * game state, the stored data and the look of the controls. Tests open the screen with OpenThemes,
 * which sets Endless mode and then lets the test put its own starting state in place. The checks
 * of saving share one order: act on the screen, call Restart, load the save, and compare the
 * static state again. The tests of Play and Back advance the host by fractions of a second,
 * because both finish after a delay and compete with each other.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class ThemeScreenTests : SelectionWorld
{
    /// <summary>
    /// The caller's action runs after the mode is set, so it can add state or replace the Endless
    /// mode before the test goes on.
    /// </summary>
    private SelectThemeUI OpenThemes(Action? before = null) => OpenOverMenu<SelectThemeUI>(before: () =>
    {
        GameStateManager.gameMode = GameMode.Endless;
        before?.Invoke();
    });

    [Theory]
    [InlineData(0, Location.Highway, TimeOfDay.Noon)]
    [InlineData(1, Location.Desert, TimeOfDay.Evening)]
    [InlineData(2, Location.Highway, TimeOfDay.Night)]
    [InlineData(3, Location.Winter, TimeOfDay.Noon)]
    public void A_theme_tile_sets_its_place_and_time_of_day_saves_them_and_frames_itself(int theme, Location location, TimeOfDay time)
    {
        // City at Evening matches none of the four rows, so the pair compared below can only come
        // from the press.
        OpenThemes(() => (GameStateManager.location, GameStateManager.timeOfDay) = (Location.City, TimeOfDay.Evening));
        Themes._themeButtons[theme].button!.Press();

        Assert.Equal((location, time), (GameStateManager.location, GameStateManager.timeOfDay));
        Assert.Equal(theme, GameData.SelectedTheme);
        // Comparing each frame with name == theme also catches a frame that stays lit on another
        // tile.
        Assert.All(Themes._themeButtons, b => Assert.Equal(b.name == theme, b.selected!.ActiveSelf));
        Restart();
        SaveManager.LoadSelections();
        Assert.Equal((location, time), (GameStateManager.location, GameStateManager.timeOfDay));
    }

    [Fact]
    public void City_is_never_offered_and_opening_the_screen_frames_the_stored_theme_without_applying_it()
    {
        Assert.Equal(4, SelectThemeUI.Themes.Length);
        Assert.DoesNotContain(SelectThemeUI.Themes, t => t.Location == Location.City);

        // Stored theme 1 is Desert at Evening, while the game state below is Winter at Night. A
        // screen that applied the stored theme on opening would therefore change the pair checked
        // last.
        GameData.SelectedTheme = 1;
        OpenThemes(() => (GameStateManager.location, GameStateManager.timeOfDay) = (Location.Winter, TimeOfDay.Night)); // as a Career level left them
        Assert.True(Themes._themeButtons[1].selected!.ActiveSelf);
        Assert.Equal((Location.Winter, TimeOfDay.Night), (GameStateManager.location, GameStateManager.timeOfDay));
    }

    [Fact]
    public void The_density_slider_shows_only_in_Relax_and_stores_the_whole_percent_it_reads()
    {
        // The mode here is Endless, so the slider has to stay hidden although a density is already
        // set.
        OpenThemes(() => GameStateManager.trafficDensityForRelaxMode = 64);
        Assert.False(Themes._trafficDensitySlider!.Owner.ActiveInHierarchy);
        // Hiding the screen and running a step makes the next Open go through the opening path
        // again, where the new mode is read.
        Themes.Hide();
        Host.Step();

        GameStateManager.gameMode = GameMode.Relax;
        MenuViews.Open<SelectThemeUI>();
        var slider = Themes._trafficDensitySlider;
        Assert.True(slider.Owner.ActiveInHierarchy);
        Assert.Equal((10f, 100f, 64f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal("64%", Themes._trafficDensityText!.Content);

        // The fraction is cut off, not rounded: 37.8 has to give 37 in both the state and the
        // text, where rounding would give 38.
        slider.Value = 37.8f;
        Assert.Equal(37, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal("37%", Themes._trafficDensityText.Content);
        Restart();
        SaveManager.LoadSettings();
        Assert.Equal(37, GameStateManager.trafficDensityForRelaxMode);
    }

    [Fact]
    public void The_chosen_direction_shows_at_full_alpha_the_other_at_half_and_the_choice_is_saved()
    {
        OpenThemes(() => GameStateManager.difficultyMode = DifficultyMode.TwoWay);
        // Index 0 is OneWay and index 1 is TwoWay, so the starting TwoWay puts the full alpha on
        // the second button.
        var streets = Themes._streetButtons;
        Assert.Equal((0.5f, 1f), (streets[0].selected!.Colour.A, streets[1].selected!.Colour.A));

        streets[0].button!.Press();
        Assert.Equal(DifficultyMode.OneWay, GameStateManager.difficultyMode);
        Assert.Equal((1f, 0.5f), (streets[0].selected!.Colour.A, streets[1].selected!.Colour.A));
        Restart();
        SaveManager.LoadSelections();
        Assert.Equal(DifficultyMode.OneWay, GameStateManager.difficultyMode);
    }

    [Fact]
    public void Play_starts_one_ride_of_the_selection_however_often_Play_or_Back_is_pressed_after_it()
    {
        var themes = OpenThemes();
        themes._themeButtons[1].button!.Press();
        themes._playButton!.Press();
        // These three inputs arrive while the first Play is still fading out. If Back were
        // accepted, its own animation state would replace FadeOutState in the check below.
        themes._playButton.Press();
        themes._backButton!.Press();
        MenuManager.Instance.OnBackKey();
        Assert.Equal(SelectThemeUI.FadeOutState, themes.animationPlayer!.CurrentState);
        Host.RunFor(0.3f);
        Assert.False(MenuViews.IsShowing<SelectModeUI>()); // Back's 0.25 s have passed: it was not taken
        // 0.3 s and 0.22 s make 0.52 s, by which time the screen must be hidden. The further 1.5 s
        // leave room for a second ride to load, had the repeated press counted.
        Host.RunFor(0.22f);
        Assert.False(themes.IsShowing);
        Host.RunFor(1.5f);
        Assert.Equal(["gameDesertDay"], RidesLoaded); // (the test's hub does not outlive the scene: views are gone with it)
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "start_race_click")), "the start's analytics event");
    }

    [Fact]
    public void Back_returns_to_the_mode_screen_after_0_25_s_and_Play_then_does_nothing()
    {
        OpenThemes();
        Themes._backButton!.Press();
        Assert.Equal(SelectThemeUI.BackState, Themes.animationPlayer!.CurrentState);
        // Play and a tile are pressed while Back is under way, and both must be ignored: no ride
        // loads and theme 3 is not stored.
        Themes._playButton!.Press();
        Themes._themeButtons[3].button!.Press();
        // 0.24 s ends just before the 0.25 s delay and the next 0.02 s reach 0.26 s, so the two
        // waits bracket the moment of the switch.
        Host.RunFor(0.24f);
        Assert.True(Themes.IsShowing);
        Host.RunFor(0.02f);
        Assert.False(Themes.IsShowing);
        Assert.True(Modes.IsShowing);
        Host.RunFor(1.5f);
        Assert.Empty(RidesLoaded);
        Assert.NotEqual(3, GameData.SelectedTheme);
    }
}
