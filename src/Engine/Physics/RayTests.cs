/*
 * Finds the distance and surface normal at which a ray enters a box, sphere or capsule in world
 * space. Cast first rejects shapes whose bounds the ray misses, then runs the exact test for the
 * shape's kind and last checks the distance limit. The capsule test combines two end spheres with
 * the side of a cylinder and keeps the nearest entry. Directions must have unit length, because
 * the sphere formula leaves out the squared length and the ray parameter is returned as the
 * distance.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Where a ray (unit direction) first enters a shape. A ray that starts inside a shape does not hit it.
/// </summary>
internal static class RayTests
{
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!RayHitsBounds(s.Min, s.Max, origin, dir, maxDistance)) return false;
        var hit = s.Kind switch
        {
            ShapeKind.Box => Box(s, origin, dir, out distance, out normal),
            ShapeKind.Sphere => Sphere(s.Centre, s.Radius, origin, dir, out distance, out normal),
            _ => Capsule(s, origin, dir, out distance, out normal),
        };
        // The exact tests know no limit, and a ray can reach the bounds within range but the shape
        // only beyond it. A hit at exactly maxDistance counts.
        return hit && distance <= maxDistance;
    }

    private static bool Sphere(Vector3 centre, float radius, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var m = origin - centre;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, dir);
        // The origin is outside here, so a positive b means the ray is heading away from the
        // centre.
        if (b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. With the centre 5 ahead and radius 1, b = -5, c = 24 and
        // disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + dir * t - centre);
        return true;
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var enterAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var e = s.Extent(i);
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit. This also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -e || oi > e) return false;
                continue;
            }
            var t1 = (-e - oi) / di;
            var t2 = (e - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only once it has passed the near face on all axes, so the
            // latest entry wins and its axis gives the normal.
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // A negative entry also covers a box behind the origin. Starting on a face and heading
        // inwards gives 0, which is a hit.
        if (enterAxis < 0 || tEnter < 0f) return false; // starts inside
        var dEnter = enterAxis == 0 ? d.X : enterAxis == 1 ? d.Y : d.Z;
        normal = s.Axis(enterAxis) * (dEnter > 0 ? -1f : 1f);
        t = tEnter;
        return true;
    }

    private static bool Capsule(in WorldShape s, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var r = s.Radius;
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(s.SegmentA, s.SegmentB, origin), origin) <= r * r) return false;

        var best = float.MaxValue;
        if (Sphere(s.SegmentA, r, origin, dir, out var ta, out var na) && ta < best) { best = ta; normal = na; }
        if (Sphere(s.SegmentB, r, origin, dir, out var tb, out var nb) && tb < best) { best = tb; normal = nb; }

        var axis = s.SegmentB - s.SegmentA;
        var h = axis.Length();
        if (h > 1e-6f)
        {
            var a = axis / h;
            var m = origin - s.SegmentA;
            var dPerp = dir - a * Vector3.Dot(dir, a);
            var mPerp = m - a * Vector3.Dot(m, a);
            var qa = Vector3.Dot(dPerp, dPerp);
            // A ray almost parallel to the axis can't enter through the side, so only the end
            // spheres count.
            if (qa > 1e-10f)
            {
                var qb = Vector3.Dot(mPerp, dPerp);
                var qc = Vector3.Dot(mPerp, mPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    // The quadratic describes an endless cylinder, so an entry counts only between
                    // the segment's ends; beyond them the spheres decide.
                    var along = Vector3.Dot(m + dir * tc, a);
                    if (tc >= 0f && along >= 0f && along <= h && tc < best)
                    {
                        best = tc;
                        var p = origin + dir * tc - s.SegmentA;
                        normal = Vector3.Normalize(p - a * Vector3.Dot(p, a));
                    }
                }
            }
        }
        if (best == float.MaxValue) return false;
        t = best;
        return true;
    }

    private static bool RayHitsBounds(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDistance)
    {
        // Starting at 0 rather than at the entry lets an origin inside the bounds pass, since it
        // may still be outside the shape, and drops bounds behind the ray.
        var tMin = 0f;
        var tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
