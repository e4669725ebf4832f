using System.Numerics;
using System.Text.Json.Serialization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Authored default values of a blackboard; its JSON form is loaded through the engine's assets.</summary>
[Serializable]
public class BlackboardData
{
    public enum BlackboardValueType
    {
        Int = 0,
        Float = 1,
        Bool = 2,
        String = 3,
        Vector3 = 4,
        Color = 5,
        Object = 6,
    }

    /// <summary>One default value; only the value field named by <see cref="valueType"/> is used.</summary>
    [Serializable]
    public class BlackboardEntry : IComparable<BlackboardEntry>
    {
        public string key = "";
        public BlackboardValueType valueType;
        public int priority;
        public string category = "";
        public bool isReadOnly;
        public string description = "";
        public int intValue;
        public float floatValue;
        public bool boolValue;
        public string stringValue = "";
        public Vector3 vector3Value;
        public Colour colorValue;

        /// <summary>An engine object; set in code, not carried by the JSON form.</summary>
        [JsonIgnore]
        public EngineObject? objectValue;

        /// <summary>The value named by <see cref="valueType"/>.</summary>
        [JsonIgnore]
        public object? Value => valueType switch
        {
            BlackboardValueType.Int => intValue,
            BlackboardValueType.Float => floatValue,
            BlackboardValueType.Bool => boolValue,
            BlackboardValueType.String => stringValue,
            BlackboardValueType.Vector3 => vector3Value,
            BlackboardValueType.Color => colorValue,
            _ => objectValue,
        };

        public BlackboardEntry Clone() => (BlackboardEntry)MemberwiseClone();

        /// <summary>Higher priority first, then category, then key, by ordinal text order.</summary>
        public int CompareTo(BlackboardEntry? other)
        {
            if (other is null) return -1;
            var byPriority = other.priority.CompareTo(priority);
            if (byPriority != 0) return byPriority;
            var byCategory = string.CompareOrdinal(category, other.category);
            return byCategory != 0 ? byCategory : string.CompareOrdinal(key, other.key);
        }
    }

    public List<BlackboardEntry> entries = new();

    /// <summary>The defaults at an asset path: the record itself or its JSON text (sorted on load); null when absent.</summary>
    public static BlackboardData? Load(string path)
    {
        var data = Assets.Load<BlackboardData>(path);
        if (data is null && Assets.Load<string>(path) is { } json)
        {
            data = SettingsJson.Parse<BlackboardData>(json);
            Assets.Register(path, data);
        }
        data?.SortEntries();
        return data;
    }

    public static BlackboardData FromJson(string json)
    {
        var data = SettingsJson.Parse<BlackboardData>(json);
        data.SortEntries();
        return data;
    }

    public string ToJson() => SettingsJson.Write(this);

    /// <summary>Stable sort in the entry order.</summary>
    public void SortEntries()
    {
        var sorted = entries.Order().ToList();
        entries.Clear();
        entries.AddRange(sorted);
    }

    public BlackboardEntry? GetEntry(string key) => entries.Find(e => e.key == key);

    public bool HasKey(string key) => GetEntry(key) is not null;

    public List<BlackboardEntry> GetEntriesByCategory(string category) => entries.FindAll(e => e.category == category);

    public List<BlackboardEntry> GetEntriesByPriority(int priority) => entries.FindAll(e => e.priority == priority);

    /// <summary>
    /// Sets every entry in the entry order through the blackboard's guarded set, skipping read-only entries whose
    /// key is already held; of several entries for one key the highest priority stays.
    /// </summary>
    public void SetDefaultValues(Blackboard blackboard)
    {
        SortEntries();
        foreach (var entry in entries)
        {
            if (entry.isReadOnly && blackboard.HasKey(entry.key)) continue;
            blackboard.SetValue(entry.key, entry.Value, entry.priority, entry.isReadOnly);
        }
    }
}
