/*
 * Follows the game's saved values between the statics and managers that hold them and their texts
 * in PreferenceStore. The Save methods of SaveManager write one group each under keys from
 * SaveConstants, and the Load methods, or Globals.InitializeSettings for the whole start-up load,
 * bring them back. Restart between the two stands for a new session. A group save alone does not
 * create the preference file; SaveAllGameData does the writing that a restart depends on. The
 * tests also fix the defaults and what happens to stored choices that cannot be used.
 */
using System.Numerics;
using Lanesplit.Engine;
using K = SaveConstants;

namespace Lanesplit.Game.Tests.Saving;

public sealed class SavedGroupTests : GameWorld
{
    /// <summary>
    /// The fallback text makes a key that was never written look different from one that holds an
    /// empty text.
    /// </summary>
    private static string Stored(string key) => PreferenceStore.GetString(key, "<missing>");

    [Fact]
    public void A_first_run_loads_the_defaults_of_every_group()
    {
        Display.ReportSize(1280, 720);
        // Starts as true so that the False check below proves the load switched it off, which goes
        // with the Medium quality that a height of 720 gives.
        Globals.showWeatherEffects = true;

        Globals.InitializeSettings();

        var audio = AudioManager.Instance;
        Assert.Equal((false, false, 0.7f, 0.7f), (audio.MusicMute, audio.SfxMute, audio.MusicVolume, audio.SfxVolume));
        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        Assert.False(Globals.showWeatherEffects);
        Assert.Equal((false, false, SpeedUnit.Kmh), (Globals.driveOnLeft, Globals.showBloodEffects, Globals.speedUnit));
        Assert.Equal(50, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal((SteeringType.Tilt, ThrottleType.Manual, GearType.Auto), (ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.gearType));
        Assert.True(ControllerStates.IsDefaultState());
        Assert.Equal((0.5f, 0f), (ControllerStates.sensitivity, ControllerStates.calibrationOffset));
        Assert.Equal((1, 0, 0, 0), (PlayerStats.level, PlayerStats.experience, PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Equal((GameMode.Career, DifficultyMode.OneWay, Location.Highway, TimeOfDay.Noon),
            (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay));
        Assert.False(LockInfo.endlessOneWayLevelOwned || LockInfo.winterNightOwned);
        // Thirteen gloves, of which a new player owns only the first. The selected index 0 below
        // points at that one.
        Assert.Equal([true, .. Enumerable.Repeat(false, 12)], Globals.gloveOwningList);
        Assert.Equal(0, Globals.selectedGloveIndex);
        Assert.False(PlayerStats.everShownTutorialThrottle || PlayerStats.everOpenedProfileMenu);
        Assert.Equal(1, MotorManager.Instance.motorProperties[GameStateManager.selectedMotorIndex].uniqueId);
        // Falling back on a default must not store it: after a first load no key exists.
        Assert.Empty(PreferenceStore.Keys);
    }

    /// <summary>
    /// High begins at exactly 1080, with 1079 still Medium. The step from Low to Medium lies
    /// somewhere above 480 and no higher than 500; these cases do not fix it more closely.
    /// </summary>
    [Theory]
    [InlineData(1440, GraphicsQuality.High)]
    [InlineData(1080, GraphicsQuality.High)]
    [InlineData(1079, GraphicsQuality.Medium)]
    [InlineData(500, GraphicsQuality.Medium)]
    [InlineData(480, GraphicsQuality.Low)]
    public void The_graphics_default_follows_the_screen_height(int height, GraphicsQuality expected)
    {
        Display.ReportSize(height * 16 / 9, height);
        SaveManager.LoadSettings();
        Assert.Equal(expected, Globals.graphicsQuality);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.Low, false)]
    public void Every_graphics_setting_draws_at_level_1_and_60_fps(GraphicsQuality quality, bool weatherStaysOn)
    {
        // The level, frame rate and weather flag start at 2, 30 and true, so a call that did
        // nothing would fail on the first two for each quality. The quality chosen shows only in
        // the weather flag, which stays on at High and goes off otherwise.
        QualityLevels.Index = 2;
        Clock.TargetFrameRate = 30;
        Globals.showWeatherEffects = true;
        Globals.graphicsQuality = quality;

        Globals.AdjustGraphicsQuality();

        Assert.Equal((1, 60, weatherStaysOn), (QualityLevels.Index, Clock.TargetFrameRate, Globals.showWeatherEffects));
    }

    /// <summary>
    /// Works in two halves: first the exact texts in the store, then a restart and a load that must
    /// give the same values back. Checking the texts as well catches a changed key or format, which
    /// a round trip alone would miss because both sides would change together.
    /// </summary>
    [Fact]
    public void Every_group_round_trips_through_its_stored_texts()
    {
        Globals.InitializeSettings();
        var audio = AudioManager.Instance;
        audio.MusicMute = true;
        audio.SfxVolume = 0.25f;
        Globals.driveOnLeft = true;
        Globals.graphicsQuality = GraphicsQuality.Low;
        Globals.speedUnit = SpeedUnit.Mph;
        GameStateManager.trafficDensityForRelaxMode = 80;
        ControllerStates.steeringType = SteeringType.Handlebar;
        ControllerStates.detachBrakes = false;
        ControllerStates.calibrationOffset = -0.125f;
        PlayerStats.totalGold = 1234;
        PlayerStats.level = 7;
        PlayerStats.lifetimeGem = 555;
        PlayerStats.lifetimeCoin = 66;
        PlayerStats.lifetimeMaxSpeed = 187.5f;
        PlayerStats.everOpenedCareerHelpMenu = true;
        PlayerStats.everShownTutorialOvertake = true;
        GameStateManager.gameMode = GameMode.TimeTrial;
        GameStateManager.location = Location.Winter;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        LockInfo.relaxTwoWayLevelOwned = true;
        LockInfo.cityEveningOwned = true;
        Globals.gloveOwningList[4] = true;
        Globals.selectedGloveIndex = 4;
        var bike = MotorManager.Instance.motorProperties.Single(m => m.uniqueId == 3);
        bike.isOwned = true;
        bike.handlingUpgradeCur = 2;
        bike.selectedColorThumbPosition = new Vector3(0.5f, -0.25f, 0f);

        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        SaveManager.SaveGloves();
        SaveManager.SaveTutorials();
        SaveManager.SaveAllMotorStats();

        Assert.Equal("True", Stored(K.musicMute));
        Assert.Equal("0.25", Stored(K.sfxVolume));
        Assert.Equal("0.7", Stored(K.musicVolume));
        // Enums are stored as their numbers: Low is 2 here, and so is TimeTrial further down.
        // Reordering the members would give existing saves another meaning.
        Assert.Equal("2", Stored(K.graphics));
        Assert.Equal("-0.125", Stored(K.calibrationOffset));
        // These two keys do not match their fields: lifetimeGem is stored under lifetimeCash and
        // lifetimeCoin under lifetimeGold. The different values 555 and 66 would reveal a swap.
        // Changing the keys to match would leave players' stored totals unread.
        Assert.Equal("555", Stored(K.lifetimeCash));
        Assert.Equal("66", Stored(K.lifetimeGold));
        Assert.Equal("187.5", Stored(K.lifetimeMaxSpeed));
        Assert.Equal("2", Stored(K.lastSelectedGameMode));
        Assert.Equal("True", Stored(K.gloveIsOwned + "4"));
        Assert.Equal("True", Stored("motorIsOwned3"));
        Assert.Equal("2", Stored("motorHandlingUpgradeCur3"));
        // A position takes three keys, each ending in the bike's uniqueId and then the component:
        // 30, 31 and 32 are X, Y and Z of bike 3.
        Assert.Equal(["0.5", "-0.25", "0"], new[] { "30", "31", "32" }.Select(s => Stored("motorSelectedColorThumbPosition" + s)));

        // The group saves above are not enough before a restart; this call also writes the store
        // to disk.
        SaveManager.SaveAllGameData();
        Restart();
        Globals.InitializeSettings();

        // The manager, and the bike further down, are fetched again after the restart. References
        // from before it could still hold the values set by hand and would prove nothing about the
        // load.
        audio = AudioManager.Instance;
        Assert.Equal((true, 0.25f), (audio.MusicMute, audio.SfxVolume));
        Assert.Equal((true, GraphicsQuality.Low, SpeedUnit.Mph, 80), (Globals.driveOnLeft, Globals.graphicsQuality, Globals.speedUnit, GameStateManager.trafficDensityForRelaxMode));
        Assert.Equal((SteeringType.Handlebar, false, -0.125f), (ControllerStates.steeringType, ControllerStates.detachBrakes, ControllerStates.calibrationOffset));
        Assert.Equal((1234, 7, 555, 66, 187.5f), (PlayerStats.totalGold, PlayerStats.level, PlayerStats.lifetimeGem, PlayerStats.lifetimeCoin, PlayerStats.lifetimeMaxSpeed));
        Assert.True(PlayerStats.everOpenedCareerHelpMenu && PlayerStats.everShownTutorialOvertake);
        Assert.Equal((GameMode.TimeTrial, Location.Winter, TimeOfDay.Night), (GameStateManager.gameMode, GameStateManager.location, GameStateManager.timeOfDay));
        Assert.True(LockInfo.relaxTwoWayLevelOwned && LockInfo.cityEveningOwned);
        Assert.False(LockInfo.cityNightOwned);
        // Glove 5, next to the one bought, must still be unowned, which shows that each glove is
        // stored under its own number.
        Assert.Equal((4, true, false), (Globals.selectedGloveIndex, Globals.gloveOwningList[4], Globals.gloveOwningList[5]));
        bike = MotorManager.Instance.motorProperties.Single(m => m.uniqueId == 3);
        Assert.Equal((true, 2, new Vector3(0.5f, -0.25f, 0f)), (bike.isOwned, bike.handlingUpgradeCur, bike.selectedColorThumbPosition));
    }

    [Fact]
    public void A_bike_without_saved_paint_starts_at_its_default_thumb_position()
    {
        var bike = MotorManager.Instance.motorProperties[4];
        Assert.Equal(bike.defaultColorThumbPosition, bike.selectedColorThumbPosition);
        // Without this check the test would also pass if both positions were simply zero.
        Assert.NotEqual(Vector3.Zero, bike.defaultColorThumbPosition);
    }

    [Fact]
    public void The_selected_bike_is_stored_only_while_it_is_owned()
    {
        var bikes = MotorManager.Instance.motorProperties;
        bikes[1].isOwned = true;
        GameStateManager.selectedMotorIndex = 1;
        SaveManager.SaveSelectedMotorIndex();
        // Bike 2 is not owned, so this second save must leave the stored choice at bike 1. A
        // player can look at a bike in the menu without having it selected at the next start.
        GameStateManager.selectedMotorIndex = 2;
        SaveManager.SaveSelectedMotorIndex();

        Assert.False(bikes[2].isOwned);
        // The store holds the bike's uniqueId, not its index, and the load below turns it back
        // into index 1. A stored choice thus survives a change in the order of the bikes.
        Assert.Equal(StoredText.Int(bikes[1].uniqueId), Stored(K.lastSelectedMotorId));
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(1, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void A_stored_bike_id_that_no_bike_has_selects_the_first_bike()
    {
        SaveHelper.SaveInt(K.lastSelectedMotorId, 999);
        // Starts at 5 so that the 0 below must come from the load and not from an untouched field.
        GameStateManager.selectedMotorIndex = 5;
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
    }

    /// <summary>
    /// A load overwrites the current choice without asking whether it was saved, so a caller that
    /// wants to keep a choice has to save it first.
    /// </summary>
    [Fact]
    public void Loading_the_selections_again_drops_unsaved_menu_choices()
    {
        GameStateManager.gameMode = GameMode.Relax;
        SaveManager.SaveSelections();
        GameStateManager.gameMode = GameMode.Endless;
        SaveManager.LoadSelections();
        Assert.Equal(GameMode.Relax, GameStateManager.gameMode);
    }

    [Fact]
    public void A_second_start_up_load_keeps_one_entry_per_glove()
    {
        Globals.InitializeSettings();
        Globals.gloveOwningList[2] = true;
        SaveManager.SaveGloves();
        // The list is static and already full at this point. A load that only appended would leave
        // 26 entries instead of 13.
        Globals.InitializeSettings();

        Assert.Equal(Globals.gloveCount, Globals.gloveOwningList.Count);
        Assert.True(Globals.gloveOwningList[2]);
    }

    [Fact]
    public void Saves_stay_in_memory_until_the_full_save_flushes_them()
    {
        PlayerStats.totalGem = 42;
        SaveManager.SavePlayerStats();
        // Holds as long as nothing has flushed the store earlier in the test, since one flush
        // would create the file.
        Assert.False(File.Exists(PreferenceStore.FilePath));

        SaveManager.SaveAllGameData();
        Restart();
        SaveManager.LoadPlayerStats();
        Assert.Equal(42, PlayerStats.totalGem);
    }
}
