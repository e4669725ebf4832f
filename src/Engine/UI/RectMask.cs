namespace Lanesplit.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (its screen bounding box): drawing is cut by scissor and
/// pointers outside it do not reach the clipped graphics.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void OnCreate()
    {
        if (Owner.Transform is not UI.RectTransform) Owner.Add<UI.RectTransform>();
    }

    public RectTransform RectTransform => (RectTransform)Owner.Transform;

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;
}
