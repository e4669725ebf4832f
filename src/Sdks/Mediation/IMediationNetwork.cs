namespace Lanesplit.Sdks.Mediation;

/// <summary>
/// The ad mediation as the kit's adapter uses it. Loads, shows and banner views are asked for on the main thread;
/// the answers come back through the format's listener on worker threads.
/// </summary>
public interface IMediationNetwork
{
    /// <summary>Starts the mediation; <paramref name="onInitialized"/> runs once on a worker thread when it is ready.</summary>
    void Initialize(Action onInitialized);

    bool IsInitialized { get; }

    /// <summary>The country the mediation places the user in.</summary>
    string CountryCode { get; }

    /// <summary>Pixels per dp of the screen.</summary>
    float ScreenDensity { get; }

    /// <summary>Sets (or with null removes) the receiver of one format's reports.</summary>
    void SetListener(MediationFormat format, IMediationListener? listener);

    void Load(MediationFormat format, string unitId);

    bool IsReady(MediationFormat format, string unitId);

    /// <summary>Shows a loaded full-screen ad for <paramref name="placement"/>.</summary>
    void Show(MediationFormat format, string unitId, string? placement);

    /// <summary>Creates a banner or medium-rectangle view at an anchor and starts loading it; the view starts hidden.</summary>
    void CreateBanner(MediationFormat format, string unitId, BannerAnchor anchor);

    /// <summary>Creates the view with its top-left corner at a point in dp from the screen's top-left corner.</summary>
    void CreateBanner(MediationFormat format, string unitId, float xDp, float yDp);

    void SetBannerExtraParameter(string unitId, string key, string value);

    void ShowBanner(MediationFormat format, string unitId);

    void HideBanner(MediationFormat format, string unitId);

    void DestroyBanner(MediationFormat format, string unitId);

    void SetAutoRefresh(MediationFormat format, string unitId, bool isOn);

    /// <summary>The height in dp of an adaptive banner as wide as <paramref name="widthDp"/> (the screen when not above 0).</summary>
    float GetAdaptiveBannerHeight(float widthDp);

    void ShowMediationDebugger();
}
