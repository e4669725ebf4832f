using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Maths;

public sealed class ColourTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]        // red
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]   // green
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]   // blue
    [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]   // yellow, on a sector's edge
    [InlineData(0.5f, 0.5f, 0.8f, 0.4f, 0.8f, 0.8f)] // a pale cyan
    [InlineData(0.3f, 0f, 0.25f, 0.25f, 0.25f, 0.25f)] // no saturation is grey at any hue
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]        // a full turn is red again
    [InlineData(-0.25f, 1f, 1f, 0.5f, 0f, 1f)]  // a hue below 0 wraps round (violet)
    [InlineData(1.5f, 1f, 0.5f, 0f, 0.5f, 0.5f)] // and one past 1
    public void A_hue_saturation_and_value_give_their_opaque_colour(float h, float s, float v, float r, float g, float b)
    {
        var c = Colour.FromHsv(h, s, v);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(1f, c.A);
    }
}
