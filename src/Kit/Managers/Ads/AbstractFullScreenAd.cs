using Lanesplit.Engine;
using Velno.Data;

namespace Velno;

/// <summary>
/// What app-open, interstitial and rewarded units share: their settings, load state, the times of the request
/// in flight, of expiry and of the last show, and the callback of the show on screen. Times are real seconds
/// since start-up; <see cref="DataSdkManager.MinRealtimeFromStart"/> means none.
/// </summary>
public abstract class AbstractFullScreenAd
{
    public AdUnitConfig Config;
    public AdStatus Status = AdStatus.NotLoaded;
    public float RequestTime = DataSdkManager.MinRealtimeFromStart;
    public float ExpiredTime = DataSdkManager.MinRealtimeFromStart;
    public float ShowingTime = DataSdkManager.MinRealtimeFromStart;
    public string? Placement;
    public int LoadedRetryAttempts;
    public Routine? CoTryReloadAd;

    /// <summary>The show request's callback (status, reward earned), kept while the ad is on screen.</summary>
    public Action<AdShowStatus, bool>? OnAdShowDone;

    public bool IsWaitingLoadToShow;
    public string? AdSourceName;

    protected AbstractFullScreenAd(AdUnitConfig config) => Config = config;

    public abstract float TimeExpiredSec { get; }

    public virtual float TimeOutLoadSec => 120f;

    public abstract bool IsReadyToShow { get; }

    public abstract void DestroyAd();

    public string Name => Config.Name;

    public AdData AdData => new(Placement, Config.AdUnitId, Config.Type, AdSourceName);

    /// <summary>Gives up a request older than its time-out: true once, with the unit back to not loaded.</summary>
    public bool UpdateStatusLoading()
    {
        if (Status != AdStatus.Loading || Clock.RealTime - RequestTime <= TimeOutLoadSec) return false;
        Status = AdStatus.NotLoaded;
        return true;
    }

    /// <summary>Seconds since the request was sent, or <paramref name="timeLoadAdNetwork"/> when that is unknown.</summary>
    public float GetLoadedDuration(float timeLoadAdNetwork) => AdUnitTimes.LoadedDuration(RequestTime, timeLoadAdNetwork);

    public void SetExpiredTime() => ExpiredTime = Clock.RealTime + TimeExpiredSec;

    /// <summary>Forgets the current load and show; placement, retries and source stay.</summary>
    public virtual void Reset()
    {
        Status = AdStatus.NotLoaded;
        ShowingTime = RequestTime = ExpiredTime = DataSdkManager.MinRealtimeFromStart;
        OnAdShowDone = null;
        DestroyAd();
    }
}

/// <summary>Load timing shared by every unit kind.</summary>
internal static class AdUnitTimes
{
    public static float LoadedDuration(float requestTime, float fallback)
    {
        if (requestTime == DataSdkManager.MinRealtimeFromStart) return fallback;
        var d = Clock.RealTime - requestTime;
        return d > 0 ? d : fallback;
    }
}

public abstract class AbstractInterstitial : AbstractFullScreenAd
{
    protected AbstractInterstitial(AdUnitConfig config) : base(config) => DestroyAd();

    public override float TimeExpiredSec => 3600f;
}

public abstract class AbstractOpenAd : AbstractFullScreenAd
{
    protected AbstractOpenAd(AdUnitConfig config) : base(config) => DestroyAd();

    public override float TimeExpiredSec => 14400f;
}

public abstract class AbstractRewarded : AbstractFullScreenAd
{
    private volatile bool _isCanClaimReward;

    protected AbstractRewarded(AdUnitConfig config) : base(config) => Reset();

    public override float TimeExpiredSec => 3600f;

    /// <summary>The network granted the reward of the current show (written on the network's thread).</summary>
    public bool IsCanClaimReward
    {
        get => _isCanClaimReward;
        set => _isCanClaimReward = value;
    }

    public override void Reset()
    {
        Status = AdStatus.NotLoaded;
        ShowingTime = RequestTime = ExpiredTime = DataSdkManager.MinRealtimeFromStart;
        OnAdShowDone = null;
        IsCanClaimReward = false;
        AdSourceName = "";
        DestroyAd();
    }
}
