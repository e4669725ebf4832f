using System.Diagnostics;

namespace Lanesplit.Engine;

/// <summary>
/// Opens web addresses in the system browser; only absolute http and https addresses are opened. No command
/// shell ever sees the address: it goes to the platform's own URL opener as one argument.
/// </summary>
public static class ExternalUrl
{
    /// <summary>The desktop platforms, each with its own way of opening an address.</summary>
    public enum Platform { Windows, MacOS, Linux }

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

    /// <summary>
    /// How <paramref name="platform"/> opens <paramref name="url"/>: on Windows the shell's own open action on the
    /// address itself (no command interpreter parses it), elsewhere "open" or "xdg-open" started directly with the
    /// address as its single argument.
    /// </summary>
    public static ProcessStartInfo LaunchFor(string url, Platform platform) => platform switch
    {
        Platform.Windows => new ProcessStartInfo { FileName = url, UseShellExecute = true },
        Platform.MacOS => new ProcessStartInfo("open", [url]) { UseShellExecute = false },
        _ => new ProcessStartInfo("xdg-open", [url]) { UseShellExecute = false },
    };

    public static Platform Current
        => OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    private static void OpenInBrowser(string url)
    {
        using var _ = Process.Start(LaunchFor(url, Current));
    }
}
