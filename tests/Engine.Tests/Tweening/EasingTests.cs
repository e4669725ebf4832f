/*
 * Pins the easing functions to known values, then checks the rules they share: 0 at the start, 1
 * at the end, and clamping of time outside that span. Sample points are compared to five decimals,
 * so a changed formula or constant shows up as a failed row. The last test covers the overload
 * that takes two tuning numbers.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The rows can be checked against each other. An Out ease mirrors its In ease, so InQuad 0.25
    /// at the midpoint pairs with OutQuad 0.75. An InOut ease at 0.25 is half the In ease at 0.5:
    /// InCubic gives 0.125 and InOutCubic 0.0625. Back and elastic rows leave the 0 to 1 range by
    /// design.
    /// </summary>
    public static TheoryData<EaseKind, float, float> Points => new()
    {
        { EaseKind.Linear, 0.25f, 0.25f },
        { EaseKind.InSine, 0.5f, 0.2928932f },
        { EaseKind.OutSine, 0.5f, 0.7071068f },
        { EaseKind.InOutSine, 0.25f, 0.1464466f },
        { EaseKind.InOutSine, 0.5f, 0.5f },
        { EaseKind.InQuad, 0.5f, 0.25f },
        { EaseKind.OutQuad, 0.5f, 0.75f },
        { EaseKind.InOutQuad, 0.25f, 0.125f },
        { EaseKind.InOutQuad, 0.75f, 0.875f },
        { EaseKind.InCubic, 0.5f, 0.125f },
        { EaseKind.OutCubic, 0.5f, 0.875f },
        { EaseKind.InOutCubic, 0.25f, 0.0625f },
        { EaseKind.InQuart, 0.5f, 0.0625f },
        { EaseKind.OutQuart, 0.5f, 0.9375f },
        { EaseKind.InOutQuart, 0.25f, 0.03125f },
        { EaseKind.InQuint, 0.5f, 0.03125f },
        { EaseKind.OutQuint, 0.5f, 0.96875f },
        { EaseKind.InOutQuint, 0.25f, 0.015625f },
        { EaseKind.InOutQuint, 0.75f, 0.984375f },
        { EaseKind.InExpo, 0.5f, 0.03125f },
        { EaseKind.OutExpo, 0.5f, 0.96875f },
        { EaseKind.InOutExpo, 0.25f, 0.015625f },
        { EaseKind.InCirc, 0.5f, 0.1339746f },
        { EaseKind.OutCirc, 0.5f, 0.8660254f },
        { EaseKind.InOutCirc, 0.25f, 0.0669873f },
        { EaseKind.InElastic, 0.5f, -0.015625f },
        { EaseKind.OutElastic, 0.5f, 1.015625f },
        { EaseKind.InOutElastic, 0.5f, 0.5f },
        { EaseKind.InBack, 0.5f, -0.0876975f },
        { EaseKind.OutBack, 0.5f, 1.0876975f },
        { EaseKind.InOutBack, 0.5f, 0.5f },
        { EaseKind.InBounce, 0.5f, 0.234375f },
        { EaseKind.OutBounce, 0.5f, 0.765625f },
        { EaseKind.InOutBounce, 0.25f, 0.1171875f },
        // Three flashes: up, down, up, down, up over five equal legs.
        { EaseKind.Flash, 0.1f, 0.5f },
        { EaseKind.Flash, 0.2f, 1f },
        { EaseKind.Flash, 0.3f, 0.5f },
        { EaseKind.Flash, 0.4f, 0f },
        { EaseKind.InFlash, 0.5f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Eases_give_their_values_at_sample_points(EaseKind kind, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(kind, t), 5);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_clamps_outside()
    {
        // Looping over the enum's values brings a newly added kind under these rules without a
        // change here.
        foreach (var kind in Enum.GetValues<EaseKind>())
        {
            Assert.Equal(0f, Easing.Evaluate(kind, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(kind, 1f), 5);
            Assert.Equal(0f, Easing.Evaluate(kind, -0.5f), 5);
            Assert.Equal(1f, Easing.Evaluate(kind, 1.5f), 5);
        }
    }

    /// <summary>
    /// By the usual back formula, 1 + (s + 1)(t - 1)³ + s(t - 1)², an overshoot of 3 gives about
    /// 1.22 at t = 0.6, against about 1.10 for the default. For Flash the same argument is the
    /// number of flashes, and the fourth one sets the fade: at 0.4 the unfaded curve is at 0, so a
    /// value above 0.3 can only come from fading.
    /// </summary>
    [Fact]
    public void Overshoot_and_flash_count_tune_their_curves()
    {
        // A larger overshoot swings further past the end.
        Assert.True(Easing.Evaluate(EaseKind.OutBack, 0.6f, 3f, float.NaN) > Easing.Evaluate(EaseKind.OutBack, 0.6f));
        // One flash is a plain rise.
        Assert.Equal(0.3f, Easing.Evaluate(EaseKind.Flash, 0.3f, 1f, float.NaN), 5);
        // Fading lifts the low points of the flashes towards the end.
        Assert.True(Easing.Evaluate(EaseKind.Flash, 0.4f, 3f, 1f) > 0.3f);
    }
}
