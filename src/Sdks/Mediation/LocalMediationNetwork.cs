/*
 * Stands in for an ad service: it keeps the load state of full-screen units, leaves banner views
 * to SimulatedBannerViews and playing ads to SimulatedAdOverlay, and both come back to its Report
 * methods with revenue, clicks, closes and rewards. Full-screen and banner loads share AnswerLoad,
 * which draws a latency and an outcome from the format's settings and waits on the thread pool.
 * Listener calls all pass through Report, a chain of tasks that keeps their order. A full-screen
 * unit must be loaded again before each show, because Show uses up its readiness.
 */
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Mediation;

/// <summary>
/// A simulated ad network: units load after a short latency with the configured fill rate, full-screen ads play
/// in the window as an overlay with a countdown and a close button, banners and medium rectangles draw as
/// labelled rectangles where they were placed, and revenue reports carry made-up but well-formed values.
/// Requests are made on the main thread; every report reaches the listeners on a worker thread, in order.
/// </summary>
public sealed class LocalMediationNetwork : IMediationNetwork
{
    private readonly MediationSettings _settings;
    /// <summary>
    /// Guards the unit table and its entries, the listeners, the extra parameters and the tail of
    /// the report chain, which the main thread and pool threads both reach.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<(MediationFormat, string), FullScreenUnit> _fullScreen = new();
    /// <summary>
    /// One slot per format, indexed by the enum's value, so a new MediationFormat member needs a
    /// longer array.
    /// </summary>
    private readonly IMediationListener?[] _listeners = new IMediationListener?[5];
    private readonly Dictionary<string, string> _extraParameters = new();
    /// <summary>
    /// Tail of the report chain; it starts completed so the first report can run at once.
    /// </summary>
    private Task _reports = Task.CompletedTask;
    private volatile bool _initialized;
    private int _initializeCalls;

    public LocalMediationNetwork(MediationSettings settings)
    {
        _settings = settings;
        Banners = new SimulatedBannerViews(this);
    }

    public MediationSettings Settings => _settings;

    /// <summary>The banner and medium-rectangle views (main thread).</summary>
    public SimulatedBannerViews Banners { get; }

    public bool IsInitialized => _initialized;

    public string CountryCode => _settings.CountryCode;

    /// <summary>
    /// 160 dpi counts as one pixel per dp, so 320 dpi gives 2; an unknown dpi falls back to 1.
    /// </summary>
    public float ScreenDensity => Display.Dpi > 0 ? Display.Dpi / 160f : 1f;

    public void Initialize(Action onInitialized)
    {
        // A repeat call after start-up is answered straight away through the queue; one made
        // before that starts a wait of its own.
        if (Interlocked.Increment(ref _initializeCalls) > 1 && _initialized)
        {
            Report(onInitialized);
            return;
        }
        WorkerAnswer.After(_settings, ok =>
        {
            // A network that cannot start stays silent, as the real one does.
            if (!ok) return;
            // Set before the callback is queued, so the callback already sees IsInitialized as
            // true.
            _initialized = true;
            Report(onInitialized);
        });
    }

    public void SetListener(MediationFormat format, IMediationListener? listener)
    {
        lock (_gate) _listeners[(int)format] = listener;
    }

    // ---- full-screen formats ----

    public void Load(MediationFormat format, string unitId)
    {
        FullScreenUnit unit;
        int generation;
        lock (_gate)
        {
            unit = UnitOf(format, unitId);
            // A load already under way absorbs the request, and its single answer serves both.
            // With LoadSilent no answer clears the flag, so later loads of the unit end here too.
            if (unit.Loading) return;
            unit.Loading = true;
            unit.Ready = false;
            generation = ++unit.Generation;
        }
        // The first callback runs after the wait and clears Loading if this load is still the
        // current one; the second then records whether it was filled.
        AnswerLoad(format, unitId, () =>
        {
            lock (_gate)
            {
                if (unit.Generation != generation) return false;
                unit.Loading = false;
                return true;
            }
        }, filled =>
        {
            lock (_gate) unit.Ready = filled;
        });
    }

    public bool IsReady(MediationFormat format, string unitId)
    {
        // Looks the unit up without creating it, so asking about an unknown unit leaves no entry
        // behind.
        lock (_gate) return _fullScreen.TryGetValue((format, unitId), out var unit) && unit.Ready;
    }

    public void Show(MediationFormat format, string unitId, string? placement)
    {
        bool ready;
        lock (_gate)
        {
            var unit = UnitOf(format, unitId);
            ready = unit.Ready;
            // Readiness is spent by the attempt itself, so a show that fails through ShowFails
            // also needs a new load.
            unit.Ready = false;
        }
        // The listener is picked when the show is requested; replacing it later does not redirect
        // reports already queued.
        var listener = ListenerOf(format);
        if (!ready)
        {
            Report(() => listener?.OnAdDisplayFailed(unitId, "Ad not ready"));
            return;
        }
        var behaviour = _settings.For(format);
        if (behaviour.ShowFails)
        {
            Report(() => listener?.OnAdDisplayFailed(unitId, "The ad could not be opened"));
            return;
        }
        SimulatedAdOverlay.Open(this, format, unitId, placement);
        var revenue = NewRevenue(behaviour);
        // Both calls share one queue entry, so no other report can come between display and
        // revenue.
        Report(() =>
        {
            listener?.OnAdDisplayed(unitId);
            listener?.OnAdRevenuePaid(unitId, revenue);
        });
    }

    // ---- banner views ----

    public void CreateBanner(MediationFormat format, string unitId, BannerAnchor anchor)
        => StartBannerLoad(Banners.Create(format, unitId, anchor, null));

    public void CreateBanner(MediationFormat format, string unitId, float xDp, float yDp)
        => StartBannerLoad(Banners.Create(format, unitId, null, new System.Numerics.Vector2(xDp, yDp)));

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        lock (_gate) _extraParameters[unitId + "/" + key] = value;
        Banners.SetAdaptive(unitId, key == "adaptive_banner" && string.Equals(value, "true", StringComparison.OrdinalIgnoreCase));
    }

    public void ShowBanner(MediationFormat format, string unitId) => Banners.SetVisible(format, unitId, true);

    public void HideBanner(MediationFormat format, string unitId) => Banners.SetVisible(format, unitId, false);

    public void DestroyBanner(MediationFormat format, string unitId) => Banners.Destroy(format, unitId);

    public void SetAutoRefresh(MediationFormat format, string unitId, bool isOn) => Banners.SetAutoRefresh(format, unitId, isOn);

    public float GetAdaptiveBannerHeight(float widthDp)
    {
        // Zero or a negative width means the whole screen, converted from pixels to dp.
        var width = widthDp > 0 ? widthDp : Display.Width / ScreenDensity;
        // A width of 480 dp gives 75; 640 would give 100 and is held to 90, and narrow widths
        // never go below 50.
        return Math.Clamp(MathF.Round(width / 6.4f), 50f, 90f);
    }

    public void ShowMediationDebugger() => EngineLog.Info("[Mediation] The simulated network has no debugger; its settings are in sdks.json.");

    // ---- reports ----

    internal IMediationListener? ListenerOf(MediationFormat format)
    {
        lock (_gate) return _listeners[(int)format];
    }

    /// <summary>Runs <paramref name="report"/> on a worker thread after every report queued before it.</summary>
    internal void Report(Action report)
    {
        lock (_gate)
        {
            // Appending under the lock stops two threads from continuing the same tail, which
            // would let their reports overlap. The default scheduler keeps listeners off the main
            // thread, and the catch logs a throwing listener so later reports still run.
            _reports = _reports.ContinueWith(_ =>
            {
                try
                {
                    report();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, null);
                }
            }, TaskScheduler.Default);
        }
    }

    internal void ReportRevenue(MediationFormat format, string unitId)
    {
        var listener = ListenerOf(format);
        var revenue = NewRevenue(_settings.For(format));
        Report(() => listener?.OnAdRevenuePaid(unitId, revenue));
    }

    internal void ReportClosed(MediationFormat format, string unitId)
    {
        var listener = ListenerOf(format);
        Report(() => listener?.OnAdHidden(unitId));
    }

    internal void ReportClicked(MediationFormat format, string unitId)
    {
        var listener = ListenerOf(format);
        Report(() => listener?.OnAdClicked(unitId));
    }

    internal void ReportReward(string unitId)
    {
        var listener = ListenerOf(MediationFormat.Rewarded);
        Report(() => listener?.OnRewardReceived(unitId));
    }

    private void StartBannerLoad(SimulatedBannerView view)
    {
        var generation = view.Generation;
        // Replacing or destroying a view marks it destroyed, so an answer that arrives after that
        // is dropped without a report.
        AnswerLoad(view.Format, view.UnitId, () => view.Generation == generation && !view.IsDestroyed, filled => view.IsLoaded = filled);
    }

    /// <summary>After the format's latency: fills or fails the load, unless <paramref name="stillWanted"/> says it was replaced.</summary>
    private void AnswerLoad(MediationFormat format, string unitId, Func<bool> stillWanted, Action<bool> settle)
    {
        var behaviour = _settings.For(format);
        if (behaviour.LoadSilent) return;
        var min = Math.Max(0, behaviour.LoadLatencyMinSeconds);
        // Raising max to at least min keeps the span from going negative: 0.3 and 1.2 with a draw
        // of 0.5 wait 0.75 s, while a max below min always waits min.
        var max = Math.Max(min, behaviour.LoadLatencyMaxSeconds);
        var latency = min + Random.Shared.NextDouble() * (max - min);
        // NextDouble stays below 1, so a FillRate of 1 always fills and 0 never does.
        var filled = !behaviour.LoadFails && Random.Shared.NextDouble() < behaviour.FillRate;
        var message = behaviour.LoadFails ? "Network error" : "No fill";
        Task.Run(async () =>
        {
            if (latency > 0) await Task.Delay(TimeSpan.FromSeconds(latency)).ConfigureAwait(false);
            if (!stillWanted()) return;
            // Settling comes before the report, so a listener that hears OnAdLoaded finds the ad
            // ready.
            settle(filled);
            // Looked up after the wait, so a listener set while the load was running gets the
            // answer.
            var listener = ListenerOf(format);
            // The reported latency is the drawn value, not a measured time.
            var millis = (long)Math.Round(latency * 1000);
            if (filled) Report(() => listener?.OnAdLoaded(unitId, _settings.SourceName, millis));
            else Report(() => listener?.OnAdLoadFailed(unitId, millis, message));
        });
    }

    private MediationRevenue NewRevenue(MediationFormatSettings behaviour)
    {
        var min = Math.Max(0, behaviour.RevenueMin);
        var max = Math.Max(min, behaviour.RevenueMax);
        // Six decimals keep small amounts such as 0.00005 from rounding to zero.
        var value = Math.Round(min + Random.Shared.NextDouble() * (max - min), 6);
        return new MediationRevenue(value, "estimated", _settings.SourceName);
    }

    /// <summary>
    /// Finds or creates the unit's entry; the caller must hold the lock, since this changes the
    /// dictionary.
    /// </summary>
    private FullScreenUnit UnitOf(MediationFormat format, string unitId)
    {
        if (!_fullScreen.TryGetValue((format, unitId), out var unit))
        {
            unit = new FullScreenUnit();
            _fullScreen[(format, unitId)] = unit;
        }
        return unit;
    }

    private sealed class FullScreenUnit
    {
        public bool Loading;
        public bool Ready;
        /// <summary>
        /// Raised by each accepted load, so an answer can tell whether it belongs to the latest
        /// one.
        /// </summary>
        public int Generation;
    }
}
