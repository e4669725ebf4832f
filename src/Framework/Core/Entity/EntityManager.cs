using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The list of registered entities, searched in registration order. Entities whose objects were destroyed by
/// other means stay listed until removed, but are never handed out by a lookup.
/// </summary>
public sealed class EntityManager : GameFrameworkComponent
{
    private readonly List<Entity> _listEntitiesActive = new();

    public override void OnInit() { }

    /// <summary>The listed entity whose object has this name, else a new entity object of that name (ID 0).</summary>
    public Entity Create(string name)
    {
        var existing = _listEntitiesActive.Find(e => e.IsAlive() && e.Owner.Name == name);
        if (existing is not null) return existing;
        var entity = new SceneObject(name).Add<Entity>();
        _listEntitiesActive.Add(entity);
        return entity;
    }

    public Entity Create<T>(string name) => Create(name);

    /// <summary>The listed entity with this ID, else <paramref name="entity"/> given the ID and listed.</summary>
    public Entity? Create(IEntity entity, int id)
    {
        var existing = Get(id);
        if (existing is not null) return existing;
        if (entity is not Entity e) return null;
        e.ID = id;
        _listEntitiesActive.Add(e);
        return e;
    }

    public bool Has(int id) => Get(id) is not null;

    public Entity? Get(int id) => _listEntitiesActive.Find(e => e.IsAlive() && e.ID == id);

    public Entity? GetByID(int id) => Get(id);

    /// <summary>The first listed entity whose object carries a T (a subclass counts).</summary>
    public new Entity? Get<T>() where T : class => _listEntitiesActive.Find(e => e.IsAlive() && e.Owner.Get<T>() is not null);

    /// <summary>The T on the object of the first listed entity of that name that carries one.</summary>
    public T? Get<T>(string name) where T : class
    {
        foreach (var e in _listEntitiesActive)
        {
            if (!e.IsAlive() || e.Owner.Name != name) continue;
            var component = e.Owner.Get<T>();
            if (component is not null) return component;
        }
        return null;
    }

    /// <summary>The list itself, not a copy.</summary>
    public List<Entity> GetAll() => _listEntitiesActive;

    public void Destroy(int id)
    {
        var entity = Get(id);
        if (entity is not null) Destroy(entity);
    }

    /// <summary>Destroys a listed entity's object (at the end of the frame) and unlists it.</summary>
    public void Destroy(Entity entity)
    {
        if (!_listEntitiesActive.Remove(entity)) return;
        entity.Owner.Destroy();
    }

    /// <summary>Unlists the entity; its object stays.</summary>
    public void Remove(Entity entity) => _listEntitiesActive.Remove(entity);
}

public partial class Main
{
    public static EntityManager Entity => SlotOf<EntityManager>(ModuleType.EntityManager);
}
