/*
 * Defines the concrete ad units that MaxNetworkManager creates, and how each kind decides that it
 * can be shown. A banner relies on its own flags, which LoadNetworkBanner sets when it builds the
 * view and DestroyAd partly clears. Full-screen units keep no such flag and ask MaxReadiness,
 * which checks the mediation and the unit's expiry time on every read.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Mediation;
using Velno.Data;

namespace Velno;

/// <summary>A banner or medium rectangle served by the mediation; ready once its view exists and fits the current options.</summary>
public sealed class MaxBanner : AbstractBanner
{
    /// <summary>The mediation's view of this unit exists.</summary>
    public bool IsInitialized;

    public MaxBanner(AdUnitConfig config) : base(config) { }

    /// <summary>
    /// Views are addressed by format and unit id together, so show, hide, refresh and destroy must
    /// use the format the view was created with.
    /// </summary>
    internal MediationFormat Format => IsMrec ? MediationFormat.MRec : MediationFormat.Banner;

    /// <summary>
    /// Does not ask the mediation whether an ad has been filled; an existing view that matches the
    /// options is enough.
    /// </summary>
    public override bool IsReadyToShow => IsInitialized && !IsNewAdViewRequired;

    public override void SetAutoRefresh(bool isActive) => SdkServices.Mediation.SetAutoRefresh(Format, Config.AdUnitId, isActive);

    public override void DestroyAd()
    {
        // Makes the unit not ready until LoadNetworkBanner builds a view again.
        IsInitialized = false;
        SdkServices.Mediation.DestroyBanner(Format, Config.AdUnitId);
    }

    /// <summary>
    /// Center, LeftCenter and RightCenter have no arm here, so a banner set to one of them lands at
    /// the bottom centre.
    /// </summary>
    internal static BannerAnchor BannerPosition(AdUnitPosition position) => position switch
    {
        AdUnitPosition.Top => BannerAnchor.TopCenter,
        AdUnitPosition.TopLeft => BannerAnchor.TopLeft,
        AdUnitPosition.TopRight => BannerAnchor.TopRight,
        AdUnitPosition.BottomLeft => BannerAnchor.BottomLeft,
        AdUnitPosition.BottomRight => BannerAnchor.BottomRight,
        _ => BannerAnchor.BottomCenter,
    };

    /// <summary>
    /// Used for medium rectangles, which can also sit in the middle row: LeftCenter becomes
    /// CenterLeft here, while BannerPosition would give BottomCenter.
    /// </summary>
    internal static BannerAnchor AdViewPosition(AdUnitPosition position) => position switch
    {
        AdUnitPosition.Top => BannerAnchor.TopCenter,
        AdUnitPosition.TopLeft => BannerAnchor.TopLeft,
        AdUnitPosition.TopRight => BannerAnchor.TopRight,
        AdUnitPosition.BottomLeft => BannerAnchor.BottomLeft,
        AdUnitPosition.BottomRight => BannerAnchor.BottomRight,
        AdUnitPosition.Center => BannerAnchor.Centered,
        AdUnitPosition.LeftCenter => BannerAnchor.CenterLeft,
        AdUnitPosition.RightCenter => BannerAnchor.CenterRight,
        _ => BannerAnchor.BottomCenter,
    };
}

/// <summary>Ready while the mediation holds a fill for the unit and it has not expired.</summary>
internal static class MaxReadiness
{
    /// <summary>
    /// Both conditions are needed, as a fill the mediation still holds may be past the unit's own
    /// limit. The comparison is strict: with ExpiredTime at 3600 the ad is ready at 3599 and no
    /// longer at 3600.
    /// </summary>
    public static bool IsReady(MediationFormat format, AbstractFullScreenAd ad)
        => SdkServices.Mediation.IsReady(format, ad.Config.AdUnitId) && Clock.RealTime < ad.ExpiredTime;
}

public sealed class MaxInterstitial(AdUnitConfig config) : AbstractInterstitial(config)
{
    public override bool IsReadyToShow => MaxReadiness.IsReady(MediationFormat.Interstitial, this);

    /// <summary>
    /// Nothing to release: the unit owns no view, and the fill is kept by the mediation under its
    /// id.
    /// </summary>
    public override void DestroyAd() { }
}

public sealed class MaxOpenAd(AdUnitConfig config) : AbstractOpenAd(config)
{
    public override bool IsReadyToShow => MaxReadiness.IsReady(MediationFormat.AppOpen, this);

    public override void DestroyAd() { }
}

public sealed class MaxRewarded(AdUnitConfig config) : AbstractRewarded(config)
{
    /// <summary>
    /// Concerns the fill alone. Whether a reward may be claimed is a separate flag, set when the
    /// reward report arrives.
    /// </summary>
    public override bool IsReadyToShow => MaxReadiness.IsReady(MediationFormat.Rewarded, this);

    public override void DestroyAd() { }
}
