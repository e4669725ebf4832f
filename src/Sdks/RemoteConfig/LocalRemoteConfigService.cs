/*
 * Serves configuration text from a local JSON file through three layers. SetDefaults fills the
 * defaults, Fetch parses the file into a waiting set, and Activate moves that set into the active
 * one, which GetValue and AllValues read ahead of the defaults. Fetched values therefore stay
 * invisible until Activate runs. One lock guards the layers and the fetch record, and callbacks
 * run outside it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.RemoteConfig;

/// <summary>
/// Remote values "fetched" from "remote_config.json" in the data folder: one JSON object of key to value.
/// A missing or unreadable file is a failed fetch.
/// </summary>
public sealed class LocalRemoteConfigService(ServiceBehaviour behaviour) : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new();
    /// <summary>
    /// Null while nothing waits for activation: before a file was read, and again after Activate.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();
    private FetchInfo? _info;

    public ServiceBehaviour Behaviour { get; } = behaviour;

    public static string FilePath => AppPaths.InData(FileName);

    public FetchInfo? Info
    {
        get { lock (_gate) return _info; }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone)
    {
        // Values become text in a new dictionary, so later changes to the caller's one have no
        // effect here.
        var copy = defaults.ToDictionary(p => p.Key, p => Text(p.Value));
        lock (_gate) _defaults = copy;
        WorkerAnswer.Now(onDone);
    }

    public void Fetch(TimeSpan cacheExpiry, Action<CallCompletion> onDone)
    {
        WorkerAnswer.After(Behaviour, ok =>
        {
            if (!ok)
            {
                lock (_gate) _info = new FetchInfo(LastFetchStatus.Failure, DateTime.UtcNow);
                onDone(CallCompletion.Faulted);
                return;
            }
            var values = ReadFile();
            lock (_gate)
            {
                // A failed read keeps an earlier set that still waits for activation.
                if (values is not null) _fetched = values;
                _info = new FetchInfo(values is null ? LastFetchStatus.Failure : LastFetchStatus.Success, DateTime.UtcNow);
            }
            // Completed only says that the call ended: a missing file also arrives here, with
            // Failure in Info, which is set before the callback.
            onDone(CallCompletion.Completed);
        });
    }

    public void Activate(Action<bool> onDone)
    {
        bool changed;
        lock (_gate)
        {
            changed = _fetched is not null;
            // The whole set is swapped, not merged, so a key missing from the new file falls back
            // to its default.
            if (_fetched is not null) _active = _fetched;
            _fetched = null;
        }
        WorkerAnswer.Now(() => onDone(changed));
    }

    public string? GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var value)) return value;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : null;
        }
    }

    public IReadOnlyDictionary<string, string> AllValues
    {
        get
        {
            lock (_gate)
            {
                var all = new Dictionary<string, string>(_defaults);
                foreach (var (k, v) in _active) all[k] = v;
                return all;
            }
        }
    }

    private static Dictionary<string, string>? ReadFile()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
            {
                EngineLog.Warning($"{FileName}: the top level is not an object; the fetch fails.");
                return null;
            }
            var values = new Dictionary<string, string>();
            // Strings lose their quotes and other values keep their JSON text: "a" gives a, 5
            // gives 5. A JSON null gives empty text, which still hides the default.
            foreach (var (key, node) in root)
                values[key] = node switch
                {
                    null => "",
                    JsonValue v when v.TryGetValue<string>(out var s) => s,
                    _ => node.ToJsonString(),
                };
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} is unreadable ({e.Message}); the fetch fails.");
            return null;
        }
    }

    /// <summary>
    /// Booleans are spelled as in JSON, since .NET would write True; the invariant culture keeps
    /// 0.5 from becoming 0,5.
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
