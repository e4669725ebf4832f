namespace Velno;

/// <summary>Format of an ad unit.</summary>
public enum AdUnitType
{
    OpenAd = 0,
    Banner = 1,
    Interstitial = 2,
    Reward = 3,
    InterstitialReward = 4,
    Native = 5,
    NativeCustom = 6,
}

/// <summary>Size of a banner-type unit.</summary>
public enum AdUnitSize
{
    None = 0,
    Adaptive = 1,
    MREC = 2,
    Banner = 3,
    IABBanner = 4,
    Leaderboard = 5,
}

/// <summary>Anchor of a banner view.</summary>
public enum AdUnitPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    LeftCenter = 7,
    RightCenter = 8,
    Custom = 9,
}

/// <summary>Mediation network.</summary>
public enum AdNetwork
{
    None = 0,
    Admob = 1,
    IronSource = 2,
    AppLovin = 3,
}

/// <summary>Outcome of an ad show request.</summary>
public enum AdShowStatus
{
    ShowOk = 0,
    LoadFailed = 1,
    ShowFailed = 2,
    NoInternet = 3,
    AdExpired = 4,
    AdNotAvailable = 5,
    RemoveAd = 6,
    AdUnitNotInit = 7,
    AdUnitNotExists = 8,
    NoMediation = 9,
    AdBusyLoading = 10,
    AdBusyShowing = 11,
    LoadTimeOut = 12,
    SdkNotInit = 13,
    NotPassRequire = 14,
}
