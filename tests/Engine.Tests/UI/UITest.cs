/*
 * Gives UI tests a world with known font metrics and a 1920 x 1080 display, so screen points and
 * sizes can be worked out by hand. Derived tests build a canvas first, hang rectangles and widgets
 * under it, then drive the pointer. Each pointer helper sets the input state and steps the host,
 * so its effects can be asserted as soon as it returns.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>A fresh world with a fixed-width font (half the size wide, the size tall) and helpers to build UI trees.</summary>
public abstract class UITest : TestWorld
{
    protected UITest()
    {
        Fonts.Default = new FixedWidthFontFace();
        Display.ReportSize(1920, 1080);
    }

    public override void Dispose()
    {
        // The default font is static and would otherwise outlive this test's world.
        Fonts.Default = null!;
        base.Dispose();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, float? match = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var canvas = o.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Without a match value the canvas gets no scaler at all.
        if (match is { } m)
        {
            var scaler = o.Add<CanvasScaler>();
            scaler.MatchWidthOrHeight = m;
        }
        // Refreshed last, once the sorting order and any scaler are in place.
        canvas.Refresh();
        return canvas;
    }

    protected static RectTransform MakeRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.SetParent(parent.Owner, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred 100 x 100 rectangle carrying a component of type T.</summary>
    protected static T Make<T>(string name, Transform parent, Vector2? position = null, Vector2? size = null) where T : Component, new()
    {
        var rt = MakeRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position ?? Vector2.Zero, size ?? new Vector2(100, 100));
        return rt.Owner.Add<T>();
    }

    /// <summary>Moves the mouse to a screen point and runs a frame.</summary>
    protected void MouseTo(Vector2 screen)
    {
        Input.SetPointer(screen);
        Host.Step();
    }

    protected void MouseDown(Vector2 screen)
    {
        Input.SetPointer(screen);
        // Position and button change before the same step, so the press lands at the new point
        // within one frame.
        Input.SetMouseButton(0, true);
        Host.Step();
    }

    protected void MouseUp(Vector2? screen = null)
    {
        // With no point given, the release happens wherever the pointer already is.
        if (screen is { } s) Input.SetPointer(s);
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    protected void Click(Vector2 screen)
    {
        // Takes two frames, one for the press and one for the release.
        MouseDown(screen);
        MouseUp();
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
