using System.Text;
using System.Text.RegularExpressions;

namespace Lanesplit.Engine;

/// <summary>
/// Writes a file so that a crash half-way leaves the previous version intact: temporary file, then rename.
/// A file that could not be read this session is never replaced (<see cref="DataFiles"/>).
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        DataFiles.BeforeReplace(full);
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder, so no file can be saved there.");
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A full disk or a refused rename must not leave the half-written copy behind.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through: "name.tmp-PID-THREAD".</summary>
    public static string TempPathFor(string path)
        => $"{path}.tmp-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}";

    /// <summary>Whether <paramref name="fileName"/> is such a temporary file, and the process that wrote it.</summary>
    public static bool IsTempFile(string fileName, out int processId)
    {
        var match = TempName().Match(fileName);
        processId = 0;
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out processId);
    }

    /// <summary>Moves a damaged file aside as "name.corrupt-yyyyMMddHHmmssfff" and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var target = AsidePath(path);
        File.Move(path, target, overwrite: false);
        return target;
    }

    /// <summary>Copies a file aside as <see cref="MoveAside"/> names it, leaving the file in place; returns the copy's path.</summary>
    public static string CopyAside(string path)
    {
        var target = AsidePath(path);
        File.Copy(path, target, overwrite: false);
        return target;
    }

    // Never over an earlier copy: two in the same millisecond get a number.
    private static string AsidePath(string path)
    {
        var stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        var target = stem;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the start-up sweep.
        }
    }

    [GeneratedRegex(@"\.tmp-(\d{1,10})-\d{1,10}$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();
}
