/*
 * Checks the life of full-screen ads, from the show request to the single outcome its caller
 * receives. Tests start the ads, fill units through the fake network, ask AdsManager for a show,
 * and then raise the network's events by hand. Drain or host steps have to follow a request or an
 * event before its effect is checked. The rewarded outcome can come later than the close, so those
 * tests keep stepping until it arrives.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Kit.Tests;

public class FullScreenShowTests : AdsWorld
{
    /// <summary>
    /// Looked up at each use, so it finds the listener registered at that moment. Using it without
    /// one throws.
    /// </summary>
    private IMediationListener Rewarded => Mediation.Listener(MediationFormat.Rewarded)!;
    private IMediationListener Interstitial => Mediation.Listener(MediationFormat.Interstitial)!;

    /// <summary>
    /// The first fill is not drained by itself; the FillAndDrain for the interstitial also settles
    /// the rewarded one. Both units are ready afterwards.
    /// </summary>
    private void LoadAll()
    {
        AdsManager.LoadRewarded();
        AdsManager.LoadInterstitial();
        Mediation.Fill(MediationFormat.Rewarded, RewardId);
        FillAndDrain(MediationFormat.Interstitial, IntersId);
    }

    /// <summary>
    /// The argument is the delay in seconds after the close. A negative value grants the reward
    /// before it, and NaN means never, because both comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.7f, false)]
    [InlineData(float.NaN, false)]
    public void A_rewarded_ad_counts_the_reward_granted_before_or_within_half_a_second_after_the_close(float rewardAfterClose, bool earned)
    {
        StartAds();
        LoadAll();
        (AdShowStatus Status, bool Earned)? outcome = null;
        AdsManager.ShowRewarded("lose_revive", (s, e) => outcome = (s, e), isUseInterBackup: false);
        Drain();
        Assert.Equal(["show Rewarded reward-id lose_revive"], Mediation.CallsStartingWith("show Rewarded"));
        Rewarded.OnAdDisplayed(RewardId);

        if (rewardAfterClose < 0) Rewarded.OnRewardReceived(RewardId);
        Rewarded.OnAdHidden(RewardId);
        Host.Step();
        var closedAt = Clock.RealTime;
        // Runs on real time and gives up after 2 seconds, so a missing outcome fails the assertion
        // below instead of hanging the test.
        while (outcome is null && Clock.RealTime - closedAt < 2)
        {
            if (rewardAfterClose >= 0 && Clock.RealTime - closedAt >= rewardAfterClose) Rewarded.OnRewardReceived(RewardId);
            Host.Step();
        }

        Assert.Equal((AdShowStatus.ShowOk, earned), outcome);
        // Without a reward the outcome is held back for about half a second, in case the network
        // reports the reward after the close.
        if (!earned) Assert.InRange(Clock.RealTime - closedAt, 0.45f, 0.65f);
        Assert.Equal(AdStatus.NotLoaded, AdsManager.GetRewardedByName()!.Status);
    }

    [Fact]
    public void A_second_request_while_the_first_waits_for_its_load_is_refused_and_the_first_keeps_its_own_outcome()
    {
        StartAds();
        var outcomes = new List<string>();
        // The 5 lets this request wait for a fill. Nothing is loaded yet, so it stays pending
        // while the second one is made.
        AdsManager.ShowRewarded("spin", 5f, (s, e) => outcomes.Add($"first {s} {e}"), isUseInterBackup: false);
        Drain();
        AdsManager.ShowRewarded("free_gold", (s, e) => outcomes.Add($"second {s} {e}"), isUseInterBackup: false);
        Drain();
        Assert.Equal(["second AdBusyShowing False"], outcomes);

        // The fill is all the waiting request needs: it shows by itself, and its own callback gets
        // the result, not the refused one's.
        FillAndDrain(MediationFormat.Rewarded, RewardId);
        Assert.True(StepUntil(() => Mediation.CallsStartingWith("show Rewarded").Count == 1));
        Rewarded.OnRewardReceived(RewardId);
        Rewarded.OnAdHidden(RewardId);
        Assert.True(StepUntil(() => outcomes.Count == 2));
        Assert.Equal("first ShowOk True", outcomes[1]);
    }

    [Fact]
    public void A_request_for_an_ad_already_on_screen_is_refused_instead_of_taking_over_its_callback()
    {
        StartAds();
        LoadAll();
        // A network that still reports the unit ready while its ad is on screen.
        var outcomes = new List<string>();
        AdsManager.ShowInterstitialImmediately("win_ui", null, s => outcomes.Add("first " + s));
        Drain();
        // Show removed the unit from the fake's ready set, so it is filled again. Otherwise the
        // second request could be turned down just for lack of an ad, and not because one is on
        // screen.
        Mediation.Fill(MediationFormat.Interstitial, IntersId);
        AdsManager.ShowInterstitialImmediately("lose_ui", null, s => outcomes.Add("second " + s));
        Drain();
        Assert.Equal(["second AdBusyShowing"], outcomes);

        Interstitial.OnAdHidden(IntersId);
        Drain();
        Assert.Equal(["second AdBusyShowing", "first ShowOk"], outcomes);
    }

    [Fact]
    public void A_wait_for_loading_times_out_when_no_fill_arrives()
    {
        StartAds();
        (AdShowStatus, bool)? outcome = null;
        // No fill is ever sent. A wait of 1 is reported as timed out after 2.4 to 3.0 seconds of
        // Clock.Time, so the limit in effect is longer than the number passed in.
        AdsManager.ShowRewarded("spin", 1f, (s, e) => outcome = (s, e), isUseInterBackup: false);
        Drain();
        var start = Clock.Time;
        Assert.True(StepUntil(() => outcome is not null));
        Assert.Equal((AdShowStatus.LoadTimeOut, false), outcome);
        Assert.InRange(Clock.Time - start, 2.4f, 3.0f);
        // The waiting mark has to be cleared on a time-out as well as on a show, so that the unit
        // does not look busy afterwards.
        Assert.False(AdsManager.GetRewardedByName()!.IsWaitingLoadToShow);
    }

    [Fact]
    public void A_delayed_interstitial_starts_its_caller_at_once_and_reaches_the_network_after_the_delay_in_real_time()
    {
        StartAds();
        LoadAll();
        var displays = 0;
        AdsManagerCallbacks.Interstitial.OnDisplayEvent += _ => displays++;
        var started = false;
        AdsManager.ShowInterstitial("win_ui", () => started = true, 1.5f);
        // The start callback has run before ShowInterstitial returns, while the display event
        // needs the next step.
        Assert.True(started);
        Assert.Equal(0, displays);
        Host.Step();
        Assert.Equal(1, displays);

        // Pauses game time during the delay. The show still has to reach the network about 1.5
        // seconds later, so the delay must count real time.
        Clock.Scale = Clock.PausedScale;
        var askedAt = Clock.RealTime;
        Assert.True(StepUntil(() => Mediation.CallsStartingWith("show Interstitial").Count == 1));
        Assert.InRange(Clock.RealTime - askedAt, 1.45f, 1.6f);
    }

    [Fact]
    public void An_unknown_unit_is_answered_with_the_request_record()
    {
        StartAds();
        var records = new List<AdData>();
        // Collects the record from both the display and the completion event. They must be equal,
        // with neither unit id nor source, because no unit was found.
        AdsManagerCallbacks.OpenAd.OnDisplayEvent += d => records.Add(d);
        AdsManagerCallbacks.OpenAd.OnDisplayCompletedEvent += (d, _) => records.Add(d);
        AdShowStatus? status = null;
        AdsManager.ShowOpenAd("splash_loading", "nope", s => status = s);
        // Even a request that cannot succeed is not answered inside the call, so a caller can rely
        // on its callback coming later.
        Assert.Null(status);
        Drain();

        Assert.Equal(AdShowStatus.AdUnitNotExists, status);
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.Equal(new AdData("splash_loading", null, AdUnitType.OpenAd, null), r));
    }

    [Fact]
    public void A_failed_show_reports_ShowFailed_and_reloads_a_unit_that_reloads_after_shows()
    {
        StartAds(AdSettings(Unit("inters", IntersId, AdUnitType.Interstitial, reloadAfterShow: true)));
        AdsManager.LoadInterstitial();
        FillAndDrain(MediationFormat.Interstitial, IntersId);
        var failed = new List<string>();
        AdsManagerCallbacks.Interstitial.OnDisplayFailedEvent += (_, m) => failed.Add(m);
        AdShowStatus? status = null;
        AdsManager.ShowInterstitialImmediately("mission_fail", null, s => status = s);
        Drain();

        Interstitial.OnAdDisplayFailed(IntersId, "renderer lost");
        Drain();
        Assert.Equal(AdShowStatus.ShowFailed, status);
        Assert.Equal(["renderer lost"], failed);
        // One load was asked for by the test and the other followed the failed show, so reloading
        // after shows also covers a show that failed.
        Assert.Equal(2, Mediation.CallsStartingWith("load Interstitial").Count);
    }

    /// <summary>
    /// The close resets the unit to NotLoaded, yet the completion event must still carry the
    /// placement and the source of the ad that was shown. FakeSource is the default that Fill
    /// reports.
    /// </summary>
    [Fact]
    public void The_interstitial_completion_after_a_close_still_names_its_placement_and_source()
    {
        StartAds();
        LoadAll();
        AdData? completed = null;
        AdsManagerCallbacks.Interstitial.OnDisplayCompletedEvent += (d, s) => completed = d;
        AdsManager.ShowInterstitialImmediately("mission_done");
        Drain();
        Interstitial.OnAdHidden(IntersId);
        Drain();

        Assert.Equal(new AdData("mission_done", IntersId, AdUnitType.Interstitial, "FakeSource"), completed);
        Assert.Equal(AdStatus.NotLoaded, AdsManager.GetInterstitialByName()!.Status);
    }

    [Theory]
    [InlineData(true, AdShowStatus.ShowOk, true)]
    [InlineData(false, AdShowStatus.AdNotAvailable, false)]
    public void A_rewarded_ad_that_cannot_show_falls_back_to_an_uncapped_interstitial_that_counts_as_the_reward(bool interstitialReady, AdShowStatus status, bool earned)
    {
        // The remote value is set very high so that a limited interstitial would be held back; the
        // backup showing anyway proves that it ignores this limit. No rewarded ad is loaded, which
        // forces the fallback.
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersTimePlayToShow, 100000));
        if (interstitialReady)
        {
            AdsManager.LoadInterstitial();
            FillAndDrain(MediationFormat.Interstitial, IntersId);
        }
        (AdShowStatus, bool)? outcome = null;
        AdsManager.ShowRewarded("buy_moto", (s, e) => outcome = (s, e));
        // Drained twice because the interstitial request only arises from handling the failed
        // rewarded one.
        Drain();
        Drain();
        if (interstitialReady)
        {
            Assert.Equal(["show Interstitial inters-id buy_moto"], Mediation.CallsStartingWith("show Interstitial"));
            // No reward event is raised: closing the backup interstitial is enough to count as
            // earned, under the rewarded request's placement.
            Interstitial.OnAdHidden(IntersId);
        }
        Assert.True(StepUntil(() => outcome is not null));
        Assert.Equal((status, earned), outcome);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_is_reported_as_it_is_without_a_backup()
    {
        StartAds();
        LoadAll();
        (AdShowStatus, bool)? outcome = null;
        // The backup is left switched on and an interstitial is ready, so its absence shows that a
        // fallback follows only when the rewarded ad could not show, not when the player closed it
        // early.
        AdsManager.ShowRewarded("reward_x3", (s, e) => outcome = (s, e));
        Drain();
        Rewarded.OnAdHidden(RewardId);
        Assert.True(StepUntil(() => outcome is not null));
        Assert.Equal((AdShowStatus.ShowOk, false), outcome);
        Assert.Empty(Mediation.CallsStartingWith("show Interstitial"));
    }
}
