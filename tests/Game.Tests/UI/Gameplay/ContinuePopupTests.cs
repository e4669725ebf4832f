/*
 * These tests cover the popup that offers to continue a failed ride: its five second countdown,
 * its ways out and what it requests from the ads when it opens. Each way out hands over to the
 * ride, and Flow.Calls records that as "game over", "no" or "yes", so the list shows both the
 * outcome and whether it came twice. A revive takes two steps: pressing the button puts a request
 * in Ads.Requests, and Ads.Answer later delivers the result. Time that passes between the two
 * counts as time with the ad on screen.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Game.Tests.UI.Gameplay;

public sealed class ContinuePopupTests : RideScreensWorld
{
    private SecondChangeUI OpenPopup(GameMode mode = GameMode.Career)
    {
        // The mode is set before opening because the decline button and the message shown depend
        // on it.
        GameStateManager.gameMode = mode;
        PauseRide();
        var popup = Main.UI.Open<SecondChangeUI>()!;
        Host.Step();
        return popup;
    }

    [Fact]
    public void The_countdown_fills_the_bar_over_five_seconds_of_real_time_while_the_ride_is_paused_then_ends_the_ride_once()
    {
        var popup = OpenPopup();

        Host.RunFor(2.5f);
        // Half of the five seconds gives 0.5; the range leaves room for the frame OpenPopup
        // already stepped and for whole-frame timing.
        Assert.InRange(popup.sldContinue!.Value, 0.48f, 0.53f);
        Host.RunFor(2.4f);
        Assert.Empty(Flow.Calls);
        Host.RunFor(0.2f);
        Assert.Equal(1f, popup.sldContinue.Value);
        Assert.Equal(["game over"], Flow.Calls);
        // Six seconds is longer than a full countdown, so one that started again would add a
        // second "game over".
        Host.RunFor(6f);
        Assert.Equal(["game over"], Flow.Calls);
        Assert.Contains("ui_lose", SoundsPlayed());
    }

    [Theory]
    [InlineData(GameMode.Career, true)]
    [InlineData(GameMode.TimeTrial, true)]
    [InlineData(GameMode.Relax, true)]
    [InlineData(GameMode.Endless, false)]
    public void Declining_is_offered_outside_Endless_and_leads_to_the_result_with_the_countdown_stopped(GameMode mode, bool offered)
    {
        var popup = OpenPopup(mode);
        Assert.Equal(offered, popup._noButton!.Owner.ActiveSelf);
        // Endless offers no decline button, so the rest applies only to the other modes.
        if (!offered) return;

        Host.RunFor(1f);
        popup._noButton.Press();

        Assert.False(popup.IsShowing);
        Assert.Equal(["no"], Flow.Calls);
        Host.RunFor(6f);
        Assert.Equal(["no"], Flow.Calls); // the countdown no longer ends the ride
    }

    [Fact]
    public void A_granted_revive_continues_the_ride_and_the_countdown_holds_while_the_ad_shows()
    {
        var popup = OpenPopup();
        Host.RunFor(4f);
        popup._reviveBtn!.Press();
        Assert.False(popup._reviveBtn.Interactable);
        Assert.Contains("rewarded lose_revive", Ads.Requests);

        Host.RunFor(5f); // the ad takes longer than what was left of the countdown
        // Four seconds had run before the ad and five more passed during it. Only a held countdown
        // explains that nothing has ended the ride after nine.
        Assert.Empty(Flow.Calls);
        Ads.Answer(AdShowStatus.ShowOk, true);

        Assert.Equal(["yes"], Flow.Calls);
        Assert.False(popup.IsShowing);
        Assert.True(popup.isClickAds);
        Assert.Equal("hide mrecs", Ads.Requests[^1]);
        Assert.Contains("ui_confirm", SoundsPlayed());
        Host.RunFor(6f);
        Assert.Equal(["yes"], Flow.Calls);
    }

    /// <summary>
    /// The last row has an ad that was shown but not watched to the end: ShowOk alone earns
    /// nothing, the earned flag must be true as well.
    /// </summary>
    [Theory]
    [InlineData(AdShowStatus.NoMediation, false, "No ads available right now. Please wait a moment and try again.")]
    [InlineData(AdShowStatus.NoInternet, false, "You're offline. Please connect to the internet to unlock your reward.")]
    [InlineData(AdShowStatus.ShowOk, false, "Watch the full video to claim your reward.")]
    public void A_revive_ad_without_reward_shows_the_notice_and_the_countdown_goes_on_from_where_it_held(AdShowStatus status, bool earned, string notice)
    {
        var popup = OpenPopup();
        Host.RunFor(3f);
        popup._reviveBtn!.Press();
        Host.RunFor(4f);
        Ads.Answer(status, earned);

        Assert.Equal([notice], Notices());
        Assert.True(popup.IsShowing);
        Assert.True(popup._reviveBtn.Interactable);
        // Three of the five seconds were used before the press, so two remain: nothing happens
        // after 1.9 more, and the next 0.2 ends the ride. The four seconds under the ad do not
        // count.
        Host.RunFor(1.9f);
        Assert.Empty(Flow.Calls);
        Host.RunFor(0.2f);
        Assert.Equal(["game over"], Flow.Calls);
    }

    [Fact]
    public void Without_the_kit_running_a_revive_shows_the_no_ads_notice_for_its_time_and_the_countdown_keeps_going()
    {
        // This replaces the recording ads, so no Ads.Answer is needed: the refusal comes back
        // within the press itself.
        ScreenAds.Current = new KitScreenAds();
        var popup = OpenPopup();
        Host.RunFor(1f);
        popup._reviveBtn!.Press();

        Assert.Equal(["No ads available right now. Please wait a moment and try again."], Notices());
        Assert.True(popup._reviveBtn.Interactable);
        Host.RunFor(1.8f);
        Assert.Empty(Notices());
        // Here the countdown never held: 1 + 1.8 + 2.3 is 5.1 seconds since opening, just past its
        // end.
        Host.RunFor(2.3f);
        Assert.Equal(["game over"], Flow.Calls);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_popup_closed_revives_nothing()
    {
        var popup = OpenPopup();
        popup._reviveBtn!.Press();
        // Declining closes the popup while the ad is still unanswered, so the reward below finds
        // no open offer.
        popup._noButton!.Press();
        Ads.Answer(AdShowStatus.ShowOk, true);
        Assert.Equal(["no"], Flow.Calls);

        // a reward meant for an earlier opening does not count for the next one either
        Flow.Calls.Clear();
        Main.UI.Open<SecondChangeUI>();
        popup._reviveBtn.Press();
        Main.UI.HideAll();
        Main.UI.Open<SecondChangeUI>();
        // The popup is showing again by now, so checking only whether it is open would let this
        // reward through. The answer has to be tied to the opening in which the button was
        // pressed.
        Ads.Answer(AdShowStatus.ShowOk, true);
        Assert.Empty(Flow.Calls);
        Assert.True(popup.IsShowing);
    }

    [Theory]
    [InlineData(null, new[] { "mrec second_chance (first)" })]
    [InlineData("true", new[] { "interstitial mission_fail", "mrec second_chance (first)" })]
    [InlineData("false", new[] { "mrec second_chance (first)" })]
    public void Opening_shows_the_medium_rectangle_and_the_interstitial_only_when_its_remote_switch_is_on(string? flag, string[] requests)
    {
        // A null flag leaves the preference unset, which shows that this interstitial is off by
        // default.
        if (flag is not null) PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(SecondChangeUI.FailRemoteFlag), flag);
        OpenPopup();
        Assert.Equal(requests, Ads.Requests);
    }

    /// <summary>
    /// The limit of 180 is inclusive: 180 counts as time up and 179.9 does not. Time Trial shows
    /// the message even at 0.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TimeTrial, 0f, true)]
    [InlineData(GameMode.Career, 180f, true)]
    [InlineData(GameMode.Endless, 179.9f, false)]
    [InlineData(GameMode.Career, 0f, false)]
    public void The_time_up_message_shows_for_Time_Trial_and_long_rides_without_throttle(GameMode mode, float nonThrottle, bool timeUp)
    {
        Flow.EndlessNonThrottleTime = nonThrottle;
        var popup = OpenPopup(mode);
        Assert.Equal(timeUp, popup.TimeUpContent!.ActiveSelf);
        Assert.Equal(!timeUp, popup.CrashContent!.ActiveSelf);
    }
}
