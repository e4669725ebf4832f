using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from a child (values below 0 are unset), or takes the child out of
/// its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public struct Padding(float left, float right, float top, float bottom)
{
    public float Left = left, Right = right, Top = top, Bottom = bottom;

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>The sizes layout reads from a rectangle: minimum, preferred and flexible (share of spare room), per axis.</summary>
public static class LayoutSizes
{
    /// <summary>Minimum size of <paramref name="rt"/> along <paramref name="axis"/> (0 x, 1 y).</summary>
    public static float Min(RectTransform rt, int axis)
    {
        var e = rt.Owner.Get<LayoutElement>();
        var v = e is { Enabled: true } ? (axis == 0 ? e.MinWidth : e.MinHeight) : -1;
        if (v >= 0) return v;
        var g = rt.Owner.Get<LayoutGroup>();
        if (g is { Enabled: true }) return Axis(g.MinSize, axis);
        return 0f;
    }

    public static float Preferred(RectTransform rt, int axis)
    {
        var e = rt.Owner.Get<LayoutElement>();
        var v = e is { Enabled: true } ? (axis == 0 ? e.PreferredWidth : e.PreferredHeight) : -1;
        if (v >= 0) return MathF.Max(v, Min(rt, axis));
        return MathF.Max(Min(rt, axis), Content(rt, axis));
    }

    public static float Flexible(RectTransform rt, int axis)
    {
        var e = rt.Owner.Get<LayoutElement>();
        var v = e is { Enabled: true } ? (axis == 0 ? e.FlexibleWidth : e.FlexibleHeight) : -1;
        if (v >= 0) return v;
        var g = rt.Owner.Get<LayoutGroup>();
        if (g is { Enabled: true }) return Axis(g.FlexibleSize, axis);
        return 0f;
    }

    /// <summary>What the content itself asks for: a layout group's preferred size, a text's or a sprite's size.</summary>
    public static float Content(RectTransform rt, int axis)
    {
        var o = rt.Owner;
        var g = o.Get<LayoutGroup>();
        if (g is { Enabled: true }) return Axis(g.PreferredSize, axis);
        var graphic = o.Get<Graphic>();
        switch (graphic)
        {
            case Text { Enabled: true } t:
                return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
            case Image { Enabled: true } i:
                return Axis(i.PreferredSize, axis);
        }
        return 0f;
    }

    public static bool Ignores(RectTransform rt) => rt.Owner.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
