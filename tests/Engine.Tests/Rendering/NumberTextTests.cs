/*
 * Checks that NumberText.Of gives plain digits on both sides of its cache limit and for a negative
 * number, and that repeated calls within the limit return the same string instance.
 */
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(12345, "12345")]
    [InlineData(NumberText.CachedUpTo, "20000")]
    [InlineData(NumberText.CachedUpTo + 1, "20001")]
    [InlineData(-1, "-1")]
    public void Formats_whole_numbers_in_the_invariant_form(int value, string text) => Assert.Equal(text, NumberText.Of(value));

    [Fact]
    public void A_value_in_the_cached_range_is_made_once()
    {
        Assert.Same(NumberText.Of(8421), NumberText.Of(8421));
        // The limit itself belongs to the cached range.
        Assert.Same(NumberText.Of(NumberText.CachedUpTo), NumberText.Of(NumberText.CachedUpTo));
    }
}
