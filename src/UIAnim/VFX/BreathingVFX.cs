using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Breathes along one axis: that axis of the local scale swings around 1 by <see cref="mul"/>, the others stay 1.</summary>
public sealed class BreathingVFX : Component
{
    public enum Asix
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Asix asix = Asix.X;

    /// <summary>Speed of the swing (radians of the sine per second).</summary>
    public float time = 5f;

    public float mul = 0.1f;

    public float clock;

    protected override void OnFirstFrame() => clock = EngineRandom.Range(-5f, 5f);

    protected override void OnFrame()
    {
        clock += Clock.Delta * time;
        var s = 1f + MathF.Sin(clock) * mul;
        Transform.LocalScale = asix switch
        {
            Asix.Y => new Vector3(1f, s, 1f),
            Asix.Z => new Vector3(1f, 1f, s),
            _ => new Vector3(s, 1f, 1f),
        };
    }
}
