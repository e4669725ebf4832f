/*
 * Checks the ride rules: boost states and score factors, score per step, close calls and their
 * combo, the Time Trial clock and the Endless idle limit. Pure calculations are called directly on
 * GameManager, while the rest run inside a ride that StartRide builds. Hold then pins the bike at
 * a speed and steps the host, so time in these tests is a count of 0.02 s steps. Speeds are given
 * in km/h and divided by 2.5 to get the bike's own speed unit. State that StartRide or the rules
 * read at the start, such as the chosen bike or throttle type, has to be set before StartRide.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideRulesTests : RideWorld
{
    private GameManager Rules => GameManager.Instance;

    // The fastest bike of the catalogue, so that every speed held below is one the bike can reach.
    public RideRulesTests() => GameStateManager.selectedMotorIndex = BikeCatalogue.Entries.Count - 1;

    /// <summary>Rides at a held speed for a number of physics steps (the bike's own model is kept at that speed).</summary>
    private void Hold(float kmh, int steps)
    {
        // The top speed is moved along with the held speed, so the bike's model has no lower or
        // higher limit to pull it towards. The floor of 1 km/h keeps the top speed above zero when
        // a test holds 0.
        Throttle(true);
        Bike.maxSpeed = MathF.Max(kmh, 1f) / 2.5f;
        for (var i = 0; i < steps; i++)
        {
            // Written again before each step because the step itself runs the bike's model, which
            // may change the speed. At 150 km/h this is 60.
            Bike.curSpeed = kmh / 2.5f;
            Host.Step(1);
        }
    }

    /// <summary>
    /// Without a wheelie, high speed and the opposite lane each add one level: one gives 1.4, both
    /// give 1.8. A wheelie takes over the state whatever the other two are, yet they still count in
    /// the factor: 1.4 alone, 2.4 with one, 4.0 with both. That is why ScoreFactor needs the two
    /// flags besides the state. Career gives no boost even with all three set.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, false, false, false, ScoreBoostState.None, 1.0f)]
    [InlineData(GameMode.Endless, false, true, false, ScoreBoostState.One, 1.4f)]
    [InlineData(GameMode.TimeTrial, false, false, true, ScoreBoostState.One, 1.4f)]
    [InlineData(GameMode.Relax, false, true, true, ScoreBoostState.Two, 1.8f)]
    [InlineData(GameMode.Endless, true, true, true, ScoreBoostState.Wheelie, 4.0f)]
    [InlineData(GameMode.Endless, true, true, false, ScoreBoostState.Wheelie, 2.4f)]
    [InlineData(GameMode.Endless, true, false, true, ScoreBoostState.Wheelie, 2.4f)]
    [InlineData(GameMode.Endless, true, false, false, ScoreBoostState.Wheelie, 1.4f)]
    [InlineData(GameMode.Career, true, true, true, ScoreBoostState.None, 1.0f)]
    public void Each_step_scores_with_the_factor_of_its_boost_state(GameMode mode, bool wheeling, bool high, bool opposite,
        ScoreBoostState state, float factor)
    {
        var boost = GameManager.BoostFor(mode, wheeling, high, opposite);
        Assert.Equal(state, boost);
        Assert.Equal(factor, GameManager.ScoreFactor(boost, high, opposite));
    }

    /// <summary>
    /// The 1.4 in the 120 km/h rows is the high speed boost, which Career does not get and 80 km/h
    /// does not reach. For Endless at 120 a step adds 4e-7 * 1.4 * 120³, about 0.968, so 50 steps
    /// add about 48.4.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, 120f, 4e-7f * 1.4f)]
    [InlineData(GameMode.TimeTrial, 120f, 7e-7f * 1.4f)]
    [InlineData(GameMode.Career, 120f, 7e-7f)]
    [InlineData(GameMode.Endless, 80f, 4e-7f)]
    [InlineData(GameMode.Endless, 39f, 0f)]
    public void The_score_grows_once_per_step_by_the_cube_of_the_speed_and_not_below_40(GameMode mode, float kmh, float perCube)
    {
        StartRide(mode: mode);
        Hold(kmh, 5);
        // Read after five steps at the held speed, so whatever the start of the ride scored is
        // left out of the difference.
        var before = Rules.score;
        Hold(kmh, 50);

        // The tolerance is 2% of the gain but at least 0.02, which keeps the 39 km/h row, with an
        // expected gain of zero, from needing an exact match.
        Assert.Equal(50 * perCube * kmh * kmh * kmh, Rules.score - before, tolerance: 0.02f * MathF.Max(1f, Rules.score - before));
        Assert.Equal(kmh > 40f ? kmh : 0f, Rules.maxSpeedAchieved, tolerance: 1f);
    }

    [Fact]
    public void Three_close_calls_at_150_on_the_opposite_lane_give_300_600_and_900_points()
    {
        StartRide(direction: DifficultyMode.TwoWay);
        Hold(150f, 5);
        var before = Rules.score;
        var points = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // No step runs between the close calls, so neither the combo timer nor the score per
            // step moves. The gain is therefore exactly 300 + 600 + 900 = 1800.
            Bike.isOnOppositeLane = true;
            Rules.CloseCall(isLeft: true);
            points.Add(Rules.lastCloseCallPoints);
        }

        Assert.Equal([300, 600, 900], points);
        Assert.Equal(1800f, Rules.score - before, tolerance: 0.01f);
        Assert.Equal(3, Rules.combo);
        Assert.Contains("Close Call: - Overtake Count: 3", Lines(LogLevel.Info));
    }

    /// <summary>
    /// At 101 km/h and combo 1 the result is 100, which shows the cut down to tens. At 150 km/h a
    /// combo of 30 pays 1500 against 300 for a combo of 3: ten times the combo for five times the
    /// points, so the cap has taken hold.
    /// </summary>
    [Theory]
    [InlineData(101f, 1, false, false, 100)]
    [InlineData(150f, 3, false, false, 300)]
    [InlineData(150f, 30, false, false, 1500)]
    [InlineData(120.55f, 30, true, false, 1820)]
    [InlineData(150f, 3, true, true, 1800)]
    public void Close_call_points_are_capped_by_the_combo_and_cut_to_tens(float kmh, int combo, bool wheeling, bool opposite, int points)
        => Assert.Equal(points, GameManager.CloseCallPoints(kmh, combo, wheeling, opposite));

    [Fact]
    public void The_combo_drops_below_100_kmh_at_once_and_lapses_after_three_and_a_half_seconds()
    {
        StartRide();
        Hold(150f, 5);
        Rules.CloseCall(false);
        Rules.CloseCall(false);
        Hold(150f, 170); // 3.4 s
        Assert.Equal(2, Rules.combo);
        // Six more steps make 176, or 3.52 s since the last close call, just past the 3.5 s limit.
        Hold(150f, 6);
        Assert.Equal(0, Rules.combo);

        Rules.CloseCall(false);
        Hold(150f, 5);
        Assert.Equal(1, Rules.combo);
        // One step below 100 km/h is enough, with no wait for the timer.
        Hold(95f, 1);
        Assert.Equal(0, Rules.combo);
        // The overtake count outlives the combo: two close calls before the lapse and one after it
        // make 3.
        Assert.Equal(3, Rules.overtakeCount);
    }

    [Fact]
    public void Relax_counts_no_close_calls_and_the_timers_follow_speed_and_lane()
    {
        StartRide(mode: GameMode.Relax);
        Hold(150f, 50);
        Rules.CloseCall(true);
        Assert.Equal((0, 0), (Rules.combo, Rules.overtakeCount));
        Assert.Equal(1f, Rules.curHighSpeedTimer, tolerance: 0.05f);
        // Dropping to 90 km/h clears the current high speed timer but must leave the total at the
        // 1 s gathered by the 50 steps before.
        Hold(90f, 10);
        Assert.Equal(0f, Rules.curHighSpeedTimer);
        Assert.Equal(1f, Rules.totalHighSpeedTimer, tolerance: 0.05f);
        Assert.Equal(0f, Rules.totalOpposingLaneTimer);
    }

    [Fact]
    public void The_Time_Trial_clock_runs_down_to_zero_and_ends_the_ride_and_keeps_running_after_a_crash()
    {
        StartRide(mode: GameMode.TimeTrial);
        Assert.Equal(100f, Rules.timeLeft, tolerance: 0.05f);
        Hold(50f, 50);
        Assert.Equal(99f, Rules.timeLeft, tolerance: 0.05f);

        // Finished stands in for the state after a crash: the clock loses another second over 50
        // steps while the score stays frozen.
        GameStateManager.gameState = GameState.Finished;
        var score = Rules.score;
        Hold(50f, 50);
        Assert.Equal(98f, Rules.timeLeft, tolerance: 0.05f);
        Assert.Equal(score, Rules.score);

        GameStateManager.gameState = GameState.Running;
        // Three steps take 0.06 s from the 0.03 s left, so the clock would go negative if it were
        // not stopped at zero.
        Rules.timeLeft = 0.03f;
        Hold(50f, 3);
        Assert.Equal(0f, Rules.timeLeft);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
    }

    [Fact]
    public void The_Endless_idle_time_out_fires_once_after_three_minutes_without_throttle_only_with_manual_throttle()
    {
        ControllerStates.throttleType = ThrottleType.Manual;
        StartRide();
        Throttle(false);
        Host.Step(1);
        // One step of 0.02 s takes this to 180.01, past the three minutes, without riding them
        // out. The 200 expected below is not a sum of steps: the rules overwrite the counter when
        // the limit is reached.
        Rules.endlessNonThrottleTime = 179.99f;
        Host.Step(1);
        Assert.Equal(200f, Rules.endlessNonThrottleTime);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);

        // With automatic throttle the idle counter must not even start, so it is still zero after
        // ten steps.
        ControllerStates.throttleType = ThrottleType.Auto;
        StartRide();
        Host.Step(10);
        Assert.Equal(0f, Rules.endlessNonThrottleTime);
    }
}
