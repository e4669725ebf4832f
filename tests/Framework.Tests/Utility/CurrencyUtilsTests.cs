/*
 * Checks the short money texts, the interpolation between amounts and the routines that count a
 * label up. The expected texts use a dot, so the constructor switches to the invariant culture and
 * Dispose restores the saved one. The last test runs routines on a component and advances the
 * host's frames until they finish.
 */
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.Utility;

public class CurrencyUtilsTests : TestWorld
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CurrencyUtilsTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// The value is rounded before its unit is settled: 999949 gives 999.9K, but 999999 would round
    /// to 1000K and so moves up to 1M. A trailing .0 is dropped, and negative amounts stay plain.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1K")]
    [InlineData(1049, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999_949, "999.9K")]
    [InlineData(999_999, "1M")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2_550_000, "2.6M")]
    [InlineData(999_999_999, "1B")]
    [InlineData(1_200_000_000, "1.2B")]
    public void Whole_amounts_get_one_decimal_and_never_read_a_thousand_of_a_unit(int amount, string expected)
        => Assert.Equal(expected, CurrencyUtils.FormatCurrency(amount));

    /// <summary>
    /// Floats stay plain below 100000, and larger ones are divided without rounding to one decimal,
    /// so 1234567 keeps all its digits.
    /// </summary>
    [Theory]
    [InlineData(99_999f, "99999")]
    [InlineData(100_000f, "100K")]
    [InlineData(250_000f, "250K")]
    [InlineData(1_234_567f, "1.234567M")]
    public void Float_amounts_use_the_plain_form(float amount, string expected)
        => Assert.Equal(expected, CurrencyUtils.FormatCurrency(amount));

    /// <summary>
    /// The format shapes only shortened amounts, so 999 ignores it, while "0.0" keeps the zero in
    /// 2.0E.
    /// </summary>
    [Theory]
    [InlineData(1500L, "0.0", "1.5K")]
    [InlineData(999L, "0.0", "999")]
    [InlineData(999_999L, "0.#", "1M")]
    [InlineData(3_000_000_000_000L, "0", "3T")]
    [InlineData(2_000_000_000_000_000_000L, "0.0", "2.0E")]
    public void The_long_form_reaches_up_to_e(long amount, string format, string expected)
        => Assert.Equal(expected, CurrencyUtils.FormatCurrency(amount, format));

    [Fact]
    public void Interpolation_rounds_whole_numbers_to_even_and_clamps()
    {
        Assert.Equal(2, CurrencyUtils.LerpValue(0, 5, 0.5f));
        // 5 * 0.7 is about 3.5, which the int form turns into 4 while the long form below gives 3,
        // so the two aren't interchangeable at halves.
        Assert.Equal(4, CurrencyUtils.LerpValue(0, 5, 0.7f));
        Assert.Equal(5, CurrencyUtils.LerpValue(0, 5, 1.5f));
        Assert.Equal(2.5f, CurrencyUtils.LerpValue(0f, 5f, 0.5f));
        Assert.Equal(3L, CurrencyUtils.LerpValue(0L, 5L, 0.7f));
        // Doubles compile as arguments but are refused at run time.
        Assert.Throws<ArgumentException>(() => CurrencyUtils.LerpValue(0.0, 5.0, 0.5f));
    }

    /// <summary>
    /// Routines need a component to run on, and this one adds no behaviour.
    /// </summary>
    private sealed class Runner : Component;

    [Fact]
    public void A_count_up_updates_every_frame_and_ends_on_the_target()
    {
        Host.FrameDelta = 1f / 60f;
        var label = new SceneObject("label", typeof(RectTransform)).Add<Text>();
        var updates = 0;
        var done = false;
        var runner = new SceneObject("runner").Add<Runner>();
        runner.StartRoutine(CurrencyUtils.FillTextTo(_ => updates++, 0f, 1f, null));
        runner.StartRoutine(CurrencyUtils.FillCurrencyText(label, 0, 1500, "0.#", 0.1f, 0.5f, () => done = true));
        Host.RunFor(1.5f);

        // One second at 60 frames makes about 60 updates. The range leaves room for the first and
        // last frame and for float error in the summed time.
        Assert.InRange(updates, 60, 63);
        Assert.True(done);
        Assert.Equal("1.5K", label.Content);
    }
}
