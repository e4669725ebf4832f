/*
 * Checks how named axes and buttons are read from gamepads. A test feeds raw stick, trigger and
 * button state into Gamepads by pad index, advances a frame with Host.Step, then asks Input for a
 * name. Pressed and released are answers about one frame, so the tests read them straight after a
 * step.
 */
namespace Lanesplit.Engine.Tests.Controls;


public class GamepadTests : TestWorld
{
    public GamepadTests() : base(1f / 60f) { }

    public static TheoryData<string, PadAxis?, float, PadButton?, float> NamedAxes => new()
    {
        // name, axis fed, its value, button held, expected reading
        { "HorizontalStick_Android", PadAxis.LeftX, 1f, null, 1f },
        { "HorizontalStick_Android", PadAxis.LeftX, -0.6f, null, -0.5f }, // rescaled past the 0.2 dead zone
        { "HorizontalStick_Android", PadAxis.LeftX, 0.15f, null, 0f },
        { "HorizontalStick_Android", PadAxis.RightX, 1f, null, 0f },
        { "HorizontalDpad_Android", null, 0f, PadButton.DpadLeft, -1f },
        { "HorizontalDpad_Android", null, 0f, PadButton.DpadRight, 1f },
        { "Brake_Android", PadAxis.LeftTrigger, 0.8f, null, 1f },
        { "Brake_Android", PadAxis.LeftTrigger, 0.3f, null, 0f },
        { "Brake_Android", null, 0f, PadButton.West, 1f },
        { "Throttle_Android", PadAxis.RightTrigger, 1f, null, 1f },
        { "Throttle_Android", null, 0f, PadButton.South, 1f },
        { "Throttle_Android", null, 0f, PadButton.West, 0f },
    };

    /// <summary>
    /// One row feeds at most one axis and one button; null leaves that source alone. The -0.6 row
    /// shows the rescaling: (0.6 - 0.2) / (1 - 0.2) = 0.5, with the sign kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedAxes))]
    public void Named_axes_and_buttons_read_the_pad_through_the_table(string name, PadAxis? axis, float value, PadButton? button, float expected)
    {
        // Pad 1 rather than 0, so a reading that looked only at the first pad would fail.
        Gamepads.SetConnected(1, true, "pad");
        if (axis is { } a) Gamepads.SetAxis(1, a, value);
        if (button is { } b) Gamepads.SetButton(1, b, true);
        Host.Step();

        Assert.Equal(expected, Input.GetAxis(name), 4);
        // A name counts as held from half deflection, in either direction: -0.5 is held, while the
        // 0.15 push reads 0 and is not.
        Assert.Equal(MathF.Abs(expected) >= 0.5f, Input.IsButtonHeld(name));
    }

    [Fact]
    public void A_named_button_is_pressed_only_in_its_first_frame_and_released_when_the_pad_goes()
    {
        var connected = new List<int>();
        var gone = new List<int>();
        Gamepads.Connected += p => connected.Add(p.Index);
        Gamepads.Disconnected += p => gone.Add(p.Index);
        Gamepads.SetConnected(0, true, "pad");
        Host.Step();
        // A second step with the pad still there must not raise Connected again.
        Host.Step();
        Assert.Equal([0], connected);

        Gamepads.SetAxis(0, PadAxis.RightTrigger, 1f);
        var pressed = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            Host.Step();
            pressed.Add(Input.WasButtonPressed("Throttle_Android"));
        }
        Assert.Equal([true, false, false], pressed);

        // The trigger is still fed as 1 here, so the release has to come from losing the pad.
        Gamepads.SetConnected(0, false);
        Host.Step();
        Assert.True(Input.WasButtonReleased("Throttle_Android"));
        Assert.False(Input.IsButtonHeld("Throttle_Android"));
        Assert.Equal([0], gone);
        Assert.False(Gamepads.AnyConnected);
        Host.Step();
        Assert.False(Input.WasButtonReleased("Throttle_Android"));
    }

    [Fact]
    public void Nothing_reads_without_a_pad_and_an_unknown_name_is_logged_once()
    {
        Gamepads.SetAxis(2, PadAxis.LeftX, 1f); // fed but never connected
        Host.Step();
        Assert.Equal(0f, Input.GetAxis("HorizontalStick_Android"));

        using var log = EngineLog.Capture();
        Assert.Equal(0f, Input.GetAxis("Nitro_Android"));
        Assert.False(Input.IsButtonHeld("Nitro_Android"));
        // Two reads of the unknown name, one as an axis and one as a button, share a single error.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("\"Nitro_Android\""));
    }

    [Fact]
    public void Two_pads_add_up_within_range_and_a_blocked_game_reads_nothing()
    {
        Gamepads.SetConnected(0, true);
        Gamepads.SetConnected(3, true);
        Gamepads.SetAxis(0, PadAxis.LeftX, 1f);
        Gamepads.SetAxis(3, PadAxis.LeftX, 0.6f);
        Host.Step();
        // The second stick rescales to 0.5, so a plain sum would be 1.5; the reading stops at 1.
        Assert.Equal(1f, Input.GetAxis("HorizontalStick_Android"));

        Input.GameInputBlocked = true;
        // No step in between: blocking acts on the next read, although both sticks are still
        // pushed.
        Assert.Equal(0f, Input.GetAxis("HorizontalStick_Android"));
    }
}
