using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Velno;

/// <summary>
/// A full-width strip drawn behind a banner, so the banner sits on a plain band instead of over the game. Every
/// change of its visibility takes effect at the executor's next drain, in the order asked for.
/// </summary>
public sealed class BannerBackground : Component
{
    private Canvas? _canvasUI;
    private Image? _bannerBackground;
    private RectTransform? _rectBackground;
    private AdUnitSize _curAdBannerSize = AdUnitSize.None;
    private AdUnitPosition _curAdPosition = AdUnitPosition.Bottom;
    private bool _isShowing;
    private bool _isFitted;

    /// <summary>Shown, or a show is queued.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>The strip is on screen now.</summary>
    public bool IsStripActive => _bannerBackground.IsAlive() && _bannerBackground.Owner.ActiveSelf;

    public RectTransform? Strip => _rectBackground;

    /// <summary>A cover on its own pixel-sized canvas under <paramref name="parent"/>.</summary>
    public static BannerBackground Create(Transform? parent)
    {
        var root = new SceneObject("Banner cover", typeof(RectTransform));
        if (parent is not null) root.SetParent(parent.Owner, false);
        var scaler = root.Add<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var canvas = root.Add<Canvas>();
        var strip = UIFactory.NewImage("Strip", root.Transform, new Vector2(0, 50), Vector2.Zero, Colour.Black);
        strip.RaycastTarget = false;
        var cover = root.Add<BannerBackground>();
        cover.Wire(canvas, strip);
        return cover;
    }

    private void Wire(Canvas canvas, Image strip)
    {
        _canvasUI = canvas;
        _bannerBackground = strip;
        _canvasUI.SortingOrder = DataSdkManager.IaaSettings.BannerCoverCanvasOrder;
        _canvasUI.Refresh();
        _bannerBackground.Colour = DataSdkManager.IaaSettings.BannerCoverColor;
        _rectBackground = strip.RectTransform;
        _curAdBannerSize = AdUnitSize.None;
        _curAdPosition = AdUnitPosition.Bottom;
        _isShowing = false;
        strip.Owner.SetActive(false);
    }

    private static bool IsDisabled => !DataSdkManager.IaaSettings.IsBannerCoverEnable || DataSdkManager.IsRemoveBanner;

    /// <summary>Fits the strip to a banner of that size and position and shows it.</summary>
    public void Show(AdUnitSize adBannerSize, AdUnitPosition adPosition)
    {
        if (IsDisabled)
        {
            Hide();
            return;
        }
        // Counted as showing from the call on, so a hide asked for in the same frame is not lost.
        _isShowing = true;
        MainThreadExecutor.Execute(() =>
        {
            if (!_isFitted || adBannerSize != _curAdBannerSize || adPosition != _curAdPosition) Fit(adBannerSize, adPosition);
            _curAdBannerSize = adBannerSize;
            _curAdPosition = adPosition;
            _bannerBackground?.Owner.SetActive(true);
        });
    }

    /// <summary>Shows it again as last fitted.</summary>
    public void Show()
    {
        if (IsDisabled)
        {
            Hide();
            return;
        }
        _isShowing = true;
        MainThreadExecutor.Execute(() => _bannerBackground?.Owner.SetActive(true));
    }

    public void Hide()
    {
        if (!_isShowing) return;
        _isShowing = false;
        MainThreadExecutor.Execute(() => _bannerBackground?.Owner.SetActive(false));
    }

    private void Fit(AdUnitSize size, AdUnitPosition position)
    {
        if (_rectBackground is null) return;
        _isFitted = true;
        var height = AdsManager.GetBannerHeightInPx(size, position);
        var top = position is AdUnitPosition.Top or AdUnitPosition.TopLeft or AdUnitPosition.TopRight;
        // Stretched across the width, so the strip stays full width when the window changes size.
        _rectBackground.AnchorMin = new Vector2(0, top ? 1 : 0);
        _rectBackground.AnchorMax = new Vector2(1, top ? 1 : 0);
        _rectBackground.Pivot = new Vector2(0, top ? 1 : 0);
        _rectBackground.SizeDelta = new Vector2(0, height);
        _rectBackground.AnchoredPosition = Vector2.Zero;
    }
}
