namespace Lanesplit.Engine;

/// <summary>
/// Where files go. The data folder is the per-user writable folder (<c>LANESPLIT_DATA_DIR</c> overrides it);
/// the application folder is read-only and is never written.
/// </summary>
public static class AppPaths
{
    public const string ProductName = "Lanesplit";
    public const string DataFolderVariable = "LANESPLIT_DATA_DIR";

    private static string? _dataFolder;

    /// <summary>The data folder, created when missing.</summary>
    public static string DataFolder
    {
        get
        {
            var folder = DataFolderPath;
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>The data folder's path, without creating it.</summary>
    public static string DataFolderPath => _dataFolder ??= DefaultDataFolder();

    /// <summary>The folder the application runs from (read-only assets).</summary>
    public static string AppFolder => AppContext.BaseDirectory;

    /// <summary>Points the data folder elsewhere (tests, portable runs); null goes back to the default.</summary>
    public static void UseDataFolder(string? folder)
    {
        _dataFolder = folder is null ? null : Path.GetFullPath(folder);
        DataFiles.Forget();
        LoadedRange.Forget();
    }

    /// <summary>
    /// A file of the data folder. The folder is created when missing, as far as it can be: the start-up check has
    /// already refused a folder that cannot be used, and a write that follows reports its own failure.
    /// </summary>
    public static string InData(string fileName)
    {
        var folder = DataFolderPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // reported by the read or write that asked for the path
        }
        return Path.Combine(folder, fileName);
    }

    public static string DefaultDataFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", ProductName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(baseDir, ProductName);
    }
}
