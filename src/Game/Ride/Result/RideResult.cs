using Kovra;
using Lanesplit.Engine;

/// <summary>
/// Turns a finished ride into gold and experience: the money by source with the evening or night bonus, the
/// player's level, lifetime statistics and best scores, saving, the level-end event, then the level-up popup and
/// the result screen of the mode. Runs once per ride end.
/// </summary>
public sealed class RideResult
{
    public const int LevelUpGems = 20;

    /// <summary>The evening and night bonuses as percentages of the ride's gold: 115 % and 130 %.</summary>
    public const int EveningBonusPercent = 115, NightBonusPercent = 130;

    public float moneyEarnedPerMiles = 75f;
    public float moneyEarnedPerOvetake = 10f;
    public float moneyEarnedPerSpeed = 5f;
    public float moneyEarnedPerOpposite = 8.5f;

    public int levelBefore, expBefore, expToNextLevel, expToNextNextLevel;
    public bool isLevelUp;
    public int levelAfter, expAfter;
    public int targetGameOverDistanceMoney, targetGameOverOvertakeMoney, targetGameOverHighSpeedMoney, targetGameOverOppositeMoney;
    public int targetGameOverTotalMoney;
    public int targetGameOverTotalMoneyFinal;

    /// <summary>The experience a ride's score earns.</summary>
    public static int ExperienceFor(int wholeScore) => (int)(wholeScore * 1.5f);

    /// <summary>
    /// The ride's gold with the time-of-day bonus, which only Endless and Time Trial rides get, truncated. Whole
    /// numbers throughout: a float factor such as 1.3 is a hair below itself and loses a gold on some totals.
    /// </summary>
    public static int WithTimeOfDayBonus(int total, GameMode mode, TimeOfDay time)
    {
        if (mode is not (GameMode.Endless or GameMode.TimeTrial)) return total;
        return time switch
        {
            TimeOfDay.Evening => (int)(total * (long)EveningBonusPercent / 100),
            TimeOfDay.Night => (int)(total * (long)NightBonusPercent / 100),
            _ => total,
        };
    }

    /// <summary>Computes the money of the ride by source, and its total before and after the time-of-day bonus.</summary>
    public void ComputeMoney(RideOutcome ride)
    {
        targetGameOverDistanceMoney = (int)(ride.DistanceKm * moneyEarnedPerMiles);
        targetGameOverOvertakeMoney = (int)(moneyEarnedPerOvetake * ride.OvertakeCount);
        targetGameOverHighSpeedMoney = (int)(ride.TotalHighSpeedTimer * moneyEarnedPerSpeed);
        targetGameOverOppositeMoney = GameStateManager.difficultyMode == DifficultyMode.TwoWay
            ? (int)(ride.TotalOpposingLaneTimer * moneyEarnedPerOpposite)
            : 0;
        targetGameOverTotalMoney = targetGameOverDistanceMoney + targetGameOverOvertakeMoney + targetGameOverHighSpeedMoney + targetGameOverOppositeMoney;
        targetGameOverTotalMoneyFinal = WithTimeOfDayBonus(targetGameOverTotalMoney, GameStateManager.gameMode, GameStateManager.timeOfDay);
    }

    /// <summary>Ends the ride: hides every view, credits and records the ride, and opens its screens.</summary>
    public void ShowGameOverScreen(RideOutcome ride)
    {
        var ui = Main.UI.OrNull();
        ui?.HideAll();
        ComputeMoney(ride);
        var mode = GameStateManager.gameMode;
        var shownDistance = Globals.speedUnit == SpeedUnit.Mph ? Utility.KmToMiles(ride.DistanceKm) : ride.DistanceKm;
        levelBefore = PlayerStats.level;
        expBefore = PlayerStats.experience;
        expToNextLevel = Utility.CalculateExpToNextLevel(levelBefore);
        var score = ride.WholeScore;
        World.FindFirst<AudioManager>()?.StopAll(true, false);
        EngineLog.Info("Game Over, Score: " + score);

        var gained = ExperienceFor(score);
        isLevelUp = expBefore + gained >= expToNextLevel;
        levelAfter = isLevelUp ? levelBefore + 1 : levelBefore;
        expAfter = isLevelUp ? 0 : expBefore + gained;
        expToNextNextLevel = Utility.CalculateExpToNextLevel(levelAfter);
        PlayerStats.level = levelAfter;
        PlayerStats.experience = expAfter;

        if (isLevelUp) ui?.Open<LevelUpUI>()?.InitData(levelBefore, gained, expBefore, expToNextLevel, LevelUpGems);
        else EngineLog.Info("Game Over, Exp before: " + expBefore + ", after: " + expAfter + ", to next: " + expToNextLevel);

        if (mode != GameMode.Career)
        {
            // The screen counts up what is credited: the total with the time-of-day bonus.
            if (ui?.Open<WinUI>() is { } win)
            {
                win.SetData(levelBefore, score, targetGameOverDistanceMoney, targetGameOverOvertakeMoney, targetGameOverHighSpeedMoney,
                    targetGameOverOppositeMoney, targetGameOverTotalMoneyFinal, shownDistance, ride.OvertakeCount, ride.TotalHighSpeedTimer, isLevelUp);
                win.SetExp(PlayerStats.experience, expToNextNextLevel);
            }
        }
        else if (ui?.Open<WinMissionUI>() is { } mission)
        {
            // The mission's gold is the screen's to pay; its count shows the ride's gold with it, all the balance rises by.
            mission.SetData(ride.MedalMission, levelBefore, ride.PointMission, ride.RewardMission, shownDistance, ride.MissionDescription ?? "",
                isLevelUp, ride.IsLevelCompleted, ride.HasCompletedMissionSuccess, targetGameOverTotalMoneyFinal);
            mission.SetExp(PlayerStats.experience, expToNextNextLevel);
        }

        GameData.AddCurrency(EResourceType.Gold, targetGameOverTotalMoneyFinal, true);
        RecordStatistics(ride, mode);
        if (mode == GameMode.TimeTrial) GameData.SetLevel(GameMode.TimeTrial, GameData.GetLevel(GameMode.TimeTrial) + 1);
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        LogLevelEnd(ride, mode);
    }

    private void RecordStatistics(RideOutcome ride, GameMode mode)
    {
        // Lifetime totals stop at the largest int instead of wrapping round to a negative count.
        PlayerStats.lifetimeGem = Saturating.Add(PlayerStats.lifetimeGem, targetGameOverTotalMoneyFinal);
        PlayerStats.lifetimePlayCount = Saturating.Add(PlayerStats.lifetimePlayCount, 1);
        PlayerStats.lifetimePlayTime = Saturating.Add(PlayerStats.lifetimePlayTime, (int)ride.GamePlayTime);
        PlayerStats.lifetimeDistanceTraveled += ride.DistanceKm;
        PlayerStats.lifetimeOpposingLaneTimer += ride.TotalOpposingLaneTimer;
        PlayerStats.lifetimeWheelieTimer += ride.TotalWheelieTimer;
        PlayerStats.lifetimeOvertakes = Saturating.Add(PlayerStats.lifetimeOvertakes, ride.OvertakeCount);
        PlayerStats.lifetimeMaxSpeed = MathF.Max(PlayerStats.lifetimeMaxSpeed, ride.MaxSpeedAchieved);

        var score = ride.WholeScore;
        var twoWay = GameStateManager.difficultyMode == DifficultyMode.TwoWay;
        if (mode == GameMode.Endless)
        {
            if (twoWay) PlayerStats.localMaxScoreEndlessTwoWay = Math.Max(PlayerStats.localMaxScoreEndlessTwoWay, score);
            else PlayerStats.localMaxScoreEndlessOneWay = Math.Max(PlayerStats.localMaxScoreEndlessOneWay, score);
        }
        else if (mode == GameMode.TimeTrial)
        {
            if (twoWay) PlayerStats.localMaxScoreTimeTrialTwoWay = Math.Max(PlayerStats.localMaxScoreTimeTrialTwoWay, score);
            else PlayerStats.localMaxScoreTimeTrialOneWay = Math.Max(PlayerStats.localMaxScoreTimeTrialOneWay, score);
        }
    }

    private static void LogLevelEnd(RideOutcome ride, GameMode mode)
    {
        if (mode != GameMode.Career)
        {
            GameData.LastPlayWin = true;
            TrackingData.LogLevelEnd("end");
        }
        else if (ride.IsLevelCompleted && ride.HasCompletedMissionSuccess)
        {
            GameData.LastPlayWin = true;
            TrackingData.LogLevelWin();
        }
        else TrackingData.LogLevelLose();
    }
}
