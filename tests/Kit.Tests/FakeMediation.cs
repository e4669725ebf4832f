/*
 * Stands in for an ad network so that tests can decide when and how it answers. Requests from the
 * kit are written as text lines to Calls, and a test replies by calling CompleteInitialization,
 * Fill or FailLoad, or by raising events on the object returned by Listener. Readiness of
 * full-screen ads is held in one set that Fill adds to and Show or Forget removes from. Display,
 * reward and close events do not follow from Show; the test has to raise them.
 */
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Kit.Tests;

/// <summary>A mediation the test drives: it records every request and answers only when told to.</summary>
public sealed class FakeMediation : IMediationNetwork
{
    /// <summary>
    /// Indexed by the number of the MediationFormat, which therefore has to lie between 0 and 4.
    /// </summary>
    private readonly IMediationListener?[] _listeners = new IMediationListener?[5];
    private readonly HashSet<(MediationFormat, string)> _ready = new();
    private Action? _onInitialized;

    public readonly List<string> Calls = new();

    public bool IsInitialized { get; private set; }
    public string CountryCode => "VN";
    public float ScreenDensity { get; set; } = 2f;

    /// <summary>
    /// Only keeps the callback. IsInitialized stays false until the test calls
    /// CompleteInitialization.
    /// </summary>
    public void Initialize(Action onInitialized)
    {
        Calls.Add("initialize");
        _onInitialized = onInitialized;
    }

    /// <summary>The network's start answers (on a worker thread, as a real one would).</summary>
    public void CompleteInitialization()
    {
        // Set before the callback runs, so code in the callback already sees the network as
        // started.
        IsInitialized = true;
        var answer = _onInitialized;
        // Wait blocks until the callback has returned, and an exception thrown in it reaches the
        // test wrapped in an AggregateException.
        Task.Run(() => answer?.Invoke()).Wait();
    }

    public IMediationListener? Listener(MediationFormat format) => _listeners[(int)format];

    public void SetListener(MediationFormat format, IMediationListener? listener) => _listeners[(int)format] = listener;

    public void Load(MediationFormat format, string unitId) => Calls.Add($"load {format} {unitId}");

    public bool IsReady(MediationFormat format, string unitId) => _ready.Contains((format, unitId));

    /// <summary>
    /// Uses up the fill at once, so one Fill serves one Show and IsReady is false while the ad is
    /// on screen, unless the test fills again.
    /// </summary>
    public void Show(MediationFormat format, string unitId, string? placement)
    {
        Calls.Add($"show {format} {unitId} {placement}");
        _ready.Remove((format, unitId));
    }

    /// <summary>
    /// Marks the unit ready before telling the listener, which may ask IsReady from inside
    /// OnAdLoaded. Banners and MRecs are never marked. Throws when no listener is set for the
    /// format.
    /// </summary>
    public void Fill(MediationFormat format, string unitId, long latencyMillis = 0, string source = "FakeSource")
    {
        if (format is not (MediationFormat.Banner or MediationFormat.MRec)) _ready.Add((format, unitId));
        Listener(format)!.OnAdLoaded(unitId, source, latencyMillis);
    }

    public void FailLoad(MediationFormat format, string unitId, string message = "No fill", long latencyMillis = 0)
        => Listener(format)!.OnAdLoadFailed(unitId, latencyMillis, message);

    /// <summary>Drops a fill, as a network does when its ad goes stale.</summary>
    public void Forget(MediationFormat format, string unitId) => _ready.Remove((format, unitId));

    public void CreateBanner(MediationFormat format, string unitId, BannerAnchor anchor) => Calls.Add($"create {format} {unitId} {anchor}");

    public void CreateBanner(MediationFormat format, string unitId, float xDp, float yDp) => Calls.Add($"create {format} {unitId} at {xDp},{yDp}");

    public void SetBannerExtraParameter(string unitId, string key, string value) => Calls.Add($"extra {unitId} {key}={value}");

    public void ShowBanner(MediationFormat format, string unitId) => Calls.Add($"show {format} {unitId}");

    public void HideBanner(MediationFormat format, string unitId) => Calls.Add($"hide {format} {unitId}");

    public void DestroyBanner(MediationFormat format, string unitId) => Calls.Add($"destroy {format} {unitId}");

    /// <summary>
    /// Leaves no line in Calls, so tests cannot observe it there.
    /// </summary>
    public void SetAutoRefresh(MediationFormat format, string unitId, bool isOn) { }

    /// <summary>
    /// Ignores the width and returns what the test has set.
    /// </summary>
    public float GetAdaptiveBannerHeight(float widthDp) => AdaptiveHeight;

    public float AdaptiveHeight { get; set; } = 60;

    public void ShowMediationDebugger() { }

    /// <summary>
    /// Lines start with the verb and the format, so "show Rewarded" picks out one format. The
    /// result is a new list and does not grow with later calls.
    /// </summary>
    public List<string> CallsStartingWith(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}
