/// <summary>
/// The ride's gradual changes: a value moves towards its target by (target - value) x clamp(rate x time, 0, 1)
/// each frame, so a fixed rate per second never overshoots.
/// </summary>
public static class Gradual
{
    public static float Towards(float value, float target, float rate, float time)
        => value + (target - value) * Math.Clamp(rate * time, 0f, 1f);

    /// <summary>The same with the fraction already worked out (rate x time), clamped to 0..1.</summary>
    public static float ByFraction(float value, float target, float fraction)
        => value + (target - value) * Math.Clamp(fraction, 0f, 1f);
}
