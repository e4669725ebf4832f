using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride": a ride scene (LANESPLIT_RIDE_SCENE, by default "gameHighwayDay") ridden forward with the throttle held,
/// optionally on a two-way road (LANESPLIT_RIDE_TWOWAY=1).
/// </summary>
public static class RideFixtures
{
    public const string SceneVariable = "LANESPLIT_RIDE_SCENE";
    public const string TwoWayVariable = "LANESPLIT_RIDE_TWOWAY";

    public static void Ride(DesktopHost host)
    {
        var scene = Environment.GetEnvironmentVariable(SceneVariable) is { Length: > 0 } s ? s : "gameHighwayDay";
        GameStateManager.difficultyMode = Environment.GetEnvironmentVariable(TwoWayVariable) == "1" ? DifficultyMode.TwoWay : DifficultyMode.OneWay;
        GameStateManager.gameMode = GameMode.Endless;
        EngineRandom.Seed(11);
        RideScenes.RegisterAll();
        Scenes.Load(scene);
        InputController.Instance.leftThrottlePressed = true;
        new SceneObject("Ride report").Add<RideReport>();
    }

    /// <summary>Prints the bike's speed, gear and the traffic on the road once a second.</summary>
    private sealed class RideReport : Component
    {
        private float _next = 1f;

        protected override void OnFrame()
        {
            if (Clock.Time < _next) return;
            _next += 1f;
            var bike = GameManager.Instance.motorMover;
            if (bike is null) return;
            Console.WriteLine($"t={Clock.Time:0.0} z={bike.GetPosZ():0} kmh={bike.GetSpeedKmh():0} gear={bike.GetGear()} rpm={bike.curRpm:0} " +
                              $"traffic={TrafficManager.Instance.activeTrafficVehicleCount}/{TrafficManager.Instance.targetTrafficVehicleCount} fps={1f / MathF.Max(Clock.UnscaledDelta, 1e-4f):0}");
        }
    }
}
