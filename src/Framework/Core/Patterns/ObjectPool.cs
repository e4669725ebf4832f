using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Items made by a factory, each free or handed out. <see cref="GetItem"/> scans round robin from the slot after the
/// one examined last and grows the pool by one item when every slot is in use; it never shrinks by itself.
/// </summary>
public class ObjectPool<T> where T : class
{
    private readonly List<ObjectPoolContainer<T>> _listPool;
    private readonly Dictionary<T, ObjectPoolContainer<T>> _lookupDic;
    private readonly Func<T?> _factoryFunc;
    private int _lastIndex;

    public ObjectPool(Func<T?> factoryFunc, int initialSize)
    {
        _factoryFunc = factoryFunc;
        var capacity = Math.Max(0, initialSize);
        _listPool = new List<ObjectPoolContainer<T>>(capacity);
        _lookupDic = new Dictionary<T, ObjectPoolContainer<T>>(capacity, ReferenceEqualityComparer.Instance);
        Warm(capacity);
    }

    public int Count => _listPool.Count;

    public int CountUsedItems => _lookupDic.Count;

    private void Warm(int capacity)
    {
        for (var i = 0; i < capacity; i++) CreateContainer();
    }

    private ObjectPoolContainer<T> CreateContainer()
    {
        var container = new ObjectPoolContainer<T> { Item = _factoryFunc()! };
        _listPool.Add(container);
        return container;
    }

    /// <summary>
    /// A free item, or a new one when all are in use. Slots whose item is gone (missing, or an engine object that
    /// was destroyed) are dropped on the way.
    /// </summary>
    public T? GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (var steps = 0; ; steps++)
        {
            if (steps >= _listPool.Count)
            {
                EngineLog.Warning("[Pool] No available item in pool of type " + typeof(T).Name + ". Refill new one.");
                container = CreateContainer();
                break;
            }
            _lastIndex++;
            if (_lastIndex >= _listPool.Count) _lastIndex = 0;
            var candidate = _listPool[_lastIndex];
            if (IsGone(candidate.Item))
            {
                _listPool.RemoveAt(_lastIndex);
                _lastIndex--;
                continue;
            }
            if (candidate.Used) continue;
            container = candidate;
            break;
        }

        container.Consume();
        if (container.Item is null)
        {
            EngineLog.Error("Created container has null item.");
            return null;
        }
        _lookupDic[container.Item] = container;
        return container.Item;
    }

    public void ReleaseItem(T item)
    {
        if (item is not null && _lookupDic.Remove(item, out var container))
        {
            container.Release();
            return;
        }
        Logg.LogWarning("This object pool does not contain the item provided: " + item);
    }

    public List<T> GetAllItems()
    {
        var items = new List<T>(_listPool.Count);
        foreach (var container in _listPool) items.Add(container.Item);
        return items;
    }

    /// <summary>Adds half as many items again (at least one) when fewer than a fifth of the slots hold a live item.</summary>
    public void AutoRefillIfNeeded()
    {
        var present = 0;
        foreach (var container in _listPool)
            if (!IsGone(container.Item)) present++;
        if (_listPool.Count == 0 || (float)present / _listPool.Count < 0.2f) Refill(Math.Max(1, _listPool.Count / 2));
    }

    public void Refill(int amount)
    {
        Warm(amount);
        EngineLog.Info(string.Format("[Pool] Refilled {0} item(s) to pool of type {1}.", amount, typeof(T).Name));
    }

    /// <summary>Destroys every item's scene object, in use or free, and empties the pool.</summary>
    public void DestroyAndClean()
    {
        for (var i = _listPool.Count - 1; i >= 0; i--)
        {
            var item = _listPool[i].Item;
            if (item is not null)
            {
                PooledObjects.SceneObjectOf(item).OrNull()?.Destroy();
                _lookupDic.Remove(item);
            }
            _listPool.RemoveAt(i);
        }
        Logg.Log(string.Format("[Pool] Cleaned and destroyed unused items. Remaining: {0}", _listPool.Count));
    }

    /// <summary>Frees and forgets every slot without destroying anything.</summary>
    public void Clear()
    {
        foreach (var container in _listPool) container.Release();
        _listPool.Clear();
        _lookupDic.Clear();
    }

    private static bool IsGone(T? item) => item is null || item is EngineObject { IsDestroyed: true };
}
