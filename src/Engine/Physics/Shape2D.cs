/*
 * Describes a circle or a rotated box as an immutable value and answers containment,
 * closest-point, overlap and support questions about it. Box questions are worked out by
 * projecting onto the box's two axes, so the axisX given to Box must have unit length. Circles
 * carry a placeholder axis and zero extents, and their answers come from Centre and Radius.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>A 2D collider's world shape: a circle, or a box with its axes and half extents.</summary>
internal readonly struct Shape2D
{
    public readonly bool IsBox;
    public readonly Vector2 Centre;
    public readonly float Radius;
    public readonly Vector2 AxisX, AxisY, HalfExtents;

    private Shape2D(bool isBox, Vector2 centre, float radius, Vector2 axisX, Vector2 halfExtents)
    {
        IsBox = isBox;
        Centre = centre;
        Radius = radius;
        AxisX = axisX;
        // A quarter turn of axisX, (1, 0) to (0, 1), keeps the axes perpendicular, which ToLocal
        // needs to undo ToWorld.
        AxisY = new Vector2(-axisX.Y, axisX.X);
        HalfExtents = halfExtents;
    }

    public static Shape2D Circle(Vector2 centre, float radius) => new(false, centre, radius, Vector2.UnitX, Vector2.Zero);

    public static Shape2D Box(Vector2 centre, Vector2 axisX, Vector2 halfExtents) => new(true, centre, 0f, axisX, halfExtents);

    public Shape2D MovedBy(Vector2 delta) => new(IsBox, Centre + delta, Radius, AxisX, HalfExtents);

    public Vector2 ToLocal(Vector2 p)
    {
        var d = p - Centre;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public Vector2 ToWorld(Vector2 local) => Centre + AxisX * local.X + AxisY * local.Y;

    public Vector2 ToWorldDirection(Vector2 local) => AxisX * local.X + AxisY * local.Y;

    public bool Contains(Vector2 p)
    {
        if (!IsBox) return Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= HalfExtents.X && MathF.Abs(l.Y) <= HalfExtents.Y;
    }

    public Vector2 ClosestPoint(Vector2 p)
    {
        if (IsBox) return ToWorld(Vector2.Clamp(ToLocal(p), -HalfExtents, HalfExtents));
        var d = p - Centre;
        var len = d.Length();
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return len <= Radius ? p : Centre + d * (Radius / len);
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public bool Overlaps(in Shape2D other)
    {
        if (!IsBox) return Vector2.DistanceSquared(other.ClosestPoint(Centre), Centre) <= Radius * Radius;
        // The swapped call takes the circle branch above, so it goes no deeper.
        if (!other.IsBox) return other.Overlaps(this);
        for (var i = 0; i < 4; i++)
        {
            var axis = i switch { 0 => AxisX, 1 => AxisY, 2 => other.AxisX, _ => other.AxisY };
            // Two boxes are apart exactly when a gap shows along one of their four axes. Aligned
            // boxes with half width 1 and centres 3 apart leave 3 - 1 - 1 = 1; at 2 apart the gap
            // is 0 and they touch.
            var gap = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis)) - Reach(axis) - other.Reach(axis);
            if (gap > 0f) return false;
        }
        return true;
    }

    /// <summary>Half the width of the box's shadow on an axis.</summary>
    public float Reach(Vector2 axis)
        => IsBox ? HalfExtents.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + HalfExtents.Y * MathF.Abs(Vector2.Dot(AxisY, axis)) : Radius;

    /// <summary>The corner of the box farthest along <paramref name="dir"/> (the centre's support point for a circle).</summary>
    public Vector2 Support(Vector2 dir)
    {
        if (!IsBox) return Centre + (dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) * Radius : Vector2.Zero);
        // A direction square to an axis picks the positive side, so an edge facing dir still
        // yields one definite corner.
        var sx = Vector2.Dot(dir, AxisX) >= 0 ? 1f : -1f;
        var sy = Vector2.Dot(dir, AxisY) >= 0 ? 1f : -1f;
        return ToWorld(new Vector2(sx * HalfExtents.X, sy * HalfExtents.Y));
    }
}
