namespace Kovra;

/// <summary>A typed handle on one key of one blackboard.</summary>
public class BlackboardKey<T>
{
    private readonly string key;
    private readonly Blackboard blackboard;

    public BlackboardKey(string key, Blackboard blackboard)
    {
        this.key = key;
        this.blackboard = blackboard;
    }

    public void SetValue(T value) => blackboard.SetValue(key, value, 0, false);

    public T? GetValue() => blackboard.GetValue<T>(key);

    public bool TryGetValue(out T? value) => blackboard.TryGetValue(key, out value);

    /// <summary>Subscribes to the key's sets; when it already holds a T the callback also runs once at once.</summary>
    public void Subscribe(Action callback)
    {
        if (blackboard.TryGetValue<T>(key, out _)) callback();
        blackboard.Subscribe(key, callback);
    }

    /// <summary>Subscribes to the key's sets with a T; when it already holds one the callback gets it at once.</summary>
    public void Subscribe(Action<T> callback)
    {
        if (blackboard.TryGetValue<T>(key, out var current)) callback(current!);
        blackboard.Subscribe(key, callback);
    }

    /// <summary>Drops every callback of the key.</summary>
    public void Unsubscribe() => blackboard.Unsubscribe(key);
}
