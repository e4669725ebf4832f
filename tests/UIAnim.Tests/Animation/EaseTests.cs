/*
 * Checks the easing curves by name: the theory rows hold plain strings, and Named turns each into
 * a callable curve. The tests cover the end points, listed values in between, the height and place
 * of the overshoot, and the choice GetEase makes from a type and a power.
 */
using TweenCustom;

namespace Lanesplit.UIAnim.Tests.Animation;

public class EaseTests
{
    public static TheoryData<string> Curves => new()
    {
        "Linear", "InQuad", "OutQuad", "InOutQuad", "OutBackQuad", "InCubic", "OutCubic", "InOutCubic", "OutBackCubic",
        "InQuart", "OutQuart", "InOutQuart", "OutBackQuart", "InQuint", "OutQuint", "InOutQuint", "OutBackQuint",
        "OutBackLinear", "OutBack",
    };

    /// <summary>
    /// Binds the float overload by reflection. A misspelt name finds no method, and CreateDelegate
    /// then throws, so the row fails loudly.
    /// </summary>
    private static Func<float, float> Named(string name)
        => (Func<float, float>)Delegate.CreateDelegate(typeof(Func<float, float>), typeof(Ease).GetMethod(name, [typeof(float)])!);

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_0_and_ends_at_1(string name)
    {
        var curve = Named(name);
        Assert.Equal(0f, curve(0f), 5);
        Assert.Equal(1f, curve(1f), 5);
    }

    /// <summary>
    /// InOutQuint at 0.25 is 16 × 0.25^5 = 0.015625. The rows at x = 2 show that input beyond 1 is
    /// not clamped: InQuad gives 2² = 4.
    /// </summary>
    [Theory]
    [InlineData("InOutQuint", 0.25f, 0.015625f)]
    [InlineData("InOutQuint", 0.5f, 0.5f)]
    [InlineData("InOutQuint", 0.75f, 0.984375f)]
    [InlineData("InOutQuad", 0.25f, 0.125f)]
    [InlineData("InOutQuad", 0.75f, 0.875f)]
    [InlineData("InOutCubic", 0.5f, 0.5f)]
    [InlineData("InOutQuart", 0.5f, 0.5f)]
    [InlineData("OutBackLinear", 0.5f, 1.0625f)]
    [InlineData("OutBackQuad", 0.5f, 1.1875f)]
    [InlineData("OutBackCubic", 0.5f, 1.3125f)]
    [InlineData("OutBackQuart", 0.5f, 1.4375f)]
    [InlineData("OutBackQuint", 0.5f, 1.5625f)]
    [InlineData("OutBack", 0.5f, 1.0877f)]
    [InlineData("InCubic", 0.5f, 0.125f)]
    [InlineData("OutCubic", 0.5f, 0.875f)]
    [InlineData("InQuad", 2f, 4f)]
    [InlineData("OutQuad", 2f, 0f)]
    public void The_listed_points(string name, float x, float expected)
        => Assert.Equal(expected, Named(name)(x), 4);

    [Theory]
    [InlineData("OutBackQuint", 1.593f, 0.42f)]
    [InlineData("OutBack", 1.1f, 0.58f)]
    public void Back_curves_overshoot_to_their_peak(string name, float peak, float near)
    {
        var curve = Named(name);
        var best = 0f;
        var at = 0f;
        // Scans 1001 evenly spaced points and keeps the first highest one; the height is compared
        // to two decimals, its place to one.
        for (var i = 0; i <= 1000; i++)
        {
            var v = curve(i / 1000f);
            if (v > best) (best, at) = (v, i / 1000f);
        }
        Assert.Equal(peak, best, 2);
        Assert.Equal(near, at, 1);
    }

    /// <summary>
    /// Linear power gives Linear for the types listed, OutBack included, although a separate
    /// OutBackLinear curve exists. Undefined enum values fall back to Linear.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.In, Ease.Power.Cubic, "InCubic")]
    [InlineData(Ease.Type.Out, Ease.Power.Quart, "OutQuart")]
    [InlineData(Ease.Type.InOut, Ease.Power.Quad, "InOutQuad")]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quad, "OutBackQuad")]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quint, "OutBackQuint")]
    [InlineData(Ease.Type.In, Ease.Power.Linear, "Linear")]
    [InlineData(Ease.Type.InOut, Ease.Power.Linear, "Linear")]
    [InlineData(Ease.Type.OutBack, Ease.Power.Linear, "Linear")]
    [InlineData(Ease.Type.In, (Ease.Power)7, "Linear")]
    [InlineData((Ease.Type)9, Ease.Power.Quad, "Linear")]
    public void GetEase_picks_the_curve_of_a_type_and_a_power(Ease.Type type, Ease.Power power, string expected)
    {
        var picked = Ease.GetEase(type, power);
        var curve = Named(expected);
        // Compares results, not delegates, and leaves out 0 and 1, where the curves agree anyway.
        foreach (var x in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f }) Assert.Equal(curve(x), picked(x));
    }
}
