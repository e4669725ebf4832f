/*
 * Checks what wheelies, barriers, crashes, stalls and traffic contacts do to the bike's speed,
 * position, visibility and state. Each test starts a ride through the RideWorld base, writes
 * fields such as curSpeed or wheelieState to reach the moment of interest, then runs frames of
 * 0.02 s or calls a contact method directly and asserts on the result. Speeds are set in units per
 * second, where 1 km/h is 0.4 units, while GetSpeedKmh gives km/h. The blinking state lives on
 * GameStateManager, so tests write it there.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class BikeContactTests : RideWorld
{
    /// <summary>
    /// Needs a started ride in the Charging state. A 20 s fill adds about 0.001 in each frame, so
    /// 0.999 reaches 1 in the next one and the second absorbs rounding; the bike's own update
    /// switches the state.
    /// </summary>
    private void ChargeWheelie()
    {
        Bike.curWheelieCharge = 0.999f;
        Host.Step(2);
        Assert.Equal(WheelieState.Charged, Bike.wheelieState);
    }

    /// <summary>
    /// The waits bracket the limits: 19.8 s is short of the 20 s fill and 20.2 s is past it, then
    /// 0.5 s is still preparation and 0.7 s is already the lift.
    /// </summary>
    [Fact]
    public void The_wheelie_charge_fills_in_20_s_and_a_held_button_starts_the_lift_as_it_fills()
    {
        StartRide();
        Assert.Equal(WheelieState.Charging, Bike.wheelieState);
        Seconds(19.8f);
        Assert.Equal(WheelieState.Charging, Bike.wheelieState);
        Seconds(0.4f);
        Assert.Equal(WheelieState.Charged, Bike.wheelieState);
        Assert.Equal(1f, Bike.curWheelieCharge);

        Bike.StartWheelie();
        Assert.Equal(WheelieState.Preparing, Bike.wheelieState);
        Seconds(0.5f);
        Assert.Equal(WheelieState.Preparing, Bike.wheelieState);
        Seconds(0.2f);
        Assert.Equal(WheelieState.Wheeling, Bike.wheelieState);
        Seconds(1f);
        Assert.True(Bike.curWheelieValue > 20f, $"pitch {Bike.curWheelieValue}");
        // Precision 1 rounds both sides to one decimal, so 0.88 becomes 0.9 and a remaining charge
        // of roughly 0.85 to 0.95 passes.
        Assert.Equal(1f - 0.12f, Bike.curWheelieCharge, 1);
    }

    [Fact]
    public void Releasing_during_the_preparation_keeps_the_charge_and_during_the_lift_loses_it()
    {
        StartRide();
        ChargeWheelie();
        Bike.StartWheelie();
        Seconds(0.3f);
        Bike.EndWheelie();
        Assert.Equal(WheelieState.Charged, Bike.wheelieState);
        Assert.Equal(1f, Bike.curWheelieCharge);

        Bike.StartWheelie();
        Seconds(1f);
        Assert.Equal(WheelieState.Wheeling, Bike.wheelieState);
        Bike.EndWheelie();
        Assert.Equal(WheelieState.Charging, Bike.wheelieState);
        Assert.Equal(0f, Bike.curWheelieCharge);
        Seconds(2f);
        Assert.Equal(0f, Bike.curWheelieValue);
    }

    [Fact]
    public void A_full_charge_lifts_for_about_8_s_and_brakes_at_a_tenth()
    {
        StartRide();
        ChargeWheelie();
        Bike.StartWheelie();
        Seconds(0.7f);
        // The lift has begun by now, so the next second measures only braking within a wheelie.
        // The 1.2 in the range is a full second of drag, 3 km/h times 0.4.
        Bike.curSpeed = 40f;
        Brake(true);
        Seconds(1f);
        Assert.InRange(Bike.curSpeed, 40f - 0.1f * Bike.braking - 1.2f - 0.1f, 40f - 0.1f * Bike.braking);
        Brake(false);
        // This makes 8.2 s since the button press, at least 7.5 s of it lifted; the next 1.5 s
        // bring the lift to 9 s or more, past the end of the charge.
        Seconds(6.5f);
        Assert.Equal(WheelieState.Wheeling, Bike.wheelieState);
        Seconds(1.5f);
        Assert.Equal(WheelieState.Charging, Bike.wheelieState);
    }

    [Fact]
    public void Below_100_kmh_a_barrier_costs_13_kmh_once_then_only_scrapes()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartRide();
        Bike.curSpeed = 80f * 0.4f;
        // Holding the button keeps steering into the barrier, so the bike goes on scraping, while
        // canPlayHit stays false and the 13 km/h is not taken again.
        Controls.OnRightButtonPressed();
        PlaceBike(GameStateManager.terrainRightBorder - 0.1f);
        Host.Step(1);

        Assert.False(Bike.isCrashed);
        Assert.False(Bike.canPlayHit);
        Assert.Equal(67f, Bike.GetSpeedKmh(), 0);
        Assert.Equal(GameStateManager.terrainRightBorder - Bike.quarterWidth, Bike.GetPosX(), 1);
        Seconds(0.5f);
        Assert.True(Bike.isScrapingRight);
        Assert.InRange(Bike.GetSpeedKmh(), 64f, 67f);

        // A wheelie cannot start while the impact has not re-armed.
        Bike.curWheelieCharge = 1f;
        // Charge and state are both set by hand so that the refusal cannot come from a missing
        // charge.
        Bike.wheelieState = WheelieState.Charged;
        Bike.StartWheelie();
        Assert.Equal(WheelieState.Charged, Bike.wheelieState);
        Controls.OnRightButtonReleased();
        PlaceBike(0f);
        Host.Step(2);
        Assert.True(Bike.canPlayHit);
    }

    [Fact]
    public void Above_100_kmh_the_barrier_is_a_crash_except_while_blinking()
    {
        StartRide();
        // 110 km/h is 44 units per second, over the crash limit in both halves of the test, so
        // motorState decides the outcome.
        Bike.curSpeed = 110f * 0.4f;
        GameStateManager.motorState = MotorState.Blinking;
        PlaceBike(GameStateManager.terrainLeftBorder + 0.1f);
        Host.Step(1);
        Assert.False(Bike.isCrashed);

        GameStateManager.motorState = MotorState.Going;
        Bike.curSpeed = 110f * 0.4f;
        PlaceBike(GameStateManager.terrainLeftBorder + 0.1f);
        Host.Step(1);
        Assert.True(Bike.isCrashed);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.All(Bike.allRenderers, r => Assert.False(r.Visible));
    }

    [Fact]
    public void After_a_crash_the_bike_respawns_in_its_lane_and_blinks_for_1_8_s_immune_to_traffic()
    {
        StartRide(mode: GameMode.Relax);
        var crashes = PlayerStats.lifetimeCrashes;
        Bike.curSpeed = 40f;
        Bike.Crash();
        Assert.Equal(crashes + 1, PlayerStats.lifetimeCrashes);
        Assert.True(Globals.needToShowTutorialBrake);
        // A second call while already crashed must not count again.
        Bike.Crash();
        Assert.Equal(crashes + 1, PlayerStats.lifetimeCrashes);

        Seconds(3.02f);
        Assert.False(Bike.isCrashed);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(RoadLayouts.SpawnX, Bike.GetPosX(), 3);
        Assert.Equal(20f, Bike.GetSpeedKmh(), 1);
        Assert.Equal(2, Bike.curGear);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);

        // Holds one entry for each run of equal visibility, so its count is the number of on and
        // off phases. The cap of 100 frames is 2 s, just over the 90 frames of a 1.8 s blink; a
        // blink that outlasts it fails the check on Going.
        var phases = new List<bool>();
        for (var i = 0; i < 100 && GameStateManager.motorState == MotorState.Blinking; i++)
        {
            Host.Step(1);
            var shown = Bike.allRenderers[0].Visible;
            if (phases.Count == 0 || phases[^1] != shown) phases.Add(shown);
        }
        Assert.Equal(MotorState.Going, GameStateManager.motorState);
        Assert.True(phases.Count >= 14, $"{phases.Count} phases");
        Assert.All(Bike.allRenderers, r => Assert.True(r.Visible));
    }

    [Fact]
    public void A_crash_while_the_bike_blinks_keeps_it_hidden()
    {
        StartRide();
        Bike.BlinkMotor();
        // Three frames put the blink under way before the crash. If it kept running, it would show
        // the renderers again within the 60 frames, or 1.2 s, watched below.
        Host.Step(3);
        Bike.Crash();
        for (var i = 0; i < 60; i++)
        {
            Host.Step(1);
            Assert.All(Bike.allRenderers, r => Assert.False(r.Visible));
        }
        Assert.True(Bike.isCrashed);
    }

    [Fact]
    public void A_stall_resets_the_bike_without_ending_the_ride()
    {
        StartRide();
        // Moved away first, so that finding the bike at SpawnX proves the reset. The speed of 1 is
        // 2.5 km/h, far below the 20 km/h floor.
        PlaceBike(4f);
        Bike.curSpeed = 1f;
        Host.Step(1);

        Assert.False(Bike.isCrashed);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(RoadLayouts.SpawnX, Bike.GetPosX(), 3);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
    }

    [Fact]
    public void Traffic_contacts_crash_slow_down_or_clear_the_vehicle_by_where_and_how_fast()
    {
        StartRide(direction: DifficultyMode.TwoWay, traffic: true);
        foreach (var v in Traffic.trafficVehicles) if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        var movers = Traffic.trafficVehicles.Select(v => v.trafficMover).ToList();
        var z = Bike.GetPosZ();

        // Already past its front: only the vehicle goes.
        var passed = movers[0];
        passed.Activate(0, false, new Vector3(4.4f, 0, z - passed.frontLength - 0.5f), false);
        Bike.TrafficContact(passed);
        Assert.False(passed.isActive);
        Assert.False(Bike.isCrashed);

        // Running into the back of a slow vehicle: behind it, at its speed less 13 km/h, and the push stays.
        var slow = movers[1];
        // The near end is 1 unit ahead of the bike and the speeds differ by 5 units, or 12.5 km/h,
        // which is under the crash limit. The bike ends at 15 - 5.2 = 9.8 units per second.
        slow.Activate(0, false, new Vector3(Bike.GetPosX(), 0, z + slow.frontLength + 1f), false);
        slow.curSpeed = 15f;
        Bike.curSpeed = 20f;
        Bike.TrafficContact(slow);
        Assert.Equal(HitLocation.Back, Bike.vehicleHitLocation);
        Assert.Equal(15f - 13f * 0.4f, Bike.curSpeed, 3);
        Assert.True(slow.hasBeenHit);
        var pushedTo = slow.GetPosZ() - slow.frontLength - Bike.frontLength - 0.1f;
        Assert.Equal(pushedTo, Bike.GetPosZ(), 3);
        Host.Step(1);
        Assert.True(Bike.GetPosZ() < pushedTo + 1f, "the next frame does not undo the push");
        Assert.True(Bike.GetPosZ() >= pushedTo);

        // More than 50 km/h faster than it: crash.
        Bike.curSpeed = 15f + 20f + 1f;
        // The bike is 21 units per second above the 15 the vehicle was given, which is 52.5 km/h.
        Bike.TrafficContact(slow);
        Assert.True(Bike.isCrashed);
    }

    [Fact]
    public void A_side_contact_pushes_the_bike_clear_and_stops_it_leaning_into_the_vehicle_for_half_a_second()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartRide(traffic: true);
        foreach (var v in Traffic.trafficVehicles) if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        var car = Traffic.trafficVehicles[0].trafficMover;
        var z = Bike.GetPosZ();
        car.Activate(3, false, new Vector3(4.44276f, 0, z), false);
        car.curSpeed = Bike.curSpeed;
        Bike.TrafficContact(car);

        Assert.Equal(HitLocation.Left, Bike.vehicleHitLocation);
        Assert.Equal(car.GetPosX() - car.halfWidth - Bike.halfWidth - 0.1f, Bike.GetPosX(), 3);
        Controls.OnRightButtonPressed();
        Seconds(0.3f);
        Assert.True(Bike.curMotorRotation <= 0f);
        // By now 0.54 s have passed, just over the half second of the block; three more frames let
        // the lean turn positive, towards the vehicle.
        Seconds(0.24f);
        Assert.False(Bike.hasHitVehicle);
        Host.Step(3);
        Assert.True(Bike.curMotorRotation > 0f);
    }

    [Fact]
    public void An_oncoming_vehicle_is_a_crash_at_any_speed_and_contacts_during_the_blink_are_ignored()
    {
        StartRide(direction: DifficultyMode.TwoWay, traffic: true);
        foreach (var v in Traffic.trafficVehicles) if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        var car = Traffic.trafficVehicles[0].trafficMover;
        car.Activate(0, true, new Vector3(Bike.GetPosX(), 0, Bike.GetPosZ() + 1f), false);
        var collider = Traffic.trafficVehicles[0].collider!;

        GameStateManager.motorState = MotorState.Blinking;
        Bike.OnTriggerEntered(collider);
        Assert.False(Bike.isCrashed);
        GameStateManager.motorState = MotorState.Going;
        // 8.5 units per second is 21.25 km/h, barely over the floor, so the crash comes from the
        // vehicle being oncoming and not from the bike's speed.
        Bike.curSpeed = 8.5f;
        Bike.OnTriggerEntered(collider);
        Assert.True(Bike.isCrashed);
    }

    [Fact]
    public void The_trigger_volume_meets_a_vehicle_through_the_physics()
    {
        StartRide(traffic: true);
        foreach (var v in Traffic.trafficVehicles) if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        var car = Traffic.trafficVehicles[0].trafficMover;
        car.Activate(2, false, new Vector3(Bike.GetPosX(), 0, Bike.GetPosZ() + car.frontLength + 2f), false);
        // The target is zeroed too, so that the car has no speed to return to. At 10 units per
        // second the bike covers the gap well within the second, and a difference of 25 km/h is no
        // crash.
        car.curSpeed = car.targetSpeed = 0f;
        Bike.curSpeed = 10f;
        Seconds(1f);

        Assert.True(car.hasBeenHit);
        Assert.False(Bike.isCrashed);
    }
}
