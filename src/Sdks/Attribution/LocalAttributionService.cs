/*
 * Stands in for the attribution service by writing to the event journal and the debug log.
 * Configure stores the listener, then Start marks the session as running, journals it and
 * schedules one conversion answer through WorkerAnswer. Events and ad revenue are journalled
 * whether or not Start has run.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Attribution;

/// <summary>Writes attribution events and revenue to the event journal; reports every install as organic.</summary>
public sealed class LocalAttributionService(ServiceBehaviour behaviour) : IAttributionService
{
    public const string ServiceName = "attribution";

    private IConversionListener? _listener;
    /// <summary>
    /// 0 until the first Start, then 1; nothing sets it back. An int lets Interlocked.Exchange test
    /// and set it in one step.
    /// </summary>
    private int _running;

    public ServiceBehaviour Behaviour { get; } = behaviour;

    public bool IsDebug { get; set; }

    public bool IsRunning => Volatile.Read(ref _running) == 1;

    public void Configure(string developerKey, string appId, IConversionListener listener)
    {
        _listener = listener;
        if (IsDebug) Log("Configure", $"app id '{appId}'");
    }

    public void EnableConsentDataCollection(bool enable)
    {
        if (IsDebug) Log("EnableConsentDataCollection", enable ? "on" : "off");
    }

    public void Start()
    {
        // Exchange returns the previous value: the first call gets 0 and goes on, a repeated or
        // concurrent one gets 1 and leaves.
        if (Interlocked.Exchange(ref _running, 1) == 1) return;
        EventJournal.Append(ServiceName, "start", "session");
        // Read once, here: a listener configured after this point gets no answer, because a second
        // Start returns early.
        var listener = _listener;
        if (listener is null) return;
        WorkerAnswer.After(Behaviour, ok =>
        {
            if (ok) listener.OnConversionData("{\"af_status\":\"Organic\",\"is_first_launch\":true}");
            else listener.OnConversionDataFailed("conversion data unavailable");
        });
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
        => EventJournal.Append(ServiceName, "event", name, values.Select(p => new KeyValuePair<string, JsonNode?>(p.Key, JsonValue.Create(p.Value))));

    public void LogAdRevenue(AdRevenue revenue, IReadOnlyDictionary<string, string> extra)
    {
        var values = new List<KeyValuePair<string, JsonNode?>>
        {
            new("monetization_network", JsonValue.Create(revenue.MonetizationNetwork)),
            new("mediation_network", JsonValue.Create(revenue.Mediation.ToString())),
            new("currency", JsonValue.Create(revenue.CurrencyCode)),
            new("revenue", JsonValue.Create(revenue.Revenue)),
        };
        // Append assigns by key, so an extra named like a field above, such as "currency",
        // replaces its value.
        values.AddRange(extra.Select(p => new KeyValuePair<string, JsonNode?>(p.Key, JsonValue.Create(p.Value))));
        EventJournal.Append(ServiceName, "ad_revenue", revenue.MonetizationNetwork, values);
    }

    public void Log(string method, string text) => EngineLog.Debug($"[{ServiceName}] {method}: {text}");

    public Dictionary<string, object?> ParseCallbackText(string text)
    {
        var result = new Dictionary<string, object?>();
        try
        {
            // Text that parses to an array, a number or null gives an empty dictionary. Within an
            // object, numbers become double (1 gives 1.0) and nested objects or arrays stay JSON
            // text.
            if (JsonNode.Parse(text) is not JsonObject root) return result;
            foreach (var (key, node) in root)
                result[key] = node switch
                {
                    null => null,
                    JsonValue v when v.TryGetValue<string>(out var s) => s,
                    JsonValue v when v.TryGetValue<bool>(out var b) => b,
                    JsonValue v when v.TryGetValue<double>(out var d) => d,
                    _ => node.ToJsonString(),
                };
        }
        catch (JsonException e)
        {
            Log("ParseCallbackText", string.Create(CultureInfo.InvariantCulture, $"not JSON: {e.Message}"));
        }
        return result;
    }
}
