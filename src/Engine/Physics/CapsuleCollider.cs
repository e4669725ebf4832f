using System.Numerics;

namespace Lanesplit.Engine;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A cylinder with hemispherical ends along a local axis. <see cref="Height"/> is the full length tip to tip;
/// a height below twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var (axisScale, radiusScale, localAxis) = _direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            CapsuleAxis.Y => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
            _ => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
        };
        var radius = _radius * radiusScale;
        var half = MathF.Max(0f, _height * axisScale * 0.5f - radius);
        var centre = WorldCentre;
        var axis = Vector3.Transform(localAxis, Transform.Rotation) * half;
        return WorldShape.Capsule(centre - axis, centre + axis, radius);
    }
}
