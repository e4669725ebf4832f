/*
 * Holds a collider's geometry with its derived values worked out in advance, so that contact tests
 * can read them repeatedly. The factory methods fill the fields that suit the kind and finish with
 * UpdateBounds, whose box ShapeContacts.Collide uses to reject distant pairs early. Spheres are
 * stored as capsules of zero length, which lets both share the segment code. The fields are open
 * to change, but nothing derived follows by itself.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// UpdateBounds and ClosestPoint single out Box and treat other kinds as round, and Volume falls
/// back to the capsule formula, so a new kind needs a branch in each.
/// </summary>
internal enum ShapeKind { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space for one step or query: a sphere (centre, radius), a capsule
/// (segment <see cref="SegmentA"/>-<see cref="SegmentB"/> swept by the radius) or an oriented box.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public Quaternion Rotation;
    /// <summary>Box axes in world space.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>
    /// Set only for boxes, like the axes; round shapes leave them zero, while boxes leave the
    /// radius and segment zero.
    /// </summary>
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA, SegmentB;
    /// <summary>
    /// Stored rather than computed on reading: call UpdateBounds after changing the centre, axes,
    /// extents, segment or radius.
    /// </summary>
    public Vector3 Min, Max;

    public static WorldShape Sphere(Vector3 centre, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, Centre = centre, Rotation = Quaternion.Identity, Radius = radius };
        s.SegmentA = s.SegmentB = centre;
        s.UpdateBounds();
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, Centre = (a + b) * 0.5f, Rotation = Quaternion.Identity, Radius = radius, SegmentA = a, SegmentB = b };
        s.UpdateBounds();
        return s;
    }

    /// <summary>
    /// Expects a unit rotation, so that the axes have unit length. Negative extents are made
    /// positive because clamping needs its minimum below its maximum.
    /// </summary>
    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            Rotation = rotation,
            HalfExtents = Vector3.Abs(halfExtents),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        s.UpdateBounds();
        return s;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Extent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    public void UpdateBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            // Sums how far each axis reaches along the world directions. Half extents (2, 1, 1)
            // turned 45 degrees about z reach 0.707 * 2 + 0.707 * 1, about 2.12, in x and y.
            var reach = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            Min = Centre - reach;
            Max = Centre + reach;
            return;
        }
        var r = new Vector3(Radius);
        Min = Vector3.Min(SegmentA, SegmentB) - r;
        Max = Vector3.Max(SegmentA, SegmentB) + r;
    }

    /// <summary>World point to box-local coordinates (box shapes only).</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Centre;
        // Dot products undo the rotation because the axes are perpendicular unit vectors; ToWorld
        // is the inverse.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Centre + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (Vector3.Distance(SegmentA, SegmentB) + 4f / 3f * Radius),
    };

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var l = Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents);
                return ToWorld(l);
            default:
                var c = Geometry.ClosestOnSegment(SegmentA, SegmentB, p);
                var d = p - c;
                var len = d.Length();
                // The inside test also keeps a zero length out of the division. At distance 4 from
                // the core with radius 1, the offset is scaled by 0.25 and ends on the surface.
                return len <= Radius ? p : c + d * (Radius / len);
        }
    }
}
