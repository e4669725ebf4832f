/*
 * Gives the game static calls for events, ad revenue and user properties, and passes them to the
 * Firebase and Appsflyer components it holds. OnCreate finds or adds both components and must run
 * before Initialize, which starts them and hands each the same Progress callback. Once both have
 * answered, with success or failure, Progress marks the whole as initialized and raises the
 * waiting callbacks. Sessions are counted at creation and again after a long enough pause, and the
 * stored count goes out with the session start event.
 */
using System.Globalization;
using System.Reflection;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The kit's analytics entry point: routes each event to the analytics platform, the attribution service or
/// both, counts sessions, and logs the session start and low-memory events.
/// </summary>
public sealed class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    /// <summary>
    /// A component assigned before OnCreate is kept; otherwise OnCreate fills the field.
    /// </summary>
    public FirebaseManager? firebaseManager;
    public AppsflyerManager? appsflyerManager;

    /// <summary>
    /// Static, so the state outlives a single instance; OnCreate sets it back to no value for a new
    /// one.
    /// </summary>
    private static AtomicTriState _isInitialized;
    private static Action? _onInitialized;
    private bool _isPausedAtLeastOnce;
    private float _timePaused = DataSdkManager.MinRealtimeFromStart;
    /// <summary>
    /// Tells OnDestroyed whether the low-memory handler was attached, which does not happen if the
    /// manager is destroyed before its first frame.
    /// </summary>
    private bool _listening;

    /// <summary>No value until both services have reported their start.</summary>
    public static bool? IsInitialized => _isInitialized.Value;

    public static event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate instance stops here. Otherwise it would reset the shared state and count the
        // same session twice.
        if (!IsRegisteredInstance) return;
        _isInitialized.Value = null;
        // Takes the field if set, then an existing component, and adds a new one only when neither
        // is there.
        firebaseManager ??= Get<FirebaseManager>() ?? Owner.Add<FirebaseManager>();
        appsflyerManager ??= Get<AppsflyerManager>() ?? Owner.Add<AppsflyerManager>();
        _isPausedAtLeastOnce = false;
        _timePaused = DataSdkManager.MinRealtimeFromStart;
        // Saturating, so that a count at its upper limit stays there and does not wrap to a
        // negative number.
        DataSdkManager.UserData.SessionCount = Saturating.Add(DataSdkManager.UserData.SessionCount, 1);
        AppLifecycle.PauseChanged += OnApplicationPause;
    }

    protected override void OnFirstFrame()
    {
        if (!IsRegisteredInstance) return;
        AppLifecycle.LowMemory += OnAppLowMemory;
        _listening = true;
        // Runs after OnCreate has raised the count, so the event carries the number of the new
        // session. If Firebase is not ready yet, the event waits in its queue.
        LogSessionStart();
    }

    protected override void OnDestroyed()
    {
        if (!IsRegisteredInstance) return;
        AppLifecycle.PauseChanged -= OnApplicationPause;
        if (_listening) AppLifecycle.LowMemory -= OnAppLowMemory;
    }

    // ---- routing ----

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null, bool isLogAll = true,
        bool? isLogFirebase = null, bool? isLogAppsflyer = null, bool isParamHasNumber = false)
    {
        var self = Instance;
        // Without an instance there is no queue to hold the event, so it is lost and only a
        // warning remains.
        if (self is null)
        {
            VelnoLogger.LogWarning("AnalyticsManager: not created; event dropped: " + eventName);
            return;
        }
        // A service's own flag wins over isLogAll, which counts only where that flag is null. With
        // isLogAll false, isLogFirebase true and isLogAppsflyer null, the event goes to Firebase
        // alone; LogFirebaseEvent uses just that combination.
        if (isLogFirebase ?? isLogAll) self.firebaseManager?.LogEvent(eventName, paramValues, isParamHasNumber);
        // The number option is not passed on, because Appsflyer receives its parameter values as
        // text.
        if (isLogAppsflyer ?? isLogAll) self.appsflyerManager?.LogEvent(eventName, paramValues);
    }

    public static void LogEvent(string eventName, string paramName, object paramValue, bool isLogAll = true,
        bool? isLogFirebase = null, bool? isLogAppsflyer = null, bool isParamHasNumber = false)
        => LogEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue }, isLogAll, isLogFirebase, isLogAppsflyer, isParamHasNumber);

    public static void LogFirebaseEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null, bool isParamHasNumber = false)
        => LogEvent(eventName, paramValues, false, true, null, isParamHasNumber);

    public static void LogFirebaseEvent(string eventName, string paramName, object paramValue, bool isParamHasNumber = false)
        => LogEvent(eventName, paramName, paramValue, false, true, null, isParamHasNumber);

    public static void LogAdEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null, bool isParamHasNumber = false)
        => LogFirebaseEvent(eventName, paramValues, isParamHasNumber);

    /// <summary>
    /// By default revenue goes to Appsflyer only. Placement and country code are passed to that
    /// service alone, and a call without an instance is dropped silently.
    /// </summary>
    public static void LogAdRevenue(double revenue, string currency, AdNetwork adPlatform, string adSource, string adUnit, string adFormat,
        string placement = "", string countryCode = "", bool isLogFirebase = false, bool isLogAppsflyer = true)
    {
        var self = Instance;
        if (self is null) return;
        if (isLogFirebase) self.firebaseManager?.LogAdRevenue(revenue, currency, adPlatform, adSource, adUnit, adFormat);
        if (isLogAppsflyer) self.appsflyerManager?.LogAdRevenue(adSource, adPlatform, revenue, currency, adUnit, adFormat, placement, countryCode);
    }

    public static void SetFirebaseProperty(string key, string value) => Instance?.firebaseManager?.SetUserProperty(key, value);

    // ---- start-up ----

    public static void Initialize(Action? onInitialized = null) => Instance?.Begin(onInitialized);

    private void Begin(Action? onInitialized)
    {
        // Registered before the check below, so a caller arriving after start-up still gets its
        // callback from the raise in that branch.
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            OnceEvent.RaiseAndClear(ref _onInitialized);
            return;
        }
        VelnoLogger.Log("AnalyticsManager: Initializing");
        // Attached ahead of Progress, because SetUserProperty does not queue: properties set
        // before Firebase is ready are only logged as errors. The field is filled by OnCreate,
        // which this line relies on.
        firebaseManager!.OnInitialized += SetFirstOpenProperties;
        firebaseManager.Initialize(Progress);
        appsflyerManager!.Initialize(Progress);
    }

    private void Progress()
    {
        // Null means a service has not answered yet, while false counts as an answer. If Firebase
        // reports false and Appsflyer true, analytics as a whole is still initialized, so a failed
        // service does not hold up the game.
        if (firebaseManager?.IsInitialized is null || appsflyerManager?.IsInitialized is null) return;
        // Both services can have set their state before either callback runs, so Progress may pass
        // the first check twice; this keeps the second pass from raising again.
        if (IsInitialized == true) return;
        _isInitialized.Value = true;
        OnceEvent.RaiseAndClear(ref _onInitialized);
        VelnoLogger.Log(string.Format(CultureInfo.InvariantCulture, "AnalyticsManager: Initialized - {0} {1}",
            firebaseManager.IsInitialized, appsflyerManager.IsInitialized));
    }

    private void SetFirstOpenProperties()
    {
        // The first-open values are sent only on a first open, the session count on each run of
        // this method. It also runs after a failed Firebase start, where the calls end in logged
        // errors.
        if (DataSdkManager.IsFirstOpen)
        {
            // UTC and the invariant culture keep the value independent of the player's time zone
            // and calendar.
            SetFirebaseProperty(Keys.UserProperty.FirstOpenDate, DateTime.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
            SetFirebaseProperty(Keys.UserProperty.FirstOpenVersion, ApplicationVersion);
        }
        SetFirebaseProperty(Keys.UserProperty.SessionCount, DataSdkManager.UserData.SessionCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Falls back to "0.0.0" when there is no entry assembly or it carries no version.
    /// </summary>
    private static string ApplicationVersion
        => Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";

    // ---- sessions and memory ----

    private void LogSessionStart()
        => LogFirebaseEvent(Keys.Event.AppSessionStart, new Dictionary<string, object>
        {
            [Keys.Event.ParamStatus] = "network_" + (SdkUtils.IsNetworkReachable ? "on" : "off"),
            [Keys.Event.ParamCount] = DataSdkManager.UserData.SessionCount,
        });

    /// <summary>Going to the background (true) or coming back (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            _isPausedAtLeastOnce = true;
            _timePaused = Clock.RealTime;
            return;
        }
        // A new session needs a pause strictly longer than the time-out. With a time-out of 30 and
        // a pause at 100, coming back at 130 continues the session and coming back at 131 starts a
        // new one.
        if (_timePaused > 0 && Clock.RealTime - _timePaused > DataSdkManager.Analytics.SessionTimeOut)
        {
            // Raised before logging, so the event reports the new session's number.
            DataSdkManager.UserData.SessionCount = Saturating.Add(DataSdkManager.UserData.SessionCount, 1);
            LogSessionStart();
        }
    }

    /// <summary>
    /// The status tells whether the app has been paused at any time since creation, not whether it
    /// is paused now, because the flag is not cleared on return. The duration is the clock value
    /// cut to a whole number.
    /// </summary>
    public void OnAppLowMemory()
    {
        LogFirebaseEvent(Keys.Event.AppLowMemory, new Dictionary<string, object>
        {
            [Keys.Event.ParamStatus] = string.Format(CultureInfo.InvariantCulture, "app_pause_{0}", _isPausedAtLeastOnce),
            [Keys.Event.ParamDuration] = (int)Clock.RealTime,
        });
        if (RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AppUnloadUnusedAssetsOnLowMemory, false))
        {
            // Assets nothing refers to any more are ordinary garbage here.
            GC.Collect();
            // Blocks the calling thread until the pending finalizers have run. This happens only
            // if remote config turns it on, as the default is false.
            GC.WaitForPendingFinalizers();
        }
    }
}
