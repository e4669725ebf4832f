/*
 * Covers how the traffic manager chooses the number and place of vehicles, and how a single
 * vehicle brakes, changes lane, reacts to the horn and scores a close pass. StartQuietTraffic
 * gives a ride with the manager disabled and the pool parked, and Place then sets up the exact
 * vehicles a case needs. From there a test either calls the manager or one mover directly, or runs
 * the whole world with Host.Step. Speeds are stored in units of km/h divided by 2.5, which is why
 * factors of 2.5 and 0.4 recur.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class TrafficTests : RideWorld
{
    /// <summary>A ride whose pool is built but whose manager spawns nothing by itself; every vehicle parked.</summary>
    private void StartQuietTraffic(DifficultyMode direction = DifficultyMode.OneWay, GameMode mode = GameMode.Endless)
    {
        StartRide(direction: direction, traffic: true, mode: mode);
        // Disabling the manager does not stop the vehicles: their movers still run under
        // Host.Step. Tests that need the manager call its methods themselves.
        Traffic.Enabled = false;
        // Vehicles that came with the start of the ride would take up lanes and add to the count,
        // so they are parked first.
        foreach (var v in Traffic.trafficVehicles)
            if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
    }

    /// <summary>
    /// Takes the first parked vehicle, of the given horn type if one is asked for, and throws when
    /// there is none.
    /// </summary>
    private TrafficMover Vehicle(HornType? horn = null)
        => Traffic.trafficVehicles.First(v => !v.trafficMover.isActive && (horn is null || v.trafficMover.hornType == horn)).trafficMover;

    private TrafficMover Place(int lane, float z, bool oncoming = false, HornType? horn = null, float? speed = null)
    {
        var m = Vehicle(horn);
        // The lane positions depend on the driving side as well as the direction, so the same lane
        // index can lie on either half of the road.
        var lanes = oncoming ? Traffic.activeTrafficSegment!.OncomingLanes(Globals.driveOnLeft) : Traffic.activeTrafficSegment!.SameDirectionLanes(Globals.driveOnLeft);
        m.Activate(lane, oncoming, new Vector3(lanes[lane], 0, z), false);
        // Both speeds are set, so that the vehicle does not start by accelerating or slowing
        // towards the target it got on activation.
        if (speed is { } s) m.curSpeed = m.targetSpeed = s;
        return m;
    }

    /// <summary>
    /// The last two rows differ only in the career density, 50 against 5, and drop from 8 to 0
    /// while the relax density stays at 50: career mode takes its count from the level data.
    /// </summary>
    [Theory]
    // layout, top speed km/h, mode, relax density, career density -> max, min
    [InlineData(RoadLayouts.CityOneWay, 140f, GameMode.Endless, 50, 50, 12, 9)]
    [InlineData(RoadLayouts.GenericTwoWay, 260f, GameMode.Endless, 50, 50, 12, 4)]
    [InlineData(RoadLayouts.GenericTwoWay, 300f, GameMode.TimeTrial, 50, 50, 11, 3)]
    [InlineData(RoadLayouts.GenericOneWay, 180f, GameMode.Endless, 50, 50, 14, 9)]
    [InlineData(RoadLayouts.GenericOneWay, 180f, GameMode.Relax, 50, 50, 8, 8)]
    [InlineData(RoadLayouts.GenericOneWay, 180f, GameMode.Career, 50, 50, 8, 8)]
    [InlineData(RoadLayouts.GenericOneWay, 180f, GameMode.Career, 50, 5, 0, 0)]
    public void The_target_count_bounds_follow_the_layout_the_bike_and_the_mode(string layout, float topKmh, GameMode mode, int relax, int career, int max, int min)
    {
        StartQuietTraffic();
        GameStateManager.gameMode = mode;
        GameStateManager.trafficDensityForRelaxMode = relax;
        CampaignModeManager.Instance.GetCurrentLevelData()!.TrafficDensity = career;
        // The layout is swapped after the ride has started, so ComputeBounds must be called again
        // for the new layout, mode and top speed to count.
        Traffic.activeTrafficSegment = RoadLayouts.Create().Find(s => s.segmentName == layout);
        Bike.maxSpeed = topKmh / 2.5f;
        Traffic.ComputeBounds();

        Assert.Equal(max, Traffic.maxNumberOfTrafficVehicles);
        Assert.Equal(min, Traffic.minNumberOfTrafficVehicles);
    }

    [Fact]
    public void The_target_climbs_by_one_every_20_s_and_wraps_to_the_minimum()
    {
        StartQuietTraffic();
        Traffic.maxNumberOfTrafficVehicles = 12;
        Traffic.minNumberOfTrafficVehicles = 9;
        Traffic.targetTrafficVehicleCount = 9;
        Traffic.elapsedTargetTrafficCountChangeTime = 0f;
        var seen = new List<int>();
        // Steps of 0.02 s make 1000 steps per 20 s; the extra step per period absorbs rounding in
        // the summed time. The run lasts 80.08 s, just enough for the changes at 20, 40, 60 and 80
        // s.
        for (var i = 0; i < 4 * 1001; i++)
        {
            Traffic.Step(0.02f);
            // Records a target only when it differs from the last one, so the list holds the
            // sequence of values and not one entry per step.
            if (seen.Count == 0 || seen[^1] != Traffic.targetTrafficVehicleCount) seen.Add(Traffic.targetTrafficVehicleCount);
        }
        Assert.Equal([9, 10, 11, 12, 9], seen);
    }

    [Fact]
    public void Spawning_puts_one_vehicle_150_m_ahead_on_a_free_lane_and_stops_at_the_target()
    {
        StartQuietTraffic();
        Traffic.targetTrafficVehicleCount = 3;
        // Ten calls against a target of three show that the calls after the third success add
        // nothing. No time passes between them, so the vehicles share one distance and must take
        // different lanes.
        for (var i = 0; i < 10; i++) Traffic.CheckForRespawn();

        var active = Traffic.trafficVehicles.Where(v => v.trafficMover.isActive).Select(v => v.trafficMover).ToList();
        Assert.Equal(3, active.Count);
        Assert.Equal(3, Traffic.activeTrafficVehicleCount);
        Assert.All(active, m => Assert.Equal(Bike.GetPosZ() + 150f, m.GetPosZ(), 3));
        Assert.Equal(3, active.Select(m => m.laneId).Distinct().Count());
        Assert.All(active, m => Assert.Equal(Traffic.activeTrafficSegment!.lanes[m.laneId], m.GetPosX(), 4));
        // The bounds are cut to whole numbers as the speed range is: a top speed of 56, for
        // example, gives 11 to 28.
        Assert.All(active, m => Assert.InRange(m.curSpeed, (int)(0.2f * Bike.maxSpeed), (int)(0.5f * Bike.maxSpeed)));
    }

    [Fact]
    public void A_full_road_spawns_nothing_until_a_lane_frees_up()
    {
        StartQuietTraffic();
        Traffic.targetTrafficVehicleCount = 10;
        var z = Bike.GetPosZ() + 150f;
        // Fills lanes 0 to 3 at 10 m past the spawn point, which is inside the 30 m margin. The
        // target of 10 is far from reached, so only the lack of a free lane can hold the spawn
        // back.
        for (var lane = 0; lane < 4; lane++) Place(lane, z + 10f);
        Traffic.CheckForRespawn();
        Assert.Equal(4, Traffic.activeTrafficVehicleCount);

        Assert.False(Traffic.IsLaneAvailableOnPoint(0, false, z));
        Assert.True(Traffic.IsLaneAvailableOnPoint(0, true, z), "the other direction is a different lane");
    }

    [Fact]
    public void A_lane_is_taken_within_half_a_length_plus_30_m_of_a_vehicle_in_it_or_moving_into_it()
    {
        StartQuietTraffic();
        var m = Place(1, 500f);
        // The reach is measured from the vehicle's centre: half its length plus 30 m, the same
        // ahead and behind. The checks sit 0.1 m to either side of that edge.
        var reach = m.frontLength + 30f;
        Assert.False(Traffic.IsLaneAvailableOnPoint(1, false, 500f + reach - 0.1f));
        Assert.True(Traffic.IsLaneAvailableOnPoint(1, false, 500f + reach + 0.1f));
        Assert.False(Traffic.IsLaneAvailableOnPoint(1, false, 500f - reach + 0.1f));
        Assert.True(Traffic.IsLaneAvailableOnPoint(2, false, 500f));
        // Lane 2 was free just before; starting the change is enough to claim it, though the
        // vehicle has not yet moved sideways.
        m.StartChangingLane(2, Traffic.activeTrafficSegment!.lanes[2]);
        Assert.False(Traffic.IsLaneAvailableOnPoint(2, false, 500f));
    }

    [Fact]
    public void On_a_two_way_road_an_outnumbered_oncoming_side_gets_the_next_vehicle()
    {
        StartQuietTraffic(DifficultyMode.TwoWay);
        Traffic.targetTrafficVehicleCount = 10;
        // Three vehicles in the rider's direction and none oncoming make the oncoming side the
        // smaller one. They stand at 300 m and beyond, so the new vehicle is the only one below
        // 200 m and Single can find it.
        Place(0, 300f);
        Place(1, 360f);
        Place(0, 420f);
        Traffic.CheckForRespawn();

        var spawned = Traffic.trafficVehicles.Select(v => v.trafficMover).Single(m => m.isActive && m.GetPosZ() < 200f);
        Assert.True(spawned.isOnOppositeLane);
        Assert.Equal(Traffic.activeTrafficSegment!.oppositeLanes[spawned.laneId], spawned.GetPosX(), 4);
        // Oncoming traffic starts at 50 km/h, which is 20 in stored units, and is turned by 180
        // degrees to face the bike.
        Assert.Equal(50f * 0.4f, spawned.curSpeed, 3);
        Assert.Equal(180f, Rotations.Wrap360(spawned.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void With_left_hand_driving_same_direction_traffic_uses_the_opposite_lane_positions()
    {
        // Set before the ride starts, because the bike's own spawn position depends on it, as the
        // next check shows.
        Globals.driveOnLeft = true;
        StartQuietTraffic(DifficultyMode.TwoWay);
        Assert.Equal(-RoadLayouts.SpawnX, Bike.GetPosX(), 4);
        Traffic.targetTrafficVehicleCount = 30;
        for (var i = 0; i < 12; i++)
        {
            Traffic.CheckForRespawn();
            // Moves the active vehicles 200 m on after each call. Without this the lanes at the
            // spawn point would stay taken and the run would not collect vehicles in both
            // directions.
            foreach (var v in Traffic.trafficVehicles.Where(v => v.trafficMover.isActive)) v.trans.LocalPosition += new Vector3(0, 0, 200f);
        }
        var active = Traffic.trafficVehicles.Select(v => v.trafficMover).Where(m => m.isActive).ToList();
        Assert.Contains(active, m => !m.isOnOppositeLane);
        Assert.Contains(active, m => m.isOnOppositeLane);
        Assert.All(active.Where(m => !m.isOnOppositeLane), m => Assert.True(m.GetPosX() < 0f));
        Assert.All(active.Where(m => m.isOnOppositeLane), m => Assert.True(m.GetPosX() > 0f));
    }

    [Fact]
    public void The_front_query_gives_the_gap_to_the_nearest_vehicle_ahead_or_zero_when_inside_it()
    {
        StartQuietTraffic();
        // Four vehicles: the one to be found, a farther one in the same lane, a nearer one in lane
        // 2 that must be ignored, and the one asking.
        var ahead = Place(1, 300f, speed: 15f);
        Place(1, 400f, speed: 18f);
        Place(2, 250f);
        var me = Place(1, 200f);

        Traffic.GetFrontVehicleDistanceAndSpeed(me.trafficIndex, 1, -1, 200f + me.frontLength, out var gap, out var speed, out var inside);
        Assert.False(inside);
        // The gap runs from the asker's nose to the tail of the vehicle ahead, so both half
        // lengths come off the 100 m between the centres.
        Assert.Equal(300f - ahead.frontLength - 200f - me.frontLength, gap, 3);
        Assert.Equal(15f, speed);

        // Asks from the very centre of the vehicle ahead, which counts as inside it.
        Traffic.GetFrontVehicleDistanceAndSpeed(me.trafficIndex, 1, -1, 300f, out gap, out speed, out inside);
        Assert.True(inside);
        Assert.Equal(0f, gap);

        // Lane 3 is empty; the query then answers with 999999 as its gap, so callers can compare
        // distances without a separate case for a clear road.
        Traffic.GetFrontVehicleDistanceAndSpeed(me.trafficIndex, 3, -1, 0f, out gap, out _, out inside);
        Assert.Equal(999999f, gap);
    }

    /// <summary>
    /// Full braking applies at 9 m and none at 45 m; 30 m lies between and gives 0.325.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.325f)]
    [InlineData(9f, 1f)]
    [InlineData(45f, 0f)]
    public void A_vehicle_brakes_by_its_gap_to_the_one_ahead(float gap, float brake)
    {
        StartQuietTraffic();
        var aheadZ = Bike.GetPosZ() + 200f;
        var ahead = Place(1, aheadZ, speed: 10f);
        var me = Place(1, 0f, speed: 16f);
        // Placed at 0 first, because the final position needs the vehicle's own half length, which
        // is known only once it has been taken from the pool. Both half lengths are subtracted to
        // leave exactly the wanted gap between the bumpers.
        me.Transform.LocalPosition = new Vector3(me.GetPosX(), 0, aheadZ - ahead.frontLength - gap - me.frontLength);
        me.Step(0.02f);

        Assert.Equal(brake, me.brakeVal, 3);
        if (brake > 0f) Assert.True(me.curSpeed < 16f);
        else Assert.Equal(16f, me.curSpeed, 3);
    }

    [Fact]
    public void A_bumped_vehicle_signals_hazards_brakes_and_loses_30_kmh_per_second()
    {
        StartQuietTraffic();
        var me = Place(1, 300f, speed: 16f);
        me.hasBeenHit = true;
        me.Step(0.02f);

        Assert.True(me.isSignalingLeft && me.isSignalingRight);
        // In stored units 30 km/h is 12, so one step of 0.02 s takes 0.24 off the speed of 16.
        Assert.Equal(1f, me.brakeVal);
        // The loss comes first; with nobody ahead the throttle rule then works on the reduced speed.
        Assert.Equal(16f - 30f * 0.4f * 0.02f + 10f * 0.02f * me.throttlePower * 0.02f, me.curSpeed, 4);
    }

    /// <summary>
    /// The outer lanes 0 and 3 have just one neighbour each, which makes the result certain.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void A_lane_change_moves_to_the_free_neighbouring_lane_and_ends_on_its_centre(int from, int to)
    {
        StartQuietTraffic();
        var me = Place(from, Bike.GetPosZ() + 80f, speed: 10f);
        // Set by hand so that the change starts on the next step. The vehicle is 80 m ahead of the
        // bike, between the two distances given here.
        me.canChangeLane = true;
        me.laneChangeMinDistance = 20f;
        me.laneChangeMaxDistance = 150f;
        me.Step(0.02f);

        // During the move the target lane is held in occupyingLaneId; on arrival it becomes laneId
        // and occupyingLaneId returns to -1.
        Assert.Equal(to, me.occupyingLaneId);
        Assert.Equal(TrafficState.ChangingLane, me.trafficState);
        Assert.Equal(to < from, me.isSignalingLeft);
        Seconds(8);
        Assert.Equal(to, me.laneId);
        Assert.Equal(-1, me.occupyingLaneId);
        Assert.Equal(Traffic.activeTrafficSegment!.lanes[to], me.GetPosX(), 4);
        Assert.False(me.isSignalingLeft || me.isSignalingRight);
    }

    [Theory]
    [InlineData(HornType.Car, true)]
    [InlineData(HornType.Bus, true)]
    [InlineData(HornType.Truck, false)]
    public void Honking_behind_a_vehicle_in_the_bikes_lane_makes_it_move_over_unless_it_is_a_truck(HornType horn, bool reacts)
    {
        StartQuietTraffic();
        Host.Step(2);
        var me = Place(Bike.laneId, Bike.GetPosZ() + 30f, horn: horn, speed: 10f);
        Bike.HornPressed();
        me.Step(0.02f);

        Assert.Equal(reacts, me.trafficState == TrafficState.ChangingLane);
    }

    /// <summary>
    /// The rows take one speed on either side of 100 km/h, and a fast pass in relax mode that must
    /// still not count.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, 110f, 1)]
    [InlineData(GameMode.Endless, 99f, 0)]
    [InlineData(GameMode.Relax, 150f, 0)]
    public void A_close_pass_above_100_kmh_is_reported_once_per_vehicle_and_never_in_relax(GameMode mode, float kmh, int calls)
    {
        StartQuietTraffic(mode: mode);
        var count = 0;
        GameManager.Instance.CloseCalled += _ => count++;
        var neighbour = Bike.laneId + 1;
        var me = Place(neighbour, Bike.GetPosZ() + 3f, speed: 5f);
        Throttle(true);
        Bike.maxSpeed = kmh / 2.5f;
        for (var i = 0; i < 60; i++)
        {
            // The speed is set again before each step so that throttle and drag cannot carry it
            // across the 100 km/h limit during the pass.
            Bike.curSpeed = kmh / 2.5f;
            Host.Step(1);
        }

        // Makes sure that the bike really got past; otherwise a count of zero would prove nothing.
        Assert.True(me.GetPosZ() < Bike.GetPosZ() - 2f);
        Assert.Equal(calls, count);
        Assert.Equal(calls, GameManager.Instance.overtakeCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_close_pass_counts_once_the_vehicle_clears_the_bike_and_not_when_the_pass_ends_in_a_crash(bool steerIntoIt, int calls)
    {
        StartQuietTraffic();
        var count = 0;
        GameManager.Instance.CloseCalled += _ => count++;
        // A long truck, much slower than the bike: alongside for a few steps all the same, and a touch is a crash.
        var me = Place(Bike.laneId + 1, Bike.GetPosZ() + 8f, horn: HornType.Truck, speed: 25f);
        Bike.maxSpeed = 150f / 2.5f;
        Input.SetKey(Key.Up, true);
        // Runs until the vehicle marks the pass as made. That flag comes first; CloseCalled is
        // raised only once the vehicle is clear of the bike, so the two moments can be told apart.
        for (var i = 0; i < 200 && !me.hasGivenOvertakeScore; i++)
        {
            Bike.curSpeed = 150f / 2.5f;
            Host.Step(1);
        }
        Assert.True(me.hasGivenOvertakeScore, "the pass was never made");
        Assert.True(me.GetPosZ() + me.frontLength > Bike.GetPosZ() - Bike.frontLength, "the vehicle should still be alongside");
        Assert.Equal(0, count); // alongside, the pass is not yet a near miss

        // Half a metre from the truck's centre line the two overlap, so a crash follows while the
        // pass is still pending.
        if (steerIntoIt) PlaceBike(me.GetPosX() - 0.5f);
        for (var i = 0; i < 60; i++)
        {
            // A crashed bike is left to slow down by itself; forcing its speed would disturb the
            // crash.
            if (!Bike.isCrashed) Bike.curSpeed = 150f / 2.5f;
            Host.Step(1);
        }

        Assert.Equal(steerIntoIt, Bike.isCrashed);
        Assert.Equal(calls, count);
        Assert.Equal(calls, GameManager.Instance.overtakeCount);

        // Ridden on after the crash, as a respawn does: the voided pass stays void.
        GameStateManager.gameState = GameState.Running;
        Bike.ResetMotor(false);
        Host.Step(60);
        Assert.Equal(calls, count);
    }

    [Fact]
    public void Vehicles_far_behind_or_far_ahead_park_themselves_and_leave_the_count()
    {
        StartQuietTraffic();
        // The first two stand outside the range in which vehicles are kept, one behind and one
        // ahead; the third is inside it. One step is enough to sort them.
        var behind = Place(0, Bike.GetPosZ() - 51f);
        var ahead = Place(1, Bike.GetPosZ() + 451f);
        var kept = Place(2, Bike.GetPosZ() + 100f);
        Host.Step(1);

        Assert.False(behind.isActive);
        Assert.False(ahead.isActive);
        Assert.True(kept.isActive);
        Assert.Equal(1, Traffic.activeTrafficVehicleCount);
        Assert.Equal(TrafficManager.Parked, behind.GetPosZ());
        Assert.False(behind.Owner.ActiveSelf);
    }
}
