/*
 * Works out where a body's mass sits and how it resists turning, from the colliders that belong to
 * it. Derive makes two passes over the list: the first finds total volume and centre, which the
 * second needs to add up inertia about that centre. The sum is built in world axes, then turned
 * into the body's axes and handed to the body.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Spreads a body's mass over its solid colliders by volume and derives the centre of mass and the inertia tensor
/// in the body's own axes. A body without solid colliders behaves like a unit cube.
/// </summary>
internal static class MassProperties
{
    public static void Derive(RigidBody body, IReadOnlyList<Collider> colliders)
    {
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        var mass = body.Mass;

        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsSolidPartOf(c, body)) continue;
            // Computed from the collider directly rather than read from its Shape, which the step
            // refreshes after masses are derived.
            var shape = c.ComputeWorldShape();
            var volume = shape.Volume;
            totalVolume += volume;
            weighted += shape.Centre * volume;
        }
        if (totalVolume <= 1e-12f)
        {
            // A unit cube's inertia is mass * (1 + 1) / 12, so mass 12 gives 2 per axis.
            body.SetDerivedMass(Vector3.Zero, Matrix3.Diagonal(new Vector3(mass / 6f)));
            return;
        }

        var centre = weighted / totalVolume;
        // Mass 10 over volumes 1 and 4 gives density 2, so the parts weigh 2 and 8.
        var density = mass / totalVolume;
        var inertia = Matrix3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsSolidPartOf(c, body)) continue;
            var shape = c.ComputeWorldShape();
            var m = density * shape.Volume;
            inertia += OwnInertia(shape, m) + Matrix3.PointMass(m, shape.Centre - centre);
        }

        // A tensor changes axes by multiplying with the rotation on one side and its transpose on
        // the other.
        var toLocal = Matrix3.FromRotation(Quaternion.Inverse(rotation));
        var localInertia = toLocal * inertia * toLocal.Transposed;
        // Undoes position and rotation but not scale, so the offset stays in world units.
        var localCentre = Vector3.Transform(centre - position, Quaternion.Inverse(rotation));
        body.SetDerivedMass(localCentre, localInertia);
    }

    private static bool IsSolidPartOf(Collider c, RigidBody body) => !c.IsTrigger && c.IsActiveAndEnabled && c.Body == body;

    /// <summary>The shape's inertia about its own centre, in world axes.</summary>
    private static Matrix3 OwnInertia(in WorldShape s, float m)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Matrix3.Diagonal(new Vector3(0.4f * m * s.Radius * s.Radius));
            case ShapeKind.Box:
            {
                var e = s.HalfExtents;
                // Dividing by 3 goes with half extents; full sizes would take 12.
                var local = Matrix3.Diagonal(new Vector3(e.Y * e.Y + e.Z * e.Z, e.X * e.X + e.Z * e.Z, e.X * e.X + e.Y * e.Y) * (m / 3f));
                var r = Matrix3.FromRotation(s.Rotation);
                return r * local * r.Transposed;
            }
            default:
            {
                // A cylinder plus two hemispheres, the mass split by their volumes.
                var r = s.Radius;
                var axis = s.SegmentB - s.SegmentA;
                var h = axis.Length();
                var dir = h > 1e-6f ? axis / h : Vector3.UnitY;
                var cylVolume = MathF.PI * r * r * h;
                var ballVolume = 4f / 3f * MathF.PI * r * r * r;
                // With radius 1 and a segment of 4/3 both volumes are equal, so the cylinder gets
                // half the mass.
                var mc = m * cylVolume / (cylVolume + ballVolume);
                var mb = m - mc;
                var along = 0.5f * mc * r * r + 0.4f * mb * r * r;
                var offset = h * 0.5f + 0.375f * r;
                var across = mc * (3f * r * r + h * h) / 12f + mb * (0.4f * r * r + offset * offset);
                // The projection onto the axis: the result below has inertia "along" about the
                // axis and "across" about directions at right angles to it.
                var aa = new Matrix3(dir * dir.X, dir * dir.Y, dir * dir.Z);
                return Matrix3.Diagonal(new Vector3(across)) + aa * (along - across);
            }
        }
    }
}
