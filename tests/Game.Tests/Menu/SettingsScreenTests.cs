/*
 * Exercises the settings screen and the SettingsManager behind it, from button presses to the
 * values the game reads and the ones it stores. OpenSettings goes through the main menu and the
 * top bar, then picks a tab; the tests press or set controls and look at the static state in
 * Globals, ControllerStates and GameData, at the audio channels and at the pictures shown. Sound
 * switches are stored at once, whereas controls and graphics are stored when the screen closes.
 * The manager ignores its value handlers until its first physics step, so a fresh one needs a host
 * step before it reacts.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class SettingsScreenTests : MenuWorld
{
    private SettingsUI Settings => MenuViews.Find<SettingsUI>()!;

    /// <summary>
    /// Opens the screen from the top bar and selects a tab: 1 is used for the controls and 2 for
    /// the graphics. Each wait of 0.4 seconds lets the change of view finish before anything is
    /// read.
    /// </summary>
    private void OpenSettings(int gold = 0, int tab = 0)
    {
        OpenMenu(gold: gold);
        MenuViews.Find<TopbarUI>()!.settingsButton!.Press();
        Host.RunFor(0.4f);
        Assert.True(Settings.IsShowing);
        Settings.tabCtrl!.tabBtns[tab].Button!.Press();
        Host.RunFor(0.4f);
    }

    /// <summary>
    /// Asks for the whole hierarchy, so an object that is switched on under a hidden parent counts
    /// as not active; ActiveSelf, used elsewhere in these tests, ignores the parents.
    /// </summary>
    private static bool Active(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>
    /// -1 stands for a missing key, which keeps it apart from a stored 0.
    /// </summary>
    private static int StoredInt(string key) => SaveHelper.LoadInt(key, -1);

    /// <summary>
    /// Runs the same eight calls twice, with one host step between. The first round must leave
    /// every value as it was and the second must change them, so the step alone makes the
    /// difference.
    /// </summary>
    [Fact]
    public void Every_value_handler_waits_for_the_managers_first_physics_step()
    {
        GameData.IsSoundMusic = true;
        var manager = new SceneObject("Fresh settings").Add<SettingsManager>();
        var audio = AudioManager.Instance;
        var before = (Globals.graphicsQuality, ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.gearType,
            ControllerStates.invertControls, ControllerStates.sensitivity, audio.MusicMute, audio.SfxMute);
        void ChangeAll()
        {
            manager.OnGraphicsValueChanged((int)GraphicsQuality.Low);
            manager.OnSteeringValueChanged((int)SteeringType.Gamepad);
            manager.OnThrottleValueChanged((int)ThrottleType.Auto);
            manager.OnGearValueChanged((int)GearType.Manual);
            manager.OnCbInvertControlsValueChanged(true);
            manager.OnSldSensitivityValueChanged(0.9f);
            // Passing false switches the sound off, which is why both mute flags are expected to
            // be true at the end.
            manager.OnCbMusicValueChanged(false);
            manager.OnCbSoundFXValueChanged(false);
        }

        ChangeAll();
        Assert.Equal(before, (Globals.graphicsQuality, ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.gearType,
            ControllerStates.invertControls, ControllerStates.sensitivity, audio.MusicMute, audio.SfxMute));

        Host.Step();
        ChangeAll();
        Assert.Equal((GraphicsQuality.Low, SteeringType.Gamepad, ThrottleType.Auto, GearType.Manual, true, 0.9f, true, true),
            (Globals.graphicsQuality, ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.gearType,
                ControllerStates.invertControls, ControllerStates.sensitivity, audio.MusicMute, audio.SfxMute));
    }

    /// <summary>
    /// Covers the whole chain of one press: stored value, game audio, framework channel, picture
    /// and caption. Nothing closes the screen in between, so the stored 0 shows that this switch
    /// does not wait for closing.
    /// </summary>
    [Fact]
    public void Music_off_is_stored_at_once_pauses_the_music_and_shows_the_off_picture_and_a_grey_caption()
    {
        OpenSettings();

        Settings.buttonMusic!.Press();
        Host.Step();

        Assert.Equal(0, PreferenceStore.GetInt("IsSoundMusic", -1));
        Assert.True(AudioManager.Instance.MusicMute);
        Assert.False(Main.Sound.IsEnableMusic); // the framework's music channel switched off: its music paused
        // Index 0 is the picture for on and index 1 the one for off; exactly one of them is shown
        // at a time.
        Assert.False(Active(Settings.imagesStatusMusic[0]));
        Assert.True(Active(Settings.imagesStatusMusic[1]));
        Assert.Equal(SettingsUI.LabelOff, Settings.textsStatusMusic[1].Colour);
        // The effects caption must keep its colour, as the two switches are independent.
        Assert.Equal(SettingsUI.LabelOn, Settings.textsStatusSFX[1].Colour);

        Settings.buttonMusic.Press();
        Assert.Equal(1, PreferenceStore.GetInt("IsSoundMusic", -1));
        Assert.True(Main.Sound.IsEnableMusic);
        Assert.True(Active(Settings.imagesStatusMusic[0]));
        Assert.Equal(SettingsUI.LabelOn, Settings.textsStatusMusic[1].Colour);
    }

    [Fact]
    public void Effects_off_mutes_the_games_own_sounds_and_the_interface_sounds()
    {
        OpenSettings();
        Settings.buttonAudio!.Press();

        Assert.Equal(0, PreferenceStore.GetInt("IsSoundSFX", -1));
        Assert.True(AudioManager.Instance.SfxMute);
        Assert.False(Main.Sound.IsEnableSoundSFX);
        Assert.True(Active(Settings.imagesStatusSFX[1]));
        Assert.Equal(SettingsUI.LabelOff, Settings.textsStatusSFX[1].Colour);
    }

    /// <summary>
    /// Only High has weather effects. Medium is reached from both sides, since coming from High it
    /// has to clear the flag and coming from Low it has to leave it off.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Medium, GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Low, false)]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Medium, false)]
    public void High_turns_the_weather_effects_on_and_Medium_and_Low_turn_them_off(GraphicsQuality from, GraphicsQuality to, bool weather)
    {
        Globals.graphicsQuality = from;
        // Puts the flag in the state that belongs to the starting quality; otherwise a flag that
        // was already off would hide a missing change.
        Globals.showWeatherEffects = from == GraphicsQuality.High;
        OpenSettings(tab: 2);
        var button = to switch { GraphicsQuality.High => Settings.highButton, GraphicsQuality.Medium => Settings.mediumButton, _ => Settings.lowButton };

        button!.Press();

        Assert.Equal(to, Globals.graphicsQuality);
        Assert.Equal(weather, Globals.showWeatherEffects);
        // The marks run from Low at 0 to High at 2, and comparing the full list of active ones
        // also catches an old mark left on.
        var mark = to switch { GraphicsQuality.High => 2, GraphicsQuality.Medium => 1, _ => 0 };
        Assert.Equal([mark], Enumerable.Range(0, 3).Where(i => Settings.imageOnGraphics[i].ActiveSelf));
    }

    /// <summary>
    /// Low hides the listed parts of the bike and Medium brings them back. The second half loads a
    /// scene with a SettingsManager alone, where a change of quality must work without creating a
    /// garage manager as a side effect.
    /// </summary>
    [Fact]
    public void Low_drops_the_garage_bikes_details_and_a_ride_without_a_garage_gets_no_garage_manager()
    {
        OpenSettings(tab: 2);
        var painter = Garage.activeMotorPainter!;
        Assert.All(painter.toBeDeactivatedOnLowGfx, o => Assert.True(o.ActiveSelf));

        Settings.lowButton!.Press();
        Assert.All(painter.toBeDeactivatedOnLowGfx, o => Assert.False(o.ActiveSelf));
        Settings.mediumButton!.Press();
        Assert.All(painter.toBeDeactivatedOnLowGfx, o => Assert.True(o.ActiveSelf));

        Scenes.Register("plain ride", _ => new SceneObject("SettingsManager").Add<SettingsManager>());
        Scenes.Load("plain ride");
        // Without these steps the new manager would still ignore the call below, and the test
        // would not reach the code it is about.
        Host.Step(2);
        Assert.Null(World.FindFirst<MenuGarageManager>());
        SettingsManager.Instance.OnGraphicsValueChanged((int)GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, Globals.graphicsQuality);
        Assert.Null(World.FindFirst<MenuGarageManager>());
    }

    /// <summary>
    /// Choosing the current steering again must return early without redoing the layout. A real
    /// change shows the slider and the tilt group for Tilt and hides them for the other types.
    /// </summary>
    [Fact]
    public void Steering_chosen_again_changes_nothing_and_the_sensitivity_slider_shows_only_for_tilt()
    {
        var groups = new SceneObject("Controls").Add<ControllerGUIManager>();
        var tiltGroup = new SceneObject("Tilt group");
        groups.goTiltList.Add(tiltGroup);
        OpenSettings(tab: 1);
        Assert.True(Active(Settings.sensitivityGroup));

        tiltGroup.SetActive(false); // a layout not redone shows this
        Settings.SetControllerType("Tilt");
        Assert.False(tiltGroup.ActiveSelf);
        Assert.True(Active(Settings.sensitivityGroup));

        // Tilt comes last because the screen starts on it: first every way of leaving it is tried,
        // then the way back, which must show both parts again.
        foreach (var (steering, slider) in new[] { (SteeringType.Buttons, false), (SteeringType.Handlebar, false), (SteeringType.Gamepad, false), (SteeringType.Tilt, true) })
        {
            Settings.steeringDropdown!.Value = (int)steering;
            Assert.Equal(steering, ControllerStates.steeringType);
            Assert.Equal(slider, Active(Settings.sensitivityGroup));
            Assert.Equal(slider, tiltGroup.ActiveSelf);
        }
        // The dropdown value is cast straight to the enum, so the options must list the names in
        // the enum's order.
        Assert.Equal(Enum.GetNames<SteeringType>(), Settings.steeringDropdown!.Options);
        Assert.Equal(Enum.GetNames<ThrottleType>(), Settings.throttleDropdown!.Options);
        Assert.Equal(Enum.GetNames<GearType>(), Settings.gearDropdown!.Options);
    }

    [Fact]
    public void Controls_and_graphics_are_stored_when_the_screen_closes_and_a_second_run_finds_them()
    {
        OpenSettings(tab: 2);
        // Read after opening and before the changes, to show that the presses below leave storage
        // alone until Back.
        var (storedGraphics, storedSteering) = (StoredInt(SaveConstants.graphics), StoredInt(SaveConstants.steeringType));
        Settings.highButton!.Press();
        Settings.steeringDropdown!.Value = (int)SteeringType.Buttons;
        Settings.throttleDropdown!.Value = (int)ThrottleType.Auto;
        Settings.cbInvertControlsBtn!.IsOn = true;
        Settings.sensitivitySlider!.Value = 0.8f;
        // The music switch is the exception here: it is already stored as 0 while graphics and
        // steering still hold their old values.
        Settings.ToggleSound(SoundType.MUSIC);

        Assert.Equal(storedGraphics, StoredInt(SaveConstants.graphics));
        Assert.Equal(storedSteering, StoredInt(SaveConstants.steeringType));
        Assert.Equal(0, PreferenceStore.GetInt("IsSoundMusic", -1));

        Settings.backButton!.Press();
        Assert.False(Settings.IsShowing);
        Assert.Equal((int)GraphicsQuality.High, StoredInt(SaveConstants.graphics));
        Assert.Equal((int)SteeringType.Buttons, StoredInt(SaveConstants.steeringType));

        Restart();
        // Both loads are needed, one for the settings and one for the controls. They fill the
        // static fields again, so the values compared below come from storage.
        SaveManager.LoadSettings();
        SaveManager.LoadControllerStates();
        Assert.Equal((GraphicsQuality.High, SteeringType.Buttons, ThrottleType.Auto, true, 0.8f, false),
            (Globals.graphicsQuality, ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.invertControls,
                ControllerStates.sensitivity, GameData.IsSoundMusic));
    }

    [Fact]
    public void Opening_shows_the_stored_settings_and_the_side_medium_rectangle_and_closing_takes_it_down()
    {
        (ControllerStates.steeringType, ControllerStates.gearType, ControllerStates.invertControls, ControllerStates.sensitivity)
            = (SteeringType.Handlebar, GearType.Manual, true, 0.3f);
        // These static values are set before opening because the screen fills its controls from
        // them as it opens.
        Globals.graphicsQuality = GraphicsQuality.Low;
        OpenSettings();

        Assert.Equal((int)SteeringType.Handlebar, Settings.steeringDropdown!.Value);
        Assert.Equal("Handlebar", Settings.steeringDropdown.Caption!.Content);
        Assert.Equal((int)GearType.Manual, Settings.gearDropdown!.Value);
        Assert.True(Settings.cbInvertControlsBtn!.IsOn);
        Assert.Equal(0.3f, Settings.sensitivitySlider!.Value);
        Assert.True(Settings.imageOnGraphics[0].ActiveSelf);
        Assert.False(Active(Settings.sensitivityGroup));
        Assert.Equal(["mrec settings mrec_left"], Ads.Requests);

        MenuManager.Instance.OnBackKey(); // Escape presses Back
        Assert.False(Settings.IsShowing);
        // Requests accumulate over the test, so the one from opening is still first in the list
        // and the hide follows it.
        Assert.Equal(["mrec settings mrec_left", "hide mrecs"], Ads.Requests);
        Assert.False(MenuGlobals.isSettingsActive);
    }

    [Fact]
    public void Rate_opens_the_rating_prompt_and_is_gone_once_the_game_is_rated()
    {
        OpenSettings();
        Assert.True(Shown(Settings.RateBtn));
        Settings.RateBtn!.Press();
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("RatePopup", StringComparison.Ordinal));

        // The button is decided when the screen is made, once a run: the next run after rating has none.
        GameData.ShowRateCount = GameData.ShowRateMax;
        // A second run in small: shut down, empty the world, build the screens again. The count is
        // raised before this, as the new screen looks at it while it is made.
        Main.Shutdown(ShutdownType.None);
        World.Reset();
        Lanesplit.Game.Tests.UI.Gameplay.RideScreensWorld.CreateScreens();
        Assert.False(Shown(MenuViews.Find<SettingsUI>()!.RateBtn));
    }

    /// <summary>
    /// Four taps do nothing, and from the fifth on each one grants: 5 taps give 10,000 gold and 7
    /// give 30,000, on top of the 100 at the start. With the switch off the button cannot be used
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(true, 4, false)]
    [InlineData(true, 5, true)]
    [InlineData(true, 7, true)]
    [InlineData(false, 7, false)]
    public void The_titles_developer_grant_gives_from_its_fifth_tap_and_only_with_the_developer_switch(bool developer, int taps, bool granted)
    {
        DeveloperMode.isOn = developer;
        OpenSettings(gold: 100);
        // Changed in memory only, after the menu was opened, so the stored level tells whether a
        // grant has saved: 4 after five taps, and still 1 without a grant.
        PlayerStats.level = 3;
        var grants = granted ? taps - 4 : 0;

        for (var i = 0; i < taps; i++) Settings.cheatButton!.Press();

        Assert.Equal((100 + 10000 * grants, 1000 * grants, 3 + grants), (PlayerStats.totalGold, PlayerStats.totalGem, PlayerStats.level));
        Assert.Equal(granted ? 3 + grants : 1, StoredInt(SaveConstants.level)); // 1: the level the menu was opened with
        Assert.Equal(developer, Settings.cheatButton!.Interactable);
    }
}
