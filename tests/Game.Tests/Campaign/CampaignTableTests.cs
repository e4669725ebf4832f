/*
 * Pins the campaign as designed, in its old and new sets, against the rows of CampaignRows.
 * UseNewSet stores the remote switch in PreferenceStore, and CampaignModeManager follows that
 * value at each lookup, so a test can flip it while holding the same manager. Further tests cover
 * stage sizes and rewards, lookups that find nothing, and how a level's targets decide its mission
 * type.
 */
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.Campaign;

public sealed class CampaignTableTests : GameWorld
{
    /// <summary>
    /// The switch is stored as lower-case text, under the key that ConvertKeyRemote makes from the
    /// remote name.
    /// </summary>
    private static void UseNewSet(bool on) => PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote("app_is_level_new"), on ? "true" : "false");

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_level_of_both_sets_is_as_designed(string set, int stage, int level, ETypeMission mission, float km, float target,
        float hold, string map, int density, int gold, string description)
    {
        // Set before the lookup, because the switch decides which table GetLevelData reads.
        UseNewSet(set == "new");
        var data = CampaignModeManager.Instance.GetLevelData(stage, level);

        Assert.NotNull(data);
        Assert.Equal(level, data.Level);
        Assert.Equal(mission, data.GetTypeMission());
        Assert.Equal(km, data.DistanceKm);
        // Overtakes and wheelies are cast to float so both tuples have the same type and compare
        // in one step.
        var targets = (data.TopSpeedKmh, data.TimeLimitSec, (float)data.Overtakes, (float)data.Wheelies);
        // Puts the target in the mission's own place and 0 in the others: a time limit of 60
        // expects (0, 60, 0, 0). A level with a second target therefore fails.
        var expected = mission switch
        {
            ETypeMission.TopSpeed => (target, 0f, 0f, 0f),
            ETypeMission.TimeLimit => (0f, target, 0f, 0f),
            ETypeMission.Overtakes => (0f, 0f, target, 0f),
            _ => (0f, 0f, 0f, target),
        };
        Assert.Equal(expected, targets);
        Assert.Equal(hold, data.MaintainSec);
        Assert.Equal(map, data.MapType);
        Assert.Equal(density, data.TrafficDensity);
        var reward = Assert.Single(data.Rewards);
        Assert.Equal((EResourceType.Gold, gold), (reward.Type, reward.Amount));
        Assert.Equal(description, data.MissionDescription);
    }

    /// <summary>
    /// MemberData looks for the member on this class, so the shared rows are passed on from here.
    /// </summary>
    public static IEnumerable<object[]> Rows => CampaignRows.All;

    [Theory]
    [InlineData(true, new[] { 50, 100, 100, 150 })]
    [InlineData(false, new[] { 30, 60, 90, 120 })]
    public void Both_sets_have_four_named_stages_of_5_10_10_10_levels_with_gem_rewards(bool newSet, int[] gems)
    {
        UseNewSet(newSet);
        var manager = CampaignModeManager.Instance;

        Assert.Equal(4, manager.GetTotalStages());
        Assert.Equal([5, 10, 10, 10], Enumerable.Range(0, 4).Select(manager.GetTotalLevelsInStage));
        Assert.Equal(["Map Ban Ngày", "Map Sa Mạc", "Map Ban Đêm", "Map Tuyết"], manager.GetAllStages().Select(s => s.StageName));
        // The gems are the part that differs between the sets here, while sizes and names are the
        // same.
        Assert.Equal(gems, manager.GetAllStages().Select(s => s.Reward.Amount));
        Assert.All(manager.GetAllStages(), s => Assert.Equal(EResourceType.Gem, s.Reward.Type));
    }

    [Fact]
    public void The_set_in_use_follows_the_remote_switch_on_every_lookup()
    {
        var manager = CampaignModeManager.Instance;
        // With nothing stored, the old set is in use. Same shows that the manager hands out its
        // own list.
        Assert.Same(manager.stageDatasOld, manager.GetAllStages());
        UseNewSet(true);
        Assert.Same(manager.stageDatasNew, manager.GetAllStages());
        Assert.Equal(ETypeMission.TopSpeed, manager.GetLevelData(0, 0)!.GetTypeMission());
    }

    [Fact]
    public void Lookups_of_missing_stages_and_levels_give_nothing()
    {
        var manager = CampaignModeManager.Instance;
        // Stage 4 and level 5 are each the first index past the end.
        Assert.Null(manager.GetStageData(4));
        Assert.Null(manager.GetLevelData(0, 5));
        // The last level of a stage has no next level: the search does not run on into the
        // following stage.
        Assert.Null(manager.GetNextLevel(0, 4));
        Assert.Equal(1, manager.GetNextLevel(0, 0)!.Level);
        // Lookups of a collection or a count give empty or 0 for a bad stage, where single lookups
        // give null.
        Assert.Empty(manager.GetAllLevelsInStage(9));
        Assert.Equal(0, manager.GetTotalLevelsInStage(-1));
        manager.currentCampaignIndex = 2;
        manager.currentLevelCampaignIndex = 3;
        Assert.Same(manager.GetLevelData(2, 3), manager.GetCurrentLevelData());
        Assert.Same(manager.GetStageData(2), manager.GetCurrentStageData());
    }

    [Fact]
    public void A_level_without_a_target_has_no_mission_type()
    {
        // With each target at 0 there is nothing to choose by, so the call throws instead of
        // falling back to a default type.
        var error = Assert.Throws<InvalidOperationException>(() => new CampaignLevelData().GetTypeMission());
        Assert.Equal("No valid mission type found.", error.Message);
    }

    /// <summary>
    /// The names end in two, two, one and no spaces and are compared exactly, so trimming one fails
    /// here.
    /// </summary>
    [Fact]
    public void Stage_display_names_keep_their_trailing_spaces()
        => Assert.Equal(["Liberty  ", "Dust  ", "Aspen ", "Midnight"], CampaignModeManager.stageNames);
}
