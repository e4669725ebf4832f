/*
 * Carries the bike 200 km in hops of 89 m, with one step after each so the ride can shift its
 * origin back. Scene positions must stay small while the distance counter and RideOrigin.ToTrueZ
 * still agree on the true distance.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class LongRideTests : RideWorld
{
    [Fact]
    public void After_200_km_the_positions_stay_small_and_lane_detection_is_as_exact_as_at_the_start()
    {
        StartRide();
        var segment = Traffic.activeTrafficSegment!;
        // The line between lanes 2 and 3; the test ends by placing the bike 1 mm to either side of
        // it.
        var boundary = segment.lanes[2] + segment.laneWidth / 2f;

        while (GameManager.Instance.distanceInMeters < 200_000)
        {
            PlaceBike(RoadLayouts.SpawnX, Bike.GetPosZ() + 89f);
            Host.Step(1);
            Assert.True(Bike.GetPosZ() < RideOrigin.ShiftThreshold + 200f, $"bike z {Bike.GetPosZ()}");
        }

        // The loop stops on the first hop past 200 km, so the overshoot is about one hop.
        Assert.InRange(GameManager.Instance.distanceInMeters, 200_000, 200_100);
        Assert.Equal(GameManager.Instance.distanceInMeters, RideOrigin.ToTrueZ(Bike.GetPosZ()), tolerance: 0.5);
        var window = Terrain.activeTerrains.Select(p => p.Transform.Position.Z).ToArray();
        Assert.InRange(Bike.GetPosZ() - window[0], 0f, 135f);
        Assert.InRange(Camera.Main!.Transform.Position.Z - Bike.GetPosZ(), -1f, 1f);

        PlaceBike(boundary - 0.001f);
        Host.Step(1);
        Assert.Equal(2, Bike.laneId);
        PlaceBike(boundary + 0.001f);
        Host.Step(1);
        Assert.Equal(3, Bike.laneId);
    }
}
