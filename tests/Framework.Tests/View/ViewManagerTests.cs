/*
 * Exercises opening, finding, hiding and going back between views through Main.UI, and checks the
 * results in Root's cache, Root's history and the captured log lines. Open and TryOpen add to
 * ListViewHistory, OpenPrevious takes from it, and HideAll leaves it alone. The last two tests
 * cover canvas scaling, where Display.ReportSize sets the screen and Scaler holds the outcome.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.View;

public class ViewManagerTests : ViewFixture
{
    [Fact]
    public void Templates_are_preloaded_once_and_opening_twice_opens_and_pushes_once()
    {
        Assert.Equal(4, Root.ListCacheView.Count); // every template that preloads, the alert's cached copy included
        var home = Main.UI.Open<HomeView>()!;
        var again = Main.UI.Open<HomeView>()!;

        Assert.Same(home, again);
        // The second Open still writes its log line, hence two lines below, but neither runs the
        // opening again nor adds to the history.
        Assert.Equal(1, home.Opens);
        Assert.Single(Root.ListViewHistory);
        Assert.Equal(2, ViewLines().Count(l => l.EndsWith("[View] Opened view: HomeView")));

        Main.UI.TryOpen<HomeView>();
        // TryOpen pushes even though the view is already showing, which Open does not.
        Assert.Equal(2, Root.ListViewHistory.Count);
    }

    [Fact]
    public void Opening_by_class_matches_exactly_while_getting_matches_subclasses()
    {
        var sub = Main.UI.Open<SubHomeView>()!;
        Assert.IsType<SubHomeView>(sub);
        // IsType accepts only the exact class, so this fails if Open hands back the SubHomeView
        // that is already open.
        Assert.IsType<HomeView>(Main.UI.Open<HomeView>());
        Assert.IsType<HomeView>(Main.UI.Get<HomeView>(true)); // the first is-a match in the cache
        Assert.NotNull(Main.UI.Get<HomeView>(false)); // the templates can be found too
    }

    [Fact]
    public void A_failed_open_leaves_the_current_screen_showing()
    {
        var home = Main.UI.Open<HomeView>()!;
        // Hiding the previous view is requested here, so it must not happen before the new view
        // has been found.
        Assert.Null(Main.UI.Open<MissingView>(null, hidePrevView: true));
        Assert.True(home.IsShowing);
        Assert.Contains(ViewLines(), l => l.Contains("[View] Can't find view prefab for type: MissingView"));
    }

    [Fact]
    public void Opening_previous_pops_and_reopens_without_pushing_and_hide_all_keeps_the_history()
    {
        Assert.Null(Main.UI.OpenPrevious());
        var home = Main.UI.Open<HomeView>()!;
        // The only history entry is the current view, so there is nothing to go back to.
        Assert.Null(Main.UI.OpenPrevious());
        Assert.Contains(ViewLines(), l => l.Contains("[View] No previous view to open"));

        var shop = Main.UI.Open<ShopView>(null, hidePrevView: true)!;
        Assert.False(home.IsShowing);
        Main.UI.HideAll();
        Assert.False(shop.IsShowing);
        Assert.Equal(2, Root.ListViewHistory.Count);

        // The history holds home and shop; shop is dropped and home reopened without a push, which
        // leaves one entry.
        Assert.Same(home, Main.UI.OpenPrevious(hidePrevView: true));
        Assert.True(home.IsShowing);
        Assert.Single(Root.ListViewHistory);
    }

    [Fact]
    public void The_history_stays_bounded()
    {
        // Uses TryOpen because repeated Open calls on a showing view would not grow the history.
        for (var i = 0; i < RootUI.HistoryLimit + 20; i++) Main.UI.TryOpen<HomeView>();
        Assert.Equal(RootUI.HistoryLimit, Root.ListViewHistory.Count);
    }

    [Fact]
    public void A_view_that_removes_itself_on_hide_is_destroyed_and_dropped_from_the_cache()
    {
        var shop = Main.UI.Open<ShopView>()!;
        shop.isRemoveOnHide = true;
        shop.Hide();
        Host.Step();
        Assert.False(shop.IsAlive());
        Assert.DoesNotContain(shop, Root.ListCacheView);
    }

    [Fact]
    public void Data_reaches_the_view_and_an_empty_open_keeps_the_previous_data()
    {
        var home = Main.UI.Open<HomeView>(["stage", 3])!;
        Assert.Equal(["stage", 3], home.Data!);
        Assert.Contains(ViewLines(), l => l.Contains("[DebugData] HomeView received data: [String(stage), Int32(3)]"));
        home.Hide();
        Main.UI.Open<HomeView>([]);
        Assert.Equal(["stage", 3], home.Data!);
        Assert.Contains(ViewLines(), l => l.Contains("[SetData] No data passed to HomeView"));
    }

    /// <summary>
    /// Width over height decides, not orientation alone: 1920 x 1080 (1.78) gives 1, but 2048 x
    /// 1536 (1.33) gives 0 although it is wider than tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1536, 2048, 0f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2048, 1536, 0f)]
    public void The_canvas_matches_width_on_wide_screens_and_height_on_tall_or_tablet_ones(int width, int height, float match)
    {
        Display.ReportSize(width, height);
        Main.UI.SetupCanvasScaleForRatio();
        Assert.Equal(match, Scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Every_resize_refits_the_canvas_so_that_the_whole_reference_area_stays_on_screen()
    {
        Scaler.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (2560, 1080), (1700, 1000), (1920, 1080), (1024, 768) })
        {
            // SetupCanvasScaleForRatio is not called here, so the size report itself has to
            // trigger the refit.
            Display.ReportSize(width, height);
            var scale = Scaler.ComputeScale(width, height);
            // Dividing by the scale gives the screen in reference units. At 800 x 600, fitting the
            // width gives a scale of 0.4167 and shows 1920 x 1440; fitting the height would show
            // only 1440 units across. Half a unit absorbs rounding.
            Assert.True(width / scale >= 1920f - 0.5f && height / scale >= 1080f - 0.5f,
                $"{width} x {height} shows {width / scale} x {height / scale} of the 1920 x 1080 reference");
            Assert.True(width / scale <= 1920f + 0.5f || height / scale <= 1080f + 0.5f, "one edge fits exactly");
        }
    }
}
