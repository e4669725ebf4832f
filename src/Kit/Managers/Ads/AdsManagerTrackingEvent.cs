/*
 * Turns the ad hub's events into analytics calls. AdsManager calls Initialize while wiring the
 * hub, with one flag per format, and from then on the hub drives the class. Each public handler is
 * a thin entry that pairs its format's FormatEvents with a shared helper, which builds the
 * parameters and sends them through LogEvent to AnalyticsManager. Interstitial and rewarded
 * displays also raise counters kept in DataSdkManager.UserData before their event is logged. Paid
 * impressions take a separate path, through OnAdPaidEvent to LogAdRevenue.
 */
using System.Globalization;
using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The kit's default ad analytics: every ad lifecycle step of the active formats becomes an analytics event, the
/// per-user ad counters go out as user properties, and every paid impression is forwarded as ad revenue.
/// </summary>
public static class AdsManagerTrackingEvent
{
    /// <summary>
    /// The event names of one format, in lifecycle order. ShowFailed may be null for a format that
    /// reports no failed show; such a set must not reach DisplayFailed, which uses the name
    /// unchecked.
    /// </summary>
    private sealed record FormatEvents(string Load, string LoadSuccess, string LoadFailed, string Show, string ShowSuccess, string? ShowFailed, string ShowCompleted);

    /// <summary>
    /// All seven arguments are strings matched by position, so two swapped names would still
    /// compile and send the wrong event. The null is ShowFailed: Initialize attaches no
    /// display-failed handler for banners, so it is not read.
    /// </summary>
    private static readonly FormatEvents BannerNames = new(Keys.Event.AdBannerLoad, Keys.Event.AdBannerLoadSuccess, Keys.Event.AdBannerLoadFailed,
        Keys.Event.AdBannerShow, Keys.Event.AdBannerShowSuccess, null, Keys.Event.AdBannerShowCompleted);
    private static readonly FormatEvents OpenAdNames = new(Keys.Event.AdOpenAdLoad, Keys.Event.AdOpenAdLoadSuccess, Keys.Event.AdOpenAdLoadFailed,
        Keys.Event.AdOpenAdShow, Keys.Event.AdOpenAdShowSuccess, Keys.Event.AdOpenAdShowFailed, Keys.Event.AdOpenAdShowCompleted);
    private static readonly FormatEvents IntersNames = new(Keys.Event.AdIntersLoad, Keys.Event.AdIntersLoadSuccess, Keys.Event.AdIntersLoadFailed,
        Keys.Event.AdIntersShow, Keys.Event.AdIntersShowSuccess, Keys.Event.AdIntersShowFailed, Keys.Event.AdIntersShowCompleted);
    private static readonly FormatEvents RewardNames = new(Keys.Event.AdRewardLoad, Keys.Event.AdRewardLoadSuccess, Keys.Event.AdRewardLoadFailed,
        Keys.Event.AdRewardShow, Keys.Event.AdRewardShowSuccess, Keys.Event.AdRewardShowFailed, Keys.Event.AdRewardShowCompleted);

    /// <summary>Subscribes the handlers of each active format; running it again does not subscribe twice.</summary>
    public static void Initialize(bool isBannerActive, bool isIntersActive, bool isRewardActive, bool isOpenAdActive, bool isNativeActive)
    {
        // Clearing first makes the latest call decide: a format active before and inactive now
        // ends up without handlers. AdsManager can call again after it has been destroyed and
        // created anew, because UnwireHub resets its guard but leaves these handlers attached;
        // without this line each event would then be logged twice.
        Unsubscribe();
        if (isBannerActive)
        {
            // Banners get no display-failed handler, in keeping with the null name in BannerNames.
            var e = AdsManagerCallbacks.Banner;
            e.OnLoadEvent += OnBannerLoadEvent;
            e.OnLoadedEvent += OnBannerLoadedEvent;
            e.OnLoadedFailedEvent += OnBannerLoadedFailedEvent;
            e.OnDisplayEvent += OnBannerDisplayEvent;
            e.OnDisplayedEvent += OnBannerDisplayedEvent;
            e.OnDisplayCompletedEvent += OnBannerDisplayCompletedEvent;
            // The same paid handler serves all five formats; it tells them apart by the ad type
            // carried in the data.
            e.OnPaidEvent += OnAdPaidEvent;
        }
        if (isOpenAdActive)
        {
            var e = AdsManagerCallbacks.OpenAd;
            e.OnLoadEvent += OnOpenAdLoadEvent;
            e.OnLoadedEvent += OnOpenAdLoadedEvent;
            e.OnLoadedFailedEvent += OnOpenAdLoadedFailedEvent;
            e.OnDisplayEvent += OnOpenAdDisplayEvent;
            e.OnDisplayedEvent += OnOpenAdDisplayedEvent;
            e.OnDisplayFailedEvent += OnOpenAdDisplayFailedEvent;
            e.OnDisplayCompletedEvent += OnOpenAdDisplayCompletedEvent;
            e.OnPaidEvent += OnAdPaidEvent;
        }
        if (isIntersActive)
        {
            var e = AdsManagerCallbacks.Interstitial;
            e.OnLoadEvent += OnInterstitialLoadEvent;
            e.OnLoadedEvent += OnInterstitialLoadedEvent;
            e.OnLoadedFailedEvent += OnInterstitialLoadedFailedEvent;
            e.OnDisplayEvent += OnInterstitialDisplayEvent;
            e.OnDisplayedEvent += OnInterstitialDisplayedEvent;
            e.OnDisplayFailedEvent += OnInterstitialDisplayFailedEvent;
            e.OnDisplayCompletedEvent += OnInterstitialDisplayCompletedEvent;
            e.OnPaidEvent += OnAdPaidEvent;
        }
        if (isRewardActive)
        {
            // The completed event of this hub carries a third argument, whether the reward was
            // earned, so its handler has a different signature from those of the other formats.
            var e = AdsManagerCallbacks.Rewarded;
            e.OnLoadEvent += OnRewardedLoadEvent;
            e.OnLoadedEvent += OnRewardedLoadedEvent;
            e.OnLoadedFailedEvent += OnRewardedLoadedFailedEvent;
            e.OnDisplayEvent += OnRewardedDisplayEvent;
            e.OnDisplayedEvent += OnRewardedDisplayedEvent;
            e.OnDisplayFailedEvent += OnRewardedDisplayFailedEvent;
            e.OnDisplayCompletedEvent += OnRewardedDisplayCompletedEvent;
            e.OnPaidEvent += OnAdPaidEvent;
        }
        // Native ads report revenue only; their load and show steps have no handlers here.
        if (isNativeActive) AdsManagerCallbacks.Native.OnPaidEvent += OnAdPaidEvent;
    }

    /// <summary>
    /// Detaches the handlers of all five formats without asking which were active, as removing a
    /// handler that was not attached to a C# event does nothing. It must mirror Initialize: a
    /// handler added there and forgotten here would be attached once more on each further call.
    /// </summary>
    private static void Unsubscribe()
    {
        var b = AdsManagerCallbacks.Banner;
        b.OnLoadEvent -= OnBannerLoadEvent;
        b.OnLoadedEvent -= OnBannerLoadedEvent;
        b.OnLoadedFailedEvent -= OnBannerLoadedFailedEvent;
        b.OnDisplayEvent -= OnBannerDisplayEvent;
        b.OnDisplayedEvent -= OnBannerDisplayedEvent;
        b.OnDisplayCompletedEvent -= OnBannerDisplayCompletedEvent;
        b.OnPaidEvent -= OnAdPaidEvent;
        var o = AdsManagerCallbacks.OpenAd;
        o.OnLoadEvent -= OnOpenAdLoadEvent;
        o.OnLoadedEvent -= OnOpenAdLoadedEvent;
        o.OnLoadedFailedEvent -= OnOpenAdLoadedFailedEvent;
        o.OnDisplayEvent -= OnOpenAdDisplayEvent;
        o.OnDisplayedEvent -= OnOpenAdDisplayedEvent;
        o.OnDisplayFailedEvent -= OnOpenAdDisplayFailedEvent;
        o.OnDisplayCompletedEvent -= OnOpenAdDisplayCompletedEvent;
        o.OnPaidEvent -= OnAdPaidEvent;
        var i = AdsManagerCallbacks.Interstitial;
        i.OnLoadEvent -= OnInterstitialLoadEvent;
        i.OnLoadedEvent -= OnInterstitialLoadedEvent;
        i.OnLoadedFailedEvent -= OnInterstitialLoadedFailedEvent;
        i.OnDisplayEvent -= OnInterstitialDisplayEvent;
        i.OnDisplayedEvent -= OnInterstitialDisplayedEvent;
        i.OnDisplayFailedEvent -= OnInterstitialDisplayFailedEvent;
        i.OnDisplayCompletedEvent -= OnInterstitialDisplayCompletedEvent;
        i.OnPaidEvent -= OnAdPaidEvent;
        var r = AdsManagerCallbacks.Rewarded;
        r.OnLoadEvent -= OnRewardedLoadEvent;
        r.OnLoadedEvent -= OnRewardedLoadedEvent;
        r.OnLoadedFailedEvent -= OnRewardedLoadedFailedEvent;
        r.OnDisplayEvent -= OnRewardedDisplayEvent;
        r.OnDisplayedEvent -= OnRewardedDisplayedEvent;
        r.OnDisplayFailedEvent -= OnRewardedDisplayFailedEvent;
        r.OnDisplayCompletedEvent -= OnRewardedDisplayCompletedEvent;
        r.OnPaidEvent -= OnAdPaidEvent;
        AdsManagerCallbacks.Native.OnPaidEvent -= OnAdPaidEvent;
    }

    /// <summary>
    /// Shorthand for an event with a single parameter: wraps the pair in a one-entry dictionary.
    /// isParamHasNumber is handed on unchanged, and no helper in this class sets it, so the
    /// lifecycle events go out with false.
    /// </summary>
    public static void LogEvent(string eventName, string paramName, object paramValue, bool isParamHasNumber = false)
        => AnalyticsManager.LogAdEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue }, isParamHasNumber);

    /// <summary>
    /// A null paramValues, the default, is handed on as null and not replaced by an empty
    /// dictionary.
    /// </summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? paramValues = null, bool isParamHasNumber = false)
        => AnalyticsManager.LogAdEvent(eventName, paramValues, isParamHasNumber);

    /// <summary>The whole seconds sent as "duration": 0 for none, 1 for up to a second, else the seconds cut down.</summary>
    public static int RoundTime(float time) => time <= 0 ? 0 : time <= 1 ? 1 : (int)time;

    /// <summary>
    /// Counts one more full-screen ad for the user and publishes the new total. Within this class
    /// only the interstitial and rewarded displayed handlers call it, so app-open and banner
    /// displays do not raise AdTotal.
    /// </summary>
    public static void OnFullAdDisplayed()
    {
        // The counter is stored before it is read back for the property, so the property carries
        // the new value: a total of 9 is sent as "10".
        DataSdkManager.UserData.AdTotal = Saturating.Add(DataSdkManager.UserData.AdTotal, 1);
        AnalyticsManager.SetFirebaseProperty(Keys.UserProperty.AdTotal, DataSdkManager.UserData.AdTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Forwards a paid impression as ad revenue; a negative revenue is a broken report and goes no further.</summary>
    public static void OnAdPaidEvent(AdData adData, AdPaid paid)
    {
        // Only values below zero are stopped: -0.01 is logged as an error and dropped, while 0
        // goes on as a valid impression without revenue.
        if (paid.Revenue < 0)
        {
            VelnoLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Paid {0}: Revenue is invalid {1}", adData.AdUnitId, paid.Revenue));
            return;
        }
        // Missing source, unit or placement names become empty strings, while currency, platform
        // and country go on as they came. The format is sent as the text of the AdType value, so
        // renaming a member of that enum would change what analytics receives.
        AnalyticsManager.LogAdRevenue(paid.Revenue, paid.CurrencyCode, paid.AdPlatform, adData.AdSourceName ?? "", adData.AdUnitId ?? "",
            adData.AdType.ToString(), adData.Placement ?? "", paid.CountryCode, true, true);
    }

    // ---- parameter sets ----

    private static string Unit(AdData d) => d.AdUnitId ?? "";
    /// <summary>
    /// Like Unit and Source, gives an empty string for null, so the parameter is present in the
    /// event even when the network left the value out.
    /// </summary>
    private static string Placement(AdData d) => d.Placement ?? "";
    private static string Source(AdData d) => d.AdSourceName ?? "";

    /// <summary>
    /// Sent when a load begins, so there is no duration or source to report yet, only the unit.
    /// </summary>
    private static void Load(FormatEvents n, AdData d) => LogEvent(n.Load, Keys.Event.ParamAdUnitName, Unit(d));

    /// <summary>
    /// The duration goes through RoundTime: a load of 0.4 seconds is sent as 1, one of 2.9 seconds
    /// as 2, and 0 is left for a time of zero or less.
    /// </summary>
    private static void Loaded(FormatEvents n, AdData d, float seconds) => LogEvent(n.LoadSuccess, new Dictionary<string, object>
    {
        [Keys.Event.ParamAdUnitName] = Unit(d),
        [Keys.Event.ParamDuration] = RoundTime(seconds),
        [Keys.Event.ParamAdSource] = Source(d),
    });

    /// <summary>
    /// Carries the error text where the successful load carries the ad source. The message is
    /// declared non-null but is still guarded, so a null handed over at run time is sent as an
    /// empty string.
    /// </summary>
    private static void LoadFailed(FormatEvents n, AdData d, float seconds, string message) => LogEvent(n.LoadFailed, new Dictionary<string, object>
    {
        [Keys.Event.ParamAdUnitName] = Unit(d),
        [Keys.Event.ParamDuration] = RoundTime(seconds),
        [Keys.Event.ParamMessage] = message ?? "",
    });

    /// <summary>
    /// Placement comes before unit for every format here; the order varies only in the later steps,
    /// which go through Ordered.
    /// </summary>
    private static void Display(FormatEvents n, AdData d) => LogEvent(n.Show, new Dictionary<string, object>
    {
        [Keys.Event.ParamAdPlacement] = Placement(d),
        [Keys.Event.ParamAdUnitName] = Unit(d),
    });

    /// <summary>
    /// Callers pass unitFirst as true for rewarded ads and false for banner, app-open and
    /// interstitial ads.
    /// </summary>
    private static void Displayed(FormatEvents n, AdData d, bool unitFirst)
        => LogEvent(n.ShowSuccess, Ordered(unitFirst, d, Keys.Event.ParamAdSource, Source(d)));

    /// <summary>
    /// Callers pass unitFirst as false for app-open ads and true for interstitial and rewarded ads.
    /// Not for banners, whose ShowFailed name is null.
    /// </summary>
    private static void DisplayFailed(FormatEvents n, AdData d, string message, bool unitFirst)
    {
        var values = Ordered(unitFirst, d, Keys.Event.ParamAdSource, Source(d));
        // Added after Ordered has filled its three entries, so the message comes last, behind the
        // ad source.
        values[Keys.Event.ParamMessage] = message ?? "";
        LogEvent(n.ShowFailed!, values);
    }

    /// <summary>
    /// Sends the closing status as the text of its enum member, in place of the ad source. The unit
    /// comes first for interstitial and rewarded ads, the placement for banner and app-open ads.
    /// </summary>
    private static void Completed(FormatEvents n, AdData d, AdShowStatus status, bool unitFirst)
        => LogEvent(n.ShowCompleted, Ordered(unitFirst, d, Keys.Event.ParamStatus, status.ToString()));

    /// <summary>Placement and unit in the format's order, then one more parameter.</summary>
    private static Dictionary<string, object> Ordered(bool unitFirst, AdData d, string name, object value)
    {
        // The order of insertion is what matters here: a dictionary that has had no removals
        // enumerates its entries in the order they were added. With unitFirst true and a status,
        // the result reads unit, placement, status; with false it reads placement, unit, status.
        var values = new Dictionary<string, object>();
        if (unitFirst)
        {
            values[Keys.Event.ParamAdUnitName] = Unit(d);
            values[Keys.Event.ParamAdPlacement] = Placement(d);
        }
        else
        {
            values[Keys.Event.ParamAdPlacement] = Placement(d);
            values[Keys.Event.ParamAdUnitName] = Unit(d);
        }
        // Set through the indexer, so a name equal to one of the two keys above would replace that
        // value instead of throwing.
        values[name] = value;
        return values;
    }

    // ---- banner ----

    public static void OnBannerLoadEvent(AdData d) => Load(BannerNames, d);
    public static void OnBannerLoadedEvent(AdData d, float seconds) => Loaded(BannerNames, d, seconds);
    public static void OnBannerLoadedFailedEvent(AdData d, float seconds, string message) => LoadFailed(BannerNames, d, seconds, message);
    public static void OnBannerDisplayEvent(AdData d) => Display(BannerNames, d);
    public static void OnBannerDisplayedEvent(AdData d) => Displayed(BannerNames, d, false);
    public static void OnBannerDisplayCompletedEvent(AdData d, AdShowStatus status) => Completed(BannerNames, d, status, false);

    // ---- app-open ----

    public static void OnOpenAdLoadEvent(AdData d) => Load(OpenAdNames, d);
    public static void OnOpenAdLoadedEvent(AdData d, float seconds) => Loaded(OpenAdNames, d, seconds);
    public static void OnOpenAdLoadedFailedEvent(AdData d, float seconds, string message) => LoadFailed(OpenAdNames, d, seconds, message);
    public static void OnOpenAdDisplayEvent(AdData d) => Display(OpenAdNames, d);
    public static void OnOpenAdDisplayedEvent(AdData d) => Displayed(OpenAdNames, d, false);
    public static void OnOpenAdDisplayFailedEvent(AdData d, string message) => DisplayFailed(OpenAdNames, d, message, false);
    public static void OnOpenAdDisplayCompletedEvent(AdData d, AdShowStatus status) => Completed(OpenAdNames, d, status, false);

    // ---- interstitial ----

    public static void OnInterstitialLoadEvent(AdData d) => Load(IntersNames, d);
    public static void OnInterstitialLoadedEvent(AdData d, float seconds) => Loaded(IntersNames, d, seconds);
    public static void OnInterstitialLoadedFailedEvent(AdData d, float seconds, string message) => LoadFailed(IntersNames, d, seconds, message);
    public static void OnInterstitialDisplayEvent(AdData d) => Display(IntersNames, d);

    /// <summary>
    /// One display raises two counters: with 4 interstitials out of 9 ads before, the user now has
    /// 5 out of 10. Both user properties are set before the show event is logged, so the event
    /// follows the updated counts.
    /// </summary>
    public static void OnInterstitialDisplayedEvent(AdData d)
    {
        DataSdkManager.UserData.AdInterstitial = Saturating.Add(DataSdkManager.UserData.AdInterstitial, 1);
        AnalyticsManager.SetFirebaseProperty(Keys.UserProperty.AdInterstitial, DataSdkManager.UserData.AdInterstitial.ToString(CultureInfo.InvariantCulture));
        OnFullAdDisplayed();
        Displayed(IntersNames, d, false);
    }

    /// <summary>
    /// Unit first here and on completion, although the displayed event of the same format puts the
    /// placement first.
    /// </summary>
    public static void OnInterstitialDisplayFailedEvent(AdData d, string message) => DisplayFailed(IntersNames, d, message, true);
    public static void OnInterstitialDisplayCompletedEvent(AdData d, AdShowStatus status) => Completed(IntersNames, d, status, true);

    // ---- rewarded ----

    public static void OnRewardedLoadEvent(AdData d) => Load(RewardNames, d);
    public static void OnRewardedLoadedEvent(AdData d, float seconds) => Loaded(RewardNames, d, seconds);
    public static void OnRewardedLoadedFailedEvent(AdData d, float seconds, string message) => LoadFailed(RewardNames, d, seconds, message);
    public static void OnRewardedDisplayEvent(AdData d) => Display(RewardNames, d);

    /// <summary>
    /// Works as the interstitial handler does, but on the AdReward counter. The shared total is
    /// raised by OnFullAdDisplayed, so it must not be raised here as well.
    /// </summary>
    public static void OnRewardedDisplayedEvent(AdData d)
    {
        DataSdkManager.UserData.AdReward = Saturating.Add(DataSdkManager.UserData.AdReward, 1);
        AnalyticsManager.SetFirebaseProperty(Keys.UserProperty.AdReward, DataSdkManager.UserData.AdReward.ToString(CultureInfo.InvariantCulture));
        OnFullAdDisplayed();
        Displayed(RewardNames, d, true);
    }

    public static void OnRewardedDisplayFailedEvent(AdData d, string message) => DisplayFailed(RewardNames, d, message, true);
    /// <summary>
    /// isRewardEarned is there to match the hub's event and is not sent; the analytics event
    /// reports the outcome through status alone.
    /// </summary>
    public static void OnRewardedDisplayCompletedEvent(AdData d, AdShowStatus status, bool isRewardEarned) => Completed(RewardNames, d, status, true);
}
