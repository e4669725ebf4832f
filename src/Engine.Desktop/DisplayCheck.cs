using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The window library aborts the process when it cannot reach a display, so look before opening a window. On
/// Linux and the BSDs it speaks to an X server only (a Wayland session serves it through XWayland): DISPLAY must
/// be set and a test connection to that server must open.
/// </summary>
public static class DisplayCheck
{
    private const string NeedsDesktop = "Lanesplit needs a desktop session; on a server run it under xvfb-run.";

    /// <summary>Null when a window can be opened, otherwise the reason for the player.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(wayland)
                ? "No display found (DISPLAY is not set). " + NeedsDesktop
                : $"No display found: DISPLAY is not set, and Lanesplit cannot draw on the Wayland display {wayland} directly. Turn on XWayland (it sets DISPLAY) or log in to an X11 session.";
        }
        var failure = CanConnect(display);
        return failure is null ? null : $"No display found: the display {display} named by DISPLAY does not answer ({failure}). {NeedsDesktop}";
    }

    private static (IntPtr Connection, XCloseDisplay Close)? _probe;

    /// <summary>Closes the test connection once the window is open (or will not be).</summary>
    public static void ReleaseProbe()
    {
        if (_probe is not { } probe) return;
        _probe = null;
        probe.Close(probe.Connection);
    }

    /// <summary>Opens a connection to the X server; null when it answered, otherwise why not.</summary>
    private static string? CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library) && !NativeLibrary.TryLoad("libX11.so", out library))
            return "the X11 client library libX11 is not installed";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
            var connection = open(display);
            if (connection == IntPtr.Zero) return "no X server could be reached there";
            // Held until the window library has its own connection: closed right before, that one now and then
            // failed to open.
            _probe = (connection, close);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library libX11 is not usable";
        }
        // The library stays loaded: the window library loads it again at once.
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
