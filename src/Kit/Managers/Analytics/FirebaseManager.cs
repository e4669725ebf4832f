/*
 * Starts the analytics platform and sends it events, ad revenue and user properties. Initialize
 * checks the platform's dependencies; the answer sets the state, and Complete then moves to the
 * main thread, raises the callbacks and replays the queue. LogEvent either queues or hands over to
 * Send, which turns the values into typed parameters. User properties do not use the queue, so
 * they should be set from an OnInitialized handler or later.
 */
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Velno.Data;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The analytics platform's start-up, events, user properties and ad revenue. Events logged before the platform
/// is ready wait in a queue of at most 100 and are sent, numbers as numbers, once it is.
/// </summary>
public sealed class FirebaseManager : Component
{
    /// <summary>
    /// Longest text that passes unchanged. Longer ones are cut to one character less than this.
    /// </summary>
    public const int LimitLengthParamValue = 65;
    public const int LimitQueuedEvents = 100;

    private AtomicTriState _isInitialized;
    private Action? _onInitialized;
    private List<QueuedEvent> _queuedEvents = new();
    /// <summary>
    /// Stays null until the dependency check succeeds; sending requires both this and the
    /// initialized state.
    /// </summary>
    private IAnalyticsService? app;

    /// <summary>No value while starting, false when the platform cannot be used, true when ready.</summary>
    public bool? IsInitialized => _isInitialized.Value;

    public event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    public int QueuedCount => _queuedEvents.Count;

    private static bool DebugLog => DataSdkManager.Analytics.IsDebugLogEnabled;

    protected override void OnCreate() => _queuedEvents = new List<QueuedEvent>();

    public void Initialize(Action? onInitialized = null)
    {
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            if (DebugLog) VelnoLogger.LogWarning("FirebaseManager: Firebase was previously initialized");
            Complete();
            return;
        }
        if (DebugLog) VelnoLogger.Log("FirebaseManager: Initializing");
        var service = SdkServices.Analytics;
        // Read before the check starts, so the callback uses this copy and does not go back to the
        // settings.
        var debug = DebugLog;
        service.CheckDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                // False is still an answer: AnalyticsManager waits only while there is no value. A
                // later Initialize call may try again, since only true ends it early.
                _isInitialized.Value = false;
                VelnoLogger.LogError("FirebaseManager: Could not resolve all Firebase dependencies: " + status);
            }
            else
            {
                // Assigned before the state turns true, so code that sees the platform as ready
                // also finds the service.
                app = service;
                SdkServices.Crashes.ReportUncaughtExceptionsAsFatal = true;
                _isInitialized.Value = true;
            }
            Complete(debug);
        });
    }

    private void Complete(bool? debug = null)
    {
        if (debug ?? DebugLog) VelnoLogger.Log("FirebaseManager: Initialization " + (IsInitialized == true ? "succeeded" : "failed"));
        // Handlers and replay are passed to the main thread, as the dependency callback need not
        // run there. Handlers come first, so the user properties AnalyticsManager sets in one are
        // in place before the queued events go out.
        MainThreadExecutor.Execute(() =>
        {
            OnceEvent.RaiseAndClear(ref _onInitialized);
            Replay();
        });
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null, bool isParamHasNumber = false)
    {
        // Also taken after a failed start, so events go on collecting up to the limit and wait for
        // an Initialize call that succeeds.
        if (IsInitialized != true || app is null)
        {
            if (DebugLog) VelnoLogger.Log("FirebaseManager:LogEvent: Event is queued: " + EventUtils.ConvertEventToString(eventName, paramValues));
            // A full queue rejects the newest event and keeps the earlier ones, which include the
            // session start.
            if (_queuedEvents.Count >= LimitQueuedEvents)
            {
                VelnoLogger.LogWarning("FirebaseManager:LogEvent: QueuedEvents has reached the limit of " + LimitQueuedEvents);
                return;
            }
            // The number option is stored with the event, so a replayed event gets the same
            // parameter types as one sent directly.
            _queuedEvents.Add(new QueuedEvent(eventName, paramValues, isParamHasNumber));
            return;
        }
        Send(app, eventName, paramValues, isParamHasNumber);
    }

    public void LogEvent(string eventName, string paramName, object paramValue, bool isParamHasNumber = false)
        => LogEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue }, isParamHasNumber);

    /// <summary>
    /// The final true keeps the revenue a number, so the platform can add it up; the other values
    /// are text and are sent as such.
    /// </summary>
    public void LogAdRevenue(double revenue, string currency, AdNetwork adPlatform, string adSource, string adUnit, string adFormat)
        => LogEvent(Keys.Event.AdImpression, new Dictionary<string, object>
        {
            [Keys.Event.ParamAdPlatform] = adPlatform.ToString(),
            [Keys.Event.ParamAdSource] = adSource,
            [Keys.Event.ParamAdUnitName] = adUnit,
            [Keys.Event.ParamAdFormat] = adFormat,
            [Keys.Event.ParamCurrency] = currency,
            [Keys.Event.ParamValue] = revenue,
        }, true);

    /// <summary>
    /// Unlike events, a property set too early is not kept: it is logged as an error and has to be
    /// set again.
    /// </summary>
    public void SetUserProperty(string name, string value)
    {
        var text = "FirebaseManager:SetProperty: {" + name + ":" + value + "}";
        if (DebugLog) VelnoLogger.Log(text);
        if (IsInitialized == true && app is not null) app.SetUserProperty(name, value);
        else VelnoLogger.LogError(text + " was failed:  Firebase is not Initialized");
    }

    /// <summary>Texts longer than 65 characters are trimmed and cut to their first 64.</summary>
    public static string? TrimParamValue(string? value)
    {
        // Short texts are returned as they are, outer spaces included. Beyond that, trimming comes
        // before cutting: 70 characters of which 10 are trailing spaces become 60 and lose nothing
        // more, while 70 without spaces become 64.
        if (string.IsNullOrEmpty(value) || value.Length <= LimitLengthParamValue) return value;
        var trimmed = value.Trim();
        return trimmed.Length > LimitLengthParamValue - 1 ? trimmed[..(LimitLengthParamValue - 1)] : trimmed;
    }

    private void Replay()
    {
        // Complete also runs after a failed start; the queue is then left untouched for a later
        // attempt.
        if (_queuedEvents.Count == 0 || IsInitialized != true || app is null) return;
        var copy = _queuedEvents.ToArray();
        // Emptied before sending, so an event that is queued during the loop is not wiped out
        // afterwards.
        _queuedEvents.Clear();
        foreach (var queued in copy) Send(app, queued.EventName, queued.Params, queued.IsParamHasNumber);
    }

    private static void Send(IAnalyticsService service, string eventName, IReadOnlyDictionary<string, object>? paramValues, bool isParamHasNumber)
    {
        if (DebugLog) VelnoLogger.Log("FirebaseManager:LogEvent: " + EventUtils.ConvertEventToString(eventName, paramValues));
        // Null and empty parameters are treated alike and use the call that takes a name only.
        if (paramValues is null || paramValues.Count == 0)
        {
            service.LogEvent(eventName);
            return;
        }
        var parameters = new List<AnalyticsParameter>(paramValues.Count);
        foreach (var (name, value) in paramValues)
        {
            // A null value drops its parameter, not the event. If all of them are null, the event
            // goes out with an empty array.
            if (value is null) continue;
            // With the option off, numbers become text too: the integer 5 is sent as "5".
            parameters.Add(isParamHasNumber ? NumberAware(name, value) : AsText(name, value));
        }
        service.LogEvent(eventName, parameters.ToArray());
    }

    /// <summary>
    /// Widens to the two number types used here: int 5 becomes the long 5, and a float becomes a
    /// double. Other types, such as decimal or bool, fall through to text even when numbers are
    /// asked for.
    /// </summary>
    private static AnalyticsParameter NumberAware(string name, object value) => value switch
    {
        int i => new AnalyticsParameter(name, (long)i),
        long l => new AnalyticsParameter(name, l),
        float f => new AnalyticsParameter(name, (double)f),
        double d => new AnalyticsParameter(name, d),
        _ => AsText(name, value),
    };

    /// <summary>
    /// Uses the invariant culture, so the text does not vary with the device language, and applies
    /// the length limit.
    /// </summary>
    private static AnalyticsParameter AsText(string name, object value)
        => new(name, TrimParamValue(Convert.ToString(value, CultureInfo.InvariantCulture)) ?? "");
}
