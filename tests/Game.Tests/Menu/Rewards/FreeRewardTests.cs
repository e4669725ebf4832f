/*
 * Checks the buttons that give free gold or gems for a watched ad. A press asks for an ad,
 * Ads.Answer plays the ad's result, and the reward then appears in the popup; ClaimByAd runs that
 * whole round. Three claims start a cool-down of 28800 s, eight hours, whose count and end time
 * are stored in GameData for gold and gems apart. SetClock moves the date while Host.RunFor moves
 * the frames, so a countdown test needs both.
 */
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class FreeRewardTests : RewardWorld
{
    /// <summary>
    /// Single throws unless exactly one button has this type, so the helper suits only the buttons
    /// that come with the menu.
    /// </summary>
    private static FreeRewardAdButton Button(ERewardType type)
        => World.FindAll<FreeRewardAdButton>().Single(b => b._receiveInfor.rewardType == type);

    /// <summary>
    /// Both halves are needed: the ad sign and the countdown are separate objects, and a button
    /// showing both would be wrong.
    /// </summary>
    private static bool Available(FreeRewardAdButton b) => b._activeAd!.ActiveSelf && !b._countdownText!.Owner.ActiveSelf;

    private static string Countdown(FreeRewardAdButton b) => b._countdownText!.Content;

    private void ClaimByAd(FreeRewardAdButton button)
    {
        Press(button._button);
        // The button is locked from the press until the ad answers, so a second press cannot ask
        // for another ad.
        Assert.False(button._button!.Interactable);
        Ads.Answer(AdShowStatus.ShowOk, true);
        Host.Step();
        Assert.Equal([RewardContent.Amount(button._receiveInfor.numReward)], PopupTexts()); // "+500"
        Popup.Hide();
    }

    [Fact]
    public void Three_earned_ads_pay_the_gold_then_the_button_cools_down_for_eight_hours()
    {
        OpenMenu(gold: 1000);
        var gold = Button(ERewardType.Gold);
        PreferenceStore.DeleteKey("free_coin_reward_reset_time"); // never stored: a first run starts from 0
        GameData.FreeCoinRewardNumClaimed = 2;
        // With no end time stored, the leftover count of 2 is dropped: the check sets the count to
        // 0 and the end time to DateTime.MaxValue, and all three claims are open again.
        Assert.True(gold.CheckCanClaim());
        Assert.Equal((0, DateTime.MaxValue), (GameData.FreeCoinRewardNumClaimed, GameData.FreeCoinRewardResetTime));
        Assert.True(Available(gold));
        Assert.Equal("500", gold._valueText!.Content);

        for (var i = 1; i <= 3; i++)
        {
            ClaimByAd(gold);
            Assert.Equal(1000 + 500 * i, PlayerStats.totalGold);
            Assert.Equal(i, GameData.FreeCoinRewardNumClaimed);
        }
        Assert.Equal(["rewarded free_gold", "rewarded free_gold", "rewarded free_gold"], Ads.Requests);
        Assert.False(Available(gold));
        Assert.Equal("08:00:00", Countdown(gold)); // the test clock stands still: a moving one shows 07:59:59 by then
        Assert.True(Button(ERewardType.Gem)._activeAd!.ActiveSelf); // the gems keep their own count

        Press(gold._button); // cooling down: no ad is asked for
        Assert.Equal(3, Ads.Requests.Count);
        SetClock(ClockNow.AddSeconds(1));
        Host.RunFor(1.05f);
        Assert.Equal("07:59:59", Countdown(gold));

        // Nine hours is past the eight-hour end, so the next refresh opens the button and clears
        // the count.
        SetClock(ClockNow.AddHours(9)); // the game closed for nine hours, or left open
        Host.RunFor(1.05f);
        Assert.True(Available(gold));
        Assert.Equal(0, GameData.FreeCoinRewardNumClaimed);
    }

    [Fact]
    public void A_cool_down_end_set_while_the_clock_ran_ahead_is_brought_back_to_eight_hours()
    {
        GameData.FreeGemRewardNumClaimed = 3;
        GameData.FreeGemRewardResetTime = Now.AddHours(30); // set while the clock stood a day ahead
        OpenMenu();
        var gems = Button(ERewardType.Gem);
        Assert.False(Available(gems));
        // The stored end was 30 hours away, more than a cool-down can last, so it is cut to now
        // plus 28800 s.
        Assert.Equal(Now.AddSeconds(28800), GameData.FreeGemRewardResetTime);
        Assert.Equal("08:00:00", Countdown(gems));

        // Seen from two days earlier the stored end is 56 hours away, so it has to be cut a second
        // time.
        SetClock(Now.AddDays(-2)); // the clock put back mid cool-down
        Assert.False(gems.CheckCanClaim());
        Assert.True(GameData.FreeGemRewardResetTime <= ClockNow.AddSeconds(28800));
        gems.UpdateUI();
        Host.Step();
        // Hours, minutes and seconds have two digits each, so comparing the texts by character
        // also compares the times.
        Assert.True(string.CompareOrdinal(Countdown(gems), "08:00:00") <= 0, Countdown(gems));
    }

    [Fact]
    public void Without_internet_the_notice_shows_the_count_stays_and_the_button_works_again()
    {
        OpenMenu();
        var gems = Button(ERewardType.Gem);
        Press(gems._button);
        Assert.Equal(["rewarded free_gem"], Ads.Requests);
        Ads.Answer(AdShowStatus.NoInternet, false);
        Host.Step();
        Assert.Equal(["You're offline. Please connect to the internet to unlock your reward."], Notices());
        Assert.Equal((0, 0), (GameData.FreeGemRewardNumClaimed, PlayerStats.totalGem));
        Assert.True(gems._button!.IsUsable);
        Assert.False(MenuViews.IsShowing<ReceiveUI>());
    }

    [Fact]
    public void A_gem_amount_is_shown_with_the_players_digit_grouping()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            OpenMenu();
            var obj = new SceneObject("Free gems", typeof(RectTransform));
            // Kept inactive until the reward and the text are both assigned, since the caption is
            // expected as soon as the object is activated.
            obj.SetActive(false);
            var button = obj.Add<FreeRewardAdButton>();
            button._receiveInfor = new ReceiveInfor(ERewardType.Gem, 1000);
            button._valueText = UIFactory.NewText("Value", obj.Transform, new System.Numerics.Vector2(200, 50), default, "");
            obj.SetActive(true);
            // The comma comes from en-US, which is why the culture is set above; the finally block
            // puts the old one back so that later tests on this thread keep theirs.
            Assert.Equal("1,000 GEM", button._valueText.Content);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
