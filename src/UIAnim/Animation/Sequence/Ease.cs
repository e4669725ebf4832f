/*
 * Maps a progress value to an eased one through stateless functions that share one delegate shape.
 * GetEase picks a curve from a type and a power, and callers may also name a curve directly, as
 * AnimationUI does with OutQuart when a step has none. The overshooting curves that GetEase can
 * return share one formula, OutPowBack, and differ only in the power passed.
 */
namespace TweenCustom;

/// <summary>
/// The sequencer's own easing curves: plain polynomials from a progress value to an eased value. They neither clamp
/// nor check their input; the caller decides the range. Every curve gives 0 at 0 and 1 at 1.
/// </summary>
public static class Ease
{
    /// <summary>
    /// GetEase checks the range against In and OutBack, so a member numbered beyond them yields
    /// Linear until that check is widened.
    /// </summary>
    public enum Type
    {
        In = 0,
        Out = 1,
        InOut = 2,
        OutBack = 3,
    }

    public enum Power
    {
        Linear = 0,
        Quad = 1,
        Cubic = 2,
        Quart = 3,
        Quint = 4,
    }

    public delegate float Function(float x);

    /// <summary>The curve named by a type and a power; a linear power, or a value outside either list, gives <see cref="Linear"/>.</summary>
    public static Function GetEase(Type type, Power power)
    {
        // A linear power wins over the type, so even OutBack with Linear gives the straight line,
        // not OutBackLinear.
        if (power == Power.Linear || power > Power.Quint || power < Power.Linear || type > Type.OutBack || type < Type.In) return Linear;
        // The check above leaves only listed values, so a discarded power here means Quint and a
        // discarded type means OutBack.
        return (type, power) switch
        {
            (Type.In, Power.Quad) => InQuad,
            (Type.In, Power.Cubic) => InCubic,
            (Type.In, Power.Quart) => InQuart,
            (Type.In, _) => InQuint,
            (Type.Out, Power.Quad) => OutQuad,
            (Type.Out, Power.Cubic) => OutCubic,
            (Type.Out, Power.Quart) => OutQuart,
            (Type.Out, _) => OutQuint,
            (Type.InOut, Power.Quad) => InOutQuad,
            (Type.InOut, Power.Cubic) => InOutCubic,
            (Type.InOut, Power.Quart) => InOutQuart,
            (Type.InOut, _) => InOutQuint,
            (_, Power.Quad) => OutBackQuad,
            (_, Power.Cubic) => OutBackCubic,
            (_, Power.Quart) => OutBackQuart,
            _ => OutBackQuint,
        };
    }

    public static float Linear(float x) => x;

    public static float InQuad(float x) => x * x;
    public static float InCubic(float x) => x * x * x;
    public static float InQuart(float x) => x * x * x * x;
    public static float InQuint(float x) => x * x * x * x * x;

    public static float OutQuad(float x)
    {
        var u = 1f - x;
        return 1f - u * u;
    }

    public static float OutCubic(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u;
    }

    public static float OutQuart(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u * u;
    }

    public static float OutQuint(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u * u * u;
    }

    public static float InOutQuad(float x)
    {
        if (x < 0.5f) return 2f * x * x;
        // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives u = 0.5, so 0.875.
        // Both formulas give 0.5 at the middle, which is why the leading factor must change with
        // the power.
        var u = 2f - 2f * x;
        return 1f - u * u / 2f;
    }

    public static float InOutCubic(float x)
    {
        if (x < 0.5f) return 4f * x * x * x;
        var u = 2f - 2f * x;
        return 1f - u * u * u / 2f;
    }

    public static float InOutQuart(float x)
    {
        if (x < 0.5f) return 8f * x * x * x * x;
        var u = 2f - 2f * x;
        return 1f - u * u * u * u / 2f;
    }

    public static float InOutQuint(float x)
    {
        if (x < 0.5f) return 16f * x * x * x * x * x;
        var u = 2f - 2f * x;
        return 1f - u * u * u * u * u / 2f;
    }

    public static float OutBackLinear(float x) => OutPowBack(x, 1f);
    public static float OutBackQuad(float x) => OutPowBack(x, 2f);
    public static float OutBackCubic(float x) => OutPowBack(x, 3f);
    public static float OutBackQuart(float x) => OutPowBack(x, 4f);
    public static float OutBackQuint(float x) => OutPowBack(x, 5f);

    /// <summary>Rises past 1 and settles back at 1; a larger power overshoots further.</summary>
    public static float OutPowBack(float x, float p)
    {
        // With t = x - 1 the sum equals 1 + p·t²·x - t⁴. At x = 0.5 and p = 2 that is 1 + 0.25 -
        // 0.0625 = 1.1875.
        var t = x - 1f;
        var t2 = t * t;
        return 1f + p * t2 + p * t2 * t - t2 * t2;
    }

    public static float OutBack(float x)
    {
        var t = x - 1f;
        var t2 = t * t;
        // The two constants must differ by exactly 1 for the curve to start at 0; at x = 0.5 it
        // gives about 1.088.
        return 1f + 2.70158f * t2 * t + 1.70158f * t2;
    }
}
