using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Pointer-over-UI tests and conversions between world, screen and canvas positions. UI world space is the
/// window in pixels from the bottom-left, y up; screen points count from the top-left, y down.
/// </summary>
public static class CanvasUtils
{
    /// <summary>Whether the UI system sees the pointer over a UI graphic, else whether a UI raycast at the pointer hits one.</summary>
    public static bool IsPointerOverUI() => UISystem.Current?.PointerOverUI == true || IsPointerOverUIObject();

    public static bool IsPointerOverUIObject() => UIRaycast.Top(Input.PointerPosition) is not null;

    /// <summary>
    /// Where a target shows for the UI camera: re-projected at the UI camera's depth when the view manager's canvas
    /// is drawn for a camera, else the target's point on its own UI rectangle.
    /// </summary>
    public static Vector3 FlexPosition(Transform pointTarget, Camera camUI)
    {
        var mode = RootMode();
        if (mode is null) return Vector3.Zero;
        if (mode == CanvasMode.ScreenOverlay) return OnOwnRectangle(pointTarget);
        var s = camUI.WorldToScreenPoint(pointTarget.Position);
        return camUI.ScreenToWorldPoint(new Vector3(s.X, s.Y, MathF.Abs(camUI.Transform.Position.Z)));
    }

    /// <summary>The main camera's view of the target carried over to the UI camera (z 0); zero for a target behind the main camera.</summary>
    public static Vector3 ConvertToUICameraSpace(Transform pointTarget, Camera mainCamera, Camera uiCamera)
    {
        var mode = RootMode();
        if (mode is null) return Vector3.Zero;
        if (mode == CanvasMode.ScreenOverlay) return OnOwnRectangle(pointTarget);
        var s = mainCamera.WorldToScreenPoint(pointTarget.Position);
        if (s.Z < 0f)
        {
            EngineLog.Warning("Object is behind the main camera, unable to convert position.");
            return Vector3.Zero;
        }
        return uiCamera.ScreenToWorldPoint(s) with { Z = 0f };
    }

    /// <summary>A world point as a position on the canvas, measured from its pivot.</summary>
    public static Vector2 WorldToCanvasPosition(this RectTransform canvas, Camera camera, Vector3 position)
    {
        var v = ViewportUp(camera, position);
        var s = canvas.Size;
        var p = canvas.Pivot;
        return new Vector2(v.X * s.X - s.X * p.X, v.Y * s.Y - s.Y * p.Y);
    }

    /// <summary>A transform's world position as a point of the canvas, in the local space of the transform's parent.</summary>
    public static Vector3 WorldToCanvasPosition(this RectTransform canvas, Camera camera, Transform transform)
    {
        var v = ViewportUp(camera, transform.Position);
        var r = canvas.Rect;
        var q = canvas.TransformPoint(new Vector3((v.X - 0.5f) * r.Width, (v.Y - 0.5f) * r.Height, 0f));
        return (transform.Parent ?? transform).InverseTransformPoint(q);
    }

    /// <summary>The position of <paramref name="from"/>'s pivot in <paramref name="to"/>'s rectangle, measured from <paramref name="to"/>'s pivot.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fr = from.Rect;
        var a = new Vector2(fr.Width * from.Pivot.X + fr.XMin, fr.Height * from.Pivot.Y + fr.YMin);
        var world = from.Position + new Vector3(a, 0f);
        to.ScreenToLocal(UISpace.WorldToScreen(world), out var local);
        var tr = to.Rect;
        return local - new Vector2(tr.Width * to.Pivot.X + tr.XMin, tr.Height * to.Pivot.Y + tr.YMin);
    }

    /// <summary>The nearest canvas on the transform or its ancestors.</summary>
    public static Canvas? GetCanvas(this Transform transform) => transform.Owner.GetInParents<Canvas>();

    /// <summary>The camera a canvas is drawn for (the main camera for camera canvases); none for overlays or no canvas.</summary>
    public static Camera? GetCanvasCamera(this Transform canvasChild)
    {
        var canvas = canvasChild.GetCanvas();
        return canvas is null || canvas.RootCanvas.Mode == CanvasMode.ScreenOverlay ? null : Camera.Main;
    }

    /// <summary>How the view manager's root canvas draws; null (logged) without one.</summary>
    private static CanvasMode? RootMode()
    {
        var canvas = Main.UI.OrNull()?.Canvas;
        if (canvas is null) Logg.LogError("[CanvasUtils] The view manager and its root canvas are needed for this conversion.");
        return canvas?.Mode;
    }

    /// <summary>The target's screen point met with its own UI rectangle's plane; zero when it is not a UI rectangle.</summary>
    private static Vector3 OnOwnRectangle(Transform target)
    {
        if (target is not RectTransform rect) return Vector3.Zero;
        if (!rect.ScreenToLocal(UISpace.WorldToScreen(target.Position), out var local)) return Vector3.Zero;
        return rect.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>Viewport point with y from the bottom, as canvas space counts it.</summary>
    private static Vector2 ViewportUp(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return new Vector2(v.X, 1f - v.Y);
    }
}
