/*
 * Checks that the crossroad flag in GameStateManager depends on the bike alone. One test counts
 * the detectors on each location's road; the other builds a single crossroad piece at z 500 and
 * moves a tagged car and the bike in and out of its zone. A move shows in the flag only after a
 * step.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class CrossroadTests : RideWorld
{
    [Theory]
    [InlineData(Location.City, true)]
    [InlineData(Location.Highway, false)]
    [InlineData(Location.Winter, false)]
    public void Only_the_city_s_road_has_crossroad_zones(Location location, bool expected)
    {
        StartRide(location);
        Assert.Equal(expected, World.FindAll<CrossroadDetector>(includeInactive: true).Count > 0);
    }

    [Fact]
    public void The_flag_follows_the_bike_through_the_zone_whatever_the_traffic_does()
    {
        StartRide(Location.City, DifficultyMode.TwoWay);
        var piece = RoadPieces.Build("Test crossroad", Location.City, Traffic.activeTrafficSegment!, RoadPieceKind.Crossroad, 7,
            new RideMaterials(RideLook.For(Location.City)));
        piece.Transform.Position = new Vector3(0, 0, 500f);
        var zone = piece.GetInChildren<CrossroadDetector>()!;
        var car = new SceneObject("Crossing car") { Tag = TrafficMover.VehicleTag };
        car.Add<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        // Moves the car without stepping, so a Host.Step or a Bike call must follow before the
        // flag is read.
        void Car(float z) => car.Transform.Position = new Vector3(RoadLayouts.SpawnX + 3f, 0.75f, z);
        // Hides the inherited Bike property inside this test, and steps once so that the zone sees
        // the new position.
        void Bike(float z) { PlaceBike(RoadLayouts.SpawnX, z); Host.Step(1); }

        Car(400f);
        Bike(300f);
        Assert.False(GameStateManager.isInCrossroad);

        Car(500f);
        Host.Step(1);
        Assert.False(GameStateManager.isInCrossroad); // a car alone in the zone

        Bike(500f);
        Assert.True(GameStateManager.isInCrossroad);
        Assert.True(zone.HasBikeInside);

        Car(600f);
        Host.Step(1);
        Assert.True(GameStateManager.isInCrossroad); // the car left, the bike has not

        Bike(530f);
        Assert.False(GameStateManager.isInCrossroad);

        Bike(500f);
        Assert.True(GameStateManager.isInCrossroad);
        // The bike never rides out here, so the flag has to be cleared by the zone's going
        // inactive.
        piece.SetActive(false); // the road part is taken back under the bike
        Host.Step(1);
        Assert.False(GameStateManager.isInCrossroad);
    }
}
