/*
 * Checks curve evaluation between keys, beyond the first and last key, and with no keys at all,
 * where the result is 0.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class CurveTests
{
    [Fact]
    public void Curves_interpolate_between_keys_with_their_tangents_and_hold_outside()
    {
        var line = Curve.Line(0f, 0f, 1f, 2f);
        Assert.Equal(0.5f, line.Evaluate(0.25f), 5);
        Assert.Equal(2f, line.Evaluate(3f), 5);
        Assert.Equal(0f, line.Evaluate(-1f), 5);

        var smooth = Curve.Smooth(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        // With flat tangents at both ends the curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125
        // = 0.15625.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5);

        Assert.Equal(0f, new Curve().Evaluate(0.5f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_an_infinite_slope_holds_the_left_value()
    {
        // The keys are passed in reverse order, and the one at time 0 has an infinite outgoing
        // slope, so the value stays 1 right up to the next key.
        var curve = new Curve(new CurveKey(1f, 5f), new CurveKey(0f, 1f, 0f, float.PositiveInfinity));
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1f, curve.Evaluate(0.9f));
        curve.AddKey(new CurveKey(0.5f, 3f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.EndTime);
    }
}
