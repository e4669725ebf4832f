/*
 * Checks the angle, hex, direction and curve helpers with values that can be worked out by hand.
 * The functions are pure, so the tests need no world and share no state. Results of trigonometry
 * or curve sums are compared through AssertClose or to three decimals, and the rest exactly.
 */
using System.Numerics;
using Kovra;

namespace Lanesplit.Framework.Tests.Utility;

public class MathUtilsTests
{
    /// <summary>
    /// Angles are reduced modulo 360 and then lowered by 360 if above 180: 540 leaves 180, which
    /// stays, and 270 becomes -90. Negative angles such as -270 pass through as they are.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-181f, -181f)]
    [InlineData(270f, -90f)]
    [InlineData(-270f, -270f)]
    [InlineData(180f, 180f)]
    [InlineData(720f, 0f)]
    public void WrapAngle_folds_only_the_upper_half(float angle, float expected)
        => Assert.Equal(expected, MathUtils.WrapAngle(angle), 3);

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(-0.0001, -1)]
    [InlineData(3.5, 1)]
    public void Sign_counts_zero_as_positive(double value, int expected) => Assert.Equal(expected, MathUtils.Sign(value));

    [Fact]
    public void Hex_text_round_trips_and_rejects_prefixes()
    {
        Assert.Equal("FF", MathUtils.IntToHex(255));
        Assert.Equal("0", MathUtils.IntToHex(0));
        Assert.Equal(255u, MathUtils.HexToInt("ff"));
        // 0xDEADBEEF is above the int maximum, so this trip needs the unsigned range in both
        // directions.
        Assert.Equal(0xDEADBEEFu, MathUtils.HexToInt(MathUtils.IntToHex(0xDEADBEEF)));
        Assert.Throws<FormatException>(() => MathUtils.HexToInt("0x1F"));
        Assert.Throws<FormatException>(() => MathUtils.HexToInt("-1"));
    }

    /// <summary>
    /// Negative arctangent results get 360 added: (0, -1) gives -90 and so 270, and (-1, -1) gives
    /// -135 and so 225. The zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(0f, 0f, 0f)]
    public void Angle_from_a_vector_lies_in_0_to_360(float x, float y, float expected)
        => Assert.Equal(expected, MathUtils.GetAngleFromVectorFloat(new Vector3(x, y, 0f)), 3);

    [Fact]
    public void Directions_are_unit_length_or_zero_for_equal_points()
    {
        var p = new Vector3(1, 2, 3);
        // Normalising a zero difference would divide by zero and give NaN, so equal points have to
        // yield the zero vector.
        Assert.Equal(Vector3.Zero, MathUtils.GetDirection(p, p));
        Assert.Equal(Vector3.Zero, MathUtils.ReverseVector(p, p));
        Assert.Equal(Vector3.UnitX, MathUtils.GetDirection(Vector3.Zero, new Vector3(5, 0, 0)));
        Assert.Equal(MathUtils.GetDirection(p, Vector3.Zero), MathUtils.ReverseVector(p, Vector3.Zero));
    }

    [Fact]
    public void Angles_between_points_use_the_start_minus_end_difference()
    {
        // The difference is (0, 7, 1), and its z has no effect on the 90 degrees.
        Assert.Equal(90f, MathUtils.GetAngle(new Vector3(0, 7, 1), Vector3.Zero), 3);
        Assert.Equal(180f, MathUtils.GetAngle(new Vector2(-1, 0), Vector2.Zero), 3);
    }

    [Fact]
    public void Rotations_in_2d_turn_counter_clockwise_and_stay_relative_to_the_centre()
    {
        AssertClose(new Vector2(0, 1), MathUtils.Rotate(Vector2.UnitX, 90f));
        // The centre comes first. The offset (6, 5) - (5, 5) = (1, 0) turns into (0, 1), and the
        // centre isn't added back, so callers get an offset and not the point (5, 6).
        AssertClose(new Vector2(0, 1), MathUtils.RotateAround(new Vector2(5, 5), new Vector2(6, 5), 90f));
    }

    [Fact]
    public void Parabola_peaks_at_the_middle_and_keeps_the_end_past_one()
    {
        var start = Vector3.Zero;
        var end = new Vector3(10, 0, 0);
        AssertClose(new Vector3(5, 2, 0), MathUtils.Parabola(start, end, 2f, 0.5f));
        // The height follows 4 * h * t * (1 - t), which at 1.5 is 4 * 2 * 1.5 * -0.5 = -6. The
        // position along the line is clamped, so x stays at 10 while y keeps falling.
        AssertClose(new Vector3(10, -6, 0), MathUtils.Parabola(start, end, 2f, 1.5f));
        var flat = MathUtils.Parabola(Vector2.Zero, new Vector2(4, 0), 1f, 0.25f);
        AssertClose(new Vector2(1, 0.75f), flat);
    }

    [Fact]
    public void Curves_sample_from_the_first_to_the_last_point()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 0), p3 = new(4, 0, 0);
        // The last argument is the number of points with both ends included. Two points give just
        // the ends, one gives the start and zero gives an empty result.
        Assert.Equal([p0, p3], MathUtils.GetBezierCurve(p0, p1, p2, p3, 2));
        Assert.Empty(MathUtils.GetBezierCurve(p0, p1, p2, p3, 0));
        Assert.Equal([p0], MathUtils.GetBezierCurve(p0, p1, p2, p3, 1));

        // This curve runs between the two inner points, and the outer ones only shape it. Its
        // middle is (9 * (p1 + p2) - p0 - p3) / 16, so y is 36 / 16 = 2.25.
        var catmull = MathUtils.GetCatmullRomCurve(p0, p1, p2, p3, 3);
        AssertClose(p1, catmull[0]);
        AssertClose(p2, catmull[2]);
        AssertClose(new Vector3(2, 2.25f, 0), catmull[1]);

        // At 0.5 the weights are 0.25, 0.5 and 0.25, so x is 0.5 * 1 + 0.25 * 3 = 1.25.
        AssertClose(new Vector3(1.25f, 1, 0), MathUtils.CalculateQuadraticBezierPoint(0.5f, p0, p1, new Vector3(3, 0, 0)));
        // Both cubic forms must agree, but one takes the parameter last and the other first.
        AssertClose(MathUtils.CalculateBezier(p0, p1, p2, p3, 0.3f), MathUtils.CalculateCubicBezierPoint(0.3f, p0, p1, p2, p3));
    }

    /// <summary>
    /// Float results are rarely exact, so a distance under 0.0001 passes. The message carries both
    /// vectors because Assert.True alone wouldn't show them.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
