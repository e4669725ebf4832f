using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

/// <summary>
/// The ride drawn in a 1280 x 720 window as fast as it goes, one window per quality level (each in its own process,
/// since multisampling is chosen when the window opens). Per level: a warm-up, then frame times, draw calls and
/// triangles per frame over the measured seconds, then the time of each part of the frame (world, sky, particles,
/// canvases, overlays) with the parts timed one by one, a screenshot at a fixed moment of the ride, and the ride's
/// own check that it kept riding.
/// </summary>
internal static class WindowRun
{
    public const float WarmUpSeconds = 4f;
    public const float ShotAtSeconds = 6f;

    /// <summary>Runs every level in turn as a child process and passes on what each prints; fails when one fails.</summary>
    public static int RunAllLevels(IEnumerable<string> passOn)
    {
        var failed = 0;
        for (var level = 0; level < QualityLevels.Count; level++)
        {
            var self = Environment.ProcessPath!;
            var start = new ProcessStartInfo(self) { UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(WindowRun).Assembly.Location);
            foreach (var a in passOn) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add($"--quality={level}");
            using var child = Process.Start(start)!;
            child.WaitForExit();
            if (child.ExitCode != 0) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    public static int Run(int level, float seconds, string? shotFolder)
    {
        QualityLevels.Index = level;
        var options = DesktopOptions.Parse([]);
        options.Title = "Lanesplit ride bench";
        var recorder = new Recorder(level, seconds, shotFolder);
        var code = new DesktopHost(options).Run(_ =>
        {
            recorder.Ride = BenchRide.Start();
            Clock.TargetFrameRate = 0;
            new SceneObject("Bench recorder").Add<RecorderHook>().Recorder = recorder;
        });
        if (code != 0) return code;
        return recorder.Report();
    }

    private sealed class RecorderHook : Component
    {
        public Recorder Recorder = null!;

        protected override void OnFrame() => Recorder.Frame();
    }

    /// <summary>Phases by real time from the first frame: warm-up, measured frames, timed parts; then it quits.</summary>
    private sealed class Recorder(int level, float seconds, string? shotFolder)
    {
        public BenchRide Ride = null!;
        private readonly List<double> _frameMs = new(16384);
        private readonly List<DrawFrameFigures> _figures = new(16384);
        private readonly List<DrawFrameFigures> _timed = new(8192);
        private readonly Stopwatch _clock = new();
        private long _last;
        private bool _shot;
        private TimeSpan _cpuStart, _cpuEnd;

        private double Now => _clock.Elapsed.TotalSeconds;

        public void Frame()
        {
            if (!_clock.IsRunning) _clock.Start();
            var now = _clock.ElapsedTicks;
            var t = Now;
            if (!_shot && Clock.Time >= ShotAtSeconds && shotFolder is not null)
            {
                _shot = true;
                ScreenCapture.Request(Path.Combine(shotFolder, $"ride-{QualityLevels.Current.Name.ToLowerInvariant()}.png"));
            }
            if (t < WarmUpSeconds)
            {
                if (t + 0.5 > WarmUpSeconds) Ride.ResetTallies();
            }
            else if (t < WarmUpSeconds + seconds)
            {
                if (_frameMs.Count == 0) _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                _cpuEnd = Process.GetCurrentProcess().TotalProcessorTime;
                _frameMs.Add((now - _last) * 1000.0 / Stopwatch.Frequency);
                _figures.Add(DrawStatistics.LastFrame);
            }
            else if (t < WarmUpSeconds + seconds * 1.5)
            {
                if (DrawStatistics.TimeParts) _timed.Add(DrawStatistics.LastFrame);
                DrawStatistics.TimeParts = true;
            }
            else AppLifecycle.Quit();
            _last = now;
        }

        public int Report()
        {
            var name = QualityLevels.Get(level).Name;
            if (_frameMs.Count == 0)
            {
                Console.Error.WriteLine($"ride bench (window, {name}): no frame measured");
                return 1;
            }
            var sorted = _frameMs.Order().ToArray();
            var mean = _frameMs.Average();
            var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
            var calls = _figures.Average(f => f.DrawCalls);
            var triangles = _figures.Average(f => (double)f.Triangles);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ride bench (window, {name}, level {level}): {1000.0 / mean:F1} frames per second over {_frameMs.Count} frames, " +
                $"mean {mean:F2} ms, p99 {p99:F2} ms, {calls:F0} draw calls and {triangles / 1000:F1} k triangles per frame, " +
                $"{(_cpuEnd - _cpuStart).TotalMilliseconds / Math.Max(1, _frameMs.Count - 1):F1} ms of processor time per frame (all threads)"));
            if (_timed.Count > 0)
            {
                double Part(DrawPart p) => _timed.Average(f => f.Milliseconds[(int)p]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  parts (timed one by one over {_timed.Count} frames, ms): world {Part(DrawPart.World):F2}, sky {Part(DrawPart.Sky):F2}, " +
                    $"particles {Part(DrawPart.Particles):F2}, canvases {Part(DrawPart.Canvases):F2}, overlays {Part(DrawPart.Overlays):F2}, other {Part(DrawPart.Other):F2}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ride: {Ride.Kilometres:F2} km, mean {Ride.MeanRidingSpeedKmh:F0} km/h, {Ride.Crashes} crashes, {Ride.Respawns} respawns, {Ride.CloseCalls} close calls"));
            var fault = Ride.Fault(minimumMeanKmh: 40);
            if (fault is null) return 0;
            Console.Error.WriteLine($"ride bench (window, {name}) failed: {fault}");
            return 1;
        }
    }
}
