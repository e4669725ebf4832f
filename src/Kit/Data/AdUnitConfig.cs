namespace Velno.Data;

/// <summary>One ad unit as authored in the kit settings.</summary>
public sealed class AdUnitConfig
{
    public string Name = "";
    public string AdUnitIdAndroid = "";
    public string AdUnitIdiOS = "";
    public AdUnitType Type;
    public AdUnitSize Size;
    public bool IsPreload;
    public bool IsReloadAfterShow;
    public bool IsReloadIfFail;
    public int MaxRetryAttempts;
    public AdUnitPosition Position;
    public float X;
    public float Y;
    public bool IsCollapsible;
    public int TimeRefresh;
    public bool IsSupportNotch;
    public bool IsAutoOptimizePos = true;

    /// <summary>The unit id of the running platform.</summary>
    public string AdUnitId => AdUnitIdAndroid;

    /// <summary>A copy of every field except <see cref="IsAutoOptimizePos"/>, which the copy has at its default.</summary>
    public AdUnitConfig Clone() => new()
    {
        Name = Name,
        AdUnitIdAndroid = AdUnitIdAndroid,
        AdUnitIdiOS = AdUnitIdiOS,
        Type = Type,
        Size = Size,
        IsPreload = IsPreload,
        IsReloadAfterShow = IsReloadAfterShow,
        IsReloadIfFail = IsReloadIfFail,
        MaxRetryAttempts = MaxRetryAttempts,
        Position = Position,
        X = X,
        Y = Y,
        IsCollapsible = IsCollapsible,
        TimeRefresh = TimeRefresh,
        IsSupportNotch = IsSupportNotch,
    };
}
