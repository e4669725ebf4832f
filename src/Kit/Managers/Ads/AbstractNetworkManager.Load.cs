/*
 * Loads ad units from one network and tries again after failures. A request passes a row of
 * refusals, marks the unit Loading and goes to the network, whose answer is handled inside
 * OnMainThread. Being offline counts as a failed load. A failure of a unit set to reload starts a
 * waiting routine, held in the unit's CoTryReloadAd, which makes the request again; a direct
 * request cancels that wait. Full-screen units keep loading and showing in one Status, while
 * banners keep LoadStatus apart from IsShowing.
 */
using System.Collections;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>The load cycle: requests, refusals, time-outs, the network's answers and retries with a growing delay.</summary>
public abstract partial class AbstractNetworkManager
{
    public void LoadOpenAd(string? adName) => LoadByName(FullScreenKind.OpenAd, GetOpenAdByName(adName), adName);
    public void LoadInterstitial(string? adName) => LoadByName(FullScreenKind.Interstitial, GetInterstitialByName(adName), adName);
    public void LoadRewarded(string? adName) => LoadByName(FullScreenKind.Rewarded, GetRewardedByName(adName), adName);

    public void LoadOpenAd(AbstractOpenAd ad) => RequestLoad(FullScreenKind.OpenAd, ad);
    public void LoadInterstitial(AbstractInterstitial ad) => RequestLoad(FullScreenKind.Interstitial, ad);
    public void LoadRewarded(AbstractRewarded ad) => RequestLoad(FullScreenKind.Rewarded, ad);

    public void LoadBanner(string? adName) => LoadBannerMRec(adName, false);
    public void LoadMRec(string? adName) => LoadBannerMRec(adName, true);

    public void LoadBannerMRec(string? adName, bool isMrec)
    {
        var ad = isMrec ? GetMRecByName(adName) : GetBannerByName(adName);
        if (ad is null)
        {
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:LoadBanner: No ad unit found with the name '" + adName + "'");
            return;
        }
        LoadBanner(ad);
    }

    /// <summary>2 to the power of the smaller of the two counts, in seconds.</summary>
    public static float GetReloadTimeInterval(int retryAttempt, int maxRetryAttempts)
        => (float)Math.Pow(2, Math.Min(maxRetryAttempts, retryAttempt));

    /// <summary>
    /// An unknown name is logged in debug mode and dropped, with no load event raised for it.
    /// </summary>
    private void LoadByName(FullScreenKind kind, AbstractFullScreenAd? ad, string? adName)
    {
        if (ad is null)
        {
            var op = kind.Type == AdUnitType.Reward ? "LoadReward" : kind.LoadOp;
            if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager:" + op + ": No ad unit found with the name '" + adName + "'");
            return;
        }
        RequestLoad(kind, ad);
    }

    /// <summary>
    /// A routine that has ended counts as not pending, the same as null.
    /// </summary>
    private static bool IsRetryPending(Routine? routine) => routine is { IsRunning: true };

    /// <summary>
    /// Direct loads, retries, reloads after a show and shows that wait for a load all come through
    /// here. A refusal raises no load event, so listeners hear of a load when one really starts.
    /// </summary>
    private void RequestLoad(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        var prefix = NetworkName + "Manager:" + kind.LoadOp + ": ";
        // IsInitialized can be null, which is refused just like false.
        if (IsInitialized != true)
        {
            if (kind.AlwaysWarnNotInitialized || IsDebug)
                VelnoLogger.LogWarning(prefix + "Unable to load ad '" + ad.Name + "'. Reason: AdNetwork is not initialized");
            return;
        }
        // This request takes the place of a waiting retry, so the unit is not asked for a second
        // time when the delay runs out.
        CancelRetry(ref ad.CoTryReloadAd);
        if (kind.IsRemoved())
        {
            VelnoLogger.LogWarning(prefix + "Remove Ad is actived. Loading ad '" + ad.Name + "' is not necessary");
            return;
        }
        if (ad.IsReadyToShow)
        {
            if (IsDebug) VelnoLogger.Log(prefix + "No need to load ad '" + ad.Name + "'. Reason: Ad has already been loaded previously");
            return;
        }
        // A loaded ad that can no longer be shown (expired, or dropped by the network) is let go, so the unit
        // loads afresh instead of staying loaded and unusable for the rest of the run.
        if (ad.Status == AdStatus.Loaded) ad.Reset();
        // True means the earlier load ran out of time. Its failure is reported here, and the
        // request goes on to the status check instead of returning.
        if (ad.UpdateStatusLoading())
        {
            kind.Events().RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(0), "Load ad time out");
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
        }
        // Loading and Showing are turned away here, which keeps a unit to one load at a time and
        // leaves a unit on screen alone. WaitedToRetryLoad passes, because its retry was cancelled
        // above.
        if (ad.Status is not (AdStatus.NotLoaded or AdStatus.WaitedToRetryLoad))
        {
            if (IsDebug) VelnoLogger.Log(string.Format("{0}Manager:{1}: Unable to load ad '{2}'. Reason: Ad status is {3}", NetworkName, kind.LoadOp, ad.Name, ad.Status));
            return;
        }
        kind.Events().RaiseLoad(ad.AdData);
        // Status and time are set before the network is asked. Set afterwards, they could
        // overwrite an answer that came before the call returned.
        ad.Status = AdStatus.Loading;
        ad.RequestTime = Clock.RealTime;
        // When offline, the failure takes the same path as a network error, so the growing retry
        // delay applies to it too.
        if (SdkUtils.IsNetworkReachable) NetworkLoad(kind, ad);
        else OnFullScreenLoadFailed(kind, ad, 0, "No internet connection");
    }

    /// <summary>
    /// Of the load states only Loading stops this, so a banner that is already loaded can be loaded
    /// again for a new view. Whether it is on screen does not matter here, as IsShowing is kept
    /// apart.
    /// </summary>
    public void LoadBanner(AbstractBanner ad)
    {
        var prefix = NetworkName + "Manager:LoadBanner: ";
        if (IsInitialized != true)
        {
            if (IsDebug) VelnoLogger.LogWarning(prefix + "Unable to load ad '" + ad.Name + "'. Reason: AdNetwork is not initialized");
            return;
        }
        CancelRetry(ref ad.CoTryReloadAd);
        if (DataSdkManager.IsRemoveBanner)
        {
            VelnoLogger.LogWarning(prefix + "Remove Ad is actived. Loading ad '" + ad.Name + "' is not necessary");
            return;
        }
        if (ad.UpdateStatusLoading())
        {
            AdsManagerCallbacks.Banner.RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(0), "Load ad time out");
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
        }
        if (ad.LoadStatus == AdStatus.Loading)
        {
            if (IsDebug) VelnoLogger.Log(string.Format("{0}Manager:LoadBanner: Unable to load ad '{1}'. Reason: Ad status is {2}", NetworkName, ad.Name, ad.LoadStatus));
            return;
        }
        AdsManagerCallbacks.Banner.RaiseLoad(ad.AdData);
        ad.LoadStatus = AdStatus.Loading;
        ad.RequestTime = Clock.RealTime;
        if (SdkUtils.IsNetworkReachable) LoadNetworkBanner(ad);
        else OnBannerLoadFailed(ad, 0, "No internet connection");
    }

    /// <summary>
    /// The field is passed by reference so that the unit's own handle becomes null and no stopped
    /// routine stays behind in it.
    /// </summary>
    private void CancelRetry(ref Routine? retry)
    {
        if (retry is null) return;
        StopRoutine(retry);
        retry = null;
    }

    /// <summary>
    /// The unit's own type picks the call, since the three network methods each take a different
    /// type.
    /// </summary>
    private void NetworkLoad(FullScreenKind kind, AbstractFullScreenAd ad)
    {
        switch (ad)
        {
            case AbstractOpenAd o: LoadNetworkOpenAd(o); break;
            case AbstractInterstitial i: LoadNetworkInterstitial(i); break;
            case AbstractRewarded r: LoadNetworkRewarded(r); break;
        }
    }

    // ---- the network's answers (any thread) ----

    public void OnOpenAdLoaded(AbstractOpenAd ad, long timeAdNetworkLoad) => OnFullScreenLoaded(FullScreenKind.OpenAd, ad, timeAdNetworkLoad);
    public void OnInterstitialLoaded(AbstractInterstitial ad, long timeAdNetworkLoad) => OnFullScreenLoaded(FullScreenKind.Interstitial, ad, timeAdNetworkLoad);
    public void OnRewardedLoaded(AbstractRewarded ad, long timeAdNetworkLoad) => OnFullScreenLoaded(FullScreenKind.Rewarded, ad, timeAdNetworkLoad);

    public void OnOpenAdLoadFailed(AbstractOpenAd ad, long timeAdNetworkLoad, string errMessage) => OnFullScreenLoadFailed(FullScreenKind.OpenAd, ad, timeAdNetworkLoad, errMessage);
    public void OnInterstitialLoadFailed(AbstractInterstitial ad, long timeAdNetworkLoad, string errMessage) => OnFullScreenLoadFailed(FullScreenKind.Interstitial, ad, timeAdNetworkLoad, errMessage);
    public void OnRewardedLoadFailed(AbstractRewarded ad, long timeAdNetworkLoad, string errMessage) => OnFullScreenLoadFailed(FullScreenKind.Rewarded, ad, timeAdNetworkLoad, errMessage);

    /// <summary>
    /// Shared by the three kinds of full-screen unit. The log is written on the network's thread,
    /// while the unit's state is changed inside OnMainThread.
    /// </summary>
    private void OnFullScreenLoaded(FullScreenKind kind, AbstractFullScreenAd ad, long timeAdNetworkLoad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: " + kind.Label + " '" + ad.Name + kind.LoadedText);
        OnMainThread(() =>
        {
            // An answer about a unit on screen must not make it look ready: a second show would take over the
            // first one's callback. The unit reloads when its show ends.
            if (ad.Status == AdStatus.Showing) return;
            // The network's time is divided by 1000, so 2500 becomes 2.5.
            var duration = ad.GetLoadedDuration(timeAdNetworkLoad / 1000f);
            // The state is set before the event is raised, so a listener that checks the unit
            // finds it loaded and its expiry time set.
            ad.Status = AdStatus.Loaded;
            ad.SetExpiredTime();
            ad.LoadedRetryAttempts = 0;
            kind.Events().RaiseLoaded(ad.AdData, duration);
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
        });
    }

    private void OnFullScreenLoadFailed(FullScreenKind kind, AbstractFullScreenAd ad, long timeAdNetworkLoad, string errMessage)
    {
        if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager: " + kind.Label + " '" + ad.Name + kind.LoadFailedText + errMessage);
        OnMainThread(() =>
        {
            // Raised before the Showing check, so the failure is reported even for a unit on
            // screen, whose status and retry count then stay as they are.
            kind.Events().RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f), errMessage);
            if (ad.Status == AdStatus.Showing) return;
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
            if (ad.Config.IsReloadIfFail)
            {
                // A second failure while a retry is waiting neither raises the count nor starts
                // another routine.
                if (IsRetryPending(ad.CoTryReloadAd)) return;
                // Must be set before the routine starts, as CoTryReload ends at once on any other
                // status.
                ad.Status = AdStatus.WaitedToRetryLoad;
                ad.LoadedRetryAttempts++;
                // The count has just been raised, so the first retry waits 2 s. With
                // MaxRetryAttempts at 3 the delays run 2, 4, 8, 8 and so on: the setting caps the
                // delay, not the number of retries.
                var delay = GetReloadTimeInterval(ad.LoadedRetryAttempts, ad.Config.MaxRetryAttempts);
                ad.CoTryReloadAd = StartRoutine(CoTryReload(kind.RetryOp, delay, ad.Name, () => ad.Status, () => ad.CoTryReloadAd = null, () => RequestLoad(kind, ad)));
            }
            else
            {
                // Without automatic reload the unit goes back to a status that RequestLoad
                // accepts, so a later request can load it.
                ad.Status = AdStatus.NotLoaded;
                ad.LoadedRetryAttempts = 0;
            }
        });
    }

    public void OnBannerLoaded(AbstractBanner ad, long timeAdNetworkLoad)
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager: Banner '" + ad.Name + "' loaded an ad");
        OnMainThread(() =>
        {
            AdsManagerCallbacks.Banner.RaiseLoaded(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f));
            ad.LoadedRetryAttempts = 0;
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
            if (ad.IsNewAdViewRequired)
            {
                // The placement changed while this view was loading: build it again where it is wanted now.
                ad.LoadStatus = AdStatus.NotLoaded;
                // LoadBanner refuses a unit still marked Loading, hence the status change just
                // before this call.
                LoadBanner(ad);
                return;
            }
            ad.LoadStatus = AdStatus.Loaded;
            // IsShowing is read now, not when the load began: a banner hidden or dismissed during
            // the load is hidden here, and one asked for meanwhile is shown.
            if (ad.IsShowing) ShowNetworkBanner(ad);
            else HideNetworkBanner(ad);
        });
    }

    public void OnBannerLoadFailed(AbstractBanner ad, long timeAdNetworkLoad, string errMessage)
    {
        if (IsDebug) VelnoLogger.LogError(NetworkName + "Manager: Banner '" + ad.Name + "' failed to load an ad with error : " + errMessage);
        OnMainThread(() =>
        {
            AdsManagerCallbacks.Banner.RaiseLoadedFailed(ad.AdData, ad.GetLoadedDuration(timeAdNetworkLoad / 1000f), errMessage);
            ad.RequestTime = DataSdkManager.MinRealtimeFromStart;
            // IsShowing is not touched on failure, so a banner asked for earlier comes on screen
            // when a retry succeeds.
            if (ad.Config.IsReloadIfFail)
            {
                if (IsRetryPending(ad.CoTryReloadAd)) return;
                ad.LoadStatus = AdStatus.WaitedToRetryLoad;
                ad.LoadedRetryAttempts++;
                var delay = GetReloadTimeInterval(ad.LoadedRetryAttempts, ad.Config.MaxRetryAttempts);
                ad.CoTryReloadAd = StartRoutine(CoTryReload("TryReloadBanner", delay, ad.Name, () => ad.LoadStatus, () => ad.CoTryReloadAd = null, () => LoadBanner(ad)));
            }
            else
            {
                ad.LoadStatus = AdStatus.NotLoaded;
                ad.LoadedRetryAttempts = 0;
            }
        });
    }

    /// <summary>Waits <paramref name="retryTime"/> s of game time, then loads the unit again if it still waits for that.</summary>
    private IEnumerator CoTryReload(string op, float retryTime, string name, Func<AdStatus> status, Action clearHandle, Action load)
    {
        // The status is looked at once, before the wait. During the wait it is CancelRetry that
        // ends this routine, when another request for the unit comes in.
        if (status() != AdStatus.WaitedToRetryLoad) yield break;
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:" + op + ": Start waiting retry load '" + name + "'");
        yield return Wait.Seconds(retryTime);
        // Cleared before load(), which calls CancelRetry: with the handle still set, the routine
        // would stop itself in the middle of its own load.
        clearHandle();
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:" + op + ": Start retry load '" + name + "'");
        load();
    }
}
