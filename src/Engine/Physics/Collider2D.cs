using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// A flat shape in the x-y plane of its object's transform (position, turn about z and x-y scale), for 2D queries.
/// It takes no part in the 3D simulation.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shape centre relative to the object, in its local x-y units.</summary>
    public Vector2 Offset { get; set; }

    internal abstract Shape2D ComputeShape();

    private protected Vector2 WorldCentre
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The world x axis of the object flattened onto the plane.</summary>
    private protected Vector2 WorldAxisX
    {
        get
        {
            var r = Transform.Right;
            var flat = new Vector2(r.X, r.Y);
            return flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.UnitX;
        }
    }

    private protected Vector2 WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected internal override void OnEnabled() => PhysicsScene2D.Add(this);

    protected internal override void OnDisabled() => PhysicsScene2D.Remove(this);
}
