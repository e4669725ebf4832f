namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Evaluates the named easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; elastic and back
/// curves leave the 0..1 band on the way). <c>overshoot</c> is how far a back curve swings past its ends, or how many
/// times a flash curve blinks; <c>period</c> is the length of one elastic wave, or how much a flash fades (0 keeps its
/// full swing, 1 fades it out towards the end).
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0.3f;
    public const float DefaultFlashes = 3f;

    public static float Evaluate(EaseKind kind, float t) => Evaluate(kind, t, float.NaN, float.NaN);

    public static float Evaluate(EaseKind kind, float t, float overshoot, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
        var p = float.IsNaN(period) || period <= 0f ? DefaultPeriod : period;
        switch (kind)
        {
            case EaseKind.Linear: return t;
            case EaseKind.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseKind.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseKind.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseKind.InQuad: return t * t;
            case EaseKind.OutQuad: return 1f - (1f - t) * (1f - t);
            case EaseKind.InOutQuad: return InOut(t, 2);
            case EaseKind.InCubic: return t * t * t;
            case EaseKind.OutCubic: return 1f - Pow(1f - t, 3);
            case EaseKind.InOutCubic: return InOut(t, 3);
            case EaseKind.InQuart: return Pow(t, 4);
            case EaseKind.OutQuart: return 1f - Pow(1f - t, 4);
            case EaseKind.InOutQuart: return InOut(t, 4);
            case EaseKind.InQuint: return Pow(t, 5);
            case EaseKind.OutQuint: return 1f - Pow(1f - t, 5);
            case EaseKind.InOutQuint: return InOut(t, 5);
            case EaseKind.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseKind.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseKind.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseKind.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseKind.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseKind.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case EaseKind.InElastic: return 1f - OutElastic(1f - t, p);
            case EaseKind.OutElastic: return OutElastic(t, p);
            case EaseKind.InOutElastic:
                return t < 0.5f ? (1f - OutElastic(1f - 2f * t, p)) / 2f : (1f + OutElastic(2f * t - 1f, p)) / 2f;
            case EaseKind.InBack: return t * t * ((s + 1f) * t - s);
            case EaseKind.OutBack:
            {
                var u = t - 1f;
                return 1f + u * u * ((s + 1f) * u + s);
            }
            case EaseKind.InOutBack:
            {
                var k = s * 1.525f;
                var u = 2f * t;
                return u < 1f
                    ? u * u * ((k + 1f) * u - k) / 2f
                    : ((u - 2f) * (u - 2f) * ((k + 1f) * (u - 2f) + k) + 2f) / 2f;
            }
            case EaseKind.InBounce: return 1f - OutBounce(1f - t);
            case EaseKind.OutBounce: return OutBounce(t);
            case EaseKind.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case EaseKind.Flash: return Flash(t, overshoot, period);
            case EaseKind.InFlash: return Flash(t * t, overshoot, period);
            case EaseKind.OutFlash: return Flash(1f - (1f - t) * (1f - t), overshoot, period);
            case EaseKind.InOutFlash: return Flash(InOut(t, 2), overshoot, period);
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>The symmetric in-out form of xⁿ: 2ⁿ⁻¹·xⁿ below one half, mirrored above.</summary>
    private static float InOut(float t, int n)
        => t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) / 2f;

    private static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * MathF.Tau / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// A triangle wave over the progress: it reaches the end value, falls back to the start, and so on, an odd number
    /// of legs so that it always finishes on the end value.
    /// </summary>
    private static float Flash(float t, float flashes, float fade)
    {
        var count = float.IsNaN(flashes) || flashes < 1f ? DefaultFlashes : MathF.Round(flashes);
        var legs = 2 * (int)count - 1;
        var phase = t * legs;
        var leg = (int)phase;
        if (leg >= legs) return 1f;
        var f = phase - leg;
        var value = (leg & 1) == 0 ? f : 1f - f;
        if (float.IsNaN(fade) || fade <= 0f) return value;
        // Fading pulls the low points of the wave up towards the end value as the tween goes on.
        var floor = MathF.Min(1f, fade) * t;
        return floor + (1f - floor) * value;
    }
}
