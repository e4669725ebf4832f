/*
 * Forwards static banner and medium rectangle calls to the banner network of the current
 * AdsManager instance, and keeps the background cover in step with the banners. Without an
 * instance or a banner network, calls to the network are skipped, lookups give null and sizes are
 * zero. The cover belongs to banners only, so operations on medium rectangles alone leave it as it
 * is. DismissBannerMRecs and RestoreBannerMRecs work as a pair through _isBannerCoverShowing.
 */
using System.Numerics;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>Banners and medium rectangles through the banner network, with the cover behind banners, and banner sizes in pixels.</summary>
public sealed partial class AdsManager
{
    private static AbstractNetworkManager? BannerNetwork => Instance?._bannerNetwork;

    public static void LoadBanner(string? adName = null) => BannerNetwork?.LoadBanner(adName);

    public static void ShowBanner(string placement, string? adName = null)
    {
        var network = BannerNetwork;
        if (network is null) return;
        var unit = network.GetBannerByName(adName);
        network.ShowBanner(placement, unit, adName);
        // The cover needs the unit's size and current position, so it is shown only when the
        // lookup found a unit; the network is asked to show the banner either way.
        if (unit is not null) Instance?._bannerBackgroundCover?.Show(unit.Config.Size, unit.CurrentAdViewOptions.Position);
    }

    public static void HideBanner(string? adName = null)
    {
        var network = BannerNetwork;
        if (network is null) return;
        network.HideBanner(adName);
        // The cover is hidden whichever banner was named, as there is one cover for all of them.
        Instance?._bannerBackgroundCover?.Hide();
    }

    public static void UpdateAdViewBanner(AdViewOptions options) => UpdateAdViewBanner("", options);
    public static void UpdateAdViewBanner(string? adName, AdViewOptions options) => BannerNetwork?.UpdateAdViewBanner(adName, options);
    public static void ResetAdViewBanner(string? adName = null) => BannerNetwork?.ResetAdViewBanner(adName);
    public static AbstractBanner? GetBannerByName(string? adName = null) => Instance?._bannerNetwork?.GetBannerByName(adName);

    public static void LoadMRec(string? adName = null) => BannerNetwork?.LoadMRec(adName);

    /// <summary>Shows that medium rectangle at once; banners are left as they are.</summary>
    public static void ShowMRec(string placement, string? adName = null) => BannerNetwork?.ShowMRec(placement, adName);

    public static void HideMRec(string? adName = null) => BannerNetwork?.HideMRec(adName);
    public static void UpdateAdViewMRec(AdViewOptions options) => UpdateAdViewMRec("", options);
    public static void UpdateAdViewMRec(string? adName, AdViewOptions options) => BannerNetwork?.UpdateAdViewMRec(adName, options);
    public static void ResetAdViewMRec(string? adName = null) => BannerNetwork?.ResetAdViewMRec(adName);
    public static AbstractBanner? GetMRecByName(string? adName = null) => Instance?._bannerNetwork?.GetMRecByName(adName);

    public static void HideAllBanner()
    {
        var network = BannerNetwork;
        if (network is null) return;
        network.HideAllBanner();
        Instance?._bannerBackgroundCover?.Hide();
    }

    public static void HideAllMrec() => BannerNetwork?.HideAllMrec();

    public static void HideAllBannerMrec()
    {
        var network = BannerNetwork;
        if (network is null) return;
        network.HideAllBanner();
        network.HideAllMrec();
        Instance?._bannerBackgroundCover?.Hide();
    }

    /// <summary>Hides every banner, medium rectangle and the cover, remembering what was showing.</summary>
    public static void DismissBannerMRecs()
    {
        // Instance is read once, so the network, the flag and the cover all belong to the same
        // manager.
        var self = Instance;
        var network = self?._bannerNetwork;
        if (self is null || network is null) return;
        network.DismissBannerMRecs();
        // The cover's own flag counts a show queued this frame; its object only follows at the next drain.
        self._isBannerCoverShowing = self._bannerBackgroundCover?.IsShowing ?? false;
        // Hidden only after IsShowing was stored, since reading it afterwards would lose the state
        // that RestoreBannerMRecs depends on.
        self._bannerBackgroundCover?.Hide();
    }

    public static void RestoreBannerMRecs()
    {
        var self = Instance;
        var network = self?._bannerNetwork;
        if (self is null || network is null) return;
        network.RestoreBannerMRecs();
        // The cover returns only if it was showing at the time of the dismissal, so a restore does
        // not put a cover behind banners that had none.
        if (self._isBannerCoverShowing) self._bannerBackgroundCover?.Show();
    }

    public static void UpdateAdRemoveStatus()
    {
        if (!DataSdkManager.IsRemoveBanner) return;
        // Hidden here as well because HideAllBannerMrec returns before reaching the cover when
        // there is no banner network.
        Instance?._bannerBackgroundCover?.Hide();
        HideAllBannerMrec();
    }

    /// <summary>The banner's size in pixels; dp sizes not above 0 take the screen's, and all but MRECs keep to 15 % of the screen height.</summary>
    public static Vector2 GetBannerSizeInPx(AdUnitSize adBannerSize)
    {
        var network = Instance?._bannerNetwork;
        if (network is null) return Vector2.Zero;
        var (wDp, hDp) = adBannerSize switch
        {
            AdUnitSize.None => (0f, 0f),
            AdUnitSize.Adaptive => (0f, network.GetAdaptiveBannerHeight(-1)),
            AdUnitSize.MREC => (AdSizeConst.MediumRectangle.X, AdSizeConst.MediumRectangle.Y),
            AdUnitSize.IABBanner => (AdSizeConst.IABBanner.X, AdSizeConst.IABBanner.Y),
            AdUnitSize.Leaderboard => (AdSizeConst.Leaderboard.X, AdSizeConst.Leaderboard.Y),
            _ => (AdSizeConst.Banner.X, AdSizeConst.Banner.Y),
        };
        // Adaptive and None have a width of 0 dp and so span the whole screen width.
        float w = wDp > 0 ? ScreenUtils.ConvertDpToPixel(wDp) : Display.Width;
        float h = hDp > 0 ? ScreenUtils.ConvertDpToPixel(hDp) : Display.Height;
        // On a screen 1920 px high the limit is 288 px. None starts from the full 1920 px and ends
        // at 288, while a medium rectangle keeps its converted height.
        if (adBannerSize != AdUnitSize.MREC) h = Math.Min(h, 0.15f * Display.Height);
        return new Vector2(w, h);
    }

    /// <summary>The banner's height in pixels with the safe-area inset on its side of the screen.</summary>
    public static float GetBannerHeightInPx(AdUnitSize adBannerSize, AdUnitPosition adPosition, bool ignoreSafeArea = false)
    {
        var h = GetBannerSizeInPx(adBannerSize).Y;
        if (ignoreSafeArea) return h;
        var safe = Display.SafeArea;
        // The safe area is measured from the bottom edge, so safe.Y is the bottom inset and the
        // top inset is what remains above it. With a height of 1920, safe.Y 60 and a safe height
        // of 1760, a 150 px banner takes 250 px at the top (inset 100) and 210 px at any other
        // position (inset 60).
        return adPosition is AdUnitPosition.Top or AdUnitPosition.TopLeft or AdUnitPosition.TopRight
            ? h + (Display.Height - (safe.Y + safe.Height))
            : h + safe.Y;
    }
}
