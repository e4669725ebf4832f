using System.Diagnostics;

namespace Lanesplit.Engine;

/// <summary>Opens web addresses in the system browser; only absolute http and https addresses are opened.</summary>
public static class ExternalUrl
{
    /// <summary>What actually opens an accepted address (tests replace it); null restores the system browser.</summary>
    public static Action<string>? Opener { get; set; }

    /// <summary>Opens <paramref name="url"/>; returns false (and logs) for anything but an absolute http(s) address.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            (Opener ?? OpenInBrowser)(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Error($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static void OpenInBrowser(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("cmd", ["/c", "start", "", url]) { CreateNoWindow = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [url]);
        start.UseShellExecute = false;
        using var _ = Process.Start(start);
    }
}
