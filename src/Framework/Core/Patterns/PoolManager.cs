using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>
/// The pooling module: one <see cref="ObjectPool{T}"/> per template inside named groups. Spawning activates and
/// parents an item and links it to its pool; despawning deactivates it and returns it, at once or after a delay.
/// A pending delayed despawn is cancelled when its instance is spawned again or despawned at once, and links never
/// outlive the groups their pools belonged to.
/// </summary>
public class PoolManager : GameFrameworkComponent
{
    private readonly Dictionary<string, Dictionary<EngineObject, ObjectPool<EngineObject>>> k_GroupPrefabLookup = new();
    private readonly Dictionary<EngineObject, ObjectPool<EngineObject>> k_InstanceLookup = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineObject, PendingDespawn> _pendingDespawns = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<PendingDespawn> _spareDespawns = new();

    /// <summary>A delayed despawn on its timer. Records are kept for the next one, so an effect spawned and returned again and again makes no garbage.</summary>
    private sealed class PendingDespawn
    {
        public PoolManager Pool = null!;
        public EngineObject Instance = null!;
        public TweenHandle Timer;
        public readonly Action Fire;

        public PendingDespawn() => Fire = () => Pool.DespawnWhenDue(this);
    }
    private readonly List<EngineObject> _scratch = new();

    public override void OnInit() { }

    // ---- spawning ----

    public T? Spawn<T>(string groupName, T template, Transform? parent, int size) where T : EngineObject
    {
        var pool = FindPool(groupName, template);
        if (pool is null)
        {
            if (size <= 0)
            {
                Logg.LogError("Pool size must be greater than 0.");
                return null;
            }
            pool = CreatePool(groupName, template, parent, size);
            if (pool is null) return null;
        }

        var instance = pool.GetItem() as T;
        if (!instance.IsAlive())
        {
            Logg.LogError("Object from pool is null or destroyed. Group: " + groupName + ", Prefab: " + template.Name);
            return null;
        }
        CancelDespawn(instance);
        var obj = PooledObjects.SceneObjectOf(instance)!;
        obj.SetActive(true);
        obj.SetParent(parent?.Owner, true);
        if (!k_InstanceLookup.TryAdd(instance, pool))
            Logg.LogWarning(string.Format("This object pool already contains the item provided: {0}", instance));
        return instance;
    }

    public T? Spawn<T>(string groupName, T template, Transform? parent, Vector3 position, Quaternion rotation) where T : EngineObject
    {
        var instance = Spawn(groupName, template, parent, 1);
        if (instance is not null) PooledObjects.SceneObjectOf(instance)!.Transform.SetPositionAndRotation(position, rotation);
        return instance;
    }

    public T? Spawn<T>(string groupName, T template, Transform? parent) where T : EngineObject
        => Spawn(groupName, template, parent, Vector3.Zero, Quaternion.Identity);

    public T? Spawn<T>(string groupName, T template, Transform? parent, Vector3 position) where T : EngineObject
        => Spawn(groupName, template, parent, position, Quaternion.Identity);

    public T? Spawn<T>(string groupName, T template, Transform? parent, Transform transform) where T : EngineObject
        => Spawn(groupName, template, parent, transform.Position, transform.Rotation);

    public void Preload(string groupName, EngineObject template, Transform? parent, int size)
        => CreatePool(groupName, template, parent, size);

    /// <summary>An item of the template's pool, neither activated, parented nor linked.</summary>
    public T? Query<T>(string groupName, EngineObject template) where T : EngineObject
        => FindPool(groupName, template)?.GetItem() as T;

    public bool HasGroup(string groupName) => k_GroupPrefabLookup.ContainsKey(groupName);

    private ObjectPool<EngineObject>? FindPool(string groupName, EngineObject template)
        => k_GroupPrefabLookup.TryGetValue(groupName, out var group) && group.TryGetValue(template, out var pool) ? pool : null;

    private ObjectPool<EngineObject>? CreatePool(string groupName, EngineObject template, Transform? parent, int size)
    {
        if (FindPool(groupName, template) is not null)
        {
            Logg.LogError("Pool for prefab '" + template.Name + "' in group '" + groupName + "' has already been created.");
            return null;
        }
        if (size <= 0)
        {
            Logg.LogError("Pool size must be greater than 0.");
            return null;
        }
        var pool = new ObjectPool<EngineObject>(() => PooledObjects.Instantiate(template, parent), size);
        if (!k_GroupPrefabLookup.TryGetValue(groupName, out var group))
            k_GroupPrefabLookup[groupName] = group = new Dictionary<EngineObject, ObjectPool<EngineObject>>(ReferenceEqualityComparer.Instance);
        group[template] = pool;
        return pool;
    }

    // ---- despawning ----

    /// <summary>Deactivates the instance and returns it to the pool it came from; a destroyed instance is only unlinked.</summary>
    public void Despawn(EngineObject? instance)
    {
        if (instance is null) return;
        CancelDespawn(instance);
        if (instance.IsDestroyed)
        {
            if (k_InstanceLookup.Remove(instance, out var gonePool)) gonePool.ReleaseItem(instance);
            return;
        }
        PooledObjects.SceneObjectOf(instance)?.SetActive(false);
        if (k_InstanceLookup.Remove(instance, out var pool)) pool.ReleaseItem(instance);
        else Logg.LogWarning(string.Format("{0} not found in any pool.", instance));
    }

    /// <summary>
    /// Despawns the instance after <paramref name="delay"/> seconds (real time when <paramref name="unscaleTime"/>),
    /// unless it is destroyed, spawned again or despawned before then, or <see cref="CancelDespawn"/> is called.
    /// </summary>
    public void Despawn(EngineObject? instance, float delay, bool unscaleTime)
    {
        if (instance is null) return;
        CancelDespawn(instance);
        var pending = _spareDespawns.Count > 0 ? _spareDespawns.Pop() : new PendingDespawn();
        pending.Pool = this;
        pending.Instance = instance;
        pending.Timer = Tweens.After(delay, pending.Fire, unscaleTime).ForTarget(instance);
        _pendingDespawns[instance] = pending;
    }

    private void DespawnWhenDue(PendingDespawn pending)
    {
        var instance = pending.Instance;
        _pendingDespawns.Remove(instance);
        Recycle(pending);
        if (instance.IsAlive()) Despawn(instance);
    }

    /// <summary>Cancels the pending delayed despawn of the instance; false when none was pending.</summary>
    public bool CancelDespawn(EngineObject? instance)
    {
        if (instance is null || !_pendingDespawns.Remove(instance, out var pending)) return false;
        pending.Timer.Kill();
        Recycle(pending);
        return true;
    }

    // A spare record holds no instance, so a finished despawn keeps nothing alive.
    private void Recycle(PendingDespawn pending)
    {
        pending.Instance = null!;
        pending.Timer = default;
        _spareDespawns.Push(pending);
    }

    public bool IsDespawnPending(EngineObject? instance) => instance is not null && _pendingDespawns.ContainsKey(instance);

    public void DespawnAllInGroup(string groupName)
    {
        if (!k_GroupPrefabLookup.TryGetValue(groupName, out var group)) return;
        foreach (var pool in group.Values) ReleaseLinked(pool);
    }

    public void DespawnAllActive() => ReleaseLinked(null);

    /// <summary>Deactivates and releases every linked instance (of one pool, or of all), then drops those links.</summary>
    private void ReleaseLinked(ObjectPool<EngineObject>? onlyPool)
    {
        _scratch.Clear();
        foreach (var (instance, pool) in k_InstanceLookup)
            if (onlyPool is null || ReferenceEquals(pool, onlyPool)) _scratch.Add(instance);
        foreach (var instance in _scratch)
        {
            var pool = k_InstanceLookup[instance];
            k_InstanceLookup.Remove(instance);
            CancelDespawn(instance);
            if (instance.IsAlive()) PooledObjects.SceneObjectOf(instance)?.SetActive(false);
            pool.ReleaseItem(instance);
        }
        _scratch.Clear();
    }

    // ---- destroying ----

    public void DestroyAllInGroup(string groupName)
    {
        if (!k_GroupPrefabLookup.TryGetValue(groupName, out var group)) return;
        foreach (var pool in group.Values.ToArray()) DestroyPool(pool);
        k_GroupPrefabLookup.Remove(groupName);
    }

    public void DestroyAllGroups()
    {
        foreach (var group in k_GroupPrefabLookup.Values)
            foreach (var pool in group.Values.ToArray()) DestroyPool(pool);
        k_GroupPrefabLookup.Clear();
    }

    /// <summary>Destroys every item of every pool; the groups and their emptied pools stay.</summary>
    public void CleanAllDestroyedInPools()
    {
        foreach (var group in k_GroupPrefabLookup.Values)
        {
            foreach (var pool in group.Values)
            {
                Unlink(pool);
                pool.DestroyAndClean();
            }
        }
    }

    private void DestroyPool(ObjectPool<EngineObject> pool)
    {
        Unlink(pool);
        pool.DestroyAndClean();
        pool.Clear();
    }

    /// <summary>Drops the links (and pending delayed despawns) of every instance of <paramref name="pool"/>.</summary>
    private void Unlink(ObjectPool<EngineObject> pool)
    {
        _scratch.Clear();
        foreach (var (instance, owner) in k_InstanceLookup)
            if (ReferenceEquals(owner, pool)) _scratch.Add(instance);
        foreach (var instance in _scratch)
        {
            k_InstanceLookup.Remove(instance);
            CancelDespawn(instance);
        }
        _scratch.Clear();
    }

    /// <summary>Number of spawned instances linked to a pool (diagnostics and tests).</summary>
    public int LinkedCount => k_InstanceLookup.Count;
}

public partial class Main
{
    public static PoolManager Pool => SlotOf<PoolManager>(ModuleType.PoolManager);
}
