/*
 * Checks where a circular layout puts its children and which of two nested scroll views follows a
 * drag. The layout tests build a container through Circle, which steps one frame so the positions
 * exist, then compare edges or centres with values worked out from the container's size. The
 * scroll test nests a vertical list in a horizontal pager and plays pointer input through Drag,
 * one frame per move. Positions are read after the frames have run, so a step left out would leave
 * the assertions looking at the state before layout or input.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Elements;

public class LayoutAndScrollTests : AnimWorld
{
    private UICircularLayoutGroupUI Circle(int children, Vector2 size)
    {
        var circle = UI<UICircularLayoutGroupUI>("circle", size);
        // The 10 x 10 given here does not survive: the layout resizes children to 60 x 60, which
        // the first test asserts.
        for (var i = 0; i < children; i++) Rect("child " + i, new Vector2(10, 10), circle.Transform);
        Host.Step();
        return circle;
    }

    /// <summary>A child's left and top edges measured from its container's left and top edges.</summary>
    private static Vector2 LeftTop(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var p = parent.Rect;
        var r = child.Rect;
        // LocalPosition is where the child's pivot lies and Rect is measured from that pivot, so
        // adding XMin gives the real edge whatever the pivot is. The top is subtracted from YMax
        // because y runs up while the result counts down.
        var left = child.LocalPosition.X + r.XMin - p.XMin;
        var top = p.YMax - (child.LocalPosition.Y + r.YMax);
        return new Vector2(left, top);
    }

    [Fact]
    public void Four_children_sit_at_the_top_right_bottom_and_left_of_the_container()
    {
        var circle = Circle(4, new Vector2(200, 200));
        var children = circle.Transform.Children.Cast<RectTransform>().ToArray();

        Assert.All(children, c => Assert.Equal(new Vector2(60, 60), c.Size));
        // The centres lie on a radius of 100 - 1 - 30 = 69: half the container, less 1 of padding,
        // less half a child. The top child therefore starts at 100 - 30 = 70 from the left and 100
        // - 69 - 30 = 1 from the top.
        Near(new Vector2(70, 1), LeftTop(children[0]), 0.01f);
        Near(new Vector2(139, 70), LeftTop(children[1]), 0.01f);
        Near(new Vector2(70, 139), LeftTop(children[2]), 0.01f);
        Near(new Vector2(1, 70), LeftTop(children[3]), 0.01f);
        // The angle is the step between neighbours in radians, a full turn divided by four
        // children.
        Assert.Equal(MathF.PI / 2, circle.angle, 4);
        Assert.Equal(69f, circle.radiusPadded);
    }

    [Fact]
    public void A_circle_of_eight_goes_round_clockwise_from_the_top_at_even_steps()
    {
        var circle = Circle(8, new Vector2(300, 300));
        var children = circle.Transform.Children.Cast<RectTransform>().ToArray();
        for (var i = 0; i < 8; i++)
        {
            // centre of the child relative to the container's centre, y up
            var centre = new Vector2(children[i].LocalPosition.X, children[i].LocalPosition.Y);
            // Subtracting the step makes the order clockwise with y up: child 0 is at 90 degrees,
            // child 2 at 0 degrees, on the right.
            var expectedAngle = MathF.PI / 2 - i * MathF.PI / 4;
            var radius = 150 - 1 - 30;
            Near(new Vector2(MathF.Cos(expectedAngle), MathF.Sin(expectedAngle)) * radius, centre, 0.01f);
        }
    }

    [Fact]
    public void An_empty_circle_places_nothing_and_an_oval_container_gives_an_ellipse()
    {
        // With no children there is no count to divide the turn by; getting through the frame
        // without an exception is the whole check.
        Circle(0, new Vector2(200, 200));
        var oval = Circle(4, new Vector2(400, 200));
        var second = (RectTransform)oval.Transform.GetChild(1);
        // Each axis has its own radius. Horizontally it is 200 - 1 - 30 = 169, so the right-hand
        // child's left edge is 200 + 169 - 30 = 339, while its top stays at 100 - 30 = 70.
        Near(new Vector2(400 - 1 - 60, 70), LeftTop(second), 0.01f);
    }

    /// <summary>A horizontal pager holding a list that scrolls only vertically; both have long contents.</summary>
    private (ScrollView Pager, ScrollRectEx List) PagerWithList()
    {
        var pagerRect = Rect("pager", new Vector2(600, 400));
        var pager = pagerRect.Owner.Add<ScrollView>();
        pager.Vertical = false;
        // Unrestricted movement without inertia keeps the content exactly where the pointer took
        // it, with no pull back to the bounds and no glide after release, so the test can compare
        // exact distances.
        pager.Movement = ScrollMovement.Unrestricted;
        pager.Inertia = false;
        pager.Content = Rect("pages", new Vector2(1800, 400), pagerRect);

        var listRect = Rect("list", new Vector2(600, 400), pager.Content);
        var list = listRect.Owner.Add<ScrollRectEx>();
        list.Horizontal = false;
        list.Movement = ScrollMovement.Unrestricted;
        list.Inertia = false;
        list.Content = Rect("rows", new Vector2(600, 1200), listRect);
        var rows = list.Content.Owner.Add<Lanesplit.Engine.UI.Image>();
        rows.Colour = Colour.Grey;
        Host.Step();
        return (pager, list);
    }

    private void Drag(Vector2 from, Vector2 step, int steps)
    {
        // The press gets a frame of its own before the pointer moves, so the drag starts from this
        // point and the total travel is step times steps.
        Input.SetPointer(from);
        Input.SetMouseButton(0, true);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.SetPointer(from + step * i);
            Host.Step();
        }
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    [Fact]
    public void A_drag_across_a_vertical_list_moves_the_pager_and_a_drag_along_it_scrolls_the_list()
    {
        var (pager, list) = PagerWithList();
        var centre = new Vector2(960, 540);

        // Ten steps of (8, 3) travel (80, 30). The larger part is sideways, so the pager takes the
        // 80 and the list ignores the 30.
        Drag(centre, new Vector2(8, 3), 10);
        Assert.Equal(80f, pager.Content!.AnchoredPosition.X, 1);
        Assert.Equal(0f, list.Content!.AnchoredPosition.Y, 1);
        // The routing choice belongs to one drag. It has to be cleared on release, or the next
        // drag would go to the pager as well.
        Assert.False(list.routeToParent);

        // Now the travel is (30, 80) and the list keeps it: the pager stays at 80 rather than
        // going on to 110. The list's value is negative because pointer y and anchored y run in
        // opposite directions.
        Drag(centre, new Vector2(3, 8), 10);
        Assert.Equal(80f, pager.Content.AnchoredPosition.X, 1);
        Assert.Equal(-80f, list.Content.AnchoredPosition.Y, 1);
    }
}
