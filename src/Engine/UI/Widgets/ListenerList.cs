namespace Lanesplit.Engine.UI;

/// <summary>
/// An ordered set of listeners kept in an array that is replaced on every change, so that invoking allocates nothing
/// and a change made while the list is being invoked takes effect from the next invocation. A copied object gets a
/// copy of its lists (the listeners it had then), not a share of the original's.
/// </summary>
[Serializable]
public abstract class ListenerStore<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = [];

    public int Count => _items.Length;

    protected TDelegate[] Items => _items;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool Remove(TDelegate listener)
    {
        var i = Array.LastIndexOf(_items, listener);
        if (i < 0) return false;
        var next = new TDelegate[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
        return true;
    }

    public void RemoveAll() => _items = [];

    /// <summary>Logs a listener's failure; the listeners after it still run.</summary>
    protected static void Report(Exception e, Delegate listener) => EngineLog.Exception(e, listener.Target as EngineObject);
}

/// <summary>Listeners without an argument, called in the order they were added (the code form of an editor-wired event list).</summary>
[Serializable]
public sealed class ListenerList : ListenerStore<Action>
{
    public void Invoke()
    {
        var items = Items;
        for (var i = 0; i < items.Length; i++)
        {
            try { items[i](); }
            catch (Exception e) { Report(e, items[i]); }
        }
    }
}

/// <summary>Listeners with one argument, called in the order they were added.</summary>
[Serializable]
public sealed class ListenerList<T> : ListenerStore<Action<T>>
{
    public void Invoke(T argument)
    {
        var items = Items;
        for (var i = 0; i < items.Length; i++)
        {
            try { items[i](argument); }
            catch (Exception e) { Report(e, items[i]); }
        }
    }
}

/// <summary>Listeners with two arguments, called in the order they were added.</summary>
[Serializable]
public sealed class ListenerList<T1, T2> : ListenerStore<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        var items = Items;
        for (var i = 0; i < items.Length; i++)
        {
            try { items[i](a, b); }
            catch (Exception e) { Report(e, items[i]); }
        }
    }
}
