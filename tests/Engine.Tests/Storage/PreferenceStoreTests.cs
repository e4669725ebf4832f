/*
 * Exercises the static preference store, which answers from memory, writes its file on a flush and
 * reads it again on a reload. The round-trip tests set values, flush, then reload, because without
 * the reload they would only see memory. The damage tests put a file on disk before touching the
 * store, so that the first read has to cope with it. They then check the values returned, the log,
 * and what is left in the data folder.
 */
using Lanesplit.Testing;

namespace Lanesplit.Engine.Tests.Storage;

public class PreferenceStoreTests : TestWorld
{
    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        PreferenceStore.SetInt("Gold", 1500);
        PreferenceStore.SetFloat("Volume", 0.1f);
        PreferenceStore.SetString("LastDailyLogin", "27/12/2026 00:00:00");
        PreferenceStore.SetString("Empty", "");
        PreferenceStore.Flush();
        PreferenceStore.Reload();

        Assert.Equal(1500, PreferenceStore.GetInt("Gold"));
        // The float must come back exactly equal, with no tolerance, so its stored form may not
        // lose digits.
        Assert.Equal(0.1f, PreferenceStore.GetFloat("Volume"));
        Assert.Equal("27/12/2026 00:00:00", PreferenceStore.GetString("LastDailyLogin"));
        Assert.True(PreferenceStore.HasKey("Empty"));
        Assert.Equal("", PreferenceStore.GetString("Empty", "default"));
    }

    public static TheoryData<string, string> Defaults => new()
    {
        { "missing", "missing key" },
        { "Gold", "another kind" },
    };

    /// <summary>
    /// "Gold" holds a string here, so asking for it as an int or a float must give the caller's
    /// default, just as an absent key does, and must not throw or convert.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_missing_key_or_a_value_of_another_kind_reads_as_the_default(string key, string why)
    {
        PreferenceStore.SetString("Gold", "lots");
        Assert.True(PreferenceStore.GetInt(key, 7) == 7, why);
        Assert.True(PreferenceStore.GetFloat(key, 2.5f) == 2.5f, why);
    }

    [Fact]
    public void Delete_removes_keys_and_nothing_reaches_disk_before_a_flush()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.SetInt("b", 2);
        PreferenceStore.DeleteKey("a");
        Assert.False(PreferenceStore.HasKey("a"));
        // Two sets and a delete have happened by now, and still no file may exist: changes stay in
        // memory until the flush below.
        Assert.False(File.Exists(PreferenceStore.FilePath));

        PreferenceStore.Flush();
        // This empties memory only. The flushed file still holds b = 2, which the reload brings
        // back.
        PreferenceStore.DeleteAll();
        PreferenceStore.Reload(); // unflushed delete-all is lost, as a crash would lose it
        Assert.Equal(2, PreferenceStore.GetInt("b"));
    }

    [Fact]
    public void A_flush_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.Flush();
        var before = File.ReadAllText(PreferenceStore.FilePath);
        PreferenceStore.SetInt("a", 2);
        PreferenceStore.Flush();

        Assert.NotEqual(before, File.ReadAllText(PreferenceStore.FilePath));
        // A temporary file left beside the saved one would make this count two.
        Assert.Single(Directory.GetFiles(DataFolder));
    }

    /// <summary>
    /// These contents range from text that does not parse to valid JSON of the wrong shape: an
    /// array at the root, a bare number where an entry object belongs, and a float whose text is no
    /// number.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "{ not json",
        "[1, 2, 3]",
        "{\"a\": 5}",
        "{\"a\": {\"f\": \"abc\"}}",
        "",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_copied_aside_logged_and_its_bad_entries_take_their_defaults(string content)
    {
        Directory.CreateDirectory(DataFolder);
        // The file has to be in place before the first GetInt, because that read is what loads it,
        // makes the copy and logs the error.
        File.WriteAllText(PreferenceStore.FilePath, content);
        using var log = EngineLog.Capture();

        Assert.Equal(0, PreferenceStore.GetInt("a"));
        PreferenceStore.SetInt("a", 3);
        PreferenceStore.Flush();
        PreferenceStore.Reload();

        Assert.Equal(3, PreferenceStore.GetInt("a"));
        // Exactly one copy may exist after a load, a flush and a reload. The reload reads the
        // newly saved good file, so it must not produce a second one.
        var copy = Assert.Single(Directory.GetFiles(DataFolder, "*.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("copied to"));
    }

    /// <summary>
    /// Each row holds a readable "a" and "c" and spoils something else. Floats are stored as text
    /// ("0.5") and ints as JSON numbers, so {"i": "7"} and {"i": 1.5} are both bad entries. In the
    /// cut-off row "b" comes last, so the entries before the break can still be read.
    /// </summary>
    public static TheoryData<string, string, string[]> PartlyDamagedFiles => new()
    {
        { "one entry of the wrong shape", """{"a": {"i": 1}, "b": 5, "c": {"f": "0.5"}}""", ["'b'"] },
        { "a float that is no number", """{"a": {"i": 1}, "b": {"f": "abc"}, "c": {"f": "0.5"}}""", ["'b'"] },
        { "an int of the wrong type", """{"a": {"i": 1}, "b": {"i": "7"}, "c": {"f": "0.5"}}""", ["'b'"] },
        { "a text that is a number", """{"a": {"i": 1}, "b": {"s": 12}, "c": {"f": "0.5"}}""", ["'b'"] },
        { "a fractional int", """{"a": {"i": 1}, "b": {"i": 1.5}, "c": {"f": "0.5"}}""", ["'b'"] },
        { "cut off in the middle", """{"a": {"i": 1}, "c": {"f": "0.5"}, "b": {"s": "te""", ["breaks off"] },
        { "garbage after the end", """{"a": {"i": 1}, "c": {"f": "0.5"}} trailing""", ["breaks off"] },
    };

    [Theory]
    [MemberData(nameof(PartlyDamagedFiles))]
    public void Every_entry_that_reads_is_kept_and_each_bad_one_is_logged_by_its_key(string why, string content, string[] logged)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(PreferenceStore.FilePath, content);
        using var log = EngineLog.Capture();

        Assert.True(PreferenceStore.GetInt("a") == 1, why);
        Assert.Equal(0.5f, PreferenceStore.GetFloat("c"));
        // "b" falls back in each row, whether its entry is bad, cut short or, in the last row, not
        // there at all.
        Assert.Equal("fallback", PreferenceStore.GetString("b", "fallback"));
        Assert.All(logged, fragment => Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(fragment)));

        PreferenceStore.Flush(); // the readable entries replace the damaged file, whose copy stays
        PreferenceStore.Reload();
        // These values now come from the rewritten file, which proves that the rescued entries
        // were saved and not just held in memory.
        Assert.Equal((1, 0.5f), (PreferenceStore.GetInt("a"), PreferenceStore.GetFloat("c")));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder, "*.corrupt-*"))));
    }

    [Fact]
    public void An_int_wider_than_32_bits_is_brought_into_range_instead_of_wrapping_round()
    {
        Directory.CreateDirectory(DataFolder);
        // 4294967297 is 2^32 + 1, which would wrap to 1 if cut to 32 bits; -9000000000 would wrap
        // to -410065408. Both must stop at the nearest end of the int range.
        File.WriteAllText(PreferenceStore.FilePath, """{"sessions": {"i": 4294967297}, "debt": {"i": -9000000000}}""");
        using var log = EngineLog.Capture();

        Assert.Equal(int.MaxValue, PreferenceStore.GetInt("sessions"));
        Assert.Equal(int.MinValue, PreferenceStore.GetInt("debt"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("preferences: sessions = 4294967297 is out of range"));
        // An out-of-range number is corrected with a warning but does not count as damage, so no
        // copy is set aside.
        Assert.Empty(Directory.GetFiles(DataFolder, "*.corrupt-*"));
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_left_alone_and_never_written_over()
    {
        // A directory at the file's own path makes reading and replacing it impossible, whatever
        // the user's permissions.
        Directory.CreateDirectory(PreferenceStore.FilePath);
        using var log = EngineLog.Capture();

        Assert.Equal(7, PreferenceStore.GetInt("a", 7));
        PreferenceStore.SetInt("a", 3);
        PreferenceStore.Flush();

        Assert.True(Directory.Exists(PreferenceStore.FilePath));
        Assert.Equal(3, PreferenceStore.GetInt("a")); // the session goes on with what it has in memory
        // The failed load and the later flush together may log this error only once.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("nothing is saved over it"));
        Assert.Equal([PreferenceStore.FilePath], Directory.GetFileSystemEntries(DataFolder));
    }

    /// <summary>
    /// On Unix, root can read a file whatever its mode bits, so this set-up needs an ordinary user.
    /// </summary>
    [NonRootFact]
    public void A_file_without_read_permission_is_left_alone_and_never_written_over()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(PreferenceStore.FilePath, """{"a": {"i": 1}}""");
        Permissions.NoAccess(PreferenceStore.FilePath);

        Assert.Equal(7, PreferenceStore.GetInt("a", 7));
        PreferenceStore.SetInt("a", 3);
        PreferenceStore.Flush();

        // Access must be given back first, or the test's own read below would fail. The old
        // content must be intact although a = 3 was set and flushed.
        Permissions.Restore(PreferenceStore.FilePath);
        Assert.Equal("""{"a": {"i": 1}}""", File.ReadAllText(PreferenceStore.FilePath));
        Assert.Single(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void Quitting_flushes_the_store()
    {
        PreferenceStore.SetInt("a", 4);
        // No explicit flush is made: the quit report must cause it, or the reload would drop the
        // value.
        AppLifecycle.ReportQuitting();
        PreferenceStore.Reload();
        Assert.Equal(4, PreferenceStore.GetInt("a"));
    }
}
