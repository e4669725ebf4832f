namespace Kovra;

/// <summary>
/// Handlers of one key in subscription order, copied on write: a delivery walks the array it started with, so a
/// handler may subscribe or unsubscribe during delivery; the change counts from the next delivery.
/// </summary>
internal sealed class SubscriberList<THandler> where THandler : class
{
    private THandler[] _handlers = [];

    public THandler[] Current => _handlers;

    public int Count => _handlers.Length;

    public void Add(THandler handler)
    {
        var next = new THandler[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the earliest handler that matches; false when none does.</summary>
    public bool RemoveFirst(Func<THandler, bool> matches)
    {
        var index = Array.FindIndex(_handlers, h => matches(h));
        if (index < 0) return false;
        var next = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
        return true;
    }

    public void Clear() => _handlers = [];
}
