/*
 * Checks the random helpers and the min/max range types by drawing many times and asserting what
 * must hold for any draw. Where the sequence itself matters, the test seeds first: InitSeed for
 * RandomSystem, EngineRandom.Seed before the slice is mixed. The other tests run unseeded, so they
 * assert bounds, sets of values and preserved contents, not particular numbers.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Utility;

public class RandomAndRangeTests
{
    /// <summary>
    /// Large enough that a three-value range shows each value: with even odds, the chance of
    /// missing a given one is (2/3)^400, practically zero.
    /// </summary>
    private const int Draws = 400;

    [Fact]
    public void Degenerate_ranges_give_their_only_value()
    {
        for (var i = 0; i < Draws; i++)
        {
            Assert.Equal(3, RandomUtils.RandomInt(3, 3));
            // UniqueRandomInt leaves its maximum out, so 3 to 4 holds just 3, while RandomInt(3,
            // 3) includes its maximum. MinMaxInt(0, 1) excludes its maximum too and can give only
            // 0.
            Assert.Equal(3, RandomUtils.UniqueRandomInt(3, 4));
            Assert.Equal(0, new MinMaxInt(0, 1).RandomValue);
            Assert.Equal(7, RandomUtils.RandomSystem(7, 7));
            var f = RandomUtils.RandomFloat(1f, 1f);
            Assert.InRange(f, 1f, 1.0001f);
        }
    }

    [Fact]
    public void Integer_ranges_include_or_exclude_their_maximum_as_named()
    {
        var inclusive = new HashSet<int>();
        var exclusive = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            inclusive.Add(RandomUtils.RandomInt(0, 2));
            exclusive.Add(RandomUtils.UniqueRandomInt(0, 2));
        }
        // A HashSet promises no order, so the values are sorted before comparing.
        Assert.Equal([0, 1, 2], inclusive.Order());
        Assert.Equal([0, 1], exclusive.Order());
    }

    [Fact]
    public void The_framework_generator_repeats_after_seeding()
    {
        RandomUtils.InitSeed(42);
        var first = Enumerable.Range(0, 10).Select(_ => RandomUtils.RandomSystem(0, 1000)).ToArray();
        // The same seed must restart the sequence. Ten draws from about a thousand values make an
        // accidental match negligible.
        RandomUtils.InitSeed(42);
        var second = Enumerable.Range(0, 10).Select(_ => RandomUtils.RandomSystem(0, 1000)).ToArray();
        Assert.Equal(first, second);
        Assert.InRange(RandomUtils.RandomSystem(2f, 3f), 2f, 3.0001f);
    }

    [Fact]
    public void RandomRange_mixes_only_the_slice_and_clamps_an_end_out_of_range()
    {
        EngineRandom.Seed(5);
        for (var round = 0; round < 50; round++)
        {
            var list = new List<int> { 0, 1, 2, 3, 4 };
            // The end 100 lies past the five items and must be cut back to the list, so positions
            // 2 to 4 are mixed and 0 and 1 stay put.
            RandomUtils.RandomRange(list, 2, 100);
            Assert.Equal([0, 1], list.Take(2));
            Assert.Equal([2, 3, 4], list.Skip(2).Order());
        }
        var empty = new List<int>();
        RandomUtils.RandomRange(empty);
        RandomUtils.RandomRange<int>(null);
        Assert.Empty(empty);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_leaves_tiny_lists_alone()
    {
        var list = Enumerable.Range(0, 20).ToList();
        RandomUtils.Shuffle(list);
        // Sorting gives 0 to 19 again only if nothing was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        var one = new List<string> { "a" };
        RandomUtils.Shuffle(one);
        Assert.Equal(["a"], one);
    }

    [Fact]
    public void Random_points_lie_inside_or_on_their_shapes()
    {
        for (var i = 0; i < Draws; i++)
        {
            // Circle points may fall anywhere within radius 2, but sphere points must lie on the
            // surface, at length 3 give or take rounding.
            Assert.InRange(RandomUtils.RandomUnitCircle(2f).Length(), 0f, 2.0001f);
            Assert.InRange(RandomUtils.RandomUnitSphere(3f).Length(), 2.999f, 3.001f);
            Assert.InRange(RandomUtils.RandomRotation().Length(), 0.999f, 1.001f);
            var c = RandomUtils.RandomColorHSV();
            Assert.Equal(1f, c.A);
            Assert.InRange(c.R, 0f, 1f);
        }
    }

    /// <summary>
    /// The inverted range 2 to 1 exposes the order of the tests: 1.5 is under the minimum and
    /// becomes 2 before the maximum is looked at, while 3 passes the minimum and is cut to 1. NaN
    /// must end at the minimum.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.5f, 2f)]
    [InlineData(2f, 1f, 0.5f, 2f)]
    [InlineData(2f, 1f, 3f, 1f)]
    [InlineData(0f, 10f, 5f, 5f)]
    [InlineData(0f, 10f, float.NaN, 0f)]
    [InlineData(0f, 10f, 11f, 10f)]
    public void MinMaxFloat_clamp_tests_the_lower_bound_first(float min, float max, float value, float expected)
        => Assert.Equal(expected, new MinMaxFloat(min, max).Clamp(value));

    [Fact]
    public void MinMaxFloat_average_and_random_value_stay_within_the_ends()
    {
        var range = new MinMaxFloat(2f, 1f);
        Assert.Equal(1.5f, range.TimeAverage);
        for (var i = 0; i < Draws; i++) Assert.InRange(new MinMaxFloat(1f, 3f).RandomValue, 1f, 3f);
        var drawn = new MinMaxFloat(10f, 20f, true);
        Assert.InRange(drawn.min, 10f, 20f);
        Assert.InRange(drawn.max, 10f, 20f);
        // Clamp may return the maximum itself, although RandomValue leaves it out.
        Assert.Equal(4f, new MinMaxInt(0, 4).Clamp(9));
    }
}
