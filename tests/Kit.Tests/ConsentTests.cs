/*
 * Checks the consent flow of GoogleUmpManager end to end: an update fetches the consent status, a
 * form may then be shown, and the answer decides which ads are allowed. The constructor builds the
 * kit and starts analytics, because the tests read the ump_ events from the local analytics
 * journal. Most tests run the helpers in the order Update, OpenForm, FinishForm, and FinishForm
 * relies on the events of the earlier steps. ConsentSettings plays the platform's behaviour and
 * has to be set before the call it should affect. Restart followed by BuildKit and StartAnalytics
 * stands for a new run of the app.
 */
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Consent;
using Velno;

namespace Lanesplit.Kit.Tests;

public class ConsentTests : KitWorld
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this set-up runs before
    /// every one of them, including each row of a theory.
    /// </summary>
    public ConsentTests()
    {
        BuildKit();
        StartAnalytics();
    }

    /// <summary>
    /// Keeps the journal order, so tests can compare whole sequences. An update and a form load
    /// each log a start and a result, which makes four events when both have ended.
    /// </summary>
    private List<string> UmpEvents() => JournalNames(LocalAnalyticsService.ServiceName).Where(n => n.StartsWith("ump_")).ToList();

    /// <summary>
    /// Reads the newest entry of that name, so after a second update the latest status counts. Last
    /// throws when the event was never logged.
    /// </summary>
    private string? StatusOf(string eventName)
        => (string?)Journal(LocalAnalyticsService.ServiceName, eventName).Last()["params"]!["status"];

    /// <summary>
    /// The manager calls back before it logs the result, so the extra step after the callback lets
    /// the success event reach the journal. Without it StatusOf could find no entry.
    /// </summary>
    private void Update()
    {
        var done = false;
        GoogleUmpManager.UpdateConsentStatus(() => done = true);
        Assert.True(StepUntil(() => done), "the update never called back");
        Host.Step();
    }

    /// <summary>
    /// Needs an earlier update that left consent required. Where no form is shown, the wait ends
    /// with a failed assertion instead of returning null.
    /// </summary>
    private ConsentForm OpenForm()
    {
        GoogleUmpManager.LoadShowConsent();
        Assert.True(StepUntil(() => ConsentForm.Current is not null), "no form was shown");
        return ConsentForm.Current!;
    }

    /// <summary>
    /// Waits for exactly four events, two from one update and two from one form load. A test that
    /// updates twice before calling this would go past four and fail.
    /// </summary>
    private void FinishForm() => Assert.True(StepUntil(() => UmpEvents().Count == 4), string.Join(",", UmpEvents()));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_answered_form_allows_ad_requests_and_only_acceptance_allows_personalised_services(bool accept, bool personalised)
    {
        Update();
        // The update alone reports Required and allows nothing; the same property turns true only
        // after the form is answered.
        Assert.False(GoogleUmpManager.CanRequestAds);
        Assert.Equal("Required", StatusOf(Keys.Event.UmpUpdateSuccess));

        OpenForm().Choose(accept);
        FinishForm();

        Assert.Equal([Keys.Event.UmpUpdate, Keys.Event.UmpUpdateSuccess, Keys.Event.UmpLoadShow, Keys.Event.UmpLoadShowSuccess], UmpEvents());
        Assert.True(GoogleUmpManager.CanRequestAds);
        Assert.Equal(personalised, GoogleUmpManager.CanShowPersonalizedAds);
        Assert.Equal("Obtained", StatusOf(Keys.Event.UmpLoadShowSuccess));
        Assert.True(GoogleUmpManager.IsNeedEnablePrivacyButton());
    }

    [Fact]
    public void A_dismissed_form_is_no_consent()
    {
        Update();
        OpenForm().Dismiss();
        FinishForm();

        Assert.Equal(Keys.Event.UmpLoadShowFailed, UmpEvents()[^1]);
        Assert.False(GoogleUmpManager.CanRequestAds);
        Assert.False(GoogleUmpManager.CanShowPersonalizedAds);
    }

    [Fact]
    public void A_form_that_fails_to_load_is_no_consent()
    {
        // Only the form load fails here. The update still succeeds with Required, which is why the
        // failure event carries that status and FinishForm still finds four events.
        ConsentSettings.FormLoadFails = true;
        Update();
        GoogleUmpManager.LoadShowConsent();
        FinishForm();

        var failed = Journal(LocalAnalyticsService.ServiceName, Keys.Event.UmpLoadShowFailed).Single()["params"]!;
        Assert.Equal("Required", (string?)failed["status"]);
        Assert.Equal("The consent form could not be loaded.", (string?)failed["message"]);
        Assert.Null(ConsentForm.Current);
        Assert.False(GoogleUmpManager.CanRequestAds);
    }

    [Fact]
    public void Where_no_consent_is_required_ads_may_be_requested_after_the_update_without_a_form()
    {
        ConsentSettings.RegionRequiresConsent = false;
        UseServices();
        Update();

        Assert.True(GoogleUmpManager.CanRequestAds);
        Assert.True(GoogleUmpManager.CanShowPersonalizedAds);
        Assert.Equal("NotRequired", StatusOf(Keys.Event.UmpUpdateSuccess));
        // Asking for the form is still allowed here: it logs its start and its result, giving four
        // events, but opens nothing.
        GoogleUmpManager.LoadShowConsent();
        Assert.True(StepUntil(() => UmpEvents().Count == 4));
        Assert.Null(ConsentForm.Current);
    }

    [Fact]
    public void A_failed_update_still_calls_back_first_and_then_logs_the_failure()
    {
        ConsentSettings.Fail = true;
        var order = new List<string>();
        // The callback records which events exist at the moment it runs. Finding only the start
        // event there proves that the failure is logged after the callback.
        GoogleUmpManager.UpdateConsentStatus(() => order.Add("callback:" + string.Join(",", UmpEvents())));
        Assert.True(StepUntil(() => UmpEvents().Count == 2));

        Assert.Equal(["callback:" + Keys.Event.UmpUpdate], order);
        var failed = Journal(LocalAnalyticsService.ServiceName, Keys.Event.UmpUpdateFailed).Single()["params"]!;
        Assert.Equal(("Unknown", "The consent information could not be updated."), ((string?)failed["status"], (string?)failed["message"]));
        Assert.False(GoogleUmpManager.CanRequestAds);
    }

    [Fact]
    public void A_silent_platform_never_calls_back_and_allows_nothing()
    {
        ConsentSettings.Silent = true;
        var called = false;
        GoogleUmpManager.UpdateConsentStatus(() => called = true);
        // Proving that nothing happens needs time to pass: first host time, then 50 ms of real
        // time in which another thread could answer, and a last step that would deliver such an
        // answer.
        Host.RunFor(6);
        Thread.Sleep(50);
        Host.Step();

        Assert.False(called);
        Assert.Equal([Keys.Event.UmpUpdate], UmpEvents());
        Assert.False(GoogleUmpManager.CanRequestAds);
    }

    [Theory]
    [InlineData(true, "Required")]
    [InlineData(false, "NotRequired")]
    public void The_debug_region_applies_to_listed_test_devices_only(bool listed, string status)
    {
        // With the region itself not requiring consent, Required can only come from the debug
        // region. The constructor has already built a kit with default settings, so a restart is
        // needed before building one with others.
        ConsentSettings.RegionRequiresConsent = false;
        Restart();
        BuildKit(new SdkSettings { UMP_DEBUG_GEO_ENABLE = true, UMP_TEST_DEVICES = listed ? [Consent.DeviceId] : ["someone-else"] });
        StartAnalytics();
        Update();
        Assert.Equal(status, StatusOf(Keys.Event.UmpUpdateSuccess));
    }

    [Fact]
    public void The_answer_is_kept_for_the_next_run()
    {
        Update();
        OpenForm().Choose(true);
        FinishForm();

        // The second run does an update but opens no form, so Obtained can only come from the
        // stored answer.
        Restart();
        BuildKit();
        StartAnalytics();
        Update();

        Assert.Equal("Obtained", StatusOf(Keys.Event.UmpUpdateSuccess));
        Assert.True(GoogleUmpManager.CanShowPersonalizedAds);
    }

    [Fact]
    public void The_privacy_options_form_can_take_consent_back()
    {
        Update();
        OpenForm().Choose(true);
        FinishForm();
        Assert.True(GoogleUmpManager.CanShowPersonalizedAds);

        // Null is the value reported on success, so the variable starts with a text that tells
        // "not called yet" apart from "called with null".
        string? reported = "not called";
        GoogleUmpManager.ShowPrivacyOptionsForm(message => reported = message);
        Assert.True(StepUntil(() => ConsentForm.Current is not null));
        ConsentForm.Current!.Choose(false);
        Assert.True(StepUntil(() => reported != "not called"));

        Assert.Null(reported);
        Assert.False(GoogleUmpManager.CanShowPersonalizedAds);
        // Refusing takes away personalised ads only. A refusal is still an answer, so ads may be
        // requested, as in the false row of the first theory.
        Assert.True(GoogleUmpManager.CanRequestAds);
    }
}
