/*
 * Checks the fixed reward tables: the daily rewards, the spin prizes with their weights, and the
 * free gold and gems.
 */
namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class RewardContentTests
{
    [Fact]
    public void The_popup_has_a_slot_for_every_reward_of_the_longest_list()
    {
        // The free rewards are single items, so each is wrapped in a list of one to be measured
        // with the others. The longest list is the sixth day's, with two rewards.
        var lists = RewardContent.Days().Concat(RewardContent.SpinPrizes().Select(p => p.Rewards))
            .Append([RewardContent.FreeGold()]).Append([RewardContent.FreeGems()]);
        Assert.True(RewardContent.SlotCount >= lists.Max(l => l.Length));
    }

    [Fact]
    public void The_days_and_prizes_give_what_the_game_promises()
    {
        static string Show(ReceiveInfor[] rewards) => string.Join(" + ", rewards.Select(r => $"{r.numReward} {r.rewardType}"));
        Assert.Equal(["500 Gold", "10 Gem", "1000 Gold", "20 Gem", "2000 Gold", "3000 Gold + 50 Gem"], RewardContent.Days().Select(Show));
        // Each entry is the weight followed by the reward. The weights add up to 100, so each one
        // reads as a percentage.
        Assert.Equal(["30: 200 Gold", "20: 500 Gold", "20: 5 Gem", "10: 1000 Gold", "10: 10 Gem", "5: 25 Gem", "4: 2500 Gold", "1: 50 Gem"],
            RewardContent.SpinPrizes().Select(p => p.Weight + ": " + Show(p.Rewards)));
        Assert.Equal(("500 Gold", "10 Gem"), (Show([RewardContent.FreeGold()]), Show([RewardContent.FreeGems()])));
        Assert.DoesNotContain(RewardContent.Days().Concat(RewardContent.SpinPrizes().Select(p => p.Rewards)).SelectMany(r => r),
            r => r.rewardType == ERewardType.Car); // a bike already owned would grant nothing
    }
}
