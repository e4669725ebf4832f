using System.Diagnostics;

namespace Lanesplit.Desktop.Tests;

/// <summary>Marks a test that needs a display; it is skipped when none answers (plain headless runs).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowRun.WhyNoDisplay();
}

/// <summary>A <see cref="WindowFactAttribute"/> for a table of cases.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowRun.WhyNoDisplay();
}

/// <summary>Runs a window in a child process and returns what it left behind.</summary>
public static class WindowRun
{
    public sealed record Result(int ExitCode, string Screenshot, string Output, string DataFolder);

    /// <summary>Why a window test cannot run here (no display answers), or null when one does.</summary>
    public static string? WhyNoDisplay()
        => Lanesplit.Engine.Desktop.DisplayCheck.WhyNoDisplay() is not null ? "needs a display (run under xvfb-run)" : null;

    private static readonly string OutputFolder = Path.Combine(RepoRoot(), "tests", "Desktop.Tests", "bin", "screenshots");

    /// <summary>Opens fixture <paramref name="name"/> for <paramref name="frames"/> frames and saves the last one.</summary>
    public static Result Fixture(string name, int frames = 30, params string[] extra)
    {
        var self = typeof(WindowRun).Assembly.Location;
        return Launch(self, ["fixture", name, .. extra], frames, name);
    }

    /// <summary>As <see cref="Fixture"/>, with extra environment variables for the child process.</summary>
    public static Result FixtureWithEnvironment(string name, int frames, IReadOnlyDictionary<string, string> environment)
        => Launch(typeof(WindowRun).Assembly.Location, ["fixture", name], frames, name, environment);

    /// <summary>Runs the game executable itself for <paramref name="frames"/> frames.</summary>
    public static Result App(int frames = 120) => Launch(AppDll(), [], frames, "app");

    /// <summary>As <see cref="App"/>, with extra environment variables (they win over the fresh data folder).</summary>
    public static Result AppWithEnvironment(string name, int frames, IReadOnlyDictionary<string, string> environment)
        => Launch(AppDll(), [], frames, name, environment);

    /// <summary>The game executable most recently built.</summary>
    public static string AppDll()
        => Directory.GetFiles(Path.Combine(RepoRoot(), "src", "App", "bin"), "Lanesplit.dll", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc).First();

    private static Result Launch(string dll, string[] args, int frames, string name, IReadOnlyDictionary<string, string>? environment = null)
    {
        Directory.CreateDirectory(OutputFolder);
        var shot = Path.Combine(OutputFolder, name + ".png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "lanesplit-window", Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add(frames.ToString());
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(shot);
        start.Environment["LANESPLIT_DATA_DIR"] = data;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"window '{name}' did not close");
        }
        return new Result(process.ExitCode, shot, stdout.Result + stderr.Result, data);
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanesplit.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }
}
