namespace Lanesplit.Engine.Tweening;

/// <summary>How a path joins its waypoints.</summary>
public enum PathKind
{
    /// <summary>Straight segments.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
    /// <summary>Cubic Bézier segments: the waypoints come in threes (first control, second control, end point).</summary>
    CubicBezier,
}
