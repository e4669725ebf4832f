using Lanesplit.Engine;

namespace Kovra;

/// <summary>One-line component and child-object helpers for scene objects and their components.</summary>
public static class ComponentExtensions
{
    /// <summary>Scratch list reused by the single-component queries; holds the components of the object last asked about.</summary>
    private static readonly List<Component> componentCache = new();

    private const string DefaultChildName = "Game Object";

    public static T GetOrAdd<T>(this SceneObject gameObject) where T : Component, new()
        => gameObject.Get<T>() ?? gameObject.Add<T>();

    /// <summary>Same, on the object of a component or transform.</summary>
    public static T GetOrAdd<T>(this Component component) where T : Component, new() => component.Owner.GetOrAdd<T>();

    public static bool HasComponentOrInterface<T>(this SceneObject obj) where T : class
    {
        FillCache(obj);
        foreach (var c in componentCache)
            if (c is T) return true;
        return false;
    }

    public static T? GetComponentOrInterface<T>(this SceneObject obj) where T : class
    {
        FillCache(obj);
        foreach (var c in componentCache)
            if (c is T t) return t;
        return null;
    }

    public static T[] GetAllComponentsOrInterfaces<T>(this SceneObject obj) where T : class => obj.GetAll<T>().ToArray();

    /// <summary>The object's and its active descendants' components that are a T, depth first.</summary>
    public static T[] GetAllComponentsOrInterfacesInChildren<T>(this SceneObject obj) where T : class
        => obj.GetAllInChildren<T>().ToArray();

    public static bool HasComponentOrInterface<T>(this Component component) where T : class
        => component.Owner.HasComponentOrInterface<T>();

    public static T? GetComponentOrInterface<T>(this Component component) where T : class
        => component.Owner.GetComponentOrInterface<T>();

    public static T[] GetAllComponentsOrInterfaces<T>(this Component component) where T : class
        => component.Owner.GetAllComponentsOrInterfaces<T>();

    public static T[] GetAllComponentsOrInterfacesInChildren<T>(this Component component) where T : class
        => component.Owner.GetAllComponentsOrInterfacesInChildren<T>();

    /// <summary>A child named after T's simple class name, carrying a new T.</summary>
    public static T AddChild<T>(this SceneObject? parent) where T : Component, new() => parent.AddChild<T>(typeof(T).Name);

    public static T AddChild<T>(this SceneObject? parent, string name) where T : Component, new()
        => parent.AddChild(name, [typeof(T)]).Get<T>()!;

    /// <summary>Makes <paramref name="child"/> a child of <paramref name="parent"/>; returns the parent.</summary>
    public static SceneObject AddChild(this SceneObject parent, SceneObject child, bool worldPositionStays = false)
    {
        child.SetParent(parent, worldPositionStays);
        return parent;
    }

    public static SceneObject AddChild(this SceneObject? parent, IReadOnlyList<Type> components)
        => parent.AddChild(DefaultChildName, components);

    /// <summary>A new object carrying the listed components, under <paramref name="parent"/> (world pose kept) or at the root.</summary>
    public static SceneObject AddChild(this SceneObject? parent, string name, IReadOnlyList<Type> components)
    {
        var child = new SceneObject(name);
        foreach (var type in components) child.Add(type);
        if (parent is not null) child.SetParent(parent, keepWorldPose: true);
        return child;
    }

    /// <summary>A copy of the template at <paramref name="resourcePath"/> under the parent, or null when there is none.</summary>
    public static SceneObject? LoadChild(this SceneObject? parent, string resourcePath)
    {
        var template = Assets.GetTemplate(resourcePath);
        if (template is null) return null;
        var copy = ObjectCloner.Clone(template);
        if (parent.IsAlive()) copy.SetParent(parent, keepWorldPose: true);
        return copy;
    }

    public static SceneObject? LoadChild(this Transform? parent, string resourcePath) => LoadChild(parent?.Owner, resourcePath);

    /// <summary>Destroys the first child at once until none is left.</summary>
    public static void DestroyAllChildrenImmediately(this Transform trans)
    {
        while (trans.ChildCount > 0) trans.GetChild(0).Owner.DestroyNow();
    }

    public static void DestroyAllChildrenImmediately(this SceneObject obj) => obj.Transform.DestroyAllChildrenImmediately();

    public static void Deactivate(this Component component) => component.Owner.SetActive(false);

    public static void Activate(this Component component) => component.Owner.SetActive(true);

    /// <summary>True when <paramref name="parent"/> is a proper ancestor of <paramref name="obj"/>.</summary>
    public static bool IsParentedBy(this SceneObject obj, SceneObject parent)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }

    private static void FillCache(SceneObject obj)
    {
        componentCache.Clear();
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) componentCache.Add(c);
    }
}
