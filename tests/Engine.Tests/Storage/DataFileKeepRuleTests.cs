/*
 * Checks that saving never destroys data it could not read or that was reported damaged. DataFiles
 * classifies a read as Read, Missing or Unreadable, and AtomicFile decides on that basis whether a
 * write goes ahead, moves the old file aside first or is refused. Each test puts the folder into
 * one such state, attempts a read or write, and then inspects what is really on disk. Listing the
 * whole folder also shows leftover temporary files.
 */
using Lanesplit.Testing;

namespace Lanesplit.Engine.Tests.Storage;

public class DataFileKeepRuleTests : TestWorld
{
    private string PathIn(string name) => Path.Combine(DataFolder, name);

    [Fact]
    public void A_folder_in_a_file_s_place_is_kept_and_no_write_goes_over_it()
    {
        var path = PathIn("progress.json");
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        using var log = EngineLog.Capture();

        Assert.Equal(DataFileRead.Unreadable, DataFiles.TryRead(path, out _));
        // The second read is there for the log check below: one path with one problem must be
        // reported once, however often it is read.
        Assert.Equal(DataFileRead.Unreadable, DataFiles.TryRead(path, out _));
        var refused = Assert.Throws<KeptFileException>(() => AtomicFile.WriteAllText(path, "{}"));

        Assert.Contains("not written over", refused.Message);
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains(path) && m.Contains("a folder is in its place"));
        // The untouched folder is the only entry, so the refused write left no temporary file
        // behind.
        Assert.Equal([path], Directory.GetFileSystemEntries(DataFolder));
    }

    /// <summary>
    /// Root can read a file whatever its permission bits say, so as root the unreadable state could
    /// not be set up.
    /// </summary>
    [NonRootFact]
    public void A_file_without_read_permission_is_kept_and_no_write_goes_over_it()
    {
        var path = PathIn("progress.json");
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(path, "the player's progress");
        Permissions.NoAccess(path);

        Assert.Equal(DataFileRead.Unreadable, DataFiles.TryRead(path, out _));
        Assert.Throws<KeptFileException>(() => AtomicFile.WriteAllText(path, "defaults"));

        // Access has to come back before the test itself can read the file and confirm its
        // content.
        Permissions.Restore(path);
        Assert.Equal("the player's progress", File.ReadAllText(path));
    }

    [Fact]
    public void A_file_reported_damaged_is_moved_aside_before_it_is_replaced()
    {
        var path = PathIn("board.json");
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(path, "{ damaged");
        // The report alone leaves the file where it is; the next write moves it aside.
        DataFiles.ReportDamaged(path);

        AtomicFile.WriteAllText(path, "{}");
        AtomicFile.WriteAllText(path, "{\"a\": 1}"); // only the damaged version goes aside

        Assert.Equal("{\"a\": 1}", File.ReadAllText(path));
        // Exactly one file kept aside shows that the first write cleared the report. Otherwise the
        // second write would have moved the healthy "{}" aside too.
        Assert.Equal("{ damaged", File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder, "board.json.corrupt-*"))));
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_previous_file_whole_and_leaves_no_temporary_file()
    {
        // Without this device a full disk cannot be imitated, so the test ends early and counts as
        // passed.
        if (!File.Exists("/dev/full")) return;
        var path = PathIn("progress.json");
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(path, "previous");
        // The temporary copy lands on a device that is always full.
        File.CreateSymbolicLink(AtomicFile.TempPathFor(Path.GetFullPath(path)), "/dev/full");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "next"));

        Assert.Equal("previous", File.ReadAllText(path));
        // The link has to be gone as well, since it stood in the temporary file's place.
        Assert.Equal([path], Directory.GetFileSystemEntries(DataFolder));
    }

    [Fact]
    public void Copies_kept_aside_never_replace_one_another()
    {
        var path = PathIn("prefs.json");
        Directory.CreateDirectory(DataFolder);
        var copies = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Writes the file anew each round, which is also needed because a move in the previous
            // round took it away.
            File.WriteAllText(path, "version " + i);
            // Alternates copying and moving, so both must avoid names taken by the other, even
            // when called in quick succession.
            copies.Add(i % 2 == 0 ? AtomicFile.CopyAside(path) : AtomicFile.MoveAside(path));
        }

        Assert.Equal(5, copies.Distinct().Count());
        // Distinct names alone would not show that contents survived; each returned path must
        // still hold the version from its own round.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "version " + i), copies.Select(File.ReadAllText));
    }

    [Fact]
    public void A_missing_file_reads_as_missing_and_may_be_written()
    {
        var path = PathIn("fresh.json");
        Assert.Equal(DataFileRead.Missing, DataFiles.TryRead(path, out var bytes));
        // A missing file gives an empty array and not null, so callers can use the result without
        // a null check.
        Assert.Empty(bytes);
        AtomicFile.WriteAllText(path, "ok");
        Assert.Equal(DataFileRead.Read, DataFiles.TryReadText(path, out var text));
        Assert.Equal("ok", text);
    }
}
