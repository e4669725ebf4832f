using Lanesplit.Engine;
using Velno.Data;

namespace Velno;

/// <summary>
/// Builds the kit in code: one object that survives scene loads with every kit manager on it, the settings first
/// and the ads manager after them, and the start object last, whose first frame starts the kit.
/// </summary>
public static class KitBootstrap
{
    /// <summary>Creates the kit's managers and start object; a second call finds the kit running and returns its start object.</summary>
    public static VelnoSDK Start(SdkSettings? settings = null, RemoteConfigDefaultSettings? remoteDefaults = null)
    {
        if (VelnoSDK.Instance is { } running) return running;
        if (!Assets.HasTemplate(SplashLoadingLite.DefaultTemplatePath))
            Assets.RegisterTemplate(SplashLoadingLite.DefaultTemplatePath, SplashLoadingLite.BuildTemplate);
        var root = new SceneObject("Velno Kit");
        root.Add<DataSdkManager>().sdkSettings = settings ?? DefaultSettings();
        root.Add<MainThreadExecutor>();
        root.Add<AnalyticsManager>();
        root.Add<RemoteConfigManager>().UseDefaults(remoteDefaults ?? DefaultRemoteDefaults());
        root.Add<GoogleUmpManager>();
        root.Add<AppTrackingManager>();
        root.Add<FacebookManager>();
        root.Add<DownloadManager>();
        root.Add<AdsManager>();
        return root.Add<VelnoSDK>();
    }

    /// <summary>
    /// The game's kit settings: every format through the mediation, one interstitial, one rewarded and one
    /// app-open unit, a banner, the medium rectangles of the result screens and the lite splash overlay.
    /// </summary>
    public static SdkSettings DefaultSettings() => new()
    {
        BANNER_NETWORK = AdNetwork.AppLovin,
        INTERS_NETWORK = AdNetwork.AppLovin,
        REWARD_NETWORK = AdNetwork.AppLovin,
        OPENAD_NETWORK = AdNetwork.AppLovin,
        NATIVE_NETWORK = AdNetwork.None,
        AD_AUTO_PRELOAD_ENABLE = true,
        AD_DEBUG_LOG_ENABLE = false,
        SPLASH_LOADING_LITE_PREFAB = SplashLoadingLite.DefaultTemplatePath,
        SPLASH_INTERS_NAME = "inters",
        SPLASH_OPENAD_NAME = "openad",
        SPLASH_MREC_NAME = "mrec",
        SPLASH_AD_LOAD_TIMEOUT = 5,
        APPLOVIN_AD_UNIT =
        [
            FullScreen("inters", "lanesplit-inters", AdUnitType.Interstitial),
            FullScreen("reward", "lanesplit-reward", AdUnitType.Reward),
            FullScreen("openad", "lanesplit-openad", AdUnitType.OpenAd),
            View("banner", "lanesplit-banner", AdUnitSize.Banner, AdUnitPosition.Bottom),
            View("mrec", "lanesplit-mrec", AdUnitSize.MREC, AdUnitPosition.Bottom),
            View("mrec_left", "lanesplit-mrec-left", AdUnitSize.MREC, AdUnitPosition.LeftCenter),
            View("mrec_right", "lanesplit-mrec-right", AdUnitSize.MREC, AdUnitPosition.RightCenter),
        ],
    };

    /// <summary>
    /// The game's local defaults of remote values, in force until a fetch brings others: the rating prompt is
    /// first offered after the third ride.
    /// </summary>
    public static RemoteConfigDefaultSettings DefaultRemoteDefaults() => new()
    {
        remoteDefaults =
        [
            new RemoteParam("app_level_show_ratting", RemoteParamType.Long, "3"),
        ],
    };

    private static AdUnitConfig FullScreen(string name, string id, AdUnitType type) => new()
    {
        Name = name,
        AdUnitIdAndroid = id,
        Type = type,
        IsPreload = true,
        IsReloadAfterShow = true,
        IsReloadIfFail = true,
        MaxRetryAttempts = 5,
    };

    private static AdUnitConfig View(string name, string id, AdUnitSize size, AdUnitPosition position) => new()
    {
        Name = name,
        AdUnitIdAndroid = id,
        Type = AdUnitType.Banner,
        Size = size,
        Position = position,
        IsPreload = size == AdUnitSize.MREC,
        IsReloadIfFail = true,
        MaxRetryAttempts = 5,
        IsSupportNotch = true,
    };
}
