/*
 * Tests the storage module, which picks a store by type argument and applies its own encryption
 * switch, together with the path helpers beneath it. Each module test calls StartStorage first,
 * because Main.Storage is read from the hub created there. Results are checked both through the
 * module and by looking at the files in the data folder.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Storage;

public class StorageManagerTests : TestWorld
{
    public sealed class Score
    {
        public int best;
    }

    /// <summary>
    /// Each method throws, so the test that uses it fails if the module ever calls into a store
    /// class it does not know.
    /// </summary>
    private sealed class OtherStore : IFile
    {
        public void Save<T>(string fileName, T data, bool isEncrypt = false) => throw new InvalidOperationException();
        public T? Load<T>(string fileName, bool isDecrypt = false) => throw new InvalidOperationException();
        public void Delete(string fileName) => throw new InvalidOperationException();
        public T? Query<T>(string fileName, bool condition) => throw new InvalidOperationException();
    }

    private static StorageManager StartStorage(string key = "")
    {
        Main.CreateHub(new MainModules(ModuleType.StorageManager | ModuleType.GameConfigsManager), new ConfigInit { encryptKey = key }, true, false);
        return Main.Storage;
    }

    [Fact]
    public void The_module_routes_to_the_named_store_with_its_protection_switch()
    {
        var storage = StartStorage("0123456789abcdef0123456789abcdef");
        storage.isEncrypt = true;
        storage.Save<JsonSystem, Score>("score", new Score { best = 7 });
        storage.Save<XMLSystem, Score>("score", new Score { best = 8 });

        // Both stores saved under one name; the values 7 and 8 survive side by side because each
        // store has its own file extension.
        Assert.Equal(7, storage.Load<JsonSystem, Score>("score")!.best);
        Assert.Equal(8, storage.Load<XMLSystem, Score>("score")!.best);
        // The member name would be readable in plain JSON, so its absence shows that the switch
        // took effect.
        Assert.DoesNotContain("best", File.ReadAllText(Path.Combine(DataFolder, "score.json")));
        // Only the first half of the key is searched for, so a partly logged key is caught too.
        Assert.DoesNotContain("0123456789abcdef", string.Join("\n", Log.Lines.Select(l => l.Message))); // the key is never logged
    }

    [Fact]
    public void Another_store_class_does_nothing_and_logs_nothing()
    {
        var storage = StartStorage();
        // Counted after start-up, so that lines written while the hub was created do not matter.
        var before = Log.Lines.Count;
        storage.Save<OtherStore, Score>("x", new Score());
        Assert.Null(storage.Load<OtherStore, Score>("x"));
        Assert.Equal(0, storage.Query<OtherStore, int>("x", true));
        Assert.Null(storage.GetFileSystem<OtherStore>());
        Assert.Equal(before, Log.Lines.Count);
        Assert.False(Directory.Exists(DataFolder) && Directory.GetFiles(DataFolder).Any(f => f.Contains("x.")));
    }

    [Fact]
    public void Delete_removes_the_key_from_all_three_stores_and_leaves_other_files()
    {
        var storage = StartStorage();
        storage.Save<JsonSystem, Score>("k", new Score());
        storage.Save<Kovra.FileSystem, Score>("k", new Score());
        storage.Save<XMLSystem, Score>("k", new Score());
        storage.Save<JsonSystem, Score>("other", new Score());

        // No store is named here, so one call has to cover all three file forms.
        storage.Delete("k");

        Assert.Equal(["other.json"], Directory.GetFiles(DataFolder).Select(f => Path.GetFileName(f)!).Where(n => !n.StartsWith("lanesplit")).ToArray());
    }

    [Fact]
    public void Path_helpers_create_only_what_they_say()
    {
        // The folder does not exist yet. DataFolder goes on naming the test's own folder after
        // this call, which is why the checks below append "fresh" themselves.
        AppPaths.UseDataFolder(Path.Combine(DataFolder, "fresh"));
        // FilePath only composes the name, whereas GetPath further down also creates the folder.
        Assert.EndsWith("a.json", IOUtility.FilePath("a.json"));
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "fresh")));
        IOUtility.GetPath("a.json");
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "fresh")));

        Assert.False(IOUtility.CreateDirectory(Path.Combine(DataFolder, "fresh")));
        Assert.False(IOUtility.DeleteFile(Path.Combine(DataFolder, "missing.txt")));
        Assert.Empty(IOUtility.GetAll("not-a-folder"));
        // The file makes the folder non-empty, and DeleteDirectory refuses to remove a folder with
        // content.
        File.WriteAllText(IOUtility.GetPath("inner.txt"), "x");
        Assert.Throws<IOException>(() => IOUtility.DeleteDirectory(Path.Combine(DataFolder, "fresh")));
    }
}
