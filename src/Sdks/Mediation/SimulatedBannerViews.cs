/*
 * Keeps the list of banner views and, each frame, matches a pool of UI boxes to it by index. The
 * network's calls only change view state; OnFrame turns that state into boxes, positions and the
 * revenue report. The canvas and boxes are built on the first frame that needs them and again if
 * the canvas is lost.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Sdks.Mediation;

/// <summary>
/// The simulated network's banner and medium-rectangle views, drawn as labelled rectangles on a pixel-sized
/// canvas above the game and below full-screen overlays. Views are created, shown and hidden on the main thread;
/// a view reports its revenue the first time it is on screen after each fill.
/// </summary>
public sealed class SimulatedBannerViews : EngineSystem
{
    public const int SortingOrder = 4000;

    private static readonly Colour BannerFill = new(0.96f, 0.85f, 0.3f);
    private static readonly Colour MRecFill = new(0.55f, 0.82f, 0.95f);
    private static readonly Colour Ink = new(0.1f, 0.1f, 0.12f);

    private readonly LocalMediationNetwork _network;
    private readonly List<SimulatedBannerView> _views = new();
    /// <summary>
    /// Box i draws view i. The pool grows to the largest number of views and does not shrink when
    /// one is destroyed; spare boxes are hidden.
    /// </summary>
    private readonly List<(Image Box, Text Label)> _drawn = new();
    private Canvas? _canvas;
    private int _generation;

    internal SimulatedBannerViews(LocalMediationNetwork network) => _network = network;

    public IReadOnlyList<SimulatedBannerView> Views => _views;

    public SimulatedBannerView? Find(MediationFormat format, string unitId)
    {
        foreach (var view in _views)
            if (view.Format == format && view.UnitId == unitId) return view;
        return null;
    }

    /// <summary>The view's rectangle on the current screen, in pixels.</summary>
    public Rect PixelRect(SimulatedBannerView view)
        => view.PixelRect(Display.Width, Display.Height, _network.ScreenDensity, _network.GetAdaptiveBannerHeight(-1));

    internal SimulatedBannerView Create(MediationFormat format, string unitId, BannerAnchor? anchor, Vector2? pointDp)
    {
        // Registered here rather than in the constructor, so a network that never makes a banner
        // adds no system.
        World.AddSystem(this);
        var old = Find(format, unitId);
        // A view re-created for the same format and unit keeps only its adaptive setting; it
        // starts hidden, unfilled and with auto-refresh on.
        var view = new SimulatedBannerView(format, unitId, anchor, pointDp, ++_generation)
        {
            IsAdaptive = old?.IsAdaptive ?? false,
        };
        if (old is not null)
        {
            // The old view's pending load checks this flag and gives up, so it cannot answer for
            // the new one.
            old.IsDestroyed = true;
            // Taking over the same index keeps the other views matched to their boxes.
            _views[_views.IndexOf(old)] = view;
        }
        else
        {
            _views.Add(view);
        }
        return view;
    }

    internal void SetVisible(MediationFormat format, string unitId, bool visible)
    {
        var view = Find(format, unitId);
        if (view is not null) view.IsVisible = visible;
    }

    /// <summary>
    /// Matches by unit id alone, because extra parameters name no format. Medium rectangles ignore
    /// the flag when their size is worked out.
    /// </summary>
    internal void SetAdaptive(string unitId, bool adaptive)
    {
        foreach (var view in _views)
            if (view.UnitId == unitId) view.IsAdaptive = adaptive;
    }

    internal void SetAutoRefresh(MediationFormat format, string unitId, bool isOn)
    {
        var view = Find(format, unitId);
        if (view is not null) view.IsAutoRefresh = isOn;
    }

    internal void Destroy(MediationFormat format, string unitId)
    {
        var view = Find(format, unitId);
        if (view is null) return;
        // A load still waiting holds a reference to the view, so removing it from the list alone
        // would not stop the answer.
        view.IsDestroyed = true;
        _views.Remove(view);
    }

    public override void OnFrame()
    {
        // With a canvas but no views the loop still has to run, to hide the boxes left over.
        if (_views.Count == 0 && _canvas is null) return;
        // Must come before the pool is filled: building a canvas empties the pool, and new boxes
        // need the live canvas as parent.
        if (!_canvas.IsAlive()) BuildCanvas();
        while (_drawn.Count < _views.Count) _drawn.Add(NewBox());
        for (var i = 0; i < _drawn.Count; i++)
        {
            var (box, label) = _drawn[i];
            // After a removal the later views move down a slot, and the box past the end gets null
            // and is hidden.
            var view = i < _views.Count ? _views[i] : null;
            var show = view is not null && view.IsOnScreen;
            if (box.Owner.ActiveSelf != show) box.Owner.SetActive(show);
            if (!show) continue;
            // The flag belongs to the view, so hiding and showing it again pays nothing more,
            // while a re-created view pays once more.
            if (!view!.RevenueReported)
            {
                view.RevenueReported = true;
                _network.ReportRevenue(view.Format, view.UnitId);
            }
            var rect = PixelRect(view);
            var rt = box.RectTransform;
            rt.SizeDelta = new Vector2(rect.Width, rect.Height);
            // Rect measures y downwards and the canvas upwards, so a top edge at 100 pixels
            // becomes -100.
            rt.AnchoredPosition = new Vector2(rect.X, -rect.Y);
            label.RectTransform.SizeDelta = rt.SizeDelta;
            var mrec = view.Format == MediationFormat.MRec;
            box.Colour = mrec ? MRecFill : BannerFill;
            label.Content = mrec ? "Ad  ·  medium rectangle" : "Ad  ·  banner";
            // Text takes 40% of the height within 10 to 28: a 50-pixel banner gets 20, a 250-pixel
            // rectangle 28.
            label.FontSize = MathF.Max(10, MathF.Min(rect.Height * 0.4f, 28));
        }
    }

    public override void OnWorldReset()
    {
        _views.Clear();
        _drawn.Clear();
        // With no views and no canvas, OnFrame returns early until another view is created.
        _canvas = null;
    }

    private void BuildCanvas()
    {
        _drawn.Clear();
        var root = new SceneObject("Simulated banners", typeof(RectTransform));
        root.KeepAcrossScenes();
        var scaler = root.Add<CanvasScaler>();
        // One canvas unit stays one pixel, so the pixel rectangles can be used unscaled.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas = root.Add<Canvas>();
        _canvas.SortingOrder = SortingOrder;
        _canvas.Refresh();
    }

    private (Image, Text) NewBox()
    {
        var box = UIFactory.NewImage("Banner view", _canvas!.Transform, new Vector2(320, 50), Vector2.Zero, BannerFill);
        var rt = box.RectTransform;
        // Anchor and pivot both sit at the top-left corner, so the anchored position is the view's
        // own corner.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        var label = UIFactory.NewText("Label", box.Transform, new Vector2(320, 50), Vector2.Zero, "Ad", 20, Alignment.MiddleCentre, Ink);
        label.RaycastTarget = false;
        // Stays hidden until OnFrame finds its view on screen and gives it a real size and place.
        box.Owner.SetActive(false);
        return (box, label);
    }
}
