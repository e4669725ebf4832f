/*
 * Covers where banners and medium rectangles are placed, how large they are, and how the strip
 * behind a banner follows them. The corner tests use a bare unit and the display settings alone,
 * with no ads manager. The others start the ads manager, call its static methods, and compare the
 * calls recorded by the fake mediation. Strip changes are queued on the main-thread executor, so a
 * test has to drain before it reads the strip.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;
using Velno;
using Velno.Data;

namespace Lanesplit.Kit.Tests;

public class BannerTests : AdsWorld
{
    /// <summary>
    /// The smallest unit that can be built on AbstractBanner. It loads and shows nothing, so only
    /// the position logic of the base class is under test.
    /// </summary>
    private sealed class Mrec(AdUnitConfig config) : AbstractBanner(config)
    {
        public override bool IsReadyToShow => false;
        public override void SetAutoRefresh(bool isActive) { }
        public override void DestroyAd() { }
    }

    /// <summary>
    /// Takes offsets in dp and returns the top left corner in pixels, with y counted down from the
    /// top. The display is set before the unit is asked, since the result depends on its size and
    /// dpi.
    /// </summary>
    private static Vector2 MRecCorner(int width, int height, float dpi, AdUnitPosition position, float x, float y, bool notch = false)
    {
        Display.ReportSize(width, height);
        Display.Dpi = dpi;
        var unit = new Mrec(new AdUnitConfig { Type = AdUnitType.Banner, Size = AdUnitSize.MREC, IsSupportNotch = notch });
        unit.UpdateAdView(new AdViewOptions(position, x, y, false));
        return unit.GetMRecCustomPosition();
    }

    /// <summary>
    /// The rectangle is 300 x 250 dp and a dp is dpi / 160 pixels. In the first case that is 2.625,
    /// so the width is 787.5 pixels, and 1080 - 787.5 - 26.25 gives 266.25, expected as 266. At 160
    /// dpi dp and pixels agree: the centre is (1280 - 300) / 2 = 490 and (720 - 250) / 2 = 235.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, AdUnitPosition.BottomRight, -10f, -10f, 266f, 1238f)]
    [InlineData(1080, 1920, 420f, AdUnitPosition.Custom, 20f, 40f, 52f, 105f)]
    [InlineData(1280, 720, 160f, AdUnitPosition.Center, 0f, 0f, 490f, 235f)]
    [InlineData(1280, 720, 160f, AdUnitPosition.LeftCenter, 8f, 0f, 8f, 235f)]
    [InlineData(1280, 720, 160f, AdUnitPosition.Top, 0f, 12f, 490f, 12f)]
    [InlineData(1280, 720, 160f, AdUnitPosition.RightCenter, 0f, -35f, 980f, 200f)]
    public void The_medium_rectangle_corner_follows_its_anchor_and_offsets_in_dp(int width, int height, float dpi, AdUnitPosition position, float x, float y, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), MRecCorner(width, height, dpi, position, x, y));

    [Fact]
    public void A_notch_aware_medium_rectangle_stays_inside_the_safe_area()
    {
        Display.ReportSize(1280, 720);
        // 40 px kept clear at the left, 30 at the top and 20 at the bottom (y counts up from the bottom edge).
        Display.SafeArea = new Rect(40, 20, 1240, 670);
        // The insets move the corner only on the sides where the rectangle is anchored. At the
        // bottom right y is 720 - 250 - 20 = 450, or 470 when the notch is ignored, and x stays
        // 980 because the right side has no inset.
        Assert.Equal(new Vector2(40, 30), MRecCorner(1280, 720, 160, AdUnitPosition.TopLeft, 0, 0, notch: true));
        Assert.Equal(new Vector2(980, 450), MRecCorner(1280, 720, 160, AdUnitPosition.BottomRight, 0, 0, notch: true));
        Assert.Equal(new Vector2(980, 470), MRecCorner(1280, 720, 160, AdUnitPosition.BottomRight, 0, 0, notch: false));
    }

    [Fact]
    public void New_view_options_ask_for_a_new_view_and_the_current_ones_clear_that_request()
    {
        var unit = new Mrec(new AdUnitConfig { Position = AdUnitPosition.Bottom });
        // A unit that has had no options applied yet still needs its first view.
        Assert.True(unit.IsNewAdViewRequired);
        unit.UpdateAdView(unit.AdViewOptionsDefault);
        Assert.False(unit.IsNewAdViewRequired);
        unit.UpdateAdView(new AdViewOptions(AdUnitPosition.Bottom, 0, 0, true));
        Assert.True(unit.IsNewAdViewRequired);
        // Zero and minus zero must compare equal, or an offset computed as -0 would cause a
        // needless new view.
        Assert.True(new AdViewOptions(AdUnitPosition.Top, 0f, 1, false) == new AdViewOptions(AdUnitPosition.Top, -0f, 1, false));
    }

    [Fact]
    public void A_medium_rectangle_with_offsets_is_created_at_its_corner_in_dp_and_without_offsets_at_its_anchor()
    {
        var mrec = Unit("mrec", MRecId, AdUnitType.Banner, AdUnitSize.MREC);
        // Automatic positioning is switched off so that the position given below is the one used.
        mrec.IsAutoOptimizePos = false;
        StartAds(AdSettings(mrec));
        Display.ReportSize(1280, 720);
        // 320 dpi makes 2 pixels to a dp, and the mediation is given the same density, so offsets
        // of 10 and 20 dp come back as 10,20 after the way through pixels.
        Display.Dpi = 320;
        Mediation.ScreenDensity = 2;

        AdsManager.UpdateAdViewMRec(new AdViewOptions(AdUnitPosition.Custom, 10, 20, false));
        AdsManager.LoadMRec();
        // Going back to the unit's own position, which has no offsets, creates a second view, this
        // time by anchor.
        AdsManager.ResetAdViewMRec();
        FillAndDrain(MediationFormat.MRec, MRecId);

        Assert.Equal(["create MRec mrec-id at 10,20", "create MRec mrec-id TopCenter"], Mediation.CallsStartingWith("create MRec"));
    }

    [Fact]
    public void Banner_sizes_in_pixels_keep_to_a_sixth_of_the_screen_except_medium_rectangles()
    {
        StartAds();
        Display.ReportSize(1080, 2400);
        Display.Dpi = 480;
        Mediation.AdaptiveHeight = 0;
        // The limit in these numbers is 0.15 of the screen height, 2400 x 0.15 = 360.
        Assert.Equal(new Vector2(1080, 360), AdsManager.GetBannerSizeInPx(AdUnitSize.Adaptive));
        // 480 dpi makes 3 pixels to a dp, so 300 x 250 dp become 900 x 750.
        Assert.Equal(new Vector2(900, 750), AdsManager.GetBannerSizeInPx(AdUnitSize.MREC));
        Assert.Equal(new Vector2(960, 150), AdsManager.GetBannerSizeInPx(AdUnitSize.Banner));
        Display.ReportSize(1080, 600);
        // The banner would be 50 dp x 3 = 150 pixels high, but 600 x 0.15 allows 90. The medium
        // rectangle keeps its 750 even though that is taller than the screen.
        Assert.Equal(90, AdsManager.GetBannerSizeInPx(AdUnitSize.Banner).Y);
        Assert.Equal(750, AdsManager.GetBannerSizeInPx(AdUnitSize.MREC).Y);
    }

    [Theory]
    [InlineData(AdUnitPosition.Center, false, 198f)]
    [InlineData(AdUnitPosition.TopRight, false, 230f)]
    [InlineData(AdUnitPosition.TopRight, true, 150f)]
    public void The_banner_height_adds_the_safe_area_inset_on_its_side(AdUnitPosition position, bool ignoreSafeArea, float expected)
    {
        StartAds();
        Display.ReportSize(1080, 2400);
        Display.Dpi = 480;
        // Leaves 48 pixels at the bottom and 2400 - 48 - 2272 = 80 at the top. The banner is 150
        // high, so a top position gives 230, while Center takes the bottom inset and gives 198.
        Display.SafeArea = new Rect(0, 48, 1080, 2272);
        Assert.Equal(expected, AdsManager.GetBannerHeightInPx(AdUnitSize.Banner, position, ignoreSafeArea));
    }

    /// <summary>
    /// Looked up on each use, and valid only while an ads manager with a cover and a strip exists.
    /// </summary>
    private RectTransform Strip => AdsManager.Instance!.BannerCover!.Strip!;

    [Fact]
    public void The_cover_sits_behind_the_banner_at_the_bottom_unless_the_banner_is_at_the_top()
    {
        var banner = Unit("banner", BannerId, AdUnitType.Banner, AdUnitSize.Banner);
        banner.Position = AdUnitPosition.Center;
        StartAds(AdSettings(banner));
        var cover = AdsManager.Instance!.BannerCover!;
        AdsManager.ShowBanner("menu");
        Drain();
        // The strip is up although the mediation has not filled the banner yet.
        Assert.True(cover.IsStripActive);
        // Anchors count y upwards, so 0 is the bottom edge and 1 the top. A centred banner gets
        // its strip at the bottom.
        Assert.Equal(new Vector2(0, 0), Strip.AnchorMin);
        Assert.Equal(AdsManager.GetBannerHeightInPx(AdUnitSize.Banner, AdUnitPosition.Center), Strip.Size.Y);

        AdsManager.GetBannerByName()!.Config.Position = AdUnitPosition.Top;
        // Changing the config alone does not move an existing view; the reset makes the new
        // position take effect.
        AdsManager.ResetAdViewBanner();
        AdsManager.ShowBanner("menu");
        Drain();
        Assert.Equal(new Vector2(0, 1), Strip.AnchorMin);
    }

    [Fact]
    public void A_cover_shown_and_hidden_in_the_same_frame_ends_hidden_and_a_hide_while_hidden_queues_nothing()
    {
        StartAds();
        var cover = AdsManager.Instance!.BannerCover!;
        // Nothing is shown or waiting to be shown, so this must not queue any work.
        cover.Hide();
        Assert.Equal(0, MainThreadExecutor.PendingCount);

        cover.Show(AdUnitSize.Banner, AdUnitPosition.Bottom);
        // The strip is not active yet at this point, but a show is waiting. Hide has to take that
        // into account, or the queued show would win when the executor runs.
        cover.Hide();
        Assert.Equal(2, MainThreadExecutor.PendingCount);
        Drain();
        Assert.False(cover.IsStripActive);
    }

    [Fact]
    public void A_disabled_cover_never_shows()
    {
        var settings = AdSettings();
        // Set before StartAds because the manager is started with these settings.
        settings.BANNER_COVER_ENABLE = false;
        StartAds(settings);
        AdsManager.ShowBanner("menu");
        FillAndDrain(MediationFormat.Banner, BannerId);
        Assert.False(AdsManager.Instance!.BannerCover!.IsStripActive);
        Assert.Equal(["show Banner banner-id"], Mediation.CallsStartingWith("show Banner"));
    }

    [Fact]
    public void Dismiss_and_restore_bring_back_exactly_what_was_showing_with_the_cover_even_if_shown_this_frame()
    {
        StartAds();
        AdsManager.LoadBanner();
        AdsManager.LoadMRec();
        Mediation.Fill(MediationFormat.Banner, BannerId);
        FillAndDrain(MediationFormat.MRec, MRecId);
        AdsManager.ShowMRec("winui");
        AdsManager.ShowBanner("menu");
        // Called before any frame has run, so the strip's show is still in the queue and must not
        // bring it up after the dismissal.
        AdsManager.DismissBannerMRecs();
        Drain();
        Assert.False(AdsManager.Instance!.BannerCover!.IsStripActive);
        Assert.False(AdsManager.GetBannerByName()!.IsShowing);
        Mediation.Calls.Clear();

        AdsManager.RestoreBannerMRecs();
        Drain();
        // The banner comes back first, although the medium rectangle was shown first.
        Assert.Equal(["show Banner banner-id", "show MRec mrec-id"], Mediation.Calls);
        Assert.True(AdsManager.Instance!.BannerCover!.IsStripActive);

        AdsManager.DismissBannerMRecs();
        // The second dismissal finds nothing on screen, and that empty result is what gets
        // restored, so the restore makes no calls and leaves the strip hidden.
        AdsManager.DismissBannerMRecs();
        Mediation.Calls.Clear();
        AdsManager.RestoreBannerMRecs();
        Drain();
        Assert.Empty(Mediation.Calls);
        Assert.False(AdsManager.Instance!.BannerCover!.IsStripActive);
    }

    [Fact]
    public void Medium_rectangles_are_hidden_with_their_own_hide_and_leave_banners_and_the_cover_alone()
    {
        StartAds();
        AdsManager.ShowBanner("menu");
        // Both are asked for before they have a fill and appear once the fills below arrive.
        AdsManager.ShowMRec("winui");
        Mediation.Fill(MediationFormat.Banner, BannerId);
        FillAndDrain(MediationFormat.MRec, MRecId);
        Mediation.Calls.Clear();

        AdsManager.HideAllMrec();
        Drain();
        Assert.Equal(["hide MRec mrec-id"], Mediation.Calls);
        Assert.True(AdsManager.GetBannerByName()!.IsShowing);
        Assert.True(AdsManager.Instance!.BannerCover!.IsStripActive);
    }

    [Fact]
    public void Showing_a_loaded_banner_completes_at_once_and_an_unknown_one_never_shows_the_cover()
    {
        StartAds();
        var completed = new List<AdShowStatus>();
        // Medium rectangles report through the Banner callbacks too.
        AdsManagerCallbacks.Banner.OnDisplayCompletedEvent += (_, s) => completed.Add(s);
        AdsManager.ShowMRec("settings");
        // Without a fill there is no result to report yet.
        Assert.Empty(completed);
        FillAndDrain(MediationFormat.MRec, MRecId);
        AdsManager.ShowMRec("settings");
        Assert.Equal([AdShowStatus.ShowOk], completed);

        // An unknown name is answered with a status instead of an exception, and the strip must
        // not come up for a banner that does not exist.
        AdsManager.ShowBanner("menu", "nope");
        Drain();
        Assert.Equal([AdShowStatus.ShowOk, AdShowStatus.AdUnitNotExists], completed);
        Assert.False(AdsManager.Instance!.BannerCover!.IsStripActive);
    }

    [Fact]
    public void Switching_banners_off_remotely_refuses_shows_and_clears_the_screen()
    {
        // The banner switch comes from remote config and covers medium rectangles as well.
        StartAds(AdSettings(), Flag(Keys.RemoteConfig.AdBannerActive, false));
        var completed = new List<AdShowStatus>();
        AdsManagerCallbacks.Banner.OnDisplayCompletedEvent += (_, s) => completed.Add(s);
        AdsManager.ShowMRec("settings");
        // The refusal is reported within the call, so no frame has to run first.
        Assert.Equal([AdShowStatus.RemoveAd], completed);
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);
        AdsManager.UpdateAdRemoveStatus();
        // The hide is sent to the mediation even though the unit is not marked as showing.
        Assert.Contains("hide MRec mrec-id", Mediation.Calls);
    }
}
