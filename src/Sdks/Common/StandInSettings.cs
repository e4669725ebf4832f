using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks;

/// <summary>
/// "sdks.json" in the data folder: one section per local service. A missing file or section is written with
/// its defaults, so a player or tester finds every knob on disk after the first run.
/// </summary>
public static class StandInSettings
{
    public const string FileName = "sdks.json";

    private static readonly object Gate = new();

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
    };

    public static string FilePath => AppPaths.InData(FileName);

    /// <summary>The section <paramref name="name"/>, created with the defaults of <typeparamref name="T"/> when absent.</summary>
    public static T Section<T>(string name) where T : new()
    {
        lock (Gate)
        {
            var root = ReadRoot();
            if (root[name] is JsonObject section)
            {
                try
                {
                    return section.Deserialize<T>(Json) ?? new T();
                }
                catch (JsonException e)
                {
                    EngineLog.Warning($"{FileName}: section '{name}' is unreadable ({e.Message}); using defaults.");
                    return new T();
                }
            }
            var fresh = new T();
            root[name] = JsonSerializer.SerializeToNode(fresh, Json);
            try
            {
                AtomicFile.WriteAllText(FilePath, root.ToJsonString(Json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"{FileName} could not be written: {e.Message}");
            }
            return fresh;
        }
    }

    private static JsonObject ReadRoot()
    {
        if (!File.Exists(FilePath)) return new JsonObject();
        try
        {
            return JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? new JsonObject();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} is unreadable ({e.Message}); the local services use their defaults.");
            return new JsonObject();
        }
    }
}
