/*
 * Checks the guards applied to numbers read from storage: clamping into a range, replacing
 * undefined enum values, and adding without overflow. The clamp and enum tests capture the engine
 * log as well as the result, since a changed value must leave a warning. The sum tests compare
 * results only.
 */
namespace Lanesplit.Engine.Tests.Storage;

public class LoadedRangeTests : TestWorld
{
    public static TheoryData<float, float, float, float, float> Floats => new()
    {
        // value, min, max, fallback, expected
        { 0.5f, 0f, 1f, 0.7f, 0.5f },
        { 3.4e38f, 0f, 1f, 0.7f, 1f },
        { -2f, 0f, 1f, 0.7f, 0f },
        { float.NaN, 0f, 1f, 0.7f, 0.7f },
        { float.PositiveInfinity, 0f, float.MaxValue, 0f, float.MaxValue },
        { float.NegativeInfinity, -1f, 1f, 0f, -1f },
    };

    /// <summary>
    /// The warning is expected exactly when the result differs from the input, so 0.5 logs nothing
    /// and 3.4e38, brought down to 1, logs one. NaN differs from its fallback of 0.7 and so counts
    /// as a change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_outside_their_range_take_the_nearest_end_and_not_a_number_takes_the_fallback(float value, float min, float max, float fallback, float expected)
    {
        using var log = EngineLog.Capture();
        Assert.Equal(expected, LoadedRange.Clamp("test: value", value, min, max, fallback));
        Assert.Equal(expected.Equals(value) ? 0 : 1, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("test: value = ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-5, 0, 10, 0)]
    [InlineData(int.MaxValue, 0, 100, 100)]
    public void Ints_outside_their_range_take_the_nearest_end(int value, int min, int max, int expected)
        => Assert.Equal(expected, LoadedRange.Clamp("test: count", value, min, max));

    [Fact]
    public void An_enumeration_number_that_names_nothing_takes_the_fallback_and_each_change_is_logged_once()
    {
        using var log = EngineLog.Capture();
        // The same bad value is passed twice on purpose: both calls must return Monday, yet only
        // one warning may appear for the pair.
        Assert.Equal(DayOfWeek.Monday, LoadedRange.Defined("test: day", (DayOfWeek)99, DayOfWeek.Monday));
        Assert.Equal(DayOfWeek.Monday, LoadedRange.Defined("test: day", (DayOfWeek)99, DayOfWeek.Monday));
        Assert.Equal(DayOfWeek.Friday, LoadedRange.Defined("test: day", DayOfWeek.Friday, DayOfWeek.Monday));
        Assert.Single(log.Messages(LogLevel.Warning), m => m == "test: day = 99 is no DayOfWeek; using Monday.");
    }

    /// <summary>
    /// In plain int arithmetic 2,000,000,000 + 2,000,000,000 would wrap to -294,967,296; the sum
    /// must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(5, -7, -2)]
    public void Int_sums_stop_at_the_ends_instead_of_wrapping(int a, int b, int expected) => Assert.Equal(expected, Saturating.Add(a, b));

    [Theory]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MinValue, -1, long.MinValue)]
    [InlineData(-3, 10, 7)]
    public void Long_sums_stop_at_the_ends_instead_of_wrapping(long a, long b, long expected) => Assert.Equal(expected, Saturating.Add(a, b));

    [Fact]
    public void A_saturating_total_of_many_large_values_holds_at_the_largest_int()
    {
        Assert.Equal(int.MaxValue, Saturating.Sum(new[] { int.MaxValue, int.MaxValue, 5 }, v => v));
        // Clamping after each addition would give int.MaxValue - int.MaxValue = 0 here, so the
        // range may be applied only to the finished total.
        Assert.Equal(int.MaxValue, Saturating.Sum(new[] { int.MaxValue, int.MaxValue, -int.MaxValue }, v => v)); // the true total
        Assert.Equal(int.MinValue, Saturating.Sum(new[] { int.MinValue, -1 }, v => v));
    }
}
