using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Sdks.Mediation;

/// <summary>
/// A full-screen ad of the simulated network: "Ad", its placement and format, a countdown and a close button
/// that appears once the ad may be skipped. A rewarded ad grants its reward only when it has run to its end;
/// closing it earlier forfeits the reward. Time runs in real seconds, so a paused game does not stop the ad. Like
/// a full-screen ad on a phone it takes the application's focus while it is up: the game hears a focus loss and
/// none of the input given to the ad.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public const int SortingOrder = 4500;
    public const string Title = "Ad";

    private static readonly Colour Backdrop = new(0.04f, 0.05f, 0.08f, 0.96f);
    private static readonly Colour PanelFill = new(0.16f, 0.2f, 0.3f);
    private static readonly Colour Accent = new(0.98f, 0.62f, 0.12f);
    private static readonly Colour Ink = new(0.95f, 0.95f, 0.97f);

    private static SimulatedAdOverlay? _current;

    private LocalMediationNetwork _network = null!;
    private float _startTime;
    private int _shownSecond = -1;
    private bool _finished;
    private bool _closed;
    private Text _countdown = null!;

    /// <summary>The ad on screen, if any.</summary>
    public static SimulatedAdOverlay? Current => _current.OrNull();

    public MediationFormat Format { get; private set; }
    public string UnitId { get; private set; } = "";
    public string Placement { get; private set; } = "";

    public Button CloseButton { get; private set; } = null!;

    public float Elapsed => Clock.RealTime - _startTime;

    public bool CanClose => Elapsed >= _network.Settings.SkippableAfterSeconds || _finished;

    /// <summary>Has run for its whole length.</summary>
    public bool IsFinished => _finished;

    public string CountdownText => _countdown.Content;

    internal static void Open(LocalMediationNetwork network, MediationFormat format, string unitId, string? placement)
    {
        var canvas = UIFactory.NewCanvas("Simulated ad", SortingOrder);
        canvas.Owner.KeepAcrossScenes();
        var overlay = canvas.Owner.Add<SimulatedAdOverlay>();
        overlay._network = network;
        overlay.Format = format;
        overlay.UnitId = unitId;
        overlay.Placement = placement ?? "";
        overlay._startTime = Clock.RealTime;
        overlay.Build(canvas.Transform);
        overlay.Refresh();
        _current = overlay;
        AppLifecycle.BeginCover(overlay);
    }

    /// <summary>Closes the ad as the close button does; refused until the ad may be skipped.</summary>
    public bool Close()
    {
        if (_closed || !CanClose) return false;
        _closed = true;
        _network.ReportClosed(Format, UnitId);
        Owner.Destroy();
        return true;
    }

    /// <summary>A click on the ad itself.</summary>
    public void Click() => _network.ReportClicked(Format, UnitId);

    protected override void OnFrame()
    {
        Refresh();
        if (Input.RawWasPressed(Key.Escape)) Close();
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
        AppLifecycle.EndCover(this);
        // Torn down by anything but the close button (a scene reset): the network still reports it closed.
        if (!_closed && _network is not null)
        {
            _closed = true;
            _network.ReportClosed(Format, UnitId);
        }
    }

    private void Refresh()
    {
        var settings = _network.Settings;
        var elapsed = Elapsed;
        if (!_finished && elapsed >= settings.ShowSeconds)
        {
            _finished = true;
            if (Format == MediationFormat.Rewarded) _network.ReportReward(UnitId);
        }
        var closable = CanClose;
        if (CloseButton.Owner.ActiveSelf != closable) CloseButton.Owner.SetActive(closable);
        var second = _finished ? -2 : (int)Math.Ceiling(settings.ShowSeconds - elapsed);
        if (second == _shownSecond) return;
        _shownSecond = second;
        var rewarded = Format == MediationFormat.Rewarded;
        _countdown.Content = _finished
            ? rewarded ? "Reward granted" : "Ad finished"
            : string.Format(CultureInfo.InvariantCulture, rewarded ? "Reward in {0} s" : "Ends in {0} s", second);
    }

    private void Build(Transform root)
    {
        // The backdrop takes every click, so nothing under the ad reacts while it plays.
        UIFactory.NewStretched("Backdrop", root).Owner.Add<Image>().Colour = Backdrop;
        var panel = UIFactory.NewImage("Panel", root, new Vector2(1280, 720), Vector2.Zero, PanelFill);
        panel.Owner.Add<Button>().OnClick.Add(Click);
        var p = panel.Transform;
        UIFactory.NewImage("Stripe", p, new Vector2(1280, 12), new Vector2(0, 354), Accent).RaycastTarget = false;
        UIFactory.NewText("Title", p, new Vector2(1000, 200), new Vector2(0, 170), Title, 180, Alignment.MiddleCentre, Accent).RaycastTarget = false;
        UIFactory.NewText("Format", p, new Vector2(1000, 70), new Vector2(0, 20), FormatName(Format), 48, Alignment.MiddleCentre, Ink).RaycastTarget = false;
        UIFactory.NewText("Placement", p, new Vector2(1000, 60), new Vector2(0, -60), "Placement: " + (Placement.Length > 0 ? Placement : "none"), 40, Alignment.MiddleCentre, Ink).RaycastTarget = false;
        _countdown = UIFactory.NewText("Countdown", p, new Vector2(1000, 80), new Vector2(0, -190), "", 56, Alignment.MiddleCentre, Ink);
        _countdown.RaycastTarget = false;
        var close = UIFactory.NewImage("Close", root, new Vector2(120, 120), new Vector2(860, 440), new Colour(0.9f, 0.9f, 0.92f));
        UIFactory.NewText("Label", close.Transform, new Vector2(120, 120), Vector2.Zero, "X", 72, Alignment.MiddleCentre, new Colour(0.1f, 0.1f, 0.12f)).RaycastTarget = false;
        CloseButton = close.Owner.Add<Button>();
        CloseButton.OnClick.Add(() => Close());
        close.Owner.SetActive(false);
    }

    private static string FormatName(MediationFormat format) => format switch
    {
        MediationFormat.Rewarded => "Rewarded video",
        MediationFormat.AppOpen => "App open",
        _ => "Interstitial",
    };
}
