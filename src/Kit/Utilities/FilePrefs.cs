using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>
/// Text values kept one file per key in the data folder, outside the preference store. A value's file that is
/// there but cannot be read gives the default and is never written over.
/// </summary>
public static class FilePrefs
{
    public static string NewKey(string key) => Keys.Prefs.Prefix + key;

    public static string GetString(string key, string defaultValue)
    {
        if (PathOf(key) is not { } path) return defaultValue;
        return DataFiles.TryReadText(path, out var text) == DataFileRead.Read ? text : defaultValue;
    }

    public static bool SetString(string key, string value)
    {
        if (PathOf(key) is not { } path) return false;
        try
        {
            AtomicFile.WriteAllText(path, value);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VelnoLogger.LogWarning($"FilePrefs: '{key}' could not be saved: {e.Message}");
            return false;
        }
    }

    // The key names a file of the data folder only; separators would let it reach elsewhere.
    private static string? PathOf(string key)
    {
        var name = NewKey(key);
        if (StoreKey.WhyRefused(name) is not { } why) return AppPaths.InData(name);
        VelnoLogger.LogError($"FilePrefs: '{key}' cannot be used as a key: {why}.");
        return null;
    }
}
