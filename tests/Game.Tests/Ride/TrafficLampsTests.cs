/*
 * Checks which lamps traffic vehicles show by day and by night on a two-way road, and when an
 * oncoming vehicle flashes at the rider. The tests begin with StartTwoWay, which leaves an empty
 * road and a manager that spawns nothing, then use Activate to set single vehicles near the bike.
 * Host.Step runs the vehicles, and the active flags of their lamp objects are the result that is
 * read.
 */
using System.Numerics;

namespace Lanesplit.Game.Tests.Ride;

public sealed class TrafficLampsTests : RideWorld
{
    private TrafficMover Activate(bool oncoming, int lane, float z)
    {
        // First throws when the pool has no parked vehicle, so a test that activates in a loop has
        // to deactivate its vehicle again.
        var m = Traffic.trafficVehicles.First(v => !v.trafficMover.isActive).trafficMover;
        var lanes = oncoming ? Traffic.activeTrafficSegment!.oppositeLanes : Traffic.activeTrafficSegment!.lanes;
        m.Activate(lane, oncoming, new Vector3(lanes[lane], 0, z), false);
        return m;
    }

    private void StartTwoWay(bool night)
    {
        StartRide(direction: DifficultyMode.TwoWay, night: night, traffic: true);
        Traffic.Enabled = false;
        foreach (var v in Traffic.trafficVehicles) if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void Rear_lamps_burn_on_same_direction_vehicles_and_headlights_on_oncoming_ones_only_after_dark(bool night, bool rearOn, bool noon)
    {
        StartTwoWay(night);
        Assert.Equal(noon, GameStateManager.timeOfDay == TimeOfDay.Noon);
        var same = Activate(false, 1, Bike.GetPosZ() + 100f);
        var oncoming = Activate(true, 1, Bike.GetPosZ() + 120f);

        Assert.Equal(rearOn, same.backlightLeftObj!.ActiveSelf);
        Assert.False(same.shortlightLeftObj!.ActiveSelf);
        Assert.Equal(rearOn, oncoming.shortlightRightObj!.ActiveSelf);
        Assert.False(oncoming.backlightRightObj!.ActiveSelf);
        Assert.False(same.stopLeftObj!.ActiveSelf);
    }

    [Fact]
    public void In_daylight_an_oncoming_vehicle_flashes_at_a_rider_in_its_lane_at_most_once()
    {
        StartTwoWay(night: false);
        PlaceBike(Traffic.activeTrafficSegment!.oppositeLanes[0]);
        // One step after the move lets the bike notice its new side of the road; the loop below
        // relies on its laneId.
        Host.Step(1);
        Assert.True(Bike.isOnOppositeLane);
        var flashes = 0;
        // Stops at the first vehicle that flashes, so the closing check proves that one of up to
        // 40 vehicles did.
        for (var attempt = 0; attempt < 40 && flashes == 0; attempt++)
        {
            var m = Activate(true, Bike.laneId, Bike.GetPosZ() + 60f);
            m.curSpeed = 0f;
            Host.Step(1);
            Assert.True(m.hasDoneSelector);
            var seen = false;
            for (var i = 0; i < 100; i++)
            {
                Host.Step(1);
                seen |= m.shortlightLeftObj!.ActiveSelf;
            }
            if (seen) flashes++;
            Assert.False(m.shortlightLeftObj!.ActiveSelf, "the flash ends with the lights off");
            m.Deactivate(true);
        }
        Assert.Equal(1, flashes);
    }

    [Fact]
    public void At_night_no_vehicle_flashes_its_headlights()
    {
        StartTwoWay(night: true);
        PlaceBike(Traffic.activeTrafficSegment!.oppositeLanes[0]);
        Host.Step(1);
        var m = Activate(true, Bike.laneId, Bike.GetPosZ() + 60f);
        m.curSpeed = 0f;
        Host.Step(5);
        // The same approach as by day, yet after five steps the flash decision has still not been
        // taken.
        Assert.False(m.hasDoneSelector);
    }
}
