/*
 * Checks the clean-up of temporary files left by saves that never finished. A temporary name
 * carries the writer's process id, and the sweep must weigh that id and the file's age to decide
 * whether the writer could still be at work. Each case plants one such file beside an ordinary
 * one, runs the sweep, and checks both files and the returned count. The last test reaches the
 * same sweep through the data folder check.
 */
using System.Diagnostics;

namespace Lanesplit.Engine.Tests.Storage;

public class StaleTempFilesTests : TestWorld
{
    /// <summary>
    /// An id that no running process is expected to have, so a file bearing it looks abandoned.
    /// </summary>
    private static readonly int NoSuchProcess = int.MaxValue;

    /// <summary>
    /// The 24-hour row carries this process's live id, but the file is older than the process, so
    /// an earlier owner of the id must have written it. "notes.tmp-abc-1" has no number where the
    /// id belongs and must stay.
    /// </summary>
    public static TheoryData<string, string, int, double, bool> Files => new()
    {
        // why, relative path, writer (0 = this process), written that many hours ago, expected to stay
        { "a dead process's save", "preferences.json.tmp-{0}-1", -1, 0, false },
        { "a dead process's save in a subfolder", "cached/abc.png.tmp-{0}-7", -1, 0, false },
        { "this process writing now", "campaign_data.json.tmp-{0}-3", 0, 0, true },
        { "a process that reuses the number of an older writer", "sdks.json.tmp-{0}-1", 0, 24, false },
        { "another live process writing now", "consent.json.tmp-{0}-2", 1, 0, true },
        { "a file that only looks like one", "notes.tmp-abc-1", -1, 0, true },
        { "an ordinary data file", "preferences.json", -1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Start_up_removes_only_the_temporary_files_no_live_process_can_still_be_writing(string why, string name, int writer, double hoursAgo, bool stays)
    {
        var pid = writer switch { 0 => Environment.ProcessId, -1 => NoSuchProcess, _ => writer };
        if (writer > 0 && !IsRunning(writer)) return; // no such long-running process on this system
        var path = Path.Combine(DataFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, name, pid));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "half a save");
        // Set after the write, since writing would reset the time to now.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-hoursAgo));
        var other = Path.Combine(DataFolder, "analytics.jsonl");
        File.WriteAllText(other, "{}\n");

        var removed = StaleTempFiles.Sweep(DataFolder);

        Assert.True(File.Exists(path) == stays, why);
        Assert.Equal(stays ? 0 : 1, removed);
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void The_data_folder_check_sweeps_the_folder()
    {
        Directory.CreateDirectory(DataFolder);
        var stale = Path.Combine(DataFolder, $"preferences.json.tmp-{NoSuchProcess}-1");
        File.WriteAllText(stale, "half");

        Assert.Null(DataFolderCheck.Prepare());
        Assert.False(File.Exists(stale));
    }

    /// <summary>
    /// Tells whether a process has been up for over a minute, so that a file written now is clearly
    /// younger than it. A missing process, one that exits during the check, or one whose details
    /// the system withholds gives false, and the caller then leaves that row out.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited && process.StartTime < DateTime.Now.AddMinutes(-1);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
