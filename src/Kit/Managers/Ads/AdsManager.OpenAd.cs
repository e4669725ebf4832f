/*
 * Shows app-open ads on request, at the splash and when the player returns to the game. The splash
 * path picks a format by remote rules, loads that unit and waits for it within a time limit before
 * the regular preload begins. The return path starts from a pause or focus change: the pause time
 * is stored, and the resume checks the absence and several blocking flags before running
 * LoadShowOpenAd. That routine hides banners and cover, shows the ad behind an overlay and then
 * puts everything back.
 */
using System.Collections;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>App-open ads, the splash-ad decision and preload, and the return-to-game ad after an absence.</summary>
public sealed partial class AdsManager
{
    public const string ReturnGamePlacement = "return_game";

    public static void LoadOpenAd(string? adName = null) => Instance?._openAdNetwork?.LoadOpenAd(adName);

    public static void ShowOpenAd(string placement, string? adName = null, Action<AdShowStatus>? onAdShowDone = null)
        => ShowOpenAd(placement, 0, adName, onAdShowDone);

    /// <summary>Shows that app-open unit; without an app-open network the callback hears <see cref="AdShowStatus.NoMediation"/> at once.</summary>
    public static void ShowOpenAd(string placement, float timeWaitToLoading, string? adName = null, Action<AdShowStatus>? onAdShowDone = null)
    {
        var network = Instance?._openAdNetwork;
        if (network is null)
        {
            onAdShowDone?.Invoke(AdShowStatus.NoMediation);
            return;
        }
        network.ShowOpenAd(placement, adName, timeWaitToLoading, onAdShowDone);
    }

    public static AbstractOpenAd? GetOpenAdByName(string? adName = null) => Instance?._openAdNetwork?.GetOpenAdByName(adName);

    public static bool IsShowSplashAd(out AdUnitType adType, out string adName)
    {
        // Assigned first because the conditional call below is skipped when there is no instance,
        // and the out values must be set even then.
        adType = AdUnitType.OpenAd;
        adName = "";
        return Instance?.CheckShowSplashAd(out adType, out adName) ?? false;
    }

    /// <summary>Whether this session shows a splash ad, and which: an app-open ad or an interstitial, by the remote rules.</summary>
    public bool CheckShowSplashAd(out AdUnitType adType, out string adName)
    {
        adType = AdUnitType.OpenAd;
        adName = "";
        // The limit is inclusive: with a value of 2, session 1 has no splash ad and session 2 may
        // have one. On a refusal the out values keep the app-open type and an empty name.
        if (DataSdkManager.UserData.SessionCount < (int)RemoteConfigManager.GetLong(Keys.RemoteConfig.AdSplashShowFromSession)) return false;
        if ((int)RemoteConfigManager.GetLong(Keys.RemoteConfig.AdSplashType) != 0)
        {
            // Each format respects only its own removal setting, and a removed format is not
            // replaced by the other one.
            if (DataSdkManager.IsRemoveInters) return false;
            adType = AdUnitType.Interstitial;
            adName = DataSdkManager.IaaSettings.SplashIntersName;
            return true;
        }
        if (DataSdkManager.IsRemoveOpenAd) return false;
        adType = AdUnitType.OpenAd;
        adName = DataSdkManager.IaaSettings.SplashOpenAdName;
        return true;
    }

    /// <summary>The splash-ad preload followed by the regular preload, unless a preload has started already.</summary>
    public void PreloadAllAds()
    {
        if (_isPreloadAdsStarted) return;
        // Set before the routine starts, so a repeated call cannot start a second preload.
        _isPreloadAdsStarted = true;
        StartRoutine(CoPreloadAll());
    }

    private IEnumerator CoPreloadAll()
    {
        // The splash unit goes first and the regular preload waits until it is ready or its time
        // limit has passed.
        yield return CoPreloadSplashAd();
        yield return CoPreloadAds();
    }

    public IEnumerator CoPreloadSplashAd()
    {
        if (!CheckShowSplashAd(out var adType, out var adName)) yield break;
        // The local setting serves as the default for the remote time limit.
        var timeOut = RemoteConfigManager.GetDouble(Keys.RemoteConfig.AdSplashLoadTimeOut, DataSdkManager.IaaSettings.SplashAdLoadTimeout);
        yield return adType == AdUnitType.Interstitial
            ? CoPreloadSplashInterstitial(adName, timeOut, 0.05f)
            : CoPreloadSplashOpenAd(adName, timeOut, 0.05f);
    }

    public IEnumerator CoPreloadSplashOpenAd(string adName, double timeOutLoad, float delayTimeStep)
    {
        var network = _openAdNetwork;
        var unit = network?.GetOpenAdByName(adName);
        // An empty routine lets the caller yield the result without a null check, and the preload
        // goes on at once.
        if (network is null || unit is null) return Enumerable.Empty<object>().GetEnumerator();
        // This method is not an iterator, so loading begins when it is called, not when the
        // returned routine takes its first step.
        network.LoadOpenAd(unit);
        return WaitReady(() => unit.IsReadyToShow, timeOutLoad, delayTimeStep);
    }

    public IEnumerator CoPreloadSplashInterstitial(string adName, double timeOutLoad, float delayTimeStep)
    {
        var network = _intersNetwork;
        var unit = network?.GetInterstitialByName(adName);
        if (network is null || unit is null) return Enumerable.Empty<object>().GetEnumerator();
        network.LoadInterstitial(unit);
        return WaitReady(() => unit.IsReadyToShow, timeOutLoad, delayTimeStep);
    }

    /// <summary>
    /// Ends on readiness or on the time limit without saying which, so code that needs the ad must
    /// check IsReadyToShow again.
    /// </summary>
    private static IEnumerator WaitReady(Func<bool> isReady, double timeOut, float step) => BoundedWait.While(() => !isReady(), (float)timeOut, step);

    // ---- pause, resume and the return-to-game ad ----

    /// <summary>The window lost focus or was minimised (paused), or is back in front (resumed).</summary>
    private void OnPlatformPauseOrFocus(bool _)
    {
        // The argument is ignored and the state is worked out from both signals. Minimising may
        // both drop focus and enter the background; the first change pauses, and the second finds
        // the same state and is ignored.
        var paused = !AppLifecycle.HasFocus || AppLifecycle.IsInBackground;
        if (paused == _isAppPaused) return;
        _isAppPaused = paused;
        OnApplicationPause(paused);
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (DataSdkManager.IaaSettings.IsDebugLogEnabled) VelnoLogger.Log(pauseStatus ? "Game Pause" : "Game Resume");
        if (pauseStatus)
        {
            _timeAppPaused = Clock.RealTime;
            return;
        }
        // Must run before the flag is cleared: if a full-screen ad was showing during the absence,
        // the flag is what prevents a return ad right after it.
        ShowReturnOpenAdIfReady();
        _isShowingFullAd = false;
    }

    public void ShowReturnOpenAdIfReady()
    {
        var interval = (float)RemoteConfigManager.GetDouble(Keys.RemoteConfig.AdOpenadTimeIntervalShow);
        if (!IsCanShowBackOpenAd) return;
        if (_isReturnOpenAdShowing) return;
        if (DataSdkManager.IsRemoveOpenAd) return;
        if (_isShowingFullAd) return;
        // The absence is measured from the last pause. With an interval of 30, a pause at 100 and
        // a resume at 120 give 20, and no ad is shown.
        if (Clock.RealTime - _timeAppPaused < interval) return;
        if (DataSdkManager.IaaSettings.LiteSplashLoading is null) return;
        // Raised before the routine starts and lowered at its end, so another resume in the
        // meantime cannot start a second one.
        _isReturnOpenAdShowing = true;
        StartRoutine(LoadShowOpenAd());
    }

    /// <summary>Behind the lite overlay: loads the first app-open unit for up to 10 s, shows it and waits up to 3 s for it to end.</summary>
    public IEnumerator LoadShowOpenAd()
    {
        _bannerNetwork?.DismissOpenBannerMRecs();
        var cover = _bannerBackgroundCover;
        // Remembered before hiding, so the cover comes back at the end only if it was there at the
        // start.
        var coverWasShowing = cover is not null && cover.IsShowing;
        if (coverWasShowing) cover!.Hide();
        var overlay = DataSdkManager.IaaSettings.LiteSplashLoading;
        overlay?.Show(10);
        // Whatever nothing refers to any more is ordinary garbage here.
        GC.Collect();
        var unit = _openAdNetwork?.GetOpenAdByName("");
        if (unit is not null)
        {
            _openAdNetwork!.LoadOpenAd(unit);
            var loadLeft = 10f;
            // The limit is counted in steps of 0.05, about 200 of them, and not measured on a
            // clock. A unit that is already ready skips the loop.
            while (!unit.IsReadyToShow && loadLeft > 0)
            {
                yield return Wait.RealSeconds(0.05f);
                loadLeft -= 0.05f;
            }
            if (unit.IsReadyToShow)
            {
                var closed = false;
                // The status is ignored, so a failed show ends the wait just as a closed ad does.
                ShowOpenAd(ReturnGamePlacement, 0, unit.Config.Name, _ => closed = true);
                var showLeft = 3f;
                while (!closed && showLeft > 0)
                {
                    yield return Wait.RealSeconds(0.05f);
                    showLeft -= 0.05f;
                }
            }
        }
        // Reached whether the unit was missing, never became ready, closed or ran out of time, so
        // the overlay, the flag, the banners and the cover are restored in each case.
        overlay.OrNull()?.Hide();
        _isReturnOpenAdShowing = false;
        _bannerNetwork?.RestoreOpenBannerMRecs();
        if (coverWasShowing) cover.OrNull()?.Show();
    }
}
