namespace Lanesplit.Testing;

/// <summary>Takes a file's permissions away and gives them back (no-ops on Windows, where the tests using them are skipped).</summary>
public static class Permissions
{
    public static void NoAccess(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    public static void Restore(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
