using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>A 3 x 3 matrix by rows (inertia tensors and rotations of the physics step).</summary>
internal readonly struct Matrix3
{
    public readonly Vector3 Row0, Row1, Row2;

    public Matrix3(Vector3 row0, Vector3 row1, Vector3 row2)
    {
        Row0 = row0;
        Row1 = row1;
        Row2 = row2;
    }

    public static Matrix3 Zero => default;

    public static Matrix3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    /// <summary>The matrix that rotates a column vector as <paramref name="q"/> does.</summary>
    public static Matrix3 FromRotation(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        // Columns are the rotated axes.
        return new Matrix3(new Vector3(x.X, y.X, z.X), new Vector3(x.Y, y.Y, z.Y), new Vector3(x.Z, y.Z, z.Z));
    }

    public Vector3 Diagonal3 => new(Row0.X, Row1.Y, Row2.Z);

    public Matrix3 Transposed => new(
        new Vector3(Row0.X, Row1.X, Row2.X),
        new Vector3(Row0.Y, Row1.Y, Row2.Y),
        new Vector3(Row0.Z, Row1.Z, Row2.Z));

    public static Vector3 operator *(in Matrix3 m, Vector3 v) => new(Vector3.Dot(m.Row0, v), Vector3.Dot(m.Row1, v), Vector3.Dot(m.Row2, v));

    public static Matrix3 operator *(in Matrix3 a, in Matrix3 b)
    {
        var bt = b.Transposed;
        return new Matrix3(
            new Vector3(Vector3.Dot(a.Row0, bt.Row0), Vector3.Dot(a.Row0, bt.Row1), Vector3.Dot(a.Row0, bt.Row2)),
            new Vector3(Vector3.Dot(a.Row1, bt.Row0), Vector3.Dot(a.Row1, bt.Row1), Vector3.Dot(a.Row1, bt.Row2)),
            new Vector3(Vector3.Dot(a.Row2, bt.Row0), Vector3.Dot(a.Row2, bt.Row1), Vector3.Dot(a.Row2, bt.Row2)));
    }

    public static Matrix3 operator +(in Matrix3 a, in Matrix3 b) => new(a.Row0 + b.Row0, a.Row1 + b.Row1, a.Row2 + b.Row2);

    public static Matrix3 operator *(in Matrix3 a, float s) => new(a.Row0 * s, a.Row1 * s, a.Row2 * s);

    /// <summary>Rows and columns multiplied by the mask (1 keeps an axis, 0 locks it).</summary>
    public Matrix3 Masked(Vector3 mask) => new(Row0 * mask * mask.X, Row1 * mask * mask.Y, Row2 * mask * mask.Z);

    public Matrix3 Inverted()
    {
        var c0 = Vector3.Cross(Row1, Row2);
        var c1 = Vector3.Cross(Row2, Row0);
        var c2 = Vector3.Cross(Row0, Row1);
        var det = Vector3.Dot(Row0, c0);
        if (MathF.Abs(det) < 1e-20f) return Zero;
        var inv = 1f / det;
        // The inverse's columns are the cross products.
        return new Matrix3(c0 * inv, c1 * inv, c2 * inv).Transposed;
    }

    /// <summary>The inertia of a point mass at offset <paramref name="r"/> about the origin (parallel-axis term).</summary>
    public static Matrix3 PointMass(float mass, Vector3 r)
    {
        var rr = Vector3.Dot(r, r);
        return new Matrix3(
            new Vector3(rr - r.X * r.X, -r.X * r.Y, -r.X * r.Z),
            new Vector3(-r.Y * r.X, rr - r.Y * r.Y, -r.Y * r.Z),
            new Vector3(-r.Z * r.X, -r.Z * r.Y, rr - r.Z * r.Z)) * mass;
    }
}
