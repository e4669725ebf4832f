using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Keyboard and mouse as sampled at the start of the frame. Screen positions are pixels from the top-left
/// corner of the window, y down. Mouse buttons: 0 primary, 1 secondary, 2 middle.
/// A press that the host saw come and go between two frames (a quick tap) is latched: it counts as held for one
/// frame, so it is still pressed, held and released like any other.
/// While the game's input is held back (<see cref="IsGameInputHeldBack"/>: the debug console is open, or a
/// full-screen cover has the application's focus) key, typed-text and named gamepad queries see nothing. A key
/// still held when a cover goes away counts as released until it is let go, as after a real focus loss.
/// </summary>
public static partial class Input
{
    public const int MouseButtons = 3;

    private static readonly bool[] Down = new bool[KeyNames.Count];
    private static readonly bool[] WasDown = new bool[KeyNames.Count];
    private static readonly bool[] KeyLatched = new bool[KeyNames.Count];
    private static readonly bool[] KeyHeldByLatch = new bool[KeyNames.Count];
    private static readonly bool[] KeyMasked = new bool[KeyNames.Count];
    private static readonly bool[] MouseDown = new bool[MouseButtons];
    private static readonly bool[] MouseWasDown = new bool[MouseButtons];
    private static readonly bool[] MouseLatched = new bool[MouseButtons];
    private static readonly bool[] MouseHeldByLatch = new bool[MouseButtons];
    private static readonly bool[] PressedNow = new bool[KeyNames.Count];
    private static readonly bool[] ReleasedNow = new bool[KeyNames.Count];
    private static readonly bool[] MousePressedNow = new bool[MouseButtons];
    private static readonly bool[] MouseReleasedNow = new bool[MouseButtons];
    private static Vector2 _pointer, _lastPointer;
    private static float _pendingWheel;
    private static readonly System.Text.StringBuilder PendingText = new();
    private static string _typed = "";
    private static bool _anyKeyPressed;
    private static bool _coveredAtFrameStart;

    public static bool IsHeld(Key key) => !IsGameInputHeldBack && KeyState((int)key);
    public static bool WasPressed(Key key) => !IsGameInputHeldBack && PressedNow[(int)key];
    public static bool WasReleased(Key key) => !IsGameInputHeldBack && ReleasedNow[(int)key];

    /// <summary>Set while something (the debug console) takes the keyboard from the game.</summary>
    public static bool GameInputBlocked { get; set; }

    /// <summary>
    /// True while the game's key, text and gamepad queries see nothing: the keyboard is taken (<see
    /// cref="GameInputBlocked"/>), or a full-screen cover is up, or was at the start of this frame, so that the
    /// key that closes a cover does not reach the game as well.
    /// </summary>
    public static bool IsGameInputHeldBack => GameInputBlocked || AppLifecycle.IsCovered || _coveredAtFrameStart;

    /// <summary>The keyboard past the hold: for what holds it (the debug console, a full-screen cover).</summary>
    public static bool RawIsHeld(Key key) => KeyState((int)key);

    public static bool RawWasPressed(Key key) => PressedNow[(int)key];

    internal static string RawTypedText => _typed;

    private static bool KeyState(int key) => !KeyMasked[key] && (Down[key] || KeyHeldByLatch[key]);

    public static bool IsHeld(string keyName) => KeyNames.TryParse(keyName, out var k) && IsHeld(k);
    public static bool WasPressed(string keyName) => KeyNames.TryParse(keyName, out var k) && WasPressed(k);
    public static bool WasReleased(string keyName) => KeyNames.TryParse(keyName, out var k) && WasReleased(k);

    public static bool AnyKeyPressed => !IsGameInputHeldBack && _anyKeyPressed;

    public static Vector2 PointerPosition => _pointer;

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static bool IsMouseHeld(int button) => (uint)button < MouseButtons && (MouseDown[button] || MouseHeldByLatch[button]);
    public static bool WasMousePressed(int button) => (uint)button < MouseButtons && MousePressedNow[button];
    public static bool WasMouseReleased(int button) => (uint)button < MouseButtons && MouseReleasedNow[button];

    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public static float Wheel { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string TypedText => IsGameInputHeldBack ? "" : _typed;

    // ---- feeding (hosts and tests) ----

    public static void SetKey(Key key, bool down) => Down[(int)key] = down;

    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons) MouseDown[button] = down;
    }

    /// <summary>The host saw the key go down since the last frame (it may be up again by now).</summary>
    public static void LatchKeyPress(Key key) => KeyLatched[(int)key] = true;

    /// <summary>The host saw the mouse button go down since the last frame (it may be up again by now).</summary>
    public static void LatchMousePress(int button)
    {
        if ((uint)button < MouseButtons) MouseLatched[button] = true;
    }

    public static void SetPointer(Vector2 position) => _pointer = position;

    public static void AddWheel(float steps) => _pendingWheel += steps;

    public static void AddTypedChar(char c) => PendingText.Append(c);

    /// <summary>Turns the fed states into this frame's edges; the world calls it at the start of every frame.</summary>
    internal static void Sample()
    {
        var covered = AppLifecycle.IsCovered;
        var uncovered = _coveredAtFrameStart && !covered;
        _coveredAtFrameStart = covered;
        var any = false;
        for (var i = 0; i < Down.Length; i++)
        {
            // a key still held when a cover goes away stays released for the game until it is let go
            if (!Down[i]) KeyMasked[i] = false;
            else if (uncovered) KeyMasked[i] = true;
            KeyHeldByLatch[i] = KeyLatched[i] && !Down[i];
            KeyLatched[i] = false;
            var down = KeyState(i);
            PressedNow[i] = down && !WasDown[i];
            ReleasedNow[i] = !down && WasDown[i];
            any |= PressedNow[i];
            WasDown[i] = down;
        }
        _anyKeyPressed = any;
        for (var i = 0; i < MouseButtons; i++)
        {
            MouseHeldByLatch[i] = MouseLatched[i] && !MouseDown[i];
            MouseLatched[i] = false;
            var down = IsMouseHeld(i);
            MousePressedNow[i] = down && !MouseWasDown[i];
            MouseReleasedNow[i] = !down && MouseWasDown[i];
            MouseWasDown[i] = down;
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
        Array.Clear(KeyLatched);
        Array.Clear(KeyHeldByLatch);
        Array.Clear(KeyMasked);
        Array.Clear(MouseLatched);
        Array.Clear(MouseHeldByLatch);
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
        _coveredAtFrameStart = false;
        GameInputBlocked = false;
        ResetTouches();
        ResetTilt();
        Gamepads.Reset();
    }
}
