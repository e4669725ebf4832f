using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Sways: turns to and fro about its local z axis by <see cref="angle"/> degrees and drifts sideways by <see cref="pos"/>.</summary>
public sealed class MeanderVFX : Component
{
    public float pos;

    /// <summary>Degrees of the sway either way.</summary>
    public float angle = 5f;

    public float speed = 2f;

    public Quaternion startRotation = Quaternion.Identity;

    public Vector3 startPosition;

    public float time;

    protected override void OnFirstFrame()
    {
        time = EngineRandom.Range(0f, 10f);
        startRotation = Transform.Rotation;
        startPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        time += Clock.Delta;
        var s = MathF.Sin(time * speed);
        Transform.Rotation = startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * s * Rotations.Deg2Rad);
        Transform.LocalPosition = startPosition with { X = startPosition.X + pos * s };
    }
}
