/*
 * Checks which analytics lines the ad flow produces, in what order and with which parameters.
 * Tests start the ads kit with tracking on, play network callbacks through the mediation listener,
 * and read the result back from the event journal, where AdLines keeps the entries of the local
 * analytics service whose names start with "ad_". User properties, used for the counters, and
 * events share that list, so their relative order is checked too. A few tests call the tracking
 * class or the event hub directly instead of going through a full show.
 */
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Kit.Tests;

public class AdTrackingTests : AdsWorld
{
    private static SdkSettings Tracked()
    {
        var settings = AdSettings();
        settings.AD_TRACKING_DEFAULT = true;
        return settings;
    }

    /// <summary>The ad lines the analytics service received: "name {param=value, …}" for events, "name=value" for properties.</summary>
    private static List<string> AdLines()
        => EventJournal.ReadAll()
            .Where(l => (string?)l["service"] == LocalAnalyticsService.ServiceName && ((string)l["name"]!).StartsWith("ad_", StringComparison.Ordinal))
            .Select(l => (string?)l["kind"] == "user_property"
                ? $"{l["name"]}={l["params"]!["value"]}"
                : $"{l["name"]} {{{string.Join(", ", ((JsonObject?)l["params"] ?? new JsonObject()).Select(p => $"{p.Key}={p.Value}"))}}}")
            .ToList();

    /// <summary>Compared as one text, so a difference shows in full.</summary>
    private static void AssertAdLines(string[] expected) => Assert.Equal(string.Join("\n", expected), string.Join("\n", AdLines()));

    /// <summary>
    /// The ads kit finishes its start-up before analytics starts, and one more frame runs before a
    /// test begins.
    /// </summary>
    private void StartTrackedAds()
    {
        BuildAdsKit();
        StartAnalytics();
        Host.Step();
    }

    /// <summary>
    /// Initialize comes first and the network's answer second. The wait ends when IsInitialized has
    /// any value, so it proves that start-up ended, not that it succeeded.
    /// </summary>
    private void BuildAdsKit()
    {
        var kit = BuildKit(Tracked());
        kit.Add<AdsManager>().Initialize();
        Mediation.CompleteInitialization();
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 10));
    }

    [Fact]
    public void An_interstitial_from_load_to_close_logs_its_events_in_order_with_the_counters_before_the_display()
    {
        StartTrackedAds();
        AdsManager.LoadInterstitial();
        // The load lasts a fraction of a second, and RoundTime sends such a fraction as 1, hence
        // duration=1 in the expected line.
        FillAndDrain(MediationFormat.Interstitial, IntersId, latencyMillis: 400);
        AdsManager.ShowInterstitialImmediately("win_ui");
        Drain();
        var listener = Mediation.Listener(MediationFormat.Interstitial)!;
        listener.OnAdDisplayed(IntersId);
        // The revenue names NetB although the fill named FakeSource. The display and the revenue
        // are drained together, and the show_success line below already carries NetB.
        listener.OnAdRevenuePaid(IntersId, new MediationRevenue(0.0125, "estimated", "NetB"));
        listener.OnAdHidden(IntersId);
        Drain();

        // The show line has an empty unit name, since only the later lines name the unit. The two
        // counters are written as properties just before show_success.
        AssertAdLines(
        [
            "ad_inters_load {ad_unit_name=inters-id}",
            "ad_inters_load_success {ad_unit_name=inters-id, duration=1, ad_source=FakeSource}",
            "ad_inters_show {ad_placement=win_ui, ad_unit_name=}",
            "ad_interstitial=1",
            "ad_total=1",
            "ad_inters_show_success {ad_placement=win_ui, ad_unit_name=inters-id, ad_source=NetB}",
            "ad_impression {ad_platform=AppLovin, ad_source=NetB, ad_unit_name=inters-id, ad_format=Interstitial, currency=USD, value=0.0125}",
            "ad_inters_show_completed {ad_unit_name=inters-id, ad_placement=win_ui, status=ShowOk}",
        ]);
        // The attribution service hears the same revenue once it has started.
        Assert.True(StepUntil(() => EventJournal.ReadAll().Any(l => (string?)l["service"] == LocalAttributionService.ServiceName && (string?)l["kind"] == "ad_revenue")));
    }

    [Fact]
    public void A_rewarded_failure_logs_its_message_and_status_and_changes_no_counter()
    {
        StartTrackedAds();
        AdsManager.LoadRewarded();
        FillAndDrain(MediationFormat.Rewarded, RewardId);
        AdsManager.ShowRewarded("spin", (_, _) => { }, isUseInterBackup: false);
        Drain();
        // The display fails in place of OnAdDisplayed, so the closing line carries ShowFailed and
        // no counter property appears between the lines.
        Mediation.Listener(MediationFormat.Rewarded)!.OnAdDisplayFailed(RewardId, "renderer lost");
        Drain();

        AssertAdLines(
        [
            "ad_reward_load {ad_unit_name=reward-id}",
            "ad_reward_load_success {ad_unit_name=reward-id, duration=1, ad_source=FakeSource}",
            "ad_reward_show {ad_placement=spin, ad_unit_name=}",
            "ad_reward_show_failed {ad_unit_name=reward-id, ad_placement=spin, ad_source=FakeSource, message=renderer lost}",
            "ad_reward_show_completed {ad_unit_name=reward-id, ad_placement=spin, status=ShowFailed}",
        ]);
        Assert.Equal(0, DataSdkManager.UserData.AdReward);
        Assert.Equal(0, DataSdkManager.UserData.AdTotal);
    }

    [Fact]
    public void A_rewarded_display_raises_its_counters_with_the_unit_named_first()
    {
        StartTrackedAds();
        // Starting the total at 4 keeps the two counters apart: the display must give ad_reward=1
        // and ad_total=5.
        DataSdkManager.UserData.AdTotal = 4;
        AdsManager.LoadRewarded();
        FillAndDrain(MediationFormat.Rewarded, RewardId);
        AdsManager.ShowRewarded("spin", (_, _) => { });
        Drain();
        Mediation.Listener(MediationFormat.Rewarded)!.OnAdDisplayed(RewardId);
        Drain();
        // Only the last three lines are compared. The rewarded success line puts the unit name
        // before the placement, the reverse of the interstitial one.
        Assert.Equal(["ad_reward=1", "ad_total=5", "ad_reward_show_success {ad_unit_name=reward-id, ad_placement=spin, ad_source=FakeSource}"], AdLines()[^3..]);
    }

    /// <summary>
    /// Zero and negative times give 0, a positive time below one second gives 1, and longer times
    /// lose their fraction, so 7.9 gives 7 and not 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(1f, 1)]
    [InlineData(7.9f, 7)]
    public void Durations_are_sent_as_whole_seconds_with_anything_under_a_second_counting_as_one(float seconds, int expected)
        => Assert.Equal(expected, AdsManagerTrackingEvent.RoundTime(seconds));

    [Fact]
    public void A_negative_revenue_is_refused_while_zero_is_forwarded()
    {
        StartTrackedAds();
        using var log = EngineLog.Capture();
        // The id belongs to the MRec unit but the type says Banner, and the impression line takes
        // its ad_format from the type.
        var data = new AdData("settings", MRecId, AdUnitType.Banner, "NetB");
        AdsManagerTrackingEvent.OnAdPaidEvent(data, new AdPaid("exact", -0.01, "USD", AdNetwork.AppLovin, "VN"));
        // The refused payment leaves an error in the log and nothing in the journal; zero is the
        // lowest value let through.
        Assert.Empty(AdLines());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Paid mrec-id: Revenue is invalid -0.01"));

        AdsManagerTrackingEvent.OnAdPaidEvent(data, new AdPaid("exact", 0, "USD", AdNetwork.AppLovin, "VN"));
        Assert.Equal(["ad_impression {ad_platform=AppLovin, ad_source=NetB, ad_unit_name=mrec-id, ad_format=Banner, currency=USD, value=0}"], AdLines());
    }

    [Fact]
    public void Formats_without_a_network_are_not_tracked()
    {
        var settings = Tracked();
        settings.BANNER_NETWORK = AdNetwork.None;
        // Goes through the same start-up as BuildAdsKit, but with the banner format taken from its
        // network before the kit is built.
        BuildKit(settings).Add<AdsManager>().Initialize();
        Mediation.CompleteInitialization();
        Assert.True(StepUntil(() => AdsManager.IsInitialized.HasValue, 10));
        StartAnalytics();
        AdsManagerCallbacks.Banner.OnPaidEvent += (_, _) => { };
        // The hub is raised as the adapter would; nobody tracks banners.
        typeof(AdFormatEvents).GetMethod("RaiseLoad", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(AdsManagerCallbacks.Banner, [new AdData(null, BannerId, AdUnitType.Banner, null)]);
        // Empty because the raised banner load has no tracking handler; with tracking bound it
        // would have added an ad line.
        AssertAdLines([]);
    }
}
