using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride": a ride scene (LANESPLIT_RIDE_SCENE, by default "gameHighwayDay") ridden forward with the throttle held,
/// optionally on a two-way road (LANESPLIT_RIDE_TWOWAY=1) or from just before the tunnel (LANESPLIT_RIDE_TUNNEL=1).
/// </summary>
public static class RideFixtures
{
    public const string SceneVariable = "LANESPLIT_RIDE_SCENE";
    public const string TwoWayVariable = "LANESPLIT_RIDE_TWOWAY";
    public const string TunnelVariable = "LANESPLIT_RIDE_TUNNEL";

    public static void Ride(DesktopHost host) => Ride(host, null);

    /// <summary>As <see cref="Ride(DesktopHost)"/>; <paramref name="afterLoad"/> runs once the scene is built, before its first frame.</summary>
    public static void Ride(DesktopHost host, Action? afterLoad)
    {
        var scene = Environment.GetEnvironmentVariable(SceneVariable) is { Length: > 0 } s ? s : "gameHighwayDay";
        GameStateManager.difficultyMode = Environment.GetEnvironmentVariable(TwoWayVariable) == "1" ? DifficultyMode.TwoWay : DifficultyMode.OneWay;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.selectedMotorIndex = 6;
        EngineRandom.Seed(11);
        RideScenes.RegisterAll();
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        Scenes.Load(scene);
        afterLoad?.Invoke();
        InGameHUDManager.Instance.StartGame(); // no countdown, no tutorial stops: the ride moves at once
        InputController.Instance.leftThrottlePressed = true;
        new SceneObject("Ride report").Add<RideReport>();
        new SceneObject("Rider").Add<Rider>();
    }

    /// <summary>Steers round slower traffic: picks the lane with the most room ahead and steers the handlebar towards it.</summary>
    private sealed class Rider : Component
    {
        private int _lane = -1;

        protected override void OnFirstFrame()
        {
            ControllerStates.steeringType = SteeringType.Handlebar;
            if (Environment.GetEnvironmentVariable(TunnelVariable) != "1") return;
            // Straight to the tunnel group: its start comes next, the bike a little way before the entrance.
            var terrain = TerrainManager.Instance;
            terrain.curRoadGroupIndex = terrain.roadGroups.FindIndex(g => g.hasTunnel);
            terrain.curRoadPutState = RoadPutState.Starting;
            var bike = GameManager.Instance.motorMover!;
            bike.Transform.Position = new System.Numerics.Vector3(bike.GetPosX(), 0, 395f);
            bike.lastLocalPos = bike.Transform.LocalPosition;
        }

        protected override void OnFrame()
        {
            var bike = GameManager.Instance.motorMover;
            var segment = TrafficManager.Instance.activeTrafficSegment;
            if (bike is null || segment is null) return;
            var lanes = segment.SameDirectionLanes(Globals.driveOnLeft);
            if (_lane < 0) _lane = bike.laneId;
            if (RoomAhead(lanes[_lane], bike) < 60f)
            {
                var best = _lane;
                for (var i = 0; i < lanes.Count; i++)
                    if (RoomAhead(lanes[i], bike) > RoomAhead(lanes[best], bike) + 5f) best = i;
                _lane = best;
            }
            var input = InputController.Instance;
            var dx = lanes[_lane] - bike.GetPosX();
            input.isHandlebarPressed = true;
            input.handlebarTilt = Math.Clamp(dx * 0.12f - bike.curMotorRotation * 0.04f, -0.6f, 0.6f);
        }

        private static float RoomAhead(float laneX, MotorMover bike)
        {
            var room = 999f;
            foreach (var v in TrafficManager.Instance.trafficVehicles)
            {
                var m = v.trafficMover;
                if (!m.isActive || MathF.Abs(m.GetPosX() - laneX) > 2f) continue;
                var d = m.GetPosZ() - m.frontLength - bike.GetPosZ();
                if (d > -3f && d < room) room = d;
            }
            return room;
        }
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
