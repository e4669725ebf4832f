namespace Lanesplit.Engine.UI;

/// <summary>
/// Fades everything below its object by <see cref="Alpha"/> and can make that part of the tree ignore pointers
/// (<see cref="BlocksRaycasts"/> off) or its widgets unusable (<see cref="Interactable"/> off). Groups multiply
/// down the tree unless one ignores its parents' groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha that applies to <paramref name="obj"/> from every enabled group above it (itself included).</summary>
    public static float AlphaFor(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.Get<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group above <paramref name="obj"/> (itself included) lets pointers through.</summary>
    public static bool BlocksFor(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.Get<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group above <paramref name="obj"/> (itself included) makes its widgets unusable.</summary>
    public static bool InteractableFor(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.Get<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
