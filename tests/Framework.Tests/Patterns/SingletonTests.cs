/*
 * Exercises the two singleton bases: one finds or creates a component in the scene, the other
 * loads a settings object from the registered assets or falls back to a default one. The scene
 * tests add and destroy Spawner objects and reread the static Instance after each change. The
 * settings test reads Instance for a registered and an unregistered name.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Patterns;

public sealed class SingletonTests : TestWorld
{
    public sealed class Spawner : SingletonMono<Spawner>;

    public sealed class Tuning
    {
        public int level = 1;
    }

    public sealed class TuningAsset : SingletonAsset<Tuning>;

    public sealed class MissingSettings
    {
        public string name = "default";
    }

    public sealed class MissingAsset : SingletonAsset<MissingSettings>;

    [Fact]
    public void With_none_in_the_scene_one_object_named_after_the_class_is_created_once()
    {
        var first = Spawner.Instance;
        var second = Spawner.Instance;

        Assert.Same(first, second);
        Assert.Equal("Spawner", first.Owner.Name);
        Assert.Single(World.FindAll<Spawner>());
    }

    [Fact]
    public void The_first_found_is_kept_until_destroyed_then_another_is_found_or_made()
    {
        var a = new SceneObject("a").Add<Spawner>();
        var b = new SceneObject("b").Add<Spawner>();

        Assert.Same(a, Spawner.Instance);
        Assert.Same(a, Spawner.Instance);
        Assert.True(b.IsAlive());

        // With the first one gone, the second is the sole live Spawner, so the lookup must find it
        // before it considers creating one.
        a.Owner.DestroyNow();
        Assert.Same(b, Spawner.Instance);

        b.Owner.DestroyNow();
        var made = Spawner.Instance;
        Assert.NotSame(b, made);
        Assert.Equal("Spawner", made.Owner.Name);
    }

    [Fact]
    public void A_destroyed_instance_is_let_go_before_the_next_lookup()
    {
        var gone = RememberThenDestroy();
        Host.Step();
        // An object with a finalizer survives its first collection, so several rounds are run
        // before the weak reference is judged.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(gone.TryGetTarget(out _), "the static instance kept a destroyed component alive");
        Assert.True(Spawner.Instance.IsAlive());
    }

    /// <summary>
    /// Inlining would let the caller's frame hold the local spawner and keep it reachable, which
    /// would fail the test whatever the static field does.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Spawner> RememberThenDestroy()
    {
        var spawner = Spawner.Instance;
        spawner.Owner.DestroyNow();
        return new WeakReference<Spawner>(spawner);
    }

    [Fact]
    public void A_settings_singleton_loads_its_asset_by_class_name_or_makes_a_default_once()
    {
        Assets.Register("Tuning", new Tuning { level = 7 });
        Assert.Equal(7, TuningAsset.Instance.level);

        var first = MissingAsset.Instance;
        var second = MissingAsset.Instance;

        Assert.Same(first, second);
        Assert.Equal("default", first.name);
        // Instance was read twice, so exactly one matching line shows that the default was made
        // once.
        Assert.Single(Log.Messages(LogLevel.Info), "Creating Resources/MissingSettings.asset");
    }
}
