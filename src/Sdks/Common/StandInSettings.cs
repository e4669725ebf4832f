using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplit.Engine;

namespace Lanesplit.Sdks;

/// <summary>
/// "sdks.json" in the data folder: one section per local service. A missing file or section is written with
/// its defaults, so a player or tester finds every knob on disk after the first run. A damaged file is moved
/// aside first; one that cannot be read is left alone and the services run on their defaults. Values outside
/// their range are brought into it (logged).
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
            if (root is null) return Checked(new T(), name);
            if (root.TryGetPropertyValue(name, out var node) && node is not null)
            {
                if (node is not JsonObject section)
                {
                    EngineLog.Warning($"{FileName}: section '{name}' is not an object; using defaults.");
                    return Checked(new T(), name);
                }
                try
                {
                    return Checked(section.Deserialize<T>(Json) ?? new T(), name);
                }
                catch (JsonException e)
                {
                    EngineLog.Warning($"{FileName}: section '{name}' is unreadable ({e.Message}); using defaults.");
                    return Checked(new T(), name);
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

    private static T Checked<T>(T settings, string section)
    {
        if (settings is IRangeChecked values) values.CheckRanges($"{FileName}: {section}");
        return settings;
    }

    /// <summary>The file's sections; null when the file is there but cannot be read (it is kept as it is).</summary>
    private static JsonObject? ReadRoot()
    {
        var path = FilePath;
        var read = DataFiles.TryReadText(path, out var text);
        if (read == DataFileRead.Missing) return new JsonObject();
        if (read == DataFileRead.Unreadable) return null;
        string problem;
        try
        {
            if (JsonNode.Parse(text) is JsonObject root) return root;
            problem = "the top level is not an object";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        try
        {
            var aside = AtomicFile.MoveAside(path);
            EngineLog.Warning($"{FileName} is damaged ({problem}); moved to {aside}. The local services use their defaults.");
            return new JsonObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataFiles.ReportUnreadable(path, $"damaged ({problem}), and it could not be moved aside: {e.Message}");
            return null;
        }
    }
}
