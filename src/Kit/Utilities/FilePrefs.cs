using System.Text;
using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>Text values kept one file per key in the data folder, outside the preference store.</summary>
public static class FilePrefs
{
    public static string NewKey(string key) => Keys.Prefs.Prefix + key;

    public static string GetString(string key, string defaultValue)
    {
        try
        {
            var path = PathOf(key);
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : defaultValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return defaultValue;
        }
    }

    public static bool SetString(string key, string value)
    {
        try
        {
            File.WriteAllText(PathOf(key), value, new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    // The key names a file of the data folder only; separators would let it reach elsewhere.
    private static string PathOf(string key)
    {
        var name = NewKey(key);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
            throw new ArgumentException($"'{key}' cannot be used as a file name.", nameof(key));
        return AppPaths.InData(name);
    }
}
