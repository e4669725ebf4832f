using System.Numerics;
using Lanesplit.Engine;
using Velno.Data;
using Velno.Utilities;

namespace Velno;

/// <summary>A banner or medium-rectangle unit: its settings, load state and where its view is placed.</summary>
public abstract class AbstractBanner
{
    public AdUnitConfig Config;
    public AdStatus LoadStatus = AdStatus.NotLoaded;
    public float RequestTime = DataSdkManager.MinRealtimeFromStart;
    public string? Placement;
    public int LoadedRetryAttempts;
    public Routine? CoTryReloadAd;

    /// <summary>The view is wanted on screen.</summary>
    public bool IsShowing;

    /// <summary>The network's view is displayed (kept by the concrete adapter).</summary>
    public bool IsBannerViewShowed = true;

    public AdViewOptions CurrentAdViewOptions;

    /// <summary>The network's view must be built again with <see cref="CurrentAdViewOptions"/> before it can show.</summary>
    public bool IsNewAdViewRequired = true;

    public string? AdSourceName;

    protected AbstractBanner(AdUnitConfig config)
    {
        Config = config;
        CurrentAdViewOptions = AdViewOptionsDefault;
    }

    public virtual float TimeOutLoadSec => 60f;

    public abstract bool IsReadyToShow { get; }

    public abstract void SetAutoRefresh(bool isActive);

    public abstract void DestroyAd();

    public string Name => Config.Name;

    public bool IsMrec => Config.Size == AdUnitSize.MREC;

    public AdData AdData => new(Placement, Config.AdUnitId, Config.Type, AdSourceName);

    public AdViewOptions AdViewOptionsDefault => new(Config.Position, Config.X, Config.Y, Config.IsCollapsible);

    public bool UpdateStatusLoading()
    {
        if (LoadStatus != AdStatus.Loading || Clock.RealTime - RequestTime <= TimeOutLoadSec) return false;
        LoadStatus = AdStatus.NotLoaded;
        return true;
    }

    public float GetLoadedDuration(float timeLoadAdNetwork) => AdUnitTimes.LoadedDuration(RequestTime, timeLoadAdNetwork);

    /// <summary>Takes <paramref name="options"/>; a new view is required exactly when they differ from the current ones.</summary>
    public void UpdateAdView(AdViewOptions options)
    {
        IsNewAdViewRequired = !options.Equals(CurrentAdViewOptions);
        if (IsNewAdViewRequired) CurrentAdViewOptions = options;
    }

    public void ResetAdView() => UpdateAdView(AdViewOptionsDefault);

    /// <summary>The top-left corner in screen pixels (top-left origin, y down) of an MREC placed by the current options.</summary>
    public Vector2 GetMRecCustomPosition()
    {
        float w = ScreenUtils.ConvertDpToPixel(AdSizeConst.MediumRectangle.X);
        float h = ScreenUtils.ConvertDpToPixel(AdSizeConst.MediumRectangle.Y);
        float ox = ScreenUtils.ConvertDpToPixel(CurrentAdViewOptions.X);
        float oy = ScreenUtils.ConvertDpToPixel(CurrentAdViewOptions.Y);
        float sw = Display.Width, sh = Display.Height;
        var (x, y) = CurrentAdViewOptions.Position switch
        {
            AdUnitPosition.Top => ((sw - w) / 2, 0f),
            AdUnitPosition.Bottom => ((sw - w) / 2, sh - h),
            AdUnitPosition.TopLeft => (0f, 0f),
            AdUnitPosition.TopRight => (sw - w, 0f),
            AdUnitPosition.BottomLeft => (0f, sh - h),
            AdUnitPosition.BottomRight => (sw - w, sh - h),
            AdUnitPosition.Center => ((sw - w) / 2, (sh - h) / 2),
            AdUnitPosition.LeftCenter => (0f, (sh - h) / 2),
            AdUnitPosition.RightCenter => (sw - w, (sh - h) / 2),
            _ => (0f, 0f),
        };
        x += ox;
        y += oy;
        if (Config.IsSupportNotch)
        {
            var safe = Display.SafeArea;
            if (x < safe.X) x = safe.X;
            if (x + w > safe.X + safe.Width) x = safe.X + safe.Width - w;
            if (y < sh - (safe.Y + safe.Height)) y = sh - (safe.Y + safe.Height);
            if (y + h > sh - safe.Y) y = sh - safe.Y - h;
        }
        return new Vector2(x, y);
    }
}

/// <summary>A native unit: defined for the adapters, never loaded or shown by the kit.</summary>
public abstract class AbstractNativeAd
{
    public AdUnitConfig Config;
    public AdStatus Status = AdStatus.NotLoaded;
    public float RequestTime = DataSdkManager.MinRealtimeFromStart;
    public string? Placement;
    public int LoadedRetryAttempts;
    public Routine? CoTryReloadAd;
    public string? AdSourceName;

    protected AbstractNativeAd(AdUnitConfig config)
    {
        Config = config;
        DestroyAd();
    }

    public virtual float TimeOutLoadSec => 120f;

    public abstract bool IsReadyToShow { get; }

    public abstract void DestroyAd();

    public AdData AdData => new(Placement, Config.AdUnitId, Config.Type, "");

    public void Reset()
    {
        Status = AdStatus.NotLoaded;
        RequestTime = DataSdkManager.MinRealtimeFromStart;
        DestroyAd();
    }
}
