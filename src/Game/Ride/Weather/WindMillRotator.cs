using System.Numerics;
using Lanesplit.Engine;

/// <summary>Turns a wind mill's rotor about its own vertical axis at 150 degrees per second.</summary>
public sealed class WindMillRotator : Component
{
    public const float DegreesPerSecond = 150f;

    public Transform? rotatorTrans;

    protected override void OnFrame() => rotatorTrans?.Rotate(new Vector3(0f, DegreesPerSecond * Clock.Delta, 0f));
}
