namespace Lanesplit.Sdks.Mediation;

/// <summary>The ad formats the mediation serves.</summary>
public enum MediationFormat
{
    AppOpen = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
    MRec = 4,
}

/// <summary>Where a banner or medium-rectangle view sits on the screen.</summary>
public enum BannerAnchor
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomCenter = 6,
    BottomLeft = 7,
    BottomRight = 8,
}

/// <summary>One paid impression as the mediation reports it.</summary>
public sealed record MediationRevenue(double Revenue, string Precision, string NetworkName);
