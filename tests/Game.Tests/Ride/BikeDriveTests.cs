/*
 * Checks how the bike drives: top speed, throttle, braking, gears, lean and lane detection. Global
 * choices such as the bike, steering type, gear type and driving side are set before StartRide,
 * while stats, gear ratios and rpm limits are written after it, because starting the ride puts in
 * the selected bike's own values. The tests then run frames of 0.02 s or call a single method and
 * read the bike's fields. In GearRatio index 0 is negative and index 1 is zero, so driving gears
 * begin at index 2.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class BikeDriveTests : RideWorld
{
    /// <summary>The catalogue's last bike, whose gearing reaches past 300 km/h.</summary>
    private static readonly int FastestBike = BikeCatalogue.Entries.Count - 1;

    /// <summary>
    /// The rows follow straight lines: power x 0.9 + 84 km/h, handling x 5 + 300 and braking x 0.22
    /// + 4.8. Power 100 gives 174, handling 80 gives 700 and braking 70 gives 20.2.
    /// </summary>
    [Theory]
    // power, handling, braking -> top speed (km/h), steering strength, braking (units per second squared)
    [InlineData(50f, 50f, 50f, 129f, 550f, 15.8f)]
    [InlineData(100f, 80f, 70f, 174f, 700f, 20.2f)]
    [InlineData(250f, 150f, 140f, 309f, 1050f, 35.6f)]
    public void Stats_give_top_speed_steering_and_braking(float power, float handling, float braking, float topKmh, float steering, float decel)
    {
        StartRide();
        Bike.ApplyStats(power, handling, braking);

        Assert.Equal(topKmh, Bike.maxSpeed * 2.5f, 2);
        Assert.Equal(steering, Bike.handling, 2);
        Assert.Equal(decel, Bike.braking, 2);
    }

    [Fact]
    public void Without_input_the_bike_holds_its_floor_speed_of_20_kmh()
    {
        StartRide();
        Seconds(5);

        Assert.Equal(20f, Bike.GetSpeedKmh(), 3);
        Assert.Equal(0f, Bike.GetVertical());
    }

    [Fact]
    public void Throttle_accelerates_towards_but_never_past_the_top_speed_and_braking_stops_at_the_floor()
    {
        // A bike geared for the stats given it: the top gear of a slower bike runs out of revs first.
        GameStateManager.selectedMotorIndex = FastestBike;
        StartRide();
        Bike.ApplyStats(250f, 50f, 50f);
        Throttle(true);
        var last = Bike.curSpeed;
        for (var i = 0; i < 60; i++)
        {
            Seconds(1);
            // The slack of 0.05 units per second is 0.125 km/h, so a bike at its top speed may
            // waver by that much, but a real drop fails.
            Assert.True(Bike.curSpeed >= last - 0.05f, $"speed fell while accelerating at {i} s");
            Assert.True(Bike.curSpeed <= Bike.maxSpeed);
            last = Bike.curSpeed;
        }
        Assert.True(Bike.GetSpeedKmh() > 150f, $"reached {Bike.GetSpeedKmh()} km/h");

        Throttle(false);
        Brake(true);
        var before = Bike.curSpeed;
        Seconds(1);
        // Braking and the drag of 3 km/h per second act (the drag pauses while a downshift engages).
        Assert.InRange(Bike.curSpeed, before - Bike.braking - 1.2f - 0.05f, before - Bike.braking + 0.5f);
        // Even 309 km/h, or 123.6 units per second, is shed in under 8 s at 15.8 a second, so 30 s
        // reach the floor and then show that it holds.
        Seconds(30);
        Assert.Equal(20f, Bike.GetSpeedKmh(), 3);
    }

    [Fact]
    public void Full_steering_at_200_kmh_removes_all_acceleration()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        GameStateManager.selectedMotorIndex = FastestBike;
        StartRide();
        Bike.ApplyStats(250f, 50f, 50f);
        // This is 200 km/h. Throttle and steering are held together, so a tilt factor near 0
        // leaves the drag alone and the speed must end below this value.
        Bike.curSpeed = 80f;
        Controls.OnRightButtonPressed();
        Throttle(true);
        Seconds(1);

        Assert.True(Bike.curTiltEffectOnSpeed < 0.02f, $"{Bike.curTiltEffectOnSpeed}");
        Assert.True(Bike.curSpeed < 80f, "only the drag acts");
    }

    /// <summary>
    /// The expected indices fit w times ratio kept under 11900, the limit of 12000 less 100: 4500 x
    /// 2.9 = 13050 is too high and 4500 x 2.1 = 9450 fits, giving 3. When no gear fits, as with
    /// 20000 x 1.1 = 22000, the top gear is the answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { -2f, 0f, 3f }, 5000f, 2)]
    [InlineData(new[] { -2f, 0f, 3f }, 50f, 2)]
    [InlineData(new[] { -2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f }, 4000f, 2)]
    [InlineData(new[] { -2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f }, 4500f, 3)]
    [InlineData(new[] { -2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f }, 7000f, 4)]
    [InlineData(new[] { -2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f }, 20000f, 6)]
    public void The_gear_search_picks_the_lowest_gear_that_stays_100_rpm_under_the_limit(float[] ratios, float w, int expected)
    {
        StartRide();
        Bike.GearRatio = ratios;
        Bike.MaxEngineRPM = 12000f;

        Assert.Equal(expected, Bike.CandidateGear(w));
    }

    [Fact]
    public void Automatic_gears_shift_up_as_the_bike_speeds_up_and_the_rpm_stays_in_range()
    {
        StartRide();
        Bike.GearRatio = [-2.8f, 0f, 2.9f, 2.1f, 1.6f, 1.3f, 1.1f];
        // A low limit makes the shifts come early, so that 1500 frames, or 30 s, pass through
        // several gears.
        Bike.MaxEngineRPM = 4000f;
        Bike.ApplyStats(250f, 50f, 50f);
        Throttle(true);
        var gears = new HashSet<int>();
        for (var i = 0; i < 1500; i++)
        {
            Host.Step(1);
            gears.Add(Bike.curGear);
            Assert.True(Bike.curRpm >= Bike.MinEngineRPM && Bike.curRpm <= Bike.MaxEngineRPM, $"rpm {Bike.curRpm} in gear {Bike.curGear}");
        }
        Assert.True(gears.Count >= 3, $"gears used: {string.Join(",", gears)}");
    }

    [Fact]
    public void Manual_gears_hold_the_engine_100_rpm_under_the_limit_and_the_limiter_releases_with_the_gas()
    {
        ControllerStates.gearType = GearType.Manual;
        StartRide();
        Bike.GearRatio = [-2.8f, 0f, 2.9f, 2.1f];
        Bike.MaxEngineRPM = 6000f;
        Bike.ApplyStats(250f, 50f, 50f);
        Throttle(true);
        var limited = false;
        for (var i = 0; i < 1000; i++)
        {
            Host.Step(1);
            Assert.True(Bike.curRpm <= 5900f + 0.01f, $"rpm {Bike.curRpm}");
            // Gathered over the whole run, since the limiter may be off in the frame on which the
            // loop ends.
            limited |= Bike.isRevLimiterActive;
        }
        Assert.True(limited, "the limiter engaged in first gear");
        Assert.Equal(2, Bike.curGear);

        Throttle(false);
        Host.Step(2);
        Assert.False(Bike.isRevLimiterActive);

        // Shifting is the player's: A shifts up, and a shift to the current gear changes nothing but the clutch.
        Bike.GearUp();
        Assert.Equal(3, Bike.curGear);
        Assert.True(Bike.changingGear);
        Seconds(0.1f);
        Assert.False(Bike.changingGear);
        Bike.ShiftGear(3);
        Assert.False(Bike.changingGear);
        Assert.True(Bike.mClutchEffect);
        // Index 1 has ratio 0 and index 4 is one past the end of the four ratios; both requests
        // are refused and gear 3 stays.
        Bike.ShiftGear(1);
        Bike.ShiftGear(4);
        Assert.Equal(3, Bike.curGear);
    }

    [Fact]
    public void Lean_follows_the_steering_by_the_gradual_rule_and_the_bike_drifts_with_it()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartRide();
        Bike.curSpeed = 30f;
        Controls.OnRightButtonPressed();
        var x0 = Bike.GetPosX();
        Seconds(1);
        var tilt = Controls.tilt;
        Assert.Equal(1f, tilt, 3);
        // Worked out after the second has run, because the speed may have left 30 by then. With
        // handling 550 and speed 30 the target would be 1.1 + 1.5 + 10 = 12.6.
        var target = Bike.handling * 0.002f + (Bike.curSpeed - 15f) * 0.1f + 10f;
        var before = Bike.curMotorRotation;
        Host.Step(1);
        // One frame closes the share motorRotationDamping x 0.02 of the gap, clamped to 1 so that
        // it cannot overshoot the target.
        var expected = before + (target - before) * Math.Clamp(Bike.motorRotationDamping * 0.02f, 0f, 1f);
        Assert.Equal(expected, Bike.curMotorRotation, 1);
        Assert.Equal(Bike.curMotorRotation * 0.8f * 0.02f, Bike.curStrafe, 4);
        Assert.True(Bike.GetPosX() > x0 + 1f);
        Assert.Equal(-Bike.curMotorRotation * 0.8f, Rotations.Wrap180(Bike.Transform.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// In the two-way rows ids count outwards from the centre on each side, so 1.48092 gives 0 and
    /// 4.0 gives 1. The one-way rows count from left to right, and driving on the left does not
    /// change that: -1.48092 gives 1.
    /// </summary>
    [Theory]
    // layout, drive on left, x -> opposite lane flag, lane id
    [InlineData(RoadLayouts.GenericOneWay, false, 1.48092f, false, 2)]
    [InlineData(RoadLayouts.GenericOneWay, false, -5.5f, false, 0)]
    [InlineData(RoadLayouts.GenericOneWay, false, 7.5f, false, 3)]
    [InlineData(RoadLayouts.GenericOneWay, true, -1.48092f, false, 1)]
    [InlineData(RoadLayouts.GenericTwoWay, false, 1.48092f, false, 0)]
    [InlineData(RoadLayouts.GenericTwoWay, false, 4.0f, false, 1)]
    [InlineData(RoadLayouts.GenericTwoWay, false, -0.1f, true, 0)]
    [InlineData(RoadLayouts.GenericTwoWay, false, -4.0f, true, 1)]
    [InlineData(RoadLayouts.GenericTwoWay, true, -1.48092f, false, 0)]
    [InlineData(RoadLayouts.GenericTwoWay, true, 1.48092f, true, 0)]
    [InlineData(RoadLayouts.CityTwoWay, false, -7.0f, true, 2)]
    [InlineData(RoadLayouts.CityTwoWay, true, 7.0f, true, 2)]
    public void Lane_detection_follows_the_layout_and_flips_the_side_for_left_hand_driving(string layout, bool left, float x, bool opposite, int lane)
    {
        Globals.driveOnLeft = left;
        StartRide();
        var segment = RoadLayouts.Create().Find(s => s.segmentName == layout)!;
        Bike.DetectLane(segment, x);

        Assert.Equal(opposite, Bike.isOnOppositeLane);
        Assert.Equal(lane, Bike.laneId);
    }

    [Fact]
    public void Every_layout_has_the_spawn_lane_on_both_sides_and_two_lanes_for_each_direction()
    {
        foreach (var s in RoadLayouts.Create())
        {
            // Both signs are needed because driving on the left swaps the sides. Own and opposite
            // lanes are joined, since either list may hold the position.
            Assert.Contains(s.lanes.Concat(s.oppositeLanes), x => MathF.Abs(x - RoadLayouts.SpawnX) < 1e-5f);
            Assert.Contains(s.lanes.Concat(s.oppositeLanes), x => MathF.Abs(x + RoadLayouts.SpawnX) < 1e-5f);
            Assert.True(s.lanes.Count >= 2, s.segmentName);
            if (s.hasOppositeLanes) Assert.True(s.oppositeLanes.Count >= 2, s.segmentName);
            // Comparing with a sorted copy proves that own lanes are listed by rising x and,
            // below, opposite lanes by falling x; an empty list passes.
            Assert.Equal(s.lanes.OrderBy(x => x), s.lanes);
            Assert.Equal(s.oppositeLanes.OrderByDescending(x => x), s.oppositeLanes);
        }
    }
}
