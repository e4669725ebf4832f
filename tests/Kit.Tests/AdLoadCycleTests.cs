/*
 * Checks how ad units move through loading, failing, retrying, timing out and expiring, and how ad
 * views behave when moved or hidden during a load. Tests start the ads kit against a fake
 * mediation network, ask for ads through the static AdsManager calls, and then play the network's
 * answers by hand. Mediation records the calls it receives as text, so a test tells a real network
 * request from a refused one by counting those lines. Answers take effect once drained, and time
 * passes only when the test steps the host or advances real time.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Kit.Tests;

public class AdLoadCycleTests : AdsWorld
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Has to run before the first load, since events raised earlier are not recorded. Load times
    /// are cut to one decimal, which lets tests compare whole strings such as "loaded 2.5".
    /// </summary>
    private void RecordInterstitialEvents()
    {
        var e = AdsManagerCallbacks.Interstitial;
        e.OnLoadEvent += _ => _events.Add("load");
        e.OnLoadedEvent += (_, s) => _events.Add($"loaded {s:0.0}");
        e.OnLoadedFailedEvent += (_, _, m) => _events.Add("failed " + m);
    }

    /// <summary>
    /// Counts by prefix, so loads of different units of one format add up to one number.
    /// </summary>
    private int NetworkLoads(MediationFormat format) => Mediation.CallsStartingWith("load " + format).Count;

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the exponent capped by maxRetry. A
    /// cap of 3 gives 2, 4, 8 and then stays at 8; a cap of 0 gives 2^0 = 1 s each time. Retries go
    /// on after the cap is reached.
    /// </summary>
    [Theory]
    [InlineData(3, new float[] { 2, 4, 8, 8, 8 })]
    [InlineData(0, new float[] { 1, 1, 1 })]
    public void Failed_loads_retry_after_a_doubling_delay_capped_by_the_unit(int maxRetry, float[] expectedDelays)
    {
        StartAds(AdSettings(Unit("inters", IntersId, AdUnitType.Interstitial, reloadIfFail: true, maxRetry: maxRetry)));
        AdsManager.LoadInterstitial();
        foreach (var expected in expectedDelays)
        {
            // Taken before the failure, so the loop below ends on the first request beyond it. The
            // 30 s bound ends the loop if no retry comes, and the range check then fails.
            var loads = NetworkLoads(MediationFormat.Interstitial);
            Mediation.FailLoad(MediationFormat.Interstitial, IntersId);
            Drain();
            Assert.Equal(AdStatus.WaitedToRetryLoad, AdsManager.GetInterstitialByName()!.Status);
            var failedAt = Clock.Time;
            while (NetworkLoads(MediationFormat.Interstitial) == loads && Clock.Time - failedAt < 30) Host.Step();
            Assert.InRange(Clock.Time - failedAt, expected - 0.05f, expected + 0.05f);
        }
    }

    [Fact]
    public void A_retry_waits_in_game_time_and_a_new_request_cancels_it_and_loads_at_once()
    {
        StartAds(AdSettings(Unit("inters", IntersId, AdUnitType.Interstitial, reloadIfFail: true, maxRetry: 3)));
        AdsManager.LoadInterstitial();
        Mediation.FailLoad(MediationFormat.Interstitial, IntersId);
        Drain();

        Clock.Scale = Clock.PausedScale;
        // Five seconds is well past the first retry delay of 2 s, so an unchanged count shows that
        // the retry waits on the scaled clock.
        Host.RunFor(5);
        Assert.Equal(1, NetworkLoads(MediationFormat.Interstitial));

        AdsManager.LoadInterstitial();
        Assert.Equal(2, NetworkLoads(MediationFormat.Interstitial));
        Assert.Equal(AdStatus.Loading, AdsManager.GetInterstitialByName()!.Status);
        Clock.Scale = 1;
        // The cancelled retry would have come due within these 3 s.
        Host.RunFor(3);
        Assert.Equal(2, NetworkLoads(MediationFormat.Interstitial));
    }

    [Fact]
    public void An_unanswered_request_blocks_the_unit_until_its_time_out_then_the_next_request_starts_afresh()
    {
        StartAds();
        RecordInterstitialEvents();
        AdsManager.LoadInterstitial();
        // At 119 s the request is still pending and the second call is ignored. The next 1.5 s
        // brings the wait to 120.5 s, past the 120 s time-out.
        Host.AdvanceRealTime(119);
        AdsManager.LoadInterstitial();
        Assert.Equal(["load"], _events);

        Host.AdvanceRealTime(1.5);
        AdsManager.LoadInterstitial();

        // The time-out is noticed by the new request itself, which first reports the old one as
        // failed and then loads.
        Assert.Equal("failed Load ad time out", _events[1]);
        Assert.Equal("load", _events[2]);
        Assert.Equal(2, NetworkLoads(MediationFormat.Interstitial));
    }

    [Fact]
    public void A_loaded_unit_left_past_its_expiry_loads_again_instead_of_staying_unusable()
    {
        StartAds();
        RecordInterstitialEvents();
        AdsManager.LoadInterstitial();
        FillAndDrain(MediationFormat.Interstitial, IntersId);
        var unit = AdsManager.GetInterstitialByName()!;
        Assert.True(unit.IsReadyToShow);

        // One second more than an hour. The unit stops being ready by itself, and the load below
        // must not be turned away because the unit was filled before.
        Host.AdvanceRealTime(3601);
        Assert.False(unit.IsReadyToShow);
        AdsManager.LoadInterstitial();

        Assert.Equal(2, NetworkLoads(MediationFormat.Interstitial));
        Assert.Equal(AdStatus.Loading, unit.Status);
        FillAndDrain(MediationFormat.Interstitial, IntersId);
        Assert.True(unit.IsReadyToShow);
    }

    [Fact]
    public void A_loaded_and_fresh_unit_is_not_asked_for_again()
    {
        StartAds();
        RecordInterstitialEvents();
        AdsManager.LoadInterstitial();
        FillAndDrain(MediationFormat.Interstitial, IntersId, latencyMillis: 2500);
        AdsManager.LoadInterstitial();

        Assert.Equal(1, NetworkLoads(MediationFormat.Interstitial));
        // The two events are the load and the loaded of the first request; the second request adds
        // neither an event nor a network call.
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void The_network_load_time_is_reported_when_no_request_time_is_known()
    {
        StartAds();
        RecordInterstitialEvents();
        // An answer for a unit that was never asked (a network reload of its own).
        FillAndDrain(MediationFormat.Interstitial, IntersId, latencyMillis: 2500);
        // With no request to measure from, the duration is the network's own latency: 2500 ms
        // becomes 2.5 s.
        Assert.Equal(["loaded 2.5"], _events);
    }

    [Theory]
    [InlineData(AdUnitType.Interstitial, AdShowStatus.NoInternet)]
    [InlineData(AdUnitType.Reward, AdShowStatus.NoInternet)]
    [InlineData(AdUnitType.OpenAd, AdShowStatus.AdNotAvailable)]
    public void Offline_loads_fail_without_asking_the_network_and_shows_tell_offline_from_not_available(AdUnitType type, AdShowStatus offlineStatus)
    {
        StartAds();
        var failures = new List<string>();
        // The three formats write to one list, so the single message expected below also shows
        // that the other two stayed silent.
        AdsManagerCallbacks.Interstitial.OnLoadedFailedEvent += (_, _, m) => failures.Add(m);
        AdsManagerCallbacks.Rewarded.OnLoadedFailedEvent += (_, _, m) => failures.Add(m);
        AdsManagerCallbacks.OpenAd.OnLoadedFailedEvent += (_, _, m) => failures.Add(m);

        // Returns null when no callback came by the end of the drain, which fails the comparisons
        // below.
        AdShowStatus? Show()
        {
            AdShowStatus? status = null;
            switch (type)
            {
                case AdUnitType.Interstitial: AdsManager.ShowInterstitialImmediately("win_ui", null, s => status = s); break;
                case AdUnitType.Reward: AdsManager.ShowRewarded("lose_revive", (s, _) => status = s, isUseInterBackup: false); break;
                default: AdsManager.ShowOpenAd("splash_loading", null, s => status = s); break;
            }
            Drain();
            return status;
        }

        // While online the three formats give the same answer, so any difference after the next
        // step comes from the lost connection.
        Assert.Equal(AdShowStatus.AdNotAvailable, Show());

        SdkUtils.ReachabilitySource = () => NetworkReachability.NotReachable;
        switch (type)
        {
            case AdUnitType.Interstitial: AdsManager.LoadInterstitial(); break;
            case AdUnitType.Reward: AdsManager.LoadRewarded(); break;
            default: AdsManager.LoadOpenAd(); break;
        }
        Drain();
        Assert.Equal(["No internet connection"], failures);
        Assert.Empty(Mediation.CallsStartingWith("load "));
        Assert.Equal(offlineStatus, Show());
    }

    [Fact]
    public void Loads_before_the_network_started_are_dropped_and_only_app_open_ones_always_warn()
    {
        var settings = AdSettings();
        // With debug logging off the dropped interstitial leaves no trace, and the only warning
        // left is the app-open one.
        settings.AD_DEBUG_LOG_ENABLE = false;
        // The manager is added but Initialize is not called, so both requests meet a network that
        // has not started.
        var ads = BuildKit(settings).Add<AdsManager>();
        using var log = EngineLog.Capture();

        AdsManager.LoadInterstitial();
        AdsManager.LoadOpenAd();

        Assert.Empty(Mediation.CallsStartingWith("load "));
        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("AppLovinManager:LoadOpenAd: Unable to load ad 'openad'. Reason: AdNetwork is not initialized", warnings[0]);
        Assert.NotNull(ads);
    }

    [Fact]
    public void A_banner_moved_while_it_loads_is_built_again_and_comes_on_screen_only_after_the_second_fill()
    {
        StartAds();
        var loaded = 0;
        AdsManagerCallbacks.Banner.OnLoadedEvent += (_, _) => loaded++;
        AdsManager.ShowMRec("settings");
        Assert.Single(Mediation.CallsStartingWith("create MRec"));

        // The move arrives while the first view is still loading. Its fill still counts as loaded,
        // but the view is created again at the new position and needs a fill of its own before it
        // is shown.
        AdsManager.UpdateAdViewMRec(new AdViewOptions(AdUnitPosition.Center, 0, 0, false));
        FillAndDrain(MediationFormat.MRec, MRecId);

        Assert.Equal(1, loaded);
        Assert.Equal(["create MRec mrec-id TopCenter", "create MRec mrec-id Centered"], Mediation.CallsStartingWith("create MRec"));
        Assert.Empty(Mediation.CallsStartingWith("show MRec"));

        FillAndDrain(MediationFormat.MRec, MRecId);
        Assert.Equal(["show MRec mrec-id"], Mediation.CallsStartingWith("show MRec"));
    }

    [Fact]
    public void A_banner_hidden_while_it_loads_stays_hidden_and_a_loaded_banner_loads_afresh()
    {
        StartAds();
        var loads = 0;
        AdsManagerCallbacks.Banner.OnLoadEvent += _ => loads++;
        AdsManager.ShowBanner("menu");
        // The hide comes before the fill, so the unit ends up loaded without a show call.
        AdsManager.HideBanner();
        FillAndDrain(MediationFormat.Banner, BannerId);

        Assert.Empty(Mediation.CallsStartingWith("show Banner"));
        Assert.Equal(AdStatus.Loaded, AdsManager.GetBannerByName()!.LoadStatus);

        // Unlike a loaded interstitial, which is skipped, a loaded banner is asked for again and
        // its view is created a second time.
        AdsManager.LoadBanner();
        Assert.Equal(2, loads);
        Assert.Equal(2, Mediation.CallsStartingWith("create Banner").Count);
    }
}
