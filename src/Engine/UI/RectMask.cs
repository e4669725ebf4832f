namespace Lanesplit.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (its screen bounding box): drawing is cut by scissor and
/// pointers outside it do not reach the clipped graphics. With <see cref="ClipToFill"/> the clip is the part a
/// horizontal or vertical fill of the object's image covers, so the fill amount reveals the content.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void OnCreate()
    {
        if (Owner.Transform is not UI.RectTransform) Owner.Add<UI.RectTransform>();
    }

    public RectTransform RectTransform => (RectTransform)Owner.Transform;

    /// <summary>Clip to the filled part of the object's image rather than to the whole rectangle.</summary>
    public bool ClipToFill { get; set; }

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect ScreenRect => RectTransform.ScreenRectOf(LocalClip);

    /// <summary>Whether a screen point lies inside the clip (rotation and scale included).</summary>
    public bool Contains(System.Numerics.Vector2 screen) => RectTransform.ScreenToLocal(screen, out var local) && LocalClip.Contains(local);

    private Rect LocalClip => ClipToFill && Owner.Get<Image>() is { } image ? image.FilledRect : RectTransform.Rect;
}
