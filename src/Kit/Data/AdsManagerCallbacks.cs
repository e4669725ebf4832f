namespace Velno;

/// <summary>The events every format shares: loads, displays, clicks, revenue and closes.</summary>
public class AdFormatEvents
{
    public event Action<AdData>? OnLoadEvent;
    public event Action<AdData, float>? OnLoadedEvent;
    public event Action<AdData, float, string>? OnLoadedFailedEvent;
    public event Action<AdData>? OnDisplayEvent;
    public event Action<AdData>? OnDisplayedEvent;
    public event Action<AdData>? OnClickedEvent;
    public event Action<AdData, AdPaid>? OnPaidEvent;
    public event Action<AdData>? OnClosedEvent;

    internal void RaiseLoad(AdData data) => OnLoadEvent?.Invoke(data);
    internal void RaiseLoaded(AdData data, float seconds) => OnLoadedEvent?.Invoke(data, seconds);
    internal void RaiseLoadedFailed(AdData data, float seconds, string message) => OnLoadedFailedEvent?.Invoke(data, seconds, message);
    internal void RaiseDisplay(AdData data) => OnDisplayEvent?.Invoke(data);
    internal void RaiseDisplayed(AdData data) => OnDisplayedEvent?.Invoke(data);
    internal void RaiseClicked(AdData data) => OnClickedEvent?.Invoke(data);
    internal void RaisePaid(AdData data, AdPaid paid) => OnPaidEvent?.Invoke(data, paid);
    internal void RaiseClosed(AdData data) => OnClosedEvent?.Invoke(data);
}

/// <summary>Banners and medium rectangles: a show completes when refused or put on screen.</summary>
public sealed class BannerAdEvents : AdFormatEvents
{
    public event Action<AdData, AdShowStatus>? OnDisplayCompletedEvent;

    internal void RaiseDisplayCompleted(AdData data, AdShowStatus status) => OnDisplayCompletedEvent?.Invoke(data, status);
}

/// <summary>App-open ads, interstitials and native ads.</summary>
public sealed class FullScreenAdEvents : AdFormatEvents
{
    public event Action<AdData, string>? OnDisplayFailedEvent;
    public event Action<AdData, AdShowStatus>? OnDisplayCompletedEvent;

    internal void RaiseDisplayFailed(AdData data, string message) => OnDisplayFailedEvent?.Invoke(data, message);
    internal void RaiseDisplayCompleted(AdData data, AdShowStatus status) => OnDisplayCompletedEvent?.Invoke(data, status);
}

/// <summary>Rewarded ads: the completion also says whether the reward was earned.</summary>
public sealed class RewardedAdEvents : AdFormatEvents
{
    public event Action<AdData, string>? OnDisplayFailedEvent;
    public event Action<AdData, AdShowStatus, bool>? OnDisplayCompletedEvent;

    internal void RaiseDisplayFailed(AdData data, string message) => OnDisplayFailedEvent?.Invoke(data, message);
    internal void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned) => OnDisplayCompletedEvent?.Invoke(data, status, isRewardEarned);
}

/// <summary>The kit's ad event hub: the network adapters announce every step of an ad's life here, on the main thread.</summary>
public static class AdsManagerCallbacks
{
    public static BannerAdEvents Banner { get; private set; } = new();
    public static FullScreenAdEvents OpenAd { get; private set; } = new();
    public static FullScreenAdEvents Interstitial { get; private set; } = new();
    public static RewardedAdEvents Rewarded { get; private set; } = new();
    public static FullScreenAdEvents Native { get; private set; } = new();

    /// <summary>Drops every listener (a fresh world in tests).</summary>
    public static void ClearAll()
    {
        Banner = new();
        OpenAd = new();
        Interstitial = new();
        Rewarded = new();
        Native = new();
    }
}
