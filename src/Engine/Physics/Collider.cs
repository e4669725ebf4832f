using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// A solid or trigger volume on its object's transform (position, rotation and scale). A collider belongs to the
/// nearest enabled <see cref="RigidBody"/> on its object or an ancestor; without one it is static (it can still be
/// moved through its transform). Trigger colliders never push anything: they only report overlaps.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _centre;
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Centre
    {
        get => _centre;
        set { _centre = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Coulomb friction coefficient; a contact uses the mean of both colliders.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>0 absorbs an impact, 1 bounces back at full speed; a contact uses the mean of both colliders.</summary>
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? Body
    {
        get
        {
            if (!Owner.IsAlive()) return null;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var b = o.Get<RigidBody>();
                if (b is not null && b.IsActiveAndEnabled) return b;
            }
            return null;
        }
    }

    /// <summary>Lower corner of the world-space axis-aligned bounds, from the current transform.</summary>
    public Vector3 BoundsMin => ComputeWorldShape().Min;

    public Vector3 BoundsMax => ComputeWorldShape().Max;

    /// <summary>The point on or inside this collider nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point) => ComputeWorldShape().ClosestPoint(point);

    internal int PhysicsId;
    internal WorldShape Shape;
    internal RigidBody? StepBody;
    internal Vector3 SweptMin, SweptMax;

    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Geometry or the trigger flag changed: the owning body's mass distribution is recomputed.</summary>
    protected void ShapeChanged() => Body?.MarkMassDirty();

    protected internal override void OnEnabled() => PhysicsScene.Add(this);

    protected internal override void OnDisabled() => PhysicsScene.Remove(this);

    /// <summary>World position of the local centre.</summary>
    private protected Vector3 WorldCentre => Transform.TransformPoint(_centre);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
