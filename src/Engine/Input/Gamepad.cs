namespace Lanesplit.Engine;

/// <summary>A gamepad's analogue controls. Sticks run -1..1 (y up positive), triggers 0..1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>A gamepad's buttons, by position: South is the bottom face button, and so on round the face.</summary>
public enum PadButton
{
    DpadUp, DpadDown, DpadLeft, DpadRight,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, Home, LeftStick, RightStick,
}

/// <summary>One gamepad slot as sampled at the start of the frame.</summary>
public sealed class Gamepad
{
    public static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;
    public static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    internal readonly float[] FedAxes = new float[AxisCount];
    internal readonly bool[] FedButtons = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _lastAxes = new float[AxisCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    internal bool FedConnected;
    internal string FedName = "";

    internal Gamepad(int index) => Index = index;

    public int Index { get; }

    public bool IsConnected { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>The axis after the dead zone (sticks) and clamping.</summary>
    public float Axis(PadAxis axis) => _axes[(int)axis];

    public bool IsHeld(PadButton button) => _held[(int)button];
    public bool WasPressed(PadButton button) => _pressed[(int)button];
    public bool WasReleased(PadButton button) => _released[(int)button];

    /// <summary>The axis as it was in the previous frame.</summary>
    public float PreviousAxis(PadAxis axis) => _lastAxes[(int)axis];

    /// <summary>Whether the button was held in the previous frame.</summary>
    public bool WasHeld(PadButton button) => _held[(int)button] ? !_pressed[(int)button] : _released[(int)button];

    /// <summary>Takes the fed state into this frame; returns +1 when it connected, -1 when it disconnected, else 0.</summary>
    internal int Sample(float deadZone)
    {
        var change = FedConnected == IsConnected ? 0 : FedConnected ? 1 : -1;
        IsConnected = FedConnected;
        Name = FedConnected ? FedName : "";
        for (var i = 0; i < AxisCount; i++)
        {
            _lastAxes[i] = _axes[i];
            var v = IsConnected ? FedAxes[i] : 0f;
            _axes[i] = i >= (int)PadAxis.LeftTrigger ? Math.Clamp(v, 0f, 1f) : DeadZone(Math.Clamp(v, -1f, 1f), deadZone);
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            var down = IsConnected && FedButtons[i];
            _pressed[i] = down && !_held[i];
            _released[i] = !down && _held[i];
            _held[i] = down;
        }
        return change;
    }

    /// <summary>Values inside the dead zone read 0; the rest is rescaled so the edge of the zone starts at 0.</summary>
    public static float DeadZone(float value, float zone)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude <= zone) return 0f;
        return MathF.Sign(value) * (magnitude - zone) / (1f - zone);
    }

    internal void Clear()
    {
        Array.Clear(FedAxes);
        Array.Clear(FedButtons);
        Array.Clear(_axes);
        Array.Clear(_lastAxes);
        Array.Clear(_held);
        Array.Clear(_pressed);
        Array.Clear(_released);
        FedConnected = IsConnected = false;
        FedName = Name = "";
    }
}
