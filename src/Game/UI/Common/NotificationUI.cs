using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The game's short notices: an alert view whose newest notice takes the place of one still showing, so that
/// notices opened in quick succession never pile up on one another.
/// </summary>
public class NotificationUI : AlertView
{
    /// <summary>Reference pixels between the top edge and the banner in a ride.</summary>
    public const float TopMargin = 24f;

    /// <summary>How far above the middle the banner's centre sits in the menus.</summary>
    public const float MenuHeight = 200f;

    private static NotificationUI? _showing;

    /// <summary>The banner that carries the message (placed by <see cref="PlaceBanner"/>).</summary>
    public RectTransform? banner;

    protected override void SetData(object?[]? data)
    {
        if (_showing is { } earlier && earlier != this && earlier.IsAlive()) earlier.OnClose();
        _showing = this;
        PlaceBanner(inRide: RideFlow.Controller is not null);
        base.SetData(data);
    }

    /// <summary>
    /// In a ride the banner runs along the top edge, above the continue offer and the results, whose titles,
    /// numbers and buttons lie lower; in the menus it sits in the upper middle, below the top bar.
    /// </summary>
    public void PlaceBanner(bool inRide)
    {
        if (banner is null) return;
        var anchor = inRide ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        banner.AnchorMin = banner.AnchorMax = banner.Pivot = anchor;
        banner.AnchoredPosition = inRide ? new Vector2(0f, -TopMargin) : new Vector2(0f, MenuHeight);
    }

    protected override void OnTeardown()
    {
        if (_showing == this) _showing = null;
        base.OnTeardown();
    }
}
