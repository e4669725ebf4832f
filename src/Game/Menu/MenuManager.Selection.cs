/*
 * Turns the ride selection's buttons into changes of GameStateManager's mode, direction, location
 * and time of day, and of the ownership flags in LockInfo. The Set methods store a choice without
 * testing its lock; the Handle methods work out whether the current choice is open and publish
 * that in MenuGlobals. Directions open by player level or by an owned flag kept per mode, while
 * times of day are owned per location and paid for in gems. Unlocking or buying also selects the
 * item, then stages the changed groups and ends with SaveAllGameData.
 */
using Kovra;
using Lanesplit.Engine;

/// <summary>The ride selection of the menu: mode, direction, location and time of day, their locks and purchases.</summary>
public sealed partial class MenuManager
{
    public const string NoonShortText = " Not enough cash to buy noon";
    public const string EveningShortText = "Not enough cash to buy evening";
    public const string NightShortText = " Not enough cash to buy night";

    // ---- mode, direction and location: saved at once ----

    public void OnGameModeCareerClicked() => SetMode(GameMode.Career);
    public void OnGameModeEndlessClicked() => SetMode(GameMode.Endless);
    public void OnGameModeTimeTrialClicked() => SetMode(GameMode.TimeTrial);
    public void OnGameModeRelaxClicked() => SetMode(GameMode.Relax);

    public void OnDifficultyOneWayClicked() => SetDirection(DifficultyMode.OneWay);
    public void OnDifficultyTwoWayClicked() => SetDirection(DifficultyMode.TwoWay);

    public void OnLocationHighwayClicked() => SetLocation(Location.Highway);
    public void OnLocationDesertClicked() => SetLocation(Location.Desert);
    public void OnLocationCityClicked() => SetLocation(Location.City);
    public void OnLocationWinterClicked() => SetLocation(Location.Winter);

    public void OnTimeOfDayNoonClicked() => SetTimeOfDay(TimeOfDay.Noon, "OnTimeOfDayNoonClicked");
    public void OnTimeOfDayEveningClicked() => SetTimeOfDay(TimeOfDay.Evening, "OnTimeOfDayEveningClicked");
    public void OnTimeOfDayNightClicked() => SetTimeOfDay(TimeOfDay.Night, "OnTimeOfDayNightClicked");

    /// <summary>
    /// Clicking the mode already selected returns before the sound and the save.
    /// </summary>
    private static void SetMode(GameMode mode)
    {
        if (GameStateManager.gameMode == mode) return;
        AudioManager.Instance.PlayButtonClick();
        GameStateManager.gameMode = mode;
        SaveManager.SaveSelections();
    }

    /// <summary>
    /// Unlike mode and location, choosing the same direction again still clicks and saves.
    /// </summary>
    private static void SetDirection(DifficultyMode direction)
    {
        AudioManager.Instance.PlayButtonClick();
        GameStateManager.difficultyMode = direction;
        SaveManager.SaveSelections();
    }

    /// <summary>
    /// Only the location changes; the time of day is kept. Since ownership is per location, a night
    /// owned in the desert may be locked after switching to the city, so the time lock has to be
    /// worked out again.
    /// </summary>
    private static void SetLocation(Location location)
    {
        if (GameStateManager.location == location) return;
        AudioManager.Instance.PlayButtonClick();
        GameStateManager.location = location;
        SaveManager.SaveSelections();
    }

    /// <summary>
    /// Accepts a time that is not owned: the choice is stored and HandleTimeOfDayLock reports it as
    /// unavailable. The log line is written even when the time stays the same.
    /// </summary>
    private static void SetTimeOfDay(TimeOfDay time, string logLine)
    {
        EngineLog.Info(logLine);
        AudioManager.Instance.PlayButtonClick();
        GameStateManager.timeOfDay = time;
        SaveManager.SaveSelections();
    }

    // ---- direction unlocks (free) ----

    public void OnDifficultyModeUnlockOneWayClicked() => UnlockDirection(DifficultyMode.OneWay);
    public void OnDifficultyModeUnlockTwoWayClicked() => UnlockDirection(DifficultyMode.TwoWay);

    /// <summary>
    /// Opens a direction for the current mode only and selects it. No currency is taken, and the
    /// flag set here is enough for IsDirectionAvailable even below the level requirement.
    /// </summary>
    private static void UnlockDirection(DifficultyMode direction)
    {
        AudioManager.Instance.PlayButtonClick();
        var oneWay = direction == DifficultyMode.OneWay;
        switch (GameStateManager.gameMode)
        {
            // The flags are separate per mode, so opening two-way in Endless leaves two-way in
            // TimeTrial as it was.
            case GameMode.Endless:
                if (oneWay) LockInfo.endlessOneWayLevelOwned = true; else LockInfo.endlessTwoWayLevelOwned = true;
                break;
            case GameMode.TimeTrial:
                if (oneWay) LockInfo.timeTrialOneWayLevelOwned = true; else LockInfo.timeTrialTwoWayLevelOwned = true;
                break;
            // A new mode that needs its own flags must get a case above, because this branch
            // writes the relax flags.
            default:
                if (oneWay) LockInfo.relaxOneWayLevelOwned = true; else LockInfo.relaxTwoWayLevelOwned = true;
                break;
        }
        GameStateManager.difficultyMode = direction;
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        // Comes after the three group saves, so that the flush includes the new flag and the new
        // direction.
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
    }

    // ---- times of day, bought with gems at the selected location ----

    public void OnTimeOfDayBuyNoonClicked() => BuyTimeOfDay(TimeOfDay.Noon, NoonShortText);
    public void OnTimeOfDayBuyEveningClicked() => BuyTimeOfDay(TimeOfDay.Evening, EveningShortText);
    public void OnTimeOfDayBuyNightClicked() => BuyTimeOfDay(TimeOfDay.Night, NightShortText);

    /// <summary>
    /// A time that is open (Highway at noon) or already owned is selected free; otherwise its gem price is paid
    /// with a change message, the flag staged, then everything flushed.
    /// </summary>
    private static void BuyTimeOfDay(TimeOfDay time, string shortText)
    {
        AudioManager.Instance.PlayButtonClick();
        // Read once, so that the ownership test, the price and the flag all concern the same
        // location.
        var location = GameStateManager.location;
        // An owned time skips the payment but still runs the selection, the saves and the buy
        // sound below.
        if (!LockInfo.IsTimeOfDayOwned(location, time))
        {
            var price = TimeOfDayPrice(location, time);
            // A balance equal to the price is enough: 50 gems buy a time costing 50 and leave 0.
            // When short, the method returns with the selected time and the flags unchanged.
            if (PlayerStats.totalGem < price)
            {
                if (time == TimeOfDay.Evening) EngineLog.Info(shortText);
                MenuNotice.Show(shortText);
                return;
            }
            // The flag is set and staged before the gems are taken, so the payment's flush carries
            // both. In the reverse order, an interruption in between could leave the gems spent
            // and the time still locked.
            SetTimeOfDayOwned(location, time);
            SaveManager.SaveLockInfo();
            GameData.AddCurrency(EResourceType.Gem, -price, true);
        }
        // Both paths meet here, so a time just bought is also the one selected.
        GameStateManager.timeOfDay = time;
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
    }

    /// <summary>The gem price of a time of day at a location; 0 for Highway at noon, which is always open.</summary>
    public static int TimeOfDayPrice(Location location, TimeOfDay time) => (location, time) switch
    {
        (Location.Highway, TimeOfDay.Noon) => 0,
        (Location.Highway, TimeOfDay.Evening) => LockInfo.highwayEveningPrice,
        (Location.Highway, _) => LockInfo.highwayNightPrice,
        (Location.Desert, TimeOfDay.Noon) => LockInfo.desertNoonPrice,
        (Location.Desert, TimeOfDay.Evening) => LockInfo.desertEveningPrice,
        (Location.Desert, _) => LockInfo.desertNightPrice,
        (Location.City, TimeOfDay.Noon) => LockInfo.cityNoonPrice,
        (Location.City, TimeOfDay.Evening) => LockInfo.cityEveningPrice,
        (Location.City, _) => LockInfo.cityNightPrice,
        (_, TimeOfDay.Noon) => LockInfo.winterNoonPrice,
        (_, TimeOfDay.Evening) => LockInfo.winterEveningPrice,
        _ => LockInfo.winterNightPrice,
    };

    /// <summary>
    /// Mirrors the cases of TimeOfDayPrice, and the two must be changed together, or a player would
    /// pay for one time and receive another. Locations not named here fall to the winter flags, so
    /// a new location needs its own cases in both.
    /// </summary>
    private static void SetTimeOfDayOwned(Location location, TimeOfDay time)
    {
        switch (location, time)
        {
            case (Location.Highway, TimeOfDay.Evening): LockInfo.highwayEveningOwned = true; break;
            case (Location.Highway, TimeOfDay.Night): LockInfo.highwayNightOwned = true; break;
            case (Location.Desert, TimeOfDay.Noon): LockInfo.desertNoonOwned = true; break;
            case (Location.Desert, TimeOfDay.Evening): LockInfo.desertEveningOwned = true; break;
            case (Location.Desert, _): LockInfo.desertNightOwned = true; break;
            case (Location.City, TimeOfDay.Noon): LockInfo.cityNoonOwned = true; break;
            case (Location.City, TimeOfDay.Evening): LockInfo.cityEveningOwned = true; break;
            case (Location.City, _): LockInfo.cityNightOwned = true; break;
            // Catches Highway at noon, which has no flag to set. It must stay above the winter
            // cases: without it, Highway at noon would match the next pattern and mark winter noon
            // as owned.
            case (Location.Highway, _): break;
            case (_, TimeOfDay.Noon): LockInfo.winterNoonOwned = true; break;
            case (_, TimeOfDay.Evening): LockInfo.winterEveningOwned = true; break;
            default: LockInfo.winterNightOwned = true; break;
        }
    }

    // ---- availability ----

    public bool IsOneWayAvailable() => IsDirectionAvailable(DifficultyMode.OneWay);
    public bool IsTwoWayAvailable() => IsDirectionAvailable(DifficultyMode.TwoWay);

    /// <summary>
    /// Either the level or the owned flag is enough. With a requirement of 5, a level 5 player
    /// passes without the flag, and a level 3 player passes only with it.
    /// </summary>
    private static bool IsDirectionAvailable(DifficultyMode direction)
    {
        var oneWay = direction == DifficultyMode.OneWay;
        var level = PlayerStats.level;
        // Career has no arm of its own and takes the last one, so both of its directions are open
        // at any level.
        return GameStateManager.gameMode switch
        {
            GameMode.Endless => oneWay
                ? level >= LockInfo.endlessOneWayLevelRequirement || LockInfo.endlessOneWayLevelOwned
                : level >= LockInfo.endlessTwoWayLevelRequirement || LockInfo.endlessTwoWayLevelOwned,
            GameMode.TimeTrial => oneWay
                ? level >= LockInfo.timeTrialOneWayLevelRequirement || LockInfo.timeTrialOneWayLevelOwned
                : level >= LockInfo.timeTrialTwoWayLevelRequirement || LockInfo.timeTrialTwoWayLevelOwned,
            GameMode.Relax => oneWay
                ? level >= LockInfo.relaxOneWayLevelRequirement || LockInfo.relaxOneWayLevelOwned
                : level >= LockInfo.relaxTwoWayLevelRequirement || LockInfo.relaxTwoWayLevelOwned,
            _ => true,
        };
    }

    /// <summary>
    /// The answer is for the location selected at the time of the call, so it can change when the
    /// location does.
    /// </summary>
    public bool IsNoonAvailable() => LockInfo.IsTimeOfDayOwned(GameStateManager.location, TimeOfDay.Noon);
    public bool IsEveningAvailable() => LockInfo.IsTimeOfDayOwned(GameStateManager.location, TimeOfDay.Evening);
    public bool IsNightAvailable() => LockInfo.IsTimeOfDayOwned(GameStateManager.location, TimeOfDay.Night);

    /// <summary>
    /// Stores a snapshot that does not update itself: it must be called again after the mode,
    /// direction, level or an owned flag changes. Any direction other than OneWay is tested as
    /// two-way.
    /// </summary>
    public void HandleDifficultyModeLock()
        => MenuGlobals.isDifficultyModeAvailable = GameStateManager.difficultyMode == DifficultyMode.OneWay ? IsOneWayAvailable() : IsTwoWayAvailable();

    /// <summary>
    /// Also a snapshot, out of date once the location or time changes or a time is bought, until
    /// this runs again.
    /// </summary>
    public void HandleTimeOfDayLock() => MenuGlobals.isTimeOfDayAvailable = LockInfo.IsTimeOfDayOwned(GameStateManager.location, GameStateManager.timeOfDay);
}
