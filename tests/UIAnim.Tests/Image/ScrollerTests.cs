/*
 * Checks two components that scroll an image over time, one by moving a RawImage's UvRect and the
 * other by moving a material's texture offset. Each test adds the scroller next to its image, runs
 * game time and compares the value reached. The last test leaves the image out and counts the
 * warnings.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Images;

public class ScrollerTests : AnimWorld
{
    [Fact]
    public void A_background_scroller_moves_the_pattern_rectangle_by_its_speed_keeping_its_size()
    {
        var raw = UI<RawImage>("pattern");
        raw.Image = Texture.Solid(4, 4, Colour.White);
        raw.UvRect = new Rect(0, 0, 3, 2);
        var scroller = raw.Owner.Add<BackgroundScroller>();
        scroller.x = 0.5f;
        scroller.y = -0.25f;
        Run(1f);
        Assert.Equal(0.5f, raw.UvRect.X, 3);
        // The position wraps into 0 to 1: one second at -0.25 gives -0.25, which reads as 0.75.
        Assert.Equal(0.75f, raw.UvRect.Y, 3);
        Assert.Equal((3f, 2f), (raw.UvRect.Width, raw.UvRect.Height));
    }

    [Fact]
    public void A_material_scroller_runs_the_offset_with_game_time_and_gives_a_bare_image_its_own_material()
    {
        var shared = new Material(ShaderKind.Unlit, "shared");
        var first = UI<Image>("first");
        var second = UI<Image>("second");
        first.Material = shared;
        second.Material = shared;
        // Only the first image gets a scroller. It moves the shared material in place, so the
        // second image scrolls with it and must still hold the same instance.
        first.Owner.Add<ScrollMaterialUI>();
        var bare = UI<Image>("bare");
        bare.Owner.Add<ScrollMaterialUI>();
        Run(10f);

        Near(new Vector2(1, 1), shared.MainTextureOffset, 1e-3f);
        Assert.Same(shared, second.Material);
        Assert.NotNull(bare.Material);
        Assert.NotSame(shared, bare.Material);
        // Ten seconds bring both offsets to 1 on each axis, a rate of 0.1 per second, and the
        // value is not wrapped back to 0.
        Near(new Vector2(1, 1), bare.Material!.MainTextureOffset, 1e-3f);
    }

    [Fact]
    public void Scrollers_without_their_image_warn_once()
    {
        new SceneObject("no pattern").Add<BackgroundScroller>();
        new SceneObject("no image").Add<ScrollMaterialUI>();
        // A second covers many frames, so a warning given per frame would push the counts above
        // one.
        Run(1f);
        Assert.Equal(1, Warnings("BackgroundScroller on 'no pattern': patternImg"));
        Assert.Equal(1, Warnings("ScrollMaterialUI on 'no image': image"));
    }
}
