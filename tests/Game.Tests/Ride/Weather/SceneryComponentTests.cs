/*
 * Tests small scenery and screen components one by one, without a ride: screenshot numbering, the
 * screen fade, the fill mask, lightmap sharing and two rotating parts. A test builds its own scene
 * objects, and those that depend on time move it on with Host.Step. The world runs at 0.1 s per
 * step, so ten steps are one second, and the expected colours and angles follow from that.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Ride;

public sealed class SceneryComponentTests : GameWorld
{
    public SceneryComponentTests() : base(0.1f) { }

    [Fact]
    public void A_screenshot_takes_the_first_free_number_in_its_folder()
    {
        var folder = Path.Combine(DataFolder, "shots");
        Directory.CreateDirectory(folder);
        Assert.Equal("screenshot0.png", TakeScreenshot.FileNameFor(0));
        Assert.Equal(0, TakeScreenshot.NextFreeCount(folder, 0));
        // Empty files will do, since only the names matter. With 0, 1 and 3 taken, a search from 0
        // finds the gap at 2, and one from 3 goes on to 4.
        foreach (var n in new[] { 0, 1, 3 }) File.WriteAllText(Path.Combine(folder, TakeScreenshot.FileNameFor(n)), "");
        Assert.Equal(2, TakeScreenshot.NextFreeCount(folder, 0));
        Assert.Equal(4, TakeScreenshot.NextFreeCount(folder, 3));
        Assert.Equal(Kovra.ScreenShot.Folder, TakeScreenshot.Folder);
    }

    [Fact]
    public void The_fade_blends_its_colour_over_its_duration_and_removes_itself_a_second_after()
    {
        var fade = new SceneObject("Fade").Add<GUIDrawer>();
        fade.duration = 2f;
        fade.startColor = new Colour(1f, 1f, 1f, 1f);
        fade.endColor = new Colour(0f, 0f, 0f, 0f);
        // Ten steps are 1 s of the 2 s fade, which puts the colour halfway.
        Host.Step(10);

        Assert.Equal(0.5f, fade.currentColor.A, 2);
        Assert.Equal(0.5f, fade.currentColor.R, 2);
        Assert.Equal(1, ScreenOverlays.Count);
        Assert.Equal(fade.currentColor, ScreenOverlays.Get(0).Tint);
        // At 2.5 s the fade is complete but its object still lives; the seven steps below reach
        // 3.2 s, past the end of the extra second.
        Host.Step(15);
        Assert.Equal(Colour.Clear, fade.currentColor);
        Assert.True(fade.Owner.IsAlive());
        Host.Step(7);
        Assert.False(fade.Owner.IsAlive());
    }

    [Fact]
    public void The_fill_mask_works_on_a_private_copy_and_keeps_its_values_between_0_and_1()
    {
        var shared = new Material(ShaderKind.Unlit, "Fill mask");
        var go = new SceneObject("Bar");
        // Kept inactive while it is put together, so that the fill component first wakes with the
        // image and its material in place.
        go.SetActive(false);
        var image = go.Add<Image>();
        image.Material = shared;
        var fill = go.Add<UIMaskShaderFillController>();
        go.SetActive(true);

        Assert.Same(image, fill.graphicComponent);
        Assert.NotSame(shared, image.Material);
        Assert.Same(fill.runtimeMaterial, image.Material);
        // Two of the values are out of range on purpose: 1.4 is cut to 1 and -0.2 is raised to 0.
        fill.SetFill(1.4f, 0.9f, -0.2f);
        Assert.Equal((1f, 0.9f, 0f), (fill.fillValue, fill.topValue, fill.downValue));
        Assert.Equal(1f, fill.runtimeMaterial!.GetFloat("_fill"));
        Assert.Equal(0.9f, fill.runtimeMaterial.GetFloat("_Top"));
        Assert.Equal(0f, fill.runtimeMaterial.GetFloat("_Down"));
        // The shared material must stay untouched, or bars that use it would show each other's
        // fill.
        Assert.False(shared.HasProperty("_fill"));
    }

    /// <summary>
    /// In the second row an override is asked for but missing: the connected renderer is not used
    /// in its place, and the index stays at -1.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> LightmapSources() => new()
    {
        // use override, override set, connected set, index expected (override 7, connected 5, stored 3, none -1)
        { true, true, true, 7 },
        { true, false, true, -1 },
        { false, true, true, 5 },
        { false, true, false, 3 },
    };

    [Theory]
    [MemberData(nameof(LightmapSources))]
    public void Lightmap_data_comes_from_the_override_else_the_connected_renderer_else_its_own(bool useOverride, bool hasOverride, bool hasConnected, int index)
    {
        MeshRenderer Renderer(int i)
        {
            var r = new SceneObject("r" + i).Add<MeshRenderer>();
            r.LightmapIndex = i;
            r.LightmapScaleOffset = new Vector4(i, i, 0, 0);
            return r;
        }
        var go = new SceneObject("Lit");
        // The sources are filled in before activation, because the component is to find them
        // complete when it starts.
        go.SetActive(false);
        var own = go.Add<MeshRenderer>();
        var link = go.Add<LightmapConnection>();
        link.useoverrideObject = useOverride;
        if (hasOverride) link.overrideObject = Renderer(7);
        if (hasConnected) link.AddRendererConnection(Renderer(5));
        link.AddData(3, new Vector4(3, 3, 0, 0));
        go.SetActive(true);
        Host.Step(1);

        Assert.Equal(index, own.LightmapIndex);
        // With no source nothing is copied, so there is no offset to compare.
        if (index >= 0) Assert.Equal(new Vector4(index, index, 0, 0), own.LightmapScaleOffset);
    }

    [Fact]
    public void The_wind_mill_turns_150_degrees_a_second_and_the_spinner_its_step_per_60_hz_frame()
    {
        var rotor = new SceneObject("Rotor");
        var mill = new SceneObject("Mill").Add<WindMillRotator>();
        // The mill turns a separate object through this reference, while the spinner turns its
        // own. Three steps are 0.3 s, so the rotor reaches 45 degrees.
        mill.rotatorTrans = rotor.Transform;
        var spinner = new SceneObject("Spinner").Add<Rotate>();
        spinner.speed = 3f;
        Host.Step(3);

        Assert.Equal(45f, rotor.Transform.EulerAngles.Y, 2);
        Assert.Equal(3f * 60f * 0.3f, spinner.Transform.EulerAngles.Y, 2); // 0.3 s of 3 degrees per 60 Hz frame
    }
}
