using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The kit's single facade for advertising: routes every request to the adapter the settings choose for its
/// format, waits at start-up for consent, the adapters and remote configuration (each within a bound), wires the
/// ad event hub and preloads every unit once. The formats' operations live in the other parts of this class;
/// before the manager exists they answer as for a format without a network, so every show still calls back.
/// </summary>
public sealed partial class AdsManager : MonoSingleton<AdsManager>
{
    private AdmobNetworkManager? _admobManager;
    private IronSourceNetworkManager? _ironSourceManager;
    private MaxNetworkManager? _maxManager;
    private BannerBackground? _bannerBackgroundCover;
    private AbstractNetworkManager? _bannerNetwork;
    private AbstractNetworkManager? _intersNetwork;
    private AbstractNetworkManager? _rewardNetwork;
    private AbstractNetworkManager? _openAdNetwork;
    private AbstractNetworkManager? _nativeNetwork;
    private bool _isShowingFullAd;
    private float _timeAppPaused = DataSdkManager.MinRealtimeFromStart;
    private bool _isReturnOpenAdShowing;
    private bool _isPreloadAdsStarted;
    private bool _isPreloadWaitingForStart;
    private float _lastIntersDisplayedTime = DataSdkManager.MinRealtimeFromStart;
    private float _lastRewardDisplayedTime = DataSdkManager.MinRealtimeFromStart;
    private bool _isBannerCoverShowing;
    private bool _isHubWired;
    private Routine? _initializing;
    private bool _isAppPaused;

    private static AtomicTriState _isInitialized;
    private static Action? _onInitialized;
    private static volatile bool _isCanShowBackOpenAd;

    /// <summary>No value until the start-up has ended; then true when every network serving a format has started.</summary>
    public static bool? IsInitialized
    {
        get => _isInitialized.Value;
        set => _isInitialized.Value = value;
    }

    public static event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    /// <summary>Allows the return-to-game app-open ad; owned by the game, false at start.</summary>
    public static bool IsCanShowBackOpenAd
    {
        get => _isCanShowBackOpenAd;
        set => _isCanShowBackOpenAd = value;
    }

    /// <summary>A full-screen ad is on screen or closed moments ago.</summary>
    public bool IsShowingFullAd => _isShowingFullAd;

    public BannerBackground? BannerCover => _bannerBackgroundCover;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegisteredInstance) return;
        _isInitialized.Value = null;
        _isCanShowBackOpenAd = false;
        _admobManager = Get<AdmobNetworkManager>() ?? Owner.Add<AdmobNetworkManager>();
        _ironSourceManager = Get<IronSourceNetworkManager>() ?? Owner.Add<IronSourceNetworkManager>();
        _maxManager = Get<MaxNetworkManager>() ?? Owner.Add<MaxNetworkManager>();
        _bannerBackgroundCover = GetInChildren<BannerBackground>(true) ?? BannerBackground.Create(Owner.Transform);
        _timeAppPaused = DataSdkManager.MinRealtimeFromStart;
        _bannerNetwork = GetNetworkManager(DataSdkManager.IaaSettings.BannerNetwork);
        _intersNetwork = GetNetworkManager(DataSdkManager.IaaSettings.IntersNetwork);
        _rewardNetwork = GetNetworkManager(DataSdkManager.IaaSettings.RewardNetwork);
        _openAdNetwork = GetNetworkManager(DataSdkManager.IaaSettings.OpenAdNetwork);
        _nativeNetwork = GetNetworkManager(DataSdkManager.IaaSettings.NativeNetwork);
        _lastIntersDisplayedTime = DataSdkManager.MinRealtimeFromStart;
        _lastRewardDisplayedTime = DataSdkManager.MinRealtimeFromStart;
        _isAppPaused = !AppLifecycle.HasFocus || AppLifecycle.IsInBackground;
        AppLifecycle.PauseChanged += OnPlatformPauseOrFocus;
        AppLifecycle.FocusChanged += OnPlatformPauseOrFocus;
    }

    protected override void OnDestroyed()
    {
        if (!IsRegisteredInstance) return;
        AppLifecycle.PauseChanged -= OnPlatformPauseOrFocus;
        AppLifecycle.FocusChanged -= OnPlatformPauseOrFocus;
        UnwireHub();
    }

    public AbstractNetworkManager? GetNetworkManager(AdNetwork adNetwork) => adNetwork switch
    {
        AdNetwork.Admob => _admobManager,
        AdNetwork.IronSource => _ironSourceManager,
        AdNetwork.AppLovin => _maxManager,
        _ => null,
    };


    // ---- start-up ----

    public void Initialize(Action? onInitialized = null)
    {
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            OnceEvent.RaiseAndClear(ref _onInitialized);
            return;
        }
        // A run under way tells the new listener when it ends.
        if (_initializing is { IsRunning: true }) return;
        VelnoLogger.Log("AdsManager: Initializing");
        _initializing = StartRoutine(CoInitialize());
    }

    private IEnumerator CoInitialize()
    {
        WireHub();
        if (DataSdkManager.IsSdkAutoUmp)
        {
            yield return WaitWhile(() => !GoogleUmpManager.CanRequestAds, 10f);
            if (!GoogleUmpManager.CanRequestAds)
            {
                // No ad is requested before the player has answered the consent form (or none is needed).
                VelnoLogger.Log("AdsManager: waiting for the consent answer before requesting ads");
                while (!GoogleUmpManager.CanRequestAds) yield return null;
            }
        }
        _admobManager!.Initialize();
        _maxManager!.Initialize();
        _ironSourceManager!.Initialize();
        yield return WaitWhile(() => !_admobManager.IsInitialized.HasValue || !_maxManager.IsInitialized.HasValue || !_ironSourceManager.IsInitialized.HasValue, 10f);
        yield return WaitWhile(() => !RemoteConfigManager.IsInitialized.HasValue, 5f);
        IsInitialized = AreServingNetworksStarted();
        OnceEvent.RaiseAndClear(ref _onInitialized);
        VelnoLogger.Log(string.Format(CultureInfo.InvariantCulture, "AdsManager: Initialized - {0} {1} {2}",
            _admobManager.IsInitialized?.ToString() ?? "", _maxManager.IsInitialized?.ToString() ?? "", _ironSourceManager.IsInitialized?.ToString() ?? ""));
        if (DataSdkManager.IaaSettings.IsAutoPreloadEnabled) PreloadAllAds();
        else if (_isPreloadWaitingForStart) PreloadAds();
    }

    /// <summary>
    /// Success means every adapter that serves a format has started; the placeholder adapters, which never
    /// start, count only when the settings give them a format.
    /// </summary>
    private bool AreServingNetworksStarted()
    {
        foreach (var network in new[] { _bannerNetwork, _intersNetwork, _rewardNetwork, _openAdNetwork, _nativeNetwork })
            if (network is not null && network.IsInitialized != true) return false;
        return true;
    }

    private static IEnumerator WaitWhile(Func<bool> condition, float bound) => BoundedWait.While(condition, bound, 0.1f);

    /// <summary>Subscribes the manager's display handlers once, however often the start-up runs.</summary>
    private void WireHub()
    {
        if (_isHubWired) return;
        _isHubWired = true;
        var banner = DataSdkManager.IaaSettings.BannerNetwork;
        var inters = DataSdkManager.IaaSettings.IntersNetwork;
        var reward = DataSdkManager.IaaSettings.RewardNetwork;
        var openAd = DataSdkManager.IaaSettings.OpenAdNetwork;
        var native = DataSdkManager.IaaSettings.NativeNetwork;
        if (DataSdkManager.IaaSettings.IsUseTrackingDefault)
            AdsManagerTrackingEvent.Initialize(banner != AdNetwork.None, inters != AdNetwork.None, reward != AdNetwork.None, openAd != AdNetwork.None, native != AdNetwork.None);
        if (openAd != AdNetwork.None)
        {
            AdsManagerCallbacks.OpenAd.OnDisplayEvent += OnFullAdDisplayEvent;
            AdsManagerCallbacks.OpenAd.OnDisplayCompletedEvent += OnFullAdDisplayCompletedEvent;
        }
        if (inters != AdNetwork.None)
        {
            AdsManagerCallbacks.Interstitial.OnDisplayEvent += OnFullAdDisplayEvent;
            AdsManagerCallbacks.Interstitial.OnDisplayCompletedEvent += OnFullAdDisplayCompletedEvent;
            AdsManagerCallbacks.Interstitial.OnDisplayedEvent += OnIntersAdDisplayedEvent;
        }
        if (reward != AdNetwork.None)
        {
            AdsManagerCallbacks.Rewarded.OnDisplayEvent += OnFullAdDisplayEvent;
            AdsManagerCallbacks.Rewarded.OnDisplayCompletedEvent += OnRewardDisplayCompletedEvent;
        }
    }

    private void UnwireHub()
    {
        if (!_isHubWired) return;
        _isHubWired = false;
        AdsManagerCallbacks.OpenAd.OnDisplayEvent -= OnFullAdDisplayEvent;
        AdsManagerCallbacks.OpenAd.OnDisplayCompletedEvent -= OnFullAdDisplayCompletedEvent;
        AdsManagerCallbacks.Interstitial.OnDisplayEvent -= OnFullAdDisplayEvent;
        AdsManagerCallbacks.Interstitial.OnDisplayCompletedEvent -= OnFullAdDisplayCompletedEvent;
        AdsManagerCallbacks.Interstitial.OnDisplayedEvent -= OnIntersAdDisplayedEvent;
        AdsManagerCallbacks.Rewarded.OnDisplayEvent -= OnFullAdDisplayEvent;
        AdsManagerCallbacks.Rewarded.OnDisplayCompletedEvent -= OnRewardDisplayCompletedEvent;
    }

    // ---- one-time preload ----

    public static void PreloadAdsManually() => Instance?.PreloadAds();

    public void PreloadAds()
    {
        if (_isPreloadAdsStarted) return;
        // Asked before the networks have started (the consent answer has not come yet), the preload would load
        // nothing and be spent: it runs when the start-up ends instead, however late that is.
        if (!IsInitialized.HasValue && !AreServingNetworksStarted())
        {
            _isPreloadWaitingForStart = true;
            return;
        }
        _isPreloadAdsStarted = true;
        StartRoutine(CoPreloadAds());
    }

    private IEnumerator CoPreloadAds()
    {
        if (_bannerNetwork is not null && !DataSdkManager.IsRemoveBanner) yield return _bannerNetwork.PreloadBannerMRecs();
        if (_intersNetwork is not null && !DataSdkManager.IsRemoveInters) yield return _intersNetwork.PreloadInterstitial();
        if (_rewardNetwork is not null && !DataSdkManager.IsRemoveReward) yield return _rewardNetwork.PreloadRewarded();
        if (_openAdNetwork is not null && !DataSdkManager.IsRemoveOpenAd) yield return _openAdNetwork.PreloadOpenAd();
    }
}
