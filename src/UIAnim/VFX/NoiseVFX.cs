using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Jitters: every <see cref="duration"/> seconds (every frame at 0) the object jumps to a random point within <see cref="strength"/> of its parent's origin.</summary>
public sealed class NoiseVFX : Component
{
    public float strength = 0.1f;

    public float duration;

    public float currentDuration;

    protected override void OnFirstFrame() => currentDuration = duration;

    protected override void OnFrame()
    {
        if (currentDuration <= 0f)
        {
            currentDuration = duration;
            Transform.LocalPosition = new Vector3(EngineRandom.InsideUnitCircle * strength, 0f);
        }
        currentDuration -= Clock.Delta;
    }
}
