using Kovra;
using Lanesplit.Engine;

/// <summary>
/// The benchmark's ride, with the game's views (so the ride HUD is up as in play): the fastest bike on the two-way
/// highway at noon, the pool's whole traffic on the road, a
/// rider weaving from lane to lane through it with the throttle open, and a ride that never ends: it is a Time Trial whose
/// clock is held full, so every crash is followed by the mode's own respawn. It counts the crashes, the respawns
/// and the speed while riding, so a run can tell that it really rode.
/// </summary>
public sealed class BenchRide
{
    public const string SceneName = "gameHighwayDay";
    public const int BikeIndex = 9;

    /// <summary>The Time Trial clock is put back to this every frame.</summary>
    public const float HeldClock = 100f;

    private double _speedSum;
    private long _speedSamples;
    private float _ridingSeconds;
    private bool _wasCrashed;
    private double _startMetres;
    private int _startCloseCalls;

    private BenchRide() { }

    public int Crashes { get; private set; }

    /// <summary>Crashed bikes put back on the road (the stalled-bike restart, which is no crash, is not counted).</summary>
    public int Respawns { get; private set; }

    public MotorMover Bike => GameManager.Instance.motorMover!;

    /// <summary>Kilometres ridden since the start or the last <see cref="ResetTallies"/>.</summary>
    public double Kilometres => (GameManager.Instance.distanceInMeters - _startMetres) / 1000.0;

    public int CloseCalls => GameManager.Instance.overtakeCount - _startCloseCalls;

    /// <summary>The ride went to its result (it should never, the clock being held).</summary>
    public bool Ended => InGameHUDManager.Instance.isPanelGameOverActive || GameManager.Instance.isPanelGameOverActive;

    /// <summary>Mean speed shown on the dashboard over the frames the bike was on the road, in km/h.</summary>
    public double MeanRidingSpeedKmh => _speedSamples == 0 ? 0 : _speedSum / _speedSamples;

    /// <summary>Game seconds the bike was on the road (not lying crashed).</summary>
    public float RidingSeconds => _ridingSeconds;

    /// <summary>What the mean riding speed over the riding time gives, in kilometres.</summary>
    public double ExpectedKilometres => MeanRidingSpeedKmh * GameStateManager.oneOverMsToKmhFactor * _ridingSeconds / 1000.0;

    /// <summary>Brings up the game's views and loads the ride, started at once (no countdown, no tutorial stops).</summary>
    public static BenchRide Start(int seed = 3)
    {
        var config = ConfigInit.Load();
        GameViews.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.PoolManager | ModuleType.SoundManager), config, true, false);
        // The settings a 1280 x 720 window starts with (Medium: no rain or snow drawn), at the engine level in force.
        var level = QualityLevels.Index;
        Globals.graphicsQuality = SaveManager.DefaultGraphics(720);
        Globals.AdjustGraphicsQuality();
        QualityLevels.Index = level;
        EngineRandom.Seed(seed);
        GameStateManager.gameMode = GameMode.TimeTrial;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.selectedMotorIndex = BikeIndex;
        ControllerStates.steeringType = SteeringType.Handlebar;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialOvertake = true;
        RideScenes.RegisterAll();
        Scenes.Load(SceneName);
        var ride = new BenchRide();
        new SceneObject("Bench rider").Add<Rider>().Ride = ride;
        ride.KeepGoing();
        InGameHUDManager.Instance.StartGame();
        InputController.Instance.leftThrottlePressed = true;
        ride.Bike.Crashed += () => ride.Crashes++;
        return ride;
    }

    /// <summary>The pool's whole traffic wanted on the road and the clock full; call before every frame.</summary>
    public void KeepGoing()
    {
        var t = TrafficManager.Instance;
        t.maxNumberOfTrafficVehicles = t.minNumberOfTrafficVehicles = t.targetTrafficVehicleCount = t.trafficVehicles.Count;
        var rules = GameManager.Instance;
        if (rules is not null) rules.timeLeft = HeldClock;
    }

    /// <summary>Clears the tallies, so that a measurement after a warm-up counts only its own frames.</summary>
    public void ResetTallies()
    {
        Crashes = Respawns = 0;
        _startMetres = GameManager.Instance.distanceInMeters;
        _startCloseCalls = GameManager.Instance.overtakeCount;
        _speedSum = 0;
        _speedSamples = 0;
        _ridingSeconds = 0;
    }

    /// <summary>Why the ride does not count as ridden, or null when it does: it ended, stood or covered too little.</summary>
    public string? Fault(double minimumMeanKmh = 60)
    {
        if (Ended) return "the ride ended";
        if (MeanRidingSpeedKmh < minimumMeanKmh) return $"the bike averaged {MeanRidingSpeedKmh:F0} km/h, under {minimumMeanKmh:F0}";
        if (Crashes > Respawns + 1) return $"{Crashes} crashes but only {Respawns} respawns";
        if (Kilometres < 0.5 * ExpectedKilometres) return $"{Kilometres:F1} km covered, under half of the {ExpectedKilometres:F1} km the mean speed gives";
        return null;
    }

    /// <summary>
    /// Rides like a player: aims for the lane, its own or an oncoming one, with the most room ahead (an oncoming
    /// vehicle's distance counts half, as it closes), changes lane only for clearly more room, brakes when the road
    /// ahead runs out within half a second, passes close, and sometimes misjudges; keeps the ride going.
    /// </summary>
    private sealed class Rider : Component
    {
        private const float LookAhead = 160f;
        private const float BetterBy = 25f;
        private const float Kp = 0.6f, Kd = 0.1f;
        private const float Oncoming = 0.5f;
        private const float BrakeSeconds = 0.5f;
        public BenchRide Ride = null!;
        private float _targetX = float.NaN;

        protected override void OnFrame()
        {
            Ride.KeepGoing();
            Ride.Observe(Clock.Delta);
            var input = InputController.Instance;
            var bike = GameManager.Instance.motorMover;
            var segment = TrafficManager.Instance.activeTrafficSegment;
            if (bike is null || segment is null) return;
            var x = bike.GetPosX();
            if (float.IsNaN(_targetX)) _targetX = x;
            var current = Room(segment, _targetX, bike.GetPosZ());
            ChooseLane(segment.lanes, bike.GetPosZ(), ref current);
            ChooseLane(segment.oppositeLanes, bike.GetPosZ(), ref current);
            var closing = Room(segment, x, bike.GetPosZ()) < bike.curSpeed * BrakeSeconds;
            input.leftThrottlePressed = !closing;
            input.leftBrakePressed = closing;
            input.isHandlebarPressed = true;
            var drift = bike.curMotorRotation * 0.8f; // metres per second sideways
            input.handlebarTilt = Math.Clamp(Kp * (_targetX - x) - Kd * drift, -0.8f, 0.8f);
        }

        private void ChooseLane(List<float> lanes, float z, ref float best)
        {
            var segment = TrafficManager.Instance.activeTrafficSegment!;
            foreach (var lane in lanes)
            {
                var room = Room(segment, lane, z);
                if (room <= best + BetterBy) continue;
                best = room;
                _targetX = lane;
            }
        }

        /// <summary>Free road ahead of <paramref name="z"/> in the lane at <paramref name="laneX"/>, an oncoming vehicle's distance counting half.</summary>
        private static float Room(TrafficSegment segment, float laneX, float z)
        {
            var room = LookAhead;
            var vehicles = TrafficManager.Instance.trafficVehicles;
            for (var i = 0; i < vehicles.Count; i++)
            {
                var mover = vehicles[i].trafficMover;
                if (!mover.isActive) continue;
                var p = vehicles[i].trans.Position;
                if (p.Z + mover.frontLength < z - 1f || MathF.Abs(p.X - laneX) > segment.laneWidth * 0.5f + mover.halfWidth) continue;
                var ahead = MathF.Max(0f, p.Z - mover.frontLength - z);
                room = MathF.Min(room, mover.isOnOppositeLane ? ahead * Oncoming : ahead);
            }
            return room;
        }
    }

    private void Observe(float delta)
    {
        var bike = GameManager.Instance.motorMover;
        if (bike is null) return;
        if (_wasCrashed && !bike.isCrashed) Respawns++;
        _wasCrashed = bike.isCrashed;
        if (bike.isCrashed) return;
        _ridingSeconds += delta;
        _speedSum += bike.GetSpeedKmh();
        _speedSamples++;
    }
}
