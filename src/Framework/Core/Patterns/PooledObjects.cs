using Lanesplit.Engine;

namespace Kovra;

/// <summary>How the pools treat their items: a scene object is itself, a component acts through its scene object.</summary>
public static class PooledObjects
{
    public static SceneObject? SceneObjectOf(object? item) => item switch
    {
        SceneObject o => o,
        Component c => c.Owner,
        _ => null,
    };

    /// <summary>
    /// A new copy of <paramref name="template"/> under <paramref name="parent"/>: a scene-object template gives the
    /// copied object, a component template the matching component on the copy. The copy keeps the template's active state.
    /// </summary>
    public static EngineObject? Instantiate(EngineObject template, Transform? parent)
    {
        switch (template)
        {
            case SceneObject o:
                return ObjectCloner.Clone(o, parent);
            case Component c when c.Owner.IsAlive():
                var copy = ObjectCloner.Clone(c.Owner, parent);
                var index = IndexOf(c.Owner.Components, c);
                return index >= 0 && index < copy.Components.Count ? copy.Components[index] : null;
            default:
                return null;
        }
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component c)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return i;
        return -1;
    }
}
