/*
 * Checks the daily reward screen together with the stored count and date that decide whether a day
 * is due. One test hands the claimed count straight to CheckReceive; the others store a count and
 * a last day before the menu opens, let the main menu's own check bring the screen up, and then
 * claim or close. The count is also the index of the day on offer: with 2 claimed, days 0 and 1
 * are ticked and day 2 is lit.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class DailyRewardTests : RewardWorld
{
    private static DailyRewardsUI Daily => MenuViews.Find<DailyRewardsUI>()!;

    private static bool Ticked(int day) => Daily.dailyRewardItems[day].tickImg!.ActiveSelf;

    private static bool Lit(int day) => Daily.dailyRewardItems[day].bgSelect!.ActiveSelf;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_view_ticks_the_claimed_days_and_lights_the_day_on_offer(int claimed)
    {
        OpenMenu();
        MenuViews.Open<DailyRewardsUI>()!.CheckReceive(claimed, false);

        Assert.Equal(6, Daily.dailyRewardItems.Length);
        // With 6 claimed no index equals the count, so every day is ticked and none is lit.
        for (var day = 0; day < 6; day++)
        {
            Assert.Equal(day < claimed, Ticked(day));
            Assert.Equal(day == claimed, Lit(day));
        }
        Assert.Equal(claimed, Daily.currDay);
        Assert.Equal(claimed < 6, Daily.claimBtn!.Interactable); // after the sixth day there is nothing to claim
    }

    [Fact]
    public void A_claim_ticks_the_day_records_it_before_paying_and_shows_the_reward()
    {
        GameData.NumDailyLogin = 2;
        GameData.LastDailyLogin = Yesterday;
        var recordAtPayment = new List<(string? Count, string? Day)>();
        OpenMenu(gold: 1000);
        // Subscribed after the menu has opened with its 1000 gold, so only the claim is recorded.
        // The handler reads the disk during the payment itself, which shows what was already saved
        // at that moment.
        Main.Event.Subscribe<GameData.CurrencyChangedEvent>(_ => recordAtPayment.Add((OnDisk("NumDailyLogin"), OnDisk("LastDailyLogin"))));
        Host.RunFor(1.3f); // the main menu's daily check

        Assert.True(Daily.IsShowing);
        Assert.Equal((true, true, false), (Ticked(0), Ticked(1), Ticked(2)));
        Assert.True(Lit(2));
        Press(Daily.claimBtn);

        Assert.True(Ticked(2));
        Assert.False(Lit(2));
        Assert.False(Daily.claimBtn!.Interactable);
        Assert.Equal((3, Today), (GameData.NumDailyLogin, GameData.LastDailyLogin));
        Assert.Equal(2000, PlayerStats.totalGold);
        Assert.Equal(Utility.IntToStr(2000), TopbarGold);
        Assert.True(Popup.IsShowing);
        Assert.Equal(["+1,000"], PopupTexts());
        Assert.Equal([("3", Today)], recordAtPayment); // a game ended at the payment never offers the day again
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "daily_claimed")));
        // The event names the day by its index from zero, so the third day is 02.
        Assert.Equal([("name", "02")], GameEvents().Single(e => e.Name == "daily_claimed").Params);

        // Killed now: the preference file holds the balance and the claim together.
        PreferenceStore.Reload();
        Assert.Equal((3, Today), (GameData.NumDailyLogin, GameData.LastDailyLogin));
        Assert.Equal(2000, GameData.GetCurrency(EResourceType.Gold));
        Assert.False(MenuMainUI.IsDailyRewardDue(Now));
    }

    [Fact]
    public void Closing_without_a_claim_keeps_the_day_on_offer()
    {
        GameData.NumDailyLogin = 4;
        GameData.LastDailyLogin = Yesterday;
        OpenMenu();
        Host.RunFor(1.3f);
        PressKey(Key.Escape); // the back key presses X

        Assert.False(Daily.IsShowing);
        // A claim would have changed all three: the count, the date and the gold.
        Assert.Equal((4, Yesterday, 0), (GameData.NumDailyLogin, GameData.LastDailyLogin, PlayerStats.totalGold));
        Assert.True(MenuMainUI.IsDailyRewardDue(Now));
        Assert.Contains("ui_click", Sounds());
    }

    [Fact]
    public void The_sixth_day_pays_its_gold_and_gems_and_no_day_follows()
    {
        GameData.NumDailyLogin = 5;
        GameData.LastDailyLogin = CalendarDay.Write(Now.AddDays(-3)); // a missed day does not reset the count
        OpenMenu();
        Host.RunFor(1.3f);
        Press(Daily.claimBtn);

        Assert.Equal((3000, 50), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Equal(["+3,000", "+50"], PopupTexts());
        // A new date alone does not make a reward due: the count now stands at 6, past the last
        // day.
        SetClock(Now.AddDays(1));
        Assert.False(MenuMainUI.IsDailyRewardDue(Now.AddDays(1)));
    }
}
