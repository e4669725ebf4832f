using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.RemoteConfig;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// Typed remote values with a fixed precedence: the value fetched in this run, then the copy an earlier run
/// stored under "vn_rc_" + key, then the local default. Every successful start refreshes the stored copies,
/// so the next run has them before its own fetch ends; keys the service no longer has lose their copy.
/// </summary>
public sealed class RemoteConfigManager : MonoSingleton<RemoteConfigManager>
{
    public FirebaseManager? firebaseManager;
    public RemoteConfigDefaultSettings? defaultValues;
    private IRemoteConfigService? remoteConfig;
    private readonly Dictionary<string, object> valDefaults = new();

    private static AtomicTriState _isInitialized;
    private static Action? _onInitialized;

    /// <summary>No value while starting; false when the start failed; true once values were fetched and activated.</summary>
    public static bool? IsInitialized => _isInitialized.Value;

    /// <summary>Raised once on the main thread when the start has ended, either way.</summary>
    public static event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegisteredInstance) return;
        // A new registered manager is a new run: its start has not happened yet.
        _isInitialized.Value = null;
        BuildDefaults();
    }

    /// <summary>Sets the defaults table to <paramref name="settings"/> (a game that builds its managers in code).</summary>
    public void UseDefaults(RemoteConfigDefaultSettings settings)
    {
        defaultValues = settings;
        BuildDefaults();
    }

    public static void Initialize(Action? onInitialized = null) => Instance?.Begin(onInitialized);

    private void Begin(Action? onInitialized)
    {
        VelnoLogger.Log("RemoteConfig: Initializing");
        if (onInitialized is not null) OnInitialized += onInitialized;
        firebaseManager ??= Get<FirebaseManager>() ?? World.FindFirst<FirebaseManager>();
        if (firebaseManager is null)
        {
            Fail("Unable to initialize Firebase");
            return;
        }
        if (firebaseManager.IsInitialized.HasValue) AfterFirebase();
        else firebaseManager.OnInitialized += AfterFirebase;
    }

    private void AfterFirebase()
    {
        if (firebaseManager?.IsInitialized != true)
        {
            Fail("Unable to initialize Firebase");
            return;
        }
        var service = SdkServices.RemoteConfig;
        remoteConfig = service;
        service.SetDefaults(valDefaults, () => service.Fetch(TimeSpan.Zero, completion =>
        {
            if (completion != CallCompletion.Completed)
            {
                Fail(string.Format(CultureInfo.InvariantCulture, "{0} incomplete: Status '{1}'", "FetchAsync", completion));
                return;
            }
            var info = service.Info;
            var reason = info is null ? "ConfigInfo is null" : info.LastFetchStatus != LastFetchStatus.Success ? info.LastFetchStatus.ToString() : null;
            if (reason is not null)
            {
                Fail("Fetch " + reason);
                return;
            }
            service.Activate(_ =>
            {
                _isInitialized.Value = true;
                MainThreadExecutor.Execute(Complete);
            });
        }));
    }

    private void Fail(string reason)
    {
        VelnoLogger.LogError("RemoteConfig: Initialization failed. Reason: " + reason);
        _isInitialized.Value = false;
        MainThreadExecutor.Execute(Complete);
    }

    private void Complete()
    {
        var ok = IsInitialized == true;
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
            VelnoLogger.Log("RemoteConfig: Initialization " + (ok ? "succeeded" : "failed"));
        OnceEvent.RaiseAndClear(ref _onInitialized);
        if (ok && remoteConfig is not null) StoreCopies(remoteConfig.AllValues);
    }

    /// <summary>Keeps every current value for the next run and forgets copies of keys that are gone.</summary>
    private static void StoreCopies(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (key, text) in values)
            if (!string.IsNullOrEmpty(text)) PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(key), text);
        foreach (var stored in PreferenceStore.Keys)
        {
            if (!stored.StartsWith(Keys.Prefs.RemotePrefix, StringComparison.Ordinal)) continue;
            if (!values.ContainsKey(stored[Keys.Prefs.RemotePrefix.Length..])) PreferenceStore.DeleteKey(stored);
        }
    }

    // ---- reads ----

    public static string GetString(string key, string? defaultValue = null)
    {
        var self = Instance;
        if (IsInitialized == true && self?.remoteConfig?.GetValue(key) is { } fetched) return fetched;
        var storedKey = Keys.Prefs.ConvertKeyRemote(key);
        if (PreferenceStore.HasKey(storedKey)) return PreferenceStore.GetString(storedKey);
        if (self is not null && self.valDefaults.TryGetValue(key, out var local))
            return Convert.ToString(local, CultureInfo.InvariantCulture) ?? "";
        return defaultValue ?? "";
    }

    public static long GetLong(string key, long? defaultValue = null)
    {
        var fallback = Instance?.valDefaults.GetValueOrDefault(key) switch
        {
            long l => l,
            double d => (long)Math.Round(d, MidpointRounding.ToEven),
            _ => defaultValue ?? 0,
        };
        var text = RemoteText(key);
        return text is null ? fallback : NumberUtils.ConvertStringToLong(text, fallback);
    }

    public static double GetDouble(string key, double? defaultValue = null)
    {
        var fallback = Instance?.valDefaults.GetValueOrDefault(key) switch
        {
            double d => d,
            long l => l,
            _ => defaultValue ?? 0,
        };
        var text = RemoteText(key);
        return text is null ? fallback : NumberUtils.ConvertStringToDouble(text, fallback);
    }

    public static bool GetBoolean(string key, bool? defaultValue = null)
    {
        var fallback = Instance?.valDefaults.GetValueOrDefault(key) is bool b ? b : defaultValue ?? false;
        var text = RemoteText(key);
        return text is null ? fallback : NumberUtils.ConvertStringToBool(text, fallback);
    }

    /// <summary>
    /// The fetched text when it is not empty, else the stored copy when that is not empty, else null (the
    /// default applies). An empty copy means nothing was known, so it never reads as false or zero.
    /// </summary>
    private static string? RemoteText(string key)
    {
        if (IsInitialized == true && Instance?.remoteConfig?.GetValue(key) is { Length: > 0 } fetched) return fetched;
        var stored = PreferenceStore.GetString(Keys.Prefs.ConvertKeyRemote(key), "");
        return stored.Length > 0 ? stored : null;
    }

    // ---- the defaults table ----

    private void BuildDefaults()
    {
        valDefaults.Clear();
        foreach (var param in defaultValues?.remoteDefaults ?? [])
        {
            if (param is null || string.IsNullOrEmpty(param.key)) continue;
            var value = param.value ?? "";
            switch (param.type)
            {
                case RemoteParamType.String:
                    valDefaults[param.key] = value;
                    break;
                case RemoteParamType.Long when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l):
                    valDefaults[param.key] = l;
                    break;
                case RemoteParamType.Double when double.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out var d):
                    valDefaults[param.key] = d;
                    break;
                case RemoteParamType.Boolean when bool.TryParse(value.Trim(), out var flag):
                    valDefaults[param.key] = flag;
                    break;
            }
        }
    }
}
