/*
 * Checks the test made on the data folder before use: DataFolderCheck.Prepare returns null for a
 * usable folder and otherwise a one-line message. Tests point AppPaths at a folder in a chosen
 * state, call Prepare, then look at the message and the disk. The order matters, because Prepare
 * takes no argument and works on the folder set last.
 */
using Lanesplit.Testing;

namespace Lanesplit.Engine.Tests.Platform;

public class DataFolderCheckTests : TestWorld
{
    public static TheoryData<string, string> BadFolders => new()
    {
        { "a file", "a file of that name is in its place" },
        { "under a file", "it cannot be created" },
        { "too long", "it cannot be created" },
    };

    private string Make(string kind)
    {
        Directory.CreateDirectory(DataFolder);
        var file = Path.Combine(DataFolder, "plain-file");
        File.WriteAllText(file, "not a folder");
        // A path below a plain file has a parent that is no directory, and a single name of 5000
        // characters is longer than common file systems accept.
        return kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "Lanesplit"),
            _ => Path.Combine(DataFolder, new string('x', 5000)),
        };
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void An_unusable_data_folder_is_refused_in_one_line_naming_the_folder_and_the_reason(string kind, string reason)
    {
        var folder = Make(kind);
        AppPaths.UseDataFolder(folder);

        var message = DataFolderCheck.Prepare();

        Assert.NotNull(message);
        Assert.Contains(reason, message);
        Assert.Contains(DataFolderCheck.Shown(folder), message);
        Assert.DoesNotContain('\n', message);
        // The upper bound holds for the 5000-character folder too, so the message must carry the
        // shortened form.
        Assert.InRange(message.Length, 40, 600);
    }

    [Fact]
    public void A_missing_data_folder_is_created_and_accepted()
    {
        var folder = Path.Combine(DataFolder, "new", "Lanesplit");
        AppPaths.UseDataFolder(folder);

        Assert.Null(DataFolderCheck.Prepare());
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder)); // the write probe leaves nothing behind
    }

    [NonRootFact]
    public void A_read_only_data_folder_is_refused()
    {
        // Unix permission bits do not exist on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(DataFolder);
        var folder = Path.Combine(DataFolder, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            AppPaths.UseDataFolder(folder);
            Assert.Contains("nothing can be saved in it", DataFolderCheck.Prepare());
        }
        finally
        {
            // Write permission returns even when the assertion fails, so the folder is not left
            // locked.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_very_long_path_is_shown_by_its_start_and_end()
    {
        var path = "/data/" + new string('x', 5000) + "/Lanesplit";
        var shown = DataFolderCheck.Shown(path);
        Assert.StartsWith("/data/xxx", shown);
        // The count covers the whole path: 6 for "/data/", 5000 for the run of x and 10 for
        // "/Lanesplit".
        Assert.Contains("x/Lanesplit (5016 characters)", shown);
        Assert.True(shown.Length < 200);
    }
}
