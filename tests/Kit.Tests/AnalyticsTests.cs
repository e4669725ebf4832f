/*
 * Checks what reaches the two analytics services by reading the local event journal that stands
 * behind both. A test builds the kit, starts analytics, logs through the static AnalyticsManager
 * and then looks up entries by service and event name. The order matters: events logged before
 * StartAnalytics go through the queue, later ones are sent directly. Attribution starts separately
 * and may need consent, so tests about it wait for its IsStarted flag first.
 */
using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Attribution;
using Velno;

namespace Lanesplit.Kit.Tests;

public class AnalyticsTests : KitWorld
{
    private const string Firebase = LocalAnalyticsService.ServiceName;
    private const string Attribution = LocalAttributionService.ServiceName;

    /// <summary>
    /// Makes new settings on each read, so a test that changes them cannot affect another.
    /// </summary>
    private static SdkSettings NoConsentStep => new() { SDK_AUTO_UMP = false };

    /// <summary>
    /// A service's own flag wins over the general one, and null falls back to it. With all true and
    /// firebase false, Firebase gets nothing while attribution, whose flag is null, still gets the
    /// event.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, true, true)]
    [InlineData(false, null, null, false, false)]
    [InlineData(true, false, null, false, true)]
    [InlineData(false, true, null, true, false)]
    [InlineData(false, null, true, false, true)]
    public void Each_event_goes_to_the_services_its_flags_choose(bool all, bool? firebase, bool? attribution, bool toFirebase, bool toAttribution)
    {
        BuildKit(NoConsentStep);
        StartAnalytics();
        // Attribution starts later than the platform, and an event logged before that would sit in
        // its queue and be missing from the journal.
        Assert.True(StepUntil(() => AnalyticsManager.Instance!.appsflyerManager!.IsStarted == true));

        AnalyticsManager.LogEvent("moto_click", "name", "bike_1", all, firebase, attribution);

        Assert.Equal(toFirebase, Journal(Firebase, "moto_click").Count == 1);
        Assert.Equal(toAttribution, Journal(Attribution, "moto_click").Count == 1);
    }

    [Fact]
    public void Events_before_the_platform_is_ready_wait_and_are_replayed_in_order_up_to_100()
    {
        BuildKit(NoConsentStep);
        // The first frame logs the session start, which takes the first of the 100 places in the
        // queue.
        Host.Step();
        using var log = EngineLog.Capture();
        for (var i = 0; i < 150; i++) AnalyticsManager.LogFirebaseEvent("e" + i);

        Assert.Empty(Journal(Firebase));
        StartAnalytics();

        // The session start of the first frame waited first.
        Assert.Equal([Keys.Event.AppSessionStart, .. Enumerable.Range(0, 99).Select(i => "e" + i)], JournalNames(Firebase));
        // Of 151 events, 100 are kept: the session start and e0 to e98. The newest are refused,
        // e99 to e149, which makes 51 warnings.
        Assert.Equal(51, log.Messages(LogLevel.Warning).Count(m => m.Contains("FirebaseManager:LogEvent: QueuedEvents has reached the limit of 100")));
    }

    /// <summary>
    /// Sends the same values by both routes, since the queue has to keep their types until the
    /// replay. Only numbers keep their type; a boolean becomes the text "True" even with
    /// isParamHasNumber set.
    /// </summary>
    [Fact]
    public void Numbers_stay_numbers_when_sent_at_once_and_when_replayed_from_the_queue()
    {
        BuildKit(NoConsentStep);
        var values = new Dictionary<string, object> { ["count"] = 5, ["value"] = 0.25, ["flag"] = true };
        AnalyticsManager.LogFirebaseEvent("queued", values, isParamHasNumber: true);
        StartAnalytics();
        AnalyticsManager.LogFirebaseEvent("direct", values, isParamHasNumber: true);
        AnalyticsManager.LogFirebaseEvent("as_text", values);

        foreach (var name in new[] { "queued", "direct" })
        {
            var p = Journal(Firebase, name).Single()["params"]!;
            Assert.Equal(5, p["count"]!.GetValue<long>());
            Assert.Equal(0.25, p["value"]!.GetValue<double>());
            Assert.Equal("True", p["flag"]!.GetValue<string>());
        }
        // Without isParamHasNumber the same 5 arrives as text.
        Assert.Equal("5", Journal(Firebase, "as_text").Single()["params"]!["count"]!.GetValue<string>());
    }

    /// <summary>
    /// The length that triggers a cut differs from the length that is left: 65 characters pass
    /// whole, while 66 come out as 64.
    /// </summary>
    [Theory]
    [InlineData(65, 65)]
    [InlineData(66, 64)]
    [InlineData(10, 10)]
    public void Long_texts_are_cut_before_they_reach_the_platform(int length, int sent)
    {
        var text = new string('x', length);
        Assert.Equal(sent, FirebaseManager.TrimParamValue(text)!.Length);
        // Surrounding spaces are removed too, so these 75 characters shrink to three.
        Assert.Equal("abc", FirebaseManager.TrimParamValue("  abc" + new string(' ', 70)));
    }

    [Fact]
    public void A_platform_that_cannot_start_sends_nothing_and_says_why()
    {
        // Set before the kit is built, so that the start already meets the failure.
        AnalyticsBehaviour.Fail = true;
        BuildKit(NoConsentStep);
        using var log = EngineLog.Capture();
        AnalyticsManager.Initialize();
        // The manager as a whole still finishes its start when Firebase fails, so callers that
        // wait for it are not held up; only firebaseManager stays uninitialized.
        Assert.True(StepUntil(() => AnalyticsManager.IsInitialized == true));
        AnalyticsManager.LogFirebaseEvent("lost");
        Host.Step();

        Assert.False(AnalyticsManager.Instance!.firebaseManager!.IsInitialized);
        Assert.Empty(Journal(Firebase));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Could not resolve all Firebase dependencies: UnavailableOther"));
        // User properties are refused with an error that names the pair, here k and v.
        AnalyticsManager.SetFirebaseProperty("k", "v");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.EndsWith("{k:v} was failed:  Firebase is not Initialized"));
    }

    [Fact]
    public void Every_start_counts_a_session_and_logs_its_start_with_the_network_state()
    {
        BuildKit(NoConsentStep);
        Host.Step();
        StartAnalytics();
        var start = Journal(Firebase, Keys.Event.AppSessionStart).Single()["params"]!;
        Assert.Equal("network_on", (string?)start["status"]);
        Assert.Equal("1", (string?)start["count"]);

        // The session count outlives the restart and goes from 1 to 2, whereas the kit has to be
        // built and started again.
        Restart();
        // Replaced before the first frame of the second run, because that frame logs the session
        // start with the network state.
        Velno.Utilities.SdkUtils.ReachabilitySource = () => Velno.Utilities.NetworkReachability.NotReachable;
        BuildKit(NoConsentStep);
        Host.Step();
        StartAnalytics();
        var second = Journal(Firebase, Keys.Event.AppSessionStart).Last()["params"]!;
        Assert.Equal(("network_off", "2"), ((string?)second["status"], (string?)second["count"]));
    }

    /// <summary>
    /// The two cases stand one second either side of a limit of about 1800 seconds in the
    /// background.
    /// </summary>
    [Theory]
    [InlineData(1801, true)]
    [InlineData(1799, false)]
    public void Coming_back_after_the_session_time_out_starts_a_new_session(double awaySeconds, bool newSession)
    {
        BuildKit(NoConsentStep);
        Host.Step();
        StartAnalytics();
        Host.AdvanceRealTime(5);
        // Read after the start, so the session counted by the start itself is already included.
        var before = DataSdkManager.UserData.SessionCount;

        AppLifecycle.ReportBackground(true);
        Host.AdvanceRealTime(awaySeconds);
        AppLifecycle.ReportBackground(false);
        Host.Step();

        Assert.Equal(before + (newSession ? 1 : 0), DataSdkManager.UserData.SessionCount);
        // The journal also holds the session start of the launch, hence 2 for a new session and 1
        // without one.
        Assert.Equal(newSession ? 2 : 1, Journal(Firebase, Keys.Event.AppSessionStart).Count);
    }

    [Fact]
    public void Low_memory_is_logged_with_the_pause_state_and_the_time_since_start()
    {
        BuildKit(NoConsentStep);
        Host.Step();
        StartAnalytics();
        Host.AdvanceRealTime(42.7);
        AppLifecycle.ReportLowMemory();

        var p = Journal(Firebase, Keys.Event.AppLowMemory).Single()["params"]!;
        Assert.Equal("app_pause_False", (string?)p["status"]);
        // The duration is cut to whole seconds, not rounded: a clock at 42.7 would be logged as
        // 42.
        Assert.Equal(((int)Clock.RealTime).ToString(), (string?)p["duration"]);
    }

    [Fact]
    public void The_first_open_sets_the_first_open_properties()
    {
        BuildKit(NoConsentStep);
        StartAnalytics();
        var props = EventJournal().Where(l => (string?)l["kind"] == "user_property").Select(l => (string)l["name"]!).ToList();
        // The list is compared whole, so both the order and the absence of any other user property
        // are part of the check.
        Assert.Equal([Keys.UserProperty.FirstOpenDate, Keys.UserProperty.FirstOpenVersion, Keys.UserProperty.SessionCount], props);
    }

    private static List<JsonObject> EventJournal() => Lanesplit.Sdks.EventJournal.ReadAll();

    [Fact]
    public void Without_consent_attribution_never_starts_and_its_events_wait()
    {
        // Built with the default settings of BuildKit instead of NoConsentStep, so attribution
        // depends on a consent answer that never comes here.
        BuildKit();
        StartAnalytics();
        AnalyticsManager.LogEvent("level_start", "level", 1);
        // Runs for more than a minute to show that attribution does not start by itself after a
        // while.
        Host.RunFor(61);

        var attribution = AnalyticsManager.Instance!.appsflyerManager!;
        // IsStarted is nullable, so both null and false count as not started.
        Assert.NotEqual(true, attribution.IsStarted);
        Assert.DoesNotContain(EventJournal(), l => (string?)l["service"] == Attribution);
        Assert.Equal(1, attribution.QueuedCount);
    }

    [Fact]
    public void Consent_starts_attribution_and_sends_what_waited()
    {
        BuildKit();
        StartAnalytics();
        AnalyticsManager.LogEvent("level_start", "level", 1);
        // The form can be loaded only once the status is known to be Required, and answered only
        // once it is current, so each step waits for the one before.
        GoogleUmpManager.UpdateConsentStatus();
        Assert.True(StepUntil(() => Consent.Status == Lanesplit.Sdks.Consent.ConsentStatus.Required));
        GoogleUmpManager.LoadShowConsent();
        Assert.True(StepUntil(() => Lanesplit.Sdks.Consent.ConsentForm.Current is not null));
        Lanesplit.Sdks.Consent.ConsentForm.Current!.Choose(accept: true);

        Assert.True(StepUntil(() => AnalyticsManager.Instance!.appsflyerManager!.IsStarted == true));
        // Single also proves that the waiting event is sent exactly once.
        var sent = Journal(Attribution, "level_start").Single()["params"]!;
        Assert.Equal("1", (string?)sent["level"]);
    }

    [Fact]
    public void Ad_revenue_without_a_currency_reaches_the_platform_but_not_attribution()
    {
        BuildKit(NoConsentStep);
        StartAnalytics();
        // Attribution must be running; otherwise the missing revenue entry could be explained by a
        // service that had not started.
        Assert.True(StepUntil(() => AnalyticsManager.Instance!.appsflyerManager!.IsStarted == true));
        using var log = EngineLog.Capture();

        AnalyticsManager.LogAdRevenue(0.0125, "", AdNetwork.AppLovin, "source", "unit", "REWARDED", isLogFirebase: true);

        var impression = Journal(Firebase, Keys.Event.AdImpression).Single()["params"]!;
        // The value stays a number in the journal, while the platform name is stored as text.
        Assert.Equal(0.0125, impression["value"]!.GetValue<double>());
        Assert.Equal("AppLovin", (string?)impression["ad_platform"]);
        Assert.DoesNotContain(EventJournal(), l => (string?)l["kind"] == "ad_revenue");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.EndsWith("RevenueCurrency is empty"));
    }

    [Fact]
    public void Debug_lines_are_off_by_default()
    {
        BuildKit(NoConsentStep);
        // Capturing begins before the start, so lines written when queued events are replayed
        // would be caught as well.
        using var log = EngineLog.Capture();
        StartAnalytics();
        AnalyticsManager.LogFirebaseEvent("quiet", "p", "v");
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("FirebaseManager:LogEvent"));
    }
}
