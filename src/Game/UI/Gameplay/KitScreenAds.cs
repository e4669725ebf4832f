using Velno;

/// <summary>
/// The screens' ad requests, made through the kit's ad manager (with its interstitial backup for rewarded shows).
/// Where the kit is not running, a rewarded show reports that no ad network is set up and the rest does nothing.
/// </summary>
public sealed class KitScreenAds : IScreenAds
{
    private static bool KitRunning => AdsManager.Instance is not null;

    public void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone)
    {
        if (KitRunning) AdsManager.ShowRewarded(placement, onDone, true);
        else onDone(AdShowStatus.NoMediation, false);
    }

    public void ShowInterstitial(string placement)
    {
        if (KitRunning) AdsManager.ShowInterstitial(placement);
    }

    public void ShowMRec(string placement, string? adName)
    {
        if (KitRunning) AdsManager.ShowMRec(placement, adName);
    }

    public void HideAllMrec()
    {
        if (KitRunning) AdsManager.HideAllMrec();
    }
}
