namespace Lanesplit.Engine;

public static partial class Input
{
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);

    /// <summary>
    /// A named gamepad axis (see <see cref="GamepadBindings"/>), summed over the connected pads and clamped to
    /// -1..1; a button reads 1 while held. 0 for an unknown name (logged once).
    /// </summary>
    public static float GetAxis(string name)
    {
        if (IsGameInputHeldBack || !Find(name, out var bindings)) return 0f;
        var sum = 0f;
        for (var p = 0; p < Gamepads.Max; p++)
        {
            var pad = Gamepads.Get(p);
            if (!pad.IsConnected) continue;
            var best = 0f;
            foreach (var b in bindings)
            {
                var v = b.Read(pad);
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
            sum += best;
        }
        return Math.Clamp(sum, -1f, 1f);
    }

    /// <summary>A named gamepad button (an axis counts past half way), on any connected pad.</summary>
    public static bool IsButtonHeld(string name) => ButtonState(name, 0);

    /// <summary>True only in the frame the named button went down on some pad.</summary>
    public static bool WasButtonPressed(string name) => ButtonState(name, 1);

    public static bool WasButtonReleased(string name) => ButtonState(name, -1);

    /// <summary>edge 0: held now; 1: held now and not in the previous frame; -1: the reverse.</summary>
    private static bool ButtonState(string name, int edge)
    {
        if (IsGameInputHeldBack || !Find(name, out var bindings)) return false;
        var now = AnyHeld(bindings, previous: false);
        if (edge == 0) return now;
        var before = AnyHeld(bindings, previous: true);
        return edge > 0 ? now && !before : before && !now;
    }

    private static bool AnyHeld(PadBinding[] bindings, bool previous)
    {
        for (var p = 0; p < Gamepads.Max; p++)
        {
            var pad = Gamepads.Get(p);
            foreach (var b in bindings)
                if (MathF.Abs(b.Read(pad, previous)) >= 0.5f) return true;
        }
        return false;
    }

    private static bool Find(string name, out PadBinding[] bindings)
    {
        if (GamepadBindings.TryGet(name, out bindings)) return true;
        if (ReportedUnknown.Add(name)) EngineLog.Error($"Input: no gamepad axis or button named \"{name}\".");
        return false;
    }
}
