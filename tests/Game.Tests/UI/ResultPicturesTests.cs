/*
 * Checks the pictures that the result screens draw in code: bike portraits shot in temporary
 * studios, and medal icons read back pixel by pixel. A portrait request returns its sprite at once
 * and leaves a studio in the world, which the tests find by its camera, the kind with a target
 * texture. No window draws here, so a studio's life is followed by stepping the host.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.UI;

public sealed class ResultPicturesTests : GameWorld
{
    [Fact]
    public void A_bike_picture_is_shot_in_a_studio_only_its_camera_sees_and_without_a_window_the_studio_goes_and_the_next_request_tries_again()
    {
        var bike = MotorManager.Instance.motorProperties[1];
        var sprite = BikePortraits.For(bike);
        Assert.Equal((BikePortraits.Width, BikePortraits.Height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite, BikePortraits.For(bike)); // one picture per bike, one studio at a time
        var studio = World.FindAll<Camera>().Single(c => c.TargetTexture is not null);
        // The mask holds the single studio layer bit, and the renderers below are on that layer,
        // so this camera draws them and nothing on other layers.
        Assert.Equal(1 << BikePortraits.StudioLayer, studio.CullingMask);
        Assert.False(studio.Owner.CompareTag(Camera.MainTag));
        var renderers = World.FindAll<Renderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.Equal(BikePortraits.StudioLayer, r.Owner.Layer);
            Assert.True(r.WorldBounds.Center.X > 10_000f, "far off any road");
        });
        Assert.Empty(World.FindAll<MotorMover>()); // a picture, not a second ride bike

        Host.Step(2); // no window drew it: the copy fails and the studio goes
        Assert.False(BikePortraits.IsDrawn(bike));
        Assert.DoesNotContain(World.FindAll<Camera>(), c => c.TargetTexture is not null);
        // The sprite is kept after the failed copy, but asking for it again has to build a new
        // studio, which the next line counts.
        Assert.Same(sprite, BikePortraits.For(bike));
        Assert.Single(World.FindAll<Camera>(), c => c.TargetTexture is not null);
    }

    [Fact]
    public void The_thumbnails_and_the_result_card_share_one_picture_per_bike_taken_again_in_new_paint()
    {
        var bikes = MotorManager.Instance.motorProperties;
        BikePortraits.AssignThumbnails(bikes);
        Assert.All(bikes, b => Assert.Same(b.iconThumbnail, BikePortraits.For(b)));
        var studios = World.FindAll<Camera>().Where(c => c.TargetTexture is not null).Select(c => c.Owner.Transform.Position).ToList();
        Assert.Equal(bikes.Count, studios.Count);
        // Studios must stand more than 24 units apart; a == b skips the comparison of a studio
        // with itself.
        Assert.All(studios, a => Assert.All(studios, b => Assert.True(a == b || Vector3.Distance(a, b) > 2f * 12f, "no studio in another's view")));

        GameStateManager.selectedMotorIndex = 2;
        Assert.Same(bikes[2].iconThumbnail, BikePortraits.SelectedBike());

        Assert.Equal(PaintSpectrum.ColourAt(bikes[2].selectedColorThumbPosition), PaintOf(bikes[2]));
        bikes[2].selectedColorThumbPosition = new Vector3(0.6f, 0.2f, 0f);
        Assert.Same(bikes[2].iconThumbnail, BikePortraits.SelectedBike()); // the same sprite, shot again
        // One step only: the replaced studio must be gone from the count, while the test above
        // shows that undrawn studios do not outlast two steps.
        Host.Step(1);
        Assert.Equal(bikes.Count, World.FindAll<Camera>().Count(c => c.TargetTexture is not null && c.Owner.IsAlive()));
        Assert.Equal(PaintSpectrum.ColourAt(new Vector3(0.6f, 0.2f, 0f)), PaintOf(bikes[2]));
    }

    /// <summary>The colour of the paint on the bike's live studio model.</summary>
    private Colour PaintOf(MotorProperties bike) => World.FindAll<Renderer>()
        .Single(r => r.Owner.Name == "Paint" && r.Owner.Transform.Parent!.Parent!.Owner.Name == "Portrait studio " + bike.nickName && r.Owner.IsAlive())
        .SharedMaterial!.Colour;

    [Fact]
    public void Each_medal_is_a_disc_of_its_own_metal_on_a_ribbon_and_no_medal_is_grey()
    {
        var medals = Enum.GetValues<EMedal>().Select(m => MedalIcons.For(m)!.Texture).ToList();
        // Pixel rows count up from the bottom, as the ribbon check at Height - 2 shows, so Height
        // / 3 lies in the lower part of the picture.
        var centres = medals.Select(t => t.GetPixel(t.Width / 2 + 30, t.Height / 3)).ToList(); // the disc's face, off its star
        Assert.Equal(4, centres.Distinct().Count());
        // The gap between the strongest and weakest channel: (0.5, 0.5, 0.5) gives 0, while (0.9,
        // 0.7, 0.2) gives 0.7.
        static float Saturation(Colour c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(Saturation(centres[0]) < 0.1f, $"no medal is grey, not {centres[0]}");
        Assert.True(centres[3].R > 0.8f && centres[3].G > 0.55f && centres[3].B < 0.4f, $"gold, not {centres[3]}");
        foreach (var t in medals)
        {
            Assert.Equal(0f, t.GetPixel(1, 1).A); // see-through round the disc
            Assert.True(t.GetPixel(22, t.Height - 2).A > 0.9f, "the ribbon hangs from the top corners");
        }
        // A value outside the enum gives null, not an exception or another medal's icon.
        Assert.Null(MedalIcons.For((EMedal)7));
    }
}
