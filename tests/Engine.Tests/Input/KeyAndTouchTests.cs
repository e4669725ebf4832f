/*
 * Checks keyboard, mouse-as-touch and the simulated tilt sensor. Each test feeds raw state through
 * the Input setters, advances frames with Host.Step and compares what Input then reports. Edges
 * such as pressed, released, Began and Ended belong to a single frame, so they are sampled after
 * each step, not at the end.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Controls;


public class KeyAndTouchTests : TestWorld
{
    public KeyAndTouchTests() : base(1f / 60f) { }

    [Theory]
    [InlineData("f9", Key.F9)]
    [InlineData("w", Key.W)]
    [InlineData("escape", Key.Escape)]
    [InlineData("`", Key.Backquote)]
    public void A_key_by_name_is_pressed_only_in_its_first_frame_held_throughout_and_released_once(string name, Key key)
    {
        bool[] down = [true, true, true, false, false];
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        foreach (var d in down)
        {
            // The key is fed as down in three frames running; only the change from up to down may
            // count as a press.
            Input.SetKey(key, d);
            Host.Step();
            seen.Add((Input.WasPressed(name), Input.IsHeld(name), Input.WasReleased(name)));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.False(Input.WasPressed("no such key"));
    }

    [Fact]
    public void The_mouse_is_touch_zero_through_began_stationary_moved_and_ended()
    {
        var phases = new List<TouchPhase?>();
        var deltas = new List<Vector2>();
        // Feeds one frame, steps it and records touch 0. A null phase stands for a frame in which
        // the touch count is not 1.
        void Frame(bool down, Vector2 at)
        {
            Input.SetPointer(at);
            Input.SetMouseButton(0, down);
            Host.Step();
            phases.Add(Input.TouchCount == 1 ? Input.GetTouch(0).Phase : null);
            deltas.Add(Input.TouchCount == 1 ? Input.GetTouch(0).Delta : default);
        }

        Frame(false, new(10, 10));
        Frame(true, new(20, 10));
        Frame(true, new(20, 10));
        Frame(true, new(35, 12));
        Frame(false, new(35, 12));
        Frame(false, new(35, 12));

        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
        // Index 3 is the move from (20, 10) to (35, 12).
        Assert.Equal(new Vector2(15, 2), deltas[3]);
        // The pointer jumped from (10, 10) to (20, 10) as the button went down, but a new touch
        // starts with no delta.
        Assert.Equal(Vector2.Zero, deltas[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void The_arrow_keys_drive_the_simulated_sensor_smoothly_between_minus_one_and_one_even_while_paused()
    {
        Clock.Scale = Clock.PausedScale;
        Input.SetKey(Key.Right, true);
        Host.Step(3);
        // The tilt moves by rate / 60 a frame with the clock paused, so it runs on unscaled time.
        Assert.Equal(3 * Input.SimulatedTiltRate / 60f, Input.Acceleration.X, 4);
        Host.Step(30);
        // Exact equality: the tilt stops on its limit and does not overshoot.
        Assert.Equal(1f, Input.Acceleration.X);

        Input.SetKey(Key.Left, true);
        Host.Step(2);
        Assert.Equal(1f - 2 * Input.SimulatedTiltRate / 60f, Input.Acceleration.X, 4); // both held: back towards 0

        Input.SetKey(Key.Right, false);
        Host.Step(60);
        Assert.Equal(-1f, Input.Acceleration.X);
        Input.SetKey(Key.Left, false);
        Host.Step(60);
        Assert.Equal(0f, Input.Acceleration.X);
        Assert.Equal(-1f, Input.Acceleration.Z);
    }

    [Fact]
    public void While_game_input_is_blocked_keys_text_and_the_sensor_see_nothing()
    {
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.Right, true);
        Input.AddTypedChar('x');
        Host.Step();
        Input.GameInputBlocked = true;

        Assert.False(Input.IsHeld(Key.W));
        Assert.False(Input.WasPressed("w"));
        Assert.False(Input.AnyKeyPressed);
        Assert.Equal("", Input.TypedText);
        // The sensor is not cut to 0 at once; with the arrow key masked it eases back over the
        // next frames.
        var before = Input.Acceleration.X;
        Host.Step(5);
        Assert.True(Input.Acceleration.X < before);

        Input.GameInputBlocked = false;
        // Blocking hides the key state without clearing it, so a key still down reads as held
        // again without a step.
        Assert.True(Input.IsHeld(Key.W));
    }
}
