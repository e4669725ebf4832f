/*
 * Picks a font file by asking the fc-match tool on Linux and FreeBSD, then by testing fixed paths
 * in order. Nothing is cached, so each call may start a process and touch the disk.
 */
using System.Diagnostics;

namespace Lanesplit.Engine.Desktop;

/// <summary>Finds a TrueType font on the system: fontconfig first, then well-known paths.</summary>
public static class SystemFont
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>A font file path, or null when none is found (the built-in font is used then).</summary>
    public static string? Find(bool bold = false)
    {
        var fromConfig = AskFontconfig(bold ? "sans:bold" : "sans");
        if (fromConfig is not null) return fromConfig;
        foreach (var path in KnownPaths)
        {
            // DejaVuSans.ttf becomes DejaVuSans-Bold.ttf and NotoSans-Regular.ttf becomes
            // NotoSans-Bold.ttf; names with neither pattern, such as arial.ttf, stay as they are.
            var candidate = bold ? path.Replace("Sans.ttf", "Sans-Bold.ttf").Replace("Regular", "Bold") : path;
            if (File.Exists(candidate)) return candidate;
        }
        // Reached for bold when no candidate exists: a regular face is preferred to returning
        // null.
        return KnownPaths.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // fc-match names its nearest match, which may be another kind of font file, so the
            // ending and the file's existence are both checked. Empty output fails the ending
            // test.
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                ? File.Exists(output) ? output : null
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to the known paths.
            return null;
        }
    }
}
