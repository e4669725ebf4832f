/*
 * Decides whether an interstitial may be shown, passes full-screen shows to the interstitial and
 * rewarded networks, and keeps the times those decisions rest on. A capped request first raises
 * the stored step count, then is checked against the remote limits, and only then reaches the
 * network. Rewarded shows skip the capping and may fall back to an uncapped interstitial. The
 * display handlers at the end record when ads were shown and hold _isShowingFullAd, which also
 * keeps the return-to-game ad from starting.
 */
using System.Globalization;
using System.Text;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>Interstitials under the remote capping rules, rewarded ads with the interstitial backup, and when each was last displayed.</summary>
public sealed partial class AdsManager
{
    public static void ShowInterstitial(string placement, Action? onAdStartCallShow = null, float delayAfterStartCallShow = 0, Action<AdShowStatus>? onAdShowDone = null)
        => ShowInterstitial(placement, "", 0, onAdStartCallShow, delayAfterStartCallShow, onAdShowDone);

    public static void ShowInterstitial(string placement, float timeWaitToLoading, Action? onAdStartCallShow = null, float delayAfterStartCallShow = 0, Action<AdShowStatus>? onAdShowDone = null)
        => ShowInterstitial(placement, "", timeWaitToLoading, onAdStartCallShow, delayAfterStartCallShow, onAdShowDone);

    /// <summary>
    /// Shows an interstitial when the capping rules allow it. Every request is one step towards "ad_inters_step";
    /// a shown request starts the count again.
    /// </summary>
    public static void ShowInterstitial(string placement, string? adName, float timeWaitToLoading, Action? onAdStartCallShow = null,
        float delayAfterStartCallShow = 0, Action<AdShowStatus>? onAdShowDone = null)
    {
        var self = Instance;
        var network = self?._intersNetwork;
        if (self is null || network is null)
        {
            onAdShowDone?.Invoke(AdShowStatus.NoMediation);
            return;
        }
        // Counted before any rule is checked, so a refused request still moves towards the step.
        // With a step of 3, requests 1 and 2 are refused and request 3 passes. If request 3 is
        // refused by the interval instead, the count stays at 3 and request 4 meets the step as
        // well.
        var counter = ++DataSdkManager.UserData.StepInterstitial;
        var step = (int)RemoteConfigManager.GetLong(Keys.RemoteConfig.AdIntersStep, 0);
        float interval = RemoteConfigManager.GetLong(Keys.RemoteConfig.AdIntersTimeInterval);
        float rewardGap = RemoteConfigManager.GetLong(Keys.RemoteConfig.AdIntersTimeReduceReward);
        float playTime = RemoteConfigManager.GetLong(Keys.RemoteConfig.AdIntersTimePlayToShow);
        // The first-open limit can only lengthen the required play time, never shorten it.
        if (DataSdkManager.IsFirstOpen) playTime = Math.Max(playTime, RemoteConfigManager.GetLong(Keys.RemoteConfig.AdIntersTimeFirstOpenToShow));

        var debug = DataSdkManager.IaaSettings.IsDebugLogEnabled;
        var reasons = debug ? new StringBuilder() : null;
        var eligible = true;
        var now = Clock.RealTime;
        void Fail(string format, object value)
        {
            // Does not stop the checks, so the debug log lists each rule that failed and not just
            // the first. Without debug there is no builder and only the flag changes.
            eligible = false;
            reasons?.AppendFormat(CultureInfo.InvariantCulture, format, value);
        }
        if (now - self._lastRewardDisplayedTime < rewardGap) Fail("[Reward: {0}] ", now - self._lastRewardDisplayedTime);
        if (now - self._lastIntersDisplayedTime < interval) Fail("[Interval: {0}] ", now - self._lastIntersDisplayedTime);
        // Play time is the clock's own reading, not a difference from a stored time as in the two
        // rules above.
        if (now < playTime) Fail("[TimePlay: {0}] ", now);
        if (counter < step) Fail("[Step: {0}] ", counter);
        if (!eligible)
        {
            if (debug) VelnoLogger.Log("AdsManager:ShowInterstitial: Not eligible to show interstitial: " + reasons);
            onAdShowDone?.Invoke(AdShowStatus.NotPassRequire);
            return;
        }
        var ready = network.IsInterstitialReadyToShow(adName);
        var delay = delayAfterStartCallShow;
        // The start callback runs only if an ad is ready or the caller agreed to wait for one. A
        // ready ad keeps the requested delay. With a wait of 5, a delay of 1 and no ad ready, the
        // callback runs now and the delay passed on is 0, so the loading wait is not followed by a
        // further pause.
        if (timeWaitToLoading > 0 || ready)
        {
            onAdStartCallShow?.Invoke();
            delay = ready ? delayAfterStartCallShow : 0;
        }
        network.ShowInterstitial(placement, adName, timeWaitToLoading, delay, onAdShowDone);
        // Follows a request that passed the rules, whatever status the network reports for the
        // show. The stored count is read again here instead of using the local counter, because
        // the show call and its callbacks run in between.
        if (DataSdkManager.UserData.StepInterstitial >= step) DataSdkManager.UserData.StepInterstitial = 0;
    }

    /// <summary>Shows that interstitial without capping, wait or delay.</summary>
    public static void ShowInterstitialImmediately(string placement, string? adName = null, Action<AdShowStatus>? onAdShowDone = null)
    {
        // Neither reads nor changes the step count, so a show through here does not affect when
        // the next capped request passes.
        var network = Instance?._intersNetwork;
        if (network is null)
        {
            onAdShowDone?.Invoke(AdShowStatus.NoMediation);
            return;
        }
        network.ShowInterstitial(placement, adName, 0, 0, onAdShowDone);
    }

    /// <summary>
    /// Adds to the same count that ShowInterstitial raises. With a step of 3 and a count of 0,
    /// adding 2 lets the very next request meet the step.
    /// </summary>
    public static void IncreaseStepInterstitial(int numStep = 1) => DataSdkManager.UserData.StepInterstitial = Saturating.Add(DataSdkManager.UserData.StepInterstitial, numStep);

    public static void LoadInterstitial(string? adName = null) => Instance?._intersNetwork?.LoadInterstitial(adName);

    public static AbstractInterstitial? GetInterstitialByName(string? adName = null) => Instance?._intersNetwork?.GetInterstitialByName(adName);

    public static void ShowRewarded(string placement, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true)
        => ShowRewarded(placement, "", 0, onAdShowDone, isUseInterBackup);

    public static void ShowRewarded(string placement, string? adName, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true)
        => ShowRewarded(placement, adName, 0, onAdShowDone, isUseInterBackup);

    public static void ShowRewarded(string placement, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true)
        => ShowRewarded(placement, "", timeWaitToLoading, onAdShowDone, isUseInterBackup);

    /// <summary>
    /// Shows a rewarded ad; when it cannot be shown and the backup is on, an interstitial is shown without capping
    /// instead, and a completed backup counts as an earned reward. Without an interstitial network there is no
    /// backup, and the rewarded outcome is reported as it is.
    /// </summary>
    public static void ShowRewarded(string placement, string? adName, float timeWaitToLoading, Action<AdShowStatus, bool>? onAdShowDone, bool isUseInterBackup = true)
    {
        var self = Instance;
        var network = self?._rewardNetwork;
        if (self is null || network is null)
        {
            // A missing rewarded network is reported at once, without trying the interstitial
            // backup.
            onAdShowDone?.Invoke(AdShowStatus.NoMediation, false);
            return;
        }
        network.ShowRewarded(placement, adName, timeWaitToLoading, (status, earned) =>
        {
            // Only a status other than ShowOk leads to the backup. An ad that was shown but closed
            // without a reward is reported as ShowOk with false.
            if (status != AdShowStatus.ShowOk && isUseInterBackup && self._intersNetwork is not null)
            {
                // The caller hears the backup's status in place of the rewarded one, and hears it
                // once, because the return below skips the ordinary report.
                ShowInterstitialImmediately(placement, null, backup => onAdShowDone?.Invoke(backup, backup == AdShowStatus.ShowOk));
                return;
            }
            onAdShowDone?.Invoke(status, earned);
        });
    }

    public static void LoadRewarded(string? adName = null) => Instance?._rewardNetwork?.LoadRewarded(adName);

    public static AbstractRewarded? GetRewardedByName(string? adName = null) => Instance?._rewardNetwork?.GetRewardedByName(adName);

    // ---- display bookkeeping ----

    private const string ResetShowFullAdCall = "ResetTimeShowFullAd";

    private void OnFullAdDisplayEvent(AdData data) => _isShowingFullAd = true;

    /// <summary>
    /// The flag outlives the ad by half a second, so a resume that arrives just after the ad closes
    /// still finds it set and starts no return-to-game ad.
    /// </summary>
    private void OnFullAdDisplayCompletedEvent(AdData data, AdShowStatus status) => CallLater(ResetShowFullAdCall, ResetTimeShowFullAd, 0.5f);

    /// <summary>
    /// Taken when the ad appears, not when it closes, so the time spent watching counts towards the
    /// interval.
    /// </summary>
    private void OnIntersAdDisplayedEvent(AdData data) => _lastIntersDisplayedTime = Clock.RealTime;

    /// <summary>A rewarded ad clears the full-screen flag like the other formats, half a second after it ends.</summary>
    private void OnRewardDisplayCompletedEvent(AdData data, AdShowStatus status, bool isRewardEarned)
    {
        // Set here too, so the flag holds for the half second even if no display event had set it.
        _isShowingFullAd = true;
        CallLater(ResetShowFullAdCall, ResetTimeShowFullAd, 0.5f);
        // Only an earned reward starts the reward gap; a rewarded ad closed early does not hold
        // back the next interstitial.
        if (status == AdShowStatus.ShowOk && isRewardEarned) _lastRewardDisplayedTime = Clock.RealTime;
    }

    private void ResetTimeShowFullAd() => _isShowingFullAd = false;
}
