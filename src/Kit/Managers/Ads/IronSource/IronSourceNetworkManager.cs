/*
 * Fills the ironSource slot among the ad adapters without serving ads: its load, show and hide
 * operations do nothing.
 */
namespace Velno;

/// <summary>A placeholder adapter: inactive, without units, never initialised; a given callback is told at once.</summary>
public sealed class IronSourceNetworkManager : AbstractNetworkManager
{
    public override string NetworkName => "ironSource";

    public override bool IsActive => false;

    /// <summary>
    /// The callback is withheld from the base call and invoked last, so that a listener already
    /// finds IsInitialized set.
    /// </summary>
    public override void Initialize(Action? onInitialized = null)
    {
        base.Initialize(null);
        // False, not null: AdsManager's start-up waits until each adapter has a value, so this
        // ends the wait for this one.
        IsInitialized = false;
        onInitialized?.Invoke();
    }

    public override void OpenDebuggerMenu() { }
    /// <summary>
    /// The width is ignored.
    /// </summary>
    public override float GetAdaptiveBannerHeight(int width = -1) => 50f;
    public override void LoadNetworkOpenAd(AbstractOpenAd ad) { }
    public override void ShowNetworkOpenAd(AbstractOpenAd ad) { }
    public override void LoadNetworkBanner(AbstractBanner ad) { }
    public override void ShowNetworkBanner(AbstractBanner ad) { }
    public override void HideNetworkBanner(AbstractBanner ad) { }
    public override void LoadNetworkInterstitial(AbstractInterstitial ad) { }
    public override void ShowNetworkInterstitial(AbstractInterstitial ad) { }
    public override void LoadNetworkRewarded(AbstractRewarded ad) { }
    public override void ShowNetworkRewarded(AbstractRewarded ad) { }
}
