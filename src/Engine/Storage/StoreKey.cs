namespace Lanesplit.Engine;

/// <summary>
/// The key of a file store names one file directly inside the store's folder. A rooted key, one containing
/// ".." or a path separator (either kind, on every platform), or a character no file name may hold is refused.
/// </summary>
public static class StoreKey
{
    private static readonly char[] Refused = ['/', '\\', ':', '\0', .. Path.GetInvalidFileNameChars()];

    /// <summary>Null when <paramref name="key"/> can name a file of the store; otherwise why not.</summary>
    public static string? WhyRefused(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "it is empty";
        if (Path.IsPathRooted(key)) return "it is a rooted path";
        if (key.Contains("..", StringComparison.Ordinal)) return "it contains '..'";
        if (key.IndexOfAny(Refused) >= 0) return "it contains a path separator or a character file names cannot hold";
        return null;
    }

    /// <summary>Throws when <paramref name="key"/> cannot name a file of the store.</summary>
    /// <exception cref="ArgumentException">The key is refused.</exception>
    public static void Check(string? key)
    {
        var why = WhyRefused(key);
        if (why is not null) throw new ArgumentException($"'{key}' cannot be used as a store key: {why}.", nameof(key));
    }
}
