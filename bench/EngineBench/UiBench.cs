/*
 * Builds a busy interface on two canvases and changes much of it every frame, so that layout, mesh
 * building and input handling are all measured. Run creates the elements and files those that move
 * in the Animator's lists; the Animator then drives both canvases and feeds a simulated mouse from
 * its one OnFrame. Display size is reported before any canvas is made, and 300 warm-up steps
 * precede the measurement. At the end the mouse button is released and the world reset.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Bench;

/// <summary>
/// 500 UI elements on two canvases (filled, sliced and plain images, labels with tags, buttons, sliders, a clipped
/// scroll list laid out by a vertical layout) drawn every frame, with fills, colours, positions, sliders and the
/// alpha of tagged labels (laid out again each frame) moving,
/// the scroll list gliding and the mouse sweeping over the buttons. Budget: 0 bytes per frame in steady state.
/// </summary>
public static class UiBench
{
    private sealed class Animator : Component
    {
        /// <summary>
        /// Run fills these lists before the first step. The index in a list serves as a phase
        /// offset, so neighbours differ in value on the same frame.
        /// </summary>
        public readonly List<Image> Fills = new();
        public readonly List<Image> Tinted = new();
        public readonly List<RectTransform> Movers = new();
        public readonly List<Slider> Sliders = new();
        public readonly List<Text> Fading = new();
        public ScrollView? Scroll;

        protected override void OnFrame()
        {
            var t = Clock.Time;
            // Half plus half a sine stays between 0 and 1; the sliders and alphas below use the
            // same form.
            for (var i = 0; i < Fills.Count; i++) Fills[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t + i);
            for (var i = 0; i < Tinted.Count; i++) Tinted[i].Colour = new Colour(0.5f + 0.5f * MathF.Sin(t * 2 + i), 0.6f, 0.8f);
            // Spreads 100 movers from X -800 to 784, each bobbing 40 either side of Y 300.
            for (var i = 0; i < Movers.Count; i++) Movers[i].AnchoredPosition = new Vector2(-800 + i * 16, 300 + 40 * MathF.Sin(t * 3 + i));
            for (var i = 0; i < Sliders.Count; i++) Sliders[i].Value = 0.5f + 0.5f * MathF.Cos(t + i);
            for (var i = 0; i < Fading.Count; i++) Fading[i].Alpha = 0.5f + 0.5f * MathF.Sin(t * 4 + i); // lays the text out again
            // A new push every 120 frames, 2 s at 60 Hz, sets the list gliding again.
            if (Scroll is not null && Clock.FrameCount % 120 == 0) Scroll.Velocity = new Vector2(0, 1500);
            // sweep the mouse across the row of buttons, pressing now and then
            Input.SetPointer(new Vector2(100 + (Clock.FrameCount * 7 % 1700), 540));
            // Held for 5 frames in every 30; the pointer moves 7 pixels a frame, so it is 35
            // pixels further on at release.
            Input.SetMouseButton(0, Clock.FrameCount % 30 < 5);
        }
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        // The pointer sweep in Animator relies on this size: its Y of 540 is half the height.
        Display.ReportSize(1920, 1080);
        // Tallied by hand for the printed title only; loops that make two objects a pass add 2,
        // and the sum is 580.
        var count = 0;
        // Dividing by 31 maps pixels 0 to 31 onto 0 to 1. The border of 8 on every side leaves a
        // 16 by 16 middle for slicing.
        var swatch = new Sprite(Texture.Create(32, 32, (x, y) => new Colour(x / 31f, y / 31f, 0.5f), "swatch"), border: new Vector4(8, 8, 8, 8));

        var hud = UIFactory.NewCanvas("HUD", 1);
        var menu = UIFactory.NewCanvas("Menu", 0);
        var animator = hud.Owner.Add<Animator>();
        count += 2;

        for (var i = 0; i < 100; i++, count++)
        {
            // Four rows of 25: image 30 is the sixth of the second row, at X -550, Y -340.
            var image = UIFactory.NewImage("fill", hud.Transform, new Vector2(40, 40), new Vector2(-900 + i % 25 * 70, -400 + i / 25 * 60), Colour.White, swatch);
            image.Kind = ImageKind.Filled;
            // Casts 0 to 4 to the enum, so each of those fill methods gets 20 images.
            image.FillMethod = (FillMethod)(i % 5);
            animator.Fills.Add(image);
        }
        for (var i = 0; i < 100; i++, count++)
        {
            var image = UIFactory.NewImage("sliced", menu.Transform, new Vector2(60, 30), new Vector2(-900 + i % 25 * 70, 100 + i / 25 * 40), Colour.White, swatch);
            image.Kind = ImageKind.Sliced;
            animator.Tinted.Add(image);
        }
        for (var i = 0; i < 100; i++, count++)
            animator.Movers.Add(UIFactory.NewImage("mover", hud.Transform, new Vector2(12, 12), Vector2.Zero, Colour.Yellow).RectTransform);
        for (var i = 0; i < 50; i++, count += 2)
        {
            // Buttons are 60 wide but only 35 apart, so neighbours overlap by 25 and the pointer
            // is often over two.
            var b = UIFactory.NewImage("button", menu.Transform, new Vector2(60, 60), new Vector2(-870 + i * 35, 0), new Colour(0.2f, 0.4f, 0.9f), swatch);
            b.Kind = ImageKind.Sliced;
            // The empty handler gives each click a listener to call.
            b.Owner.Add<Button>().OnClick.Add(() => { });
            var label = UIFactory.NewText("label", b.Transform, new Vector2(60, 60), Vector2.Zero, "<b>" + i + "</b>", 20);
            // The label covers the whole button, so it is taken out of raycasts to leave the
            // pointer to the button.
            label.RaycastTarget = false;
        }
        for (var i = 0; i < 20; i++, count += 2)
        {
            var track = UIFactory.NewImage("slider", menu.Transform, new Vector2(300, 16), new Vector2(600, -450 + i * 30), Colour.Grey);
            var slider = track.Owner.Add<Slider>();
            var fill = UIFactory.NewImage("fill", track.Transform, Vector2.Zero, Vector2.Zero, new Colour(1, 0.5f, 0));
            slider.Fill = fill.RectTransform;
            animator.Sliders.Add(slider);
        }
        for (var i = 0; i < 15; i++, count++)
            animator.Fading.Add(UIFactory.NewText("fading", hud.Transform, new Vector2(400, 40), new Vector2(500, 400 - i * 40),
                "<b>Mission</b> <link=\"wave\">complete</link> <color=#00FF00>" + i + "</color>", 28));
        var viewport = UIFactory.NewImage("scroll", menu.Transform, new Vector2(400, 300), new Vector2(0, -250), new Colour(0.1f, 0.1f, 0.15f));
        viewport.Owner.Add<RectMask>();
        var scroll = viewport.Owner.Add<ScrollView>();
        scroll.Horizontal = false;
        var content = UIFactory.NewRect("content", viewport.Transform, Vector2.Zero);
        // Anchored along the viewport's top edge with the pivot at the top, so the content takes
        // the viewport's width and grows downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.Owner.Add<VerticalLayout>().Spacing = 4;
        // Height follows the rows: 60 of 30 plus 59 gaps of 4 is 2,036, far more than the 300 of
        // the viewport, so there is room to glide.
        content.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        animator.Scroll = scroll;
        count += 3;
        for (var i = 0; i < 60; i++, count += 2)
        {
            var row = UIFactory.NewImage("row", content, new Vector2(100, 30), Vector2.Zero, new Colour(0.3f, 0.3f, 0.4f));
            // Gives the vertical layout the row height that the fitter's total is built from.
            row.Owner.Add<LayoutElement>().PreferredHeight = 30;
            UIFactory.NewStretched("text", row.Transform).Owner.Add<Text>().Content = "Row <color=#FFCC00>" + i + "</color>";
        }

        host.Step(300); // warm-up: layouts, meshes, list growth, JIT
        var stats = new FrameStats($"UI ({count} elements on 2 canvases)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        stats.Print($"{host.LastDrawList.VertexCount} vertices in {host.LastDrawList.Count} draw commands (budget 0 bytes)");
        // Input is static and the last frame may have left the button down, which could carry over
        // into the next benchmark.
        Input.SetMouseButton(0, false);
        World.Reset();
    }
}
