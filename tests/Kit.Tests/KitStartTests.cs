/*
 * Checks when and in which order the kit starts its services, depending on the consent step and on
 * when the consent platform answers. ScriptedConsent holds back the update callback until a test
 * calls Answer, so a test picks the moment, or never answers at all. Service starts are observed
 * through the captured engine log: StartLinesLogged reduces it to the known start messages in the
 * order they were written. Tests build the kit with BuildStart and then step frames, since adding
 * the components alone starts nothing.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Consent;
using Velno;

namespace Lanesplit.Kit.Tests;

public class KitStartTests : AdsWorld
{
    /// <summary>A consent platform that answers its update only when the test says so.</summary>
    private sealed class ScriptedConsent : IConsentPlatform
    {
        private Action<ConsentError?>? _pendingUpdate;
        public int FormRequests;

        public ConsentStatus Status { get; set; } = ConsentStatus.Unknown;
        /// <summary>
        /// Follows Status, so ads stay blocked while it is Unknown or Required and are allowed as
        /// soon as Answer sets Obtained or NotRequired.
        /// </summary>
        public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        public bool HasPersonalisationConsent => false;
        public PrivacyOptionsRequirement PrivacyOptions => PrivacyOptionsRequirement.Unknown;
        public string DeviceId => "test";

        public void RequestUpdate(ConsentRequest request, Action<ConsentError?> onDone) => _pendingUpdate = onDone;

        /// <summary>
        /// Sets the status before reporting, so the callback already reads the new value.
        /// </summary>
        public void Answer(ConsentStatus status)
        {
            Status = status;
            var done = _pendingUpdate;
            // The callback runs on a pool thread, so the kit has to cope with an answer that
            // arrives off the main thread. Wait makes sure it has returned before the test goes
            // on, and passes on an exception it throws.
            Task.Run(() => done?.Invoke(null)).Wait();
        }

        /// <summary>
        /// Counts the request and never calls onDone, like a form the player leaves open.
        /// </summary>
        public void LoadAndShowFormIfRequired(Action<ConsentError?> onDone) => FormRequests++;

        public void ShowPrivacyOptionsForm(Action<ConsentError?> onDone) { }
    }

    private readonly ScriptedConsent _consent = new();
    private readonly LogCapture _log;

    public KitStartTests()
    {
        // Runs after the base constructor and before any test builds the kit, so this platform is
        // the one in use when the services start.
        SdkServices.Use(_consent);
        _log = EngineLog.Capture();
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private VelnoSDK BuildStart(bool autoUmp)
    {
        var settings = AdSettings();
        settings.SDK_AUTO_UMP = autoUmp;
        var kit = BuildKit(settings);
        kit.Add<FacebookManager>();
        kit.Add<AdsManager>();
        return kit.Add<VelnoSDK>();
    }

    private static readonly string[] StartLines = ["AnalyticsManager: Initializing", "RemoteConfig: Initializing", "AdsManager: Initializing"];

    /// <summary>
    /// Maps each info message to the start line it contains; other messages become null and OfType
    /// drops them. Log order and repeats are kept, so a wrong order or a second start makes the
    /// comparison with StartLines fail.
    /// </summary>
    private List<string> StartLinesLogged()
        => _log.Messages(LogLevel.Info).Select(m => StartLines.FirstOrDefault(m.Contains)).OfType<string>().ToList();

    /// <summary>
    /// Exactly three lines count as started. A repeated start line would turn this false again.
    /// </summary>
    private bool ServicesStarted => StartLinesLogged().Count == 3;

    [Fact]
    public void Without_the_consent_step_every_service_starts_in_the_first_frame_in_order()
    {
        BuildStart(autoUmp: false);
        Host.Step();

        Assert.Equal(StartLines, StartLinesLogged());
        Assert.False(FacebookManager.Instance!.IsInitialized);
        Assert.DoesNotContain(JournalNames(Lanesplit.Sdks.Analytics.LocalAnalyticsService.ServiceName), n => n.StartsWith("ump_"));
    }

    [Fact]
    public void A_consent_update_that_reports_after_a_second_starts_the_services_at_the_next_poll()
    {
        BuildStart(autoUmp: true);
        // One second without an answer is still inside the five-second wait, so nothing may have
        // started.
        Host.RunFor(1);
        Assert.False(ServicesStarted);

        _consent.Answer(ConsentStatus.NotRequired);
        var answeredAt = Clock.Time;
        while (!ServicesStarted && Clock.Time - answeredAt < 1) Host.Step();

        Assert.Equal(StartLines, StartLinesLogged());
        // The lower bound shows that the start happens in a later frame, not inside the callback;
        // the upper bound limits the polling gap to a tenth of a second.
        Assert.InRange(Clock.Time - answeredAt, 0.01f, 0.1f);
        Assert.Equal(0, _consent.FormRequests);
    }

    [Fact]
    public void A_silent_consent_service_costs_at_most_five_seconds_and_the_form_is_asked_for_without_waiting()
    {
        BuildStart(autoUmp: true);
        var start = Clock.Time;
        while (!ServicesStarted && Clock.Time - start < 10) Host.Step();

        // The loop gives up after 10 seconds, so a kit that waits forever fails here instead of
        // hanging the test.
        Assert.InRange(Clock.Time - start, 4.95f, 5.1f);
        Assert.Equal(1, _consent.FormRequests);
        Assert.Equal(StartLines, StartLinesLogged());
    }

    [Fact]
    public void A_late_consent_answer_after_the_wait_changes_nothing()
    {
        BuildStart(autoUmp: true);
        Host.RunFor(5.2f);
        Assert.True(ServicesStarted);
        _consent.Answer(ConsentStatus.Required);
        // Lets any work the late answer queued run before the checks, which would otherwise pass
        // too early.
        Drain();
        Assert.Equal(StartLines, StartLinesLogged());
        Assert.Equal(1, _consent.FormRequests);
    }

    [Fact]
    public void No_ad_network_starts_before_the_consent_answer_and_it_starts_once_answered()
    {
        BuildStart(autoUmp: true);
        // Well past the five-second wait: the services run by now, but AdsManager.IsInitialized
        // stays null, neither succeeded nor failed, because ads need the consent answer itself.
        Host.RunFor(20f);
        Assert.True(ServicesStarted);
        Assert.Null(AdsManager.IsInitialized);
        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("waiting for the consent answer before requesting ads"));

        _consent.Answer(ConsentStatus.Obtained);
        Assert.True(StepUntil(() => AdsManager.IsInitialized is not null, 30));
    }

    [Fact]
    public void With_automatic_start_off_nothing_starts_until_asked()
    {
        var sdk = BuildStart(autoUmp: false);
        // Changed after the kit is built but before its first frame, so the setting has to be read
        // when the frame runs.
        DataSdkManager.Instance!.sdkSettings!.SDK_AUTO_INIT = false;
        Host.Step(3);
        Assert.Empty(StartLinesLogged());
        sdk.InitSDK();
        // InitSDK starts the services during the call itself; no frame is stepped in between.
        Assert.Equal(StartLines, StartLinesLogged());
    }
}
