using Lanesplit.Engine;

/// <summary>
/// The ride's gradual changes: a value moves towards its target at a fixed rate per second without overshooting.
/// Tuned per 60 Hz frame as (target - value) x clamp(rate x 1/60, 0, 1); a frame of another length compounds that
/// share, so the change over a second is the same at any frame rate and exactly the tuned one at 60.
/// </summary>
public static class Gradual
{
    /// <summary>One frame of <paramref name="frameTime"/> seconds towards the target.</summary>
    public static float Towards(float value, float target, float rate, float frameTime)
        => value + (target - value) * Fraction(rate, frameTime);

    /// <summary>The share of the way to the target that one frame covers (the camera turns by it).</summary>
    public static float Fraction(float rate, float frameTime) => Frame60.Fraction(rate * Frame60.Length, frameTime);

    /// <summary>
    /// One fixed physics step towards the target: (target - value) x clamp(rate x step, 0, 1). Every step has the
    /// same length, so this is the same at any frame rate as it stands.
    /// </summary>
    public static float TowardsInStep(float value, float target, float rate, float step)
        => value + (target - value) * Math.Clamp(rate * step, 0f, 1f);

    /// <summary>The same with the fraction already worked out (rate x time), clamped to 0..1.</summary>
    public static float ByFraction(float value, float target, float fraction)
        => value + (target - value) * Math.Clamp(fraction, 0f, 1f);
}
