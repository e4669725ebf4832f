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

    /// <summary>Sets the object's layer to the layer of that name; an unknown name changes nothing and is logged.</summary>
    public static void SetLayer(this SceneObject gameObject, string nameLayer)
    {
        if (TryLayer(nameLayer, out var layer)) gameObject.Layer = layer;
    }

    /// <summary>Sets the named layer on the object and on each of its active descendants.</summary>
    public static void SetLayerAllChildren(this SceneObject gameobject, string nameLayer)
    {
        if (!TryLayer(nameLayer, out var layer)) return;
        SetActiveTree(gameobject, layer);
    }

    private static void SetActiveTree(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            if (child.Owner.ActiveInHierarchy) SetActiveTree(child.Owner, layer);
    }

    private static bool TryLayer(string name, out int layer)
    {
        layer = LayerNames.LayerOf(name);
        if (layer >= 0) return true;
        Logg.LogError("No layer is named " + name + ".");
        return false;
    }
}
