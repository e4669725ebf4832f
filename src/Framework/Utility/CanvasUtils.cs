using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Pointer-over-UI tests and canvas lookups.</summary>
public static class CanvasUtils
{
    /// <summary>Whether the UI system sees the pointer over a UI graphic, else whether a UI raycast at the pointer hits one.</summary>
    public static bool IsPointerOverUI() => UISystem.Current?.PointerOverUI == true || IsPointerOverUIObject();

    public static bool IsPointerOverUIObject() => UIRaycast.Top(Input.PointerPosition) is not null;

    /// <summary>The nearest canvas on the transform or its ancestors.</summary>
    public static Canvas? GetCanvas(this Transform transform) => transform.Owner.GetInParents<Canvas>();
}
