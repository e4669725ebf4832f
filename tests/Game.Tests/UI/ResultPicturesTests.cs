using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.UI;

public sealed class ResultPicturesTests : GameWorld
{
    [Fact]
    public void A_bike_picture_is_shot_in_a_studio_only_its_camera_sees_and_without_a_window_the_studio_goes_and_the_next_request_tries_again()
    {
        var name = BikeCatalogue.Entries[1].prefabName;
        var sprite = BikePictures.SideView(name);
        Assert.Equal((BikePictures.Width, BikePictures.Height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite, BikePictures.SideView(name)); // one picture per bike, one studio at a time
        var studio = World.FindAll<Camera>().Single(c => c.TargetTexture is not null);
        Assert.Equal(1 << BikePictures.StudioLayer, studio.CullingMask);
        Assert.False(studio.Owner.CompareTag(Camera.MainTag));
        var renderers = World.FindAll<Renderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.Equal(BikePictures.StudioLayer, r.Owner.Layer);
            Assert.True(r.WorldBounds.Center.X > 10_000f, "far off any road");
        });
        Assert.Empty(World.FindAll<MotorMover>()); // a picture, not a second ride bike

        Host.Step(2); // no window drew it: the copy fails and the studio goes
        Assert.False(BikePictures.IsDrawn(name));
        Assert.DoesNotContain(World.FindAll<Camera>(), c => c.TargetTexture is not null);
        Assert.Same(sprite, BikePictures.SideView(name));
        Assert.Single(World.FindAll<Camera>(), c => c.TargetTexture is not null);
    }

    [Fact]
    public void Each_medal_is_a_disc_of_its_own_metal_on_a_ribbon_and_no_medal_is_grey()
    {
        var medals = Enum.GetValues<EMedal>().Select(m => MedalIcons.For(m)!.Texture).ToList();
        var centres = medals.Select(t => t.GetPixel(t.Width / 2 + 30, t.Height / 3)).ToList(); // the disc's face, off its star
        Assert.Equal(4, centres.Distinct().Count());
        static float Saturation(Colour c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(Saturation(centres[0]) < 0.1f, $"no medal is grey, not {centres[0]}");
        Assert.True(centres[3].R > 0.8f && centres[3].G > 0.55f && centres[3].B < 0.4f, $"gold, not {centres[3]}");
        foreach (var t in medals)
        {
            Assert.Equal(0f, t.GetPixel(1, 1).A); // see-through round the disc
            Assert.True(t.GetPixel(22, t.Height - 2).A > 0.9f, "the ribbon hangs from the top corners");
        }
        Assert.Null(MedalIcons.For((EMedal)7));
    }
}
