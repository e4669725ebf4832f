/*
 * Puts banners and medium rectangles of one ad network on screen and takes them off again. Calls
 * by name look the unit up and end in the overload that takes the unit. IsShowing records what the
 * caller wants, apart from the load state: showing an unready unit sets it and starts a load, and
 * OnBannerLoaded reads it to show or hide the view. Dismiss and restore work in pairs, each pair
 * sharing its own list of units. The network's reports are logged in debug mode and, impressions
 * aside, raised as events through OnMainThread.
 */
using System.Globalization;
using Velno.Utilities;

namespace Velno;

/// <summary>Banners and medium rectangles: shown and hidden at the call, placed, dismissed and restored in pairs.</summary>
public abstract partial class AbstractNetworkManager
{
    public void ShowBanner(string placement, string? adName) => ShowBannerMRec(placement, adName, false);
    public void ShowMRec(string placement, string? adName) => ShowBannerMRec(placement, adName, true);

    public void ShowBannerMRec(string placement, string? adName, bool isMrec)
        => ShowBannerMRec(placement, isMrec ? GetMRecByName(adName) : GetBannerByName(adName), adName);

    public void ShowBanner(string placement, AbstractBanner? ad, string? adName) => ShowBannerMRec(placement, ad, adName);

    /// <summary>
    /// The display event is raised first, so a request for an unknown unit is still announced. The
    /// check for removed banners comes before IsShowing is set, so such a unit is not marked as
    /// wanted.
    /// </summary>
    public void ShowBannerMRec(string placement, AbstractBanner? ad, string? adName)
    {
        var events = AdsManagerCallbacks.Banner;
        var request = new AdData(placement, null, AdUnitType.Banner, null);
        events.RaiseDisplay(request);
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:ShowBannerMRec: No ad unit found with the name '" + adName + "'");
            CompleteBannerShow(request, adName, AdShowStatus.AdUnitNotExists);
            return;
        }
        if (DataSdkManager.IsRemoveBanner)
        {
            CompleteBannerShow(ad.AdData, ad.Name, AdShowStatus.RemoveAd);
            return;
        }
        ad.Placement = placement;
        // Set before LoadBanner, because OnBannerLoaded shows the view if this is true and hides
        // it if not.
        ad.IsShowing = true;
        if (!ad.IsReadyToShow)
        {
            // The view comes on screen when this load completes.
            LoadBanner(ad);
            return;
        }
        ShowNetworkBanner(ad);
        CompleteBannerShow(ad.AdData, ad.Name, AdShowStatus.ShowOk);
    }

    /// <summary>
    /// For a missing unit, data is the request built from the placement alone; otherwise it is the
    /// unit's own AdData.
    /// </summary>
    private void CompleteBannerShow(AdData data, string? adName, AdShowStatus status)
    {
        if (IsDebug)
            VelnoLogger.Log(string.Format(CultureInfo.InvariantCulture, "{0}Manager:ShowBannerMRec: Ad '{1}' show execution completed. Status: {2}", NetworkName, adName, status));
        AdsManagerCallbacks.Banner.RaiseDisplayCompleted(data, status);
    }

    public void HideBanner(string? adName) => HideBannerMRec(adName, false);
    public void HideMRec(string? adName) => HideBannerMRec(adName, true);

    public void HideBannerMRec(string? adName, bool isMrec) => HideBannerMRec(isMrec ? GetMRecByName(adName) : GetBannerByName(adName), adName);

    /// <summary>
    /// Clearing IsShowing also covers a unit that is still loading: the load runs on, and
    /// OnBannerLoaded then hides the view.
    /// </summary>
    public void HideBannerMRec(AbstractBanner? ad, string? adName)
    {
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:HideBannerMRec: No ad unit found with the name '" + adName + "'");
            return;
        }
        ad.IsShowing = false;
        HideNetworkBanner(ad);
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:HideBannerMRec: Ad '" + ad.Name + "' hide");
    }

    public void HideAllBanner()
    {
        foreach (var ad in BannerUnits) HideBannerMRec(ad, ad.Name);
    }

    public void HideAllMrec()
    {
        foreach (var ad in MRecUnits) HideBannerMRec(ad, ad.Name);
    }

    public void UpdateAdViewBanner(string? adName, AdViewOptions options) => UpdateAdViewBannerMRec(adName, false, options);
    public void UpdateAdViewMRec(string? adName, AdViewOptions options) => UpdateAdViewBannerMRec(adName, true, options);

    /// <summary>
    /// An unknown name changes nothing and is logged in debug mode. If the unit needs a new view
    /// while a load is running, OnBannerLoaded finds IsNewAdViewRequired and loads it again.
    /// </summary>
    public void UpdateAdViewBannerMRec(string? adName, bool isMrec, AdViewOptions options)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:UpdateAdViewBanner: No ad unit found with the name '" + adName + "'");
            return;
        }
        ad.UpdateAdView(options);
    }

    public void ResetAdViewBanner(string? adName) => ResetAdViewBannerMRec(adName, false);
    public void ResetAdViewMRec(string? adName) => ResetAdViewBannerMRec(adName, true);

    public void ResetAdViewBannerMRec(string? adName, bool isMrec)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:ResetAdViewBanner: No ad unit found with the name '" + adName + "'");
            return;
        }
        ad.ResetAdView();
    }

    /// <summary>
    /// Pairs with RestoreBannerMRecs through _dismissBannerList. The open pair below keeps a
    /// separate list, so each restore brings back what its own dismiss took down.
    /// </summary>
    public void DismissBannerMRecs()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:DismissBannerMRecs: Dissmiss all Banner and MRec ads");
        Dismiss(_dismissBannerList);
    }

    public void RestoreBannerMRecs()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:RestoreBannerMRecs: Restore all Banner and MRec ads");
        Restore(_dismissBannerList);
    }

    /// <summary>
    /// A banner already hidden by DismissBannerMRecs is no longer IsShowing, so it is not listed
    /// here, and RestoreOpenBannerMRecs leaves it hidden until RestoreBannerMRecs runs.
    /// </summary>
    public void DismissOpenBannerMRecs()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:DismissOpenBannerMRecs: Dissmiss all Banner and MRec ads");
        Dismiss(_dismissOpenBannerList);
    }

    public void RestoreOpenBannerMRecs()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:RestoreOpenBannerMRecs: Restore all Banner and MRec ads");
        Restore(_dismissOpenBannerList);
    }

    /// <summary>
    /// The list is emptied before it is filled, so it holds the units taken down by the latest
    /// call. A null list ends the call with the banners untouched.
    /// </summary>
    private void Dismiss(List<AbstractBanner>? dismissed)
    {
        if (dismissed is null) return;
        dismissed.Clear();
        foreach (var ad in BannerUnits) DismissOne(ad, dismissed);
        foreach (var ad in MRecUnits) DismissOne(ad, dismissed);
    }

    /// <summary>
    /// Units that are not showing are skipped, so a restore does not bring up a banner the caller
    /// had hidden. Clearing IsShowing keeps a load that completes meanwhile from putting the view
    /// back on screen.
    /// </summary>
    private void DismissOne(AbstractBanner ad, List<AbstractBanner> dismissed)
    {
        if (!ad.IsShowing) return;
        dismissed.Add(ad);
        ad.IsShowing = false;
        HideNetworkBanner(ad);
    }

    private void Restore(List<AbstractBanner>? dismissed)
    {
        if (dismissed is null) return;
        // The loop runs over a copy because a List throws when it changes during its own
        // enumeration. With the list emptied, a second restore does nothing.
        var copy = dismissed.ToArray();
        dismissed.Clear();
        foreach (var ad in copy)
        {
            ad.IsShowing = true;
            ShowNetworkBanner(ad);
        }
    }

    // ---- the network's reports (any thread) ----

    public void OnBannerPaid(AbstractBanner ad, AdPaid adPaid)
    {
        // Invariant culture keeps a point as the decimal separator of the revenue, whatever the
        // device's language.
        if (IsDebug)
            VelnoLogger.Log(string.Format(CultureInfo.InvariantCulture, "{0}Manager: Banner '{1}' paid {2} {3}", NetworkName, ad.Name, adPaid.Revenue, adPaid.CurrencyCode));
        OnMainThread(() => AdsManagerCallbacks.Banner.RaisePaid(ad.AdData, adPaid));
    }

    /// <summary>
    /// Logged in debug mode; no event is raised for it.
    /// </summary>
    public void OnBannerImpressionRecorded(AbstractBanner ad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: Banner '" + ad.Name + "' recorded an impression");
    }

    public void OnBannerClicked(AbstractBanner ad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: Banner '" + ad.Name + "' was clicked");
        // AdData is read when the action runs, not when the report arrives.
        OnMainThread(() => AdsManagerCallbacks.Banner.RaiseClicked(ad.AdData));
    }

    public void OnBannerOpened(AbstractBanner ad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: Banner '" + ad.Name + "' content opened");
        OnMainThread(() => AdsManagerCallbacks.Banner.RaiseDisplayed(ad.AdData));
    }

    public void OnBannerClosed(AbstractBanner ad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: Banner '" + ad.Name + "' content closed");
        OnMainThread(() => AdsManagerCallbacks.Banner.RaiseClosed(ad.AdData));
    }
}
