using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Loosely typed values under text keys, each with a priority and a read-only flag, and change callbacks per key.
/// A set is refused on a read-only value or with a lower priority than the stored one.
/// </summary>
public class Blackboard
{
    /// <summary>One stored value; replaced on every successful set, never changed in place.</summary>
    [Serializable]
    public sealed class BlackboardValue
    {
        public object? value;
        public int priority;
        public bool isReadOnly;

        public BlackboardValue() { }

        public BlackboardValue(object? value, int priority, bool isReadOnly)
        {
            this.value = value;
            this.priority = priority;
            this.isReadOnly = isReadOnly;
        }
    }

    private readonly Dictionary<string, BlackboardValue> k_DataBlackboard = new();
    private readonly Dictionary<string, List<Action<object?>>> k_Callbacks = new();
    private BlackboardData? _defaultData;
    private SceneObject? _pingObject;

    /// <summary>Stores the value unless the key is read-only or holds a higher priority, then notifies the key's callbacks.</summary>
    public void SetValue<T>(string key, T value, int priority = 0, bool isReadOnly = false)
    {
        if (k_DataBlackboard.TryGetValue(key, out var stored))
        {
            if (stored.isReadOnly)
            {
                Logg.LogWarning("Cannot modify read-only value for key: " + key);
                return;
            }
            if (priority < stored.priority)
            {
                Logg.LogWarning("Cannot override value for key: " + key + " with lower priority");
                return;
            }
        }
        k_DataBlackboard[key] = new BlackboardValue(value, priority, isReadOnly);
        Notify(key, value);
    }

    public T? GetValue<T>(string key)
    {
        if (!k_DataBlackboard.TryGetValue(key, out var stored))
        {
            Logg.LogError("Key '" + key + "' not found in blackboard");
            return default;
        }
        if (stored.value is T typed) return typed;
        Logg.LogError(string.Format("Value for key '{0}' cannot be cast to type {1}", key, typeof(T).FullName));
        return default;
    }

    public bool TryGetValue<T>(string key, out T? value)
    {
        if (k_DataBlackboard.TryGetValue(key, out var stored) && stored.value is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Calls <paramref name="callback"/> on every set of the key, whatever the value.</summary>
    public void Subscribe(string key, Action callback) => CallbacksOf(key).Add(_ => callback());

    /// <summary>Calls <paramref name="callback"/> on every set of the key with a value that is a T.</summary>
    public void Subscribe<T>(string key, Action<T> callback) => CallbacksOf(key).Add(v =>
    {
        if (v is T typed) callback(typed);
    });

    /// <summary>Drops every callback of the key.</summary>
    public void Unsubscribe(string key) => k_Callbacks.Remove(key);

    public bool HasKey(string key) => k_DataBlackboard.ContainsKey(key);

    /// <summary>Removes the value and the key's callbacks, without notification; a read-only key stays.</summary>
    public void RemoveKey(string key)
    {
        if (k_DataBlackboard.TryGetValue(key, out var stored) && stored.isReadOnly)
        {
            Logg.LogWarning("Cannot remove read-only key: " + key);
            return;
        }
        k_DataBlackboard.Remove(key);
        k_Callbacks.Remove(key);
    }

    public int GetPriority(string key) => k_DataBlackboard.TryGetValue(key, out var stored) ? stored.priority : -1;

    public bool IsReadOnly(string key) => k_DataBlackboard.TryGetValue(key, out var stored) && stored.isReadOnly;

    public IEnumerable<string> GetKeysByPriority(int priority)
        => k_DataBlackboard.Where(p => p.Value.priority == priority).Select(p => p.Key);

    /// <summary>The live value map.</summary>
    public Dictionary<string, BlackboardValue> GetAllValues() => k_DataBlackboard;

    public Dictionary<string, T> GetAllValuesOfType<T>()
    {
        var result = new Dictionary<string, T>();
        foreach (var (key, stored) in k_DataBlackboard)
            if (stored.value is T typed) result[key] = typed;
        return result;
    }

    public string GetKey<T>(string key) => key;

    /// <summary>Keeps the defaults, applies them to this blackboard and stores the associated object.</summary>
    public void SetData(BlackboardData defaultData, SceneObject? pingObject)
    {
        ArgumentNullException.ThrowIfNull(defaultData);
        _defaultData = defaultData;
        defaultData.SetDefaultValues(this);
        PingObject(pingObject);
    }

    public SceneObject? GetPingObject() => _pingObject;

    /// <summary>Empties values and callbacks but keeps read-only values, then applies the defaults again.</summary>
    public void Clear()
    {
        var kept = k_DataBlackboard.Where(p => p.Value.isReadOnly).ToList();
        k_DataBlackboard.Clear();
        k_Callbacks.Clear();
        foreach (var (key, stored) in kept) k_DataBlackboard[key] = stored;
        _defaultData?.SetDefaultValues(this);
    }

    private void PingObject(SceneObject? pingObject) => _pingObject = pingObject;

    private List<Action<object?>> CallbacksOf(string key)
    {
        if (!k_Callbacks.TryGetValue(key, out var list)) k_Callbacks[key] = list = new List<Action<object?>>();
        return list;
    }

    /// <summary>
    /// Calls the callbacks present when the set began, in subscription order. One subscribed during the round
    /// waits for the next set; dropping the key's callbacks during the round ends it.
    /// </summary>
    private void Notify<T>(string key, T value)
    {
        if (!k_Callbacks.TryGetValue(key, out var list)) return;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            list[i]?.Invoke(value);
            if (!k_Callbacks.TryGetValue(key, out var current) || current != list) return;
        }
    }
}
