/*
 * Measures and places a row or a column of children, using one pair of routines for both axes: the
 * axis given to the constructor decides where child sizes add up and where the largest one counts.
 * CalculateAxis turns the children's sizes into the group's own MinSize, PreferredSize and
 * FlexibleSize, which an enclosing group can read through LayoutSizes. SetAxis then divides the
 * actual inner size of the rectangle among the same children. The horizontal input step must run
 * first, because it gathers the child list that the other three steps use.
 */
using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="Spacing"/> between them. With child size control the
/// children get their preferred size and share any spare room by their flexible sizes (every child counts as
/// flexible when expanded); without it they keep their own size and are only moved.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly int _axis;

    protected LinearLayout(int axis) => _axis = axis;

    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ExpandChildWidth { get; set; } = true;
    public bool ExpandChildHeight { get; set; } = true;

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ExpandChildWidth : ExpandChildHeight;

    public override void CalculateInputHorizontal()
    {
        base.CalculateInputHorizontal();
        CalculateAxis(0);
    }

    public override void CalculateInputVertical() => CalculateAxis(1);

    public override void SetLayoutHorizontal() => SetAxis(0);

    public override void SetLayoutVertical() => SetAxis(1);

    /// <summary>
    /// Both the input and the set steps take child sizes from here, so what the group asks for and
    /// what it hands out follow the same rules.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            // Equal minimum and preferred sizes make the shrink factor in SetAxis harmless: the
            // child stays at its current size.
            min = preferred = CurrentSize(child, axis);
            flexible = 0;
        }
        // Expansion raises the share to at least 1 and keeps a larger one: 0 becomes 1, 3 stays 3.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private void CalculateAxis(int axis)
    {
        var children = LaidOutChildren;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = 0, pref = 0, flex = 0;
        var along = axis == _axis;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var cMin, out var cPref, out var cFlex);
            if (along)
            {
                min += cMin;
                pref += cPref;
                flex += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin);
                pref = MathF.Max(pref, cPref);
                flex = MathF.Max(flex, cFlex);
            }
        }
        // Minimums of 50 and 50, preferred sizes of 100 and 80, spacing 10 and a total padding of
        // 20 give a minimum of 130 and a preferred size of 210.
        if (along && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            pref += Spacing * (children.Count - 1);
        }
        min += padding;
        pref = MathF.Max(pref + padding, min);
        if (axis == 0)
        {
            // Only one component is replaced, so the vertical step keeps the horizontal result.
            MinSize = MinSize with { X = min };
            PreferredSize = PreferredSize with { X = pref };
            FlexibleSize = FlexibleSize with { X = flex };
        }
        else
        {
            MinSize = MinSize with { Y = min };
            PreferredSize = PreferredSize with { Y = pref };
            FlexibleSize = FlexibleSize with { Y = flex };
        }
    }

    private void SetAxis(int axis)
    {
        var children = LaidOutChildren;
        var inner = InnerSize(axis);
        var start = PaddingStart(axis);
        var alignment = AlignmentOnAxis(axis);
        if (axis != _axis)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                ChildSizes(c, axis, out var cMin, out var cPref, out var cFlex);
                // A flexible child fills the inner size, others stop at their preferred size, and
                // neither goes below its minimum. With minimum 50 and preferred 120, an inner size
                // of 200 gives 200 or 120, and one of 40 gives 50. Clamp needs its bounds in
                // order, which holds because LayoutSizes.Preferred is at least Min.
                var size = Controls(axis) ? Math.Clamp(inner, cMin, cFlex > 0 ? MathF.Max(inner, cMin) : cPref) : CurrentSize(c, axis);
                SetChildAlongAxis(c, axis, start + (inner - size) * alignment, size);
            }
            return;
        }

        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var cMin, out var cPref, out var cFlex);
            totalMin += cMin;
            totalPref += cPref;
            totalFlex += cFlex;
        }
        var spacing = children.Count > 1 ? Spacing * (children.Count - 1) : 0;
        // Gaps are taken off first and never shrink. For two children of minimum 50 and preferred
        // 100 with spacing 10, an inner size of 160 leaves room 150, a shrink of 0.5 and 75 each;
        // an inner size of 300 leaves 90 spare, which flexible sizes 1 and 2 split into 30 and 60.
        var room = inner - spacing;
        // shrink between minimum and preferred when short of room; share spare room by flexible size when there is some
        var shrink = room < totalPref && totalPref > totalMin ? Math.Clamp((room - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        var spare = MathF.Max(0, room - totalPref);
        var used = 0f;
        // The final sizes are summed before anything is placed, since the first position depends
        // on what is left over. The placing loop repeats this formula, so the two must change
        // together.
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var cMin, out var cPref, out var cFlex);
            var size = cMin + (cPref - cMin) * shrink;
            if (Controls(axis) && totalFlex > 0) size += spare * cFlex / totalFlex;
            used += size;
        }
        // Room stays over when no child takes the spare part, and alignment then shifts the whole
        // line. Held at 0, it makes children that are too long run past the right or bottom end.
        var leftover = MathF.Max(0, room - used);
        var pos = start + leftover * alignment;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            ChildSizes(c, axis, out var cMin, out var cPref, out var cFlex);
            var size = cMin + (cPref - cMin) * shrink;
            if (Controls(axis) && totalFlex > 0) size += spare * cFlex / totalFlex;
            SetChildAlongAxis(c, axis, pos, size);
            pos += size + Spacing;
        }
    }
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayout() : LinearLayout(0);

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(1);
