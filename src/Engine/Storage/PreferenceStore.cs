using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanesplit.Engine;

/// <summary>
/// The key-value preference store: int, float and string values in one file in the data folder.
/// Changes stay in memory until <see cref="Flush"/> (also run on quit), which writes atomically.
/// A damaged file is moved aside and logged, and the store starts empty.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    private static readonly object Gate = new();
    private static Dictionary<string, Entry>? _entries;
    private static bool _dirty;

    public static string FilePath => AppPaths.InData(FileName);

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>The int stored under <paramref name="key"/>; a missing key or a value of another kind gives the default.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public static bool HasKey(string key) => TryGet(key, out _);

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Entries.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Entries.Clear();
            _dirty = true;
        }
    }

    public static IReadOnlyCollection<string> Keys
    {
        get { lock (Gate) return Entries.Keys.ToArray(); }
    }

    /// <summary>Writes pending changes to disk; a failure is logged and the values stay in memory.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (_entries is null || !_dirty) return;
            try
            {
                AtomicFile.WriteAllText(FilePath, Serialize(_entries));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            }
        }
    }

    /// <summary>Forgets the in-memory copy; the next access reads the file again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _entries = null;
            _dirty = false;
        }
    }

    private static Dictionary<string, Entry> Entries => _entries ??= LoadFile();

    private static void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Entries[key] = entry;
            _dirty = true;
        }
    }

    private static bool TryGet(string key, out Entry entry)
    {
        lock (Gate) return Entries.TryGetValue(key, out entry);
    }

    private static Dictionary<string, Entry> LoadFile()
    {
        var path = FilePath;
        var result = new Dictionary<string, Entry>();
        if (!File.Exists(path)) return result;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject cell) throw new JsonException($"entry '{key}' is not an object");
                if (cell["i"] is JsonValue i) result[key] = new Entry(Kind.Int, i.GetValue<long>(), 0, null);
                else if (cell["f"] is JsonValue f) result[key] = new Entry(Kind.Float, 0, float.Parse(f.GetValue<string>(), CultureInfo.InvariantCulture), null);
                else if (cell["s"] is JsonValue s) result[key] = new Entry(Kind.String, 0, 0, s.GetValue<string>());
                else throw new JsonException($"entry '{key}' has no value");
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            try
            {
                var aside = AtomicFile.MoveAside(path);
                EngineLog.Error($"Preferences file was unreadable ({e.Message}); moved to {aside}, starting empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Preferences file was unreadable ({e.Message}) and could not be moved aside: {moveError.Message}");
            }
            return new Dictionary<string, Entry>();
        }
    }

    private static string Serialize(Dictionary<string, Entry> entries)
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["i"] = e.Int },
                Kind.Float => new JsonObject { ["f"] = e.Float.ToString("R", CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["s"] = e.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
