using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Keyboard and mouse as sampled at the start of the frame. Screen positions are pixels from the top-left
/// corner of the window, y down. Mouse buttons: 0 primary, 1 secondary, 2 middle.
/// While <see cref="GameInputBlocked"/> is set (the debug console is open) key, typed-text and named gamepad
/// queries see nothing.
/// </summary>
public static partial class Input
{
    public const int MouseButtons = 3;

    private static readonly bool[] Down = new bool[KeyNames.Count];
    private static readonly bool[] WasDown = new bool[KeyNames.Count];
    private static readonly bool[] MouseDown = new bool[MouseButtons];
    private static readonly bool[] MouseWasDown = new bool[MouseButtons];
    private static readonly bool[] PressedNow = new bool[KeyNames.Count];
    private static readonly bool[] ReleasedNow = new bool[KeyNames.Count];
    private static readonly bool[] MousePressedNow = new bool[MouseButtons];
    private static readonly bool[] MouseReleasedNow = new bool[MouseButtons];
    private static Vector2 _pointer, _lastPointer;
    private static float _pendingWheel;
    private static readonly System.Text.StringBuilder PendingText = new();
    private static string _typed = "";
    private static bool _anyKeyPressed;

    public static bool IsHeld(Key key) => !GameInputBlocked && Down[(int)key];
    public static bool WasPressed(Key key) => !GameInputBlocked && PressedNow[(int)key];
    public static bool WasReleased(Key key) => !GameInputBlocked && ReleasedNow[(int)key];

    /// <summary>Set while something (the debug console) takes the keyboard from the game.</summary>
    public static bool GameInputBlocked { get; set; }

    // The console reads the keyboard past the block.
    internal static bool RawIsHeld(Key key) => Down[(int)key];
    internal static bool RawWasPressed(Key key) => PressedNow[(int)key];
    internal static string RawTypedText => _typed;

    public static bool IsHeld(string keyName) => KeyNames.TryParse(keyName, out var k) && IsHeld(k);
    public static bool WasPressed(string keyName) => KeyNames.TryParse(keyName, out var k) && WasPressed(k);
    public static bool WasReleased(string keyName) => KeyNames.TryParse(keyName, out var k) && WasReleased(k);

    public static bool AnyKeyPressed => !GameInputBlocked && _anyKeyPressed;

    public static Vector2 PointerPosition => _pointer;

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static bool IsMouseHeld(int button) => (uint)button < MouseButtons && MouseDown[button];
    public static bool WasMousePressed(int button) => (uint)button < MouseButtons && MousePressedNow[button];
    public static bool WasMouseReleased(int button) => (uint)button < MouseButtons && MouseReleasedNow[button];

    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public static float Wheel { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string TypedText => GameInputBlocked ? "" : _typed;

    // ---- feeding (hosts and tests) ----

    public static void SetKey(Key key, bool down) => Down[(int)key] = down;

    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons) MouseDown[button] = down;
    }

    public static void SetPointer(Vector2 position) => _pointer = position;

    public static void AddWheel(float steps) => _pendingWheel += steps;

    public static void AddTypedChar(char c) => PendingText.Append(c);

    /// <summary>Turns the fed states into this frame's edges; the world calls it at the start of every frame.</summary>
    internal static void Sample()
    {
        var any = false;
        for (var i = 0; i < Down.Length; i++)
        {
            PressedNow[i] = Down[i] && !WasDown[i];
            ReleasedNow[i] = !Down[i] && WasDown[i];
            any |= PressedNow[i];
            WasDown[i] = Down[i];
        }
        _anyKeyPressed = any;
        for (var i = 0; i < MouseButtons; i++)
        {
            MousePressedNow[i] = MouseDown[i] && !MouseWasDown[i];
            MouseReleasedNow[i] = !MouseDown[i] && MouseWasDown[i];
            MouseWasDown[i] = MouseDown[i];
        }
        PointerDelta = _pointer - _lastPointer;
        _lastPointer = _pointer;
        Wheel = _pendingWheel;
        _pendingWheel = 0;
        _typed = PendingText.Length == 0 ? "" : PendingText.ToString();
        PendingText.Clear();
        SampleTouches();
        SampleTilt(Clock.UnscaledDelta);
        Gamepads.Sample();
    }

    internal static void Reset()
    {
        Array.Clear(Down);
        Array.Clear(WasDown);
        Array.Clear(PressedNow);
        Array.Clear(ReleasedNow);
        Array.Clear(MouseDown);
        Array.Clear(MouseWasDown);
        Array.Clear(MousePressedNow);
        Array.Clear(MouseReleasedNow);
        _pointer = _lastPointer = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        _pendingWheel = 0;
        Wheel = 0;
        _typed = "";
        PendingText.Clear();
        _anyKeyPressed = false;
        GameInputBlocked = false;
        ResetTouches();
        ResetTilt();
        Gamepads.Reset();
    }
}
