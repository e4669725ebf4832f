namespace Kovra;

/// <summary>An ordered set of sub-tick members: adding one already present keeps the one entry.</summary>
public class UpdateContainer<T>
{
    private readonly List<T> _updates = new();

    public IReadOnlyList<T> GetUpdates() => _updates;

    public void Add(T item)
    {
        if (!_updates.Contains(item)) _updates.Add(item);
    }

    public void Remove(T item) => _updates.Remove(item);

    /// <summary>Calls <paramref name="action"/> with each member in order; changing the container meanwhile fails the walk.</summary>
    public void Execute(Action<T>? action)
    {
        if (action is null) return;
        foreach (var item in _updates) action(item);
    }
}
