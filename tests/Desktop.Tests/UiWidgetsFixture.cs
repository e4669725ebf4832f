/*
 * Builds one UI screen entirely in code, with procedurally drawn sprites instead of image files.
 * BuildUiWidgets registers a scene and loads it; the scene's builder, BuildUiScreen, draws two
 * textures through RoundedBox and Swatch, then creates the widgets one after another under a
 * single canvas. Each widget is an image carrying a behaviour component, and its child parts are
 * created first and then handed to that component. The list's scroll position cannot be set while
 * building, so a ScrollStarter on the canvas sets it once the scene is running.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>A screen with every kind of image fill, tagged text, a button, a slider, a toggle, a drop-down and a scroll list.</summary>
public static partial class WindowFixtures
{
    /// <summary>
    /// Registration has to come before the load, which finds the builder by the same name. The
    /// builder ignores its argument.
    /// </summary>
    private static void BuildUiWidgets()
    {
        Scenes.Register("ui-widgets", _ => BuildUiScreen());
        Scenes.Load("ui-widgets");
    }

    /// <summary>
    /// A white rounded box, by default 48 x 48 with a darker rim; its borders, a third of its size, stay whole when it
    /// is nine-sliced.
    /// </summary>
    internal static Sprite RoundedBox(int size = 48, float radius = 14f, bool rim = true)
    {
        // The radius must not exceed half the size: beyond that the lower clamp bound passes the
        // upper one and Math.Clamp throws.
        var t = Texture.Create(size, size, (x, y) =>
        {
            // Clamping the pixel's centre to the box shrunk by the radius gives the nearest point
            // of that inner box. Along a side the distance is then straight to the edge, and in a
            // corner it is measured from the arc's centre, so one formula covers both.
            var cx = Math.Clamp(x + 0.5f, radius, size - radius);
            var cy = Math.Clamp(y + 0.5f, radius, size - radius);
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            // Alpha falls from 1 to 0 over one pixel, which smooths the arc. With the defaults,
            // pixel (0, 0) lies about 19.1 from (14, 14), giving 14 - 19.1 + 0.5, clamped to 0.
            // Pixel (0, 24) lies 13.5 away and stays opaque.
            var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            // Distances above radius - 3 make the rim three pixels wide on a side: with radius 14,
            // columns 0 to 2 lie 13.5, 12.5 and 11.5 away, and column 3, at 10.5, is full white.
            var shade = rim && d > radius - 3f ? 0.75f : 1f;
            return new Colour(shade, shade, shade, alpha);
        }, "rounded");
        // At 48 pixels the border is 16, wider than the 14 radius, so the arcs fall wholly inside
        // the unstretched corners. A caller passing a radius above a third of the size would lose
        // that.
        var border = size / 3f;
        return new Sprite(t, border: new Vector4(border, border, border, border));
    }

    /// <summary>A colour wheel-like picture: hue round the centre, so fills show which part of the texture they keep.</summary>
    private static Sprite Swatch()
    {
        var t = Texture.Create(64, 64, (x, y) =>
        {
            // The angle becomes a hue from 0 to 1. The centre 31.5 lies between pixels, so no
            // pixel has an undefined angle.
            var a = MathF.Atan2(y - 31.5f, x - 31.5f) / (2 * MathF.PI) + 0.5f;
            // Each channel is a clamped ramp, shifted by a third of the circle from the others. At
            // hue 0.5, straight towards +x, red is |3 - 3| - 1, clamped to 0, while green and blue
            // both reach 1: cyan.
            var r = Math.Clamp(MathF.Abs(a * 6 - 3) - 1, 0, 1);
            var g = Math.Clamp(2 - MathF.Abs(a * 6 - 2), 0, 1);
            var b = Math.Clamp(2 - MathF.Abs(a * 6 - 4), 0, 1);
            // The outer two pixels on each side are darkened to a fifth, so the texture's edge can
            // be seen where a fill keeps it.
            var edge = x < 2 || y < 2 || x > 61 || y > 61 ? 0.2f : 1f;
            return new Colour(r * edge, g * edge, b * edge);
        }, "swatch");
        return new Sprite(t);
    }

    private static void BuildUiScreen()
    {
        var canvas = UIFactory.NewCanvas("UI");
        var root = canvas.Transform;
        // One white sprite serves all the sliced widgets; each takes its colour from its image's
        // tint, and the grey rim stays darker than the middle under any of them.
        var box = RoundedBox();
        var swatch = Swatch();

        var background = UIFactory.NewStretched("Background", root).Owner.Add<Image>();
        background.Colour = new Colour(0.09f, 0.1f, 0.14f);

        UIFactory.NewText("Title", root, new Vector2(1800, 70), new Vector2(0, 480),
            "<b>UI toolkit</b> - <i>every widget</i> <color=#FFB000>in colour</color>, <size=60>big</size> and <size=24>small</size> <link=\"go\"><color=#66CCFF>link</color></link>", 44);

        // images: simple, sliced, and each fill method
        string[] names = ["simple", "sliced", "horizontal", "vertical", "radial 90", "radial 180", "radial 360"];
        for (var i = 0; i < names.Length; i++)
        {
            // Seven columns 260 apart run from -780 to 780, centred on the canvas.
            var x = -780 + i * 260;
            var image = UIFactory.NewImage(names[i], root, new Vector2(200, 200), new Vector2(x, 260), Colour.White, swatch);
            // Index 0 matches no case and keeps the plain swatch image.
            switch (i)
            {
                case 1:
                    image.Sprite = box;
                    image.Kind = ImageKind.Sliced;
                    image.Colour = new Colour(0.4f, 0.8f, 0.5f);
                    image.RectTransform.SizeDelta = new Vector2(220, 150);
                    break;
                case >= 2:
                    image.Kind = ImageKind.Filled;
                    // Indices 2 to 6 become enum values 0 to 4, so the order of FillMethod must
                    // match the names from "horizontal" onwards, or the labels would describe the
                    // wrong fill.
                    image.FillMethod = (FillMethod)(i - 2);
                    image.FillAmount = i switch { 2 => 0.6f, 3 => 0.4f, 4 => 0.7f, 5 => 0.5f, _ => 0.65f };
                    break;
            }
            UIFactory.NewText(names[i] + " label", root, new Vector2(240, 40), new Vector2(x, 130), names[i], 28, colour: new Colour(0.8f, 0.85f, 0.9f));
        }

        // a button
        var buttonImage = UIFactory.NewImage("Button", root, new Vector2(320, 90), new Vector2(-640, -20), new Colour(0.2f, 0.45f, 0.95f), box);
        buttonImage.Kind = ImageKind.Sliced;
        var button = buttonImage.Owner.Add<Button>();
        var label = UIFactory.NewText("Label", buttonImage.Transform, new Vector2(300, 80), Vector2.Zero, "<b>PRESS</b>", 40);
        label.RaycastTarget = false;
        var clicks = 0;
        // The handler captures the counter and increments it before formatting, so the first click
        // shows 1.
        button.OnClick.Add(() => label.Content = $"<b>PRESSED {++clicks}</b>");

        // a slider at 70 %
        var track = UIFactory.NewImage("Slider", root, new Vector2(420, 24), new Vector2(-120, -20), new Colour(0.25f, 0.27f, 0.33f), box);
        track.Kind = ImageKind.Sliced;
        var slider = track.Owner.Add<Slider>();
        var fill = UIFactory.NewImage("Fill", track.Transform, Vector2.Zero, Vector2.Zero, new Colour(1f, 0.55f, 0.1f), box);
        fill.Kind = ImageKind.Sliced;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handle = UIFactory.NewImage("Handle", track.Transform, new Vector2(44, 44), Vector2.Zero, Colour.White, box);
        handle.Kind = ImageKind.Sliced;
        handle.RectTransform.SizeDelta = new Vector2(44, 44);
        slider.Fill = fill.RectTransform;
        slider.Handle = handle.RectTransform;
        slider.Value = 0.7f;

        // a toggle that is on
        var toggleBox = UIFactory.NewImage("Toggle", root, new Vector2(60, 60), new Vector2(240, -20), new Colour(0.25f, 0.27f, 0.33f), box);
        toggleBox.Kind = ImageKind.Sliced;
        var check = UIFactory.NewImage("Check", toggleBox.Transform, new Vector2(36, 36), Vector2.Zero, new Colour(0.3f, 0.9f, 0.4f), box);
        check.Kind = ImageKind.Sliced;
        var toggle = toggleBox.Owner.Add<Toggle>();
        toggle.Check = check;
        toggle.IsOn = true;
        UIFactory.NewText("Toggle label", root, new Vector2(200, 60), new Vector2(370, -20), "sound", 32, Alignment.MiddleLeft);

        // a drop-down showing its choice
        var ddImage = UIFactory.NewImage("Dropdown", root, new Vector2(300, 70), new Vector2(700, -20), new Colour(0.22f, 0.24f, 0.3f), box);
        ddImage.Kind = ImageKind.Sliced;
        var dropdown = ddImage.Owner.Add<Dropdown>();
        var caption = UIFactory.NewText("Caption", ddImage.Transform, new Vector2(260, 60), Vector2.Zero, "", 30, Alignment.MiddleLeft);
        caption.RaycastTarget = false;
        dropdown.Caption = caption;
        // The options go in before the value, so index 2 already has an entry to refer to.
        dropdown.Options.AddRange(["Highway", "Desert", "City", "Winter"]);
        dropdown.Value = 2;

        // a clipped scroll list of twelve rows laid out by a vertical layout, scrolled part-way, with a scroll bar
        var view = UIFactory.NewImage("Scroll", root, new Vector2(700, 300), new Vector2(-400, -300), new Colour(0.14f, 0.15f, 0.2f), box);
        view.Kind = ImageKind.Sliced;
        view.Owner.Add<RectMask>();
        var scroll = view.Owner.Add<ScrollView>();
        scroll.Horizontal = false;
        // Content spans the view's width and hangs from its top edge, so extra height grows
        // downwards. Its width is 700 - 40 = 660, and the shift of 10 to the left leaves a margin
        // of 10 on the left and 30 on the right, where the scroll bar goes.
        var content = UIFactory.NewRect("Content", view.Transform, new Vector2(0, 0));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(-40, 0);
        content.AnchoredPosition = new Vector2(-10, 0);
        var layout = content.Owner.Add<VerticalLayout>();
        layout.Padding = new Padding(10, 10, 10, 10);
        layout.Spacing = 8;
        layout.ExpandChildHeight = false;
        // The fitter takes the height from the layout: 12 rows of 60, 11 gaps of 8 and 20 of
        // padding make 828, well over the view's 300, so there is something to scroll.
        var fitter = content.Owner.Add<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            var row = UIFactory.NewImage("Row " + i, content, new Vector2(100, 60), Vector2.Zero,
                i % 2 == 0 ? new Colour(0.3f, 0.33f, 0.42f) : new Colour(0.26f, 0.28f, 0.36f), box);
            row.Kind = ImageKind.Sliced;
            row.Owner.Add<LayoutElement>().PreferredHeight = 60;
            var rowText = UIFactory.NewText("Text", row.Transform, new Vector2(600, 50), Vector2.Zero, $"Row {i + 1}: level <b>{i + 1}</b>", 30, Alignment.MiddleLeft);
            // Stretching replaces the fixed size given above, so the text follows its row's width
            // with 16 free at each side.
            rowText.RectTransform.Stretch(16, 0, 16, 0);
        }
        scroll.Content = content;
        var barImage = UIFactory.NewImage("Scrollbar", view.Transform, new Vector2(16, 0), Vector2.Zero, new Colour(0.1f, 0.1f, 0.12f), box);
        barImage.Kind = ImageKind.Sliced;
        var barRect = barImage.RectTransform;
        // The bar is pinned to the view's right edge and stretched over its height less 12. At 16
        // wide and 6 in from the edge it uses 22 of the 30 units left free beside the content.
        barRect.AnchorMin = new Vector2(1, 0);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(1, 0.5f);
        barRect.SizeDelta = new Vector2(16, -12);
        barRect.AnchoredPosition = new Vector2(-6, 0);
        var bar = barImage.Owner.Add<Scrollbar>();
        var barHandle = UIFactory.NewImage("Handle", barRect, Vector2.Zero, Vector2.Zero, new Colour(0.7f, 0.72f, 0.8f), box);
        barHandle.Kind = ImageKind.Sliced;
        barHandle.RectTransform.SizeDelta = Vector2.Zero;
        bar.Handle = barHandle.RectTransform;
        scroll.VerticalScrollbar = bar;
        canvas.Owner.Add<ScrollStarter>().View = scroll;

        // a text field with its placeholder
        var fieldImage = UIFactory.NewImage("Field", root, new Vector2(500, 70), new Vector2(420, -200), new Colour(0.95f, 0.95f, 0.97f), box);
        fieldImage.Kind = ImageKind.Sliced;
        var field = fieldImage.Owner.Add<InputField>();
        var fieldText = UIFactory.NewText("Text", fieldImage.Transform, new Vector2(460, 60), Vector2.Zero, "", 30, Alignment.MiddleLeft, new Colour(0.1f, 0.1f, 0.15f));
        field.TextComponent = fieldText;
        field.SetTextWithoutNotify("Rider 42");
    }

    /// <summary>Scrolls the list a third of the way down once layout has run.</summary>
    private sealed class ScrollStarter : Component
    {
        /// <summary>
        /// Must be assigned before the delayed call runs, since the callback dereferences it
        /// without a null check; BuildUiScreen does so right after adding the component.
        /// </summary>
        public ScrollView? View;

        protected override void OnFirstFrame() => CallLater("scroll", () => View!.VerticalNormalizedPosition = 0.65f, 0.05f, 0, true);
    }
}
