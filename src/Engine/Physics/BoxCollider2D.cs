using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>A rectangle of <see cref="Size"/> in the object's local x-y axes.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Abs(value);
    }

    internal override Shape2D ComputeShape() => Shape2D.Box(WorldCentre, WorldAxisX, _size * 0.5f * WorldScale);
}
