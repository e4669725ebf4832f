/*
 * Covers tweens and clips on interface elements, and tween shortcuts on materials, cameras and
 * lights. The interface tests share one panel object and add the components they need to it, so
 * several tweens run on the same object but have different components as targets. Values are read
 * after frames of 0.25 s, mostly at half time, where a linear tween stands midway between its
 * start and its end. Where a test sets no start value, the expected number relies on the
 * component's default.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.Tweening;

public class UiTweenTests : TestWorld
{
    private readonly RectTransform _panel;

    public UiTweenTests() : base(0.25f)
    {
        // The object is created with a RectTransform as its transform, which is what makes the
        // cast hold.
        _panel = (RectTransform)new SceneObject("panel", typeof(RectTransform)).Transform;
    }

    [Fact]
    public void Element_shortcuts_move_size_fade_and_fill_their_elements()
    {
        var image = _panel.Owner.Add<Image>();
        image.Kind = ImageKind.Filled;
        var group = _panel.Owner.Add<CanvasGroup>();
        image.Colour = Colour.White;
        _panel.AnchoredPosition = new Vector2(-800, 30);

        _panel.MoveAnchoredXTo(0f, 1f).Ease(EaseKind.Linear);
        _panel.ResizeTo(new Vector2(200, 50), 1f).Ease(EaseKind.Linear);
        image.FadeTo(0f, 1f).Ease(EaseKind.Linear);
        image.FillTo(0.5f, 1f).Ease(EaseKind.Linear);
        // Set before the group's fade gets its first update, so the fade starts from 0.
        group.Alpha = 0f;
        group.FadeTo(1f, 1f).Ease(EaseKind.Linear);
        Host.Step(2);
        // Halfway from -800 to 0 is -400. Y keeps its 30 because only the X part is tweened.
        Assert.Equal(new Vector2(-400, 30), _panel.AnchoredPosition);
        Assert.Equal(0.5f, image.Alpha, 5);
        // The fill starts at 1, so midway to 0.5 is 0.75.
        Assert.Equal(0.75f, image.FillAmount, 5);
        Assert.Equal(0.5f, group.Alpha, 5);

        // The two are the fade and the fill. The panel and group tweens have other targets, so
        // they run on to their ends while the image keeps its half-faded alpha.
        Assert.Equal(2, Tweens.KillByTarget(image));
        Host.Step(2);
        Assert.Equal(0.5f, image.Alpha, 5);
        Assert.Equal(new Vector2(0, 30), _panel.AnchoredPosition);
        Assert.Equal(new Vector2(200, 50), _panel.SizeDelta);
        Assert.Equal(1f, group.Alpha, 5);
    }

    [Fact]
    public void Two_blended_colour_tweens_on_one_graphic_add_their_changes()
    {
        var image = _panel.Owner.Add<Image>();
        image.Colour = new Colour(0, 0, 0, 1);
        // Each tween adds the difference between its goal and the starting black: +1 red from one,
        // +1 blue from the other, and nothing for alpha. If they wrote whole colours, the red
        // tween, which runs longer, would wipe out the blue.
        image.BlendColourTo(new Colour(1, 0, 0, 1), 1f);
        image.BlendColourTo(new Colour(0, 0, 1, 1), 0.5f);
        Host.Step(4);
        Assert.Equal(new Colour(1, 0, 1, 1), image.Colour);
    }

    [Fact]
    public void Clips_animate_element_properties_by_name()
    {
        var image = _panel.Owner.Add<Image>();
        var clip = new MotionClip("FadeIn")
            .AddLinear("", AnimatedProperties.Alpha, (0f, [0f]), (1f, [1f]))
            .AddLinear("", AnimatedProperties.AnchoredPosition, (0f, [0f, -100f]), (1f, [0f, 0f]))
            .AddLinear("", AnimatedProperties.Fill, (0f, [0f]), (1f, [1f]));
        var player = _panel.Owner.Add<ClipPlayer>();
        player.Play(clip);
        Host.Step(2);
        Assert.Equal(0.5f, image.Alpha, 5);       // no canvas group: the graphic's alpha
        Assert.Equal(new Vector2(0, -50), _panel.AnchoredPosition);
        Assert.Equal(0.5f, image.FillAmount, 5);

        var group = _panel.Owner.Add<CanvasGroup>();
        // The player has to look up its properties again after the group is added, or alpha would
        // still go to the image.
        player.Rebind();
        player.Play(clip);
        Host.Step(1);
        Assert.Equal(0.25f, group.Alpha, 5);       // with one, the group's alpha
        // Left over from the first playback: the second one no longer touches the image.
        Assert.Equal(0.5f, image.Alpha, 5);
    }
}

public class RenderTweenTests : TestWorld
{
    public RenderTweenTests() : base(0.25f) { }

    [Fact]
    public void Material_camera_and_light_shortcuts_tween_their_values_with_the_owner_as_target()
    {
        var material = new Material();
        material.SetFloat("_DissolveThreshold", 0f);
        var camera = new SceneObject("camera").Add<Camera>();
        camera.FieldOfView = 60f;
        var light = new SceneObject("lamp").Add<Light>();

        material.FloatTo("_DissolveThreshold", 1f, 1f).Ease(EaseKind.Linear);
        material.OffsetTo(Material.MainTextureName, new Vector2(2, 0), 1f).Ease(EaseKind.Linear);
        camera.FieldOfViewTo(80f, 1f).Ease(EaseKind.Linear);
        light.IntensityTo(3f, 1f).Ease(EaseKind.Linear);
        Host.Step(2);
        Assert.Equal(0.5f, material.GetFloat("_DissolveThreshold"), 5);
        Assert.Equal(new Vector2(1, 0), material.GetTextureOffset(Material.MainTextureName));
        Assert.Equal(70f, camera.FieldOfView, 4);
        // The light starts at an intensity of 1, so halfway to 3 is 2.
        Assert.Equal(2f, light.Intensity, 5);

        // Counts the float and the offset tween. The camera's tween has its own target and lives
        // on.
        Assert.Equal(2, Tweens.KillByTarget(material));
        Assert.True(Tweens.HasTarget(camera));
    }
}
