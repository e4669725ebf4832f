/*
 * Shows full-screen ads and reports how each request ended. A Show call goes through OnMainThread
 * to TakeUpShow, which refuses it, shows a ready unit at once or after a delay, or starts a
 * routine that loads the unit and polls it. ShowImmediately marks the unit Showing and stores the
 * callback on it; the network's closed or failed report leads to EndShow, which tells the callback
 * and the hub and resets the unit. IsWaitingLoadToShow and the Showing status mark a unit as
 * taken, so a second request is refused. Requests that end without a show go through
 * ReportWithoutShow.
 */
using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// Full-screen shows of app-open, interstitial and rewarded units: each request is taken up on the main thread a
/// frame later, may wait for its unit to load, and ends in exactly one outcome for its callback.
/// </summary>
public abstract partial class AbstractNetworkManager
{
    public bool IsOpenAdReadyToShow(string? adName) => IsReady(GetOpenAdByName(adName), "IsOpenAdReadyToShow", adName);
    public bool IsInterstitialReadyToShow(string? adName) => IsReady(GetInterstitialByName(adName), "IsInterstitialReadyToShow", adName);
    public bool IsOpenAdReadyToShow(AbstractOpenAd ad) => ad.IsReadyToShow;
    public bool IsInterstitialReadyToShow(AbstractInterstitial ad) => ad.IsReadyToShow;

    /// <summary>
    /// An unknown name gives false, the same as a unit that is not ready; the debug log is what
    /// tells the two apart.
    /// </summary>
    private bool IsReady(AbstractFullScreenAd? ad, string op, string? adName)
    {
        if (ad is not null) return ad.IsReadyToShow;
        if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:" + op + ": No ad unit found with the name '" + adName + "'");
        return false;
    }

    public void ShowOpenAd(string placement, string? adName, float timeWaitToLoading, Action<AdShowStatus>? onAdShowDone)
        => OnMainThread(() => TakeUpShow(FullScreenKind.OpenAd, placement, adName, timeWaitToLoading, 0, Plain(onAdShowDone)));

    /// <summary>
    /// timeDelayShow counts for a unit that is ready when the request is taken up; the path that
    /// waits for a load does not use it.
    /// </summary>
    public void ShowInterstitial(string placement, string? adName, float timeWaitToLoading, float timeDelayShow, Action<AdShowStatus>? onAdShowDone)
        => OnMainThread(() => TakeUpShow(FullScreenKind.Interstitial, placement, adName, timeWaitToLoading, timeDelayShow, Plain(onAdShowDone)));

    /// <summary>
    /// The callback's second value says whether the reward was earned. It is false for outcomes
    /// reached without a show.
    /// </summary>
    public void ShowRewarded(string placement, string? adName, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone)
        => OnMainThread(() => TakeUpShow(FullScreenKind.Rewarded, placement, adName, timeWaitToLoading, 0, onAdShowDone));

    /// <summary>
    /// Fits a status-only callback to the two-value form used inside and drops the earned flag.
    /// Null stays null, which Tell skips.
    /// </summary>
    private static Action<AdShowStatus, bool>? Plain(Action<AdShowStatus>? callback)
        => callback is null ? null : (status, _) => callback(status);

    private AbstractFullScreenAd? FindUnit(FullScreenKind kind, string? adName) => kind.Type switch
    {
        AdUnitType.OpenAd => GetOpenAdByName(adName),
        AdUnitType.Interstitial => GetInterstitialByName(adName),
        _ => GetRewardedByName(adName),
    };

    /// <summary>
    /// Decides what becomes of a request. The checks run from the general to the particular: the
    /// network and removed ads, the unit's existence, whether it is taken, and whether it is ready.
    /// A path that ends the request here reports the outcome itself; the others hand the callback
    /// on.
    /// </summary>
    private void TakeUpShow(FullScreenKind kind, string placement, string? adName, float timeWaitToLoading, float timeDelayShow, Action<AdShowStatus, bool>? callback)
    {
        var request = new AdData(placement, null, kind.Type, null);
        kind.Events().RaiseDisplay(request);
        if (IsInitialized != true || kind.IsRemoved())
        {
            // A network that is not initialized wins over removed ads: when both hold, the status
            // is SdkNotInit.
            ReportWithoutShow(kind, adName, callback, request, IsInitialized == true ? AdShowStatus.RemoveAd : AdShowStatus.SdkNotInit);
            return;
        }
        var ad = FindUnit(kind, adName);
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:" + kind.ShowOp + ": No ad unit found with the name '" + adName + "'");
            ReportWithoutShow(kind, adName, callback, request, AdShowStatus.AdUnitNotExists);
            return;
        }
        // A unit waiting for an earlier request, or already on screen, holds that request's callback: a second
        // request is refused rather than taking the callback over.
        if (ad.IsWaitingLoadToShow || ad.Status == AdStatus.Showing)
        {
            // An app-open refusal is reported with this request's data, the other kinds with the
            // unit's AdData.
            ReportWithoutShow(kind, ad.Name, callback, kind.Type == AdUnitType.OpenAd ? request : ad.AdData, AdShowStatus.AdBusyShowing);
            return;
        }
        // Written after the refusal above, so a refused request leaves the placement of the
        // running show as it was.
        ad.Placement = placement;
        // A reward granted in an earlier show must not count for this one.
        if (ad is AbstractRewarded rewarded) rewarded.IsCanClaimReward = false;
        if (ad.IsReadyToShow)
        {
            if (kind.Type == AdUnitType.Interstitial && timeDelayShow > 0)
            {
                // The status is not Showing yet during the delay, so this flag is what makes
                // TakeUpShow refuse another request.
                ad.IsWaitingLoadToShow = true;
                StartRoutine(CoDelayShowInterstitialImmediately(timeDelayShow, ad, callback));
            }
            else
            {
                ShowImmediately(ad, callback);
            }
            return;
        }
        // With zero or less no load is started here, and the request ends at once as unavailable.
        if (timeWaitToLoading > 0)
        {
            StartRoutine(CoWaitToShow(kind, ad, timeWaitToLoading, callback));
            return;
        }
        // An app-open request reports AdNotAvailable even when offline, where the other kinds
        // report NoInternet.
        var status = kind.Type != AdUnitType.OpenAd && !SdkUtils.IsNetworkReachable ? AdShowStatus.NoInternet : AdShowStatus.AdNotAvailable;
        ReportWithoutShow(kind, ad.Name, callback, ad.AdData, status);
    }

    /// <summary>An outcome reached before the network was asked: the callback, then the hub event (earned false).</summary>
    private void ReportWithoutShow(FullScreenKind kind, string? adName, Action<AdShowStatus, bool>? callback, AdData data, AdShowStatus status)
    {
        // Built once for two places: app-open outcomes are logged before the callback, the other
        // kinds after the hub event.
        var line = string.Format(CultureInfo.InvariantCulture, "{0}Manager:{1}: Ad '{2}' show execution completed. Status: {3}", NetworkName, kind.ShowOp, adName, status);
        if (IsDebug && kind.Type == AdUnitType.OpenAd) VelnoLogger.Log(line);
        Tell(callback, status, false);
        kind.RaiseDisplayCompleted(data, status, false);
        if (IsDebug && kind.Type != AdUnitType.OpenAd) VelnoLogger.Log(line);
    }

    /// <summary>
    /// Readiness is not checked here; the callers do that first. Status and callback are stored
    /// before the network call, so a report that arrives during the call finds them in place.
    /// </summary>
    private void ShowImmediately(AbstractFullScreenAd ad, Action<AdShowStatus, bool>? callback)
    {
        ad.Status = AdStatus.Showing;
        ad.ShowingTime = Clock.RealTime;
        ad.OnAdShowDone = callback;
        switch (ad)
        {
            case AbstractOpenAd o: ShowNetworkOpenAd(o); break;
            case AbstractInterstitial i: ShowNetworkInterstitial(i); break;
            case AbstractRewarded r:
                r.IsCanClaimReward = false;
                ShowNetworkRewarded(r);
                break;
        }
    }

    private IEnumerator CoDelayShowInterstitialImmediately(float timeDelay, AbstractFullScreenAd ad, Action<AdShowStatus, bool>? callback)
    {
        yield return Wait.RealSeconds(timeDelay);
        // No yield lies between lowering the flag and setting the Showing status, so the unit does
        // not look free to another request between frames.
        ad.IsWaitingLoadToShow = false;
        ShowImmediately(ad, callback);
    }

    /// <summary>Loads the unit, waits 1.5 s and then up to <paramref name="timeWaitToLoading"/> s more for it, then shows it or times out.</summary>
    private IEnumerator CoWaitToShow(FullScreenKind kind, AbstractFullScreenAd ad, float timeWaitToLoading, Action<AdShowStatus, bool>? callback)
    {
        ad.IsWaitingLoadToShow = true;
        // If a load is already running, this request is refused and the poll below waits for that
        // load instead.
        RequestLoad(kind, ad);
        yield return Wait.Seconds(1.5f);
        // The fixed 1.5 s is not taken off this. With 0.5 the values tested are 0.5, 0.3, 0.1 and
        // -0.1, so the poll lasts up to 0.6 s and the whole wait about 2.1 s.
        var remaining = timeWaitToLoading;
        // The poll goes on while a load is under way or a retry is pending; a load that ended without a fill
        // and without a retry cannot make the unit ready any more.
        while (remaining >= 0 && !ad.IsReadyToShow && ad.Status is AdStatus.Loading or AdStatus.WaitedToRetryLoad)
        {
            yield return Wait.RealSeconds(0.2f);
            remaining -= 0.2f;
        }
        ad.IsWaitingLoadToShow = false;
        // Readiness is asked again because the loop also ends when the time is up or the load has
        // failed without a retry. Both of those are reported as LoadTimeOut.
        if (ad.IsReadyToShow) ShowImmediately(ad, callback);
        else ReportWithoutShow(kind, ad.Name, callback, ad.AdData, AdShowStatus.LoadTimeOut);
    }

    /// <summary>
    /// An exception from the callback is logged and not passed on, so the hub event and the reset
    /// that follow in EndShow still happen.
    /// </summary>
    private static void Tell(Action<AdShowStatus, bool>? callback, AdShowStatus status, bool earned)
    {
        if (callback is null) return;
        try
        {
            callback(status, earned);
        }
        catch (Exception e)
        {
            // A failing caller must not leave the unit stuck on screen.
            VelnoLogger.LogException(e);
        }
    }

    // ---- the network's reports (any thread) ----

    public void OnOpenAdOpened(AbstractOpenAd ad) => OnOpened(FullScreenKind.OpenAd, ad);
    public void OnOpenAdClicked(AbstractOpenAd ad) => OnClicked(FullScreenKind.OpenAd, ad);
    public void OnOpenAdPaid(AbstractOpenAd ad, AdPaid adPaid) => OnPaid(FullScreenKind.OpenAd, ad, adPaid);
    public void OnOpenAdImpressionRecorded(AbstractOpenAd ad) => OnImpression(FullScreenKind.OpenAd, ad);
    public void OnOpenAdClosed(AbstractOpenAd ad) => OnClosed(FullScreenKind.OpenAd, ad);
    public void OnOpenAdShowFailed(AbstractOpenAd ad, string errMessage) => OnShowFailed(FullScreenKind.OpenAd, ad, errMessage);

    public void OnInterstitialOpened(AbstractInterstitial ad) => OnOpened(FullScreenKind.Interstitial, ad);
    public void OnInterstitialClicked(AbstractInterstitial ad) => OnClicked(FullScreenKind.Interstitial, ad);
    public void OnInterstitialPaid(AbstractInterstitial ad, AdPaid adPaid) => OnPaid(FullScreenKind.Interstitial, ad, adPaid);
    public void OnInterstitialImpressionRecorded(AbstractInterstitial ad) => OnImpression(FullScreenKind.Interstitial, ad);
    public void OnInterstitialClosed(AbstractInterstitial ad) => OnClosed(FullScreenKind.Interstitial, ad);
    public void OnInterstitialShowFailed(AbstractInterstitial ad, string errMessage) => OnShowFailed(FullScreenKind.Interstitial, ad, errMessage);

    public void OnRewardedOpened(AbstractRewarded ad) => OnOpened(FullScreenKind.Rewarded, ad);
    public void OnRewardedClicked(AbstractRewarded ad) => OnClicked(FullScreenKind.Rewarded, ad);
    public void OnRewardedPaid(AbstractRewarded ad, AdPaid adPaid) => OnPaid(FullScreenKind.Rewarded, ad, adPaid);
    public void OnRewardedImpressionRecorded(AbstractRewarded ad) => OnImpression(FullScreenKind.Rewarded, ad);
    public void OnRewardedClosed(AbstractRewarded ad) => OnClosed(FullScreenKind.Rewarded, ad);
    public void OnRewardedShowFailed(AbstractRewarded ad, string errMessage) => OnShowFailed(FullScreenKind.Rewarded, ad, errMessage);

    /// <summary>
    /// Opens a quote before the unit's name but does not close it, so the text passed in has to
    /// start with the closing quote, as "' was clicked" does.
    /// </summary>
    private string ReportLine(FullScreenKind kind, AbstractFullScreenAd ad, string text) => NetworkName + "Manager: " + kind.Label + " '" + ad.Name + text;

    private void OnOpened(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        if (IsDebug) VelnoLogger.Log(ReportLine(kind, ad, kind.OpenedText));
        OnMainThread(() => kind.Events().RaiseDisplayed(ad.AdData));
    }

    private void OnClicked(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        if (IsDebug) VelnoLogger.Log(ReportLine(kind, ad, "' was clicked"));
        OnMainThread(() => kind.Events().RaiseClicked(ad.AdData));
    }

    private void OnPaid(FullScreenKind kind, AbstractFullScreenAd ad, AdPaid adPaid)
    {
        // Invariant culture makes the logged revenue read the same on every device.
        if (IsDebug)
            VelnoLogger.Log(string.Format(CultureInfo.InvariantCulture, "{0}Manager: {1} '{2}' paid {3} {4}", NetworkName, kind.Label, ad.Name, adPaid.Revenue, adPaid.CurrencyCode));
        OnMainThread(() => kind.Events().RaisePaid(ad.AdData, adPaid));
    }

    /// <summary>
    /// Logged in debug mode; no event goes to the hub.
    /// </summary>
    private void OnImpression(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        if (IsDebug) VelnoLogger.Log(ReportLine(kind, ad, "' recorded an impression"));
    }

    private void OnClosed(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        if (IsDebug) VelnoLogger.Log(ReportLine(kind, ad, kind.ClosedText));
        OnMainThread(() =>
        {
            // A rewarded unit's grant may come after its close, so its ending is left to a routine
            // that waits a little. The other kinds end their show right here.
            if (ad is AbstractRewarded rewarded)
            {
                StartRoutine(CoWaitToRewardEarnedCallback(rewarded));
                return;
            }
            kind.Events().RaiseClosed(ad.AdData);
            EndShow(kind, ad, AdShowStatus.ShowOk);
            // RequestLoad refuses a unit that is Showing, so it has to come after EndShow has
            // reset the unit.
            if (ad.Config.IsReloadAfterShow) RequestLoad(kind, ad);
        });
    }

    /// <summary>
    /// Listeners get the display failure first and then the completion with ShowFailed. A rewarded
    /// unit is ended at once too, without the wait for a grant that follows a close.
    /// </summary>
    private void OnShowFailed(FullScreenKind kind, AbstractFullScreenAd ad, string errMessage)
    {
        if (IsDebug) VelnoLogger.LogWarning(ReportLine(kind, ad, kind.ShowFailedText) + errMessage);
        OnMainThread(() =>
        {
            kind.RaiseDisplayFailed(ad.AdData, errMessage);
            EndShow(kind, ad, AdShowStatus.ShowFailed);
            if (ad.Config.IsReloadAfterShow) RequestLoad(kind, ad);
        });
    }

    /// <summary>A reward granted up to 0.5 s after the close still counts.</summary>
    private IEnumerator CoWaitToRewardEarnedCallback(AbstractRewarded ad)
    {
        // The flag is tested before each wait, so a reward already granted costs no delay. Ten
        // steps of 0.05 s make the limit; a grant 0.12 s after the start is seen after the third
        // step, at 0.15 s.
        for (var i = 0; i < 10 && !ad.IsCanClaimReward; i++) yield return Wait.RealSeconds(0.05f);
        AdsManagerCallbacks.Rewarded.RaiseClosed(ad.AdData);
        EndShow(FullScreenKind.Rewarded, ad, AdShowStatus.ShowOk);
        if (ad.Config.IsReloadAfterShow) RequestLoad(FullScreenKind.Rewarded, ad);
    }

    /// <summary>Tells the show's caller and the hub, and forgets the show.</summary>
    private static void EndShow(FullScreenKind kind, AbstractFullScreenAd ad, AdShowStatus status)
    {
        var callback = ad.OnAdShowDone;
        switch (kind.Type)
        {
            case AdUnitType.OpenAd:
                Tell(callback, status, false);
                kind.RaiseDisplayCompleted(ad.AdData, status, false);
                ad.Reset();
                break;
            case AdUnitType.Interstitial:
                Tell(callback, status, false);
                // Here the reset comes before the hub event, so its listeners find the
                // interstitial already reset. For the other two kinds the hub event comes first.
                // The callback runs before the reset in all three.
                ad.Reset();
                kind.RaiseDisplayCompleted(ad.AdData, status, false);
                break;
            default:
                // Read once and before the reset, so the callback and the hub get the same answer.
                // The cast holds because the rewarded kind is passed here together with an
                // AbstractRewarded.
                var earned = ((AbstractRewarded)ad).IsCanClaimReward;
                Tell(callback, status, earned);
                kind.RaiseDisplayCompleted(ad.AdData, status, earned);
                ad.Reset();
                break;
        }
    }
}
