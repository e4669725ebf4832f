namespace Lanesplit.Engine;

/// <summary>
/// Rules tuned per frame at 60 frames a second, carried over to frames of any length so that they do in a second what
/// they do at 60: an amount per frame grows with the frame's length, a change seen over a frame is read per 60 Hz
/// frame, and a fraction per frame compounds. A frame of exactly 1/60 s gives every rule its own figure unchanged.
/// </summary>
public static class Frame60
{
    public const float Rate = 60f;

    /// <summary>The length of one 60 Hz frame, in seconds.</summary>
    public const float Length = 1f / Rate;

    /// <summary>How many 60 Hz frames a frame of <paramref name="time"/> seconds spans (exactly 1 for 1/60 s).</summary>
    public static float Count(float time) => time * Rate;

    /// <summary>An amount meant for each 60 Hz frame, for a frame of <paramref name="time"/> seconds.</summary>
    public static float Amount(float perFrame, float time) => perFrame * Count(time);

    /// <summary>
    /// A change that happened over a frame of <paramref name="time"/> seconds, as one 60 Hz frame would see it
    /// (the rate of change times 1/60 s). A frame without time saw no change.
    /// </summary>
    public static float Change(float change, float time) => time > 0f ? change / Count(time) : 0f;

    /// <summary>
    /// The share of the way to a target that a frame of <paramref name="time"/> seconds covers, for a rule that covers
    /// <paramref name="perFrame"/> (clamped to 0..1) of it in each 60 Hz frame: 1 - (1 - perFrame)^(frames).
    /// </summary>
    public static float Fraction(float perFrame, float time)
    {
        var k = Math.Clamp(perFrame, 0f, 1f);
        var n = Count(time);
        if (n == 1f) return k; // as it stands: 1 - (1 - k) would round it
        if (n <= 0f) return 0f;
        return 1f - MathF.Pow(1f - k, n);
    }
}
