namespace Lanesplit.Engine;

/// <summary>A disc; its radius is scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    internal override Shape2D ComputeShape()
    {
        var s = WorldScale;
        return Shape2D.Circle(WorldCentre, _radius * MathF.Max(s.X, s.Y));
    }
}
