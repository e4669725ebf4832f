using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanesplit.Engine;

/// <summary>
/// The key-value preference store: int, float and string values in one file in the data folder.
/// Changes stay in memory until <see cref="Flush"/> (also run on quit), which writes atomically.
/// Every entry of the file that reads is kept; a damaged entry is logged by its key and takes its default, and a
/// copy of the damaged file is kept aside. A file that cannot be read at all is left alone and never written over.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    internal enum Kind { Int, Float, String }

    internal readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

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
            if (DataFiles.IsKept(FilePath)) return; // said once when it was read; the values stay in memory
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
        if (DataFiles.TryRead(path, out var bytes) != DataFileRead.Read) return result;
        var problems = PreferenceFile.Read(bytes, result);
        if (problems.Count == 0) return result;
        foreach (var problem in problems) EngineLog.Warning($"Preferences: {problem}");
        try
        {
            var copy = AtomicFile.CopyAside(path);
            EngineLog.Error($"Preferences file had {problems.Count} unreadable part(s); {result.Count} entries were kept and the rest take their defaults. The damaged file was copied to {copy}.");
            _dirty = true; // the next flush replaces it with the entries that read
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataFiles.ReportUnreadable(path, $"{problems.Count} unreadable part(s), and no copy could be kept: {e.Message}");
        }
        return result;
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
