using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks;

/// <summary>
/// "analytics.jsonl" in the data folder: one JSON line per event a local analytics, attribution or crash
/// service received, with the service's name. Safe from any thread.
/// </summary>
public static class EventJournal
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();

    public static string FilePath => AppPaths.InData(FileName);

    /// <summary>Appends one line; parameter values keep their JSON type (numbers stay numbers).</summary>
    public static void Append(string service, string kind, string name, IEnumerable<KeyValuePair<string, JsonNode?>>? parameters = null)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["service"] = service,
            ["kind"] = kind,
            ["name"] = name,
        };
        var names = new List<string>();
        if (parameters is not null)
        {
            var values = new JsonObject();
            foreach (var (key, value) in parameters)
            {
                values[key] = value;
                names.Add(key);
            }
            line["params"] = values;
        }
        var text = line.ToJsonString();
        lock (Gate)
        {
            try
            {
                File.AppendAllText(FilePath, text + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"{FileName} could not be written: {e.Message}");
            }
        }
        // Values stay out of the log: they may hold what a player typed.
        EngineLog.Debug(names.Count == 0 ? $"[{service}] {kind} {name}" : $"[{service}] {kind} {name} ({string.Join(", ", names)})");
    }

    /// <summary>Every line written so far, parsed (tests and tools).</summary>
    public static List<JsonObject> ReadAll()
    {
        lock (Gate)
        {
            if (!File.Exists(FilePath)) return new List<JsonObject>();
            return File.ReadAllLines(FilePath)
                .Where(l => l.Length > 0)
                .Select(l => JsonNode.Parse(l) as JsonObject)
                .OfType<JsonObject>()
                .ToList();
        }
    }

    internal static JsonNode? Text(string? value) => value is null ? null : JsonValue.Create(value);
}
