using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The rules of one ride, as far as the bike, the road and the traffic need them: at creation it spawns the
/// selected bike in its start lane, resets the ride state, picks the road layout and derives the road borders.
/// The scoring and the mode rules are in GameManager.Rules.cs.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>
{
    public const string BikeFolder = "_Bikes/Ingame/";

    public bool isOnFirstCountdown;
    public float score;
    public int combo;
    public int overtakeCount;
    public float maxSpeedAchieved;
    /// <summary>Metres from the start of the ride, in double precision so long rides stay exact.</summary>
    public double distanceInMeters;
    public float timeLeft;
    public float gamePlayTime;
    public float comboTimer = ComboTime;
    public bool isLevelCompleted;
    public bool hasCompletedMissionSuccess;
    public MotorMover? motorMover;

    /// <summary>Whether the game-over panel is showing over the ride.</summary>
    public bool isPanelGameOverActive;

    /// <summary>Raised on every close call with the side of the vehicle (true: on the bike's left).</summary>
    public event Action<bool>? CloseCalled;

    protected override void OnCreate()
    {
        RideOrigin.Reset();
        isOnFirstCountdown = true;
        isLevelCompleted = hasCompletedMissionSuccess = false;
        score = gamePlayTime = maxSpeedAchieved = 0f;
        combo = overtakeCount = 0;
        distanceInMeters = 0;
        ResetRideRules();
        SpawnMotor();
        GameStateManager.Reset();
        AudioManager.Instance.FadeIn();
        if (GameStateManager.gameMode != GameMode.Career) timeLeft = 100f;
        SetUpCareer();
        var segment = TrafficManager.Instance.SetTrafficSegment(RoadLayouts.NameFor(GameStateManager.location, GameStateManager.difficultyMode));
        if (segment is not null && segment.lanes.Count > 0)
        {
            GameStateManager.terrainRightBorder = segment.lanes[^1] + 0.5f * segment.laneWidth + 0.2f;
            var left = segment.hasOppositeLanes && segment.oppositeLanes.Count > 0 ? segment.oppositeLanes[^1] : segment.lanes[0];
            GameStateManager.terrainLeftBorder = left - 0.5f * segment.laneWidth - 0.2f;
        }
    }

    /// <summary>Places the selected bike in its start lane, facing along the road.</summary>
    public void SpawnMotor()
    {
        var bikes = MotorManager.Instance.motorProperties;
        var name = bikes.Count == 0 ? "" : bikes[Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.Count - 1)].prefabName;
        var x = Globals.driveOnLeft ? -RoadLayouts.SpawnX : RoadLayouts.SpawnX;
        var bike = Assets.Instantiate(BikeFolder + name, new Vector3(x, 0, 0), Quaternion.Identity);
        motorMover = bike?.Get<MotorMover>();
        // The bike was created at the template's pose; its frames start from where it is placed.
        if (motorMover is not null) motorMover.lastLocalPos = motorMover.Transform.LocalPosition;
        if (motorMover is null) EngineLog.Error($"[GameManager] No ride bike '{name}'.");
    }

    /// <summary>A crash or a mode rule ends the ride; the ride flow decides what follows.</summary>
    public void HandleGameOver() => InGameHUDManager.Instance.HandleGameOver();
}
