/*
 * Exercises the resource manager of a running hub: counted loads, spawning with and without the
 * pool, and reading assets out of packed archives. The constructor starts the hub with the pool
 * and resource modules and registers one object template and one text, which the tests then
 * address by path. Archive reads are coroutines that answer through a callback, so those tests go
 * through RunUntilLoaded, which steps frames until the answer comes. PackArchive writes the
 * two-entry archive they read.
 */
using System.Collections;
using System.Text;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public class ResourceLoadingTests : ModuleWorld
{
    /// <summary>
    /// The field names are the keys of stats.json in PackArchive; that match is how 12 and "quick"
    /// get here.
    /// </summary>
    public sealed class Stats
    {
        public int speed;
        public string name = "";
    }

    private sealed class Marker : Component;

    private readonly ResourceManager _resources;

    public ResourceLoadingTests()
    {
        StartHub(ModuleType.PoolManager | ModuleType.ResourceManager);
        _resources = Main.Res;
        Assets.RegisterTemplate("fx/spark", () =>
        {
            var o = new SceneObject("Spark");
            o.Add<Marker>();
            return o;
        });
        Assets.Register("text/hello", "hello");
    }

    /// <summary>Runs a routine on the driver and steps frames until it reports (worker reads take real time).</summary>
    private T? RunUntilLoaded<T>(Func<Action<T?>, IEnumerator> start) where T : class
    {
        T? result = null;
        // Kept apart from the result because null is a valid answer, given for a missing or
        // unreadable asset.
        var done = false;
        CoroutineExtension.Run(start(value =>
        {
            result = value;
            done = true;
        }));
        // The bound turns a routine that never reports into a failed assertion instead of a hang.
        for (var i = 0; i < 2000 && !done; i++)
        {
            Host.Step();
            // Frames step far faster than real time, so the pause gives the worker read a chance
            // to finish.
            if (!done) Thread.Sleep(1);
        }
        Assert.True(done, "the archive routine never reported");
        return result;
    }

    /// <summary>
    /// Writes under DataFolder and returns the full path; tests may pass either that or the name
    /// relative to the folder.
    /// </summary>
    private string PackArchive(string name)
    {
        var path = Path.Combine(DataFolder, name);
        AssetArchive.Pack(path, new Dictionary<string, byte[]>
        {
            ["greeting.txt"] = Encoding.UTF8.GetBytes("hi there"),
            ["stats.json"] = Encoding.UTF8.GetBytes("""{ "speed": 12, "name": "quick" }"""),
        });
        return path;
    }

    [Fact]
    public void Loads_are_counted_and_the_last_unload_releases_the_object()
    {
        // The count runs 1, 2, then 1 after the unload, 2 after the next load, and 0 after two
        // more unloads, when the object dies. The fourth unload finds nothing to release and must
        // not throw.
        var first = _resources.Load<SceneObject>("fx/spark");
        Assert.Same(first, _resources.Load<SceneObject>("fx/spark"));
        _resources.Unload("fx/spark");
        Assert.Same(first, _resources.Load<SceneObject>("fx/spark"));
        _resources.Unload("fx/spark");
        _resources.Unload("fx/spark");
        Assert.False(first.IsAlive());
        _resources.Unload("fx/spark");

        var again = _resources.Load<SceneObject>("fx/spark");
        Assert.NotSame(first, again);
        Assert.True(again.IsAlive());
        Assert.Equal("hello", _resources.Load<string>("text/hello"));
        // The path is already cached as a SceneObject, so asking for a Marker gives null although
        // the object carries one. A path not loaded before, as fx/flare below, does yield the
        // component.
        Assert.Null(_resources.Load<Marker>("fx/spark"));
        Assets.RegisterTemplate("fx/flare", () => ((SceneObject?)null).AddChild("Flare", [typeof(Marker)]));
        Assert.Equal("Flare", _resources.Load<Marker>("fx/flare")!.Owner.Name);
    }

    [Fact]
    public void A_failed_load_is_not_cached_and_is_tried_again()
    {
        // Had the null been cached, registering the text afterwards would not change the second
        // answer.
        Assert.Null(_resources.Load<string>("text/later"));
        Assert.Equal([Error("Resource not found at path: text/later")], TakeLines());
        Assets.Register("text/later", "now here");
        Assert.Equal("now here", _resources.Load<string>("text/later"));
    }

    [Fact]
    public void Spawn_makes_fresh_copies_or_reuses_pooled_ones()
    {
        var a = _resources.Spawn<SceneObject>("fx/spark")!;
        var b = _resources.Spawn<SceneObject>("fx/spark")!;
        Assert.NotSame(a, b);
        Assert.True(a.ActiveInHierarchy);
        Assert.NotNull(a.Get<Marker>());

        // Pooled copies are parented to the manager's own object. Despawn puts this one back, the
        // next pooled spawn takes it out again, and the one after that finds the pool empty and
        // gets a new copy.
        var pooled = _resources.Spawn<SceneObject>("fx/spark", usePool: true)!;
        Assert.Same(_resources.Owner, pooled.Parent);
        Main.Pool.Despawn(pooled);
        Assert.Same(pooled, _resources.Spawn<SceneObject>("fx/spark", usePool: true));
        Assert.NotSame(pooled, _resources.Spawn<SceneObject>("fx/spark", usePool: true));
    }

    [Fact]
    public void Spawn_of_a_missing_template_logs_both_errors()
    {
        Assert.Null(_resources.Spawn<SceneObject>("fx/none"));
        // The load inside the spawn logs first, then the spawn reports its own failure.
        Assert.Equal([Error("Resource not found at path: fx/none"), Error("Failed to spawn resource at path: fx/none")], TakeLines());
    }

    [Fact]
    public void A_pooled_load_caches_the_spawned_instance_under_the_module()
    {
        var instance = _resources.Load<SceneObject>("fx/spark", usePool: true)!;
        Assert.NotSame(Assets.GetTemplate("fx/spark"), instance);
        Assert.Same(_resources.Owner, instance.Parent);
        // A later load without the pool flag still gets the instance, since the cache is looked up
        // by path.
        Assert.Same(instance, _resources.Load<SceneObject>("fx/spark"));
    }

    [Fact]
    public void Archive_assets_load_as_text_or_records_and_are_cached_under_archive_and_name()
    {
        var archive = PackArchive("packs/base.pack");
        var text = RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("packs/base.pack", "greeting.txt", done));
        Assert.Equal("hi there", text);

        var stats = RunUntilLoaded<Stats>(done => _resources.LoadAssetFromBundle(archive, "stats.json", done));
        Assert.Equal(12, stats!.speed);
        Assert.Equal("quick", stats.name);

        // The cache key is the archive path as it was passed, a slash and the asset name, so a
        // plain Load finds the text.
        Assert.Equal("hi there", _resources.Load<string>("packs/base.pack/greeting.txt"));
    }

    [Fact]
    public void A_cached_archive_is_not_opened_again()
    {
        var path = PackArchive("base.pack");
        RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("base.pack", "greeting.txt", done));
        // With the file gone, the second asset can only come from the archive kept open in the
        // cache.
        File.Delete(path);
        Assert.Equal("{ \"speed\": 12, \"name\": \"quick\" }",
            RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("base.pack", "stats.json", done)));

        _resources.UnloadAssetBundle("base.pack", true);
        // Null although the text is still cached under its own key, as the last assertion shows:
        // an archive load needs the archive itself and does not fall back on the cached asset.
        Assert.Null(RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("base.pack", "greeting.txt", done)));
        Assert.Contains(Error("Failed to load AssetBundle from path: base.pack"), TakeLines());
        Assert.Equal("hi there", _resources.Load<string>("base.pack/greeting.txt"));
    }

    [Fact]
    public void Missing_or_mistyped_archive_assets_report_nothing_silently()
    {
        PackArchive("base.pack");
        Assert.Null(RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("base.pack", "absent.txt", done)));
        Assert.Null(RunUntilLoaded<Stats>(done => _resources.LoadAssetFromBundle("base.pack", "greeting.txt", done)));
        // Checked before the plain Load below, because a Load of an unknown path logs an error.
        Assert.Empty(TakeLines());
        Assert.Null(_resources.Load<string>("base.pack/absent.txt"));
    }

    [Fact]
    public void ClearCache_forgets_everything_so_paths_load_afresh()
    {
        PackArchive("base.pack");
        var first = _resources.Load<SceneObject>("fx/spark");
        // Raises the count to two, so that the single unload further down proves ClearCache reset
        // the count as well as dropping the object.
        _resources.Load<SceneObject>("fx/spark");
        RunUntilLoaded<string>(done => _resources.LoadAssetFromBundle("base.pack", "greeting.txt", done));
        _resources.ClearCache();
        Assert.False(first.IsAlive());

        var fresh = _resources.Load<SceneObject>("fx/spark");
        _resources.Unload("fx/spark");
        Assert.False(fresh.IsAlive());
        Assert.Null(_resources.Load<string>("base.pack/greeting.txt"));
    }
}
