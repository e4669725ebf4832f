using System.Diagnostics;

namespace Lanesplit.Engine;

/// <summary>
/// Removes the temporary files that interrupted saves left behind ("name.tmp-PID-THREAD", see
/// <see cref="AtomicFile"/>). A file stays while the process that wrote it may still be running: its process is
/// alive and started before the file was last written.
/// </summary>
public static class StaleTempFiles
{
    /// <summary>Sweeps <paramref name="folder"/> and its subfolders; returns how many files were removed.</summary>
    public static int Sweep(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.tmp-*", options))
            {
                if (!AtomicFile.IsTempFile(Path.GetFileName(path), out var writer)) continue;
                if (MayStillBeWriting(writer, File.GetLastWriteTimeUtc(path))) continue;
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning($"A stale temporary file could not be removed: {path} ({e.Message})");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The data folder could not be swept for stale temporary files: {e.Message}");
        }
        if (removed > 0) EngineLog.Info($"Removed {removed} stale temporary file(s) left by interrupted saves.");
        return removed;
    }

    /// <summary>
    /// A file is another live writer's when its process runs and started before the file's last write; a process
    /// that started later only reuses the number. Anything that cannot be told counts as live.
    /// </summary>
    private static bool MayStillBeWriting(int processId, DateTime lastWriteUtc)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            if (process.HasExited) return false;
            // The start time is rounded to clock ticks; a little slack keeps a file written at once after start.
            return process.StartTime.ToUniversalTime() <= lastWriteUtc.AddSeconds(2);
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return true;
        }
    }
}
