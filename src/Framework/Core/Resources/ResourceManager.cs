using System.Collections;
using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Loads assets by path from the engine's assets, or from asset archives by archive path and asset name, and
/// keeps what it loaded with a count of outstanding loads; copies can be handed out plainly or through the pools.
/// </summary>
public sealed class ResourceManager : GameFrameworkComponent
{
    public const string PoolGroup = "ResourcesManager";

    private readonly Dictionary<string, object> k_ResourceCache = new();
    private readonly Dictionary<string, int> k_ReferenceCount = new();
    private readonly Dictionary<string, AssetArchive> k_AssetBundleCache = new();

    public override void OnInit() { }

    /// <summary>
    /// The cached object of <paramref name="path"/> (one more load counted), else a fresh load: the asset itself,
    /// or with <paramref name="usePool"/> an instance of the template spawned through the pools. Failures are not cached.
    /// </summary>
    public T? Load<T>(string path, bool usePool = false) where T : class
    {
        if (k_ResourceCache.TryGetValue(path, out var cached))
        {
            k_ReferenceCount[path]++;
            return cached as T;
        }
        var result = FromAssets<T>(path);
        if (result is not null && usePool) result = SpawnPooled(result);
        if (result is null)
        {
            Logg.LogError("Resource not found at path: " + path);
            return null;
        }
        k_ResourceCache[path] = result;
        k_ReferenceCount[path] = 1;
        return result;
    }

    /// <summary>
    /// A copy of the template at <paramref name="path"/>. With <paramref name="usePool"/> the copy comes from the
    /// pool of that template, so despawned copies are reused.
    /// </summary>
    public T? Spawn<T>(string path, bool usePool = false) where T : class
    {
        var template = Load<T>(path, false);
        var copy = template is null ? null : usePool ? SpawnPooled(template) : Instantiate(template);
        if (copy is null) Logg.LogError("Failed to spawn resource at path: " + path);
        return copy;
    }

    /// <summary>A routine that loads an asset from an archive (opened once and kept) and hands it, or nothing, to <paramref name="onLoaded"/>.</summary>
    public IEnumerator LoadAssetFromBundle<T>(string bundlePath, string assetName, Action<T?>? onLoaded) where T : class
    {
        if (!k_AssetBundleCache.TryGetValue(bundlePath, out var archive))
        {
            var opening = AssetArchive.OpenAsync(bundlePath);
            yield return opening;
            var opened = opening.Result;
            if (opened is null)
            {
                Logg.LogError("Failed to load AssetBundle from path: " + bundlePath);
                onLoaded?.Invoke(null);
                yield break;
            }
            if (k_AssetBundleCache.TryGetValue(bundlePath, out var other)) opened.Unload(false);
            else k_AssetBundleCache[bundlePath] = other = opened;
            archive = other;
        }
        var loading = archive.LoadAssetAsync(assetName, typeof(T));
        yield return loading;
        var asset = loading.Result as T;
        if (asset is not null)
        {
            var key = bundlePath + "/" + assetName;
            k_ResourceCache[key] = asset;
            k_ReferenceCount[key] = 1;
        }
        onLoaded?.Invoke(asset);
    }

    /// <summary>Counts one load of <paramref name="path"/> off; the last one releases the object and forgets it.</summary>
    public void Unload(string path)
    {
        if (!k_ReferenceCount.TryGetValue(path, out var count)) return;
        if (--count > 0)
        {
            k_ReferenceCount[path] = count;
            return;
        }
        Release(k_ResourceCache[path]);
        k_ResourceCache.Remove(path);
        k_ReferenceCount.Remove(path);
    }

    /// <summary>Closes and forgets a cached archive; assets taken from it stay cached.</summary>
    public void UnloadAssetBundle(string bundlePath, bool unloadAllLoadedObjects)
    {
        if (!k_AssetBundleCache.Remove(bundlePath, out var archive)) return;
        archive.Unload(unloadAllLoadedObjects);
    }

    public void ClearCache()
    {
        foreach (var cached in k_ResourceCache.Values) Release(cached);
        foreach (var archive in k_AssetBundleCache.Values) archive.Unload(true);
        k_ResourceCache.Clear();
        k_ReferenceCount.Clear();
        k_AssetBundleCache.Clear();
    }

    /// <summary>A plain asset, a template object, or the component of a template object.</summary>
    private static T? FromAssets<T>(string path) where T : class
    {
        if (typeof(Component).IsAssignableFrom(typeof(T))) return Assets.GetTemplate(path)?.Get<T>();
        return Assets.Load<T>(path);
    }

    private static T? Instantiate<T>(T template) where T : class => template switch
    {
        SceneObject o => ObjectCloner.Clone(o) as T,
        Component c => ObjectCloner.Clone(c.Owner).Get(c.GetType()) as T,
        _ => null,
    };

    private T? SpawnPooled<T>(T template) where T : class
    {
        if (template is not EngineObject engineObject) return null;
        var pool = Main.Pool;
        if (!pool.IsAlive())
        {
            Logg.LogError("[ResourceManager] The pool module is not running; a plain copy is made instead.");
            return Instantiate(template);
        }
        return pool.Spawn(PoolGroup, engineObject, Transform, Vector3.Zero, Quaternion.Identity) as T;
    }

    /// <summary>Scene objects (pooled copies or built templates) are destroyed; plain assets are left to the collector.</summary>
    private static void Release(object cached)
    {
        switch (cached)
        {
            case SceneObject o:
                o.Destroy();
                break;
            case Component c:
                c.Owner.Destroy();
                break;
        }
    }
}

public partial class Main
{
    public static ResourceManager Res => SlotOf<ResourceManager>(ModuleType.ResourceManager);
}
