using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Drawing order from height, and render-layer assignment down a hierarchy.</summary>
public static class LayerUtils
{
    public const int sortingOrderDefault = 5000;

    /// <summary>Higher objects get lower orders, so they draw behind lower ones.</summary>
    public static int GetSortingOrder(Vector3 position, int offset, int baseSortingOrder = sortingOrderDefault)
        => offset + (int)(baseSortingOrder - position.Y);

    /// <summary>Sets the object's layer and, when asked, every descendant's (inactive ones too).</summary>
    public static void SetLayer(this SceneObject gameObject, int layer, bool applyToChildren = false)
    {
        gameObject.Layer = layer;
        if (!applyToChildren) return;
        foreach (var child in gameObject.Transform.Children) child.Owner.SetLayer(layer, true);
    }
}
