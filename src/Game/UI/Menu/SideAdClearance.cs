using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// Keeps a centred panel clear of the medium rectangle the kit shows at the middle of the left edge: where the
/// window is too narrow for both side by side, the panel moves right (never past the right edge's gap), and where
/// even that is not enough it shrinks into the room right of the rectangle. The rectangle keeps its size in
/// density-independent pixels whatever the canvas scale, so the room it needs is worked out afresh whenever the
/// window's size or density changes.
/// </summary>
public sealed class SideAdClearance : Component
{
    /// <summary>The medium rectangle's width in density-independent pixels (300 x 250).</summary>
    public const float AdWidthDp = 300f;

    public float gap = 24f;

    private int _width, _height;
    private float _dpi, _parentWidth;

    /// <summary>The rectangle's width in window pixels at a screen density.</summary>
    public static float AdWidthPixels(float dpi) => MathF.Round(AdWidthDp * (dpi > 0f ? dpi / 160f : 1f));

    protected override void OnAfterMotion()
    {
        var parentWidth = Transform.Parent is RectTransform parent ? parent.Rect.Width : 0f;
        if (Display.Width == _width && Display.Height == _height && Display.Dpi == _dpi && parentWidth == _parentWidth) return;
        (_width, _height, _dpi, _parentWidth) = (Display.Width, Display.Height, Display.Dpi, parentWidth);
        Apply();
    }

    /// <summary>
    /// The panel's scale and sideways shift, in the parent's units, that keep it right of the rectangle: centred
    /// where it fits, moved right where it must, and shrunk into the room between the rectangle and the right edge
    /// where even that is too little.
    /// </summary>
    public static (float Scale, float Shift) PlaceFor(float parentWidth, float panelWidth, float adWidthInParent, float gap)
    {
        var room = parentWidth - adWidthInParent - 2f * gap;
        if (room < panelWidth && panelWidth > 0f)
        {
            var scale = MathF.Max(0.1f, room / panelWidth);
            return (scale, adWidthInParent + gap + room * 0.5f - parentWidth * 0.5f);
        }
        var centredLeft = (parentWidth - panelWidth) * 0.5f;
        return (1f, Math.Clamp(adWidthInParent + gap - centredLeft, 0f, MathF.Max(0f, centredLeft - gap)));
    }

    public void Apply()
    {
        if (Transform is not RectTransform rect || _parentWidth <= 0f || Display.Width <= 0) return;
        var pixelsPerUnit = Display.Width / _parentWidth;
        var (scale, shift) = PlaceFor(_parentWidth, rect.Rect.Width, AdWidthPixels(Display.Dpi) / pixelsPerUnit, gap);
        rect.AnchoredPosition = new Vector2(shift, rect.AnchoredPosition.Y);
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
