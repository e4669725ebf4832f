namespace Lanesplit.Engine.Desktop;

/// <summary>The window library aborts the process when there is no display, so look before opening a window.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, otherwise the reason for the player.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland))
            return "No display found (DISPLAY is not set). Lanesplit needs a desktop session; on a server run it under xvfb-run.";
        return null;
    }
}
