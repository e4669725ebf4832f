using System.Text.Json;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Named blackboards with the defaults given for each; their values can be written to, and read back from,
/// the storage module's JSON store (one file per key).
/// </summary>
public sealed class BlackboardManager : GameFrameworkComponent
{
    private const string NoStorage = "[Blackboard] The storage module is not running; blackboard values are not ";

    private readonly Dictionary<string, Blackboard> blackboards = new();
    private readonly Dictionary<string, BlackboardData?> blackboardData = new();

    public override void OnInit() { }

    /// <summary>The blackboard of that name; a new one gets the defaults applied (an existing one is returned unchanged).</summary>
    public Blackboard Create(string name, BlackboardData? data = null, SceneObject? pingObject = null)
    {
        if (blackboards.TryGetValue(name, out var existing)) return existing;
        var blackboard = new Blackboard();
        if (data is not null) blackboard.SetData(data, pingObject);
        blackboards[name] = blackboard;
        blackboardData[name] = data;
        return blackboard;
    }

    public Blackboard? Get(string name) => blackboards.GetValueOrDefault(name);

    public bool Has(string name) => blackboards.ContainsKey(name);

    public void Remove(string name)
    {
        blackboards.Remove(name);
        blackboardData.Remove(name);
    }

    public void ClearAll()
    {
        blackboards.Clear();
        blackboardData.Clear();
    }

    public BlackboardData? GetData(string name) => blackboardData.GetValueOrDefault(name);

    /// <summary>Applies new defaults to an existing blackboard; nothing when there is none of that name.</summary>
    public void SetData(string name, BlackboardData data, SceneObject? pingObject)
    {
        if (!blackboards.TryGetValue(name, out var blackboard)) return;
        blackboard.SetData(data, pingObject);
        blackboardData[name] = data;
    }

    public IReadOnlyDictionary<string, Blackboard> GetAll() => blackboards;

    /// <summary>
    /// Writes every key's value, priority and flag to the JSON store under the key's name. Equal keys of two
    /// blackboards share one file; the last written stays.
    /// </summary>
    public void SaveAll()
    {
        var storage = Main.Storage;
        if (!storage.IsAlive())
        {
            Logg.LogWarning(NoStorage + "saved.");
            return;
        }
        foreach (var blackboard in blackboards.Values)
            foreach (var (key, value) in blackboard.GetAllValues())
                storage.Save<JsonSystem, Blackboard.BlackboardValue>(key, value);
    }

    /// <summary>
    /// Reads back the saved file of every key that a blackboard holds or has a default for, and sets it through
    /// the guarded set (read-only values and higher priorities stay). A saved value is read as the type of the
    /// value it replaces.
    /// </summary>
    public void LoadAll()
    {
        var storage = Main.Storage;
        if (!storage.IsAlive())
        {
            Logg.LogWarning(NoStorage + "loaded.");
            return;
        }
        foreach (var (name, blackboard) in blackboards)
        {
            var keys = blackboard.GetAllValues().Keys.ToList();
            if (blackboardData.GetValueOrDefault(name) is { } data)
                keys.AddRange(data.entries.Select(e => e.key).Where(k => !keys.Contains(k)));
            foreach (var key in keys)
            {
                if (!IOUtility.IsFileExists(IOUtility.FilePath(key + ".json"))) continue;
                var saved = storage.Load<JsonSystem, Blackboard.BlackboardValue>(key);
                if (saved is null) continue;
                var current = blackboard.GetAllValues().GetValueOrDefault(key)?.value;
                blackboard.SetValue(key, Restore(saved.value, current), saved.priority, saved.isReadOnly);
            }
        }
    }

    private static object? Restore(object? saved, object? current)
    {
        if (saved is not JsonElement json) return saved;
        if (current is not null)
        {
            try
            {
                return json.Deserialize(current.GetType(), JsonRules.Compact);
            }
            catch (JsonException)
            {
                // Falls back to the plain reading below.
            }
        }
        return json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when json.TryGetInt32(out var i) => i,
            JsonValueKind.Number => json.GetSingle(),
            JsonValueKind.Null => null,
            _ => json.Clone(),
        };
    }
}

public partial class Main
{
    public static BlackboardManager Blackboard => SlotOf<BlackboardManager>(ModuleType.BlackboardManager);
}
