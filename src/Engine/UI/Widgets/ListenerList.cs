namespace Lanesplit.Engine.UI;

/// <summary>
/// Listeners called in the order they were added (the code form of an event list wired in an editor).
/// Adding or removing while the list is being invoked takes effect from the next invocation; invoking allocates nothing.
/// An exception in one listener is logged and the others still run.
/// </summary>
public class ListenerList<T>
{
    private Action<T>[] _items = [];

    public int Count => _items.Length;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool Remove(Action<T> listener)
    {
        var i = Array.LastIndexOf(_items, listener);
        if (i < 0) return false;
        var next = new Action<T>[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
        return true;
    }

    public void RemoveAll() => _items = [];

    public void Invoke(T argument)
    {
        var items = _items;
        for (var i = 0; i < items.Length; i++)
        {
            try
            {
                items[i](argument);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, items[i].Target as EngineObject);
            }
        }
    }
}

/// <summary>A listener list without an argument.</summary>
public sealed class ListenerList
{
    private Action[] _items = [];

    public int Count => _items.Length;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    public bool Remove(Action listener)
    {
        var i = Array.LastIndexOf(_items, listener);
        if (i < 0) return false;
        var next = new Action[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
        return true;
    }

    public void RemoveAll() => _items = [];

    public void Invoke()
    {
        var items = _items;
        for (var i = 0; i < items.Length; i++)
        {
            try
            {
                items[i]();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, items[i].Target as EngineObject);
            }
        }
    }
}

/// <summary>A listener list with two arguments.</summary>
public sealed class ListenerList<T1, T2>
{
    private readonly ListenerList<(T1, T2)> _inner = new();
    private readonly Dictionary<Action<T1, T2>, Action<(T1, T2)>> _wrappers = new();

    public int Count => _inner.Count;

    public void Add(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action<(T1, T2)> wrapper = a => listener(a.Item1, a.Item2);
        _wrappers[listener] = wrapper;
        _inner.Add(wrapper);
    }

    public bool Remove(Action<T1, T2> listener)
        => _wrappers.Remove(listener, out var wrapper) && _inner.Remove(wrapper);

    public void RemoveAll()
    {
        _wrappers.Clear();
        _inner.RemoveAll();
    }

    public void Invoke(T1 a, T2 b) => _inner.Invoke((a, b));
}
