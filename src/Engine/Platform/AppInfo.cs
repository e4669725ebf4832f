using System.Reflection;

namespace Lanesplit.Engine;

/// <summary>Facts about the running application.</summary>
public static class AppInfo
{
    private static string? _version;

    /// <summary>
    /// The application's version text: the entry assembly's informational version (build metadata cut), else "1.0.0".
    /// Setting it replaces that (tests); setting null reads it again.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly?.GetName().Version?.ToString();
        if (string.IsNullOrWhiteSpace(text)) return "1.0.0";
        var plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
