/*
 * Stands in for an ad network while making no network calls, so the rest of the kit can hold and
 * call an adapter without special cases. Because it reports itself inactive, the base
 * InitializeAdUnit returns before creating its unit lists, and the lookups by name and id give
 * null. Initialize answers with a failure, which still releases the waiting listeners. Loads do
 * nothing, while the full-screen interstitial and rewarded shows report a close straight away.
 */
using Velno.Data;

namespace Velno;

/// <summary>A placeholder adapter: inactive, without units, and never initialised; it calls no network.</summary>
public sealed class AdmobNetworkManager : AbstractNetworkManager
{
    private readonly List<AdmobNativeAd> _nativeAdList = new();

    public override string NetworkName => "Admob";

    public override bool IsActive => false;

    public IReadOnlyList<AdmobNativeAd> NativeUnits => _nativeAdList;

    public override void InitializeAdUnit() => base.InitializeAdUnit();

    public override void Initialize(Action? onInitialized = null)
    {
        base.Initialize(onInitialized);
        // The base call raises the listeners only when IsInitialized is already true. In every
        // other case this line gives the answer, so a callback passed in is still called once on
        // the main thread.
        if (IsInitialized != true) OnInitializeCompleted(false);
    }

    public override void OpenDebuggerMenu() { }
    /// <summary>
    /// Being above 0, this is converted from dp in AdsManager.GetBannerSizeInPx, which would
    /// otherwise take the screen height.
    /// </summary>
    public override float GetAdaptiveBannerHeight(int width = -1) => 0.1f;
    public override void LoadNetworkOpenAd(AbstractOpenAd ad) { }
    public override void ShowNetworkOpenAd(AbstractOpenAd ad) { }
    public override void LoadNetworkBanner(AbstractBanner ad) { }
    public override void ShowNetworkBanner(AbstractBanner ad) { }
    public override void HideNetworkBanner(AbstractBanner ad) { }
    public override void LoadNetworkInterstitial(AbstractInterstitial ad) { }
    public override void ShowNetworkInterstitial(AbstractInterstitial ad) => OnInterstitialClosed(ad);
    public override void LoadNetworkRewarded(AbstractRewarded ad) { }

    public override void ShowNetworkRewarded(AbstractRewarded ad)
    {
        // Set before the close is reported, so the flag is already true when OnRewardedClosed
        // runs.
        ad.IsCanClaimReward = true;
        OnRewardedClosed(ad);
    }
}

public sealed class AdmobBanner(AdUnitConfig config) : AbstractBanner(config)
{
    public override bool IsReadyToShow => true;
    public override void SetAutoRefresh(bool isActive) { }
    public override void DestroyAd() { }
}

public sealed class AdmobInterstitial(AdUnitConfig config) : AbstractInterstitial(config)
{
    public override bool IsReadyToShow => true;
    public override void DestroyAd() { }
}

public sealed class AdmobOpenAd(AdUnitConfig config) : AbstractOpenAd(config)
{
    public override bool IsReadyToShow => true;
    public override void DestroyAd() { }
}

public sealed class AdmobRewarded(AdUnitConfig config) : AbstractRewarded(config)
{
    public override bool IsReadyToShow => true;
    public override void DestroyAd() { }
}

/// <summary>Native units are never created; the two operations have nothing to act on.</summary>
public sealed class AdmobNativeAd(AdUnitConfig config) : AbstractNativeAd(config)
{
    public override bool IsReadyToShow => false;
    public override void DestroyAd() { }
}
