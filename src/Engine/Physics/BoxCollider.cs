using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>A box of <see cref="Size"/> in the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape ComputeWorldShape()
        => WorldShape.Box(WorldCentre, Transform.Rotation, _size * 0.5f * Vector3.Abs(Transform.LossyScale));
}
