namespace Velno;

/// <summary>The ad unit an ad event is about: the placement of its show request, its network id, format and source.</summary>
public readonly record struct AdData(string? Placement, string? AdUnitId, AdUnitType AdType, string? AdSourceName);
