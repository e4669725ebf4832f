using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>One point of a contact manifold; the normal points from shape A to shape B.</summary>
internal struct ManifoldPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}

/// <summary>
/// Narrow phase: the contact points of two shapes whose surfaces are closer than a margin (or overlap).
/// Spheres, capsules and oriented boxes (separating-axis test with face clipping) in every pairing.
/// </summary>
internal static class ShapeContacts
{
    public const int MaxPoints = 4;

    /// <summary>Fills <paramref name="points"/> (at least <see cref="MaxPoints"/> long) and returns how many.</summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<ManifoldPoint> points)
    {
        if (!Geometry.BoundsOverlap(a.Min - new Vector3(margin), a.Max + new Vector3(margin), b.Min, b.Max)) return 0;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox.Collide(a, b, margin, points);
        if (a.Kind == ShapeKind.Box) return BoxRound(a, b, margin, points, flip: false);
        if (b.Kind == ShapeKind.Box) return BoxRound(b, a, margin, points, flip: true);
        // Spheres and capsules: closest points of their core segments.
        Geometry.ClosestBetweenSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
        return BallBall(ca, a.Radius, cb, b.Radius, margin, points, 0);
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        Span<ManifoldPoint> points = stackalloc ManifoldPoint[MaxPoints];
        var n = Collide(a, b, 0f, points);
        for (var i = 0; i < n; i++)
            if (points[i].Separation <= 0f) return true;
        return false;
    }

    private static int BallBall(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Span<ManifoldPoint> points, int at)
    {
        var d = cb - ca;
        var dist = d.Length();
        var sep = dist - ra - rb;
        if (sep > margin) return at;
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        points[at] = new ManifoldPoint { Normal = n, Separation = sep, Point = ca + n * (ra + sep * 0.5f) };
        return at + 1;
    }

    /// <summary>A box against a sphere or capsule; with <paramref name="flip"/> the round shape is A.</summary>
    private static int BoxRound(in WorldShape box, in WorldShape round, float margin, Span<ManifoldPoint> points, bool flip)
    {
        var count = 0;
        if (round.Kind == ShapeKind.Sphere)
        {
            count = BoxBall(box, round.Centre, round.Radius, margin, points, 0);
        }
        else
        {
            // Both ends, so that a capsule lying on a face rests on two points.
            count = BoxBall(box, round.SegmentA, round.Radius, margin, points, count);
            var endSep = count > 0 ? points[0].Separation : float.MaxValue;
            count = BoxBall(box, round.SegmentB, round.Radius, margin, points, count);
            if (count > 0) endSep = MathF.Min(endSep, points[count - 1].Separation);
            // The segment point nearest the box, for a capsule across an edge or sunk in the middle.
            var core = NearestSegmentPointToBox(box, round.SegmentA, round.SegmentB);
            Span<ManifoldPoint> middle = stackalloc ManifoldPoint[1];
            if (BoxBall(box, core, round.Radius, margin, middle, 0) == 1 && middle[0].Separation < endSep - 1e-3f)
                points[count++] = middle[0];
        }
        if (flip)
            for (var i = 0; i < count; i++) points[i].Normal = -points[i].Normal;
        return count;
    }

    private static Vector3 NearestSegmentPointToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        var s = (a + b) * 0.5f;
        for (var i = 0; i < 6; i++)
        {
            var q = box.ClosestPoint(s);
            s = Geometry.ClosestOnSegment(a, b, q);
        }
        return s;
    }

    /// <summary>A box (A) against a ball at <paramref name="centre"/> (B).</summary>
    private static int BoxBall(in WorldShape box, Vector3 centre, float radius, float margin, Span<ManifoldPoint> points, int at)
    {
        var local = box.ToLocal(centre);
        var e = box.HalfExtents;
        var inside = MathF.Abs(local.X) <= e.X && MathF.Abs(local.Y) <= e.Y && MathF.Abs(local.Z) <= e.Z;
        if (!inside)
        {
            var surface = box.ToWorld(Vector3.Clamp(local, -e, e));
            var d = centre - surface;
            var dist = d.Length();
            var sep = dist - radius;
            if (sep > margin) return at;
            var n = dist > 1e-7f ? d / dist : box.AxisY;
            points[at] = new ManifoldPoint { Normal = n, Separation = sep, Point = surface + n * (sep * 0.5f) };
            return at + 1;
        }
        // Centre inside: push out through the nearest face.
        var best = 0;
        var bestDepth = e.X - MathF.Abs(local.X);
        var dy = e.Y - MathF.Abs(local.Y);
        var dz = e.Z - MathF.Abs(local.Z);
        if (dy < bestDepth) { best = 1; bestDepth = dy; }
        if (dz < bestDepth) { best = 2; bestDepth = dz; }
        var component = best == 0 ? local.X : best == 1 ? local.Y : local.Z;
        var normal = box.Axis(best) * (component < 0 ? -1f : 1f);
        var separation = -bestDepth - radius;
        var onFace = centre + normal * bestDepth;
        points[at] = new ManifoldPoint { Normal = normal, Separation = separation, Point = onFace + normal * (separation * 0.5f) };
        return at + 1;
    }
}
