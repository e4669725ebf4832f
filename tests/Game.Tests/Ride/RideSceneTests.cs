/*
 * Builds each ride scene through StartRide with traffic on, checks what the set-up left behind,
 * then rides it for 20 s. Rides supplies the scenes, and the theory runs once for each of them.
 * The set-up checks compare the borders, spawn point, tags and road groups with the layout chosen
 * for the location and direction. The ride afterwards shows that traffic and road streaming keep
 * working once the bike moves.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideSceneTests : RideWorld
{
    public static TheoryData<Location, bool, DifficultyMode> Rides()
    {
        var data = new TheoryData<Location, bool, DifficultyMode>();
        // Direction is tied to the time of day, so a location gives two rides, a one-way day and a
        // two-way night, rather than four.
        foreach (var location in RideScenes.Locations)
            foreach (var night in new[] { false, true })
                data.Add(location, night, night ? DifficultyMode.TwoWay : DifficultyMode.OneWay);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void Every_ride_scene_sets_up_the_bike_the_layout_the_borders_and_a_streamable_road(Location location, bool night, DifficultyMode direction)
    {
        StartRide(location, direction, night, traffic: true);

        var layout = Traffic.activeTrafficSegment!;
        Assert.Equal(RoadLayouts.NameFor(location, direction), layout.segmentName);
        Assert.Equal(layout.lanes[^1] + 0.5f * layout.laneWidth + 0.2f, GameStateManager.terrainRightBorder, 4);
        // Lane values are lane centres, so a border lies half a lane plus 0.2 beyond the outermost
        // one. On a two-way road the leftmost lane is the last of the opposite lanes.
        var leftLane = direction == DifficultyMode.TwoWay ? layout.oppositeLanes[^1] : layout.lanes[0];
        Assert.Equal(leftLane - 0.5f * layout.laneWidth - 0.2f, GameStateManager.terrainLeftBorder, 4);
        Assert.Equal(RoadLayouts.SpawnX, Bike.GetPosX(), 4);
        Assert.Equal(MotorMover.Tag, Bike.Owner.Tag);
        Assert.NotNull(World.FindByTag(CameraMover.HeadTag)?.Get<RigidBody>());
        Assert.Equal(night ? TimeOfDay.Night : TimeOfDay.Noon, GameStateManager.timeOfDay);

        Assert.True(Traffic.trafficVehicles.Count >= 15);
        Assert.All(Traffic.trafficVehicles, v => Assert.Equal(TrafficMover.VehicleTag, v.obj.Tag));
        Assert.Contains(Terrain.roadGroups, g => g.hasTunnel);
        Assert.Contains(Terrain.roadGroups, g => !g.hasTunnel && g.innerRoadParts.Count >= 5);
        // Both sides must agree: the city may not have a train group together with a train object,
        // and the other locations must have both.
        Assert.Equal(location != Location.City, Terrain.roadGroups.Any(g => g.hasTrain) && Terrain.trainObject is not null);
        Assert.Equal(4, Terrain.activeTerrains.Count);

        // Ride at an easy 70 km/h, slow enough that running into a slow car ahead is a bump, not a crash.
        for (var step = 0; step < 200; step++)
        {
            Throttle(Bike.GetSpeedKmh() < 70f);
            Seconds(0.1f);
        }
        // A crash is tolerated only if the ride has also left the Running state.
        Assert.False(Bike.isCrashed && GameStateManager.gameState == GameState.Running);
        Assert.True(Bike.GetPosZ() > 300f);
        Assert.True(Traffic.activeTrafficVehicleCount > 0);
        Assert.All(Terrain.activeTerrains, p => Assert.True(p.ActiveSelf));
    }
}
