/*
 * Shake only loads an intensity; each physics step then drains it, turns the panel part of the way
 * towards a random angle within plus or minus what is left, and rests once the intensity is below
 * zero.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>A refused press wobbles the panel about its centre, dying away in about half a second.</summary>
public sealed class PanelRotator : Component
{
    public float shakeSmoothTimeCoeff = 20f;
    public float shakeDecay = 40.18f;
    public float shakeIntensity;
    public float oldShakeZ;
    public Transform? trans;

    public const float ShakeStrength = 25.08f;

    public void Shake() => shakeIntensity = ShakeStrength;

    protected override void OnFirstFrame() => trans = Transform;

    protected override void OnPhysicsStep()
    {
        if (shakeIntensity < 0f || trans is null) return;
        var step = Clock.FixedDelta;
        shakeIntensity -= shakeDecay * step;
        var target = EngineRandom.Range(-shakeIntensity, shakeIntensity);
        oldShakeZ += (target - oldShakeZ) * Math.Clamp(step * shakeSmoothTimeCoeff, 0f, 1f);
        // The step that takes the intensity below zero writes exactly 0, so the panel ends level.
        trans.LocalRotation = Rotations.FromEuler(0, 0, shakeIntensity < 0f ? 0f : oldShakeZ);
    }
}
