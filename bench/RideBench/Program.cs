using System.Diagnostics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

// A ride with the fullest traffic: headless for 10 minutes of game time (logic frame times and allocations),
// or with --window, drawn at 1280 x 720 for a number of seconds (frames per second).
EngineLog.WriteToConsole = false;
EngineLog.WriteToFile = false;
var window = args.Contains("--window");
var minutes = args.FirstOrDefault(a => a.StartsWith("--minutes=")) is { } m ? float.Parse(m["--minutes=".Length..], System.Globalization.CultureInfo.InvariantCulture) : 10f;

if (window)
{
    var seconds = args.FirstOrDefault(a => a.StartsWith("--seconds=")) is { } s ? int.Parse(s["--seconds=".Length..]) : 20;
    var options = DesktopOptions.Parse(["--frames", (seconds * 60).ToString()]);
    options.Title = "Lanesplit ride bench";
    return new DesktopHost(options).Run(_ =>
    {
        Clock.TargetFrameRate = 0;
        RideBench.Start();
        new SceneObject("Frame rate").Add<RideBench.FrameRate>();
    });
}

var host = new HeadlessHost(1f / 60f);
RideBench.Start();
host.Step(600);
var frames = (int)(minutes * 60f * 60f);
var times = new double[frames];
var allocStart = GC.GetAllocatedBytesForCurrentThread();
var gcStart = GC.CollectionCount(0);
for (var i = 0; i < frames; i++)
{
    RideBench.KeepTrafficFull();
    var t0 = Stopwatch.GetTimestamp();
    host.Step(1);
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
var sorted = times.Order().ToArray();
var bike = GameManager.Instance.motorMover!;
Console.WriteLine($"ride bench: {frames} frames ({minutes:0.#} min of game time), mean {times.Average():F3} ms, " +
                  $"p99 {sorted[(int)(sorted.Length * 0.99)]:F3} ms, {(double)allocated / frames:F2} bytes allocated per frame, " +
                  $"{GC.CollectionCount(0) - gcStart} collections; budget 0 bytes and under 0.5 ms per frame");
Console.WriteLine($"ride: {GameManager.Instance.distanceInMeters / 1000:F1} km, {bike.GetSpeedKmh():F0} km/h, " +
                  $"{TrafficManager.Instance.activeTrafficVehicleCount} vehicles on the road of {TrafficManager.Instance.trafficVehicles.Count}, " +
                  $"{GameManager.Instance.overtakeCount} close calls");
return 0;

internal static class RideBench
{
    public static void Start()
    {
        EngineRandom.Seed(3);
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.selectedMotorIndex = 9;
        ControllerStates.steeringType = SteeringType.Handlebar;
        RideScenes.RegisterAll();
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        Scenes.Load("gameHighwayDay");
        InGameHUDManager.Instance.StartGame(); // no countdown, no tutorial stops: the ride moves at once
        InputController.Instance.leftThrottlePressed = true;
        new SceneObject("Weaver").Add<Weaver>();
    }

    /// <summary>The target count at the pool's size, so every vehicle is on the road as often as lanes allow.</summary>
    public static void KeepTrafficFull()
    {
        var t = TrafficManager.Instance;
        t.maxNumberOfTrafficVehicles = t.minNumberOfTrafficVehicles = t.targetTrafficVehicleCount = t.trafficVehicles.Count;
    }

    /// <summary>Weaves across the bike's lanes so that it passes, bumps and respawns like a player.</summary>
    private sealed class Weaver : Component
    {
        protected override void OnFrame()
        {
            var input = InputController.Instance;
            input.isHandlebarPressed = true;
            input.handlebarTilt = 0.35f * MathF.Sin(Clock.Time * 0.7f);
            KeepTrafficFull();
        }
    }

    public sealed class FrameRate : Component
    {
        private double _start = -1;
        private int _frames;

        protected override void OnFrame()
        {
            if (Clock.Time < 3f) return;
            if (_start < 0) _start = Clock.RealTime;
            _frames++;
            if (_frames % 300 == 0)
                Console.WriteLine($"ride bench (window): {_frames / (Clock.RealTime - _start):F1} frames per second over {_frames} frames; target at least 60");
        }
    }
}
