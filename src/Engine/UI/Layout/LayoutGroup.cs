using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Places the active children of its object. Each layout pass runs four steps: the input steps (children first)
/// work out <see cref="MinSize"/>, <see cref="PreferredSize"/> and <see cref="FlexibleSize"/>, then the set steps
/// (parents first) size and place the children, horizontally before vertically so that wrapped text knows its width.
/// Children are placed from the container's left and top edges.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    public Vector2 MinSize { get; protected set; }
    public Vector2 PreferredSize { get; protected set; }
    public Vector2 FlexibleSize { get; protected set; }

    public RectTransform RectTransform => Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));

    /// <summary>The children taking part, gathered by <see cref="CalculateInputHorizontal"/>.</summary>
    protected List<RectTransform> LaidOutChildren => _children;

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        UISystem.Ensure(); // the system clears the layout bookkeeping when the world is reset
    }

    protected internal override void OnEnabled() => LayoutPass.Active++;

    protected internal override void OnDisabled() => LayoutPass.Active--;

    /// <summary>Gathers the children and works out the horizontal sizes; overrides call this first.</summary>
    public virtual void CalculateInputHorizontal()
    {
        _children.Clear();
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt && rt.Owner.ActiveSelf && !LayoutSizes.Ignores(rt)) _children.Add(rt);
    }

    public abstract void CalculateInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Sets a child's place and size along an axis, measured from the left (axis 0) or top (axis 1) edge of this rectangle.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
        => child.SetInsetAndSize(axis == 0 ? 0 : 3, position, size);

    protected static float CurrentSize(RectTransform child, int axis) => LayoutSizes.Axis(child.Size, axis);

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom, along an axis.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    protected float InnerSize(int axis)
        => LayoutSizes.Axis(RectTransform.Size, axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
}
