using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests;

/// <summary>
/// A player at the keyboard and the mouse: input fed to the engine in the order a window reports it, with frames
/// run in between, so that whatever reacts does so through the engine's own input path.
/// </summary>
public sealed class PlayerHands(HeadlessHost host)
{
    /// <summary>A point of a control on the screen: its centre, or a corner or edge given as fractions of its size (0..1).</summary>
    public static Vector2 PointOf(Component control, float u = 0.5f, float v = 0.5f)
    {
        var rect = ((RectTransform)control.Transform).ScreenRect;
        return new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * v);
    }

    /// <summary>Moves to the point, presses, holds for <paramref name="holdFrames"/> frames and lets go.</summary>
    public void Click(Vector2 at, int holdFrames = 1)
    {
        Input.SetPointer(at);
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step(Math.Max(1, holdFrames));
        Input.SetMouseButton(0, false);
        host.Step();
    }

    public void Click(Component control, int holdFrames = 1) => Click(PointOf(control), holdFrames);

    /// <summary>A click whose press and release both came between two frames (a touchpad tap).</summary>
    public void Tap(Component control)
    {
        Input.SetPointer(PointOf(control));
        host.Step();
        Input.LatchMousePress(0);
        host.Step(2);
    }

    public void PressMouse(Component control)
    {
        Input.SetPointer(PointOf(control));
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
    }

    public void ReleaseMouse()
    {
        Input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>A key pressed, held for a frame and let go.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>A key tapped so fast that it was down and up again between two frames.</summary>
    public void QuickTap(Key key)
    {
        Input.LatchKeyPress(key);
        host.Step(2);
    }

    public void Hold(Key key, bool down)
    {
        Input.SetKey(key, down);
        host.Step();
    }
}
