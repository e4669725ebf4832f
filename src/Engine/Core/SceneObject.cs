namespace Lanesplit.Engine;

/// <summary>
/// A node of the world: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an active object at the root of the active scene, with a plain <see cref="Engine.Transform"/>.</summary>
    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Creates an object whose transform is of the given class (a UI object uses a rectangle transform).</summary>
    public SceneObject(string name, Type? transformType)
    {
        _name = name;
        var transform = (Transform)(transformType is null ? new Transform() : Activator.CreateInstance(transformType, true)!);
        Transform = transform;
        transform.Owner = this;
        transform.Created = true;
        _components.Add(transform);
        World.Register(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Layer number 0..31 (rendering culls and physics filters by it).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public Scene Scene { get; internal set; } = null!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Kept across single scene loads (set through <see cref="KeepAcrossScenes"/>).</summary>
    public bool IsKeptAcrossScenes => Scene is not null && Scene.IsKeptScene;

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Transform.Parent?.Owner;

    internal int RootIndex => Scene.RootIndexOf(this);

    internal void SetRootIndex(int index) => Scene.MoveRoot(this, index);

    internal int CreationOrder;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    // ---- components ----

    public T Add<T>() where T : Component, new() => (T)Add(typeof(T));

    /// <summary>Adds a component of a run-time type; its creation hook runs before this returns (on an active object).</summary>
    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component class.", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {Name}.");
        var component = (Component)Activator.CreateInstance(type, true)!;
        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }
        Attach(component);
        World.Awaken(component);
        return component;
    }

    /// <summary>Attaches without running any hook (cloning wires fields first, then awakens).</summary>
    internal void Attach(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    /// <summary>First component that is of class T, a subclass of it, or implements it.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first component whose class is exactly <paramref name="type"/>.</summary>
    public Component? GetExact(Type type)
    {
        foreach (var c in _components)
            if (c.GetType() == type && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T Ensure<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    public List<T> GetAll<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        return into;
    }

    /// <summary>Depth first, this object first; inactive descendants are skipped unless asked for.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        GetAll(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.GetAllInChildren(includeInactive, into);
        return into;
    }

    /// <summary>Nearest component of type T on this object or one of its ancestors.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Removes a component at the end of the frame (the transform cannot be removed).</summary>
    public void Remove(Component component)
    {
        if (component.Owner != this) return;
        World.Destroy(component);
    }

    internal void DropComponent(Component component) => _components.Remove(component);

    // ---- lifetime ----

    /// <summary>Keeps this object's root tree alive when a scene is loaded on its own.</summary>
    public void KeepAcrossScenes() => World.Keep(Transform.Root.Owner);

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> inside a frame.</summary>
    public void DestroyNow() => World.DestroyNow(this);

    /// <summary>Moves this object to the root of its scene, keeping its world pose.</summary>
    public void MoveToRoot() => Transform.SetParent(null);

    public void SetParent(SceneObject? parent, bool keepWorldPose = true) => Transform.SetParent(parent?.Transform, keepWorldPose);

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.Owner;
        if (parent is not null && parent.Scene != Scene) World.MoveToScene(this, parent.Scene);
        Scene.RefreshRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent?.Owner;
        var now = _activeSelf && (parent is null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now) RoutineScheduler.StopAllOnObject(this);
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (now && !c.Created) World.Awaken(c);
            else World.RefreshLiveState(c);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.RefreshActive();
    }

    private void ReplaceTransform(Transform next)
    {
        var old = Transform;
        next.Owner = this;
        next.Created = true;
        next.CopyPoseFrom(old);
        var parent = old.Parent;
        var index = parent is null ? -1 : old.SiblingIndex;
        var kids = old.Children.ToArray();
        old.DetachForDestroy();
        _components[0] = next;
        Transform = next;
        if (parent is not null)
        {
            next.SetParent(parent, false);
            next.SiblingIndex = index;
        }
        foreach (var k in kids) k.SetParent(next, false);
        old.IsDestroyed = true;
    }
}
