/*
 * Checks the UI helper extensions on widgets built under one canvas: button and pointer bindings,
 * alpha and colour changes, label text and rectangle positions. The constructor makes a canvas for
 * each test, and NewButton places buttons below it. Input is raised by direct calls such as Press,
 * PointerPressed and Clicked, after which the tests compare recorded calls or property values
 * without stepping a frame.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.Extentions;

public class UIExtensionTests : TestWorld
{
    private readonly Canvas _canvas;

    public UIExtensionTests() => _canvas = UIFactory.NewCanvas("canvas");

    /// <summary>
    /// The Button sits on the image's own object and the label is a child of it, where
    /// GetInChildren can find it. An empty label adds no text child, which gives the bare button
    /// some tests need.
    /// </summary>
    private Button NewButton(string label = "")
    {
        var image = UIFactory.NewImage("button", _canvas.Transform, new Vector2(100, 40), Vector2.Zero, Colour.White);
        var button = image.Owner.Add<Button>();
        if (label.Length > 0) UIFactory.NewText("label", image.Transform, new Vector2(100, 40), Vector2.Zero, label);
        return button;
    }

    [Fact]
    public void Binding_twice_runs_both_actions_in_order_and_an_absent_button_is_ignored()
    {
        var log = new List<string>();
        var button = NewButton();
        button.BindButton(() => log.Add("first"));
        button.BindButton(() => log.Add("second"));
        button.Press();
        Assert.Equal(["first", "second"], log);
        ((Button?)null).BindButton(() => log.Add("never"));
        // The call on a null button returned without throwing, and its action was not added to the
        // log.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Binding_with_a_text_copies_it_onto_the_button_label_when_there_is_one()
    {
        var source = UIFactory.NewText("source", _canvas.Transform, new Vector2(10, 10), Vector2.Zero, "Drive");
        var labelled = NewButton("old");
        var clicks = 0;
        labelled.BindButton(source, () => clicks++);
        // The text is copied while binding, before any press.
        Assert.Equal("Drive", labelled.Owner.GetInChildren<Text>()!.Content);

        // With no label to write to, the binding must still attach the action; one press on each
        // button gives the 2 clicks.
        var bare = NewButton();
        bare.BindButton(source, () => clicks++);
        bare.Press();
        labelled.Press();
        Assert.Equal(2, clicks);
        Assert.Equal("Drive", source.Content);
    }

    [Fact]
    public void An_absent_action_fails_inside_the_listener_on_click()
    {
        var button = NewButton();
        // The null action is accepted here. It fails only when the button is pressed, and the
        // failure is logged as an error rather than thrown out of Press.
        button.BindButton(null!);
        button.Press();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NullReferenceException"));
    }

    [Fact]
    public void ChangeAlpha_keeps_the_colour_and_returns_the_same_graphic()
    {
        var image = UIFactory.NewImage("img", _canvas.Transform, Vector2.One, Vector2.Zero, new Colour(0.2f, 0.4f, 0.6f));
        // Returning the same graphic lets calls be chained.
        Assert.Same(image, image.ChangeAlpha(0.25f));
        Assert.Equal(new Colour(0.2f, 0.4f, 0.6f, 0.25f), image.Colour);
        image.SetImageFade(1f);
        Assert.Equal(1f, image.Colour.A);

        var text = UIFactory.NewText("t", _canvas.Transform, Vector2.One, Vector2.Zero, "x", colour: Colour.Red);
        text.SetTextFade(0.5f);
        Assert.Equal(Colour.Red.WithAlpha(0.5f), text.Colour);
        var group = _canvas.Owner.Add<CanvasGroup>();
        group.SetCanvasGroupFade(0.3f);
        Assert.Equal(0.3f, group.Alpha);
    }

    /// <summary>
    /// Short forms double each digit, so the 8 in #00F8 becomes 0x88 = 136, and a missing alpha
    /// means 255. The last three rows, an unknown name, five digits and a missing #, give white.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("#0F0", 0, 255, 0, 255)]
    [InlineData("#00F8", 0, 0, 255, 136)]
    [InlineData("#123456", 0x12, 0x34, 0x56, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("not a colour", 255, 255, 255, 255)]
    [InlineData("#12345", 255, 255, 255, 255)]
    [InlineData("FF0000", 255, 255, 255, 255)]
    public void SetColorHex_reads_html_colours_and_falls_back_to_white(string hex, int r, int g, int b, int a)
    {
        // Starting from black makes the white fallback distinguishable from a colour that was left
        // unchanged.
        var image = UIFactory.NewImage("img", _canvas.Transform, Vector2.One, Vector2.Zero, Colour.Black);
        image.SetColorHex(hex);
        // Comparing as bytes avoids depending on exact float values.
        Assert.Equal(new Colour32((byte)r, (byte)g, (byte)b, (byte)a), Colour32.From(image.Colour));
    }

    [Fact]
    public void Trigger_entries_pass_events_to_their_action_and_keep_earlier_entries()
    {
        var trigger = new SceneObject("trigger").Add<PointerTrigger>();
        var seen = new List<string>();
        trigger.BindEventTrigger(PointerEventKind.Down, _ => seen.Add("down 1"));
        trigger.BindEventTrigger(PointerEventKind.Down, _ => seen.Add("down 2"));
        trigger.BindEventTrigger(PointerEventKind.Click, e => seen.Add("click " + e.PointerId));
        trigger.PointerPressed(new PointerEvent());
        trigger.Clicked(new PointerEvent());
        // No entry is bound for dragging, so this event must add nothing to the list.
        trigger.Dragged(new PointerEvent());
        Assert.Equal(["down 1", "down 2", "click 0"], seen);
        // The two Down bindings stay separate entries instead of being merged into one.
        Assert.Equal(3, trigger.Entries.Count);
    }

    [Fact]
    public void Rectangle_helpers_act_only_on_UI_rectangles()
    {
        var rect = UIFactory.NewRect("r", _canvas.Transform, new Vector2(10, 10));
        rect.SetPosRect(new Vector3(5, 7, 9));
        // Only X and Y are used; the Z value of 9 is dropped.
        Assert.Equal(new Vector2(5, 7), rect.AnchoredPosition);
        Assert.Same(rect, ((Transform)rect).GetRectTransform());

        var plain = new SceneObject("plain").Transform;
        // A transform that is not a UI rectangle is left untouched, without an exception.
        plain.SetPosRect(new Vector3(5, 7, 9));
        Assert.Equal(Vector3.Zero, plain.Position);
        Assert.Null(plain.GetRectTransform());

        var label = UIFactory.NewText("t", _canvas.Transform, Vector2.One, Vector2.Zero, "a");
        label.SetText("b");
        Assert.Equal("b", label.Content);
    }
}
