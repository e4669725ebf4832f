using System.Collections;
using Lanesplit.Engine;
using Velno.Data;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// One ad network adapter: the registry of its units per format, its initialisation state, lookups by name and
/// by network id, the load cycle, full-screen shows, banner views and preloads. A concrete adapter adds only the
/// network calls and reports the network's answers back through the callback operations, from any thread;
/// every state change and hub event then happens on the main thread through the kit's executor.
/// </summary>
public abstract partial class AbstractNetworkManager : Component
{
    protected List<AbstractOpenAd>? _openAdList;
    protected List<AbstractBanner>? _bannerAdList;
    protected List<AbstractBanner>? _mrecAdList;
    protected List<AbstractInterstitial>? _interAdList;
    protected List<AbstractRewarded>? _rewardAdList;
    protected List<AbstractBanner>? _dismissBannerList;
    protected List<AbstractBanner>? _dismissOpenBannerList;

    private AtomicTriState _isInitialized;
    private Action? _onInitialized;

    /// <summary>No value until the network's initialisation answered; then whether it succeeded.</summary>
    public bool? IsInitialized
    {
        get => _isInitialized.Value;
        set => _isInitialized.Value = value;
    }

    public event Action? OnInitialized
    {
        add => OnceEvent.Add(ref _onInitialized, value);
        remove => OnceEvent.Remove(ref _onInitialized, value);
    }

    public abstract string NetworkName { get; }

    public abstract bool IsActive { get; }

    public IReadOnlyList<AbstractOpenAd> OpenAdUnits => _openAdList ?? [];
    public IReadOnlyList<AbstractBanner> BannerUnits => _bannerAdList ?? [];
    public IReadOnlyList<AbstractBanner> MRecUnits => _mrecAdList ?? [];
    public IReadOnlyList<AbstractInterstitial> InterstitialUnits => _interAdList ?? [];
    public IReadOnlyList<AbstractRewarded> RewardedUnits => _rewardAdList ?? [];

    protected static bool IsDebug => DataSdkManager.IaaSettings.IsDebugLogEnabled;

    protected override void OnCreate() => InitializeAdUnit();

    /// <summary>Empties the unit lists (destroying every unit first); an inactive adapter keeps no lists.</summary>
    public virtual void InitializeAdUnit()
    {
        if (!IsActive) return;
        _dismissBannerList = new List<AbstractBanner>();
        _dismissOpenBannerList = new List<AbstractBanner>();
        _openAdList = Emptied(_openAdList, a => a.DestroyAd());
        _bannerAdList = Emptied(_bannerAdList, a => a.DestroyAd());
        _mrecAdList = Emptied(_mrecAdList, a => a.DestroyAd());
        _interAdList = Emptied(_interAdList, a => a.DestroyAd());
        _rewardAdList = Emptied(_rewardAdList, a => a.DestroyAd());
    }

    private static List<T> Emptied<T>(List<T>? list, Action<T> destroy)
    {
        if (list is null) return new List<T>();
        foreach (var unit in list) destroy(unit);
        list.Clear();
        return list;
    }

    /// <summary>Adds one unit per settings entry to the list of its format; other formats are skipped.</summary>
    protected void AddUnits(IEnumerable<AdUnitConfig> configs, Func<AdUnitConfig, AbstractOpenAd> openAd, Func<AdUnitConfig, AbstractBanner> banner,
        Func<AdUnitConfig, AbstractInterstitial> interstitial, Func<AdUnitConfig, AbstractRewarded> rewarded)
    {
        foreach (var config in configs)
        {
            if (config is null) continue;
            switch (config.Type)
            {
                case AdUnitType.OpenAd: _openAdList!.Add(openAd(config)); break;
                case AdUnitType.Banner when config.Size == AdUnitSize.MREC: _mrecAdList!.Add(banner(config)); break;
                case AdUnitType.Banner: _bannerAdList!.Add(banner(config)); break;
                case AdUnitType.Interstitial: _interAdList!.Add(interstitial(config)); break;
                case AdUnitType.Reward: _rewardAdList!.Add(rewarded(config)); break;
            }
        }
    }

    public virtual void Initialize(Action? onInitialized = null)
    {
        if (IsDebug && IsActive) VelnoLogger.Log(NetworkName + "Manager: Initializing");
        if (onInitialized is not null) OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            VelnoLogger.LogWarning(NetworkName + "Manager: Was previously initialized");
            OnInitializeCompleted();
        }
    }

    /// <summary>The network's answer to its initialisation (any thread).</summary>
    public void OnInitializeCompleted(bool isSuccess)
    {
        if (IsDebug && IsActive) VelnoLogger.Log(NetworkName + "Manager: Initialization " + (isSuccess ? "successed" : "failed"));
        IsInitialized = isSuccess;
        OnInitializeCompleted();
    }

    /// <summary>Tells the waiting listeners once, on the main thread.</summary>
    public void OnInitializeCompleted()
    {
        if (Volatile.Read(ref _onInitialized) is null) return;
        MainThreadExecutor.Execute(() => OnceEvent.RaiseAndClear(ref _onInitialized));
    }

    /// <summary>Hands <paramref name="action"/> to the main thread; it is dropped if this adapter is gone by then.</summary>
    protected void OnMainThread(Action action) => MainThreadExecutor.Execute(() =>
    {
        if (this.IsAlive()) action();
    });

    public abstract void OpenDebuggerMenu();
    public abstract void LoadNetworkOpenAd(AbstractOpenAd ad);
    public abstract void ShowNetworkOpenAd(AbstractOpenAd ad);
    public abstract float GetAdaptiveBannerHeight(int width = -1);
    public abstract void LoadNetworkBanner(AbstractBanner ad);
    public abstract void ShowNetworkBanner(AbstractBanner ad);
    public abstract void HideNetworkBanner(AbstractBanner ad);
    public abstract void LoadNetworkInterstitial(AbstractInterstitial ad);
    public abstract void ShowNetworkInterstitial(AbstractInterstitial ad);
    public abstract void LoadNetworkRewarded(AbstractRewarded ad);
    public abstract void ShowNetworkRewarded(AbstractRewarded ad);

    // ---- lookups ----

    public AbstractOpenAd? GetOpenAdByName(string? adName) => ByName(_openAdList, adName, a => a.Config);
    public AbstractBanner? GetBannerByName(string? adName) => ByName(_bannerAdList, adName, a => a.Config);
    public AbstractBanner? GetMRecByName(string? adName) => ByName(_mrecAdList, adName, a => a.Config);
    public AbstractInterstitial? GetInterstitialByName(string? adName) => ByName(_interAdList, adName, a => a.Config);
    public AbstractRewarded? GetRewardedByName(string? adName) => ByName(_rewardAdList, adName, a => a.Config);

    public AbstractOpenAd? GetOpenAdById(string? adUnitId) => ById(_openAdList, adUnitId, a => a.Config);
    public AbstractBanner? GetBannerById(string? adUnitId) => ById(_bannerAdList, adUnitId, a => a.Config);
    public AbstractBanner? GetMRecById(string? adUnitId) => ById(_mrecAdList, adUnitId, a => a.Config);
    public AbstractInterstitial? GetInterstitialById(string? adUnitId) => ById(_interAdList, adUnitId, a => a.Config);
    public AbstractRewarded? GetRewardedById(string? adUnitId) => ById(_rewardAdList, adUnitId, a => a.Config);

    /// <summary>An empty name means the first unit; otherwise the first unit of exactly that name.</summary>
    private static T? ByName<T>(List<T>? list, string? adName, Func<T, AdUnitConfig> config) where T : class
    {
        if (list is null || list.Count == 0) return null;
        if (string.IsNullOrEmpty(adName)) return list[0];
        foreach (var unit in list)
            if (string.Equals(config(unit).Name, adName, StringComparison.Ordinal)) return unit;
        return null;
    }

    private static T? ById<T>(List<T>? list, string? adUnitId, Func<T, AdUnitConfig> config) where T : class
    {
        if (list is null) return null;
        foreach (var unit in list)
            if (string.Equals(config(unit).AdUnitId, adUnitId ?? "", StringComparison.Ordinal)) return unit;
        return null;
    }

    // ---- preloads (run as steps of the caller's routine) ----

    public IEnumerator PreloadOpenAd()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:PreloadOpenAd: Start preload");
        return Preload(_openAdList, 0.1f, u => u.Config.IsPreload, u => LoadOpenAd(u), u => u.IsReadyToShow);
    }

    public IEnumerator PreloadInterstitial()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:PreloadInterstitial: Start preload Interstitial");
        return Preload(_interAdList, 0.1f, u => u.Config.IsPreload, u => LoadInterstitial(u), u => u.IsReadyToShow);
    }

    public IEnumerator PreloadRewarded()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:PreloadRewarded: Start preload Rewarded");
        return Preload(_rewardAdList, 0.1f, u => u.Config.IsPreload, u => LoadRewarded(u), u => u.IsReadyToShow);
    }

    public IEnumerator PreloadBannerMRecs()
    {
        if (IsDebug) VelnoLogger.Log(NetworkName + "Manager:PreloadBanner: Start preload Banner and MRec");
        var units = new List<AbstractBanner>();
        if (_mrecAdList is not null) units.AddRange(_mrecAdList);
        if (_bannerAdList is not null) units.AddRange(_bannerAdList);
        return Preload(units, 0.2f, u => u.Config.IsPreload, u => LoadBanner(u), u => u.IsReadyToShow);
    }

    /// <summary>Loads each preloaded unit in turn and waits up to 5 s of game time for it before the next.</summary>
    private static IEnumerator Preload<T>(List<T>? list, float step, Func<T, bool> isPreload, Action<T> load, Func<T, bool> isReady)
    {
        if (list is null) yield break;
        foreach (var unit in list.ToArray())
        {
            if (!isPreload(unit)) continue;
            load(unit);
            yield return BoundedWait.While(() => !isReady(unit), 5f, step);
        }
    }
}
