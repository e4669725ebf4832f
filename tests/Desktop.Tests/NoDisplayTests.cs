/*
 * Launches the built game through dotnet with altered environment variables and checks how it
 * refuses to start: exit code 2 without a usable display, 73 for a data folder it cannot use.
 * Start does the launching and hands back the exit code with the error stream, where the messages
 * are looked for. The folder is checked before the display, so the folder tests can run with no
 * display set. On systems other than Linux the tests return at once and pass.
 */
using System.Diagnostics;

namespace Lanesplit.Desktop.Tests;

/// <summary>Start-up refusals, checked on the game executable itself without opening a window.</summary>
public class NoDisplayTests
{
    private sealed record Exit(int Code, string Error);

    /// <summary>Starts the game with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    private static Exit Start(IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet", [WindowRun.AppDll(), "--frames", "1"]) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Set before the loop, so that a test's own LANESPLIT_DATA_DIR replaces this default.
        start.Environment["LANESPLIT_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "lanesplit-nodisplay");
        foreach (var (key, value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        // Read in the background while the error stream is read below; a child blocked on a full
        // output pipe would otherwise never close its error stream, and both sides would wait
        // forever.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game neither started nor refused to");
        }
        // Lets the background read finish before the process is disposed; the text itself is not
        // needed.
        _ = output.Result;
        return new Exit(process.ExitCode, error);
    }

    /// <summary>
    /// Both variables are removed, because the child would otherwise inherit the display of the
    /// desktop running the tests.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_the_game_refuses_to_start_with_a_message_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var exit = Start(NoDisplay);

        Assert.Equal(2, exit.Code);
        Assert.Contains("No display", exit.Error);
    }

    /// <summary>
    /// The first row is a local display number with no server, the second a host under .invalid, a
    /// domain reserved so that it never resolves, and the third a Wayland name the message must
    /// repeat.
    /// </summary>
    public static TheoryData<string, string?, string> StaleDisplays => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, what the message says
        { ":" + UnusedDisplayNumber(), null, "does not answer" },
        { "nohost.invalid:0", null, "does not answer" },
        { "", "wayland-0", "Wayland display wayland-0" },
    };

    [Theory]
    [MemberData(nameof(StaleDisplays))]
    public void A_display_nobody_answers_on_gets_the_same_clear_refusal_instead_of_a_crash(string display, string? wayland, string says)
    {
        if (!OperatingSystem.IsLinux()) return;
        var exit = Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(exit.Code == 2, $"exit {exit.Code}: {exit.Error}");
        Assert.Contains("No display found", exit.Error);
        Assert.Contains(says, exit.Error);
    }

    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "a file", "a file of that name is in its place" },
        { "under a file", "it cannot be created" },
        { "too long", "it cannot be created" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void An_unusable_data_folder_stops_the_start_with_one_line_naming_it_and_exit_73(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Path.Combine(Path.GetTempPath(), "lanesplit-badfolder", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "plain-file");
        File.WriteAllText(file, "not a folder");
        // A folder cannot be made beneath a plain file, and a single name of 5000 characters is
        // far above the 255 bytes common Linux file systems allow.
        var folder = kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "Lanesplit"),
            _ => Path.Combine(root, new string('x', 5000)),
        };
        try
        {
            // With no display either, exit 73 rather than 2 shows that the folder is checked
            // first.
            var exit = Start(new Dictionary<string, string?>(NoDisplay) { ["LANESPLIT_DATA_DIR"] = folder });

            Assert.True(exit.Code == 73, $"exit {exit.Code}: {exit.Error}");
            var line = Assert.Single(exit.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the first 60 characters are compared, which leaves the message free to shorten
            // the long name; Math.Min keeps the slice inside a shorter path.
            Assert.StartsWith("Lanesplit cannot use its data folder " + folder[..Math.Min(folder.Length, 60)], line);
            Assert.Contains(reason, line);
            // The file standing in the folder's place must survive the refusal unchanged.
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_data_folder_is_created_and_the_start_goes_on_to_the_display_check()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both "new" and "Lanesplit" are missing, so the game has to create parent folders too.
        var folder = Path.Combine(Path.GetTempPath(), "lanesplit-badfolder", Guid.NewGuid().ToString("N"), "new", "Lanesplit");
        try
        {
            var exit = Start(new Dictionary<string, string?>(NoDisplay) { ["LANESPLIT_DATA_DIR"] = folder });

            Assert.Equal(2, exit.Code);
            Assert.Contains("No display", exit.Error);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // Two steps up from Lanesplit is the folder with the unique name, so other runs'
            // folders beside it stay.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
        }
    }

    /// <summary>A display number no X server listens on here.</summary>
    private static int UnusedDisplayNumber()
    {
        // A lock file or a socket marks a number as taken: if 950 has either, 951 is tried next.
        var n = 950;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return n;
    }
}
