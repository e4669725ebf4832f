/*
 * Describes each full-screen ad format as data, so that one load and show path can serve app-open,
 * interstitial and rewarded ads. The three static instances hold the fixed names and log texts,
 * and reach live state through delegates: IsRemoved for the removal flag and Events for the
 * format's hub. The two Raise methods hide that the rewarded hub takes a different argument list
 * from the other.
 */
namespace Velno;

/// <summary>What differs between the three full-screen formats in the adapter's load and show paths.</summary>
internal sealed class FullScreenKind
{
    public required AdUnitType Type { get; init; }

    /// <summary>"OpenAd", "Interstitial" or "Rewarded", as the network report lines name the format.</summary>
    public required string Label { get; init; }

    /// <summary>
    /// The three operation names differ by format only in their ending.
    /// </summary>
    public required string LoadOp { get; init; }
    public required string ShowOp { get; init; }
    public required string RetryOp { get; init; }
    /// <summary>
    /// This text and the four below start with a closing quote, so they are made to follow an
    /// opening quote and a name. The load-failed and show-failed texts also end in a colon and a
    /// space, ready for the error.
    /// </summary>
    public required string LoadedText { get; init; }
    public required string LoadFailedText { get; init; }
    public required string OpenedText { get; init; }
    public required string ClosedText { get; init; }
    public required string ShowFailedText { get; init; }

    /// <summary>Only app-open ads log a load refused for an uninitialised network with debug logging off.</summary>
    public bool AlwaysWarnNotInitialized { get; init; }

    /// <summary>
    /// A delegate and not a bool, because the instances are built once: each call reads the current
    /// flag, so a removal made during play is seen.
    /// </summary>
    public required Func<bool> IsRemoved { get; init; }

    /// <summary>
    /// Returns the base type the hubs share; members that differ between hubs need the type switch
    /// in the Raise methods.
    /// </summary>
    public required Func<AdFormatEvents> Events { get; init; }

    /// <summary>
    /// The only instance that sets AlwaysWarnNotInitialized; the other two leave it at false.
    /// </summary>
    public static readonly FullScreenKind OpenAd = new()
    {
        Type = AdUnitType.OpenAd,
        Label = "OpenAd",
        LoadOp = "LoadOpenAd",
        ShowOp = "ShowOpenAd",
        RetryOp = "TryReloadOpenAd",
        LoadedText = "' loaded an ad",
        LoadFailedText = "' failed to load an ad with error : ",
        OpenedText = "' content opened",
        ClosedText = "' content closed",
        ShowFailedText = "' failed to open full screen content with error: ",
        AlwaysWarnNotInitialized = true,
        IsRemoved = () => DataSdkManager.IsRemoveOpenAd,
        Events = () => AdsManagerCallbacks.OpenAd,
    };

    public static readonly FullScreenKind Interstitial = new()
    {
        Type = AdUnitType.Interstitial,
        Label = "Interstitial",
        LoadOp = "LoadInterstitial",
        ShowOp = "ShowInterstitial",
        RetryOp = "TryReloadInterstitial",
        LoadedText = "' loaded",
        LoadFailedText = "' failed to load an ad with error: ",
        OpenedText = "' full screen content opened",
        ClosedText = "' full screen content closed",
        ShowFailedText = "' failed to open full screen content with error: ",
        IsRemoved = () => DataSdkManager.IsRemoveInters,
        Events = () => AdsManagerCallbacks.Interstitial,
    };

    /// <summary>
    /// The enum member is Reward while the label and operation names say Rewarded.
    /// </summary>
    public static readonly FullScreenKind Rewarded = new()
    {
        Type = AdUnitType.Reward,
        Label = "Rewarded",
        LoadOp = "LoadRewarded",
        ShowOp = "ShowRewarded",
        RetryOp = "TryReloadRewarded",
        LoadedText = "' loaded",
        LoadFailedText = "' failed to load an ad with error: ",
        OpenedText = "' full screen content opened",
        ClosedText = "' full screen content closed",
        ShowFailedText = "' failed to open full screen content with error: ",
        IsRemoved = () => DataSdkManager.IsRemoveReward,
        Events = () => AdsManagerCallbacks.Rewarded,
    };

    /// <summary>
    /// Picks the overload by the hub's run-time type. A hub of neither type matches no case, and
    /// the failure is then reported to nobody, without an error.
    /// </summary>
    public void RaiseDisplayFailed(AdData data, string message)
    {
        switch (Events())
        {
            case FullScreenAdEvents e: e.RaiseDisplayFailed(data, message); break;
            case RewardedAdEvents r: r.RaiseDisplayFailed(data, message); break;
        }
    }

    /// <summary>
    /// isRewardEarned reaches listeners only through a RewardedAdEvents hub; for a
    /// FullScreenAdEvents hub it is dropped, so its value does not matter there.
    /// </summary>
    public void RaiseDisplayCompleted(AdData data, AdShowStatus status, bool isRewardEarned)
    {
        switch (Events())
        {
            case FullScreenAdEvents e: e.RaiseDisplayCompleted(data, status); break;
            case RewardedAdEvents r: r.RaiseDisplayCompleted(data, status, isRewardEarned); break;
        }
    }
}
