/*
 * Drives the UI widgets through simulated mouse, keyboard and frames, and checks the events,
 * values and layout that come out. Each test builds a canvas, adds widgets around the screen
 * centre, acts through the inherited pointer helpers and compares recorded callbacks with an exact
 * expected list. Order and number of notifications are therefore part of what is tested, not just
 * final values. Screen y grows downwards while anchored y grows upwards, which matters for the
 * signs in the scrolling and drop-down tests.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class WidgetEventTests : UITest
{
    /// <summary>
    /// Half of the 1920 x 1080 display; a widget made at position zero directly under the canvas
    /// has its middle here.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Writes one line per pointer event in order of arrival, so a test can compare the whole
    /// sequence at once. Press and drag start log the press position, while a drag logs the current
    /// position and the step since the last move.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget, IClickTarget,
        IDragStartTarget, IDragTarget, IDragEndTarget
    {
        public readonly List<string> Log = new();
        public void PointerEntered(PointerEvent e) => Log.Add("enter");
        public void PointerExited(PointerEvent e) => Log.Add("exit");
        public void PointerPressed(PointerEvent e) => Log.Add($"down {e.PressPosition}");
        public void PointerReleased(PointerEvent e) => Log.Add("up");
        public void Clicked(PointerEvent e) => Log.Add("click");
        public void DragStarted(PointerEvent e) => Log.Add($"begin {e.PressPosition}");
        public void Dragged(PointerEvent e) => Log.Add($"drag {e.Position} {e.Delta}");
        public void DragEnded(PointerEvent e) => Log.Add("end");
    }

    [Fact]
    public void A_press_and_release_in_place_clicks_and_a_drag_reports_positions_and_deltas_instead()
    {
        var canvas = MakeCanvas();
        var target = Make<Image>("target", canvas.Transform, size: new Vector2(400, 400)).Owner.Add<Recorder>();

        MouseTo(Centre);
        // Read just before and just after the click, these timestamps bracket it, so LastClickAt
        // has to be on the Stopwatch scale.
        var beforeClick = System.Diagnostics.Stopwatch.GetTimestamp();
        Click(Centre);
        Assert.Equal(["enter", "down <960, 540>", "up", "click"], target.Log);
        var clickedAt = UISystem.Current!.LastClickAt;
        Assert.InRange(clickedAt, beforeClick, System.Diagnostics.Stopwatch.GetTimestamp());

        target.Log.Clear();
        // The pointer already rests on the target, so this press brings no second enter.
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(4, 0));  // below the drag threshold
        MouseTo(Centre + new Vector2(30, 0));
        MouseTo(Centre + new Vector2(30, 20));
        MouseUp();
        // The drag start reports the press point, although it is raised only after the move to
        // 990. The first delta is 990 - 964 = 26, because the small move before it raised no event
        // but still moved the pointer. The release comes before the end of the drag, and no click
        // follows.
        Assert.Equal(["down <960, 540>", "begin <960, 540>", "drag <990, 540> <26, 0>", "drag <990, 560> <0, 20>", "up", "end"], target.Log);
        Assert.Equal(clickedAt, UISystem.Current.LastClickAt); // a drag is no click

        target.Log.Clear();
        MouseTo(new Vector2(5, 5));
        Assert.Equal(["exit"], target.Log);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_tree_and_enter_and_exit_follow_the_chain()
    {
        var canvas = MakeCanvas();
        var parent = Make<Image>("parent", canvas.Transform, size: new Vector2(400, 400));
        var recorder = parent.Owner.Add<Recorder>();
        // Covers x 1010 to 1110 inside a parent that covers 760 to 1160, so the centre at 960 is
        // on the parent only.
        Make<Image>("child", parent.Transform, new Vector2(100, 0), new Vector2(100, 100));

        MouseTo(Centre + new Vector2(100, 0)); // on the child, which has no handler of its own
        Click(Centre + new Vector2(100, 0));
        MouseTo(Centre);                       // onto the parent itself: still inside it, no exit
        // A single enter and no exit: moving between child and parent leaves the parent's chain
        // entered throughout.
        Assert.Equal(["enter", "down <1060, 540>", "up", "click"], recorder.Log);
    }

    [Fact]
    public void A_press_that_ends_on_another_object_is_no_click()
    {
        var canvas = MakeCanvas();
        var a = Make<Image>("a", canvas.Transform, new Vector2(-200, 0)).Owner.Add<Button>();
        var b = Make<Image>("b", canvas.Transform, new Vector2(200, 0)).Owner.Add<Button>();
        var clicks = 0;
        a.OnClick.Add(() => clicks++);
        b.OnClick.Add(() => clicks++);

        MouseDown(Centre + new Vector2(-200, 0));
        // Moves and releases in the same frame, from the button around x 760 to the one around
        // 1160. Neither saw both halves of a click.
        MouseUp(Centre + new Vector2(200, 0));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_calls_its_listeners_in_order_only_while_usable_and_tints_by_state()
    {
        var canvas = MakeCanvas();
        var image = Make<Image>("button", canvas.Transform);
        var button = image.Owner.Add<Button>();
        var calls = new List<int>();
        button.OnClick.Add(() => calls.Add(1));
        button.OnClick.Add(() => throw new InvalidOperationException("listener failure"));
        button.OnClick.Add(() => calls.Add(3));
        var colours = button.Colours;
        // Without a fade the tint reaches its target at once and can be compared after a single
        // frame.
        colours.FadeSeconds = 0;
        button.Colours = colours;

        // The second listener throws during the release, so the log is captured around the whole
        // click.
        using (EngineLog.Capture())
        {
            MouseTo(Centre);
            Assert.Equal(colours.Highlighted, image.Tint);
            MouseDown(Centre);
            Assert.Equal(colours.Pressed, image.Tint);
            MouseUp();
        }
        Assert.Equal([1, 3], calls); // a failing listener does not stop the ones after it

        button.Interactable = false;
        // Disabled buttons still change their tint; only the listeners are skipped, which the next
        // check of the calls confirms.
        Click(Centre);
        Assert.Equal(colours.Disabled, image.Tint);

        button.Interactable = true;
        image.Owner.Add<CanvasGroup>().Interactable = false; // a group above switches it off too
        Click(Centre);
        // Covers two blocked clicks, one stopped by the button's own flag and one by the group's.
        Assert.Equal([1, 3], calls);

        // With the group usable again, the emptied listener list is the only thing left to keep
        // the calls unchanged.
        image.Owner.Get<CanvasGroup>()!.Interactable = true;
        button.OnClick.RemoveAll();
        Click(Centre);
        Assert.Equal([1, 3], calls);
        Assert.Equal(0, button.OnClick.Count);
    }

    [Fact]
    public void Toggles_in_a_group_turn_each_other_off_and_the_last_one_cannot_be_switched_off()
    {
        var canvas = MakeCanvas();
        var group = canvas.Owner.Add<ToggleGroup>();
        var a = Make<Image>("a", canvas.Transform, new Vector2(-200, 0)).Owner.Add<Toggle>();
        var b = Make<Image>("b", canvas.Transform, new Vector2(200, 0)).Owner.Add<Toggle>();
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.Add(v => changes.Add($"a {v}"));
        b.OnValueChanged.Add(v => changes.Add($"b {v}"));

        Click(Centre + new Vector2(-200, 0));
        Click(Centre + new Vector2(200, 0));
        Click(Centre + new Vector2(200, 0)); // the only one on: stays on
        // The toggle being replaced reports off before the new one reports on. The third click
        // changes nothing and so reports nothing.
        Assert.Equal(["a True", "a False", "b True"], changes);
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        // Allowed now that the group may be empty. The silent setter adds no entry, so the count
        // of changes stays at 3.
        b.SetIsOnWithoutNotify(false);
        Assert.False(group.AnyOn);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track_and_rounds_to_whole_numbers()
    {
        var canvas = MakeCanvas();
        // The track runs from x 760 to 1160, which makes 40 pixels worth one unit on the 0 to 10
        // range.
        var slider = Make<Image>("slider", canvas.Transform, size: new Vector2(400, 40)).Owner.Add<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        // Stretched over the slider with no extra size, so the anchors set by the slider alone
        // decide how much is filled.
        var fill = MakeRect("fill", slider.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        slider.Fill = fill;
        var values = new List<float>();
        slider.OnValueChanged.Add(values.Add);

        MouseDown(Centre + new Vector2(-100, 0)); // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        // A quarter of the 400 pixel track.
        Assert.Equal(100, fill.Size.X, 3);
        MouseTo(Centre + new Vector2(100, 0));
        MouseTo(Centre + new Vector2(500, 0));    // past the end: clamped
        MouseUp();
        // One entry per changed value: x 1060 gives 300 / 400 of the range, x 1460 is cut to the
        // maximum, and the release adds none.
        Assert.Equal([2.5f, 7.5f, 10f], values);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.Direction = SlideDirection.RightToLeft;
        slider.SetValueWithoutNotify(2);
        // The value 2 fills a fifth of the track, so the left edge of the fill sits at 1 - 0.2.
        Assert.Equal(0.8f, fill.AnchorMin.X, 3); // filled from the right
        // Three values from the mouse and one from setting 3.4, which was rounded to 3; the silent
        // set is not counted.
        Assert.Equal(4, values.Count);
    }

    /// <summary>
    /// Builds a vertical list with 1000 of content in a 200 high viewport, which leaves 800 to
    /// scroll. The content hangs from the top edge by its top pivot, so anchored y is 0 at the top
    /// and 800 at the bottom, while the normalized position runs the other way, from 1 to 0.
    /// </summary>
    private (ScrollView View, RectTransform Content) MakeList(ScrollMovement movement)
    {
        var canvas = MakeCanvas();
        var viewport = Make<Image>("viewport", canvas.Transform, size: new Vector2(200, 200));
        viewport.Owner.Add<RectMask>();
        var view = viewport.Owner.Add<ScrollView>();
        view.Horizontal = false;
        view.Movement = movement;
        var content = MakeRect("content", viewport.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        // Fills the content, so a press inside the viewport lands on a row and has to climb the
        // tree to reach the scroll view.
        Make<Image>("row", content, size: new Vector2(200, 1000));
        view.Content = content;
        return (view, content);
    }

    [Fact]
    public void A_scroll_view_drags_its_content_glides_after_release_and_stops_at_the_ends_when_clamped()
    {
        var (view, content) = MakeList(ScrollMovement.Clamped);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        MouseDown(Centre);
        MouseTo(Centre + new Vector2(0, -20));  // past the threshold: the drag starts
        MouseTo(Centre + new Vector2(0, -60));  // dragging up moves the content up
        // Equals the full distance from the press point, so the 20 pixels used to pass the
        // threshold are not lost.
        Assert.Equal(60, content.AnchoredPosition.Y, 3);
        MouseTo(Centre + new Vector2(0, -100));
        MouseUp();
        var released = content.AnchoredPosition.Y;
        Host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released + 10, "inertia keeps the content moving after release");
        // Long enough for the glide to die out, whether it slows down by itself or meets the end.
        Host.Step(300);
        Assert.Equal(0f, view.Velocity.Y, 3);

        view.VerticalNormalizedPosition = 0; // the bottom
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(0, -50));
        MouseTo(Centre + new Vector2(0, -150));
        // Already at the bottom, so dragging up another 150 pixels has no effect in clamped mode.
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
        MouseUp();
    }

    [Fact]
    public void An_elastic_scroll_view_gives_way_less_than_the_pointer_past_an_edge_and_springs_back()
    {
        var (view, content) = MakeList(ScrollMovement.Elastic);
        // With inertia off, only the spring can move the content after the release.
        view.Inertia = false;
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(0, 20));
        MouseTo(Centre + new Vector2(0, 120)); // pulling down at the top
        var pulled = content.AnchoredPosition.Y;
        // Negative means below the top edge. The pointer went down 120, and the content has to
        // follow by less than that.
        Assert.True(pulled < 0 && pulled > -120, $"pulled to {pulled}");
        MouseUp();
        Host.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_scroll_bar_and_its_view_follow_each_other()
    {
        var (view, content) = MakeList(ScrollMovement.Clamped);
        // Sits on the right edge of the viewport: 90 plus half of its width of 20 makes 100, half
        // the viewport's width.
        var barImage = Make<Image>("bar", view.Transform, new Vector2(90, 0), new Vector2(20, 200));
        var bar = barImage.Owner.Add<Scrollbar>();
        var handle = MakeRect("handle", bar.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        bar.Handle = handle;
        view.VerticalScrollbar = bar;
        // The view hands its size and position to the bar during a frame, so one must pass before
        // the bar is read.
        Host.Step();
        // The visible share of the content, 200 / 1000.
        Assert.Equal(0.2f, bar.HandleSize, 3);
        Assert.Equal(1f, bar.Value, 3);

        bar.Value = 0.5f;
        // Half of the 800 to scroll. Bar to view works at once, while view to bar below needs a
        // frame.
        Assert.Equal(400, content.AnchoredPosition.Y, 1);
        view.VerticalNormalizedPosition = 0.25f;
        Host.Step();
        Assert.Equal(0.25f, bar.Value, 3);
    }

    [Fact]
    public void A_text_field_takes_focus_types_filtered_characters_and_ends_its_edit()
    {
        var canvas = MakeCanvas();
        var field = Make<Image>("field", canvas.Transform, size: new Vector2(300, 50)).Owner.Add<InputField>();
        var label = Make<Text>("text", field.Transform, size: new Vector2(300, 50));
        // Keeps the label out of pointer hits, so a click lands on the field's own image.
        label.RaycastTarget = false;
        field.TextComponent = label;
        field.ContentKind = InputContent.IntegerNumber;
        field.CharacterLimit = 4;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.Add(changes.Add);
        field.OnEndEdit.Add(ends.Add);

        field.SetTextWithoutNotify("7");
        Assert.Empty(changes);
        Click(Centre);
        Assert.True(field.IsFocused);
        foreach (var c in "-12a345") Input.AddTypedChar(c);
        Host.Step();
        // Typing goes on after the 7 already there: 1, 2 and 3 fill the limit of four, and 4 and 5
        // are dropped.
        Assert.Equal("7123", field.Content); // the minus only leads, letters are refused, four at most
        Input.SetKey(Key.Backspace, true);
        Host.Step();
        Input.SetKey(Key.Backspace, false);
        // All characters typed within one frame raise one change, and the silent 7 raised none.
        Assert.Equal(["7123", "712"], changes);

        Click(new Vector2(5, 5)); // a press elsewhere ends the edit
        Assert.False(field.IsFocused);
        Assert.Equal(["712"], ends);
        // Typed without focus, so it must not reach the field, even though the limit leaves room
        // for it.
        Input.AddTypedChar('9');
        Host.Step();
        Assert.Equal("712", field.Content);
    }

    [Fact]
    public void Backspace_held_in_a_text_field_goes_on_erasing_after_a_moment()
    {
        var canvas = MakeCanvas();
        var field = Make<Image>("field", canvas.Transform, size: new Vector2(300, 50)).Owner.Add<InputField>();
        field.SetTextWithoutNotify("Player4212");
        Click(Centre);
        Input.SetKey(Key.Backspace, true);
        Host.Step();
        Assert.Equal("Player421", field.Content); // the press
        // Stops just short of the delay, so that only the first press has erased anything.
        Host.RunFor(InputField.RepeatDelay - 0.05f);
        Assert.Equal("Player421", field.Content); // not yet repeating
        // Reaches the delay and then three and a half intervals more: repeats fall at 0, 1, 2 and
        // 3 intervals, four characters in all. The half interval keeps the end well away from the
        // next repeat.
        Host.RunFor(0.05f + 3.5f * InputField.RepeatInterval);
        Assert.Equal("Playe", field.Content); // the first repeat, then one every interval
        Input.SetKey(Key.Backspace, false);
        // Once the key is up, a full second passes without another repeat.
        Host.RunFor(1f);
        Assert.Equal("Playe", field.Content);
    }

    [Fact]
    public void A_drop_down_opens_its_list_and_a_choice_sets_the_value_and_closes_it()
    {
        var canvas = MakeCanvas();
        var dropdown = Make<Image>("dropdown", canvas.Transform, size: new Vector2(200, 40)).Owner.Add<Dropdown>();
        var caption = Make<Text>("caption", dropdown.Transform);
        caption.RaycastTarget = false;
        dropdown.Caption = caption;
        dropdown.Options.AddRange(["Noon", "Evening", "Night"]);
        dropdown.RowHeight = 40;
        // The options were added straight to the list, so the caption is brought up to date by
        // hand.
        dropdown.RefreshShownValue();
        var chosen = new List<int>();
        dropdown.OnValueChanged.Add(chosen.Add);
        Assert.Equal("Noon", caption.Content);

        Click(Centre);
        Assert.True(dropdown.IsOpen);
        // The box ends 20 below its centre and the first row takes the next 40, so 20 more hits
        // the middle of the second row, which has index 1.
        Click(Centre + new Vector2(0, 20 + 40 + 20)); // the second row hangs below the dropdown
        Assert.False(dropdown.IsOpen);
        Assert.Equal([1], chosen);
        Assert.Equal("Evening", caption.Content);

        Click(Centre);
        Click(new Vector2(10, 10)); // a press outside the list closes it without a choice
        Assert.False(dropdown.IsOpen);
        // Reopening and dismissing the list leaves the choice as it was and raises no second
        // event.
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void Keyboard_held_buttons_press_alongside_the_mouse_each_as_its_own_pointer()
    {
        var canvas = MakeCanvas();
        var throttle = Make<Image>("throttle", canvas.Transform, new Vector2(-300, 0)).Owner.Add<Recorder>();
        // Holding Up now acts as a pointer pressing this object, with no mouse involved.
        throttle.Owner.Add<KeyPointer>().Key = Key.Up;
        var brake = Make<Image>("brake", canvas.Transform, new Vector2(300, 0));
        var brakeButton = brake.Owner.Add<Button>();
        var brakeRecorder = brake.Owner.Add<Recorder>();

        MouseDown(Centre + new Vector2(300, 0));
        Input.SetKey(Key.Up, true);
        Host.Step();
        Assert.True(brakeButton.IsPressed);
        // The key presses at the middle of its own object, 960 - 300 = 660, while the mouse is at
        // 1260.
        Assert.Equal(["enter", "down <660, 540>"], throttle.Log);

        Input.SetKey(Key.Up, false);
        Host.Step();
        // After the click the key's pointer leaves as well, so an exit follows; a mouse would
        // still be hovering.
        Assert.Equal(["enter", "down <660, 540>", "up", "click", "exit"], throttle.Log);
        Assert.True(brakeButton.IsPressed); // the mouse still holds the other one
        MouseUp();
        Assert.False(brakeButton.IsPressed);
        // The brake keeps its own press and gets its click, although another pointer pressed and
        // released in between.
        Assert.Contains("click", brakeRecorder.Log);
    }
}
