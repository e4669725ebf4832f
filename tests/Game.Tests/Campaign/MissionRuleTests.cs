/*
 * Checks how the result of a ride becomes points, a medal and gold. Level builds a design with
 * just the targets a case needs, then CalulatorPoint, SetMedal and CaculatorReward are each tested
 * alone at their limits, the result of one being the kind of input the next takes. CalulatorPoint
 * also keeps the unclamped points in the level and writes log lines, which one test reads back.
 */
namespace Lanesplit.Game.Tests.Campaign;

public sealed class MissionRuleTests : GameWorld
{
    /// <summary>
    /// A target left at 0 counts as absent, so the one that is named decides the mission type. The
    /// hold is an extra condition and not a target.
    /// </summary>
    private static CampaignLevelData Level(float topSpeed = 0, float timeLimit = 0, int overtakes = 0, int wheelies = 0, float hold = 0, int gold = 10000)
        => new(0, 2, topSpeed, timeLimit, overtakes, wheelies, hold, "", [new Reward(EResourceType.Gold, gold)], "One Way", 40);

    /// <summary>
    /// A time limit scores limit / time: 60 / 75 gives 80, 60 / 40 gives 150 and clamps to 100, and
    /// 1 / 8 gives 12.5, which becomes 12. Top speed 119 of 120 is 99.2 and becomes 99. Overtakes
    /// count in proportion, 4 of 5 giving 80, but 2 wheelies of 3 give 0.
    /// </summary>
    public static TheoryData<string, CampaignLevelData, bool, float, float, int, int, int> Points => new()
    {
        // name, level, mission done, ride time, top speed, overtakes, wheelies, points
        { "time limit finished late", Level(timeLimit: 60), true, 75f, 0f, 0, 0, 80 },
        { "time limit finished early clamps", Level(timeLimit: 60), true, 40f, 0f, 0, 0, 100 },
        { "time limit rounds half to even", Level(timeLimit: 1), true, 8f, 0f, 0, 0, 12 },
        { "top speed truncates", Level(topSpeed: 120), true, 50f, 119f, 0, 0, 99 },
        { "top speed above target clamps", Level(topSpeed: 80), true, 50f, 200f, 0, 0, 100 },
        { "top speed hold not completed", Level(topSpeed: 80, hold: 5), false, 50f, 150f, 0, 0, 0 },
        { "top speed hold completed", Level(topSpeed: 80, hold: 5), true, 50f, 80f, 0, 0, 100 },
        { "overtakes in proportion", Level(overtakes: 5), true, 50f, 0f, 4, 0, 80 },
        { "wheelies short of target", Level(wheelies: 3), true, 50f, 0f, 0, 2, 0 },
        { "wheelies at target", Level(wheelies: 3), true, 50f, 0f, 0, 3, 100 },
        { "wheelies past target clamp", Level(wheelies: 3), true, 50f, 0f, 0, 7, 100 },
        { "time limit with no ride time", Level(timeLimit: 60), true, 0f, 0f, 0, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Mission_points(string name, CampaignLevelData level, bool done, float time, float topSpeed, int overtakes, int wheelies, int expected)
    {
        // The name only labels the case, and this check gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(expected, level.CalulatorPoint(done, time, topSpeed, overtakes, wheelies, 0f));
    }

    [Fact]
    public void The_unclamped_points_are_kept_and_the_hold_refusal_is_logged()
    {
        var level = Level(wheelies: 2);
        level.CalulatorPoint(true, 10f, 0f, 0, 7, 0f);
        // 7 wheelies against a target of 2 leave 300 and not 350, because only whole multiples of
        // the target count.
        Assert.Equal(300, level.point);

        // 90 is above the target of 80, so the refusal comes from the unfinished hold and not from
        // the speed.
        Level(topSpeed: 80, hold: 5).CalulatorPoint(false, 10f, 90f, 3, 0, 0f);
        Assert.Contains("Overtakes: 3", Lines(Lanesplit.Engine.LogLevel.Info));
        Assert.Contains("Không đủ điều kiện để tính điểm do MaintainSec > 0 và nhiệm vụ không hoàn thành.", Lines(Lanesplit.Engine.LogLevel.Warning));
    }

    /// <summary>
    /// Gold starts above 90 and silver above 50. Anything lower, even 0, is bronze.
    /// </summary>
    [Theory]
    [InlineData(100, EMedal.Gold)]
    [InlineData(91, EMedal.Gold)]
    [InlineData(90, EMedal.Silver)]
    [InlineData(51, EMedal.Silver)]
    [InlineData(50, EMedal.Bronze)]
    [InlineData(0, EMedal.Bronze)]
    public void Medals_by_points_and_a_finished_level_always_earns_one(int points, EMedal medal)
        => Assert.Equal(medal, Level(timeLimit: 60).SetMedal(points));

    /// <summary>
    /// The shares are 20, 50, 80 and 100 percent, cut to whole gold: 1999 x 0.2 is 399.8 and pays
    /// 399, and 1999 x 0.5 is 999.5 and pays 999. A medal value outside the enum pays 0.
    /// </summary>
    [Theory]
    [InlineData(EMedal.NoMedal, 1999, 399)]
    [InlineData(EMedal.Bronze, 1999, 999)]
    [InlineData(EMedal.Silver, 1999, 1599)]
    [InlineData(EMedal.Gold, 1999, 1999)]
    [InlineData((EMedal)7, 1999, 0)]
    public void Gold_reward_by_medal_truncates(EMedal medal, int amount, int gold)
        => Assert.Equal(gold, Level(timeLimit: 60, gold: amount).CaculatorReward(medal));
}
