/*
 * Sends events and ad revenue to the attribution service and holds back its start until consent is
 * there. Initialize configures the service, starts a polling routine and reports itself
 * initialized at once, so its callers do not wait for the player's decision. When HasConsent turns
 * true, StartSDK starts the service, raises the start callbacks and then sends the queued events.
 * Until then LogEvent fills the queue, whereas LogAdRevenue refuses the call.
 */
using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Attribution;
using Velno.Data;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The attribution service: configured at start-up, but started only once the player has consented to
/// personalised services (or the game asks for no consent step). Without consent it never starts; events wait in
/// a queue of at most 100 meanwhile.
/// </summary>
public sealed class AppsflyerManager : Component, IConversionListener
{
    public const int LimitQueuedEvents = 100;
    /// <summary>
    /// Also the approximate delay between consent being given and the service starting.
    /// </summary>
    public const float ConsentPollSeconds = 0.1f;

    /// <summary>
    /// Initialized means configured, started means allowed to send; LogEvent and LogAdRevenue go by
    /// the second.
    /// </summary>
    private AtomicTriState _isInitialized;
    private AtomicTriState _isStarted;
    private Action? _onInitialized;
    private Action? _onStartSuccess;
    private List<QueuedEvent> _queuedEvents = new();
    private IAttributionService? _sdk;

    public bool? IsInitialized => _isInitialized.Value;

    /// <summary>True once the service has been started.</summary>
    public bool? IsStarted => _isStarted.Value;

    public event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    public event Action? OnStartSuccess
    {
        add => OnceEvent.Add(ref _onStartSuccess, value);
        remove => OnceEvent.Remove(ref _onStartSuccess, value);
    }

    public int QueuedCount => _queuedEvents.Count;

    private static bool DebugLog => DataSdkManager.Analytics.IsDebugLogEnabled;

    protected override void OnCreate() => _queuedEvents = new List<QueuedEvent>();

    public void Initialize(Action? onInitialized = null, Action? onStartSuccess = null)
    {
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (onStartSuccess is not null) Volatile.Write(ref _onStartSuccess, onStartSuccess);
        // A repeated call does not configure the service again or begin a second consent poll.
        if (IsInitialized == true)
        {
            OnceEvent.RaiseAndClear(ref _onInitialized);
            OnceEvent.RaiseAndClear(ref _onStartSuccess);
            return;
        }
        VelnoLogger.Log("AppsflyerManager: Initializing");
        var sdk = SdkServices.Attribution;
        // Stored before Configure receives this object as listener, because the conversion
        // callbacks work through this field and do nothing while it is null.
        _sdk = sdk;
        sdk.IsDebug = DataSdkManager.Appsflyer.IsDebug;
        sdk.Configure(DataSdkManager.Appsflyer.DevKey, DataSdkManager.Appsflyer.AppId, this);
        sdk.EnableConsentDataCollection(true);
        StartRoutine(StartGate());
        // Set without waiting for the gate. AnalyticsManager waits for this value, and would
        // otherwise hang for a player who gives no consent.
        _isInitialized.Value = true;
        if (DebugLog) VelnoLogger.Log("AppsflyerManager: Initialization succeeded");
        OnceEvent.RaiseAndClear(ref _onInitialized);
    }

    /// <summary>Consent for personalised services, or a game that runs without a consent step.</summary>
    public static bool HasConsent
        => AppTrackingManager.IsAttAccepted && (!DataSdkManager.IsSdkAutoUmp || GoogleUmpManager.CanShowPersonalizedAds);

    /// <summary>
    /// Checks before the first wait, so consent that already exists causes no polling delay.
    /// Tracking permission is needed in every case; personalised ads matter only if IsSdkAutoUmp is
    /// true. With it false, tracking permission alone opens the gate.
    /// </summary>
    private IEnumerator StartGate()
    {
        while (!HasConsent) yield return Wait.Seconds(ConsentPollSeconds);
        StartSDK();
    }

    private void StartSDK()
    {
        _sdk?.Start();
        VelnoLogger.Log("AppsflyerManager: Start SDK completed");
        // Must be set before the callbacks and the queue: an event logged from a start handler
        // then goes straight out, ahead of the queued ones, and is not added to the queue.
        _isStarted.Value = true;
        if (DebugLog) VelnoLogger.Log("AppsflyerManager: StartSDK " + (IsStarted == true ? "succeeded" : "failed"));
        OnceEvent.RaiseAndClear(ref _onStartSuccess);
        if (_queuedEvents.Count == 0) return;
        // Works on a copy and empties the queue first, so the loop does not depend on the list and
        // no event can be replayed twice.
        var copy = _queuedEvents.ToArray();
        _queuedEvents.Clear();
        foreach (var queued in copy) Send(queued.EventName, queued.Params);
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null)
    {
        // No value counts as not started, so events logged before Initialize are queued too.
        if (IsStarted != true)
        {
            if (DebugLog) VelnoLogger.Log("AppsflyerManager:LogEvent: Event is queued " + EventUtils.ConvertEventToString(eventName, paramValues));
            // The earliest events are kept: with 100 waiting, the next one is dropped with a
            // warning. The parameters are not turned into text until Send.
            if (_queuedEvents.Count < LimitQueuedEvents) _queuedEvents.Add(new QueuedEvent(eventName, paramValues));
            else VelnoLogger.LogWarning("AppsflyerManager:LogEvent: QueuedEvents has reached the limit of " + LimitQueuedEvents);
            return;
        }
        Send(eventName, paramValues);
    }

    public void LogEvent(string eventName, string paramName, object paramValue)
        => LogEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue });

    public void LogAdRevenue(string monetizationNetwork, AdNetwork mediationNetwork, double revenue, string revenueCurrency,
        string adUnit, string adType, string placement = "", string countryCode = "")
    {
        // Revenue is not queued: a report made before the start is logged as an error and lost.
        if (IsStarted != true || _sdk is null)
        {
            VelnoLogger.LogError("AppsflyerManager:LogAdRevenue: SDK not started");
            return;
        }
        // Revenue without a currency is rejected, not sent with an assumed one.
        if (string.IsNullOrEmpty(revenueCurrency))
        {
            VelnoLogger.LogError("AppsflyerManager:LogAdRevenue: RevenueCurrency is empty");
            return;
        }
        var extra = new Dictionary<string, string> { ["ad_unit"] = adUnit, ["ad_type"] = adType };
        // Country and placement are added only when known, so the service does not receive empty
        // values for them.
        if (!string.IsNullOrEmpty(countryCode)) extra["country"] = countryCode;
        if (!string.IsNullOrEmpty(placement)) extra["placement"] = placement;
        // Networks without an arm of their own are reported as Custom, so a new AdNetwork value
        // works here but loses its name.
        var mediation = mediationNetwork switch
        {
            AdNetwork.Admob => MediationNetwork.GoogleAdMob,
            AdNetwork.IronSource => MediationNetwork.IronSource,
            AdNetwork.AppLovin => MediationNetwork.AppLovinMax,
            _ => MediationNetwork.Custom,
        };
        // A missing source name is sent as "None", so the entry has a readable network and the
        // revenue is still counted.
        var monetization = string.IsNullOrEmpty(monetizationNetwork) ? "None" : monetizationNetwork;
        _sdk.LogAdRevenue(new AdRevenue(monetization, mediation, revenueCurrency, revenue), extra);
        // Everything below only builds the debug line; the revenue has already been sent.
        if (!DebugLog) return;
        var shown = new Dictionary<string, object>
        {
            ["adMediation"] = mediationNetwork.ToString(),
            ["adMonetization"] = monetization,
            ["revenue"] = revenue,
            ["currency"] = revenueCurrency,
        };
        foreach (var (k, v) in extra) shown[k] = v;
        VelnoLogger.Log("AppsflyerManager:LogAdRevenue: " + EventUtils.ConvertDicParamsToString(shown));
    }

    private void Send(string eventName, IReadOnlyDictionary<string, object>? paramValues)
    {
        if (DebugLog) VelnoLogger.Log("AppsflyerManager:LogEvent: " + EventUtils.ConvertEventToString(eventName, paramValues));
        // Values are turned into text with the invariant culture, so 1.5 stays "1.5" on a device
        // that writes decimal commas. A null value keeps its key with an empty text, while
        // FirebaseManager leaves such a parameter out.
        var values = new Dictionary<string, string>();
        if (paramValues is not null)
            foreach (var (k, v) in paramValues)
                values[k] = v is null ? "" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        _sdk?.SendEvent(eventName, values);
    }

    // The attribution service's answers arrive on its own thread; they only reach its log.
    public void OnConversionData(string conversionData)
    {
        // The answer is logged and parsed, and no field of this class changes, so calls from
        // another thread do not touch the queue or the start state.
        _sdk?.Log("didReceiveConversionData", conversionData);
        _sdk?.ParseCallbackText(conversionData);
    }

    /// <summary>
    /// Error texts are logged only; they do not go through ParseCallbackText.
    /// </summary>
    public void OnConversionDataFailed(string error) => _sdk?.Log("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string attributionData)
    {
        _sdk?.Log("onAppOpenAttribution", attributionData);
        _sdk?.ParseCallbackText(attributionData);
    }

    public void OnAppOpenAttributionFailed(string error) => _sdk?.Log("onAppOpenAttributionFailure", error);
}
