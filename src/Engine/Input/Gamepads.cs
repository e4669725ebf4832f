namespace Lanesplit.Engine;

/// <summary>
/// Up to four gamepads. The host feeds their raw state each frame; the frame start turns it into held, pressed
/// and released states, applies the stick dead zone and raises the connect and disconnect events.
/// </summary>
public static class Gamepads
{
    public const int Max = 4;

    private static readonly Gamepad[] Pads = [new(0), new(1), new(2), new(3)];
    private static float _deadZone = 0.2f;

    /// <summary>Raised at the start of the frame in which a pad appears.</summary>
    public static event Action<Gamepad>? Connected;

    /// <summary>Raised at the start of the frame in which a pad is gone.</summary>
    public static event Action<Gamepad>? Disconnected;

    /// <summary>Stick values below this read 0 (0 to 0.9).</summary>
    public static float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 0.9f);
    }

    public static Gamepad Get(int index) => Pads[index];

    public static bool AnyConnected
    {
        get
        {
            foreach (var p in Pads)
                if (p.IsConnected) return true;
            return false;
        }
    }

    // ---- feeding (hosts and tests) ----

    public static void SetConnected(int index, bool connected, string name = "Gamepad")
    {
        var pad = Pads[index];
        pad.FedConnected = connected;
        if (connected) pad.FedName = name;
        else
        {
            Array.Clear(pad.FedAxes);
            Array.Clear(pad.FedButtons);
        }
    }

    public static void SetAxis(int index, PadAxis axis, float value) => Pads[index].FedAxes[(int)axis] = value;

    public static void SetButton(int index, PadButton button, bool down) => Pads[index].FedButtons[(int)button] = down;

    internal static void Sample()
    {
        foreach (var pad in Pads)
        {
            var change = pad.Sample(_deadZone);
            if (change == 0) continue;
            try
            {
                if (change > 0) Connected?.Invoke(pad);
                else Disconnected?.Invoke(pad);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, null);
            }
        }
    }

    internal static void Reset()
    {
        foreach (var pad in Pads) pad.Clear();
        Connected = null;
        Disconnected = null;
        _deadZone = 0.2f;
    }
}
