using Velno;

/// <summary>The ad requests of the ride's popups and result screens.</summary>
public interface IScreenAds
{
    /// <summary>Shows a rewarded ad (an interstitial backs it up); <paramref name="onDone"/> gets the status and whether it was earned.</summary>
    void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone);

    /// <summary>Requests an interstitial under the kit's capping rules, not waiting for the outcome.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Shows a medium rectangle; a null name means the first unit.</summary>
    void ShowMRec(string placement, string? adName);

    void HideAllMrec();
}

/// <summary>The slot the screens request their ads through.</summary>
public static class ScreenAds
{
    public static IScreenAds Current = new KitScreenAds();
}
