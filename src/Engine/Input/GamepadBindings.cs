namespace Lanesplit.Engine;

/// <summary>How a named control reads a gamepad: one axis, a pair of buttons as an axis, a button, or a trigger as a button.</summary>
public readonly record struct PadBinding(PadBinding.Kind Type, PadAxis Axis, PadButton Negative, PadButton Positive, float Threshold = 0.5f)
{
    public enum Kind { Axis, ButtonPair, Button, AxisAsButton }

    public static PadBinding OfAxis(PadAxis axis) => new(Kind.Axis, axis, default, default);
    public static PadBinding OfButtons(PadButton negative, PadButton positive) => new(Kind.ButtonPair, default, negative, positive);
    public static PadBinding OfButton(PadButton button) => new(Kind.Button, default, default, button);
    public static PadBinding OfTrigger(PadAxis axis, float threshold = 0.5f) => new(Kind.AxisAsButton, axis, default, default, threshold);

    /// <summary>The control's value this frame, or in the previous one.</summary>
    internal float Read(Gamepad pad, bool previous = false) => Type switch
    {
        Kind.Axis => previous ? pad.PreviousAxis(Axis) : pad.Axis(Axis),
        Kind.ButtonPair => Held(pad, Positive, previous) - Held(pad, Negative, previous),
        Kind.Button => Held(pad, Positive, previous),
        _ => (previous ? pad.PreviousAxis(Axis) : pad.Axis(Axis)) >= Threshold ? 1f : 0f,
    };

    private static float Held(Gamepad pad, PadButton button, bool previous)
        => (previous ? pad.WasHeld(button) : pad.IsHeld(button)) ? 1f : 0f;
}

/// <summary>
/// The named gamepad axes and buttons the game asks for. Every name carries the platform suffix the ride
/// input appends ("_Android"); more can be added at start-up.
/// </summary>
public static class GamepadBindings
{
    public const string Suffix = "_Android";

    private static readonly Dictionary<string, PadBinding[]> ByName = new(StringComparer.Ordinal)
    {
        ["HorizontalDpad" + Suffix] = [PadBinding.OfButtons(PadButton.DpadLeft, PadButton.DpadRight)],
        ["HorizontalStick" + Suffix] = [PadBinding.OfAxis(PadAxis.LeftX)],
        ["Brake" + Suffix] = [PadBinding.OfTrigger(PadAxis.LeftTrigger), PadBinding.OfButton(PadButton.LeftTrigger), PadBinding.OfButton(PadButton.West)],
        ["Throttle" + Suffix] = [PadBinding.OfTrigger(PadAxis.RightTrigger), PadBinding.OfButton(PadButton.RightTrigger), PadBinding.OfButton(PadButton.South)],
    };

    public static IEnumerable<string> Names => ByName.Keys;

    public static bool TryGet(string name, out PadBinding[] bindings) => ByName.TryGetValue(name, out bindings!);

    /// <summary>Adds or replaces a named control.</summary>
    public static void Set(string name, params PadBinding[] bindings) => ByName[name] = bindings;
}
