using System.Numerics;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// A scroll view that hands the drags it does not scroll to its ancestors: a vertical list inside a horizontal pager
/// lets horizontal swipes move the pager. The direction is judged once, when the drag starts.
/// </summary>
public class ScrollRectEx : ScrollView
{
    /// <summary>Whether the present drag belongs to the ancestors.</summary>
    public bool routeToParent;

    public override void DragArmed(PointerEvent e)
    {
        Forward<IDragArmTarget>(e, static (h, ev) => h.DragArmed(ev));
        base.DragArmed(e);
    }

    public override void DragStarted(PointerEvent e)
    {
        var moved = e.Position - e.PressPosition;
        var across = MathF.Abs(moved.X) > MathF.Abs(moved.Y);
        var upOrDown = MathF.Abs(moved.Y) > MathF.Abs(moved.X);
        routeToParent = (!Horizontal && across) || (!Vertical && upOrDown);
        if (routeToParent) Forward<IDragStartTarget>(e, static (h, ev) => h.DragStarted(ev));
        else base.DragStarted(e);
    }

    public override void Dragged(PointerEvent e)
    {
        if (routeToParent) Forward<IDragTarget>(e, static (h, ev) => h.Dragged(ev));
        else base.Dragged(e);
    }

    public override void DragEnded(PointerEvent e)
    {
        if (routeToParent) Forward<IDragEndTarget>(e, static (h, ev) => h.DragEnded(ev));
        else base.DragEnded(e);
        routeToParent = false;
    }

    /// <summary>Calls the handler on every enabled component of every ancestor that has it, nearest first.</summary>
    private void Forward<T>(PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent) UISystem.SendAll(o, e, call);
    }
}
