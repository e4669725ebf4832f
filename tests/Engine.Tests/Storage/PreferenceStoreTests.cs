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
        Assert.False(File.Exists(PreferenceStore.FilePath));

        PreferenceStore.Flush();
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
        Assert.Single(Directory.GetFiles(DataFolder));
    }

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
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(PreferenceStore.FilePath, content);
        using var log = EngineLog.Capture();

        Assert.Equal(0, PreferenceStore.GetInt("a"));
        PreferenceStore.SetInt("a", 3);
        PreferenceStore.Flush();
        PreferenceStore.Reload();

        Assert.Equal(3, PreferenceStore.GetInt("a"));
        Assert.Single(Directory.GetFiles(DataFolder, "*.corrupt-*"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("moved to"));
    }

    [Fact]
    public void Quitting_flushes_the_store()
    {
        PreferenceStore.SetInt("a", 4);
        AppLifecycle.ReportQuitting();
        PreferenceStore.Reload();
        Assert.Equal(4, PreferenceStore.GetInt("a"));
    }
}
