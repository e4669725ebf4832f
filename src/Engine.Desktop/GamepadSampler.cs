/*
 * Copies gamepad state from the window library into the engine's Gamepads by polling, not by
 * reacting to events. Sample walks the slots, settles whether each pad is connected, then writes
 * its axes and, through the Buttons table, which buttons are held. The same index names a pad on
 * both sides, and no state is kept here between calls.
 */
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>Feeds the window library's gamepads into the engine's <see cref="Gamepads"/> once per frame.</summary>
internal static class GamepadSampler
{
    /// <summary>
    /// The second pair of triggers is listed here as buttons and read again in Sample as axes, so
    /// one pull reaches the engine both ways.
    /// </summary>
    private static readonly (PadButton Pad, GamepadButton Native)[] Buttons =
    [
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Home, GamepadButton.Middle), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    public static void Sample()
    {
        for (var i = 0; i < Gamepads.Max; i++)
        {
            var available = Raylib.IsGamepadAvailable(i);
            var pad = Gamepads.Get(i);
            // Called only when the library and the engine disagree, so the name is fetched on
            // connecting, not every frame; a lost pad gets an empty name.
            if (available != pad.IsConnected) Gamepads.SetConnected(i, available, available ? Raylib.GetGamepadName_(i) : "");
            if (!available) continue;
            Gamepads.SetAxis(i, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX));
            // The library reads a stick pushed up as negative; the sign is turned so that up is
            // positive.
            Gamepads.SetAxis(i, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            Gamepads.SetAxis(i, PadAxis.RightX, Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightX));
            Gamepads.SetAxis(i, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightY));
            // Triggers rest at -1 and read 1 fully pulled.
            Gamepads.SetAxis(i, PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            // A half pull reads 0 and becomes (0 + 1) * 0.5 = 0.5, keeping the result within 0 to
            // 1.
            Gamepads.SetAxis(i, PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) + 1f) * 0.5f);
            foreach (var (button, native) in Buttons) Gamepads.SetButton(i, button, Raylib.IsGamepadButtonDown(i, native));
        }
    }
}
