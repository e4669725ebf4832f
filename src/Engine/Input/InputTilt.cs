using System.Numerics;

namespace Lanesplit.Engine;

public static partial class Input
{
    private static float _tiltX;

    /// <summary>How fast the simulated sensor's x follows the arrow keys, in units per second.</summary>
    public const float SimulatedTiltRate = 4f;

    /// <summary>
    /// The tilt sensor, in units of gravity. The desktop has none, so it is simulated: holding Left or Right
    /// moves x smoothly towards -1 or 1 and letting go (or holding both) brings it back to 0. The device lies
    /// face up, so gravity reads as z = -1.
    /// </summary>
    public static Vector3 Acceleration => new(_tiltX, 0f, -1f);

    private static void SampleTilt(float unscaledDelta)
    {
        var target = (IsHeld(Key.Right) ? 1f : 0f) - (IsHeld(Key.Left) ? 1f : 0f);
        var step = SimulatedTiltRate * unscaledDelta;
        _tiltX = _tiltX < target ? MathF.Min(target, _tiltX + step) : MathF.Max(target, _tiltX - step);
    }

    private static void ResetTilt() => _tiltX = 0f;
}
