/*
 * Shake loads an intensity that each frame drains, placing the object at a random offset of at
 * most that size from the world position remembered on the first frame.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>Shakes an object about its place for a moment.</summary>
public sealed class PanelShaker : Component
{
    public float shakeDecay = 0.18f;
    public float shakeIntensity;
    public Transform? trans;
    public Vector3 originPosition;

    public void Shake() => shakeIntensity = 0.08f;

    protected override void OnFirstFrame()
    {
        trans = Transform;
        originPosition = trans.Position;
    }

    protected override void OnFrame()
    {
        if (shakeIntensity < 0f || trans is null) return;
        shakeIntensity -= shakeDecay * Clock.Delta;
        // Held at 0 or more, so the last frame lands exactly on the origin.
        trans.Position = originPosition + EngineRandom.InsideUnitSphere * Math.Max(0f, shakeIntensity);
    }
}
