/*
 * Stores the components of one hook in a list and calls that hook on them in joining order.
 * TickSlots[slot] on each component records where it stands here, so leaving needs no search among
 * the ticked entries. Run makes the pass, then Sweep closes the gaps and lets the waiting
 * components in.
 */
namespace Lanesplit.Engine;

/// <summary>
/// The components ticked by one hook, in the order they joined. Joining and leaving during a pass is safe:
/// leavers leave a hole that is swept after the pass, joiners wait at the end and are ticked from the next pass on.
/// </summary>
internal sealed class TickList(int slot)
{
    private readonly List<Component?> _items = new(256);
    private readonly List<Component> _joining = new();
    private int _holes;
    private bool _iterating;

    public int Count => _items.Count - _holes + _joining.Count;

    public void Add(Component c)
    {
        // The slot value is -1 when absent, -2 while waiting in _joining, otherwise the index in
        // _items. Adding a component twice does nothing.
        if (c.TickSlots[slot] != -1) return;
        if (_iterating)
        {
            c.TickSlots[slot] = -2;
            _joining.Add(c);
            return;
        }
        c.TickSlots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var index = c.TickSlots[slot];
        if (index == -1) return;
        c.TickSlots[slot] = -1;
        if (index == -2)
        {
            _joining.Remove(c);
            return;
        }
        // The entry is nulled rather than removed, because shifting the list would make the stored
        // indexes of later components wrong.
        _items[index] = null;
        _holes++;
    }

    public void Run(Action<Component> hook)
    {
        _iterating = true;
        try
        {
            var items = _items;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c is null) continue;
                try
                {
                    hook(c);
                }
                catch (Exception e)
                {
                    // A hook that throws is logged and the pass goes on with the next component.
                    EngineLog.Exception(e, c);
                }
            }
        }
        finally
        {
            _iterating = false;
        }
        Sweep();
    }

    public void Clear()
    {
        foreach (var c in _items) if (c is not null) c.TickSlots[slot] = -1;
        foreach (var c in _joining) c.TickSlots[slot] = -1;
        _items.Clear();
        _joining.Clear();
        _holes = 0;
    }

    private void Sweep()
    {
        if (_holes > 0)
        {
            var write = 0;
            for (var read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c is null) continue;
                // Survivors move down in order: in [A, null, C], C goes from slot 2 to slot 1 and
                // the leftover tail is cut off.
                c.TickSlots[slot] = write;
                _items[write++] = c;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
        if (_joining.Count > 0)
        {
            foreach (var c in _joining)
            {
                c.TickSlots[slot] = _items.Count;
                _items.Add(c);
            }
            _joining.Clear();
        }
    }
}
