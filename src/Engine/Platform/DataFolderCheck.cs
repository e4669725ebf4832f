namespace Lanesplit.Engine;

/// <summary>
/// The data folder is checked once at start-up, before anything reads or writes it: it must exist (it is created
/// when missing) and take a file. Without it the game cannot keep anything, so the host says why and stops.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The exit code of a start refused for an unusable data folder.</summary>
    public const int ExitCode = 73;

    private const int LongestShownPath = 160;

    /// <summary>
    /// Makes the data folder ready: creates it, proves it takes a file, then removes the temporary files that
    /// interrupted saves left. Null when it is usable, otherwise one line for the player naming the folder and why.
    /// </summary>
    public static string? Prepare()
    {
        string folder;
        try
        {
            folder = AppPaths.DataFolderPath;
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            return Unusable(Environment.GetEnvironmentVariable(AppPaths.DataFolderVariable) ?? "", e.Message);
        }
        var why = WhyUnusable(folder);
        if (why is not null) return Unusable(folder, why);
        StaleTempFiles.Sweep(folder);
        return null;
    }

    /// <summary>Null when <paramref name="folder"/> exists (or could be created) and takes a file; otherwise the reason.</summary>
    public static string? WhyUnusable(string folder)
    {
        if (File.Exists(folder)) return "a file of that name is in its place";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be created: " + e.Message;
        }
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "nothing can be saved in it: " + e.Message;
        }
    }

    /// <summary>A path short enough for one line: a very long one keeps its start and end.</summary>
    public static string Shown(string path)
        => path.Length <= LongestShownPath ? path : $"{path[..100]}...{path[^50..]} ({path.Length} characters)";

    private static string Unusable(string folder, string why)
    {
        why = why.ReplaceLineEndings(" ");
        if (folder.Length > LongestShownPath) why = why.Replace(folder, "...", StringComparison.Ordinal); // named once is enough
        var reason = why.Length <= LongestShownPath ? why.TrimEnd('.') : why[..(LongestShownPath - 1)] + "...";
        var hint = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(AppPaths.DataFolderVariable))
            ? "Check that you may write there."
            : $"Set {AppPaths.DataFolderVariable} to a folder you can write, or unset it.";
        return $"Lanesplit cannot use its data folder {Shown(folder)}: {reason}. {hint}";
    }
}
