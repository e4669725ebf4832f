/*
 * Exercises the static campaign progress in GameData and the JSON file behind it: first write,
 * reload, recovery from bad content, medals and unlocking. Touching CampaignModeManager.Instance
 * loads or creates the progress, so tests about the file prepare the disk before that. Record and
 * Finish change the shared Stages list in memory only, while SetDataCampaignLevel records a
 * result, saves it and may open what comes next. Opening a stage depends on the stage before it
 * and on the gold medals of the whole campaign.
 */
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using static GameData;
using ProgressLevel = GameData.CampaignLevelData;

namespace Lanesplit.Game.Tests.Campaign;

public sealed class CampaignProgressTests : GameWorld
{
    /// <summary>
    /// The ProgressLevel alias keeps this saved record apart from the level design type, which is
    /// also called CampaignLevelData. Single throws if an id is missing or doubled.
    /// </summary>
    private static ProgressLevel Record(int stage, int level) => Stages.Single(s => s.IDStage == stage).Levels.Single(l => l.IDLevel == level);

    /// <summary>Every level of a stage finished with a medal; <paramref name="golds"/> of them gold.</summary>
    private static void Finish(int stage, int golds)
    {
        // Levels with an index below golds get gold and the rest bronze. The records are replaced,
        // so a reference taken earlier no longer belongs to the stage, and the gold count is
        // refreshed once the medals are in place.
        var levels = Stages.Single(s => s.IDStage == stage).Levels;
        for (var i = 0; i < levels.Count; i++) levels[i] = new ProgressLevel(i, i < golds ? EMedal.Gold : EMedal.Bronze, true);
        Stages.Single(s => s.IDStage == stage).UpdateGoldMedals();
    }

    [Fact]
    public void A_first_run_writes_the_default_progress_with_its_members_in_order()
    {
        // The value is discarded: reading the property is what creates the progress and writes the
        // file.
        _ = CampaignModeManager.Instance;

        var text = File.ReadAllText(CampaignFile);
        // Pins member order, indentation and enum values as numbers. Line endings are normalised
        // so the check holds on each platform.
        Assert.StartsWith("{\n  \"Stages\": [\n    {\n      \"IDStage\": 0,\n      \"IsUnlocked\": true,\n      \"NumGoldMedals\": 0,\n      \"Levels\": [\n        {\n          \"IDLevel\": 0,\n          \"Medal\": 0,\n          \"IsUnlocked\": true\n        },\n        {\n          \"IDLevel\": 1,\n          \"Medal\": 0,\n          \"IsUnlocked\": false\n        },",
            text.ReplaceLineEndings("\n"));
        var stages = JsonNode.Parse(text)!["Stages"]!.AsArray();
        Assert.Equal([5, 10, 10, 10], stages.Select(s => s!["Levels"]!.AsArray().Count));
        Assert.Equal([true, false, false, false], stages.Select(s => (bool)s!["IsUnlocked"]!));
        // Of the 35 levels only one starts open, and the text above shows it is the first.
        Assert.Equal(1, stages.SelectMany(s => s!["Levels"]!.AsArray()).Count(l => (bool)l!["IsUnlocked"]!));
        Assert.Contains(Lines(LogLevel.Info), l => l == "[Init] Created and saved default campaign data.Open path: " + SaveFilePath);
        // Saving must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp-*"));
    }

    [Fact]
    public void A_second_run_reads_the_recorded_progress_back()
    {
        _ = CampaignModeManager.Instance;
        SetDataCampaignLevel(0, 0, EMedal.Silver, true, null);
        Restart();
        // Empties the static list, so the values checked below have to come from the file and not
        // from memory.
        Stages = new List<CampaignStageData>();

        _ = CampaignModeManager.Instance;

        Assert.Equal(EMedal.Silver, Record(0, 0).Medal);
        Assert.True(Record(0, 1).IsUnlocked);
        Assert.Contains("[Init] Loaded campaign data from JSON.Open path: " + SaveFilePath, Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"Stages\": [ { \"IDStage\": 0, ")]
    [InlineData("{}")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_progress_file_is_moved_aside_and_the_defaults_are_rebuilt(string content)
    {
        // The four contents are empty text, JSON cut off midway, an object without Stages and a
        // top-level array. The last two are valid JSON but hold no progress, so parsing without an
        // error is not enough.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(CampaignFile, content);

        _ = CampaignModeManager.Instance;

        Assert.Equal(4, Stages.Count);
        Assert.True(Record(0, 0).IsUnlocked);
        // The bad content is kept word for word under a new name, while the defaults take over the
        // usual file.
        var aside = Assert.Single(Directory.GetFiles(DataFolder, GameData.CampaignFileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(4, JsonNode.Parse(File.ReadAllText(CampaignFile))!["Stages"]!.AsArray().Count);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("was unreadable"));
    }

    [Fact]
    public void Missing_members_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(CampaignFile, "{\"Stages\":[{\"IDStage\":2,\"Extra\":5,\"Levels\":[{\"IDLevel\":1,\"Medal\":3}]}]}");

        Assert.True(LoadFromJson());

        var stage = Assert.Single(Stages);
        // The gold count stays 0 although the level below holds gold: loading takes the default
        // for a missing count and does not recount.
        Assert.Equal((2, false, 0), (stage.IDStage, stage.IsUnlocked, stage.NumGoldMedals));
        var level = Assert.Single(stage.Levels);
        Assert.Equal((1, EMedal.Gold, false), (level.IDLevel, level.Medal, level.IsUnlocked));
    }

    [Theory]
    [InlineData(EMedal.Gold, EMedal.Silver, EMedal.Gold, 1)]
    [InlineData(EMedal.Bronze, EMedal.Gold, EMedal.Gold, 1)]
    [InlineData(EMedal.NoMedal, EMedal.Bronze, EMedal.Bronze, 0)]
    [InlineData(EMedal.Silver, EMedal.Bronze, EMedal.Silver, 0)]
    public void A_recorded_level_keeps_its_best_medal(EMedal held, EMedal won, EMedal kept, int golds)
    {
        _ = CampaignModeManager.Instance;
        // Set in memory on a level that is still locked, so the unlock checked below must come
        // from recording the result.
        Record(0, 2).Medal = held;

        // With false as the fourth argument the level is still recorded, opened and saved, but the
        // next one stays locked.
        SetDataCampaignLevel(0, 2, won, false, null);

        Assert.Equal(kept, Record(0, 2).Medal);
        Assert.True(Record(0, 2).IsUnlocked);
        Assert.False(Record(0, 3).IsUnlocked);
        // The count follows the medals themselves: gold already held counts as 1 even when silver
        // was just won.
        Assert.Equal(golds, Stages[0].NumGoldMedals);
        Assert.Equal((int)kept, (int)JsonNode.Parse(File.ReadAllText(CampaignFile))!["Stages"]![0]!["Levels"]![2]!["Medal"]!);
    }

    [Fact]
    public void A_completed_level_opens_the_next_and_selects_it()
    {
        _ = CampaignModeManager.Instance;
        SetDataCampaignLevel(0, 0, EMedal.Bronze, true, null);
        Assert.True(Record(0, 1).IsUnlocked);
        Assert.Equal(1, IDCampaignLevelSelected);
    }

    [Fact]
    public void The_last_level_of_a_stage_opens_the_next_stage_when_its_rule_holds()
    {
        _ = CampaignModeManager.Instance;
        Finish(0, golds: 2);
        // Finish left bronze here. Clearing it makes the call below both complete the stage and
        // add its third gold.
        Record(0, 4).Medal = EMedal.NoMedal;
        var completions = 0;

        SetDataCampaignLevel(0, 4, EMedal.Gold, true, () => completions++);

        // Two golds from Finish and one from the call make 3, the number that opens stage 1.
        Assert.Equal(3, TotalMedals);
        Assert.True(Stages[1].IsUnlocked);
        Assert.True(Record(1, 0).IsUnlocked);
        // The selection moves to the first level of the new stage, and the callback runs once.
        Assert.Equal((1, 0, 1), (IDCampaignStageSelected, IDCampaignLevelSelected, completions));
    }

    [Fact]
    public void Ids_without_a_record_change_and_write_nothing()
    {
        _ = CampaignModeManager.Instance;
        // With the file gone, any save would show by bringing it back.
        File.Delete(CampaignFile);
        SetDataCampaignLevel(7, 0, EMedal.Gold, true, null);
        // Here the stage exists but the level does not, so both ids have to be checked.
        SetDataCampaignLevel(0, 42, EMedal.Gold, true, null);
        Assert.False(File.Exists(CampaignFile));
        Assert.Equal(0, TotalMedals);
    }

    [Fact]
    public void Stages_open_by_the_previous_stage_and_the_gold_medals_of_the_whole_campaign()
    {
        _ = CampaignModeManager.Instance;
        Assert.True(CampaignModeManager.IsUnLockedStage(0));
        Assert.False(CampaignModeManager.IsUnLockedStage(1));

        // The totals needed are 3 golds for stage 1, 8 for stage 2 and 21 for stage 3, each tested
        // one below and exactly at the limit, with the previous stage finished.
        Finish(0, golds: 2);
        Assert.False(CampaignModeManager.IsUnLockedStage(1));
        Finish(0, golds: 3);
        Assert.True(CampaignModeManager.IsUnLockedStage(1));
        // Asking whether a stage may open does not open it: the stored flag stays false.
        Assert.False(Stages[1].IsUnlocked);

        Finish(1, golds: 4);
        Assert.False(CampaignModeManager.IsUnLockedStage(2));
        Finish(1, golds: 5);
        Assert.True(CampaignModeManager.IsUnLockedStage(2));
        // Level 9 held bronze, so the total stays at 8 golds. The stage closes only because the
        // previous one now has a level without a medal.
        Record(1, 9).Medal = EMedal.NoMedal;
        Assert.False(CampaignModeManager.IsUnLockedStage(2));

        Finish(1, golds: 10);
        Finish(2, golds: 7);
        Assert.Equal(20, TotalMedals);
        Assert.False(CampaignModeManager.IsUnLockedStage(3));
        Finish(2, golds: 8);
        Assert.True(CampaignModeManager.IsUnLockedStage(3));
        // There is no stage 4, and the answer is false instead of an exception.
        Assert.False(CampaignModeManager.IsUnLockedStage(4));

        // The first stage has no predecessor, so its own stored flag decides.
        Stages[0].IsUnlocked = false;
        Assert.False(CampaignModeManager.IsUnLockedStage(0));
    }

    [Fact]
    public void Total_medals_of_no_progress_is_zero()
    {
        Stages = new List<CampaignStageData>();
        Assert.Equal(0, TotalMedals);
    }

    [Fact]
    public void Unlocking_everything_clears_medals_and_their_count()
    {
        _ = CampaignModeManager.Instance;
        // Gives the unlock real medals and a count of 5 to clear.
        Finish(0, golds: 5);
        CampaignModeManager.Instance.UnlockAllStageLevel();
        Assert.All(Stages, s => Assert.True(s.IsUnlocked && s.Levels.TrueForAll(l => l.IsUnlocked && l.Medal == EMedal.NoMedal)));
        Assert.Equal(0, TotalMedals);
    }
}
