/*
 * These tests cover the lose screen: leaving it, the bonus for gold, and the two ads that bring
 * the ride back. Each opens LoseUI, presses a button and, where a rewarded ad is involved,
 * supplies its result through Ads.Answer. The effects are read from Ads.Requests, PlayerStats and
 * which screens are showing.
 */
using Kovra;
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.UI.Gameplay;

public sealed class LoseScreenTests : RideScreensWorld
{
    [Theory]
    [InlineData(null, new[] { "mrec loseui (first)", "interstitial lose_ui", "hide mrecs" })]
    [InlineData("false", new[] { "mrec loseui (first)", "hide mrecs" })]
    public void Leaving_requests_its_interstitial_unless_switched_off_and_hides_once_half_a_second_later(string? flag, string[] requests)
    {
        // Unset counts as on for this switch, so only a stored "false" drops the interstitial.
        if (flag is not null) PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(LoseUI.LeaveRemoteFlag), flag);
        var screen = Main.UI.Open<LoseUI>()!;
        screen._homeButton!.Press();
        // The second press comes while the screen is already leaving and must not add another
        // interstitial to the list.
        screen._retryButton!.Press();
        Host.RunFor(0.6f);

        Assert.False(screen.IsShowing);
        Assert.Equal(requests, Ads.Requests);
    }

    [Fact]
    public void Its_bonus_pays_twice_the_gold_more_and_shows_the_tripled_amount()
    {
        PlayerStats.totalGold = 10;
        var screen = Main.UI.Open<LoseUI>()!;
        screen.totalGold = 50;
        screen._x3RewardButton!.Press();
        Assert.False(screen._x3RewardButton.Interactable);
        Ads.Answer(AdShowStatus.ShowOk, true);

        // The bonus adds twice the screen's gold to the balance, 10 + 2 × 50 = 110, while the
        // label shows three times the gold, 150.
        Assert.Equal(110, PlayerStats.totalGold);
        Assert.Equal("150", screen.totalScoreText!.Content);
        Assert.Contains("rewarded lose_x3", Ads.Requests);
    }

    [Theory]
    [InlineData("revive", "rewarded lose_revive")]
    [InlineData("more time", "rewarded lose_more_time")]
    public void A_granted_revive_or_more_time_hides_the_screen_and_brings_back_the_ride_hud(string button, string request)
    {
        var screen = Main.UI.Open<LoseUI>()!;
        // Both buttons share one outcome and differ only in the ad placement they request.
        var pressed = (button == "revive" ? screen._reviveBtn : screen._moreTimeBtn)!;
        pressed.Press();
        Assert.False(pressed.Interactable);
        Assert.Equal(request, Ads.Requests[^1]);

        Ads.Answer(AdShowStatus.ShowOk, true);

        Assert.False(screen.IsShowing);
        Assert.True(Main.UI.Get<GameplayUI>() is { IsShowing: true });
        Assert.True(screen.isClickAds);
        Assert.Contains("ui_confirm", SoundsPlayed());
    }

    [Fact]
    public void A_revive_without_reward_keeps_the_screen_and_the_ride_hud_closed_and_shows_the_notice()
    {
        var screen = Main.UI.Open<LoseUI>()!;
        screen._moreTimeBtn!.Press();
        Ads.Answer(AdShowStatus.ShowOk, false);

        Assert.True(screen.IsShowing);
        Assert.True(screen._moreTimeBtn.Interactable);
        // The pattern is false both for a missing HUD and for a hidden one, so this holds even if
        // the HUD was never created.
        Assert.False(Main.UI.Get<GameplayUI>() is { IsShowing: true });
        Assert.Equal(["Watch the full video to claim your reward."], Notices());
    }
}
