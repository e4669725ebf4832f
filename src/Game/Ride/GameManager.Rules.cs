using System.Globalization;
using Lanesplit.Engine;

/// <summary>
/// The scoring of a ride: every physics step scores the bike's speed and riding style, runs the ride's timers and
/// the close-call combo, and by mode runs the Time Trial clock, the Career mission and its finish line, or the
/// Endless idle time-out.
/// </summary>
public sealed partial class GameManager
{
    public const float ComboTime = 3.5f;
    public const float FinishResultDelay = 2.5f;
    public const float EndlessIdleLimit = 180f;
    public const string FinishCallName = "finish result";

    public float totalWheelieTimer;
    public ScoreBoostState scoreBoostState;
    public float curHighSpeedTimer, totalHighSpeedTimer;
    public float curOpposingLaneTimer, totalOpposingLaneTimer;
    public float endlessNonThrottleTime;
    public float startDistanceToFinish, distanceToFinish;
    public float timeLimitIngame, topSpeedIngame, maintainSecIngame;
    public int pointMission;
    public EMedal medalMission;
    public int rewardMission;
    public int wheelieCount;
    public bool wheelieStart;

    /// <summary>The finish line placed in Career rides; a plain marker object when the scene gives no template.</summary>
    public SceneObject? finishLineTemplate;
    public SceneObject? finishLine;

    /// <summary>The Career level of this ride (looked up in every mode, as the mission card reads it).</summary>
    public CampaignLevelData? levelData;

    /// <summary>Points of the last close call, as its popup shows them.</summary>
    public int lastCloseCallPoints;

    private void ResetRideRules()
    {
        totalWheelieTimer = 0f;
        scoreBoostState = ScoreBoostState.None;
        curHighSpeedTimer = totalHighSpeedTimer = curOpposingLaneTimer = totalOpposingLaneTimer = 0f;
        endlessNonThrottleTime = timeLimitIngame = topSpeedIngame = maintainSecIngame = 0f;
        wheelieStart = false;
        wheelieCount = pointMission = rewardMission = 0;
        medalMission = EMedal.NoMedal;
        comboTimer = ComboTime;
        ResetPlausibility();
    }

    /// <summary>Career: the finish line at the level's distance.</summary>
    private void SetUpCareer()
    {
        levelData = CampaignModeManager.Instance.GetCurrentLevelData();
        if (GameStateManager.gameMode != GameMode.Career) return;
        startDistanceToFinish = distanceToFinish = (levelData?.DistanceKm ?? 0f) * 1000f;
        finishLine = finishLineTemplate is not null ? ObjectCloner.Clone(finishLineTemplate) : new SceneObject("Finish line");
        finishLine.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.2f, startDistanceToFinish);
    }

    /// <summary>The score factor of a physics step for a boost state.</summary>
    public static float ScoreFactor(ScoreBoostState state, bool highSpeed, bool opposite) => state switch
    {
        ScoreBoostState.One => 1.4f,
        ScoreBoostState.Two => 1.8f,
        ScoreBoostState.Wheelie => highSpeed && opposite ? 4.0f : highSpeed || opposite ? 2.4f : 1.4f,
        _ => 1.0f,
    };

    /// <summary>The boost state of a step: none in Career; else wheeling first, then high speed and the opposite lane.</summary>
    public static ScoreBoostState BoostFor(GameMode mode, bool wheeling, bool highSpeed, bool opposite)
    {
        if (mode == GameMode.Career) return ScoreBoostState.None;
        if (wheeling) return ScoreBoostState.Wheelie;
        if (highSpeed && opposite) return ScoreBoostState.Two;
        return highSpeed || opposite ? ScoreBoostState.One : ScoreBoostState.None;
    }

    /// <summary>Points of a close call at speed v with the combo after the call; doubled wheeling, tripled on the opposite lane.</summary>
    public static int CloseCallPoints(float v, int combo, bool wheeling, bool opposite)
    {
        var p = Math.Min((int)((v - 100f) * 20f + 500f), combo * 100);
        p = p / 10 * 10;
        if (wheeling) p *= 2;
        if (opposite) p *= 3;
        return p;
    }

    protected override void OnPhysicsStep()
    {
        // Checked before anything is scored, so that a changed speed never earns points.
        CheckPlausibility();
        if (motorMover is null) return;
        var dt = Clock.FixedDelta;
        var v = motorMover.GetSpeedKmh();
        if (GameStateManager.gameState == GameState.Running) ScoreStep(v, dt);
        if (isOnFirstCountdown) return;
        switch (GameStateManager.gameMode)
        {
            case GameMode.TimeTrial:
                timeLeft = MathF.Max(timeLeft - dt, 0f);
                if (timeLeft < 0.01f) HandleGameOver();
                break;
            case GameMode.Career:
                if (motorMover.isCrashed) break;
                AdvanceMission(v, dt);
                distanceToFinish = startDistanceToFinish - (float)distanceInMeters;
                if (distanceToFinish < 0.01f) FinishMission();
                break;
            case GameMode.Endless:
                if (ControllerStates.throttleType != ThrottleType.Manual || GameStateManager.gameState != GameState.Running) break;
                if (InputController.Instance.gasPressed) endlessNonThrottleTime = 0f;
                else
                {
                    endlessNonThrottleTime += dt;
                    if (endlessNonThrottleTime > EndlessIdleLimit)
                    {
                        HandleGameOver();
                        endlessNonThrottleTime = 200f;
                    }
                }
                break;
        }
    }

    private void ScoreStep(float v, float dt)
    {
        var bike = motorMover!;
        var opposite = bike.isOnOppositeLane;
        var highSpeed = v >= GameStateManager.minOvertakeSpeed;
        var wheeling = bike.wheelieState == WheelieState.Wheeling;
        // the ride's clock starts with the ride: the time it waits behind the splash and its first countdown is not play
        if (!isOnFirstCountdown) gamePlayTime += dt;
        scoreBoostState = BoostFor(GameStateManager.gameMode, wheeling, highSpeed, opposite);
        if (v > 40f)
        {
            var k = GameStateManager.gameMode == GameMode.Endless ? 4e-7f : 7e-7f;
            AddScore(ScoreFactor(scoreBoostState, highSpeed, opposite) * v * v * v * k);
            if (v > maxSpeedAchieved) maxSpeedAchieved = v;
        }
        if (wheeling) totalWheelieTimer += dt;
        distanceInMeters = RideOrigin.ToTrueZ(bike.GetPosZ());

        if (!highSpeed) combo = 0;
        if (comboTimer > 0f) comboTimer -= dt;
        if (comboTimer <= 0f && combo > 0) combo = 0;

        if (highSpeed) { curHighSpeedTimer += dt; totalHighSpeedTimer += dt; }
        else curHighSpeedTimer = 0f;
        if (v >= 30f && opposite) { curOpposingLaneTimer += dt; totalOpposingLaneTimer += dt; }
        else curOpposingLaneTimer = 0f;
    }

    /// <summary>Career mission progress of one step.</summary>
    private void AdvanceMission(float v, float dt)
    {
        if (levelData is null) return;
        switch (levelData.GetTypeMission())
        {
            case ETypeMission.TopSpeed:
                topSpeedIngame = MathF.Max(topSpeedIngame, v);
                var reached = v >= levelData.TopSpeedKmh;
                if (hasCompletedMissionSuccess) break;
                if (levelData.MaintainSec > 0f)
                {
                    maintainSecIngame = reached ? maintainSecIngame + dt : 0f;
                    if (maintainSecIngame >= levelData.MaintainSec) TopSpeedMissionDone(v);
                }
                else if (reached) TopSpeedMissionDone(v);
                break;
            case ETypeMission.TimeLimit:
                timeLimitIngame = MathF.Max(timeLimitIngame, gamePlayTime);
                break;
            case ETypeMission.Overtakes:
                if (overtakeCount >= levelData.Overtakes) hasCompletedMissionSuccess = true;
                break;
            case ETypeMission.Wheelies:
                if (motorMover!.wheelieState == WheelieState.Wheeling)
                {
                    if (!wheelieStart) { wheelieStart = true; wheelieCount++; }
                }
                else wheelieStart = false;
                if (wheelieCount >= levelData.Wheelies) hasCompletedMissionSuccess = true;
                break;
        }
    }

    // Logged once, when the mission succeeds, not on every later step.
    private void TopSpeedMissionDone(float v)
    {
        hasCompletedMissionSuccess = true;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Top Speed Mission: {0} >= {1}", v, levelData!.TopSpeedKmh));
    }

    /// <summary>The mission bar's value and target, whole numbers truncated toward zero.</summary>
    public (int Value, int Target) MissionProgress()
    {
        if (levelData is null) return (0, 0);
        return levelData.GetTypeMission() switch
        {
            ETypeMission.TopSpeed when levelData.MaintainSec > 0f => ((int)maintainSecIngame, (int)levelData.MaintainSec),
            ETypeMission.TopSpeed => ((int)(motorMover?.GetSpeedKmh() ?? 0f), (int)levelData.TopSpeedKmh),
            ETypeMission.TimeLimit => ((int)gamePlayTime, (int)levelData.TimeLimitSec),
            ETypeMission.Overtakes => (overtakeCount, levelData.Overtakes),
            _ => (wheelieCount, levelData.Wheelies),
        };
    }

    /// <summary>A vehicle was passed closely at speed; <paramref name="isLeft"/> when it was on the bike's left.</summary>
    public void CloseCall(bool isLeft)
    {
        if (GameStateManager.gameMode == GameMode.Relax) return;
        comboTimer = ComboTime;
        combo++;
        overtakeCount++;
        EngineLog.Info($"Close Call: - Overtake Count: {overtakeCount}");
        var bike = motorMover;
        lastCloseCallPoints = bike is null ? 0
            : CloseCallPoints(bike.GetSpeedKmh(), combo, bike.wheelieState == WheelieState.Wheeling, bike.isOnOppositeLane);
        AddScore(lastCloseCallPoints);
        CloseCalled?.Invoke(isLeft);
    }

    /// <summary>Ends a Career level at its finish line: rates the mission and, 2.5 s of real time later, shows the result.</summary>
    public void FinishMission()
    {
        if (isLevelCompleted) return;
        isLevelCompleted = true;
        GameStateManager.motorState = MotorState.Blinking;
        var level = levelData;
        if (level is not null)
        {
            if (level.GetTypeMission() == ETypeMission.TimeLimit) hasCompletedMissionSuccess = true;
            pointMission = level.CalulatorPoint(hasCompletedMissionSuccess, timeLimitIngame, topSpeedIngame, overtakeCount, wheelieCount, maintainSecIngame);
            medalMission = level.SetMedal(pointMission);
            rewardMission = level.CaculatorReward(medalMission);
        }
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture,
            "Finish Mission: {0} - Point: {1} - Reward: {2} - Medal: {3} - hasCompletedMissionSuccess {4}",
            level?.MissionDescription, pointMission, rewardMission, medalMission, hasCompletedMissionSuccess));
        MissionFinished?.Invoke();
        CallLater(FinishCallName, ShowFinishResult, FinishResultDelay, realTime: true);
    }

    /// <summary>Leaving the ride before the finish result is up drops it, so it is never shown or credited late.</summary>
    public void CancelFinishResult() => CancelCall(FinishCallName);

    private void ShowFinishResult()
    {
        GameStateManager.gameState = GameState.Finished;
        FinishResultDue?.Invoke();
        RideFlow.Controller?.ShowGameOverScreen();
    }

    /// <summary>Raised at the finish line, after the mission is rated.</summary>
    public event Action? MissionFinished;

    /// <summary>Raised 2.5 s of real time after the finish line: the result is due.</summary>
    public event Action? FinishResultDue;

    /// <summary>The values the ride's result is computed from.</summary>
    public RideOutcome Outcome() => new()
    {
        Score = score,
        DistanceInMeters = distanceInMeters,
        OvertakeCount = overtakeCount,
        TotalHighSpeedTimer = totalHighSpeedTimer,
        TotalOpposingLaneTimer = totalOpposingLaneTimer,
        TotalWheelieTimer = totalWheelieTimer,
        GamePlayTime = gamePlayTime,
        MaxSpeedAchieved = maxSpeedAchieved,
        MedalMission = medalMission,
        PointMission = pointMission,
        RewardMission = rewardMission,
        IsLevelCompleted = isLevelCompleted,
        HasCompletedMissionSuccess = hasCompletedMissionSuccess,
        MissionDescription = levelData?.MissionDescription ?? "",
    };
}
