/*
 * Presents the primary mouse button as a single touch. Input.Sample calls SampleTouches only after
 * it has set the mouse edges and PointerDelta, because the phase is worked out from them.
 */
namespace Lanesplit.Engine;

public static partial class Input
{
    private static Touch _mouseTouch;
    private static bool _mouseTouching;

    /// <summary>Fingers on the screen this frame; on the desktop the primary mouse button is touch 0.</summary>
    public static int TouchCount => _mouseTouching ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !_mouseTouching) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches");
        return _mouseTouch;
    }

    private static void SampleTouches()
    {
        TouchPhase phase;
        if (MousePressedNow[0]) phase = TouchPhase.Began;
        else if (MouseReleasedNow[0]) phase = TouchPhase.Ended;
        else if (IsMouseHeld(0)) phase = PointerDelta == System.Numerics.Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else
        {
            _mouseTouching = false;
            return;
        }
        // A released touch still counts this frame and goes at the next sample, unless the button
        // is pressed again.
        _mouseTouching = true;
        // A new touch reports no movement, since the pointer travelled before the press.
        _mouseTouch = new Touch(0, _pointer, phase == TouchPhase.Began ? System.Numerics.Vector2.Zero : PointerDelta, phase);
    }

    private static void ResetTouches()
    {
        _mouseTouching = false;
        _mouseTouch = default;
    }
}
