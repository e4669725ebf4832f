/*
 * Pins down how textures and sprites treat their pixels: which corner counts as (0, 0), how
 * sampling blends and handles coordinates outside the image, when the version counter moves, and
 * which sizes and regions are refused. Each test builds its own small texture, so the tests share
 * no state.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.UI;

public class TextureTests
{
    [Fact]
    public void Pixels_count_from_the_bottom_left_and_sampling_blends_neighbours()
    {
        // left column black, right column white; bottom row opaque, top row transparent
        var t = Texture.Create(2, 2, (x, y) => new Colour(x, x, x, 1 - y));

        Assert.Equal(new Colour(0, 0, 0, 1), t.GetPixel(0, 0));
        Assert.Equal(new Colour(1, 1, 1, 0), t.GetPixel(1, 1));
        // The exact middle weighs all four pixels equally: R is (0 + 1 + 0 + 1) / 4 and A is (1 +
        // 1 + 0 + 0) / 4.
        var middle = t.GetPixelBilinear(0.5f, 0.5f);
        Assert.Equal(0.5f, middle.R, 2);
        Assert.Equal(0.5f, middle.A, 2);
        // outside the image a clamped texture repeats its edge
        Assert.Equal(t.GetPixel(1, 0), t.GetPixel(5, -3));
        t.Edges = TextureEdges.Repeat;
        // Wrapped by the size of 2, x 3 and y -1 both become 1.
        Assert.Equal(t.GetPixel(1, 1), t.GetPixel(3, -1));
    }

    [Fact]
    public void Apply_moves_the_version_on_so_hosts_upload_again()
    {
        var t = new Texture(3, 3);
        var before = t.Version;
        t.SetPixel(1, 1, Colour.Red);
        Assert.Equal(before, t.Version);
        t.Apply();
        Assert.Equal(before + 1, t.Version);
    }

    [Fact]
    public void A_sprite_must_lie_inside_its_texture_and_reports_its_uv_region()
    {
        var t = new Texture(64, 32);
        var s = new Sprite(t, new Rect(16, 8, 32, 16), new Vector4(4, 4, 4, 4));
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), s.UvRect);
        Assert.True(s.HasBorder);
        // 40 + 32 = 72 reaches past the width of 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(t, new Rect(40, 0, 32, 16)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
    }
}
