/*
 * Copies the game's in-memory state into keyed text entries through SaveHelper and back again, one
 * group of related values per Load and Save pair. The live state sits in the statics of Globals,
 * GameStateManager, ControllerStates, PlayerStats and LockInfo, and in the AudioManager and
 * MotorManager instances. Both halves of a pair must use the same key and the same kind of value,
 * and range checks happen while loading, not while saving. A group should be loaded before it is
 * saved, because a save writes whatever memory holds at that moment. ResetGameData empties the
 * store but leaves memory untouched, so a later save puts the current values back.
 */
using Lanesplit.Engine;
using K = SaveConstants;

/// <summary>
/// Moves the state records, the control settings, the audio volumes and the bikes' progress to and from the
/// preference store, one group at a time. Saves only stage the values; <see cref="SaveAllGameData"/> flushes them.
/// </summary>
public static class SaveManager
{
    // ---- settings ----

    public static void LoadSettings()
    {
        // The mutes and volumes are assigned straight onto the live audio manager, so its instance
        // has to exist before settings are loaded.
        var audio = AudioManager.Instance;
        audio.MusicMute = SaveHelper.LoadBool(K.musicMute, false);
        audio.SfxMute = SaveHelper.LoadBool(K.sfxMute, false);
        // A missing or unreadable volume gives 0.7, while a readable one is brought into 0 to 1: a
        // stored 1.4 loads as 1 and a stored -0.2 as 0.
        audio.MusicVolume = SaveHelper.LoadFloat(K.musicVolume, 0.7f, 0f, 1f);
        audio.SfxVolume = SaveHelper.LoadFloat(K.sfxVolume, 0.7f, 0f, 1f);
        Globals.driveOnLeft = SaveHelper.LoadBool(K.driveOnLeft, false);
        Globals.showWeatherEffects = SaveHelper.LoadBool(K.showWeatherEffects, true);
        Globals.showBloodEffects = SaveHelper.LoadBool(K.showBloodEffects, false);
        // Kept within 0 to 100, so a stored 250 loads as 100; with nothing stored the value is 50.
        GameStateManager.trafficDensityForRelaxMode = SaveHelper.LoadInt(K.trafficDensityForRelaxMode, 50, 0, 100);
        Globals.speedUnit = SaveHelper.LoadEnum(K.speedUnit, SpeedUnit.Kmh);
        // The fallback depends on the screen, so a first start at 720 pixels of height gets Medium
        // and one at 1080 gets High. Once a valid quality is stored, the screen height no longer
        // matters.
        Globals.graphicsQuality = SaveHelper.LoadEnum(K.graphics, DefaultGraphics(Display.Height));
        // Has to come after the assignment above, since it takes no argument and would otherwise
        // run with the quality held before the load.
        Globals.AdjustGraphicsQuality();
    }

    /// <summary>High from 1080 pixels of screen height, Medium from 500, else Low.</summary>
    public static GraphicsQuality DefaultGraphics(int screenHeight) => screenHeight switch
    {
        >= 1080 => GraphicsQuality.High,
        >= 500 => GraphicsQuality.Medium,
        _ => GraphicsQuality.Low,
    };

    /// <summary>
    /// Stages the same ten values that LoadSettings reads. A setting added to one method needs its
    /// line in the other, or it falls back to its default at the next load.
    /// </summary>
    public static void SaveSettings()
    {
        var audio = AudioManager.Instance;
        SaveHelper.SaveBool(K.musicMute, audio.MusicMute);
        SaveHelper.SaveBool(K.sfxMute, audio.SfxMute);
        SaveHelper.SaveFloat(K.musicVolume, audio.MusicVolume);
        SaveHelper.SaveFloat(K.sfxVolume, audio.SfxVolume);
        SaveHelper.SaveBool(K.driveOnLeft, Globals.driveOnLeft);
        SaveHelper.SaveBool(K.showWeatherEffects, Globals.showWeatherEffects);
        SaveHelper.SaveBool(K.showBloodEffects, Globals.showBloodEffects);
        // Enumerations are stored as their numbers, which LoadEnum turns back into values.
        // Renumbering the members would therefore change what existing saves mean.
        SaveHelper.SaveInt(K.graphics, (int)Globals.graphicsQuality);
        SaveHelper.SaveInt(K.speedUnit, (int)Globals.speedUnit);
        SaveHelper.SaveInt(K.trafficDensityForRelaxMode, GameStateManager.trafficDensityForRelaxMode);
    }

    // ---- control settings ----

    public static void LoadControllerStates()
    {
        // A stored number that the enumeration does not name gives the default instead of the
        // nearest member, because neighbouring members are separate choices and not steps on a
        // scale.
        ControllerStates.steeringType = SaveHelper.LoadEnum(K.steeringType, SteeringType.Tilt);
        ControllerStates.throttleType = SaveHelper.LoadEnum(K.throttleType, ThrottleType.Manual);
        ControllerStates.gearType = SaveHelper.LoadEnum(K.gearType, GearType.Auto);
        ControllerStates.detachBrakes = SaveHelper.LoadBool(K.detachBrakes, true);
        ControllerStates.invertControls = SaveHelper.LoadBool(K.invertControls, false);
        ControllerStates.sensitivity = SaveHelper.LoadFloat(K.sensitivity, 0.5f, 0f, 1f);
        // Unlike the sensitivity, the offset is signed: it runs from -1 to 1, and 0 stands in when
        // nothing is stored.
        ControllerStates.calibrationOffset = SaveHelper.LoadFloat(K.calibrationOffset, 0f, -1f, 1f);
    }

    /// <summary>
    /// Writes the fields as they stand with no range check; a sensitivity or offset out of range is
    /// corrected by the next load.
    /// </summary>
    public static void SaveControllerStates()
    {
        SaveHelper.SaveInt(K.steeringType, (int)ControllerStates.steeringType);
        SaveHelper.SaveInt(K.throttleType, (int)ControllerStates.throttleType);
        SaveHelper.SaveInt(K.gearType, (int)ControllerStates.gearType);
        SaveHelper.SaveBool(K.detachBrakes, ControllerStates.detachBrakes);
        SaveHelper.SaveBool(K.invertControls, ControllerStates.invertControls);
        SaveHelper.SaveFloat(K.sensitivity, ControllerStates.sensitivity);
        SaveHelper.SaveFloat(K.calibrationOffset, ControllerStates.calibrationOffset);
    }

    // ---- player statistics ----

    public static void LoadPlayerStats()
    {
        // LoadCount raises a negative number to 0, so a stored -20 loads as 0. Text too large for
        // an int, such as 3000000000, does not parse and so gives the default 0, not the largest
        // int.
        PlayerStats.totalGem = SaveHelper.LoadCount(K.totalGem, 0);
        PlayerStats.totalGold = SaveHelper.LoadCount(K.totalGold, 0);
        PlayerStats.experience = SaveHelper.LoadCount(K.experience, 0);
        // Levels start at 1, so this uses an explicit range in place of LoadCount: a stored 0 or
        // -3 becomes 1.
        PlayerStats.level = SaveHelper.LoadInt(K.level, 1, 1, int.MaxValue);
        PlayerStats.localMaxScoreEndlessOneWay = SaveHelper.LoadCount(K.localMaxScoreEndlessOneWay, 0);
        PlayerStats.localMaxScoreEndlessTwoWay = SaveHelper.LoadCount(K.localMaxScoreEndlessTwoWay, 0);
        PlayerStats.localMaxScoreTimeTrialOneWay = SaveHelper.LoadCount(K.localMaxScoreTimeTrialOneWay, 0);
        PlayerStats.localMaxScoreTimeTrialTwoWay = SaveHelper.LoadCount(K.localMaxScoreTimeTrialTwoWay, 0);
        // The key names here differ from the field names: lifetimeCash holds lifetimeGem, and
        // lifetimeGold on the next line holds lifetimeCoin. SavePlayerStats uses the same pairing,
        // and changing a key on one side alone would lose the stored total.
        PlayerStats.lifetimeGem = SaveHelper.LoadCount(K.lifetimeCash, 0);
        PlayerStats.lifetimeCoin = SaveHelper.LoadCount(K.lifetimeGold, 0);
        PlayerStats.lifetimePlayCount = SaveHelper.LoadCount(K.lifetimePlayCount, 0);
        // Play time is a whole number, unlike the timers below, which are floats and go through
        // LoadTotal.
        PlayerStats.lifetimePlayTime = SaveHelper.LoadCount(K.lifetimePlayTime, 0);
        PlayerStats.lifetimeContinued = SaveHelper.LoadCount(K.lifetimeContinued, 0);
        PlayerStats.lifetimeDistanceTraveled = SaveHelper.LoadTotal(K.lifetimeDistanceTraveled, 0f);
        PlayerStats.lifetimeOpposingLaneTimer = SaveHelper.LoadTotal(K.lifetimeOpposingLaneTimer, 0f);
        PlayerStats.lifetimeWheelieTimer = SaveHelper.LoadTotal(K.lifetimeWheelieTimer, 0f);
        PlayerStats.lifetimeMaxSpeed = SaveHelper.LoadTotal(K.lifetimeMaxSpeed, 0f);
        PlayerStats.lifetimeCrashes = SaveHelper.LoadCount(K.lifetimeCrashes, 0);
        PlayerStats.lifetimeOvertakes = SaveHelper.LoadCount(K.lifetimeOvertakes, 0);
        PlayerStats.lifetimePlayCountAboveMultistrada = SaveHelper.LoadCount(K.lifetimePlayCountAboveMultistrada, 0);
    }

    /// <summary>
    /// Stages the totals held in memory and does not add to what is stored. Calling it before
    /// LoadPlayerStats would replace the stored progress with the fields' starting values.
    /// </summary>
    public static void SavePlayerStats()
    {
        SaveHelper.SaveInt(K.totalGem, PlayerStats.totalGem);
        SaveHelper.SaveInt(K.totalGold, PlayerStats.totalGold);
        SaveHelper.SaveInt(K.experience, PlayerStats.experience);
        SaveHelper.SaveInt(K.level, PlayerStats.level);
        SaveHelper.SaveInt(K.localMaxScoreEndlessOneWay, PlayerStats.localMaxScoreEndlessOneWay);
        SaveHelper.SaveInt(K.localMaxScoreEndlessTwoWay, PlayerStats.localMaxScoreEndlessTwoWay);
        SaveHelper.SaveInt(K.localMaxScoreTimeTrialOneWay, PlayerStats.localMaxScoreTimeTrialOneWay);
        SaveHelper.SaveInt(K.localMaxScoreTimeTrialTwoWay, PlayerStats.localMaxScoreTimeTrialTwoWay);
        SaveHelper.SaveInt(K.lifetimeCash, PlayerStats.lifetimeGem);
        SaveHelper.SaveInt(K.lifetimeGold, PlayerStats.lifetimeCoin);
        SaveHelper.SaveInt(K.lifetimePlayCount, PlayerStats.lifetimePlayCount);
        SaveHelper.SaveInt(K.lifetimePlayTime, PlayerStats.lifetimePlayTime);
        SaveHelper.SaveInt(K.lifetimeContinued, PlayerStats.lifetimeContinued);
        // SaveFloat writes text that reads back as the very same float, so repeated loading and
        // saving does not make these totals drift.
        SaveHelper.SaveFloat(K.lifetimeDistanceTraveled, PlayerStats.lifetimeDistanceTraveled);
        SaveHelper.SaveFloat(K.lifetimeOpposingLaneTimer, PlayerStats.lifetimeOpposingLaneTimer);
        SaveHelper.SaveFloat(K.lifetimeWheelieTimer, PlayerStats.lifetimeWheelieTimer);
        SaveHelper.SaveFloat(K.lifetimeMaxSpeed, PlayerStats.lifetimeMaxSpeed);
        SaveHelper.SaveInt(K.lifetimeCrashes, PlayerStats.lifetimeCrashes);
        SaveHelper.SaveInt(K.lifetimeOvertakes, PlayerStats.lifetimeOvertakes);
        SaveHelper.SaveInt(K.lifetimePlayCountAboveMultistrada, PlayerStats.lifetimePlayCountAboveMultistrada);
    }

    // ---- player actions and tutorials ----

    public static void LoadPlayerActions()
    {
        // A missing entry reads as false, so a new player, or one whose store was emptied, counts
        // as never having opened these menus.
        PlayerStats.everOpenedProfileMenu = SaveHelper.LoadBool(K.everOpenedProfileMenu, false);
        PlayerStats.everOpenedCareerHelpMenu = SaveHelper.LoadBool(K.everOpenedCareerHelpMenu, false);
    }

    public static void SavePlayerActions()
    {
        SaveHelper.SaveBool(K.everOpenedProfileMenu, PlayerStats.everOpenedProfileMenu);
        SaveHelper.SaveBool(K.everOpenedCareerHelpMenu, PlayerStats.everOpenedCareerHelpMenu);
    }

    public static void LoadTutorials()
    {
        // These flags also default to false, so a tutorial counts as not yet shown until a true
        // flag has been saved for it.
        PlayerStats.everShownTutorialProfile = SaveHelper.LoadBool(K.everShownTutorialProfile, false);
        PlayerStats.everShownTutorialCareer = SaveHelper.LoadBool(K.everShownTutorialCareer, false);
        PlayerStats.everShownTutorialThrottle = SaveHelper.LoadBool(K.everShownTutorialThrottle, false);
        PlayerStats.everShownTutorialBrake = SaveHelper.LoadBool(K.everShownTutorialBrake, false);
        PlayerStats.everShownTutorialTimeLeft = SaveHelper.LoadBool(K.everShownTutorialTimeLeft, false);
        PlayerStats.everShownTutorialHighSpeed = SaveHelper.LoadBool(K.everShownTutorialHighSpeed, false);
        PlayerStats.everShownTutorialWheelie = SaveHelper.LoadBool(K.everShownTutorialWheelie, false);
        PlayerStats.everShownTutorialOvertake = SaveHelper.LoadBool(K.everShownTutorialOvertake, false);
    }

    public static void SaveTutorials()
    {
        SaveHelper.SaveBool(K.everShownTutorialProfile, PlayerStats.everShownTutorialProfile);
        SaveHelper.SaveBool(K.everShownTutorialCareer, PlayerStats.everShownTutorialCareer);
        SaveHelper.SaveBool(K.everShownTutorialThrottle, PlayerStats.everShownTutorialThrottle);
        SaveHelper.SaveBool(K.everShownTutorialBrake, PlayerStats.everShownTutorialBrake);
        SaveHelper.SaveBool(K.everShownTutorialTimeLeft, PlayerStats.everShownTutorialTimeLeft);
        SaveHelper.SaveBool(K.everShownTutorialHighSpeed, PlayerStats.everShownTutorialHighSpeed);
        SaveHelper.SaveBool(K.everShownTutorialWheelie, PlayerStats.everShownTutorialWheelie);
        SaveHelper.SaveBool(K.everShownTutorialOvertake, PlayerStats.everShownTutorialOvertake);
    }

    // ---- selections ----

    public static void LoadSelections()
    {
        // The four defaults together give a Career ride, one way, on the Highway at noon.
        // LoadLockInfo reads no ownership flag for Career or for the Highway at noon, so this
        // starting choice depends on none of them.
        GameStateManager.gameMode = SaveHelper.LoadEnum(K.lastSelectedGameMode, GameMode.Career);
        GameStateManager.difficultyMode = SaveHelper.LoadEnum(K.lastSelectedDifficultyMode, DifficultyMode.OneWay);
        GameStateManager.location = SaveHelper.LoadEnum(K.lastSelectedLocation, Location.Highway);
        GameStateManager.timeOfDay = SaveHelper.LoadEnum(K.lastSelectedTimeOfDay, TimeOfDay.Noon);
    }

    public static void SaveSelections()
    {
        SaveHelper.SaveInt(K.lastSelectedGameMode, (int)GameStateManager.gameMode);
        SaveHelper.SaveInt(K.lastSelectedDifficultyMode, (int)GameStateManager.difficultyMode);
        SaveHelper.SaveInt(K.lastSelectedLocation, (int)GameStateManager.location);
        SaveHelper.SaveInt(K.lastSelectedTimeOfDay, (int)GameStateManager.timeOfDay);
    }

    // ---- lock information ----

    public static void LoadLockInfo()
    {
        // With nothing stored, every flag in this group loads as false, so anything it covers
        // starts as not owned.
        LockInfo.endlessOneWayLevelOwned = SaveHelper.LoadBool(K.endlessOneWayLevelOwned, false);
        LockInfo.endlessTwoWayLevelOwned = SaveHelper.LoadBool(K.endlessTwoWayLevelOwned, false);
        LockInfo.timeTrialOneWayLevelOwned = SaveHelper.LoadBool(K.timeTrialOneWayLevelOwned, false);
        LockInfo.timeTrialTwoWayLevelOwned = SaveHelper.LoadBool(K.timeTrialTwoWayLevelOwned, false);
        LockInfo.relaxOneWayLevelOwned = SaveHelper.LoadBool(K.relaxOneWayLevelOwned, false);
        LockInfo.relaxTwoWayLevelOwned = SaveHelper.LoadBool(K.relaxTwoWayLevelOwned, false);
        LockInfo.highwayEveningOwned = SaveHelper.LoadBool(K.highwayEveningOwned, false);
        LockInfo.highwayNightOwned = SaveHelper.LoadBool(K.highwayNightOwned, false);
        LockInfo.desertNoonOwned = SaveHelper.LoadBool(K.desertNoonOwned, false);
        LockInfo.desertEveningOwned = SaveHelper.LoadBool(K.desertEveningOwned, false);
        LockInfo.desertNightOwned = SaveHelper.LoadBool(K.desertNightOwned, false);
        LockInfo.cityNoonOwned = SaveHelper.LoadBool(K.cityNoonOwned, false);
        LockInfo.cityEveningOwned = SaveHelper.LoadBool(K.cityEveningOwned, false);
        LockInfo.cityNightOwned = SaveHelper.LoadBool(K.cityNightOwned, false);
        LockInfo.winterNoonOwned = SaveHelper.LoadBool(K.winterNoonOwned, false);
        LockInfo.winterEveningOwned = SaveHelper.LoadBool(K.winterEveningOwned, false);
        LockInfo.winterNightOwned = SaveHelper.LoadBool(K.winterNightOwned, false);
    }

    /// <summary>
    /// Writes false flags as well as true ones, so an entry always mirrors memory. LoadLockInfo
    /// must have run first, or purchases already stored would be overwritten with false.
    /// </summary>
    public static void SaveLockInfo()
    {
        SaveHelper.SaveBool(K.endlessOneWayLevelOwned, LockInfo.endlessOneWayLevelOwned);
        SaveHelper.SaveBool(K.endlessTwoWayLevelOwned, LockInfo.endlessTwoWayLevelOwned);
        SaveHelper.SaveBool(K.timeTrialOneWayLevelOwned, LockInfo.timeTrialOneWayLevelOwned);
        SaveHelper.SaveBool(K.timeTrialTwoWayLevelOwned, LockInfo.timeTrialTwoWayLevelOwned);
        SaveHelper.SaveBool(K.relaxOneWayLevelOwned, LockInfo.relaxOneWayLevelOwned);
        SaveHelper.SaveBool(K.relaxTwoWayLevelOwned, LockInfo.relaxTwoWayLevelOwned);
        SaveHelper.SaveBool(K.highwayEveningOwned, LockInfo.highwayEveningOwned);
        SaveHelper.SaveBool(K.highwayNightOwned, LockInfo.highwayNightOwned);
        SaveHelper.SaveBool(K.desertNoonOwned, LockInfo.desertNoonOwned);
        SaveHelper.SaveBool(K.desertEveningOwned, LockInfo.desertEveningOwned);
        SaveHelper.SaveBool(K.desertNightOwned, LockInfo.desertNightOwned);
        SaveHelper.SaveBool(K.cityNoonOwned, LockInfo.cityNoonOwned);
        SaveHelper.SaveBool(K.cityEveningOwned, LockInfo.cityEveningOwned);
        SaveHelper.SaveBool(K.cityNightOwned, LockInfo.cityNightOwned);
        SaveHelper.SaveBool(K.winterNoonOwned, LockInfo.winterNoonOwned);
        SaveHelper.SaveBool(K.winterEveningOwned, LockInfo.winterEveningOwned);
        SaveHelper.SaveBool(K.winterNightOwned, LockInfo.winterNightOwned);
    }

    // ---- gloves ----

    public static void LoadGloves()
    {
        // Keeps the index inside the glove list: with 5 gloves the range is 0 to 4. Math.Max
        // covers a count of 0, where the upper end would otherwise be -1, below the lower end.
        Globals.selectedGloveIndex = SaveHelper.LoadInt(K.selectedGloveId, 0, 0, Math.Max(0, Globals.gloveCount - 1));
        // The list is grown to gloveCount before the loop below assigns by index, since assigning
        // past its end would fail. While it grows, owned.Count == 0 is true just for the first
        // entry, so glove 0 starts as owned.
        var owned = Globals.gloveOwningList;
        while (owned.Count < Globals.gloveCount) owned.Add(owned.Count == 0);
        // Ownership is keyed by position, so glove 3 reads the prefix followed by 3. Moving a
        // glove to another position would hand its stored ownership to a different glove.
        for (var i = 0; i < Globals.gloveCount; i++) owned[i] = SaveHelper.LoadBool(K.gloveIsOwned + i, i == 0);
    }

    public static void SaveGloves()
    {
        SaveHelper.SaveInt(K.selectedGloveId, Globals.selectedGloveIndex);
        // Runs over the list's own length and not gloveCount, so a list that has not been filled
        // yet writes no ownership entries.
        for (var i = 0; i < Globals.gloveOwningList.Count; i++) SaveHelper.SaveBool(K.gloveIsOwned + i, Globals.gloveOwningList[i]);
    }

    // ---- selected bike and bike records ----

    /// <summary>Selects the bike whose unique id is stored (1 by default), or the first bike when none has it.</summary>
    public static void LoadSelectedMotorIndex()
    {
        // The id is loaded without a range because it is looked up, not used as an index; an id
        // that no bike has is settled by that lookup.
        var id = SaveHelper.LoadInt(K.lastSelectedMotorId, 1);
        GameStateManager.selectedMotorIndex = MotorManager.GetSelectionIdUniqueByMotorId(id);
    }

    /// <summary>Writes the selected bike's id only when that bike is owned, so the stored id always names an owned bike.</summary>
    public static void SaveSelectedMotorIndex()
    {
        var list = MotorManager.Instance.motorProperties;
        var index = GameStateManager.selectedMotorIndex;
        // The bounds are tested first, so the list is never indexed with a bad position. Returning
        // here leaves the earlier stored id in place: looking at a bike that is not owned does not
        // change which one is selected next time. Ownership comes from memory, so LoadMotorStats
        // has to run before this.
        if (index < 0 || index >= list.Count || !list[index].isOwned) return;
        SaveHelper.SaveInt(K.lastSelectedMotorId, list[index].uniqueId);
    }

    public static void LoadMotorStats() => LoadMotorStats(MotorManager.Instance.motorProperties);

    /// <summary>
    /// Fills the given bikes in place, which lets a caller load stored progress into a list other
    /// than the registry's.
    /// </summary>
    public static void LoadMotorStats(List<MotorProperties> bikes)
    {
        foreach (var bike in bikes)
        {
            // Keys end in the bike's unique id and not its position, so reordering the list keeps
            // progress with the right bike. The invariant text form keeps the key the same in any
            // locale.
            var id = StoredText.Int(bike.uniqueId);
            // The fallback is the value the bike already holds, so a bike with no entry keeps its
            // own ownership, and likewise its upgrade levels below.
            bike.isOwned = SaveHelper.LoadBool(K.motorIsOwned + id, bike.isOwned);
            // The upper end is the bike's own maximum: with a maximum of 5, a stored 7 loads as 5.
            // Handling and braking follow the same rule with their own maximums.
            bike.powerUpgradeCur = SaveHelper.LoadInt(K.motorPowerUpgradeCur + id, bike.powerUpgradeCur, 0, bike.powerUpgradeMax);
            bike.handlingUpgradeCur = SaveHelper.LoadInt(K.motorHandlingUpgradeCur + id, bike.handlingUpgradeCur, 0, bike.handlingUpgradeMax);
            bike.brakingUpgradeCur = SaveHelper.LoadInt(K.motorBrakingUpgradeCur + id, bike.brakingUpgradeCur, 0, bike.brakingUpgradeMax);
            // The fallback here is the bike's default position, not the selected one, and it
            // applies to each of the three coordinates separately.
            bike.selectedColorThumbPosition = SaveHelper.LoadVec3(K.motorSelectedColorThumbPosition + id, bike.defaultColorThumbPosition);
        }
    }

    /// <summary>Saves the record of the bike at a position, the position clamped into the registry.</summary>
    public static void SaveMotorStatsByIndex(int selectionIndex)
    {
        var list = MotorManager.Instance.motorProperties;
        // An empty registry has to leave here, because Math.Clamp throws when its upper end, here
        // -1, is below its lower end.
        if (list.Count == 0) return;
        // With 3 bikes, position 7 saves the last bike and -1 saves the first.
        SaveMotorRecord(list[Math.Clamp(selectionIndex, 0, list.Count - 1)]);
    }

    /// <summary>
    /// Saves the selected bike's record whether or not it is owned, unlike SaveSelectedMotorIndex,
    /// which skips a bike that is not.
    /// </summary>
    public static void SaveCurrentMotorStats() => SaveMotorStatsByIndex(GameStateManager.selectedMotorIndex);

    public static void SaveAllMotorStats()
    {
        var list = MotorManager.Instance.motorProperties;
        // The loop stays within the list, so the clamp in SaveMotorStatsByIndex changes nothing
        // here and each bike is written once.
        for (var i = 0; i < list.Count; i++) SaveMotorStatsByIndex(i);
    }

    /// <summary>
    /// All bike saves end here, so the prefixes and the id suffix must match those LoadMotorStats
    /// reads.
    /// </summary>
    private static void SaveMotorRecord(MotorProperties bike)
    {
        var id = StoredText.Int(bike.uniqueId);
        SaveHelper.SaveBool(K.motorIsOwned + id, bike.isOwned);
        SaveHelper.SaveInt(K.motorPowerUpgradeCur + id, bike.powerUpgradeCur);
        SaveHelper.SaveInt(K.motorHandlingUpgradeCur + id, bike.handlingUpgradeCur);
        SaveHelper.SaveInt(K.motorBrakingUpgradeCur + id, bike.brakingUpgradeCur);
        var p = bike.selectedColorThumbPosition;
        // SaveVec3 adds one more digit after the id, so bike 1 uses endings 10 to 12 and bike 12
        // uses 120 to 122. As exactly one digit is added each time, two different ids cannot share
        // a key.
        SaveHelper.SaveVec3(K.motorSelectedColorThumbPosition + id, p.X, p.Y, p.Z);
    }

    // ---- the store as a whole ----

    /// <summary>Flushes the preference store to disk.</summary>
    public static void SaveAllGameData() => SaveHelper.WriteToDisc();

    /// <summary>Deletes every key of the preference store.</summary>
    public static void ResetGameData() => SaveHelper.DeleteAllKeys();
}
