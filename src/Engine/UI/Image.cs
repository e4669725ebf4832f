using System.Numerics;

namespace Lanesplit.Engine.UI;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part shows, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A quarter turn around a corner (origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).</summary>
    Radial90,
    /// <summary>A half turn around the middle of an edge (origin 0 bottom, 1 left, 2 top, 3 right).</summary>
    Radial180,
    /// <summary>A full turn around the centre (origin 0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

/// <summary>
/// Draws a sprite (or plain colour without one) over its rectangle: stretched, nine-sliced, or filled
/// horizontally, vertically or radially from an origin by a fill amount.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageKind _kind;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCentre = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; MarkForRebuild(); } } }

    public ImageKind Kind { get => _kind; set { if (_kind != value) { _kind = value; MarkForRebuild(); } } }

    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; MarkForRebuild(); } } }

    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; for vertical 0 bottom, 1 top; radial forms see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; MarkForRebuild(); } } }

    /// <summary>The shown fraction, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount == v) return;
            _fillAmount = v;
            MarkForRebuild();
        }
    }

    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; MarkForRebuild(); } } }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; MarkForRebuild(); } } }

    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCentre { get => _fillCentre; set { if (_fillCentre != value) { _fillCentre = value; MarkForRebuild(); } } }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { var v = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier != v) { _pixelsPerUnitMultiplier = v; MarkForRebuild(); } }
    }

    public override Texture? Texture => _sprite?.Texture;

    /// <summary>Sprite pixels per UI unit: the sprite's pixels per unit over the canvas's reference, times the multiplier.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var ppu = _sprite?.PixelsPerUnit ?? 100f;
            return ppu / reference * _pixelsPerUnitMultiplier;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform.SetSize(_sprite.Rect.Size / PixelsPerUnit);
    }

    /// <summary>The sprite's preferred size in UI units (zero without a sprite); layouts read it.</summary>
    public Vector2 PreferredSize => _sprite is null ? Vector2.Zero : _sprite.Rect.Size / PixelsPerUnit;

    protected override void BuildMesh(UIMesh mesh)
    {
        var rect = RectTransform.Rect;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        switch (_kind)
        {
            case ImageKind.Sliced when _sprite is { HasBorder: true }:
                BuildSliced(mesh, rect, _sprite);
                break;
            case ImageKind.Filled:
                BuildFilled(mesh, Fitted(rect), uv);
                break;
            default:
                AddRectQuad(mesh, _kind == ImageKind.Simple ? Fitted(rect) : rect, uv, Colour);
                break;
        }
    }

    private Rect Fitted(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = _sprite.Rect.Width / _sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void BuildSliced(UIMesh mesh, Rect rect, Sprite sprite)
    {
        var ppu = PixelsPerUnit;
        var b = sprite.Border / ppu; // left, bottom, right, top in UI units
        // Borders wider than the rectangle shrink in proportion so the slices never overlap.
        var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax];
        var t = sprite.Texture;
        var sr = sprite.Rect;
        var bp = sprite.Border;
        Span<float> us = [sr.XMin / t.Width, (sr.XMin + bp.X) / t.Width, (sr.XMax - bp.Z) / t.Width, sr.XMax / t.Width];
        Span<float> vs = [sr.YMin / t.Height, (sr.YMin + bp.Y) / t.Height, (sr.YMax - bp.W) / t.Height, sr.YMax / t.Height];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !_fillCentre) continue;
            if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
            AddRectQuad(mesh, new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]),
                new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]), Colour);
        }
    }

    private void BuildFilled(UIMesh mesh, Rect rect, Rect uv)
    {
        var amount = _fillAmount;
        if (amount <= 0f) return;
        if (_fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            AddRectQuad(mesh, LinearPart(rect, amount), LinearPart(uv, amount), Colour);
            return;
        }
        BuildRadial(mesh, rect, uv, amount);
    }

    /// <summary>
    /// The part of the rectangle (local units) the image covers: for a horizontal or vertical fill the filled
    /// strip (empty at fill 0), else the whole rectangle.
    /// </summary>
    public Rect FilledRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (_kind != ImageKind.Filled || _fillMethod is not (FillMethod.Horizontal or FillMethod.Vertical)) return rect;
            return LinearPart(Fitted(rect), _fillAmount);
        }
    }

    /// <summary>The strip of <paramref name="r"/> a linear fill of <paramref name="amount"/> covers, from its origin.</summary>
    private Rect LinearPart(Rect r, float amount)
    {
        var fromFar = _fillOrigin == 1;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return new Rect(fromFar ? r.XMax - w : r.XMin, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return new Rect(r.X, fromFar ? r.YMax - h : r.YMin, r.Width, h);
    }

    /// <summary>
    /// A fan from the turning centre over the part of the rectangle the sweep covers: the boundary points where the
    /// start and end rays leave the rectangle, plus every corner strictly inside the sweep, in sweep order.
    /// </summary>
    private void BuildRadial(UIMesh mesh, Rect rect, Rect uv, float amount)
    {
        var origin = ((_fillOrigin % 4) + 4) % 4;
        Vector2 centre;
        float inward, span;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => rect.Min, 1 => new Vector2(rect.XMin, rect.YMax), 2 => rect.Max, _ => new Vector2(rect.XMax, rect.YMin) };
                inward = origin switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                span = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(rect.Center.X, rect.YMin),
                    1 => new Vector2(rect.XMin, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                inward = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                span = 180f;
                break;
            default:
                centre = rect.Center;
                inward = 0f;
                span = 360f;
                break;
        }
        float start;
        if (_fillMethod == FillMethod.Radial360)
            start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        else
            start = _fillClockwise ? inward + span / 2 : inward - span / 2;
        var sweep = span * amount;
        var dir = _fillClockwise ? -1f : 1f;

        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> order = stackalloc float[8];
        var count = 0;
        Add(ref count, points, order, RayExit(rect, centre, start), 0f);
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin)];
        foreach (var c in corners)
        {
            var d = c - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            var along = Wrap360((angle - start) * dir);
            if (along > 1e-3f && along < sweep - 1e-3f) Add(ref count, points, order, c, along);
        }
        Add(ref count, points, order, RayExit(rect, centre, start + dir * sweep), sweep);

        // sort by position along the sweep (at most eight points)
        for (var i = 1; i < count; i++)
        for (var j = i; j > 0 && order[j - 1] > order[j]; j--)
        {
            (order[j - 1], order[j]) = (order[j], order[j - 1]);
            (points[j - 1], points[j]) = (points[j], points[j - 1]);
        }

        var centreIndex = mesh.AddVertex(Vertex(rect, uv, centre));
        var first = mesh.Vertices.Count;
        for (var i = 0; i < count; i++) mesh.AddVertex(Vertex(rect, uv, points[i]));
        for (var i = 0; i + 1 < count; i++)
            mesh.AddTriangle(centreIndex, first + i, first + i + 1);
    }

    private static void Add(ref int count, Span<Vector2> points, Span<float> order, Vector2 p, float along)
    {
        points[count] = p;
        order[count] = along;
        count++;
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside or on the rectangle) at <paramref name="degrees"/> leaves it.</summary>
    private static Vector2 RayExit(Rect r, Vector2 from, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var u = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (MathF.Abs(u.X) < 1e-6f) u.X = 0;
        if (MathF.Abs(u.Y) < 1e-6f) u.Y = 0;
        var tx = u.X > 0 ? (r.XMax - from.X) / u.X : u.X < 0 ? (r.XMin - from.X) / u.X : float.PositiveInfinity;
        var ty = u.Y > 0 ? (r.YMax - from.Y) / u.Y : u.Y < 0 ? (r.YMin - from.Y) / u.Y : float.PositiveInfinity;
        var t = MathF.Max(0f, MathF.Min(tx, ty));
        var p = from + u * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    private MeshVertex Vertex(Rect rect, Rect uv, Vector2 p)
    {
        var fx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0;
        var fy = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0;
        return new MeshVertex(p, Colour, new Vector2(uv.X + fx * uv.Width, uv.Y + fy * uv.Height));
    }
}
