/*
 * Finds closest points on segments, builds perpendicular directions and tests axis-aligned boxes
 * for overlap. The methods are pure functions of their arguments, and the segment helpers accept
 * segments that have shrunk to a point.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>Closest-point helpers shared by the contact tests and the queries.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment this short has no usable direction, and dividing by its length would blow up.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-10f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // The first segment is a point, so project it onto the second.
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // Grows with the angle between the segments and is near zero when they are
                // parallel.
                var denom = a * e - b * b;
                // Parallel segments: any s works; take the middle of the overlap for a stable point.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : ParallelOverlapMiddle(p1, d1, a, p2, q2);
                // Best t for the chosen s. If it falls outside the second segment, it is clamped
                // to that end and s is worked out again for it.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Projects the second segment onto the first, in units of the first's length. Ends at 1.5 and
    /// 0.5 overlap from 0.5 to 1, giving 0.75; ends at 2 and 3 miss it and clamp to 1.
    /// </summary>
    private static float ParallelOverlapMiddle(Vector3 p1, Vector3 d1, float a, Vector3 p2, Vector3 q2)
    {
        var s0 = Vector3.Dot(p2 - p1, d1) / a;
        var s1 = Vector3.Dot(q2 - p1, d1) / a;
        var lo = Math.Max(0f, Math.Min(s0, s1));
        var hi = Math.Min(1f, Math.Max(s0, s1));
        return lo <= hi ? (lo + hi) * 0.5f : Math.Clamp((s0 + s1) * 0.5f, 0f, 1f);
    }

    /// <summary>Any unit vector perpendicular to <paramref name="n"/>.</summary>
    public static Vector3 Perpendicular(Vector3 n)
    {
        // For a unit vector, the branch taken leaves a clearly nonzero vector to normalize. A zero
        // input would give NaN.
        var t = MathF.Abs(n.X) < 0.57f ? new Vector3(0, n.Z, -n.Y) : new Vector3(n.Y, -n.X, 0);
        return Vector3.Normalize(t);
    }

    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB)
        => minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
