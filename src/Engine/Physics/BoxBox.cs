/*
 * Finds contact points between two oriented boxes, with normals running from A to B and negative
 * separations meaning penetration. Collide measures the separation along each candidate axis and
 * returns 0 as soon as one exceeds the margin; otherwise the axis with the largest separation, the
 * shallowest overlap, decides the kind of contact. FaceContact clips one box's face with Clip and
 * thins the result with Reduce, while EdgeContact takes the closest points of two edges. There is
 * no state between calls: results go into the caller's span and the return value is how many were
 * written.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Oriented box against oriented box: separating-axis test over the 15 candidate axes; a face contact clips the
/// incident face against the reference face (up to four points kept), an edge contact gives one point.
/// </summary>
internal static class BoxBox
{
    /// <summary>
    /// A later candidate must beat the earlier one by this bias, so near ties keep A's face over
    /// B's and a face over an edge. With a face separation of -0.10 the bar is 0.95 * -0.10 + 0.01
    /// = -0.085.
    /// </summary>
    private const float RelativeTolerance = 0.95f;
    private const float AbsoluteTolerance = 0.01f;

    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<ManifoldPoint> points)
    {
        var d = b.Centre - a.Centre;

        var faceA = -1;
        var faceASep = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var axis = a.Axis(i);
            // Centre distance along the axis less both half-widths: positive is a gap, negative an
            // overlap.
            var sep = MathF.Abs(Vector3.Dot(d, axis)) - a.Extent(i) - Project(b, axis);
            if (sep > margin) return 0;
            if (sep > faceASep) { faceASep = sep; faceA = i; }
        }

        var faceB = -1;
        var faceBSep = float.MinValue;
        for (var j = 0; j < 3; j++)
        {
            var axis = b.Axis(j);
            var sep = MathF.Abs(Vector3.Dot(d, axis)) - Project(a, axis) - b.Extent(j);
            if (sep > margin) return 0;
            if (sep > faceBSep) { faceBSep = sep; faceB = j; }
        }

        // Stays -1 when the boxes' axes are all parallel and every cross product is skipped, which
        // rules out an edge contact below.
        int edgeA = -1, edgeB = -1;
        var edgeSep = float.MinValue;
        var edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
            var len = axis.Length();
            if (len < 1e-4f) continue; // parallel edges: covered by the face axes
            // Unit length is needed for the separation to be a distance comparable with the face
            // results.
            axis /= len;
            var sep = MathF.Abs(Vector3.Dot(d, axis)) - Project(a, axis) - Project(b, axis);
            if (sep > margin) return 0;
            if (sep > edgeSep) { edgeSep = sep; edgeA = i; edgeB = j; edgeAxis = axis; }
        }

        var useB = faceBSep > RelativeTolerance * faceASep + AbsoluteTolerance;
        var faceSep = useB ? faceBSep : faceASep;
        // The cross product's sign is arbitrary, so the axis is turned to point from A to B before
        // use.
        if (edgeA >= 0 && edgeSep > RelativeTolerance * faceSep + AbsoluteTolerance)
            return EdgeContact(a, b, edgeA, edgeB, Vector3.Dot(d, edgeAxis) < 0 ? -edgeAxis : edgeAxis, edgeSep, points);

        if (!useB)
        {
            var n = a.Axis(faceA) * (Vector3.Dot(d, a.Axis(faceA)) < 0 ? -1f : 1f);
            return FaceContact(a, faceA, n, b, margin, points, flip: false);
        }
        // B is the reference here, so its outward normal points towards A, against d; flip turns
        // the reported normals back to A to B.
        var nb = b.Axis(faceB) * (Vector3.Dot(d, b.Axis(faceB)) > 0 ? -1f : 1f);
        return FaceContact(b, faceB, nb, a, margin, points, flip: true);
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. Half extents (1, 2, 3) on an axis midway
    /// between the box's x and y give 0.707 + 1.414 = 2.12.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis)
        => box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
         + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
         + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// <paramref name="reference"/>'s face with outward normal <paramref name="n"/> against the most opposed face of
    /// <paramref name="incident"/>. Normals come out from A to B (flipped when the reference box is B).
    /// </summary>
    private static int FaceContact(in WorldShape reference, int refAxis, Vector3 n, in WorldShape incident, float margin,
        Span<ManifoldPoint> points, bool flip)
    {
        // Incident face: the one whose normal is most opposed to n.
        var incAxis = 0;
        var incDot = 0f;
        for (var j = 0; j < 3; j++)
        {
            var dot = Vector3.Dot(incident.Axis(j), n);
            if (MathF.Abs(dot) > MathF.Abs(incDot)) { incDot = dot; incAxis = j; }
        }
        // An axis stands for two opposite faces; the sign picks the one looking back at the
        // reference face.
        var incNormal = incident.Axis(incAxis) * (incDot > 0 ? -1f : 1f);
        var incCentre = incident.Centre + incNormal * incident.Extent(incAxis);
        var u = incident.Axis((incAxis + 1) % 3) * incident.Extent((incAxis + 1) % 3);
        var v = incident.Axis((incAxis + 2) % 3) * incident.Extent((incAxis + 2) % 3);

        // Clipping a convex polygon by one plane adds at most one corner, so four corners and four
        // planes need at most eight slots.
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        poly[0] = incCentre + u + v;
        poly[1] = incCentre - u + v;
        poly[2] = incCentre - u - v;
        poly[3] = incCentre + u - v;
        var count = 4;

        var s1 = (refAxis + 1) % 3;
        var s2 = (refAxis + 2) % 3;
        var side1 = reference.Axis(s1);
        var side2 = reference.Axis(s2);
        var o1 = Vector3.Dot(reference.Centre, side1);
        var o2 = Vector3.Dot(reference.Centre, side2);
        // Each pass reads one buffer and writes the other, since Clip cannot work in place; after
        // four passes the polygon is back in poly.
        count = Clip(poly, count, side1, o1 + reference.Extent(s1), scratch);
        count = Clip(scratch, count, -side1, -o1 + reference.Extent(s1), poly);
        count = Clip(poly, count, side2, o2 + reference.Extent(s2), scratch);
        count = Clip(scratch, count, -side2, -o2 + reference.Extent(s2), poly);

        var faceOffset = Vector3.Dot(reference.Centre, n) + reference.Extent(refAxis);
        Span<ManifoldPoint> found = stackalloc ManifoldPoint[8];
        var kept = 0;
        for (var k = 0; k < count; k++)
        {
            var sep = Vector3.Dot(poly[k], n) - faceOffset;
            if (sep > margin) continue;
            // The point lies midway between the incident corner and the reference face: at a
            // separation of -0.02 it moves 0.01 outwards along n.
            found[kept++] = new ManifoldPoint { Normal = flip ? -n : n, Separation = sep, Point = poly[k] - n * (sep * 0.5f) };
        }
        return Reduce(found[..kept], points);
    }

    /// <summary>Sutherland-Hodgman clip of a polygon against the half-space dot(p, normal) &lt;= offset.</summary>
    private static int Clip(Span<Vector3> input, int count, Vector3 normal, float offset, Span<Vector3> output)
    {
        var written = 0;
        if (count == 0) return 0;
        // Starting from the last corner makes the closing edge of the polygon the first one
        // tested.
        var prev = input[count - 1];
        var prevDist = Vector3.Dot(prev, normal) - offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var curDist = Vector3.Dot(cur, normal) - offset;
            // The edge crosses the plane, so the distances differ and the divisor is not zero.
            // From -1 to 3 the crossing is at -1 / -4 = 0.25 of the edge.
            if (prevDist <= 0 != curDist <= 0 && written < output.Length)
                output[written++] = prev + (cur - prev) * (prevDist / (prevDist - curDist));
            if (curDist <= 0 && written < output.Length) output[written++] = cur;
            prev = cur;
            prevDist = curDist;
        }
        return written;
    }

    /// <summary>Keeps at most four points: the deepest, the farthest from it, then those spanning the widest area.</summary>
    private static int Reduce(Span<ManifoldPoint> found, Span<ManifoldPoint> points)
    {
        if (found.Length <= ShapeContacts.MaxPoints)
        {
            found.CopyTo(points);
            return found.Length;
        }
        var i0 = 0;
        for (var i = 1; i < found.Length; i++)
            if (found[i].Separation < found[i0].Separation) i0 = i;
        var i1 = Farthest(found, found[i0].Point, i0, -1);
        var n = found[i0].Normal;
        int i2 = -1, i3 = -1;
        float bestPos = 0, bestNeg = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (i == i0 || i == i1) continue;
            // Twice the signed area of the triangle on the line i0 to i1; the sign tells the side,
            // so i2 and i3 end up on opposite sides. Points on the line give zero and are not
            // picked.
            var area = Vector3.Dot(Vector3.Cross(found[i1].Point - found[i0].Point, found[i].Point - found[i0].Point), n);
            if (area > bestPos) { bestPos = area; i2 = i; }
            if (area < bestNeg) { bestNeg = area; i3 = i; }
        }
        var written = 0;
        points[written++] = found[i0];
        points[written++] = found[i1];
        if (i2 >= 0) points[written++] = found[i2];
        if (i3 >= 0) points[written++] = found[i3];
        return written;
    }

    /// <summary>
    /// Starts from an index other than skipA, and -1 as a skip index excludes nothing.
    /// </summary>
    private static int Farthest(Span<ManifoldPoint> found, Vector3 from, int skipA, int skipB)
    {
        var best = skipA == 0 ? 1 : 0;
        var bestDist = -1f;
        for (var i = 0; i < found.Length; i++)
        {
            if (i == skipA || i == skipB) continue;
            var dist = Vector3.DistanceSquared(found[i].Point, from);
            if (dist > bestDist) { bestDist = dist; best = i; }
        }
        return best;
    }

    private static int EdgeContact(in WorldShape a, in WorldShape b, int edgeA, int edgeB, Vector3 n, float sep, Span<ManifoldPoint> points)
    {
        var pa = a.Centre;
        var pb = b.Centre;
        for (var k = 0; k < 3; k++)
        {
            // Moves to the middle of the edge parallel to edgeA that lies farthest along n; B's
            // edge is the one farthest against n, so the two face each other.
            if (k != edgeA) pa += a.Axis(k) * (a.Extent(k) * (Vector3.Dot(a.Axis(k), n) > 0 ? 1f : -1f));
            if (k != edgeB) pb -= b.Axis(k) * (b.Extent(k) * (Vector3.Dot(b.Axis(k), n) > 0 ? 1f : -1f));
        }
        var ea = a.Axis(edgeA) * a.Extent(edgeA);
        var eb = b.Axis(edgeB) * b.Extent(edgeB);
        Geometry.ClosestBetweenSegments(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
        points[0] = new ManifoldPoint { Normal = n, Separation = sep, Point = (ca + cb) * 0.5f };
        return 1;
    }
}
