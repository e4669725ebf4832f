using System.Numerics;
using Lanesplit.Engine;

/// <summary>Spins its object about the world vertical by <see cref="speed"/> degrees every frame, whatever the frame rate.</summary>
public sealed class Rotate : Component
{
    public float speed = 2f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, speed, 0f), inWorldSpace: true);
}
