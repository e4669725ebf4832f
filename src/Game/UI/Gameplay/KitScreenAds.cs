using Velno;

/// <summary>
/// The screens' ad requests as the kit answers them with no ad network set up: a rewarded show reports
/// <see cref="AdShowStatus.NoMediation"/> at once, interstitials and medium rectangles do nothing.
/// </summary>
public sealed class KitScreenAds : IScreenAds
{
    public void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone) => onDone(AdShowStatus.NoMediation, false);

    public void ShowInterstitial(string placement) { }

    public void ShowMRec(string placement, string? adName) { }

    public void HideAllMrec() { }
}
