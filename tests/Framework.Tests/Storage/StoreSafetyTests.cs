/*
 * Checks that the stores neither leave the data folder nor destroy what they cannot read. The
 * theories build each of the three stores directly through StoreFor, while one test repeats the
 * key check through the hub's storage module. Each case performs ordinary saves, loads and
 * deletes, then inspects the disk and the captured log lines.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Storage;

public class StoreSafetyTests : StorageFixture
{
    public sealed class Progress
    {
        public int level;
    }

    /// <summary>
    /// Pairs three stores with seven keys, 21 cases in all: steps to a parent, a rooted path, both
    /// kinds of separator, bare dots and a drive prefix.
    /// </summary>
    public static TheoryData<string, string> StoresAndBadKeys()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "json", "binary", "xml" })
        foreach (var key in new[] { "../outside", "../../tmp/x", "/tmp/rooted", "sub/key", "sub\\key", "..", "C:x" })
            data.Add(store, key);
        return data;
    }

    /// <summary>
    /// Any name other than the first two selects the XML store, so a misspelled name would quietly
    /// test XML.
    /// </summary>
    private static IFile StoreFor(string store) => store switch
    {
        "json" => new JsonSystem(),
        "binary" => new Kovra.FileSystem(),
        _ => new XMLSystem(),
    };

    [Theory]
    [MemberData(nameof(StoresAndBadKeys))]
    public void A_key_that_would_leave_the_data_folder_is_refused_with_an_error_by_every_store(string store, string key)
    {
        Directory.CreateDirectory(DataFolder);
        var file = StoreFor(store);
        var outside = Path.GetFullPath(Path.Combine(DataFolder, "..", "outside"));
        // With this folder in place, a "sub/key" that slipped through could really be written, and
        // the search below would find it.
        Directory.CreateDirectory(Path.Combine(DataFolder, "sub"));

        file.Save(key, new Progress { level = 9 });
        Assert.Null(file.Load<Progress>(key));
        file.Delete(key);

        // One line each for the save, the load and the delete.
        Assert.Equal(3, Log.Lines.Count(l => l.Contains("cannot be used as a store key")));
        Assert.Empty(Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories));
        Assert.False(File.Exists(outside + ".json") || File.Exists(outside + ".dat") || File.Exists(outside + ".xml"));
        // Path.Combine drops the folder when the second part is rooted, so such a key would land
        // exactly here.
        Assert.False(File.Exists("/tmp/rooted.json") || File.Exists("/tmp/rooted.dat") || File.Exists("/tmp/rooted.xml"));
    }

    [Fact]
    public void The_module_and_its_text_writer_refuse_such_keys_too()
    {
        Main.CreateHub(new MainModules(ModuleType.StorageManager | ModuleType.GameConfigsManager), new ConfigInit(), true, false);
        try
        {
            var storage = Main.Storage;
            storage.Save<JsonSystem, Progress>("../escape", new Progress());
            storage.Delete("../escape");
            // The text writer throws for a bad key, whereas the save and delete above return
            // normally.
            Assert.Throws<ArgumentException>(() => storage.WriteAllText("../escape", ["line"]));

            Assert.False(File.Exists(Path.Combine(DataFolder, "..", "escape.json")));
            Assert.False(File.Exists(Path.Combine(DataFolder, "..", "escape.txt")));
        }
        finally
        {
            // The hub is reached through static members and would outlast this test, so it is shut
            // down even when an assertion fails.
            Main.Shutdown(ShutdownType.None);
        }
    }

    public static TheoryData<string> Stores => new() { "json", "binary", "xml" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_folder_in_a_record_s_place_is_kept_and_the_save_is_refused(string store)
    {
        var file = StoreFor(store);
        file.Save("board", new Progress { level = 1 });
        // Found by pattern because the extension depends on the store.
        var path = Directory.GetFiles(DataFolder, "board.*").Single();
        File.Delete(path);
        // The folder takes the record's exact file name and has a child, so replacing it would
        // lose content.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        Assert.Null(file.Load<Progress>("board"));
        file.Save("board", new Progress { level = 2 });

        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Assert.Contains(Log.Lines, l => l.Contains("[Save File Exception]") && l.Contains("not written over"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_damaged_record_is_moved_aside_when_it_is_next_saved_so_nothing_is_lost(string store)
    {
        var file = StoreFor(store);
        file.Save("board", new Progress { level = 1 });
        var path = Directory.GetFiles(DataFolder, "board.*").Single();
        File.WriteAllText(path, "damaged by hand");

        Assert.Null(file.Load<Progress>("board"));
        Assert.Equal("damaged by hand", File.ReadAllText(path)); // a load alone changes nothing
        // This save meets the unreadable file, moves it aside and only then writes the new record
        // under the usual name.
        file.Save("board", new Progress { level = 2 });

        Assert.Equal(2, file.Load<Progress>("board")!.level);
        // Exactly one set-aside file is expected, and it must hold the damaged text unchanged.
        Assert.Equal("damaged by hand", File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder, "board.*.corrupt-*"))));
    }
}
