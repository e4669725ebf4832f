using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Marks a scene object as an entity with an ID and an active flag, and keeps its parts (at most one of each
/// exact part class).
/// </summary>
public class Entity : Component, IEntity
{
    private readonly List<EComponent> components = new();

    public virtual int ID { get; set; }

    public bool IsActive { get; set; }

    /// <summary>Adds a part of class T unless one of exactly that class is already attached.</summary>
    public virtual T? Add<T>() where T : EComponent, new()
    {
        if (FindExact(typeof(T)) >= 0)
        {
            Logg.LogError("Component " + typeof(T).FullName + " already exists");
            return null;
        }
        var part = Owner.Add<T>();
        components.Add(part);
        return part;
    }

    /// <summary>The part of exactly class T (a subclass of T is not it).</summary>
    public new virtual T? Get<T>() where T : EComponent
    {
        var index = FindExact(typeof(T));
        return index < 0 ? null : (T)components[index];
    }

    public virtual void Remove<T>() where T : EComponent
    {
        var index = FindExact(typeof(T));
        if (index < 0) return;
        var part = components[index];
        components.RemoveAt(index);
        part.Destroy();
    }

    public virtual void Show()
    {
        Owner.SetActive(true);
        IsActive = true;
    }

    public virtual void Hide()
    {
        Owner.SetActive(false);
        IsActive = false;
    }

    public void SetParent(Transform parent) => Owner.Transform.SetParent(parent, keepWorldPose: true);

    public void SetParentNull() => Owner.MoveToRoot();

    private int FindExact(Type type) => components.FindIndex(c => c.GetType() == type);
}
