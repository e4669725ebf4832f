namespace Lanesplit.Engine.UI;

/// <summary>
/// Settings of how pointers find the graphics of the canvas it sits on. A canvas without one is hit-tested with the
/// defaults; disabling it takes the canvas out of hit testing altogether.
/// </summary>
public sealed class CanvasHitTester : Component
{
    /// <summary>Graphics turned to face away from the viewer (flipped round x or y) are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
