/*
 * Tests pooling at two levels: PoolManager, which finds pools by group and template and links each
 * spawned instance to its pool, and ObjectPool on its own. PoolTests registers a template and
 * spawns copies under one parent, whose children then serve as the view of what the pools created.
 * Frames last 0.1 s there, and Host.RunFor moves time on for delayed despawns. ObjectPoolTests
 * needs no hub and feeds the pool from small factories, some of which return null.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class PoolTests : ModuleTestWorld
{
    private sealed class Spark : Component
    {
        public int Enables;
        protected override void OnEnabled() => Enables++;
    }

    private readonly SceneObject _template;
    private readonly SceneObject _parent;

    public PoolTests() : base(ModuleType.PoolManager, 0.1f)
    {
        _parent = new SceneObject("Effects");
        // Registration has to come before the lookup below, which relies on getting a template
        // back.
        Assets.RegisterTemplate("fx/spark", () =>
        {
            var o = new SceneObject("Spark");
            o.Add<Spark>();
            return o;
        });
        _template = Assets.GetTemplate("fx/spark")!;
    }

    private static PoolManager Pool => Main.Pool;

    /// <summary>
    /// The size counts only for the call that creates the pool; later calls with the same group and
    /// template may pass any value.
    /// </summary>
    private SceneObject? Spawn(string group = "Vfx/Collision", int size = 3) => Pool.Spawn(group, _template, _parent.Transform, size);

    private List<SceneObject> Items() => _parent.Transform.Children.Select(c => c.Owner).ToList();

    [Fact]
    public void Spawns_go_round_robin_from_the_second_item_and_a_full_pool_grows_by_one()
    {
        var first = Spawn();
        var items = Items();
        Assert.Equal(3, items.Count);
        // The search moves on before it tests a slot, so three slots are handed out in the order
        // 1, 2, 0.
        Assert.Same(items[1], first);
        Assert.Same(items[2], Spawn());
        Assert.Same(items[0], Spawn());
        Assert.Empty(Log.Messages(LogLevel.Warning));

        // All three items are in use, so the pool adds one at index 3 and warns instead of
        // returning null or reusing a live item.
        var fourth = Spawn();

        Assert.Equal(4, Items().Count);
        Assert.Same(Items()[3], fourth);
        Assert.Equal(["[Pool] No available item in pool of type EngineObject. Refill new one."], Log.Messages(LogLevel.Warning));
        Assert.Equal(4, Pool.LinkedCount);
    }

    [Fact]
    public void A_despawned_item_is_inactive_free_and_handed_out_again()
    {
        var a = Spawn(size: 2)!;
        var b = Spawn()!;
        Pool.Despawn(a);

        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // In a pool of two, a is item 1 and b is item 0, so the search comes round to item 1 again
        // and finds it free.
        Assert.Same(a, Spawn());
        Assert.True(a.ActiveSelf);
        Assert.Equal(2, Items().Count);
    }

    [Fact]
    public void Size_matters_only_when_the_pool_is_created()
    {
        // With no pool yet, size 0 creates neither pool nor group and returns null.
        Assert.Null(Spawn(size: 0));
        Assert.Contains("<color=#FF0000FF>[Kovra] Error Pool size must be greater than 0.</color>", InfoLines());
        Assert.False(Pool.HasGroup("Vfx/Collision"));

        Spawn(size: 1);
        // The same size is accepted once the pool exists. Its only item is in use, so the pool
        // grows from one to two.
        Assert.NotNull(Spawn(size: 0));
        Assert.Equal(2, Items().Count);
    }

    [Fact]
    public void Spawning_with_a_pose_places_the_instance_in_world_space_and_the_sized_spawn_keeps_its_pose()
    {
        // The offset parent separates world from local placement: a pose applied locally would end
        // up at (11, 2, 3).
        _parent.Transform.Position = new Vector3(10, 0, 0);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);

        var placed = Pool.Spawn("g", _template, _parent.Transform, new Vector3(1, 2, 3), rotation)!;
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.Equal(rotation, placed.Transform.Rotation);
        Assert.Same(_parent, placed.Parent);

        var origin = Pool.Spawn("h", _template, _parent.Transform)!;
        Assert.Equal(Vector3.Zero, origin.Transform.Position);

        origin.Transform.Position = new Vector3(4, 4, 4);
        Pool.Despawn(origin);
        Assert.Same(origin, Pool.Spawn("h", _template, _parent.Transform, 1));
        // A spawn without a pose does not reset the instance, so a reused one appears where it was
        // last left.
        Assert.Equal(new Vector3(4, 4, 4), origin.Transform.Position);
    }

    [Fact]
    public void A_component_template_gives_the_same_component_on_each_copy()
    {
        // The pool is keyed by the component here, and spawning returns the matching component on
        // the copy; despawning it deactivates the object that owns it.
        var spark = _template.Get<Spark>()!;

        var copy = Pool.Spawn("UIEffect", spark, _parent.Transform, 2)!;

        Assert.NotSame(spark, copy);
        Assert.Contains(copy.Owner, Items());
        Pool.Despawn(copy);
        Assert.False(copy.Owner.ActiveSelf);
    }

    [Fact]
    public void Despawning_an_unlinked_instance_deactivates_it_and_warns()
    {
        Pool.Preload("g", _template, _parent.Transform, 2);
        // Query returns an active instance without linking it, so the despawn below cannot find
        // its pool. It still deactivates the instance and adds a warning.
        var queried = Pool.Query<SceneObject>("g", _template)!;
        Assert.True(queried.ActiveSelf);

        Pool.Despawn(queried);

        Assert.False(queried.ActiveSelf);
        Assert.Contains($"<color=#FFEB04FF>[Kovra] {queried} not found in any pool.</color>", InfoLines());
        Assert.Null(Pool.Query<SceneObject>("nope", _template));
    }

    [Fact]
    public void A_second_pool_for_one_template_in_a_group_is_refused()
    {
        Pool.Preload("g", _template, _parent.Transform, 1);
        // The second request is refused as a whole: the pool keeps its one item and is not
        // enlarged to five.
        Pool.Preload("g", _template, _parent.Transform, 5);

        Assert.Single(Items());
        Assert.Contains("<color=#FF0000FF>[Kovra] Error Pool for prefab 'Spark' in group 'g' has already been created.</color>", InfoLines());
    }

    /// <summary>
    /// Each row uses the same 2 s delay. 1.5 s falls short of it, and 2.05 s passes it by half a
    /// 0.1 s frame, which leaves room for rounding. At the paused scale a scaled delay does not
    /// come due even after 3 s, but a real-time one does.
    /// </summary>
    public static TheoryData<string, bool, float, float, bool> Delays => new()
    {
        // name, real time, time scale, seconds run, despawned
        { "scaled, not yet", false, 1f, 1.5f, false },
        { "scaled, due", false, 1f, 2.05f, true },
        { "scaled while paused", false, Clock.PausedScale, 3f, false },
        { "real while paused", true, Clock.PausedScale, 2.05f, true },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void A_delayed_despawn_counts_scaled_or_real_time(string _, bool realTime, float scale, float seconds, bool despawned)
    {
        var fx = Spawn()!;
        Pool.Despawn(fx, 2f, realTime);
        // Set after scheduling, so the rows show that the delay follows the clock while it waits.
        Clock.Scale = scale;

        Host.RunFor(seconds);

        Assert.Equal(!despawned, fx.ActiveSelf);
        Assert.Equal(despawned ? 0 : 1, Pool.LinkedCount);
    }

    [Fact]
    public void A_reused_instance_is_not_cut_off_by_the_delayed_despawn_of_its_earlier_use()
    {
        var fx = Spawn(size: 1)!;
        // Due at 2 s, but the instance is released at 0.5 s and spawned again. The run ends at 3.5
        // s, well past the old due time, so a leftover delay would have switched it off.
        Pool.Despawn(fx, 2f, false);
        Host.RunFor(0.5f);
        Pool.Despawn(fx);
        Assert.Same(fx, Spawn(size: 1));
        Assert.False(Pool.IsDespawnPending(fx));

        Host.RunFor(3f);

        Assert.True(fx.ActiveSelf);
    }

    [Fact]
    public void A_delay_scheduled_on_activation_survives_the_spawn_and_can_be_cancelled()
    {
        var fx = Spawn(size: 1)!;
        Pool.Despawn(fx);
        Pool.Despawn(fx, 1f, false);
        // A delay is accepted for an instance already back in its pool. The first cancel removes
        // it and returns true; the second finds nothing pending and returns false.
        Assert.True(Pool.CancelDespawn(fx));
        Assert.False(Pool.CancelDespawn(fx));
        Pool.Spawn("Vfx/Collision", _template, _parent.Transform, 1);

        Host.RunFor(2f);
        Assert.True(fx.ActiveSelf);
    }

    [Fact]
    public void A_delayed_despawn_of_a_destroyed_instance_does_nothing()
    {
        var fx = Spawn()!;
        Pool.Despawn(fx, 1f, false);
        // The instance dies before its delay is due, and the despawn then ends quietly, without
        // the "not found" warning.
        fx.Destroy();

        Host.RunFor(2f);

        Assert.True(fx.IsDestroyed);
        Assert.DoesNotContain(InfoLines(), l => l.Contains("not found in any pool"));
    }

    [Fact]
    public void Despawning_a_group_releases_only_its_own_instances()
    {
        var other = Assets.GetTemplate("fx/spark")!;
        var a = Pool.Spawn("A", _template, _parent.Transform, 2)!;
        // Group A now holds two pools, one keyed by the scene object and one by its component, and
        // releasing the group must cover both.
        var b = Pool.Spawn("A", _template.Get<Spark>()!, _parent.Transform, 1)!;
        var c = Pool.Spawn("B", other, _parent.Transform, 1)!;

        Pool.DespawnAllInGroup("A");
        // An unknown group name is ignored without an exception.
        Pool.DespawnAllInGroup("missing");

        Assert.False(a.ActiveSelf);
        Assert.False(b.Owner.ActiveSelf);
        Assert.True(c.ActiveSelf);
        Assert.Equal(1, Pool.LinkedCount);

        Pool.DespawnAllActive();
        Assert.False(c.ActiveSelf);
        Assert.Equal(0, Pool.LinkedCount);
    }

    [Fact]
    public void Destroying_a_group_destroys_every_item_and_drops_their_links()
    {
        var used = Spawn()!;
        Pool.Despawn(used, 1f, false);
        var keep = Pool.Spawn("other", _template, _parent.Transform, 1)!;

        Pool.DestroyAllInGroup("Vfx/Collision");

        Assert.False(Pool.HasGroup("Vfx/Collision"));
        Assert.True(Pool.HasGroup("other"));
        Assert.Equal(1, Pool.LinkedCount);
        // Filtering by IsAlive keeps the check independent of when destroyed children leave the
        // parent.
        Assert.Equal([keep], Items().Where(o => o.IsAlive()));
        Assert.False(Pool.IsDespawnPending(used));
        Pool.DespawnAllActive();
        // Runs past the 1 s delay scheduled before the group was destroyed, to show that it was
        // dropped with the link.
        Host.RunFor(2f);
        Assert.Equal(0, Pool.LinkedCount);

        Pool.DestroyAllGroups();
        Assert.False(Pool.HasGroup("other"));
        Assert.Empty(Items());
    }

    [Fact]
    public void Items_destroyed_behind_the_pools_back_are_skipped_instead_of_failing_a_spawn()
    {
        var first = Spawn()!;
        Pool.Despawn(first);
        // DestroyNow bypasses the pool, which is left holding references to dead objects; the next
        // spawn has to pass over them and still deliver a live one.
        foreach (var item in Items()) item.DestroyNow();

        var fresh = Spawn();

        Assert.NotNull(fresh);
        Assert.True(fresh.IsAlive());
        Assert.DoesNotContain(InfoLines(), l => l.Contains("Object from pool is null or destroyed"));
    }

    [Fact]
    public void Cleaning_destroys_the_items_but_keeps_the_groups()
    {
        Spawn();
        // The instance in use is destroyed and unlinked too, not just the free ones. Only the
        // group survives, so the next spawn works.
        Pool.CleanAllDestroyedInPools();

        Assert.True(Pool.HasGroup("Vfx/Collision"));
        Assert.Empty(Items());
        Assert.Equal(0, Pool.LinkedCount);
        Assert.Contains("<color=#FFFFFFFF>[Kovra] [Pool] Cleaned and destroyed unused items. Remaining: 0</color>", InfoLines());
        Assert.NotNull(Spawn());
    }
}

public sealed class ObjectPoolTests : TestWorld
{
    private sealed class Thing;

    /// <summary>
    /// A fifth of 10 slots is 2. One live item is below that and adds 10 / 2 = 5, while two live
    /// items are not below it and add nothing. An empty pool still gains one.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 5)]
    [InlineData(10, 2, 0)]
    [InlineData(0, 0, 1)]
    public void Automatic_refill_adds_half_the_pool_when_fewer_than_a_fifth_of_the_items_live(int slots, int live, int added)
    {
        var made = 0;
        // The first "live" calls return an item, the remaining initial calls return null, and
        // calls after the first "slots" return items again for the refill. The right-hand test
        // sees made already incremented: with 10 slots, call 11 has made = 11 and succeeds.
        var pool = new ObjectPool<Thing>(() => made++ < live || made > slots ? new Thing() : null, slots);

        pool.AutoRefillIfNeeded();

        Assert.Equal(slots + added, pool.Count);
        if (added > 0) Assert.Contains($"[Pool] Refilled {added} item(s) to pool of type Thing.", InfoLines());
        else Assert.Empty(InfoLines());
    }

    [Fact]
    public void Releasing_an_item_that_is_not_handed_out_warns_and_changes_nothing()
    {
        var pool = new ObjectPool<Thing>(() => new Thing(), 2);
        var item = pool.GetItem()!;
        pool.ReleaseItem(item);
        pool.ReleaseItem(item);

        Assert.Equal(0, pool.CountUsedItems);
        Assert.Single(InfoLines(), l => l.StartsWith("<color=#FFEB04FF>[Kovra] This object pool does not contain the item provided: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_factory_that_makes_nothing_hands_out_nothing()
    {
        // Starting with no slots forces GetItem to ask the factory, whose null leads to an error
        // line and a null result.
        var pool = new ObjectPool<Thing>(() => null, 0);

        Assert.Null(pool.GetItem());
        Assert.Contains("Created container has null item.", Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Clearing_forgets_every_slot_without_destroying()
    {
        var pool = new ObjectPool<Thing>(() => new Thing(), 3);
        pool.GetItem();
        pool.Clear();
        Assert.Equal(0, pool.Count);
        Assert.Equal(0, pool.CountUsedItems);
        // A cleared pool stays usable, and its new items are counted from zero.
        pool.Refill(2);
        Assert.Equal(2, pool.GetAllItems().Count);
    }
}
