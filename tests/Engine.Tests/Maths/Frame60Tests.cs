namespace Lanesplit.Engine.Tests.Maths;

public sealed class Frame60Tests
{
    [Theory]
    // a share per 60 Hz frame, and an amount per 60 Hz frame, carried over one second of frames of any rate
    [InlineData(30, 0.2f)]
    [InlineData(60, 0.2f)]
    [InlineData(144, 0.2f)]
    [InlineData(37, 0.5f)]
    [InlineData(240, 0.05f)]
    public void Rules_tuned_per_60_hz_frame_do_the_same_in_a_second_at_any_rate(int fps, float share)
    {
        var dt = 1f / fps;
        float eased = 0f, summed = 0f;
        for (var i = 0; i < fps; i++)
        {
            eased += (1f - eased) * Frame60.Fraction(share, dt);
            summed += Frame60.Amount(0.5f, dt);
        }

        Assert.Equal(1f - MathF.Pow(1f - share, 60f), eased, 4);
        Assert.Equal(30f, summed, 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 6f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_60_hz_frame_gets_each_figure_back_bit_for_bit(float share)
    {
        const float dt = 1f / 60f;

        Assert.Equal(1f, Frame60.Count(dt));
        Assert.Equal(share, Frame60.Fraction(share, dt));
        Assert.Equal(share, Frame60.Amount(share, dt));
        Assert.Equal(share, Frame60.Change(share, dt));
    }

    [Fact]
    public void A_change_is_read_per_60_hz_frame_and_a_frame_without_time_sees_none()
    {
        // 300 a second: 5 per 60 Hz frame, seen as 10 over a 30 fps frame or as 2.5 over a 120 fps frame.
        Assert.Equal(5f, Frame60.Change(10f, 1f / 30f), 4);
        Assert.Equal(5f, Frame60.Change(2.5f, 1f / 120f), 4);
        Assert.Equal(0f, Frame60.Change(10f, 0f));
        Assert.Equal(0f, Frame60.Fraction(0.5f, 0f));
    }

    [Theory]
    // share, frame length -> share of the frame: clamped to 0..1, never past the target
    [InlineData(-0.5f, 1f / 30f, 0f)]
    [InlineData(2f, 1f / 30f, 1f)]
    [InlineData(1f, 1f / 144f, 1f)]
    [InlineData(0.5f, 0.1f, 0.984375f)]
    public void A_fraction_stays_between_none_and_all_of_the_way(float share, float dt, float expected)
        => Assert.Equal(expected, Frame60.Fraction(share, dt), 4);
}
