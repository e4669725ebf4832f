using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks;

/// <summary>
/// "analytics.jsonl" in the data folder: one JSON line per event a local analytics, attribution or crash
/// service received, with the service's name. Every line is written whole, so each stays valid JSON. Safe from any
/// thread.
/// </summary>
public static class EventJournal
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    private static string? _failedPath;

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
        var bytes = Encoding.UTF8.GetBytes(line.ToJsonString() + "\n");
        lock (Gate) AppendLine(FilePath, bytes);
        // Values stay out of the log: they may hold what a player typed.
        EngineLog.Debug(names.Count == 0 ? $"[{service}] {kind} {name}" : $"[{service}] {kind} {name} ({string.Join(", ", names)})");
    }

    /// <summary>Every whole line written so far, parsed (tests and tools); a torn line is passed over.</summary>
    public static List<JsonObject> ReadAll()
    {
        lock (Gate)
        {
            if (!File.Exists(FilePath)) return new List<JsonObject>();
            var events = new List<JsonObject>();
            foreach (var text in File.ReadAllLines(FilePath))
            {
                if (text.Length == 0) continue;
                try
                {
                    if (JsonNode.Parse(text) is JsonObject entry) events.Add(entry);
                }
                catch (JsonException)
                {
                    // left by a write that was cut off
                }
            }
            return events;
        }
    }

    /// <summary>
    /// Appends one whole line in a single write. The file's end is checked first: a last line cut off (a full
    /// disk, a kill) is ended, so the new line starts on a line of its own. A write that fails half-way is rolled
    /// back to the previous end.
    /// </summary>
    private static void AppendLine(string path, byte[] bytes)
    {
        if (_failedPath == path) return;
        try
        {
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1);
            var end = stream.Length;
            stream.Position = end;
            if (end > 0 && EndsTorn(stream, end))
            {
                stream.Position = end;
                stream.WriteByte((byte)'\n');
                end++;
                EngineLog.Warning($"{FileName} ended in a line that was cut off; it was ended before new lines were added.");
            }
            try
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: false);
            }
            catch (IOException)
            {
                stream.SetLength(end);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Said once: the journal is left as it is for the rest of the session.
            _failedPath = path;
            EngineLog.Warning($"{FileName} could not be written ({e.Message}); events are not journalled this session.");
        }
    }

    private static bool EndsTorn(FileStream stream, long end)
    {
        stream.Position = end - 1;
        return stream.ReadByte() != '\n';
    }

    internal static JsonNode? Text(string? value) => value is null ? null : JsonValue.Create(value);
}
