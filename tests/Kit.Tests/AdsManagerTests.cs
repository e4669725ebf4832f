/*
 * Checks the ads manager as a whole: start-up over several networks, the limits on how often
 * interstitials may show, the full-screen flag, the app-open ad on return to the game, the splash
 * ad choice and the preload order. Tests set remote values and unit settings, start the kit, and
 * then act through the static AdsManager calls while playing the network's side through its
 * listener. IsInitialized has three states: null until start-up ends, then true or false. Show
 * results arrive as a status in a callback, often only after a drain.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Kit.Tests;

public class AdsManagerTests : AdsWorld
{
    /// <summary>
    /// Adds the manager without starting it, for tests that must act before or during start-up; the
    /// others use StartAds.
    /// </summary>
    private AdsManager BuildAds(SdkSettings settings, params RemoteParam[] defaults) => BuildKit(settings, defaults).Add<AdsManager>();

    [Fact]
    public void Start_up_succeeds_only_once_the_network_serving_the_formats_has_started()
    {
        var ads = BuildAds(AdSettings());
        var told = 0;
        ads.Initialize(() => told++);
        Host.Step();
        // The fake network starts only when told to, so this call decides whether the start-up can
        // succeed.
        Mediation.CompleteInitialization();
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue));

        Assert.True(AdsManager.IsInitialized);
        Assert.Equal(1, told);
        // Two networks serve no format in these settings. They stay unstarted, and that does not
        // spoil the overall result.
        Assert.False(ads.Get<AdmobNetworkManager>()!.IsInitialized);
        Assert.False(ads.Get<IronSourceNetworkManager>()!.IsInitialized);
    }

    [Fact]
    public void A_network_that_never_starts_makes_the_start_up_fail_after_its_bounded_waits()
    {
        using var log = EngineLog.Capture();
        var ads = BuildAds(AdSettings());
        ads.Initialize();
        var start = Clock.Time;
        // Waits for the flag to get any value, because the expected result here is false. The 20 s
        // bound leaves room for the roughly 15 s that the start-up itself waits.
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 20));

        Assert.False(AdsManager.IsInitialized);
        Assert.InRange(Clock.Time - start, 14.9f, 15.3f);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("AdsManager: Initialized - False  False"));
    }

    [Fact]
    public void Running_the_start_up_again_subscribes_nothing_twice()
    {
        var settings = AdSettings();
        settings.AD_TRACKING_DEFAULT = true;
        var ads = BuildAds(settings);
        ads.Initialize();
        // The first run ends in failure, since the network has not been told to complete. The
        // second run then goes over the same subscriptions.
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 20));
        ads.Initialize();
        Mediation.CompleteInitialization();
        // Compares with true because the flag already holds false from the first run, and HasValue
        // would end the wait at once.
        Assert.True(StepUntil(() => AdsManager.IsInitialized == true, 20));

        AdsManager.LoadInterstitial();
        FillAndDrain(MediationFormat.Interstitial, IntersId);
        AdsManager.ShowInterstitialImmediately("win_ui");
        Drain();
        Mediation.Listener(MediationFormat.Interstitial)!.OnAdDisplayed(IntersId);
        Drain();
        // Tracking sends one display event per display when it is subscribed once.
        Assert.Equal(1, DataSdkManager.UserData.AdInterstitial);
    }

    [Fact]
    public void With_no_network_for_any_format_the_start_up_still_ends_and_every_request_calls_back()
    {
        var settings = new SdkSettings { SDK_AUTO_UMP = false };
        StartAds(settings);
        // With no format given to a network there is nothing that can fail, so the start-up counts
        // as a success.
        Assert.True(AdsManager.IsInitialized);

        var statuses = new List<AdShowStatus>();
        AdsManager.ShowInterstitial("win_ui", onAdShowDone: statuses.Add);
        AdsManager.ShowRewarded("spin", (s, e) => statuses.Add(s));
        AdsManager.ShowOpenAd("splash_loading", null, statuses.Add);
        // Nothing is drained before this check, so the three callbacks must come inside the calls
        // themselves.
        Assert.Equal([AdShowStatus.NoMediation, AdShowStatus.NoMediation, AdShowStatus.NoMediation], statuses);
        Assert.Null(AdsManager.GetMRecByName());
    }

    [Fact]
    public void Before_the_ads_manager_exists_every_show_calls_back_and_nothing_is_due()
    {
        var statuses = new List<AdShowStatus>();
        AdsManager.ShowInterstitial("win_ui", onAdShowDone: statuses.Add);
        AdsManager.ShowInterstitialImmediately("win_ui", null, statuses.Add);
        AdsManager.ShowRewarded("spin", (s, e) => statuses.Add(s));
        AdsManager.ShowOpenAd("splash_loading", null, statuses.Add);
        AdsManager.ShowMRec("settings");
        AdsManager.DismissBannerMRecs();
        // Four of the calls take a callback and must each use it. ShowMRec and DismissBannerMRecs
        // take none and only have to return without throwing.
        Assert.Equal(Enumerable.Repeat(AdShowStatus.NoMediation, 4), statuses);
        Assert.False(AdsManager.IsShowSplashAd(out _, out _));
    }

    [Fact]
    public void A_format_given_to_an_inactive_network_is_refused_as_not_started()
    {
        var settings = AdSettings();
        // Moves one format to a network that does not start, which is enough to turn the whole
        // start-up result to false.
        settings.INTERS_NETWORK = AdNetwork.Admob;
        StartAds(settings);
        Assert.False(AdsManager.IsInitialized);
        Assert.Null(AdsManager.GetInterstitialByName());
        AdShowStatus? status = null;
        AdsManager.ShowInterstitialImmediately("win_ui", null, s => status = s);
        Drain();
        // The format does have a network, only an unstarted one, so the answer is SdkNotInit and
        // not the NoMediation given when no network is set.
        Assert.Equal(AdShowStatus.SdkNotInit, status);
    }

    // ---- capping ----

    private AdShowStatus? CappedShow()
    {
        AdShowStatus? status = null;
        // Reads the verdict of the limits from the status. A request held back gives
        // NotPassRequire, and one let through finds no loaded ad and gives AdNotAvailable, so the
        // tests need no real display to see that the limits passed.
        AdsManager.ShowInterstitial("win_ui", onAdShowDone: s => status = s);
        Drain();
        return status;
    }

    /// <summary>
    /// Runs one interstitial from load to close with the immediate call, which works even when the
    /// limits would refuse a capped one. Afterwards nothing is loaded, so CappedShow can again tell
    /// the two answers apart.
    /// </summary>
    private void ShowAndCloseInterstitial()
    {
        AdsManager.LoadInterstitial();
        FillAndDrain(MediationFormat.Interstitial, IntersId);
        AdsManager.ShowInterstitialImmediately("win_ui");
        Drain();
        var listener = Mediation.Listener(MediationFormat.Interstitial)!;
        listener.OnAdDisplayed(IntersId);
        listener.OnAdHidden(IntersId);
        Drain();
    }

    [Fact]
    public void The_first_capped_interstitial_passes_the_interval_and_the_next_waits_for_it()
    {
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersTimeInterval, 30), Long(Keys.RemoteConfig.AdIntersTimeReduceReward, 30));
        // No interstitial has been shown yet, so there is no earlier time to count the 30 s from
        // and the request passes.
        Assert.Equal(AdShowStatus.AdNotAvailable, CappedShow());

        ShowAndCloseInterstitial();
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
        // One second beyond the 30 s interval.
        Host.AdvanceRealTime(31);
        Assert.Equal(AdShowStatus.AdNotAvailable, CappedShow());
    }

    [Fact]
    public void On_the_first_launch_the_longer_first_open_play_time_holds()
    {
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersTimePlayToShow, 30), Long(Keys.RemoteConfig.AdIntersTimeFirstOpenToShow, 120));
        // 60 s is past the regular 30 s but short of the first-launch 120 s, so the refusal shows
        // which limit holds. The next 61 s makes 121 s and passes.
        Host.AdvanceRealTime(60);
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
        Host.AdvanceRealTime(61);
        Assert.Equal(AdShowStatus.AdNotAvailable, CappedShow());
    }

    [Fact]
    public void An_earned_reward_holds_back_capped_interstitials_for_the_reward_gap()
    {
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersTimeReduceReward, 60));
        AdsManager.LoadRewarded();
        FillAndDrain(MediationFormat.Rewarded, RewardId);
        AdsManager.ShowRewarded("spin", (_, _) => { });
        Drain();
        var rewarded = Mediation.Listener(MediationFormat.Rewarded)!;
        // The reward is reported before the ad closes; this test expects the earned reward, not an
        // interstitial, to start the gap.
        rewarded.OnRewardReceived(RewardId);
        rewarded.OnAdHidden(RewardId);
        // The close is handled over later frames, and NotLoaded shows that it is done.
        Assert.True(StepUntil(() => AdsManager.GetRewardedByName()!.Status == AdStatus.NotLoaded));

        // No interstitial has been shown in this test, so the refusal cannot come from the
        // interval between two of them.
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
    }

    [Fact]
    public void Every_capped_request_is_a_step_and_the_request_that_reaches_the_step_shows()
    {
        // With a step of 3, requests one and two are refused and the third passes. The counter
        // returns to 0 even though no ad was available, so the fourth request is step one of a new
        // round.
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersStep, 3));
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
        Assert.Equal(AdShowStatus.AdNotAvailable, CappedShow());
        Assert.Equal(0, DataSdkManager.UserData.StepInterstitial);
        Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
    }

    [Fact]
    public void An_ineligible_request_logs_its_reasons_in_check_order_only_with_debug_logging()
    {
        // Two limits fail together: the interval, once an interstitial has been shown, and a play
        // time far beyond what the test reaches.
        StartAds(AdSettings(), Long(Keys.RemoteConfig.AdIntersTimeInterval, 30), Long(Keys.RemoteConfig.AdIntersTimePlayToShow, 100000));
        ShowAndCloseInterstitial();
        using (var log = EngineLog.Capture())
        {
            Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
            var line = Assert.Single(log.Messages(LogLevel.Info), m => m.Contains("Not eligible to show interstitial"));
            // The pattern fixes the order, interval before play time, and its end anchor rules out
            // any further reason on the line.
            Assert.Matches(@"\[Interval: [0-9.]+\] \[TimePlay: [0-9.]+\] $", line);
        }
        // Changed on the running kit, so the setting has to be read at the time of the request and
        // not kept from start-up.
        DataSdkManager.Instance!.sdkSettings!.AD_DEBUG_LOG_ENABLE = false;
        using (var log = EngineLog.Capture())
        {
            Assert.Equal(AdShowStatus.NotPassRequire, CappedShow());
            Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.Contains("Not eligible"));
        }
    }

    [Fact]
    public void An_unloaded_interstitial_does_not_start_its_caller_and_the_network_still_answers()
    {
        StartAds();
        var started = false;
        AdShowStatus? status = null;
        AdsManager.ShowInterstitial("win_ui", () => started = true, 0, s => status = s);
        Drain();
        // The start callback is only for an ad that can show, while the done callback still gets
        // its answer.
        Assert.False(started);
        Assert.Equal(AdShowStatus.AdNotAvailable, status);
    }

    // ---- the full-screen flag and the return-to-game ad ----

    private AdsManager StartReturnAds(float interval)
    {
        // The overlay template is registered before the kit starts, and PreloadPrefabResources
        // runs before any test leaves the game, so the overlay exists when focus returns. The
        // interval is the shortest absence in seconds that earns an ad, with any fraction dropped
        // by the cast.
        Assets.RegisterTemplate(SplashLoadingLite.DefaultTemplatePath, SplashLoadingLite.BuildTemplate);
        var settings = AdSettings();
        settings.SPLASH_LOADING_LITE_PREFAB = SplashLoadingLite.DefaultTemplatePath;
        var ads = StartAds(settings, Long(Keys.RemoteConfig.AdOpenadTimeIntervalShow, (long)interval));
        DataSdkManager.PreloadPrefabResources();
        AdsManager.IsCanShowBackOpenAd = true;
        return ads;
    }

    /// <summary>
    /// Real time jumps between losing and regaining focus without a frame being stepped, as for a
    /// suspended game.
    /// </summary>
    private void AwayFor(double seconds)
    {
        AppLifecycle.ReportFocus(false);
        Host.AdvanceRealTime(seconds);
        AppLifecycle.ReportFocus(true);
    }

    [Fact]
    public void Coming_back_after_a_long_enough_absence_shows_the_app_open_ad_behind_the_overlay()
    {
        var ads = StartReturnAds(30);
        AdsManager.ShowMRec("settings");
        FillAndDrain(MediationFormat.MRec, MRecId);
        // Clears the calls made so far, so the exact lists below hold only what the return caused.
        Mediation.Calls.Clear();

        AwayFor(40);
        var overlay = DataSdkManager.IaaSettings.LiteSplashLoading!;
        Assert.True(overlay.IsShown);
        // The return acts as soon as focus is back: the overlay is up, the game clock is stopped,
        // the MRec is hidden and the load has been sent, before any frame runs.
        Assert.Equal(0, Clock.Scale);
        Assert.Equal(["hide MRec mrec-id", "load AppOpen openad-id"], Mediation.Calls);

        // The fill comes only after four seconds, and the overlay must still be waiting for it.
        Host.RunFor(4);
        FillAndDrain(MediationFormat.AppOpen, OpenAdId);
        Assert.True(StepUntil(() => Mediation.CallsStartingWith("show AppOpen").Count == 1));
        Assert.Equal("show AppOpen openad-id return_game", Mediation.CallsStartingWith("show AppOpen")[0]);
        Mediation.Listener(MediationFormat.AppOpen)!.OnAdHidden(OpenAdId);
        Assert.True(StepUntil(() => !overlay.IsShown));

        Assert.Equal(1, Clock.Scale);
        // Closing the ad undoes the earlier steps: the overlay goes, the clock runs again, and
        // showing the MRec is the last call made.
        Assert.Equal("show MRec mrec-id", Mediation.Calls[^1]);
        Assert.NotNull(ads);
    }

    /// <summary>
    /// The last row is the one that should give an ad. Each of the others changes one condition: 20
    /// s instead of 40 against a 30 s minimum, the ad not allowed, or a full-screen ad just before
    /// leaving.
    /// </summary>
    [Theory]
    [InlineData(20, true, false, false)]
    [InlineData(40, false, false, false)]
    [InlineData(40, true, true, false)]
    [InlineData(40, true, false, true)]
    public void No_return_ad_after_a_short_absence_while_forbidden_or_right_after_a_full_screen_ad(double away, bool allowed, bool afterAd, bool expectAd)
    {
        var ads = StartReturnAds(30);
        AdsManager.IsCanShowBackOpenAd = allowed;
        if (afterAd)
        {
            AdsManager.LoadInterstitial();
            FillAndDrain(MediationFormat.Interstitial, IntersId);
            AdsManager.ShowInterstitialImmediately("win_ui");
            Drain();
            Assert.True(ads.IsShowingFullAd);
        }
        AwayFor(away);
        Assert.Equal(expectAd, DataSdkManager.IaaSettings.LiteSplashLoading!.IsShown);
        // In the row with the earlier ad the flag was up before leaving and no hidden callback
        // came, yet it must be down after the return.
        Assert.False(ads.IsShowingFullAd);
    }

    [Fact]
    public void The_full_screen_flag_clears_half_a_second_after_a_rewarded_ad_as_after_the_others()
    {
        var ads = StartAds();
        AdsManager.LoadRewarded();
        FillAndDrain(MediationFormat.Rewarded, RewardId);
        AdsManager.ShowRewarded("spin", (_, _) => { });
        Drain();
        Assert.True(ads.IsShowingFullAd);
        Mediation.Listener(MediationFormat.Rewarded)!.OnAdHidden(RewardId);
        Assert.True(StepUntil(() => AdsManager.GetRewardedByName()!.Status == AdStatus.NotLoaded));
        // The unit is already closed here but the flag is still up; it outlives the ad by half a
        // second, and the 0.6 s below goes just past that.
        Assert.True(ads.IsShowingFullAd);
        Host.RunFor(0.6f);
        Assert.False(ads.IsShowingFullAd);
    }

    // ---- the splash ad ----

    [Theory]
    [InlineData(2, 3, 0, true, true, false, AdUnitType.OpenAd, "")]
    [InlineData(3, 3, 0, true, true, true, AdUnitType.OpenAd, "splash_open")]
    [InlineData(3, 3, 1, true, true, true, AdUnitType.Interstitial, "splash_inters")]
    [InlineData(3, 3, 1, false, true, false, AdUnitType.OpenAd, "")]
    [InlineData(3, 3, 0, true, false, false, AdUnitType.OpenAd, "")]
    public void The_splash_ad_follows_the_session_count_the_remote_type_and_the_format_switches(int sessions, long fromSession, long type,
        bool intersActive, bool openAdActive, bool expected, AdUnitType expectedType, string expectedName)
    {
        var settings = AdSettings();
        settings.SPLASH_OPENAD_NAME = "splash_open";
        settings.SPLASH_INTERS_NAME = "splash_inters";
        // Type 0 picks the app-open ad and type 1 the interstitial, each needing its own format
        // switch. The session limit is inclusive: 3 passes a limit of 3 and 2 does not. A refusal
        // gives OpenAd and an empty name even when the remote type is 1.
        StartAds(settings, Long(Keys.RemoteConfig.AdSplashShowFromSession, fromSession), Long(Keys.RemoteConfig.AdSplashType, type),
            Flag(Keys.RemoteConfig.AdIntersActive, intersActive), Flag(Keys.RemoteConfig.AdOpenadActive, openAdActive));
        // Set after the start-up, so the value from the test row is the one the check reads.
        DataSdkManager.UserData.SessionCount = sessions;

        Assert.Equal(expected, AdsManager.IsShowSplashAd(out var adType, out var adName));
        Assert.Equal(expectedType, adType);
        Assert.Equal(expectedName, adName);
    }

    [Fact]
    public void A_manual_preload_before_the_start_up_ends_wins_and_the_automatic_one_does_nothing()
    {
        var settings = AdSettings(Unit("inters", IntersId, AdUnitType.Interstitial, preload: true), Unit("openad", OpenAdId, AdUnitType.OpenAd, preload: true));
        settings.AD_AUTO_PRELOAD_ENABLE = true;
        settings.SPLASH_OPENAD_NAME = "openad";
        var ads = BuildAds(settings);
        ads.Initialize();
        Mediation.CompleteInitialization();
        // Waits for the network's own flag rather than the manager's, because the manual preload
        // has to fall between the network's start and the end of the manager's start-up.
        Assert.True(StepUntil(() => Max.IsInitialized == true));
        AdsManager.PreloadAdsManually();
        Host.Step(3);
        // The interstitial is not filled, so it holds back the app-open unit for its preload wait
        // of 5 s.
        Assert.Equal(["load Interstitial inters-id"], Mediation.CallsStartingWith("load "));
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 20));
        // Six seconds is enough for that wait to run out and for an automatic preload to show
        // itself through extra load calls.
        Host.RunFor(6);

        // Interstitial first (regular order), then the app-open unit; no splash preload ahead of them.
        Assert.Equal(["load Interstitial inters-id", "load AppOpen openad-id"], Mediation.CallsStartingWith("load "));
    }
}
