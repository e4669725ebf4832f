/*
 * Steps visual effect components through simulated frames and checks what they write to
 * transforms, colours, materials and active state. Each test builds its own scene objects, adds an
 * effect, sets its fields, then advances time with Host.Step for one frame or Run for a span of
 * seconds before reading the results. The expected times and sample counts rest on a frame of 0.02
 * s, so a different step would break several of them.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.VFX;

public class LoopingEffectTests : AnimWorld
{
    /// <summary>
    /// Each call makes a new owner object, so a test can add its effect through Owner and have it
    /// sit beside the renderer.
    /// </summary>
    private static SpriteRenderer Sprite(string name = "sprite")
    {
        var r = new SceneObject(name).Add<SpriteRenderer>();
        r.Sprite = new Sprite(Texture.Solid(8, 8, Colour.White, name));
        return r;
    }

    [Fact]
    public void Breathing_swings_one_axis_around_1_by_its_amount_and_leaves_the_others_at_1()
    {
        var breathing = new SceneObject("breath").Add<BreathingVFX>();
        breathing.asix = BreathingVFX.Asix.Y;
        // One frame passes before the clock is read, so the final check measures exactly the 200
        // frames of the loop.
        Host.Step();
        var start = breathing.clock;
        var ys = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            var s = breathing.Transform.LocalScale;
            Assert.Equal(1f, s.X);
            Assert.Equal(1f, s.Z);
            ys.Add(s.Y);
        }
        // The phase moves 0.1 a frame, so some sample falls within 0.05 of each peak, where the
        // swing is over 99% of its 0.1 amount. The 0.005 margins leave room for that.
        Assert.InRange(ys.Min(), 0.9f, 0.905f);
        Assert.InRange(ys.Max(), 1.095f, 1.1f);
        // the sine's phase runs at 5 a second: one swing every 2 pi / 5 = 1.26 s
        Assert.Equal(start + 200 * 0.02f * 5f, breathing.clock, 3);
    }

    [Fact]
    public void A_glow_keeps_its_alpha_between_the_middle_of_its_range_and_its_top()
    {
        var glow = new SceneObject("glow").Add<FadeGlowVFX>();
        // The renderer joins after the glow and is never assigned to it, so the glow has to find
        // it on its own object.
        var sprite = glow.Owner.Add<SpriteRenderer>();
        glow.speed = 3f;
        var alphas = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            Host.Step();
            alphas.Add(sprite.Colour.A);
        }
        Assert.InRange(alphas.Min(), 0.5f, 0.51f);
        Assert.InRange(alphas.Max(), 0.99f, 1f);
        // Halfway through 0 to 1 lands halfway through 0.5 to 1: 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, FadeGlowVFX.Remap(0.5f, 0f, 1f, 0.5f, 1f));
    }

    [Fact]
    public void An_interval_switch_turns_its_target_on_after_one_interval_and_off_after_the_next()
    {
        var target = new SceneObject("target");
        target.SetActive(false);
        var interval = new SceneObject("switch").Add<RestartIntervalVFX>();
        interval.target = target;
        var switches = new List<(float Time, bool On)>();
        // 160 frames are 3.2 s, enough for three switches (about 1.02, 2.04 and 3.06 s) but not a
        // fourth.
        for (var i = 0; i < 160; i++)
        {
            var before = target.ActiveSelf;
            Host.Step();
            if (target.ActiveSelf != before) switches.Add((Clock.Time, target.ActiveSelf));
        }
        Assert.Equal([true, false, true], switches.Select(s => s.On));
        // each switch comes on the first frame past the interval, and the excess is dropped
        Assert.Equal(1.02f, switches[0].Time, 3);
        // Carrying the 0.02 s excess over would bring this switch at 2.02 instead.
        Assert.Equal(2.04f, switches[1].Time, 3);
    }

    [Fact]
    public void A_second_flash_keeps_the_flash_material_until_its_own_time_is_up_and_disabling_ends_a_flash()
    {
        var sprite = Sprite();
        var own = new Material(ShaderKind.Transparent, "own");
        sprite.SharedMaterial = own;
        var flash = sprite.Owner.Add<FlashVFX>();
        flash.flashMaterial = new Material(ShaderKind.Transparent, "flash");
        flash.flashMaterial.SetColour(Material.FlashColourName, Colour.White);
        flash.duration = 0.5f;
        Host.Step();

        flash.Flash();
        Run(0.1f);
        flash.Flash();
        // Now 0.56 s after the first flash but 0.46 s after the second, so an end still timed from
        // the first would already have restored the material.
        Run(0.46f);
        Assert.Same(flash.flashMaterial, sprite.SharedMaterial);
        Assert.NotNull(sprite.FlashTexture);
        Run(0.06f);
        Assert.Same(own, sprite.SharedMaterial);
        Assert.Null(sprite.FlashTexture);

        flash.Flash();
        Host.Step();
        sprite.Owner.SetActive(false);
        // No frame runs after SetActive, so disabling must itself put the material back.
        Assert.Same(own, sprite.SharedMaterial);
        sprite.Owner.SetActive(true);
        // Twice the duration passes, to show that the ended flash does not resume.
        Run(1f);
        Assert.Same(own, sprite.SharedMaterial);
    }

    [Fact]
    public void A_dissolve_works_on_its_own_copy_of_the_material_and_gives_a_bare_graphic_one()
    {
        var shared = new Material(ShaderKind.Transparent, "shared");
        var sprite = Sprite();
        sprite.SharedMaterial = shared;
        var onSprite = sprite.Owner.Add<DissolveControlVFX>();
        var noise = Texture.Solid(4, 4, Colour.Grey, "noise");
        onSprite.texture = noise;
        var image = UI<Image>("image");
        var onImage = image.Owner.Add<DissolveControlVFX>();
        var lone = new SceneObject("no renderer").Add<DissolveControlVFX>();
        Host.Step();

        // Both values change after the first frame, so they reach the materials only if the effect
        // keeps applying them.
        onSprite.dissolveValue = 0.6f;
        onImage.dissolveValue = 0.3f;
        Host.Step();
        Assert.NotSame(shared, sprite.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat(Material.DissolveThresholdName));
        Assert.Equal(0.6f, sprite.SharedMaterial!.GetFloat(Material.DissolveThresholdName));
        Assert.Same(noise, sprite.SharedMaterial.GetTexture(Material.NoiseTextureName));
        Assert.Equal(0.3f, image.Material!.GetFloat(Material.DissolveThresholdName));
        Assert.NotNull(image.DrawTexture);
        Assert.Null(lone.dissolveMaterialInstance);
        Assert.True(Log.Contains("no compatible renderer found"));
    }

    [Fact]
    public void Meander_sways_about_its_own_z_axis_and_noise_jumps_within_its_strength()
    {
        var meander = new SceneObject("meander").Add<MeanderVFX>();
        meander.pos = 2f;
        meander.Transform.LocalPosition = new Vector3(1, 5, 0);
        var noise = new SceneObject("noise").Add<NoiseVFX>();
        noise.strength = 0.5f;
        var places = new HashSet<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            var euler = meander.Transform.EulerAngles;
            // The remainder folds angles into -180 to 180, so a sway read as 355 counts as -5.
            Assert.True(MathF.Abs(MathF.IEEERemainder(euler.Z, 360f)) <= 5.001f, $"sway {euler.Z}");
            Assert.Equal(5f, meander.Transform.LocalPosition.Y);
            // X starts at 1 and pos is 2, giving -1 to 3 plus a small rounding margin.
            Assert.InRange(meander.Transform.LocalPosition.X, -1.001f, 3.001f);
            Assert.True(noise.Transform.LocalPosition.Length() <= 0.5f);
            places.Add(noise.Transform.LocalPosition);
        }
        Assert.True(places.Count > 50, "with no duration the jitter moves every frame");
    }

    [Fact]
    public void Unset_targets_warn_once_and_do_nothing()
    {
        new SceneObject("switch").Add<RestartIntervalVFX>();
        new SceneObject("glow").Add<FadeGlowVFX>();
        var flash = new SceneObject("flash").Add<FlashVFX>();
        // About 150 frames run with the references missing, so a warning repeated each frame would
        // fail the counts below.
        Run(3f);
        flash.Flash();
        flash.Flash();
        Assert.Equal(1, Warnings("RestartIntervalVFX on 'switch': target"));
        Assert.Equal(1, Warnings("FadeGlowVFX on 'glow': sr"));
        Assert.Equal(1, Warnings("FlashVFX on 'flash': spriteRenderer"));
    }
}
