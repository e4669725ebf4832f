using System.Globalization;
using Lanesplit.Engine;

/// <summary>
/// The developer commands of the debug console: campaign progress, the player's level, the balances, the mode and
/// bike unlocks, and the campaign table set. Only the console calls them, and the console exists only with the
/// developer switch on (<see cref="DeveloperMode.InstallConsole"/>). Nothing here flushes the store: the values
/// reach disk with the next full save.
/// </summary>
public static class CheatGameConsole
{
    public const string UnlockAllStageLevelCommand = "cheat_unlock_all_stage_level";
    public const string SetLevelCommand = "cheat_set_level";
    public const string AddGemCommand = "cheat_add_gem";
    public const string AddCashCommand = "cheat_add_cash";
    public const string UnlockAllModesCommand = "cheat_unlock_all_modes";
    public const string UnlockAllMotorcyclesCommand = "cheat_unlock_all_motorcycles";
    public const string ChangeStageDataCommand = "cheat_change_stage_data";

    /// <summary>The levels the level command accepts: below 1 the level awards turn negative, and past about 2,100 the experience needed no longer fits.</summary>
    public const int MinLevel = 1, MaxLevel = 2000;

    /// <summary>The level from which every game mode is open.</summary>
    public const int AllModesLevel = 13;

    /// <summary>Adds the seven commands to <paramref name="registry"/>, once.</summary>
    public static void RegisterCommands(CommandRegistry registry)
    {
        if (registry.Contains(SetLevelCommand)) return;
        registry.Register(UnlockAllStageLevelCommand, "Unlocks all stage levels in campaign mode", UnlockAllStageLevel);
        registry.Register(SetLevelCommand, "Sets the player's level", (Func<int, CommandResult>)SetLevel);
        registry.Register(AddGemCommand, "Adds gem", (Func<int, CommandResult>)AddGem);
        registry.Register(AddCashCommand, "Add gold", (Func<int, CommandResult>)AddCash);
        registry.Register(UnlockAllModesCommand, "Unlocks all game modes", UnlockAllModes);
        registry.Register(UnlockAllMotorcyclesCommand, "Unlocks all motorcycles", UnlockAllMotorcycles);
        registry.Register(ChangeStageDataCommand, "Changes the stage data", (Func<bool, CommandResult>)ChangeStageData);
    }

    /// <summary>Every stage and level open and every medal cleared, in memory until the next recorded level.</summary>
    public static void UnlockAllStageLevel() => CampaignModeManager.Instance.UnlockAllStageLevel();

    /// <summary>The player's level, saved at once; a level outside <see cref="MinLevel"/>..<see cref="MaxLevel"/> is refused and nothing changes.</summary>
    public static CommandResult SetLevel(int level)
    {
        if (level is < MinLevel or > MaxLevel)
            return CommandResult.Failure(string.Format(CultureInfo.InvariantCulture,
                "{0}: the level must be from {1} to {2}, not {3}; nothing changed.", SetLevelCommand, MinLevel, MaxLevel, level));
        PlayerStats.level = level;
        SaveHelper.SaveInt(SaveConstants.level, level);
        return CommandResult.Success("Level set to " + level.ToString(CultureInfo.InvariantCulture) + ".");
    }

    public static CommandResult AddGem(int amount) => Add(EResourceType.Gem, SaveConstants.totalGem, amount);

    public static CommandResult AddCash(int amount) => Add(EResourceType.Gold, SaveConstants.totalGold, amount);

    /// <summary>Through the game's currency sum (never below 0, stopping at the largest int), the stored balance then saved again.</summary>
    private static CommandResult Add(EResourceType type, string key, int amount)
    {
        GameData.AddCurrency(type, amount, true);
        var balance = GameData.GetCurrency(type);
        SaveHelper.SaveInt(key, balance);
        return CommandResult.Success(type + ": " + balance.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every mode opens from level 13: a lower level is raised to it and saved; a higher one is kept.</summary>
    public static void UnlockAllModes()
    {
        if (PlayerStats.level >= AllModesLevel) return;
        PlayerStats.level = AllModesLevel;
        SaveHelper.SaveInt(SaveConstants.level, AllModesLevel);
    }

    /// <summary>Every bike owned and saved; the main menu, where it exists, shows the bike's Drive and the strip without padlocks.</summary>
    public static void UnlockAllMotorcycles()
    {
        MotorManager.UnlockAllMotors();
        if (MenuViews.Find<MenuMainUI>() is not { } menu) return;
        menu.AdjustGarageLock();
        MenuThumbnailManager.Existing?.RefreshAllThumbnails();
    }

    /// <summary>The campaign table set for the rest of the run: the new one (true) or the old one.</summary>
    public static CommandResult ChangeStageData(bool isNew)
    {
        CampaignModeManager.Instance.ChooseLevelSet(isNew);
        var line = "Stage data changed to " + (isNew ? "New" : "Old");
        EngineLog.Info(line);
        return CommandResult.Success(line);
    }
}
