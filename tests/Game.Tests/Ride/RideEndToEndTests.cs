/*
 * Plays a ride from throttle to crash and on through the offer or result screen, pressing the
 * screens' own buttons and watching simulated ads. Gold, notices, tracked events and loaded scenes
 * are then compared with what the ride should have produced. Two tests follow a full path, one in
 * Career and one in Endless; the other three cover a revive ad that is closed early, replaced by
 * an interstitial, or unavailable. Waits run slightly past the delay they cover, such as 1.1
 * seconds for an offer due after one.
 */
using Kovra;
using Lanesplit.Game.Tests.UI.Gameplay;
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>Whole rides through the real ads manager: crash, continue offer, revive by a watched ad, result and home.</summary>
public sealed class RideEndToEndTests : KitRideWorld
{
    [Fact]
    public void A_Career_ride_revived_by_a_watched_ad_ends_at_its_next_crash_in_the_result_credits_the_ride_and_goes_home()
    {
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        Throttle(true);
        Seconds(2f);
        // Taken before the first crash, so the later comparison also shows that neither that crash
        // nor the revive credited anything.
        var gold = PlayerStats.totalGold;

        // First crash: the continue offer a second later, with its medium rectangle.
        CrashIntoCar();
        Host.RunFor(1.1f);
        var popup = Showing<SecondChangeUI>();
        Assert.NotNull(popup);
        Assert.True(MrecVisible("mrec"));

        // Revive: the rewarded ad plays over the ride, and the countdown holds while it does.
        popup._reviveBtn!.Press();
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null, 3));
        // The slider value is noted while the ad is up and must match to three decimals once it
        // has been watched, which proves the offer's countdown stood still.
        var held = popup.sldContinue!.Value;
        WatchAd(SecondChangeUI.RevivePlacement);
        Assert.Equal(held, popup.sldContinue.Value, 3);
        Assert.True(StepUntil(() => !popup.IsShowing, 3), "the granted reward did not close the offer");
        Assert.True(popup.isClickAds);
        Assert.NotNull(Showing<GameplayUI>());
        Assert.False(MrecVisible("mrec"));
        Assert.True(Flow.IsCountingDown);
        // Slightly more than the three seconds of the resume countdown.
        Host.RunFor(3.1f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Bike.isCrashed);
        Assert.Equal(1, PlayerStats.lifetimeContinued);

        // The next crash: the offer again, declined this time, and the ride ends in the Career result.
        Seconds(2f);
        CrashIntoCar();
        Host.RunFor(1.1f);
        popup = Showing<SecondChangeUI>();
        Assert.NotNull(popup);
        // The expected pay is worked out separately from the same outcome, and before No is
        // pressed, because that press ends the ride and credits the gold.
        var due = new RideResult();
        due.ComputeMoney(Rules.Outcome());
        Assert.True(due.targetGameOverTotalMoneyFinal > 0, "the ride should have earned some gold");
        popup._noButton!.Press();

        var result = Showing<WinMissionUI>();
        Assert.NotNull(result);
        Assert.False(popup.IsShowing);
        Assert.Equal(gold + due.targetGameOverTotalMoneyFinal, PlayerStats.totalGold);
        Assert.Equal("Failed!", result.tileWinText!.Content);
        Assert.True(File.Exists(CampaignFile));
        Assert.True(MrecVisible("mrec"));
        Host.RunFor(1.6f);
        // A failed mission pays no mission gold; the count shows the ride's own gold, what the balance rose by.
        Assert.Equal(due.targetGameOverTotalMoneyFinal.ToString(System.Globalization.CultureInfo.CurrentCulture), result.totalValueText!.Content);

        // Home: the leaving interstitial, then the menu scene through the loading view.
        result._homeButton!.Press();
        // The second press must have no effect: Built is later expected to hold the menu scene
        // exactly once.
        result._homeButton.Press();
        WatchAd(ResultScreen.LeavePlacement);
        Assert.True(StepUntil(() => Built.Count > 0, 5), "the menu scene was not loaded");
        Host.RunFor(2f);
        Assert.Equal([Utility.MenuSceneName], Built);
        Assert.Equal(1f, Clock.Scale);
        Assert.False(MrecVisible("mrec"));

        var events = Events();
        Assert.Contains(("level_revive", null), events);
        // The ride crashed twice but was lost once, so the revived crash must not be logged as a
        // loss.
        Assert.Single(events, e => e.Name == "level_lose");
        Assert.Contains(events, e => e.Name == Keys.Event.AdRewardShow && e.Placement == SecondChangeUI.RevivePlacement);
        Assert.Contains(events, e => e.Name == Keys.Event.AdIntersShow && e.Placement == ResultScreen.LeavePlacement);
        Assert.Contains(events, e => e.Name == Keys.Event.AdBannerShow && e.Placement == SecondChangeUI.MrecPlacement);
        Assert.Contains(events, e => e.Name == Keys.Event.AdBannerShow && e.Placement == ResultScreen.MrecPlacement);
        Assert.DoesNotContain(events, e => e.Placement == SecondChangeUI.FailPlacement); // its remote switch is off by default
    }

    [Fact]
    public void An_Endless_result_counts_up_the_credited_gold_and_a_watched_bonus_ad_pays_it_twice_more_then_next_rides_again()
    {
        // Set before the ride starts, since the evening bonus is what lifts the final gold above
        // the base amount.
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        StartRide(mode: GameMode.Endless, traffic: true);
        EmptyRoad();
        Throttle(true);
        Bike.curSpeed = 40f;
        Seconds(10f);
        var gold = PlayerStats.totalGold;
        CrashIntoCar();
        // Computed during the two seconds between the crash and the result, from the outcome the
        // result will credit.
        var due = new RideResult();
        due.ComputeMoney(Rules.Outcome());
        Host.RunFor(2.1f);

        var result = Showing<WinUI>();
        Assert.NotNull(result);
        var credited = due.targetGameOverTotalMoneyFinal;
        Assert.True(credited > due.targetGameOverTotalMoney, "an evening Endless ride earns its bonus");
        // The gold is credited by the time the result shows, so the count-up on the label is
        // display only.
        Assert.Equal(gold + credited, PlayerStats.totalGold);
        Assert.True(MrecVisible(WinUI.MrecLeft));
        Host.RunFor(0.9f); // half-way through the count-up
        var midway = int.Parse(result.totalValueText!.Content, System.Globalization.CultureInfo.CurrentCulture);
        // Strictly between zero and the full amount, so a label that jumps straight to the end or
        // has not started fails.
        Assert.InRange(midway, 1, credited - 1);
        Host.RunFor(0.7f);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.CurrentCulture), result.totalValueText.Content);

        result._x3RewardButton!.Press();
        Assert.False(result._x3RewardButton.Interactable);
        WatchAd(ResultScreen.BonusPlacement);
        Assert.True(StepUntil(() => PlayerStats.totalGold > gold + credited, 3), "the watched bonus paid nothing");
        // The ad adds twice the credited amount to what was already paid: with 100 credited, 200
        // more makes 300 in all.
        Assert.Equal(gold + 3 * credited, PlayerStats.totalGold);
        Host.RunFor(1.1f);
        // The label climbs to the tripled total, not just to the part the ad added.
        Assert.Equal((3 * credited).ToString(System.Globalization.CultureInfo.CurrentCulture), result.totalValueText.Content);
        Assert.False(result._x3RewardButton.Interactable);

        var loaded = new List<string>();
        // Subscribed only now, so the load of the ride being played is not in the list.
        Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        result._nextButton!.Press();
        result._homeButton!.Press(); // a second leave button within the delay goes nowhere
        WatchAd(ResultScreen.LeavePlacement);
        Assert.True(StepUntil(() => loaded.Count > 0, 5), "the next ride was not loaded");
        Host.RunFor(2f);
        Assert.Equal([RideScenes.NameOf(Location.Highway, false)], loaded);
        // Built would hold the menu scene if the Home press had gone through as well.
        Assert.Empty(Built);
        // Leaving pays nothing on top.
        Assert.Equal(gold + 3 * credited, PlayerStats.totalGold);
    }

    [Fact]
    public void A_revive_ad_closed_before_its_end_revives_nothing_and_the_countdown_goes_on_to_the_result()
    {
        var popup = CrashIntoTheContinueOffer();
        Host.RunFor(1f);

        popup._reviveBtn!.Press();
        Assert.True(StepUntil(() => SimulatedAdOverlay.Current is not null, 3));
        var ad = SimulatedAdOverlay.Current!;
        // Sixty per cent of the ad's length: the overlay agrees to close, but the reward has not
        // been earned.
        Host.RunFor((float)AdSeconds * 0.6f);
        Assert.True(ad.Close());
        // The button coming back marks the end of the failed attempt; the offer stays open and its
        // countdown can go on.
        Assert.True(StepUntil(() => popup._reviveBtn.Interactable, 3), "the revive button did not come back");

        Assert.Equal(["Watch the full video to claim your reward."], RideScreensWorld.Notices());
        Assert.True(popup.IsShowing);
        Assert.Equal(0, PlayerStats.lifetimeContinued);
        // Nobody presses No here, so the result can only come from the countdown running out.
        Assert.True(StepUntil(() => Showing<WinMissionUI>() is not null, 10), "the countdown did not end the ride");
        Assert.False(popup.IsShowing);
        Assert.DoesNotContain(Events(), e => e.Name == "level_revive");
    }

    [Fact]
    public void When_the_rewarded_ad_cannot_show_the_interstitial_that_stands_in_for_it_revives_the_ride()
    {
        var popup = CrashIntoTheContinueOffer();
        // Only the rewarded format fails, and only from here on, so the press has to fall back to
        // the interstitial.
        Network.Settings.Rewarded.ShowFails = true;

        popup._reviveBtn!.Press();
        var ad = WatchAd(SecondChangeUI.RevivePlacement);

        Assert.Equal(MediationFormat.Interstitial, ad.Format);
        Assert.True(StepUntil(() => !popup.IsShowing, 3), "the stand-in interstitial did not revive the ride");
        Assert.Equal(1, PlayerStats.lifetimeContinued);
        Assert.Contains(Events(), e => e.Name == "level_revive");
    }

    [Fact]
    public void When_neither_the_rewarded_ad_nor_its_stand_in_can_show_the_offer_says_so_and_counts_down_to_the_result()
    {
        var popup = CrashIntoTheContinueOffer();
        // With both formats failing there is nothing left to fall back to, and the press must end
        // in a notice instead of an overlay.
        Network.Settings.Rewarded.ShowFails = Network.Settings.Interstitial.ShowFails = true;

        popup._reviveBtn!.Press();
        Assert.True(StepUntil(() => popup._reviveBtn.Interactable, 3), "the revive button did not come back");

        Assert.Null(SimulatedAdOverlay.Current);
        Assert.Equal(["No ads available right now. Please wait a moment and try again."], RideScreensWorld.Notices());
        Assert.True(StepUntil(() => Showing<WinMissionUI>() is not null, 10), "the countdown did not end the ride");
        // The ride ended without a continue being counted.
        Assert.Equal(0, PlayerStats.lifetimeContinued);
    }
}
