/*
 * Checks the dissolve and flash effects, which the engine draws from altered copies of a texture.
 * DissolvedTextures clears the alpha of pixels picked by a noise texture and a threshold, and
 * Silhouettes turns a texture white while keeping its alpha. A material supplies threshold, noise
 * and flash colour, and images and sprite renderers offer the results as DrawTexture and
 * FlashTexture. The copies are cached and reused, so several tests compare instances as well as
 * pixels, and the last one follows their native copies through a change of scene.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.Rendering;

public class DissolveAndFlashTests : TestWorld
{
    /// <summary>
    /// Gives the fraction of pixels whose alpha is exactly 0. Pixels holds four values per pixel
    /// with alpha last, hence the start at 3 and the step of 4.
    /// </summary>
    private static float ClearedShare(Texture t)
    {
        var cleared = 0;
        var pixels = t.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] == 0) cleared++;
        return cleared / (float)(t.Width * t.Height);
    }

    /// <summary>
    /// Without a noise argument the material's noise texture stays unset, which makes
    /// DissolvedTextures use its built-in noise.
    /// </summary>
    private static Material Dissolving(float threshold, Texture? noise = null)
    {
        var m = new Material(ShaderKind.Unlit);
        m.SetFloat(Material.DissolveThresholdName, threshold);
        if (noise is not null) m.SetTexture(Material.NoiseTextureName, noise);
        return m;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void The_built_in_noise_clears_the_share_of_the_picture_the_threshold_asks_for(float threshold)
    {
        var source = Texture.Solid(96, 64, Colour.White, "picture");
        var dissolved = DissolvedTextures.For(source, Dissolving(threshold))!;

        Assert.NotSame(source, dissolved);
        Assert.Equal((96, 64), (dissolved.Width, dissolved.Height));
        // The noise only approximates an even spread, so the share may be off by 0.04, about 245
        // of the 6144 pixels.
        Assert.Equal(threshold, ClearedShare(dissolved), 0.04f);
        Assert.Equal(0f, ClearedShare(source));
    }

    [Fact]
    public void The_noise_textures_red_channel_decides_what_goes_first()
    {
        // red rises from left to right: a threshold of one half clears the left half
        var noise = Texture.Create(64, 8, (x, _) => new Colour(x / 63f, 0.9f, 0.9f), "ramp");
        var source = Texture.Solid(64, 8, new Colour(0.2f, 0.4f, 0.6f), "picture");
        var dissolved = DissolvedTextures.For(source, Dissolving(0.5f, noise))!;

        // Red is 10 / 63 ≈ 0.16 at column 10, below the threshold, and 50 / 63 ≈ 0.79 at column
        // 50, above it. Green and blue are 0.9 throughout, so reading either of them would clear
        // nothing.
        Assert.Equal(0f, dissolved.GetPixel(10, 4).A);
        Assert.Equal(1f, dissolved.GetPixel(50, 4).A);
        Assert.Equal(source.GetPixel(50, 4), dissolved.GetPixel(50, 4));
    }

    [Fact]
    public void Thresholds_are_taken_in_steps_and_a_sweep_keeps_only_a_few_copies()
    {
        var source = Texture.Solid(16, 16, Colour.White, "picture");
        // With a threshold of 0 or no material there is nothing to clear, and the source itself
        // comes back instead of a copy.
        Assert.Same(source, DissolvedTextures.For(source, Dissolving(0f)));
        Assert.Same(source, DissolvedTextures.For(source, null));
        // 0.5 and 0.505 fall into the same step and so share one copy.
        Assert.Same(DissolvedTextures.For(source, Dissolving(0.5f)), DissolvedTextures.For(source, Dissolving(0.505f)));

        // Counts instances, not contents. The sweep asks for 991 thresholds from 0.01 to 1 and may
        // be given at most four textures, so callers cannot expect a copy of their own for each
        // threshold.
        var copies = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        for (var i = 10; i <= 1000; i++) copies.Add(DissolvedTextures.For(source, Dissolving(i / 1000f))!);
        Assert.True(copies.Count <= 4, $"{copies.Count} copies");

        // a changed source is dissolved again
        var copy = DissolvedTextures.For(source, Dissolving(0.3f))!;
        var version = copy.Version;
        source.Fill(Colour.Red);
        // Apply marks the new pixels as a change. The cached copy is then redone in place, and its
        // higher Version tells that it needs uploading again.
        source.Apply();
        Assert.Same(copy, DissolvedTextures.For(source, Dissolving(0.3f)));
        Assert.True(copy.Version > version);
        // Which pixels survive a threshold of 0.3 depends on the noise, so the whole row is
        // searched for one in the new colour.
        Assert.Contains(Enumerable.Range(0, 16), x => copy.GetPixel(x, 8) == Colour.Red);
    }

    [Fact]
    public void Ui_images_and_sprites_draw_their_dissolved_copy_and_a_plain_image_dissolves_too()
    {
        Display.ReportSize(800, 600);
        var canvas = UIFactory.NewCanvas("UI");
        var sprite = new Sprite(Texture.Solid(32, 32, Colour.White, "icon"));
        var image = UIFactory.NewImage("icon", canvas.Transform, new Vector2(100, 100), Vector2.Zero, Colour.White, sprite);
        var plain = UIFactory.NewImage("plain", canvas.Transform, new Vector2(100, 100), new Vector2(200, 0), Colour.White);
        Assert.Same(sprite.Texture, image.DrawTexture);
        // A plain image has no texture of its own, yet once dissolving it must supply one to carry
        // the holes, as checked below.
        Assert.Null(plain.DrawTexture);

        image.Material = Dissolving(0.5f);
        plain.Material = Dissolving(0.5f);
        Host.Step();
        Assert.Equal(0.5f, ClearedShare(image.DrawTexture!), 0.05f);
        Assert.Equal(0.5f, ClearedShare(plain.DrawTexture!), 0.05f);
        var list = Host.LastDrawList;
        // Looks for the copy in the frame's draw list, which shows that drawing uses it and not
        // just that the property returns it.
        Assert.Contains(Enumerable.Range(0, list.Count), i => list[i].Kind == DrawCommandKind.Triangles && list[i].Texture == image.DrawTexture);

        var renderer = new SceneObject("sprite").Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        Assert.Same(sprite.Texture, renderer.DrawTexture);
        renderer.SharedMaterial = Dissolving(0.75f);
        // No frame is stepped here: the renderer works out its texture from the current material
        // when DrawTexture is read.
        Assert.Equal(0.75f, ClearedShare(renderer.DrawTexture!), 0.05f);
    }

    [Fact]
    public void A_sprite_flashes_with_a_white_silhouette_while_its_material_has_a_flash_colour()
    {
        // The left four columns are transparent and the right four opaque, so one pixel from each
        // half shows whether the silhouette keeps the shape.
        var texture = Texture.Create(8, 8, (x, _) => new Colour(0.3f, 0.1f, 0.7f, x < 4 ? 0f : 1f), "half");
        var renderer = new SceneObject("sprite").Add<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture);
        Assert.Null(renderer.FlashTexture);
        Assert.Equal(Colour.Clear, renderer.FlashColour);

        var flash = new Material(ShaderKind.Transparent);
        flash.SetColour(Material.FlashColourName, new Colour(1, 1, 1, 0f));
        renderer.SharedMaterial = flash;
        // The flash colour's alpha is its strength, and at 0 there is no flash to draw, so no
        // silhouette is offered.
        Assert.Null(renderer.FlashTexture);

        flash.SetColour(Material.FlashColourName, new Colour(1, 1, 1, 0.8f));
        var silhouette = renderer.FlashTexture!;
        Assert.Equal(new Colour(1, 1, 1, 0), silhouette.GetPixel(1, 3));
        // The silhouette stays fully opaque here although the flash is at 0.8; that strength is
        // passed on separately through FlashColour.
        Assert.Equal(Colour.White, silhouette.GetPixel(6, 3));
        Assert.Same(silhouette, Silhouettes.Of(texture));
        Assert.Equal(0.8f, renderer.FlashColour.A);
    }

    /// <summary>A window's upload as far as the engine sees it: freed or not.</summary>
    private sealed class Uploaded() : NativeCopy(GraphicsResourceKind.Texture)
    {
        public bool Freed;

        protected override void FreeNative() => Freed = true;
    }

    private static Uploaded Upload(Texture texture)
    {
        var copy = new Uploaded();
        texture.AttachCopy(copy);
        return copy;
    }

    [Fact]
    public void Dissolved_and_flash_copies_are_the_scenes_textures_freed_with_it_unless_a_kept_sprite_still_draws_them()
    {
        // The scene builder fills these in, so they are null until the ride is loaded.
        Texture? rideCopy = null, rideSilhouette = null, keptCopy = null;
        Scenes.Register("ride", _ =>
        {
            var material = Dissolving(0.5f);
            material.SetColour(Material.FlashColourName, Colour.White);
            var sprite = new SceneObject("wreck").Add<SpriteRenderer>();
            sprite.Sprite = new Sprite(Texture.Solid(8, 8, Colour.Red, "wreck"));
            sprite.SharedMaterial = material;
            // Reading the two properties inside the builder creates the copies while the ride is
            // being built, which makes them its textures.
            rideCopy = sprite.DrawTexture;
            rideSilhouette = sprite.FlashTexture;

            var hub = new SceneObject("hub");
            hub.KeepAcrossScenes();
            var kept = hub.Add<SpriteRenderer>();
            kept.Sprite = new Sprite(Texture.Solid(8, 8, Colour.Blue, "badge"));
            // Only the source texture is marked as kept. Its dissolved copy is not, and has to
            // survive because a kept renderer still draws it.
            kept.Sprite.Texture.KeepAcrossScenes();
            kept.SharedMaterial = Dissolving(0.25f);
            keptCopy = kept.DrawTexture;
        });
        Scenes.Register("menu", _ => { });
        Scenes.Load("ride");
        var uploads = new[] { Upload(rideCopy!), Upload(rideSilhouette!), Upload(keptCopy!), Upload(DissolvedTextures.BuiltInNoise) };
        Host.Step();

        Scenes.Load("menu");
        Host.Step();
        // The order is that of the uploads array: the ride's copy and silhouette are freed, while
        // the kept badge's copy and the built-in noise stay.
        Assert.Equal([true, true, false, false], uploads.Select(u => u.Freed));
        Assert.True(DissolvedTextures.BuiltInNoise.IsKeptAcrossScenes);
    }
}
