using System.Numerics;

namespace Lanesplit.Engine.UI;

public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>Helpers shared by the slider and the scroll bar: the axis and sense of a direction and a pointer's place along a track.</summary>
internal static class SlideTrack
{
    public static int Axis(SlideDirection d) => d is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>0..1 along the track's rectangle for a screen point (the direction's start is 0); null when it cannot convert.</summary>
    public static float? Fraction(RectTransform track, SlideDirection d, Vector2 screen, float handleShare = 0f, Vector2 grabOffset = default)
    {
        if (!track.ScreenToLocal(screen, out var local)) return null;
        local -= grabOffset;
        var r = track.Rect;
        var axis = Axis(d);
        var min = axis == 0 ? r.XMin : r.YMin;
        var size = axis == 0 ? r.Width : r.Height;
        var usable = size * (1 - handleShare);
        if (usable <= 0) return 0f;
        var p = ((axis == 0 ? local.X : local.Y) - min - size * handleShare * 0.5f) / usable;
        p = Math.Clamp(p, 0f, 1f);
        return Reversed(d) ? 1 - p : p;
    }

    /// <summary>Sets anchors along the axis from <paramref name="from"/> to <paramref name="to"/> (0..1 from the direction's start) and across the whole track.</summary>
    public static void Span(RectTransform rt, SlideDirection d, float from, float to)
    {
        if (Reversed(d)) (from, to) = (1 - to, 1 - from);
        Vector2 min, max;
        if (Axis(d) == 0) { min = new Vector2(from, 0); max = new Vector2(to, 1); }
        else { min = new Vector2(0, from); max = new Vector2(1, to); }
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }
}

/// <summary>
/// A value between a minimum and a maximum chosen by pressing or dragging along the slider; the fill grows from the
/// start to the value and the handle sits at the value. Its change listeners get the new value.
/// </summary>
public sealed class Slider : Widget, IDragArmTarget, IDragTarget
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Placed at the value inside its parent.</summary>
    public RectTransform? Handle { get; set; }

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    public ListenerList<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0 : (_value - _min) / (_max - _min);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    public override void PointerPressed(PointerEvent e)
    {
        base.PointerPressed(e);
        if (IsUsable) MoveTo(e.Position);
    }

    public void DragArmed(PointerEvent e) { }

    public void Dragged(PointerEvent e)
    {
        if (IsUsable) MoveTo(e.Position);
    }

    private void MoveTo(Vector2 screen)
    {
        var track = (Handle?.Parent ?? Fill?.Parent) as RectTransform ?? RectTransform;
        var f = SlideTrack.Fraction(track, Direction, screen);
        if (f is { } fraction) NormalizedValue = fraction;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (Fill.IsAlive()) SlideTrack.Span(Fill, Direction, 0, n);
        if (Handle.IsAlive()) SlideTrack.Span(Handle, Direction, n, n);
    }
}
