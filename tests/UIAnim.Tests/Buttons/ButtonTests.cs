/*
 * Checks that the two press effects, ButtonEffect and ButtonUI, answer a press and bring the
 * button back to its rest pose afterwards. Most tests call PointerPressed and PointerReleased
 * directly and use Run to let the tweens play; two go through Input, where a frame has to pass
 * before a press or release arrives. A recurring rule is that the rest pose is the one the button
 * has when the press begins, since a layout may move it after it was enabled. A Host.Step before
 * the first press lets the new components come on.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Buttons;

public class ButtonTests : AnimWorld
{
    /// <summary>
    /// One blank event serves the direct calls; tests that need a real pointer position set it
    /// through Input.
    /// </summary>
    private static readonly PointerEvent Pointer = new();

    [Fact]
    public void A_held_button_effect_shrinks_in_real_time_even_on_a_paused_ride_and_springs_back_when_let_go()
    {
        var effect = UI<ButtonEffect>("button");
        Host.Step();
        Clock.Scale = Clock.PausedScale;

        effect.PointerPressed(Pointer);
        Assert.True(effect.IsPressed);
        Run(0.2f);
        // Width and height shrink to 0.95 while depth stays at 1. The tween has to run on real
        // time, as the clock is at its paused scale.
        Near(new Vector3(0.95f, 0.95f, 1f), effect.Transform.LocalScale, 1e-4f);

        effect.PointerReleased(Pointer);
        Assert.False(effect.IsPressed);
        // No frame runs between the release and this check, so the scale is put back at once and
        // not by a tween.
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void A_button_effect_on_a_button_that_cannot_be_used_ignores_the_press()
    {
        var button = UI<Button>("button");
        var effect = button.Owner.Add<ButtonEffect>();
        // The effect heeds the Button on the same object, so switching that off is enough to have
        // the press ignored.
        button.Interactable = false;
        Host.Step();
        effect.PointerPressed(Pointer);
        Run(0.2f);
        Assert.False(effect.IsPressed);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_on_a_button_that_cannot_be_used_leaves_it_where_its_layout_moved_it_after_it_was_enabled()
    {
        // A closed card in a row: copied in at the row's centre, then placed by the row's layout.
        var rect = Rect("card");
        var button = rect.Owner.Add<Button>();
        var effect = rect.Owner.Add<ButtonEffect>();
        button.Interactable = false;
        Host.Step();
        rect.AnchoredPosition = new Vector2(300, 0);

        effect.PointerPressed(Pointer);
        // The press was ignored, so no rest pose was taken for it. The release must then write
        // nothing, or it would pull the card back to a pose from before the layout moved it.
        effect.PointerReleased(Pointer);
        Run(0.2f);
        Assert.Equal(new Vector2(300, 0), rect.AnchoredPosition);
    }

    [Fact]
    public void A_button_moved_by_its_layout_since_it_was_enabled_comes_back_where_it_now_stands_after_a_press()
    {
        var rect = Rect("button");
        rect.AnchoredPosition = new Vector2(10, 20);
        var effect = rect.Owner.Add<ButtonEffect>();
        Host.Step();
        rect.AnchoredPosition = new Vector2(-120, 35); // the window was resized: its anchor lies elsewhere now

        effect.PointerPressed(Pointer);
        effect.PointerPressed(Pointer); // a second press while held keeps the rest pose of the first
        Run(0.2f);
        effect.PointerReleased(Pointer);

        // The pose to return to is the one at the press, (-120, 35), not the (10, 20) the button
        // had when it came on.
        Assert.Equal(new Vector2(-120, 35), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void Every_tween_of_a_setting_with_several_animations_stops_at_the_release()
    {
        var rect = Rect("button");
        rect.AnchoredPosition = new Vector2(10, 20);
        var effect = rect.Owner.Add<ButtonEffect>();
        effect.setting.animationType = BaseButton.AnimationType.Scale | BaseButton.AnimationType.Rotator | BaseButton.AnimationType.Shaker;
        // At 1 s each, the tweens are still under way at the release after 0.3 s. The further run
        // of 1 s goes past their end, so one that was left running would have time to disturb the
        // pose.
        effect.setting.Duration = 1f;
        Host.Step();

        effect.PointerPressed(Pointer);
        Run(0.3f);
        Assert.NotEqual(Vector3.One, effect.Transform.LocalScale);
        effect.PointerReleased(Pointer);
        Run(1f);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 20, 0), effect.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, effect.Transform.LocalRotation);
    }

    [Fact]
    public void A_button_moved_by_its_layout_after_it_came_on_stays_where_the_layout_put_it_through_a_click()
    {
        var slot = Rect("slot", new Vector2(120, 120));
        var card = UI<Lanesplit.Engine.UI.Image>("card", parent: slot);
        card.RectTransform.Stretch();
        var button = card.Owner.Add<Button>();
        card.Owner.Add<ButtonEffect>();
        Host.Step();
        // the strip lays the slot out afresh: its pivot moves to its top-left corner, and with it the card's centre
        slot.Pivot = new Vector2(0f, 1f);
        Host.Step();
        // Taken after the step that follows the pivot change, so it is the position under the new
        // layout and not the one at which the effect came on.
        var laidOut = card.Transform.LocalPosition;
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        // The pointer is placed on the card a frame ahead of the press, and the press then reaches
        // both the Button and the ButtonEffect on it.
        Input.SetPointer(card.RectTransform.ScreenRect.Center);
        Host.Step();
        Input.SetMouseButton(0, true);
        Run(0.2f);
        Input.SetMouseButton(0, false);
        Run(0.3f);
        Assert.Equal(1, clicks);
        Near(laidOut, card.Transform.LocalPosition);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void A_press_and_release_greys_shrinks_then_grows_past_and_settles_and_presses_alternate_strictly()
    {
        var image = UI<Lanesplit.Engine.UI.Image>("button");
        var button = image.Owner.Add<ButtonUI>();
        var downs = 0;
        var ups = 0;
        button.OnPointerDownEvent.Add(() => downs++);
        button.OnPointerUpEvent.Add(() => ups++);
        Host.Step();

        // A release with no press before it raises no event.
        button.PointerReleased(Pointer);
        Assert.Equal(0, ups);

        button.PointerPressed(Pointer);
        button.PointerPressed(Pointer);
        Assert.Equal(1, downs);
        // The colour changes with the press itself, and back to white with the release, while the
        // scale needs time to follow.
        Assert.Equal(new Colour(0.5f, 0.5f, 0.5f), image.Colour);
        Run(0.12f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 4);

        button.PointerReleased(Pointer);
        Assert.Equal(1, ups);
        Assert.Equal(Colour.White, image.Colour);
        Run(0.1f);
        // The way back overshoots: about 1.02 at 0.1 s after the release, then 1 by 0.22 s.
        Assert.Equal(1.02f, button.Transform.LocalScale.X, 2);
        Run(0.12f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_button_switched_off_while_held_comes_back_at_its_rest_size()
    {
        var effect = UI<ButtonEffect>("held");
        var ui = UI<ButtonUI>("pressed");
        Host.Step();
        effect.PointerPressed(Pointer);
        ui.PointerPressed(Pointer);
        Run(0.2f);
        // No release ever arrives here, so switching off has to end the press. The run after
        // switching on again shows that no tween is left to shrink the buttons once more.
        effect.Owner.SetActive(false);
        ui.Owner.SetActive(false);
        effect.Owner.SetActive(true);
        ui.Owner.SetActive(true);
        Run(0.2f);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.Equal(Vector3.One, ui.Transform.LocalScale);
        Assert.False(effect.IsPressed);
    }

    [Fact]
    public void A_mouse_press_on_the_button_reaches_the_effect()
    {
        var image = UI<Lanesplit.Engine.UI.Image>("button");
        var effect = image.Owner.Add<ButtonEffect>();
        Input.SetPointer(new Vector2(960, 540));
        Input.SetMouseButton(0, true);
        // The mouse state is turned into pointer events during a frame, so both the press and the
        // release need a step before IsPressed changes.
        Host.Step();
        Assert.True(effect.IsPressed);
        Input.SetMouseButton(0, false);
        Host.Step();
        Assert.False(effect.IsPressed);
    }
}
