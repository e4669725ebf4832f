using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (fractions of the
/// parent's size), a pivot (fraction of its own size), an anchored position (pivot offset from the anchor point)
/// and a size delta (own size minus the anchors' span). Local rotation and scale work as on any transform.
/// UI space runs +x right and +y up; a root canvas maps one unit to one pixel times its scale factor.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2? _rootSize;
    private Transform? _knownParent;
    private Vector3 _appliedLocal;
    private Vector2 _appliedSize;
    private Vector2 _appliedPivot;
    private bool _applying;

    /// <summary>Counts every change of this rectangle's place or size (graphics rebuild when it moves on).</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Apply(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Apply(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Apply(); } }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Apply(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Apply(); } }
    }

    /// <summary>The rectangle in this object's own space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => _rootSize ?? ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The parent's rectangle in the parent's space (zero size when the parent is not a rectangle).</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Sets the size along one axis (0 x, 1 y) keeping the anchors: adjusts the size delta.</summary>
    public void SetSize(int axis, float size)
    {
        var span = ParentSize * (_anchorMax - _anchorMin);
        var d = _sizeDelta;
        if (axis == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>
    /// Places the rectangle from one edge of the parent: <paramref name="inset"/> from that edge and <paramref name="size"/> long,
    /// anchoring it to that edge (0 left, 1 right, 2 bottom, 3 top).
    /// </summary>
    public void SetInsetAndSize(int edge, float inset, float size)
    {
        var axis = edge >= 2 ? 1 : 0;
        var far = edge is 1 or 3;
        var a = far ? 1f : 0f;
        var min = _anchorMin; var max = _anchorMax; var pos = _anchoredPosition; var delta = _sizeDelta;
        if (axis == 0) { min.X = max.X = a; delta.X = size; pos.X = far ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X; }
        else { min.Y = max.Y = a; delta.Y = size; pos.Y = far ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y; }
        _anchorMin = min; _anchorMax = max; _anchoredPosition = pos; _sizeDelta = delta;
        Apply();
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
        Apply();
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The screen-space bounding box (pixels, top-left origin, y down) of this rectangle.</summary>
    public Rect ScreenRect => ScreenRectOf(Rect);

    /// <summary>The screen-space bounding box of <paramref name="local"/>, a rectangle in this one's local space.</summary>
    public Rect ScreenRectOf(Rect local)
    {
        var m = LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(i is 0 or 1 ? local.XMin : local.XMax, i is 0 or 3 ? local.YMin : local.YMax, 0);
            var s = UISpace.WorldToScreen(Vector3.Transform(corner, m));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Converts a screen point (pixels, top-left origin) into this rectangle's local space; false when the plane is edge-on.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var world = UISpace.ScreenToWorld(screen);
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Converts a point of this rectangle's local space into screen pixels (top-left origin).</summary>
    public Vector2 LocalToScreen(Vector2 local) => UISpace.WorldToScreen(Vector3.Transform(new Vector3(local, 0), LocalToWorld));

    /// <summary>True when the screen point lies inside this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Canvases size their root rectangle to the screen; null hands it back to the anchors.</summary>
    internal void SetRootSize(Vector2? size)
    {
        if (_rootSize == size) return;
        _rootSize = size;
        Apply();
    }

    protected override void OnPoseChanged()
    {
        if (_applying) return;
        if (Parent != _knownParent)
        {
            _knownParent = Parent;
            // A parent change that kept the world pose moved the local position: follow it; otherwise keep the anchored place.
            if (LocalPosition != _appliedLocal) AdoptLocalPosition();
            Apply();
            return;
        }
        if (LocalPosition != _appliedLocal) AdoptLocalPosition();
        RectVersion++;
    }

    private void AdoptLocalPosition()
    {
        var anchor = AnchorReference();
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - anchor;
        _appliedLocal = local;
    }

    /// <summary>Where the anchored position is measured from, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        if (_rootSize is not null || Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * anchor;
    }

    /// <summary>Recomputes the local position from the anchors and passes a size or pivot change on to the children.</summary>
    internal void Apply()
    {
        _knownParent = Parent;
        var xy = AnchorReference() + _anchoredPosition;
        var local = new Vector3(xy, LocalPosition.Z);
        _applying = true;
        try
        {
            if (local != LocalPosition) LocalPosition = local;
        }
        finally
        {
            _applying = false;
        }
        _appliedLocal = local;
        RectVersion++;
        var size = Size;
        if (size == _appliedSize && _pivot == _appliedPivot && !_childrenStale) return;
        _appliedSize = size;
        _appliedPivot = _pivot;
        _childrenStale = false;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Apply();
    }

    private bool _childrenStale = true;

    public override string ToString() => $"{Owner?.Name} (RectTransform {Rect})";
}
