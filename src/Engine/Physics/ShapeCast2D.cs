/*
 * Sweeping one shape at another is reduced here to simpler tests, chosen by whether each shape is
 * a box or a circle. Pairs with a circle shrink it to a point and grow the other shape by its
 * radius, which leaves a ray test; two boxes are compared axis by axis over time. Cast settles an
 * existing overlap first, then picks the test and applies the distance limit last. The normal
 * points from the target back towards the moving shape.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>Sweeps a 2D shape along a unit direction and finds where it first touches another shape.</summary>
internal static class ShapeCast2D
{
    /// <summary>
    /// The direction must have unit length, since RayCircle leaves out the quadratic's leading term
    /// and t is compared with maxDistance as a distance. The out values mean something only when
    /// the result is true: a hit beyond the limit still fills them.
    /// </summary>
    public static bool Cast(in Shape2D moving, Vector2 dir, float maxDistance, in Shape2D target, out float t, out Vector2 point, out Vector2 normal)
    {
        if (moving.Overlaps(target))
        {
            // Shapes that already overlap have no moment of entry, so the normal simply opposes
            // the motion.
            t = 0f;
            normal = -dir;
            point = target.ClosestPoint(moving.Centre);
            return true;
        }
        bool hit;
        if (!moving.IsBox && !target.IsBox)
        {
            hit = RayCircle(moving.Centre, dir, target.Centre, moving.Radius + target.Radius, out t);
            normal = hit ? Vector2.Normalize(moving.Centre + dir * t - target.Centre) : Vector2.Zero;
            point = target.Centre + normal * target.Radius;
        }
        else if (!moving.IsBox)
        {
            hit = RayRoundedBox(target, moving.Radius, moving.Centre, dir, out t, out normal);
            point = moving.Centre + dir * t - normal * moving.Radius;
        }
        else if (!target.IsBox)
        {
            // The circle coming the other way at a still box.
            hit = RayRoundedBox(moving, target.Radius, target.Centre, -dir, out t, out var boxNormal);
            // The ray test saw the box as the obstacle, so its normal points out of the moving box
            // and has to be turned round.
            normal = -boxNormal;
            // The target really stays still, so its starting centre is used without adding any
            // travel.
            point = target.Centre - boxNormal * target.Radius;
        }
        else
        {
            hit = SweptBoxes(moving, dir, target, out t, out normal, out point);
        }
        return hit && t <= maxDistance;
    }

    /// <summary>
    /// Solves for the first crossing of a circle. From (-5, 0) along (1, 0) at radius 2 around the
    /// origin, b is -5, c is 21 and disc is 4, so t is 5 - 2 = 3.
    /// </summary>
    private static bool RayCircle(Vector2 origin, Vector2 dir, Vector2 centre, float radius, out float t)
    {
        t = 0f;
        var m = origin - centre;
        var b = Vector2.Dot(m, dir);
        var c = Vector2.Dot(m, m) - radius * radius;
        // Outside the circle and heading away: the crossings lie behind the start.
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // A start inside the circle gives a negative root, clamped to an immediate hit.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>A ray against the box grown by <paramref name="radius"/> with rounded corners.</summary>
    private static bool RayRoundedBox(in Shape2D box, float radius, Vector2 origin, Vector2 dir, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        var o = box.ToLocal(origin);
        var d = new Vector2(Vector2.Dot(dir, box.AxisX), Vector2.Dot(dir, box.AxisY));
        var e = box.HalfExtents + new Vector2(radius);
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var axis = -1;
        for (var i = 0; i < 2; i++)
        {
            var oi = i == 0 ? o.X : o.Y;
            var di = i == 0 ? d.X : d.Y;
            var ei = i == 0 ? e.X : e.Y;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            tExit = MathF.Min(tExit, t2);
        }
        // The ray is inside the box only between the latest entry and the earliest exit. No axis
        // is set when the direction is zero on both.
        if (axis < 0 || tEnter > tExit || tExit < 0f) return false;
        tEnter = MathF.Max(tEnter, 0f);
        var q = o + d * tEnter;
        var h = box.HalfExtents;
        // Beyond the core on both axes the grown box has a square corner the rounded one lacks, so
        // the corner circle decides. With half extents (2, 1), radius 0.5 and a ray from (-5, 1.2)
        // along x, the slab entry 2.5 becomes about 2.54.
        if (MathF.Abs(q.X) > h.X && MathF.Abs(q.Y) > h.Y)
        {
            var corner = new Vector2(MathF.CopySign(h.X, q.X), MathF.CopySign(h.Y, q.Y));
            if (!RayCircle(o, d, corner, radius, out tEnter)) return false;
            var n = o + d * tEnter - corner;
            normal = box.ToWorldDirection(n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY);
        }
        else
        {
            var local = axis == 0 ? new Vector2(d.X > 0 ? -1f : 1f, 0f) : new Vector2(0f, d.Y > 0 ? -1f : 1f);
            normal = box.ToWorldDirection(local);
        }
        t = tEnter;
        return true;
    }

    /// <summary>Separating axes over time: the moment the last axis starts to overlap.</summary>
    private static bool SweptBoxes(in Shape2D moving, Vector2 dir, in Shape2D target, out float t, out Vector2 normal, out Vector2 point)
    {
        t = 0f;
        normal = point = Vector2.Zero;
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var enterAxis = Vector2.Zero;
        var fromTarget = false;
        for (var i = 0; i < 4; i++)
        {
            // Two boxes in 2D need only these four face directions.
            var a = i switch { 0 => moving.AxisX, 1 => moving.AxisY, 2 => target.AxisX, _ => target.AxisY };
            var rel = Vector2.Dot(target.Centre - moving.Centre, a);
            var reach = moving.Reach(a) + target.Reach(a);
            var v = Vector2.Dot(dir, a);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(rel) > reach) return false;
                continue;
            }
            // With a gap of 5 between centres, a reach of 2 and speed 1, the axis overlaps from t
            // = 3 to t = 7.
            var t0 = (rel - reach) / v;
            var t1 = (rel + reach) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) { tEnter = t0; enterAxis = a; fromTarget = i >= 2; }
            tExit = MathF.Min(tExit, t1);
        }
        if (tEnter > tExit || tExit < 0f || enterAxis == Vector2.Zero) return false;
        t = MathF.Max(0f, tEnter);
        var moved = moving.MovedBy(dir * t);
        normal = Vector2.Dot(enterAxis, moved.Centre - target.Centre) >= 0 ? enterAxis : -enterAxis;
        // The entry axis is a face direction of one box, so the contact point is taken from the
        // other.
        point = fromTarget ? moved.Support(-normal) : target.Support(normal);
        return true;
    }
}
