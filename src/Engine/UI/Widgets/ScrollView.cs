/*
 * Moves the content by writing its anchored position from drags, the wheel, normalised positions
 * (from code or a scroll bar) and the per-frame step in OnAfterMotion. All of these end in
 * SetContentPosition, which notifies the listeners. Bounds measures view and content in the view's
 * space; Offset turns that into the correction needed at the edges, and Normalized into a 0..1
 * position. UISystem sends the drag calls in the order armed, started, dragged, ended, and
 * _dragging decides whether OnAfterMotion measures the speed or glides and springs back. That step
 * finishes by refreshing the bars.
 */
using System.Numerics;

namespace Lanesplit.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves its content inside a viewport by dragging (with rubber-band edges when elastic), keeps it gliding after
/// release (inertia), springs it back inside, scrolls it with the wheel, and keeps scroll bars in step both ways.
/// The content must be a child of the viewport. Normalised position: 0 left / bottom, 1 right / top.
/// The drag handlers are virtual so that a view can hand some drags on (to an enclosing pager, say).
/// </summary>
public class ScrollView : Component, IDragArmTarget, IDragStartTarget, IDragTarget, IDragEndTarget, IScrollTarget
{
    /// <summary>
    /// The two start values are taken when a drag begins: the pointer in the view's local space and
    /// the content's anchored position. Velocity is in anchored units per second, and the previous
    /// position is the one the next frame's speed is measured from.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _velocity, _previousPosition;
    private bool _dragging;
    private bool _updatingBars;
    private Scrollbar? _hBar, _vBar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public ListenerList<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set
        {
            // Lets go of the old bar only if it still belongs to this view, so a bar since handed
            // to another view keeps its link.
            if (_hBar is not null && _hBar.View == this) _hBar.View = null;
            _hBar = value;
            if (_hBar is not null) { _hBar.View = this; _hBar.ViewAxis = 0; }
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set
        {
            if (_vBar is not null && _vBar.View == this) _vBar.View = null;
            _vBar = value;
            if (_vBar is not null) { _vBar.View = this; _vBar.ViewAxis = 1; }
        }
    }

    private RectTransform View => Viewport ?? (RectTransform)Owner.Transform;

    protected internal override void OnCreate()
    {
        // The cast in View relies on this whenever no Viewport is set.
        if (Owner.Transform is not RectTransform) Owner.Add<RectTransform>();
        UISystem.Ensure();
    }

    /// <summary>Where the view shows the content, 0..1 per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Sent on the press itself, before the pointer has moved far enough to drag, so a touch halts
    /// a gliding view.
    /// </summary>
    public virtual void DragArmed(PointerEvent e) => _velocity = Vector2.Zero;

    public virtual void DragStarted(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        _dragging = true;
        // Measured from the press, not the current position, so the distance covered before the
        // drag threshold is made up by the first Dragged call.
        View.ScreenToLocal(e.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
    }

    public virtual void Dragged(PointerEvent e)
    {
        if (!_dragging || Content is null || !View.ScreenToLocal(e.Position, out var local)) return;
        // Worked out from the drag's start values instead of adding up deltas, so rounding and
        // edge corrections do not accumulate.
        var target = _contentStart + (local - _pointerStart);
        if (!Horizontal) target.X = Content.AnchoredPosition.X;
        if (!Vertical) target.Y = Content.AnchoredPosition.Y;
        // The uncorrected target is applied first because Offset measures the content where it
        // actually stands. Listeners can therefore be called twice for one drag step.
        SetContentPosition(target);
        if (Movement != ScrollMovement.Unrestricted)
        {
            var offset = Offset(Vector2.Zero);
            var p = Content.AnchoredPosition;
            if (Movement == ScrollMovement.Clamped) p += offset;
            else
            {
                // Adding the offset puts the content exactly on its edge; RubberBand then gives
                // back a reduced part of the pull, with the opposite sign.
                var view = View.Size;
                // past an edge the content follows the pointer less and less
                if (offset.X != 0) p.X += offset.X + RubberBand(-offset.X, view.X);
                if (offset.Y != 0) p.Y += offset.Y + RubberBand(-offset.Y, view.Y);
            }
            SetContentPosition(p);
        }
    }

    public virtual void DragEnded(PointerEvent e) => _dragging = false;

    public virtual void Scrolled(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // With Vertical on, the wheel moves only the vertical axis, even if Horizontal is on too;
        // otherwise it moves the content sideways. One step at the default sensitivity is 40
        // units.
        var delta = new Vector2(0, -e.Wheel * ScrollSensitivity);
        if (!Vertical) delta = new Vector2(e.Wheel * ScrollSensitivity, 0);
        if (!Horizontal) delta.X = 0;
        var p = Content.AnchoredPosition + delta;
        SetContentPosition(p);
        // Elastic content is also put straight back on its edge here; the wheel gets no rubber
        // band.
        if (Movement == ScrollMovement.Clamped || Movement == ScrollMovement.Elastic) SetContentPosition(Content.AnchoredPosition + Offset(Vector2.Zero));
    }

    protected internal override void OnAfterMotion()
    {
        if (Content is null) return;
        var dt = Clock.UnscaledDelta;
        // Guards the division by dt below; on such a frame the bars are not refreshed either.
        if (dt <= 0) return;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var frameVelocity = (position - _previousPosition) / dt;
                // Blends in a share of dt * 10: a 0.02 s frame counts for a fifth, and one of 0.1
                // s or more replaces the old speed. Holding the pointer still thus drains the
                // speed before release.
                _velocity = Vector2.Lerp(_velocity, frameVelocity, Math.Clamp(dt * 10f, 0f, 1f));
            }
        }
        else
        {
            var offset = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : Offset(Vector2.Zero);
            var next = position;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                // A ref into _velocity, so the assignments to v below change the field itself.
                ref var v = ref (axis == 0 ? ref _velocity.X : ref _velocity.Y);
                var p = axis == 0 ? next.X : next.Y;
                if (Movement == ScrollMovement.Elastic && MathF.Abs(off) > 0.01f)
                {
                    // spring back: close the gap by a share that makes it settle in about the elasticity time
                    v = 0;
                    // With dt 0.02 and Elasticity 0.1 the share is 0.1, so a gap of 100 shrinks to
                    // 90 this frame. The lower bound on Elasticity avoids dividing by zero.
                    p += off * Math.Clamp(dt / MathF.Max(Elasticity, 1e-3f) * 0.5f, 0f, 1f);
                    if (MathF.Abs(off) < 0.5f) p += off;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second. Below 1 unit
                    // per second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) next.X = p; else next.Y = p;
            }
            if (!Horizontal) { next.X = position.X; _velocity.X = 0; }
            if (!Vertical) { next.Y = position.Y; _velocity.Y = 0; }
            if (next != position) SetContentPosition(next);
            if (Movement == ScrollMovement.Clamped)
            {
                // Measured again because the glide may just have crossed an edge. Only the axis
                // that hit loses its speed, so the other glides on.
                var o = Offset(Vector2.Zero);
                if (o != Vector2.Zero)
                {
                    SetContentPosition(Content.AnchoredPosition + o);
                    if (o.X != 0) _velocity.X = 0;
                    if (o.Y != 0) _velocity.Y = 0;
                }
            }
        }
        // Taken after all of this frame's moves, so that the next speed sample covers only what
        // happens from here on.
        _previousPosition = Content.AnchoredPosition;
        UpdateBars();
    }

    private void SetContentPosition(Vector2 p)
    {
        // Listeners are called only when the position really changes.
        if (Content is null || Content.AnchoredPosition == p) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Tends towards viewSize however far the pull goes: in a 400-unit view a pull of 100 gives 400
    /// * (1 - 1 / 1.1375), about 48.
    /// </summary>
    private static float RubberBand(float overStretch, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>The content's bounds in the viewport's space.</summary>
    private void Bounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View.Rect;
        viewMin = view.Min;
        viewMax = view.Max;
        contentMin = contentMax = Vector2.Zero;
        if (Content is null) return;
        var r = Content.Rect;
        var scale = new Vector2(Content.LocalScale.X, Content.LocalScale.Y);
        var at = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        if (Content.Parent != View)
        {
            // content under an intermediate object: take it through screen space
            var a = View.ScreenToLocal(Content.LocalToScreen(r.Min), out var p0) ? p0 : Vector2.Zero;
            var b = View.ScreenToLocal(Content.LocalToScreen(r.Max), out var p1) ? p1 : Vector2.Zero;
            contentMin = Vector2.Min(a, b);
            contentMax = Vector2.Max(a, b);
            return;
        }
        // For a direct child the local position plus the scaled rectangle is already in the view's
        // space; rotation is not taken into account.
        contentMin = at + r.Min * scale;
        contentMax = at + r.Max * scale;
    }

    /// <summary>How far the content must move (plus <paramref name="delta"/>) to sit inside the rules: left-aligned and top-aligned when smaller than the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += delta;
        contentMax += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Narrow content is treated as being as wide as the view, which forces left alignment:
            // in a view 0..100, content at -30..50 counts as -30..70 and gets an offset of 30,
            // ending at 0..80.
            if (contentMax.X - contentMin.X < viewMax.X - viewMin.X) contentMax.X = contentMin.X + (viewMax.X - viewMin.X);
            if (contentMin.X > viewMin.X) offset.X = viewMin.X - contentMin.X;
            else if (contentMax.X < viewMax.X) offset.X = viewMax.X - contentMax.X;
        }
        if (Vertical)
        {
            // Here the bottom edge is stretched instead, so short content aligns to the top:
            // 10..90 in a view 0..100 moves up by 10.
            if (contentMax.Y - contentMin.Y < viewMax.Y - viewMin.Y) contentMin.Y = contentMax.Y - (viewMax.Y - viewMin.Y);
            if (contentMax.Y < viewMax.Y) offset.Y = viewMax.Y - contentMax.Y;
            else if (contentMin.Y > viewMin.Y) offset.Y = viewMin.Y - contentMin.Y;
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var viewSize = LayoutSizes.Axis(viewMax - viewMin, axis);
        var contentSize = LayoutSizes.Axis(contentMax - contentMin, axis);
        var hidden = contentSize - viewSize;
        // Content that fits reports left and top, matching the alignment Offset gives it.
        if (hidden <= 0) return axis == 1 ? 1f : 0f;
        // For a view 0..100 and content 300 wide starting at -50, 200 units are hidden and the
        // result is 0.25. It is not clamped, so an elastic pull can give values below 0 or above
        // 1.
        return (LayoutSizes.Axis(viewMin, axis) - LayoutSizes.Axis(contentMin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var viewSize = LayoutSizes.Axis(viewMax - viewMin, axis);
        var contentSize = LayoutSizes.Axis(contentMax - contentMin, axis);
        var hidden = contentSize - viewSize;
        if (hidden <= 0) return;
        // The inverse of Normalized: 0.25 with 200 hidden units puts the content's minimum 50
        // below the view's.
        var wantedMin = LayoutSizes.Axis(viewMin, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        var move = wantedMin - LayoutSizes.Axis(contentMin, axis);
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += move; else p.Y += move;
        SetContentPosition(p);
        // Otherwise leftover glide would carry the content away from the position just set.
        _velocity = Vector2.Zero;
    }

    private void UpdateBars()
    {
        _updatingBars = true;
        try
        {
            Bounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
            var view = viewMax - viewMin;
            var content = contentMax - contentMin;
            if (_hBar.IsAlive())
            {
                // The handle's size is the visible share of the content: a view of 100 over
                // content of 300 gives a third, and content that fits gives 1.
                _hBar.HandleSize = content.X > 0 ? Math.Clamp(view.X / content.X, 0f, 1f) : 1f;
                _hBar.SetValueWithoutNotify(Normalized(0));
            }
            if (_vBar.IsAlive())
            {
                _vBar.HandleSize = content.Y > 0 ? Math.Clamp(view.Y / content.Y, 0f, 1f) : 1f;
                _vBar.SetValueWithoutNotify(Normalized(1));
            }
        }
        finally
        {
            // Cleared even after an exception, or FromBar would ignore the bars from then on.
            _updatingBars = false;
        }
    }

    internal void FromBar(int axis, float value)
    {
        // A value coming back during UpdateBars would reach SetNormalized, which clamps it and
        // zeroes the velocity, ending a glide or an elastic pull.
        if (_updatingBars) return;
        SetNormalized(axis, value);
    }
}
