using System.Diagnostics;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// A private sound server for one window test: the shared CI script's PulseAudio server with a null sink that
/// plays in real time, in a folder of this test's own, and a recording of everything the window plays on it.
/// The script is found through LANESPLIT_PULSE_SINK (which .ci/run sets), else beside the repository's main
/// checkout as ../shared/ci/pulse-sink.
/// </summary>
public sealed class PulseSink : IDisposable
{
    private readonly string _script;
    private readonly string _folder;
    private Process? _recorder;
    private string _recording = "";

    private PulseSink(string script)
    {
        _script = script;
        _folder = Path.Combine(Path.GetTempPath(), "lanesplit-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        var started = Run("start");
        var export = started.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("export PULSE_SERVER=", StringComparison.Ordinal))
            ?? throw new InvalidOperationException("the sound server did not start: " + started);
        Server = export["export PULSE_SERVER=".Length..];
    }

    /// <summary>What a window process sets PULSE_SERVER to, to play on this server.</summary>
    public string Server { get; }

    /// <summary>The environment a window needs to play on this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = Server };

    /// <summary>Why no server can be started here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "the sound server is Linux only";
        if (FindScript() is null) return "no pulse-sink script (set LANESPLIT_PULSE_SINK or keep ../shared/ci beside the repository)";
        if (!OnPath("pulseaudio") || !OnPath("parec") || !OnPath("pactl")) return "pulseaudio and pulseaudio-utils are not installed";
        return null;
    }

    public static PulseSink Start() => new(FindScript() ?? throw new InvalidOperationException(Unavailable()));

    /// <summary>Starts recording what plays into <paramref name="wav"/>; the recording runs until <see cref="StopRecording"/>.</summary>
    public void StartRecording(string wav)
    {
        var start = Command("record", wav);
        // Small fragments: what played reaches the file within a few hundredths of a second.
        start.Environment["PULSE_LATENCY_MSEC"] = "30";
        _recording = wav;
        _recorder = Process.Start(start)!;
        // The recorder is up once the server lists its stream.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline && !RecorderListed()) Thread.Sleep(50);
    }

    /// <summary>Waits until what played has reached the file (it stops growing once nothing plays), then ends the recording.</summary>
    public void StopRecording()
    {
        if (_recorder is null) return;
        if (!_recorder.HasExited)
        {
            var (length, still) = (-1L, 0);
            for (var i = 0; i < 100 && still < 6; i++)
            {
                Thread.Sleep(50);
                var now = File.Exists(_recording) ? new FileInfo(_recording).Length : 0L;
                still = now == length ? still + 1 : 0;
                length = now;
            }
            // An interrupt, not a kill: the recorder writes out what it holds before it goes.
            using (var interrupt = Process.Start(new ProcessStartInfo("kill", ["-INT", _recorder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                interrupt?.WaitForExit(5000);
            if (!_recorder.WaitForExit(5000)) _recorder.Kill();
        }
        _recorder.Dispose();
        _recorder = null;
    }

    public void Dispose()
    {
        StopRecording();
        Run("stop");
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Run(string verb) => Output(Command(verb));

    private bool RecorderListed()
    {
        var list = new ProcessStartInfo("pactl", "list short source-outputs") { UseShellExecute = false };
        list.Environment["XDG_RUNTIME_DIR"] = _folder;
        list.Environment.Remove("PULSE_SERVER");
        return Output(list).Trim().Length > 0;
    }

    private static string Output(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }

    private ProcessStartInfo Command(string verb, string? argument = null)
    {
        var start = new ProcessStartInfo(_script) { UseShellExecute = false };
        start.ArgumentList.Add(verb);
        if (argument is not null) start.ArgumentList.Add(argument);
        start.Environment["PULSE_SINK_DIR"] = _folder;
        // A server this process was pointed at (the CI's own) is not this test's: its clients go by the folder alone.
        start.Environment.Remove("PULSE_SERVER");
        return start;
    }

    private static string? FindScript()
    {
        var named = System.Environment.GetEnvironmentVariable("LANESPLIT_PULSE_SINK");
        if (!string.IsNullOrEmpty(named)) return File.Exists(named) ? named : null;
        var repo = WindowRun.RepoRoot();
        foreach (var checkout in new[] { repo, MainCheckout(repo) })
        {
            if (checkout is null) continue;
            var script = Path.GetFullPath(Path.Combine(checkout, "..", "shared", "ci", "pulse-sink"));
            if (File.Exists(script)) return script;
        }
        return null;
    }

    /// <summary>For a linked worktree, the main checkout its ".git" file points into; else null.</summary>
    private static string? MainCheckout(string repo)
    {
        var dotGit = Path.Combine(repo, ".git");
        if (!File.Exists(dotGit)) return null;
        var line = File.ReadAllText(dotGit).Trim();
        if (!line.StartsWith("gitdir:", StringComparison.Ordinal)) return null;
        var gitDir = Path.GetFullPath(line["gitdir:".Length..].Trim(), repo);
        // <main>/.git/worktrees/<name>
        var common = Directory.GetParent(gitDir)?.Parent;
        return common?.Name == ".git" ? common.Parent?.FullName : null;
    }

    private static bool OnPath(string tool)
        => (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}

/// <summary>A window test that records what the window plays; skipped without a display or a sound server to record on.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        var window = new WindowFactAttribute();
        Skip = window.Skip ?? PulseSink.Unavailable();
    }
}
