using Lanesplit.Engine;

namespace Kovra;

/// <summary>Where stored files live: the private data folder, and for the JSON store the read-only application folder first.</summary>
public static class IOUtility
{
    /// <summary>The address form of the packaged asset folder; on the desktop it is the application folder as a file address.</summary>
    public static string StreamingAssetsPath => new Uri(AppPaths.AppFolder).AbsoluteUri;

    public static bool IsFileExists(string path) => File.Exists(path);

    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    public static bool IsDirectoryExists(string path) => Directory.Exists(path);

    public static bool CreateDirectory(string path)
    {
        if (Directory.Exists(path)) return false;
        Directory.CreateDirectory(path);
        return true;
    }

    /// <summary>Deletes an empty folder; a folder that still holds entries raises an I/O error.</summary>
    public static bool DeleteDirectory(string path)
    {
        if (!Directory.Exists(path)) return false;
        Directory.Delete(path, recursive: false);
        return true;
    }

    /// <summary>The private data folder joined with <paramref name="fileName"/>; the folder is created when missing.</summary>
    public static string GetPath(string? fileName) => Path.Combine(AppPaths.DataFolder, fileName ?? "");

    /// <summary>The application folder's file when one of that name ships there, else the private data folder's (no folder is created).</summary>
    public static string FilePath(string name)
    {
        var shipped = Path.Combine(AppPaths.AppFolder, name);
        if (File.Exists(shipped)) return shipped;
        return Path.Combine(AppPaths.DataFolderPath, name);
    }

    /// <summary>Names of the plain files directly inside <c>GetPath(fileName)</c>; empty when it is not a folder.</summary>
    public static List<string> GetAll(string fileName)
    {
        var folder = GetPath(fileName);
        if (!Directory.Exists(folder)) return new List<string>();
        return Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().ToList();
    }
}
