using Lanesplit.Engine;

/// <summary>
/// Loads everything the game keeps between runs: the bike registry with its saved records, the saved groups,
/// and the campaign progress (created with defaults on the first run). On the very first run the loaded
/// defaults are written too, so the preference file exists from then on.
/// </summary>
public static partial class GameBoot
{
    public static void LoadSavedState()
    {
        var firstRun = !SaveHelper.HasKey(SaveConstants.level);
        _ = MotorManager.Instance;
        Globals.InitializeSettings();
        _ = CampaignModeManager.Instance;
        if (!firstRun) return;
        EngineLog.Info("[GameBoot] First run: writing the default saved state.");
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        SaveManager.SaveGloves();
        SaveManager.SaveTutorials();
        SaveManager.SaveAllMotorStats();
        SaveManager.SaveAllGameData();
    }
}
