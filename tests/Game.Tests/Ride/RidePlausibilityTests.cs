/*
 * Tests the guards that keep score and speed within what the ride rules can produce. Each test
 * writes a value straight into the rules, the bike or its upgrade entry, steps the ride and checks
 * that the value is held, then counts warnings to see that it was reported once. One test rides
 * the bike at its legitimate limit and expects no warning, so that the guards do not catch honest
 * play. Upgrades are changed before StartRide, scores and speeds after it.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RidePlausibilityTests : RideWorld
{
    private GameManager Rules => GameManager.Instance;

    private int Warnings(string part) => Lines(LogLevel.Warning).Count(l => l.Contains(part));

    /// <summary>
    /// Besides huge, negative and non-finite numbers there is 0.5, an ordinary score: it must be
    /// refused for differing from the kept one, not for its size.
    /// </summary>
    public static TheoryData<float> WrittenScores => new() { 1e9f, -5f, float.NaN, float.PositiveInfinity, 0.5f };

    [Theory]
    [MemberData(nameof(WrittenScores))]
    public void A_score_written_from_outside_the_rules_is_set_back_at_the_next_step_and_logged_once(float written)
    {
        StartRide();
        Bike.curSpeed = 100f / 2.5f;
        Host.Step(10);
        var ruled = Rules.score;
        Assert.True(ruled > 0f);

        Rules.score = written;
        Host.Step(1);
        // The upper limit leaves room for what the step itself earns: with the formula used in the
        // speed test, 1.4 * 100^3 * 4e-7 is 0.56 at 100 km/h.
        Assert.True(Rules.score >= ruled && Rules.score < ruled + 1f, $"score {Rules.score} after writing {written} over {ruled}");

        // A second write in the same ride is undone as well, but the log must still hold a single
        // warning at the end.
        Rules.score = written;
        Host.Step(1);
        Rules.CloseCall(isLeft: true);
        Host.Step(1);
        Assert.True(Rules.score > ruled + Rules.lastCloseCallPoints, "the rules keep scoring from the kept value");
        Assert.True(Rules.score < ruled + Rules.lastCloseCallPoints + 5f);
        Assert.Equal(1, Warnings("The score was changed outside the ride rules"));
    }

    [Fact]
    public void A_fully_upgraded_bike_at_full_throttle_with_close_calls_trips_nothing()
    {
        var fastest = BikeCatalogue.Entries.Count - 1;
        GameStateManager.selectedMotorIndex = fastest;
        var entry = MotorManager.Instance.motorProperties[fastest];
        entry.powerUpgradeCur = entry.powerUpgradeMax;
        StartRide();
        // The bike sits exactly on the allowed limit, the case where a guard that is slightly too
        // strict would raise a false alarm.
        Assert.Equal(Rules.ReachableTopSpeed, Bike.maxSpeed, 4);

        Throttle(true);
        for (var i = 0; i < 20; i++)
        {
            Seconds(1);
            // About one close call a second, on alternating sides, adds large but legitimate jumps
            // to the score.
            if (Bike.GetSpeedKmh() > 100f) Rules.CloseCall(isLeft: i % 2 == 0);
        }

        Assert.Equal(Bike.maxSpeed, Bike.curSpeed, 1);
        Assert.Equal(0, Warnings("[GameManager]"));
    }

    [Fact]
    public void A_speed_or_top_speed_beyond_the_bike_s_reach_is_held_at_it_and_never_scores()
    {
        StartRide();
        var entry = MotorManager.Instance.motorProperties[0];
        // The limit counts the bike's full set of upgrades, whatever number is fitted, so it is
        // base power plus the most upgrades times the gain of each.
        var reach = GameManager.TopSpeedForPower(entry.powerBase + entry.powerUpgradeMax * MotorProperties.perUpgradeIncrement);
        Assert.Equal(reach, Rules.ReachableTopSpeed, 4);

        Bike.maxSpeed = 1000f;
        Bike.curSpeed = 400f;
        var before = Rules.score;
        Host.Step(1);
        Assert.Equal(reach, Bike.maxSpeed, 4);
        Assert.True(Bike.curSpeed <= reach, $"{Bike.GetSpeedKmh()} km/h");
        // One step at the bike's reach, at high speed (factor 1.4): 400 units would have scored hundreds.
        var perStepAtReach = 1.4f * MathF.Pow(reach * 2.5f, 3) * 4e-7f;
        Assert.True(Rules.score - before <= perStepAtReach * 1.01f, $"the step scored {Rules.score - before}");
        Assert.True(Rules.maxSpeedAchieved <= reach * 2.5f + 0.01f);

        Bike.curSpeed = float.NaN;
        Host.Step(1);
        // Negative infinity would pass the comparison with the reach, so finiteness is tested on
        // its own.
        Assert.True(float.IsFinite(Bike.curSpeed) && Bike.curSpeed <= reach);
        // The raised top speed, the raised speed and the NaN share one warning.
        Assert.Equal(1, Warnings("beyond this bike's reach"));
    }

    [Fact]
    public void An_upgrade_count_past_the_bike_s_most_rides_no_faster_than_the_full_upgrade()
    {
        var entry = MotorManager.Instance.motorProperties[0];
        // Set before the ride starts, so the excess arrives through the normal setup of the bike
        // and not as a change during the ride.
        entry.powerUpgradeCur = 40;
        StartRide();
        Host.Step(1);

        Assert.Equal(GameManager.TopSpeedForPower(entry.powerBase + entry.powerUpgradeMax * MotorProperties.perUpgradeIncrement), Bike.maxSpeed, 4);
        Assert.Equal(1, Warnings("beyond this bike's reach"));
    }
}
