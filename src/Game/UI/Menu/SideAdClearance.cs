using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// Keeps a centred panel clear of the medium rectangle the kit shows at the middle of the left edge: where the
/// window is too narrow for both side by side, the panel moves right (never past the right edge's gap). The
/// rectangle keeps its size in density-independent pixels whatever the canvas scale, so the room it needs is worked
/// out afresh whenever the window's size or density changes.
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

    /// <summary>The sideways shift, in the parent's units, that keeps the panel right of the rectangle.</summary>
    public static float ShiftFor(float parentWidth, float panelWidth, float adWidthInParent, float gap)
    {
        var centredLeft = (parentWidth - panelWidth) * 0.5f;
        var room = MathF.Max(0f, centredLeft - gap);
        return Math.Clamp(adWidthInParent + gap - centredLeft, 0f, room);
    }

    public void Apply()
    {
        if (Transform is not RectTransform rect || _parentWidth <= 0f || Display.Width <= 0) return;
        var pixelsPerUnit = Display.Width / _parentWidth;
        var shift = ShiftFor(_parentWidth, rect.Rect.Width, AdWidthPixels(Display.Dpi) / pixelsPerUnit, gap);
        rect.AnchoredPosition = new Vector2(shift, rect.AnchoredPosition.Y);
    }
}
