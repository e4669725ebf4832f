using System.Numerics;
using System.Runtime.InteropServices;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// A button in the middle of the window that the X server's test extension clicks with a press and a release sent
/// back to back, and an Escape tapped the same way: both arrive inside one frame, as a touchpad tap does. The
/// window prints each click and each Escape it saw.
/// </summary>
public static class QuickInputFixture
{
    public const int SendAtFrame = 20;

    public static void Run(DesktopHost _)
    {
        Scenes.Register("quick-input", _ =>
        {
            var canvas = UIFactory.NewCanvas("Screen");
            var image = UIFactory.NewImage("Target", canvas.Transform, new Vector2(600, 300), Vector2.Zero, new Colour(0.2f, 0.5f, 0.9f));
            image.Owner.Add<Button>().OnClick.Add(() => Console.Out.WriteLine("clicked"));
            canvas.Owner.Add<QuickInputSender>().Target = image.RectTransform;
        });
        Scenes.Load("quick-input");
    }

    private sealed class QuickInputSender : Component
    {
        public RectTransform Target = null!;

        protected override void OnFrame()
        {
            if (Input.WasPressed(Key.Escape)) Console.Out.WriteLine("escape");
            if (Clock.FrameCount != SendAtFrame) return;
            var window = Raylib.GetWindowPosition();
            var centre = Target.ScreenRect.Center;
            var sent = XTest.ClickAndTap((int)(window.X + centre.X), (int)(window.Y + centre.Y));
            Console.Out.WriteLine(sent ? "sent" : "no test extension");
        }
    }

    /// <summary>The X server's test extension: synthetic pointer and key events, as a tool such as a test robot sends them.</summary>
    private static class XTest
    {
        private const ulong EscapeKeySym = 0xff1b;

        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, ulong keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

        /// <summary>Moves the pointer to (x, y) on the screen, then clicks and taps Escape, each press and release back to back.</summary>
        public static bool ClickAndTap(int x, int y)
        {
            if (!OperatingSystem.IsLinux()) return false;
            nint display;
            try
            {
                display = XOpenDisplay(null);
            }
            catch (DllNotFoundException)
            {
                return false;
            }
            if (display == 0) return false;
            try
            {
                XTestFakeMotionEvent(display, -1, x, y, 0);
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                var escape = XKeysymToKeycode(display, EscapeKeySym);
                XTestFakeKeyEvent(display, escape, 1, 0);
                XTestFakeKeyEvent(display, escape, 0, 0);
                XFlush(display);
                return true;
            }
            catch (DllNotFoundException)
            {
                return false;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }
}
