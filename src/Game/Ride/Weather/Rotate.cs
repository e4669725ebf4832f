using System.Numerics;
using Lanesplit.Engine;

/// <summary>Spins its object about the world vertical by <see cref="speed"/> degrees per 60 Hz frame (120 a second at the default).</summary>
public sealed class Rotate : Component
{
    public float speed = 2f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, Frame60.Amount(speed, Clock.Delta), 0f), inWorldSpace: true);
}
