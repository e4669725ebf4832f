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
        if (flag is not null) PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(LoseUI.LeaveRemoteFlag), flag);
        var screen = Main.UI.Open<LoseUI>()!;
        screen._homeButton!.Press();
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

        Assert.Equal(110, PlayerStats.totalGold);
        Assert.Equal("150", screen.totalScoreText!.Content);
        Assert.Contains("rewarded lose_x3", Ads.Requests);
    }
}
