using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// UI world space is the window in pixels from its bottom-left corner, y up; screen space (input, drawing)
/// counts from the top-left corner, y down. Root canvases sit in UI world space scaled by their scale factor.
/// </summary>
public static class UISpace
{
    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, Display.Height - world.Y);

    public static Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, Display.Height - screen.Y, 0);
}
