/*
 * Drives career missions through the real game rules in a headless ride and checks when each kind
 * succeeds. StartLevel starts a career ride and puts the mission under test in place, then Hold
 * feeds it a fixed speed step by step, and the assertions read the outcome from Rules. A step is
 * 0.02 s of game time, so step counts stand for durations: 75 steps are 1.5 s.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class CareerMissionTests : RideWorld
{
    private GameManager Rules => GameManager.Instance;

    /// <summary>
    /// A target left at zero plays no part in the mission under test, so each test names just the
    /// ones it needs. The level data is written after StartRide, and the distance to the finish is
    /// set with it in metres: 0.05 km becomes 50.
    /// </summary>
    private void StartLevel(float topSpeed = 0f, float timeLimit = 0f, int overtakes = 0, int wheelies = 0, float maintain = 0f,
        float distanceKm = 5f)
    {
        StartRide(mode: GameMode.Career);
        Rules.levelData = new CampaignLevelData(0, distanceKm, topSpeed, timeLimit, overtakes, wheelies, maintain, "the mission",
            [new Reward(EResourceType.Gold, 1000)], "One Way", 40);
        Rules.startDistanceToFinish = distanceKm * 1000f;
    }

    /// <summary>
    /// Speeds are given in km/h and divided by 2.5 for the bike's own unit, so 120 becomes 48. The
    /// speed is written again before each step because the bike's own update would otherwise move
    /// it away from the wanted value.
    /// </summary>
    private void Hold(float kmh, int steps)
    {
        Throttle(true);
        Bike.maxSpeed = kmh / 2.5f;
        for (var i = 0; i < steps; i++)
        {
            Bike.curSpeed = kmh / 2.5f;
            Host.Step(1);
        }
    }

    [Fact]
    public void A_top_speed_mission_succeeds_at_the_target_and_logs_it_once()
    {
        StartLevel(topSpeed: 120f);
        Hold(110f, 20);
        Assert.False(Rules.hasCompletedMissionSuccess);
        var (value, target) = Rules.MissionProgress();
        Assert.InRange(value, 108, 110);
        Assert.Equal(120, target);

        Hold(121f, 30);
        // Slowing down afterwards shows that the success and the recorded peak of 121 both outlast
        // the speed that earned them.
        Hold(100f, 10);
        Assert.True(Rules.hasCompletedMissionSuccess);
        Assert.Equal(121f, Rules.topSpeedIngame, tolerance: 0.5f);
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("Top Speed Mission: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hold_mission_restarts_its_count_whenever_the_speed_drops_below_the_target()
    {
        StartLevel(topSpeed: 120f, maintain: 2f);
        Hold(125f, 75);
        Assert.Equal(1.5f, Rules.maintainSecIngame, tolerance: 0.05f);
        // Progress counts whole seconds, so 1.5 s held reads as 1 of 2.
        Assert.Equal((1, 2), Rules.MissionProgress());
        Hold(110f, 1);
        Assert.Equal(0f, Rules.maintainSecIngame);
        // The count starts again from zero, so the full 2 s is needed: 101 steps give 2.02 s.
        Hold(125f, 101);
        Assert.True(Rules.hasCompletedMissionSuccess);
    }

    [Fact]
    public void Overtake_and_wheelie_missions_count_close_calls_and_wheelie_starts()
    {
        StartLevel(overtakes: 2);
        Hold(130f, 2);
        Rules.CloseCall(true);
        Hold(130f, 2);
        Assert.False(Rules.hasCompletedMissionSuccess);
        Assert.Equal((1, 2), Rules.MissionProgress());
        Rules.CloseCall(false);
        Hold(130f, 2);
        Assert.True(Rules.hasCompletedMissionSuccess);

        StartLevel(wheelies: 2);
        // Two Wheeling steps in a row are one wheelie. The Charging step ends it, so the last
        // Wheeling is the second start and the count is 2, not 3.
        foreach (var state in new[] { WheelieState.Wheeling, WheelieState.Wheeling, WheelieState.Charging, WheelieState.Wheeling })
        {
            Bike.wheelieState = state;
            Rules.motorMover!.wheelieState = state;
            Hold(60f, 1);
            Bike.wheelieState = state; // the bike's model may end a wheelie on its own; the rules saw the state above
        }
        Assert.Equal(2, Rules.wheelieCount);
        Assert.True(Rules.hasCompletedMissionSuccess);
    }

    [Fact]
    public void The_finish_line_rates_a_time_limit_mission_once_and_the_result_is_due_two_and_a_half_real_seconds_later()
    {
        StartLevel(timeLimit: 60f, distanceKm: 0.05f);
        var due = 0;
        Rules.FinishResultDue += () => due++;
        // The limit of 200 steps keeps a finish that never comes from hanging the test.
        for (var i = 0; i < 200 && !Rules.isLevelCompleted; i++) Hold(90f, 1);

        Assert.True(Rules.isLevelCompleted);
        Assert.True(Rules.hasCompletedMissionSuccess);
        Assert.Equal(100, Rules.pointMission);
        Assert.Equal((EMedal.Gold, 1000), (Rules.medalMission, Rules.rewardMission));
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("Finish Mission: the mission - Point: 100 - Reward: 1000 - Medal: Gold", StringComparison.Ordinal));

        // The delay runs in real time: a paused clock does not hold it back.
        Rules.FinishMission();
        Clock.Scale = Clock.PausedScale;
        Assert.Equal(0, due);
        // 2.6 s is just past the 2.5 s delay, and the step after it gives the game a chance to
        // raise the result.
        Host.AdvanceRealTime(2.6);
        Host.Step(1);
        Clock.Scale = 1f;
        Assert.Equal(1, due);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
    }

    [Fact]
    public void Leaving_within_the_finish_delay_drops_the_result()
    {
        StartLevel(timeLimit: 60f, distanceKm: 0.01f);
        var due = 0;
        Rules.FinishResultDue += () => due++;
        // These 30 steps last 0.6 s, less than the finish delay, so the cancel comes while the
        // result is still pending.
        Hold(90f, 30);
        Assert.True(Rules.isLevelCompleted);
        Rules.CancelFinishResult();
        Host.RunFor(3f);
        Assert.Equal(0, due);
    }
}
