using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>
/// Presses that come and go between two frames, and full-screen covers that take the application's focus: what
/// the game and the cover each see of the keyboard and the mouse, frame by frame.
/// </summary>
public sealed class QuickPressAndCoverTests : UITest
{
    private static readonly Vector2 Centre = new(960, 540);

    private (Button Button, List<string> Clicks) MakeButton()
    {
        var button = Make<Button>("Button", MakeCanvas().Transform);
        button.Owner.Add<Image>();
        var clicks = new List<string>();
        button.OnClick.Add(() => clicks.Add("click"));
        return (button, clicks);
    }

    [Fact]
    public void A_mouse_press_and_release_inside_one_frame_is_one_click_held_for_a_frame()
    {
        var (_, clicks) = MakeButton();
        MouseTo(Centre);

        // the host saw the button go down and up again before the frame: only the latch tells
        Input.LatchMousePress(0);
        Host.Step();
        Assert.True(Input.WasMousePressed(0));
        Assert.True(Input.IsMouseHeld(0));
        Assert.Empty(clicks);
        Host.Step();
        Assert.True(Input.WasMouseReleased(0));
        Assert.False(Input.IsMouseHeld(0));
        Host.Step(3);

        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void A_latched_press_of_a_button_already_held_changes_nothing_and_a_slow_click_still_clicks_once()
    {
        var (_, clicks) = MakeButton();
        MouseDown(Centre);
        Input.LatchMousePress(0); // the press that made it go down, reported as well
        Host.Step(2);
        Assert.Empty(clicks);
        MouseUp();
        Host.Step(2);
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_held_for_one_frame_and_then_released()
    {
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        Input.LatchKeyPress(Key.Escape);
        for (var i = 0; i < 3; i++)
        {
            Host.Step();
            seen.Add((Input.WasPressed(Key.Escape), Input.IsHeld(Key.Escape), Input.WasReleased(Key.Escape)));
        }
        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_cover_takes_the_focus_while_it_is_up_and_gives_it_back_only_when_the_window_has_it_too()
    {
        var heard = new List<bool>();
        AppLifecycle.FocusChanged += heard.Add;
        object form = new(), ad = new();

        AppLifecycle.BeginCover(form);
        AppLifecycle.BeginCover(ad);
        AppLifecycle.BeginCover(ad);
        Assert.False(AppLifecycle.HasFocus);
        Assert.True(AppLifecycle.IsCovered);
        AppLifecycle.EndCover(form);
        Assert.False(AppLifecycle.HasFocus); // the ad is still up

        AppLifecycle.ReportFocus(false); // the player switched windows meanwhile
        AppLifecycle.EndCover(ad);
        Assert.False(AppLifecycle.HasFocus);
        Assert.False(AppLifecycle.IsCovered);
        AppLifecycle.ReportFocus(true);

        Assert.True(AppLifecycle.HasFocus);
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void While_a_cover_is_up_the_game_sees_no_keys_but_the_cover_does_and_a_key_held_across_it_counts_as_released()
    {
        Input.SetKey(Key.Up, true);
        Host.Step();
        Assert.True(Input.IsHeld(Key.Up));
        var cover = new object();
        AppLifecycle.BeginCover(cover);

        // the game hears nothing from the moment the cover is up; the cover reads the keyboard itself
        Assert.False(Input.IsHeld(Key.Up));
        Input.SetKey(Key.Escape, true);
        Host.Step();
        Assert.False(Input.WasPressed(Key.Escape));
        Assert.False(Input.AnyKeyPressed);
        Assert.True(Input.RawWasPressed(Key.Escape));

        // the key that closes the cover does not reach the game in the same frame
        AppLifecycle.EndCover(cover);
        Assert.False(Input.WasPressed(Key.Escape));
        Input.SetKey(Key.Escape, false);
        Host.Step();

        // Up was held all along: for the game it was let go, until it is pressed again
        Assert.False(Input.IsHeld(Key.Up));
        Assert.True(Input.WasReleased(Key.Up));
        Host.Step();
        Assert.False(Input.IsHeld(Key.Up));
        Input.SetKey(Key.Up, false);
        Host.Step();
        Input.SetKey(Key.Up, true);
        Host.Step();
        Assert.True(Input.WasPressed(Key.Up));
        Assert.True(Input.IsHeld(Key.Up));
    }

    [Fact]
    public void A_key_held_on_screen_button_lets_go_when_a_cover_comes_up_and_a_cover_above_takes_the_clicks()
    {
        var (button, clicks) = MakeButton();
        button.Owner.Add<KeyPointer>().Key = Key.Space;
        var pressed = new List<string>();
        var tracker = button.Owner.Add<PressTracker>();
        tracker.Log = pressed;
        Input.SetKey(Key.Space, true);
        Host.Step();
        Assert.Equal(["down"], pressed);

        var cover = new object();
        AppLifecycle.BeginCover(cover);
        var coverCanvas = MakeCanvas("Cover", 100);
        UIFactory.NewStretched("Backdrop", coverCanvas.Transform).Owner.Add<Image>();
        Host.Step();
        Assert.Equal(["down", "up"], pressed);
        Click(Centre);
        Assert.Empty(clicks);
        AppLifecycle.EndCover(cover);
    }

    private sealed class PressTracker : Component, IPointerDownTarget, IPointerUpTarget
    {
        public List<string> Log = new();
        public void PointerPressed(PointerEvent e) => Log.Add("down");
        public void PointerReleased(PointerEvent e) => Log.Add("up");
    }
}
