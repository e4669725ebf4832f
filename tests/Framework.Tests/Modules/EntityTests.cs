/*
 * Checks the entity manager, which creates entities with scene objects, lists them and finds them
 * by name, ID or carried component, and the entity's own handling of parts, visibility and parent.
 * The constructor starts the hub and keeps the manager for the tests. Several of them compare the
 * manager's list with the state of the scene object, since the two can differ.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public class EntityTests : ModuleWorld
{
    private class Health : EComponent;

    /// <summary>
    /// Inherits from Health so that a lookup by assignable type would confuse the two parts.
    /// </summary>
    private sealed class Armour : Health;

    private sealed class Tag : Component;

    private readonly EntityManager _entities;

    public EntityTests()
    {
        StartHub(ModuleType.EntityManager);
        _entities = Main.Entity;
    }

    /// <summary>
    /// A repeated name returns the listed entity, also through the generic form. IsActive starts
    /// false although the scene object is active, because Show and Hide are what change that flag
    /// here.
    /// </summary>
    [Fact]
    public void Creating_by_a_name_twice_returns_the_same_entity()
    {
        var player = _entities.Create("Player");
        Assert.Same(player, _entities.Create("Player"));
        Assert.Same(player, _entities.Create<Entity>("Player"));
        Assert.Single(_entities.GetAll());
        Assert.Equal(0, player.ID);
        Assert.False(player.IsActive);
        Assert.True(player.Owner.ActiveSelf);
    }

    /// <summary>
    /// Creation by name assigns no unique ID, so a and b both hold 0 and a lookup by ID returns the
    /// earlier one. Set an ID before relying on such lookups.
    /// </summary>
    [Fact]
    public void Entities_made_by_name_share_ID_zero_so_the_first_wins()
    {
        var first = _entities.Create("a");
        _entities.Create("b");
        Assert.Same(first, _entities.Get(0));
        Assert.Same(first, _entities.GetByID(0));
        Assert.True(_entities.Has(0));
        Assert.False(_entities.Has(3));
    }

    /// <summary>
    /// The ID is already held, so the existing holder comes back. The newcomer keeps its own 9 and
    /// is not listed, so a caller must use the returned entity and not the one it passed in.
    /// </summary>
    [Fact]
    public void Creating_with_a_taken_ID_returns_the_holder_and_leaves_the_newcomer_alone()
    {
        var holder = new SceneObject("holder").Add<Entity>();
        Assert.Same(holder, _entities.Create(holder, 5));
        var newcomer = new SceneObject("newcomer").Add<Entity>();
        newcomer.ID = 9;
        Assert.Same(holder, _entities.Create(newcomer, 5));
        Assert.Equal(9, newcomer.ID);
        Assert.DoesNotContain(newcomer, _entities.GetAll());
    }

    /// <summary>
    /// Parts are matched by exact class: Armour can join Health although it derives from it, and
    /// once Health is removed, Get for Health gives null instead of Armour. A second Health is
    /// refused with an error and null.
    /// </summary>
    [Fact]
    public void Parts_are_unique_per_exact_class()
    {
        var entity = _entities.Create("e");
        var health = entity.Add<Health>();
        Assert.NotNull(health);
        TakeLines();
        Assert.Null(entity.Add<Health>());
        Assert.Equal([Error("Component " + typeof(Health).FullName + " already exists")], TakeLines());

        var armour = entity.Add<Armour>();
        Assert.NotNull(armour);
        Assert.Same(health, entity.Get<Health>());
        Assert.Same(armour, entity.Get<Armour>());

        entity.Remove<Health>();
        Assert.Null(entity.Get<Health>());
        Assert.False(health!.IsAlive());
        Assert.Same(armour, entity.Get<Armour>());
    }

    [Fact]
    public void Lookups_by_carried_component_and_by_name()
    {
        var plain = _entities.Create("plain");
        var tagged = _entities.Create("tagged");
        var tag = tagged.Owner.Add<Tag>();
        // Without a name the search runs over the entities: plain carries no Tag, so tagged is
        // found, while both carry Entity and the first created wins. With a name, just that entity
        // is searched and null is a valid answer.
        Assert.Same(tagged, _entities.Get<Tag>());
        Assert.Same(plain, _entities.Get<Entity>());
        Assert.Same(tag, _entities.Get<Tag>("tagged"));
        Assert.Null(_entities.Get<Tag>("plain"));
    }

    /// <summary>
    /// Remove takes the entity off the list and leaves its object alive and active; Destroy by ID
    /// does both. The ID of 4 keeps gone apart from kept, which still has 0.
    /// </summary>
    [Fact]
    public void Remove_unlists_while_Destroy_also_destroys_the_object()
    {
        var kept = _entities.Create("kept");
        var gone = _entities.Create("gone");
        gone.ID = 4;
        _entities.Remove(kept);
        Assert.True(kept.Owner.IsAlive());
        Assert.True(kept.Owner.ActiveSelf);
        _entities.Destroy(4);
        Assert.False(gone.Owner.IsAlive());
        Assert.Empty(_entities.GetAll());
    }

    /// <summary>
    /// The list keeps the dead entity, so callers of GetAll must test for life themselves. Lookups
    /// skip it: old also has ID 0 and comes first, yet Get(0) returns fresh.
    /// </summary>
    [Fact]
    public void An_entity_destroyed_elsewhere_stays_listed_but_is_not_handed_out()
    {
        var old = _entities.Create("Player");
        old.Owner.DestroyNow();
        Assert.Contains(old, _entities.GetAll());
        var fresh = _entities.Create("Player");
        Assert.NotSame(old, fresh);
        Assert.True(fresh.IsAlive());
        Assert.Same(fresh, _entities.Get(0));
    }

    [Fact]
    public void Show_and_Hide_switch_the_object_and_the_flag()
    {
        var entity = _entities.Create("e");
        entity.Hide();
        Assert.False(entity.Owner.ActiveSelf);
        Assert.False(entity.IsActive);
        entity.Show();
        Assert.True(entity.Owner.ActiveSelf);
        Assert.True(entity.IsActive);

        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        entity.SetParent(parent.Transform);
        Assert.Same(parent, entity.Owner.Parent);
        // Attaching keeps the world position: the entity is at x = 0 and the parent at x = 3, so
        // the local x becomes 0 - 3 = -3.
        Assert.Equal(-3f, entity.Transform.LocalPosition.X);
        entity.SetParentNull();
        Assert.Null(entity.Owner.Parent);
    }
}
