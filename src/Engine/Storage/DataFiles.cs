namespace Lanesplit.Engine;

/// <summary>How reading a data file went.</summary>
public enum DataFileRead
{
    /// <summary>No file (and no folder) at the path: a first run, defaults apply and may be saved.</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Something is there but could not be read (no permission, locked, a folder in its place): it is kept.</summary>
    Unreadable,
}

/// <summary>
/// The one rule for every file the game keeps: a file that exists but cannot be read is never written over.
/// Reading through <see cref="TryRead"/> marks such a file as kept for the rest of the session and says so once;
/// <see cref="AtomicFile"/> refuses to replace a kept file. A file whose content turned out damaged can be marked
/// with <see cref="ReportDamaged"/>: it is moved aside before anything replaces it. Safe from any thread.
/// </summary>
public static class DataFiles
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> Kept = new(PathComparer);
    private static readonly HashSet<string> Damaged = new(PathComparer);

    private static StringComparer PathComparer => OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    /// <summary>Reads the whole file; an unreadable one is reported (logged once) and kept.</summary>
    public static DataFileRead TryRead(string path, out byte[] bytes)
    {
        bytes = [];
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            ReportUnreadable(full, "a folder is in its place");
            return DataFileRead.Unreadable;
        }
        if (!File.Exists(full)) return DataFileRead.Missing;
        try
        {
            bytes = File.ReadAllBytes(full);
            return DataFileRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportUnreadable(full, e.Message);
            return DataFileRead.Unreadable;
        }
    }

    /// <summary>As <see cref="TryRead"/>, decoded as UTF-8 (a byte-order mark is skipped).</summary>
    public static DataFileRead TryReadText(string path, out string text)
    {
        var result = TryRead(path, out var bytes);
        text = result == DataFileRead.Read ? DecodeUtf8(bytes) : "";
        return result;
    }

    /// <summary>UTF-8 text of <paramref name="bytes"/>, without a leading byte-order mark.</summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Marks a file that exists but could not be read as kept: it is never replaced this session.</summary>
    public static void ReportUnreadable(string path, string reason)
    {
        var full = Path.GetFullPath(path);
        reason = reason.TrimEnd('.', ' ');
        lock (Gate)
        {
            if (!Kept.TryAdd(full, reason)) return;
        }
        EngineLog.Error($"{full} could not be read ({reason}). It is kept as it is and nothing is saved over it; this session runs on defaults.");
    }

    /// <summary>Marks a file whose content could not be used: it is moved aside before it is next replaced.</summary>
    public static void ReportDamaged(string path)
    {
        lock (Gate) Damaged.Add(Path.GetFullPath(path));
    }

    /// <summary>Whether the file was found unreadable this session and is kept.</summary>
    public static bool IsKept(string path)
    {
        lock (Gate) return Kept.ContainsKey(Path.GetFullPath(path));
    }

    /// <summary>
    /// Called before a file is replaced: refuses a kept file, moves a damaged one aside.
    /// </summary>
    /// <exception cref="KeptFileException">The file could not be read this session.</exception>
    public static void BeforeReplace(string path)
    {
        var full = Path.GetFullPath(path);
        bool damaged;
        lock (Gate)
        {
            if (Kept.TryGetValue(full, out var reason)) throw new KeptFileException(full, reason);
            damaged = Damaged.Remove(full);
        }
        if (damaged && File.Exists(full))
        {
            var aside = AtomicFile.MoveAside(full);
            EngineLog.Warning($"{Path.GetFileName(full)} held damaged content; it was moved to {aside} before being replaced.");
        }
    }

    /// <summary>Forgets every mark (a new data folder, or a test starting over).</summary>
    public static void Forget()
    {
        lock (Gate)
        {
            Kept.Clear();
            Damaged.Clear();
        }
    }
}

/// <summary>A write refused because the file there could not be read and so is kept as it is.</summary>
public sealed class KeptFileException(string path, string reason)
    : IOException($"{path} is not written over: it could not be read ({reason}) and is kept as it is.")
{
    public string FilePath { get; } = path;
}
