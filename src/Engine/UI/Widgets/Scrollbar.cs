using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="HandleSize"/> of the track at <see cref="Value"/> (0..1 from the direction's
/// start); dragging the handle or pressing the track moves it. Scroll views drive it and follow it.
/// </summary>
public sealed class Scrollbar : Widget, IDragArmTarget, IDragTarget
{
    private float _value, _size = 0.2f;
    private Vector2 _grab;

    /// <summary>The scroll view this bar moves (a plain reference, so a copied view and bar stay paired).</summary>
    internal ScrollView? View;
    internal int ViewAxis;

    public RectTransform? Handle { get; set; }

    public SlideDirection Direction { get; set; } = SlideDirection.BottomToTop;

    public ListenerList<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float HandleSize
    {
        get => _size;
        set { _size = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); UpdateVisuals(); }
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
        _grab = Vector2.Zero;
        if (!IsUsable || !Handle.IsAlive()) return;
        // pressing on the handle keeps the grab point under the pointer; pressing the track jumps there
        if (Handle.ContainsScreenPoint(e.Position) && Handle.Parent is RectTransform track && track.ScreenToLocal(e.Position, out var local))
        {
            _grab = local - Handle.Rect.Center - new Vector2(Handle.LocalPosition.X, Handle.LocalPosition.Y);
            return;
        }
        MoveTo(e.Position);
    }

    public void DragArmed(PointerEvent e) { }

    public void Dragged(PointerEvent e)
    {
        if (IsUsable) MoveTo(e.Position);
    }

    private void MoveTo(Vector2 screen)
    {
        var track = Handle?.Parent as RectTransform ?? RectTransform;
        var f = SlideTrack.Fraction(track, Direction, screen, _size, _grab);
        if (f is { } fraction) Value = fraction;
    }

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (!changed || !notify) return;
        if (View.IsAlive()) View.FromBar(ViewAxis, v);
        OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (!Handle.IsAlive()) return;
        var start = _value * (1 - _size);
        SlideTrack.Span(Handle, Direction, start, start + _size);
    }
}
