/*
 * Stores the player's currencies, settings, selections and reward counters, and announces some of
 * the changes. Most properties hold nothing themselves: a read or write goes straight to
 * PreferenceStore under a text key, so that key is the state callers share. Balances, bike
 * ownership and ad counts go through SaveHelper instead, and AddCurrency and UnlockVehicle follow
 * the same path: change the value in memory, save it, flush it, then tell listeners. The campaign
 * code uses the two selection properties here to move the player on after a finished level.
 */
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Velno;

/// <summary>
/// The newer layer's game data: currencies with their change message, the game's own preference keys, the
/// campaign-table switch and the bike unlock by reward. The campaign progress and its file are in the other half.
/// </summary>
public static partial class GameData
{
    /// <summary>The rating-prompt count from which the rating is taken as submitted.</summary>
    public const int ShowRateMax = 2;

    /// <summary>Published on the event bus whenever a currency is changed; <see cref="Value"/> is the requested change.</summary>
    public sealed class CurrencyChangedEvent(EResourceType type, int value, bool isFill) : GameEvent
    {
        public EResourceType Type { get; } = type;
        public int Value { get; } = value;
        /// <summary>
        /// Passed through from the caller of AddCurrency unchanged; it has no effect on the
        /// balance.
        /// </summary>
        public bool IsFill { get; } = isFill;
    }

    /// <summary>The player's name changed.</summary>
    public sealed class NameChangedEvent(string name) : GameEvent
    {
        public string Name { get; } = name;
    }

    // ---- currencies ----

    /// <summary>
    /// Adds a signed amount to a balance (never below 0, and stopping at the largest int), saves and flushes it, then publishes the change when
    /// the event bus exists. Other types change no balance but are still announced.
    /// </summary>
    public static void AddCurrency(EResourceType type, int value, bool isFill)
    {
        // There is no default case on purpose of the flow: another type falls through to the
        // publish below with nothing saved.
        switch (type)
        {
            case EResourceType.Gem:
                // The sum starts from the balance in memory, not the stored one, so PlayerStats
                // must be loaded before the first call or the save below overwrites the stored
                // balance. With 30 gems and a value of -50 the sum is -20 and the balance becomes
                // 0, while the event still carries -50.
                PlayerStats.totalGem = Math.Max(0, Saturating.Add(PlayerStats.totalGem, value));
                SaveHelper.SaveInt(SaveConstants.totalGem, PlayerStats.totalGem);
                SaveHelper.WriteToDisc();
                break;
            case EResourceType.Gold:
                PlayerStats.totalGold = Math.Max(0, Saturating.Add(PlayerStats.totalGold, value));
                SaveHelper.SaveInt(SaveConstants.totalGold, PlayerStats.totalGold);
                SaveHelper.WriteToDisc();
                break;
        }
        // Published after the save, so a listener that calls GetCurrency already reads the new
        // balance.
        if (Main.Event.OrNull() is { } bus) bus.Publish(new CurrencyChangedEvent(type, value, isFill));
    }

    /// <summary>The stored balance; 0 for a type that is not a currency.</summary>
    public static int GetCurrency(EResourceType type) => type switch
    {
        EResourceType.Gem => SaveHelper.LoadInt(SaveConstants.totalGem, 0),
        EResourceType.Gold => SaveHelper.LoadInt(SaveConstants.totalGold, 0),
        _ => 0,
    };

    /// <summary>Owns the bike with that unique id and makes it the stored selection, flushed at once.</summary>
    public static void UnlockVehicle(int idUniqueMotor)
    {
        var bikes = MotorManager.Instance.motorProperties;
        for (var i = 0; i < bikes.Count; i++)
        {
            // The first bike with the id wins, since the method returns after handling it.
            if (bikes[i].uniqueId != idUniqueMotor) continue;
            SaveHelper.SaveInt(SaveConstants.lastSelectedMotorId, idUniqueMotor);
            bikes[i].isOwned = true;
            // Ownership has one key per bike, made of the shared prefix and the id, and is set
            // both in memory and in the store so that the two agree without a reload.
            SaveHelper.SaveBool(SaveConstants.motorIsOwned + StoredText.Int(idUniqueMotor), true);
            SaveHelper.WriteToDisc();
            // Passes the list position i, not the unique id, and only once everything is flushed.
            VehicleUnlocked?.Invoke(i);
            return;
        }
        // Reached only when no bike matched: nothing has been saved and no event raised.
        EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Motor with id {0} not found in MotorProperties.", idUniqueMotor));
    }

    /// <summary>Raised with the registry position of a bike that <see cref="UnlockVehicle"/> unlocked (the garage thumbnails listen).</summary>
    public static event Action<int>? VehicleUnlocked;

    // ---- the game's own keys ----

    public static bool IsSoundSFX
    {
        // Flags are stored as 1 or 0. A missing key reads as on, and any number other than 1 reads
        // as off.
        get => PreferenceStore.GetInt("IsSoundSFX", 1) == 1;
        set => PreferenceStore.SetInt("IsSoundSFX", value ? 1 : 0);
    }

    public static bool IsSoundMusic
    {
        // The setter only stores the flag; MainManager copies it to the sound module when it is
        // created.
        get => PreferenceStore.GetInt("IsSoundMusic", 1) == 1;
        set => PreferenceStore.SetInt("IsSoundMusic", value ? 1 : 0);
    }

    public static float MusicVolume
    {
        get => Volume("MusicVolume");
        // The value is stored as given; the range is applied on reading, in Volume.
        set => PreferenceStore.SetFloat("MusicVolume", value);
    }

    public static float SFXVolume
    {
        get => Volume("SFXVolume");
        set => PreferenceStore.SetFloat("SFXVolume", value);
    }

    public static bool IsFirstGoGame
    {
        // True until a 0 is stored, so a fresh install counts as the first run.
        get => PreferenceStore.GetInt("IsFirstGoGame", 1) == 1;
        set => PreferenceStore.SetInt("IsFirstGoGame", value ? 1 : 0);
    }

    public static bool IsAddRewardedStage(int stageId) => PreferenceStore.GetInt(Key("IsAddRewardedStage_{0}", stageId), 0) == 1;

    public static void SetAddRewardedStage(int stageId, bool isAdd) => PreferenceStore.SetInt(Key("IsAddRewardedStage_{0}", stageId), isAdd ? 1 : 0);

    public static int HowOld
    {
        set => PreferenceStore.SetInt("HowOld", value);
    }

    public static string PlayerName
    {
        get => PreferenceStore.GetString("PlayerName", "");
        set => PreferenceStore.SetString("PlayerName", value);
    }

    public static string OtherPlayerName
    {
        get => PreferenceStore.GetString("OtherPlayerName", "");
        set => PreferenceStore.SetString("OtherPlayerName", value);
    }

    public static int NumDailyLogin
    {
        get => PreferenceStore.GetInt("NumDailyLogin", 0);
        set => PreferenceStore.SetInt("NumDailyLogin", value);
    }

    public static string LastDailyLogin
    {
        get => PreferenceStore.GetString("LastDailyLogin", "");
        set => PreferenceStore.SetString("LastDailyLogin", value);
    }

    public static string LastSpin
    {
        get => PreferenceStore.GetString("LastSpin", "");
        set => PreferenceStore.SetString("LastSpin", value);
    }

    /// <summary>
    /// The key contains the mode's text form, so if that text changes, levels stored earlier are no
    /// longer found.
    /// </summary>
    public static void SetLevel(GameMode mode, int level) => PreferenceStore.SetInt("Level " + mode, level);

    public static int GetLevel(GameMode mode) => PreferenceStore.GetInt("Level " + mode, 0);

    /// <summary>
    /// Tells a mode with no stored level from one stored as 0; GetLevel returns 0 for both.
    /// </summary>
    public static bool IsSetModeLevel(GameMode mode) => PreferenceStore.HasKey("Level " + mode);

    /// <summary>
    /// SetDataCampaignLevel moves this to the next level, for example from 4 to 5, and back to 0
    /// when it opens the next stage. Setting the stage alone leaves the level as it was, so both
    /// must be written when the stage changes.
    /// </summary>
    public static int IDCampaignLevelSelected
    {
        get => PreferenceStore.GetInt("CampaignIDLevelSelected", 0);
        set => PreferenceStore.SetInt("CampaignIDLevelSelected", value);
    }

    public static int IDCampaignStageSelected
    {
        get => PreferenceStore.GetInt("CampaignIDStageSelected", 0);
        set => PreferenceStore.SetInt("CampaignIDStageSelected", value);
    }

    /// <summary>
    /// A bare number with no range check here, so a reader must cope with a value that matches no
    /// mode.
    /// </summary>
    public static int SelectedMode
    {
        get => PreferenceStore.GetInt("SelectedMode", 0);
        set => PreferenceStore.SetInt("SelectedMode", value);
    }

    public static int SelectedTheme
    {
        get => PreferenceStore.GetInt("SelectedTheme", 0);
        set => PreferenceStore.SetInt("SelectedTheme", value);
    }

    public static int NumStartPlay
    {
        get => PreferenceStore.GetInt("num_start_play", 0);
        set => PreferenceStore.SetInt("num_start_play", value);
    }

    public static bool LastPlayWin
    {
        set => PreferenceStore.SetInt("last_play_win", value ? 1 : 0);
    }

    public static int ShowRateCount
    {
        get => PreferenceStore.GetInt("show_rate_count", 0);
        set => PreferenceStore.SetInt("show_rate_count", value);
    }

    public static int ShowRateLevel
    {
        get => PreferenceStore.GetInt("show_rate_level", 0);
        set => PreferenceStore.SetInt("show_rate_level", value);
    }

    /// <summary>
    /// True from a count of 2, the same point as ShowRateMax; the bound is written out here, so the
    /// two must change together.
    /// </summary>
    public static bool IsRateSubmitted => ShowRateCount > 1;

    public static DateTime FreeCoinRewardResetTime
    {
        get => LoadTicks("free_coin_reward_reset_time");
        set => SaveTicks("free_coin_reward_reset_time", value);
    }

    /// <summary>
    /// Kept under its own key: moving the reset time does not clear this count, so starting a new
    /// period takes a write to both.
    /// </summary>
    public static int FreeCoinRewardNumClaimed
    {
        get => PreferenceStore.GetInt("free_coin_reward_num_claimed", 0);
        set => PreferenceStore.SetInt("free_coin_reward_num_claimed", value);
    }

    public static DateTime FreeGemRewardResetTime
    {
        get => LoadTicks("free_gem_reward_reset_time");
        set => SaveTicks("free_gem_reward_reset_time", value);
    }

    public static int FreeGemRewardNumClaimed
    {
        get => PreferenceStore.GetInt("free_gem_reward_num_claimed", 0);
        set => PreferenceStore.SetInt("free_gem_reward_num_claimed", value);
    }

    /// <summary>
    /// Car 3 gives "Car_3_NumWatchAds". The getter and setter below share this key and both use
    /// SaveHelper.
    /// </summary>
    public static string GetCarWatchAdsKey(int carIndex) => Key("Car_{0}_NumWatchAds", carIndex);

    public static void SetCarWatchAds(int carIndex, int numWatchAds) => SaveHelper.SaveInt(GetCarWatchAdsKey(carIndex), numWatchAds);

    public static int GetCarWatchAds(int carIndex) => SaveHelper.LoadInt(GetCarWatchAdsKey(carIndex), 0);

    /// <summary>The remote switch that chooses the new campaign tables.</summary>
    public static bool IsLevelNew => RemoteConfigManager.GetBoolean("app_is_level_new", false);

    /// <summary>A stored volume, 1 by default, brought into 0 to 1.</summary>
    private static float Volume(string key)
    {
        // A value such as 0.4 is returned as it is. 1.5 or NaN fails the pattern and goes to the
        // clamp, and the corrected value is not written back from here.
        var volume = PreferenceStore.GetFloat(key, 1f);
        return volume is >= 0f and <= 1f ? volume : LoadedRange.Clamp("preferences: " + key, volume, 0f, 1f, 1f);
    }

    /// <summary>
    /// The invariant culture keeps a key the same whatever the system language, so stored values
    /// stay reachable.
    /// </summary>
    private static string Key(string format, int number) => string.Format(CultureInfo.InvariantCulture, format, number);

    /// <summary>
    /// Ticks are kept as text because they need a long, which the int preferences cannot hold.
    /// </summary>
    private static DateTime LoadTicks(string key)
    {
        var text = PreferenceStore.GetString(key, "");
        // The bounds are checked because the DateTime constructor throws outside them: "-5" parses
        // but lies below the minimum of 0. Missing, unparsable or out-of-range text gives
        // DateTime.MinValue, which compares as long past.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
               && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : DateTime.MinValue;
    }

    /// <summary>
    /// Only the ticks are stored, so the Kind is lost and comes back as Unspecified. Callers must
    /// write and compare with the same clock, either local or UTC.
    /// </summary>
    private static void SaveTicks(string key, DateTime value)
        => PreferenceStore.SetString(key, value.Ticks.ToString(CultureInfo.InvariantCulture));
}
