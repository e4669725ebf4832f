/*
 * Loads the saved state three times over one data folder, with Restart between the loads standing
 * for quitting and starting the game. The first load has to write defaults, and the last has to
 * bring back the changes saved after the second.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Common;

public sealed class GameBootTests : GameWorld
{
    [Fact]
    public void A_first_run_writes_the_defaults_and_a_second_run_reads_the_changes_back()
    {
        GameBoot.LoadSavedState();

        Assert.True(File.Exists(PreferenceStore.FilePath));
        Assert.True(File.Exists(CampaignFile));
        Restart();
        // Restart has reread the store, so these defaults come from disk; each is kept as text.
        Assert.Equal("1", PreferenceStore.GetString(SaveConstants.level));
        Assert.Equal("0.7", PreferenceStore.GetString(SaveConstants.musicVolume));
        Assert.Equal("1", PreferenceStore.GetString(SaveConstants.lastSelectedMotorId));
        Assert.Equal("True", PreferenceStore.GetString(SaveConstants.gloveIsOwned + "0"));

        GameBoot.LoadSavedState();
        GameData.AddCurrency(EResourceType.Gold, 900, true);
        GameData.SetDataCampaignLevel(0, 0, EMedal.Gold, true, null);
        PlayerStats.level = 4;
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        // Both saves must come before this, because Restart puts the static records back to their
        // start values.
        Restart();

        GameBoot.LoadSavedState();
        Assert.Equal((900, 4), (PlayerStats.totalGold, PlayerStats.level));
        Assert.Equal(1, GameData.TotalMedals);
        Assert.Equal(1, MotorManager.Instance.motorProperties[GameStateManager.selectedMotorIndex].uniqueId);
        // One log capture spans all three loads, so a single line proves the later two did not
        // count as first runs.
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("[GameBoot] First run", StringComparison.Ordinal));
    }
}
