namespace Kovra;

/// <summary>
/// The entries of one tick phase in registration order (duplicates allowed). A walk runs over the entries as they
/// were when it began, so registering or unregistering from inside a tick is safe; the change counts from the next walk.
/// </summary>
internal sealed class TickList<T>(int capacity) where T : class
{
    private readonly List<T> _items = new(capacity);
    private T[] _walk = new T[capacity];
    private int _walkCount;
    private bool _changed;

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        _items.Add(item);
        _changed = true;
    }

    public bool Remove(T item)
    {
        if (!_items.Remove(item)) return false;
        _changed = true;
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _changed = true;
    }

    public void Run<TArg>(Action<T, TArg> call, TArg arg)
    {
        if (_changed)
        {
            if (_walk.Length < _items.Count) _walk = new T[Math.Max(_items.Count, _walk.Length * 2)];
            _items.CopyTo(_walk);
            Array.Clear(_walk, _items.Count, _walkCount > _items.Count ? _walkCount - _items.Count : 0);
            _walkCount = _items.Count;
            _changed = false;
        }
        for (var i = 0; i < _walkCount; i++)
        {
            var item = _walk[i];
            if (item is not null) call(item, arg);
        }
    }
}
