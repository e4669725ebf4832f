using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Mediation;

/// <summary>One banner or medium-rectangle view of the simulated network and where it sits in pixels.</summary>
public sealed class SimulatedBannerView
{
    public const float BannerWidthDp = 320, BannerHeightDp = 50;
    public const float MRecWidthDp = 300, MRecHeightDp = 250;

    private volatile bool _isLoaded;

    internal SimulatedBannerView(MediationFormat format, string unitId, BannerAnchor? anchor, Vector2? pointDp, int generation)
    {
        Format = format;
        UnitId = unitId;
        Anchor = anchor;
        PointDp = pointDp;
        Generation = generation;
    }

    public MediationFormat Format { get; }
    public string UnitId { get; }

    /// <summary>The anchor it was created at, or null for a view placed at <see cref="PointDp"/>.</summary>
    public BannerAnchor? Anchor { get; }

    public Vector2? PointDp { get; }

    public bool IsAdaptive { get; internal set; }
    public bool IsAutoRefresh { get; internal set; } = true;

    /// <summary>Asked to be on screen.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Filled by the network (set on a worker thread).</summary>
    public bool IsLoaded
    {
        get => _isLoaded;
        internal set => _isLoaded = value;
    }

    /// <summary>Drawn: asked for and filled.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal int Generation { get; }

    internal bool RevenueReported { get; set; }

    /// <summary>The view's rectangle in window pixels (top-left origin, y down).</summary>
    public Rect PixelRect(int screenWidth, int screenHeight, float density, float adaptiveHeightDp)
    {
        float w, h;
        if (Format == MediationFormat.MRec)
        {
            w = MathF.Round(MRecWidthDp * density);
            h = MathF.Round(MRecHeightDp * density);
        }
        else if (IsAdaptive)
        {
            w = screenWidth;
            h = MathF.Round(adaptiveHeightDp * density);
        }
        else
        {
            w = MathF.Round(BannerWidthDp * density);
            h = MathF.Round(BannerHeightDp * density);
        }
        if (PointDp is { } point) return new Rect(MathF.Round(point.X * density), MathF.Round(point.Y * density), w, h);
        float left = 0, centre = (screenWidth - w) / 2, right = screenWidth - w;
        float top = 0, middle = (screenHeight - h) / 2, bottom = screenHeight - h;
        return Anchor switch
        {
            BannerAnchor.TopCenter => new Rect(centre, top, w, h),
            BannerAnchor.TopLeft => new Rect(left, top, w, h),
            BannerAnchor.TopRight => new Rect(right, top, w, h),
            BannerAnchor.Centered => new Rect(centre, middle, w, h),
            BannerAnchor.CenterLeft => new Rect(left, middle, w, h),
            BannerAnchor.CenterRight => new Rect(right, middle, w, h),
            BannerAnchor.BottomLeft => new Rect(left, bottom, w, h),
            BannerAnchor.BottomRight => new Rect(right, bottom, w, h),
            _ => new Rect(centre, bottom, w, h),
        };
    }
}
