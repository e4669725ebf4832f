/*
 * Checks which graphic a pointer at a screen point lands on. The tests build canvases and images
 * with the helpers of UITest, query UIRaycast, then change flags, order or pose and query again.
 * All fills the caller's list from front to back, while Top gives the front graphic or null. No
 * frame is stepped between a change and the next query, so a new setting has to count at once.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class HitTestTests : UITest
{
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        var top = MakeCanvas("top", sortingOrder: 5);
        var bottom = MakeCanvas("bottom", sortingOrder: 1);
        var upper = Make<Image>("upper", top.Transform);
        var lower = Make<Image>("lower", bottom.Transform);
        var hits = new List<UIHit>();

        UIRaycast.All(Centre, hits);

        Assert.Equal([upper, lower], hits.Select(h => h.Graphic));
        Assert.Equal(top, hits[0].Canvas);

        top.SortingOrder = -1;
        // The list goes in again uncleared, so the exact match with two graphics also needs All to
        // drop the hits of the call before.
        UIRaycast.All(Centre, hits);
        Assert.Equal([lower, upper], hits.Select(h => h.Graphic));
    }

    [Fact]
    public void Overlay_canvases_cover_camera_canvases_and_later_siblings_cover_earlier_ones()
    {
        var cameraCanvas = MakeCanvas("camera", sortingOrder: 100);
        // The mode outranks the sorting order: 100 in camera mode still ends up behind 0 in
        // overlay mode.
        cameraCanvas.Mode = CanvasMode.Camera;
        var overlay = MakeCanvas("overlay", sortingOrder: 0);
        var behind = Make<Image>("behind", cameraCanvas.Transform);
        var first = Make<Image>("first", overlay.Transform);
        var second = Make<Image>("second", overlay.Transform);

        var hits = new List<UIHit>();
        UIRaycast.All(Centre, hits);

        Assert.Equal([second, first, behind], hits.Select(h => h.Graphic));
    }

    [Fact]
    public void Groups_that_let_pointers_through_masks_and_raycast_flags_decide_what_is_hit()
    {
        var canvas = MakeCanvas();
        var back = Make<Image>("back", canvas.Transform, size: new Vector2(400, 400));
        var panel = Make<Image>("panel", canvas.Transform, size: new Vector2(300, 300));
        var group = panel.Owner.Add<CanvasGroup>();
        var child = Make<Image>("child", panel.Transform);
        var decoration = Make<Image>("decoration", canvas.Transform);
        // As the last sibling it would cover child at the centre; with the flag off the pointer
        // passes through it.
        decoration.RaycastTarget = false;

        Assert.Equal(child, UIRaycast.Top(Centre));

        group.BlocksRaycasts = false; // the panel and everything in it let the pointer through to what lies beneath
        Assert.Equal(back, UIRaycast.Top(Centre));

        var inner = child.Owner.Add<CanvasGroup>();
        inner.IgnoreParentGroups = true; // a group that ignores its parents takes pointers again
        Assert.Equal(child, UIRaycast.Top(Centre));

        group.BlocksRaycasts = true;
        inner.IgnoreParentGroups = false;
        panel.Owner.Add<RectMask>();
        child.RectTransform.AnchoredPosition = new Vector2(180, 0); // now half outside the panel
        // The panel is 300 wide, so the mask cuts at 150 from the centre: 140 is inside, 190 is
        // beyond it but still within back, which reaches 200.
        Assert.Equal(child, UIRaycast.Top(Centre + new Vector2(140, 0)));
        Assert.Equal(back, UIRaycast.Top(Centre + new Vector2(190, 0))); // clipped away by the mask

        panel.Owner.SetActive(false);
        Assert.Equal(back, UIRaycast.Top(Centre));
        Assert.Null(UIRaycast.Top(new Vector2(10, 10)));
    }

    [Fact]
    public void A_rotated_graphic_is_hit_by_its_own_shape_not_its_bounding_box()
    {
        var canvas = MakeCanvas();
        var bar = Make<Image>("bar", canvas.Transform, size: new Vector2(400, 20));
        bar.RectTransform.LocalEulerAngles = new Vector3(0, 0, 45);

        // Screen y runs down, so this point lies up and right, along the bar: 141 from the centre,
        // within its half length of 200. The next point is 141 across the bar, far past its half
        // thickness of 10, yet inside the bounding box, which reaches about 148.
        Assert.Equal(bar, UIRaycast.Top(Centre + new Vector2(100, -100)));
        Assert.Null(UIRaycast.Top(Centre + new Vector2(100, 100)));
    }

    [Fact]
    public void A_graphic_turned_away_is_not_hit_unless_the_canvas_says_so_and_a_disabled_tester_takes_the_canvas_out()
    {
        var canvas = MakeCanvas();
        var back = Make<Image>("back", canvas.Transform, size: new Vector2(300, 300));
        var flipped = Make<Image>("flipped", canvas.Transform);
        flipped.RectTransform.LocalEulerAngles = new Vector3(0, 180, 0);

        Assert.Equal(back, UIRaycast.Top(Centre));
        var tester = canvas.Owner.Add<CanvasHitTester>();
        tester.IgnoreReversedGraphics = false;
        Assert.Equal(flipped, UIRaycast.Top(Centre));
        // This removes back as well, which was hit without trouble at the start.
        tester.Enabled = false;
        Assert.Null(UIRaycast.Top(Centre));
    }
}
