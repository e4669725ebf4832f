/*
 * Checks when a view's listeners fire, when its object turns inactive, and where a new view lands
 * among its siblings. The lifecycle tests drive a ShopView through Open, Hide or CloseImmediately
 * on the fixture's Root and Main, and Host.RunFor moves time on so that a tweened close can
 * finish. The two depth theories test one ordering rule at two levels: through Initialize on real
 * objects, and through RootUI.FindInsertIndex on a plain list.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class ViewLifecycleTests : ViewFixture
{
    [Fact]
    public void Events_fire_around_a_transitioned_open_and_hide_and_the_object_stays_until_the_close_ends()
    {
        var shop = Root.ListCacheView.OfType<ShopView>().Single();
        var transition = shop.Owner.Add<UITransition>();
        transition.Initialize();
        // The half-second fade keeps "not showing" and "inactive" apart: right after Hide the
        // object is still active, and the 0.6 s run goes past the end of the tween.
        transition._closingTweenSettings = new TweenSettings { transition = TransitionType.Fade, time = 0.5f };
        shop.Owner.Add<CanvasGroup>();
        transition.Initialize();
        var journal = new List<string>();
        shop.EventBeforeOpened = Listen(journal, "before open");
        shop.EventAfterOpened = Listen(journal, "after open");
        shop.EventBeforeClosed = Listen(journal, "before close");
        shop.EventAfterClosed = new ListenerList();
        // Reads ActiveSelf while the event fires, so the journal proves the object was already
        // inactive by then.
        shop.EventAfterClosed.Add(() => journal.Add($"after close, active {shop.Owner.ActiveSelf}"));

        Main.UI.Open<ShopView>();
        shop.Hide();
        Assert.False(shop.IsShowing);
        Assert.True(shop.Owner.ActiveSelf);
        Host.RunFor(0.6f);

        Assert.Equal(["before open", "after open", "before close", "after close, active False"], journal);
        Assert.False(shop.Owner.ActiveSelf);
    }

    [Fact]
    public void Closing_at_once_fires_no_events()
    {
        var shop = Main.UI.Open<ShopView>()!;
        var fired = 0;
        shop.EventBeforeClosed = new ListenerList();
        shop.EventBeforeClosed.Add(() => fired++);
        // Both events share one list, so a single counter catches either of them.
        shop.EventAfterClosed = shop.EventBeforeClosed;
        shop.CloseImmediately();
        Assert.Equal(0, fired);
        Assert.False(shop.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(20, 3)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    public void A_new_view_takes_its_place_after_every_view_of_lower_or_equal_depth(int depth, int index)
    {
        var container = Root.ViewContainer;
        // Leftover children would shift the sibling indices; ToList copies them because destroying
        // changes the collection being walked.
        foreach (var child in container.Children.ToList()) child.Owner.DestroyNow();
        // ToList runs the lazy Select here, so the three views exist before the fresh one is made.
        var views = new[] { 0, 5, 10 }.Select(d => Make(d)).ToList();
        var fresh = Make(depth);

        Assert.Equal(index, fresh.Transform.SiblingIndex);
        GC.KeepAlive(views);

        ShopView Make(int d)
        {
            var obj = new SceneObject("v" + d, typeof(RectTransform));
            obj.SetParent(container.Owner, false);
            var v = obj.Add<ShopView>();
            v.depth = d;
            v.Initialize(Root);
            return v;
        }
    }

    [Theory]
    [InlineData(new[] { 0, 5, 10 }, 5, 2)]
    [InlineData(new[] { 0, 5, 10 }, 20, 3)]
    [InlineData(new[] { 0, 5, 10 }, -1, 0)]
    [InlineData(new int[0], 3, 0)]
    [InlineData(new[] { 7 }, 7, 1)]
    public void The_insert_index_is_the_upper_bound_of_the_depth(int[] depths, int depth, int expected)
    {
        // With depths 0, 5, 10, a new 5 goes after the equal 5 and gets index 2, while -1 goes
        // before all three and gets 0.
        var views = depths.Select(d => { var v = new SceneObject("x", typeof(RectTransform)).Add<ShopView>(); v.depth = d; return (Kovra.View)v; }).ToList();
        Assert.Equal(expected, RootUI.FindInsertIndex(views, depth));
    }

    private static ListenerList Listen(List<string> journal, string line)
    {
        var list = new ListenerList();
        list.Add(() => journal.Add(line));
        return list;
    }
}
