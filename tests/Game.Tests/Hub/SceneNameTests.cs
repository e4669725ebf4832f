/*
 * Checks how the chosen location and time of day become the name of a ride scene.
 * Utility.StartGame reads both from GameStateManager, leaves the name in Globals.sceneToBeLoaded
 * and loads the scene, whose builder in HubWorld adds it to Built. The other tests cover a name
 * without a scene and the number of names.
 */
namespace Lanesplit.Game.Tests.Hub;

public sealed class SceneNameTests : HubWorld
{
    /// <summary>
    /// Noon and Evening share the Day scene. Values outside the enums fall back to the highway and
    /// to day: location 7 at Night gives gameHighwayNight, time 9 in Winter gives gameWinterDay.
    /// </summary>
    [Theory]
    [InlineData(Location.Highway, TimeOfDay.Noon, "gameHighwayDay")]
    [InlineData(Location.Highway, TimeOfDay.Evening, "gameHighwayDay")]
    [InlineData(Location.Highway, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData(Location.Desert, TimeOfDay.Noon, "gameDesertDay")]
    [InlineData(Location.Desert, TimeOfDay.Evening, "gameDesertDay")]
    [InlineData(Location.Desert, TimeOfDay.Night, "gameDesertNight")]
    [InlineData(Location.City, TimeOfDay.Noon, "gameCityDay")]
    [InlineData(Location.City, TimeOfDay.Evening, "gameCityDay")]
    [InlineData(Location.City, TimeOfDay.Night, "gameCityNight")]
    [InlineData(Location.Winter, TimeOfDay.Noon, "gameWinterDay")]
    [InlineData(Location.Winter, TimeOfDay.Evening, "gameWinterDay")]
    [InlineData(Location.Winter, TimeOfDay.Night, "gameWinterNight")]
    [InlineData((Location)7, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData((Location)(-1), TimeOfDay.Noon, "gameHighwayDay")]
    [InlineData(Location.Winter, (TimeOfDay)9, "gameWinterDay")]
    [InlineData(Location.City, (TimeOfDay)(-3), "gameCityDay")]
    public void The_selection_starts_the_ride_scene_of_its_location_and_time_part(Location location, TimeOfDay time, string scene)
    {
        GameStateManager.location = location;
        GameStateManager.timeOfDay = time;

        Utility.StartGame();

        Assert.Equal([scene], Built);
        Assert.Equal(scene, Globals.sceneToBeLoaded);
    }

    [Fact]
    public void A_scene_that_is_not_registered_is_logged_and_the_caller_carries_on()
    {
        // The call must return without throwing and build nothing.
        Utility.LoadScene("gameMoonDay");
        Assert.Empty(Built);
        Assert.True(Logged("[Utility] No scene named gameMoonDay is registered."));
    }

    [Fact]
    public void There_are_eight_distinct_ride_scenes()
        => Assert.Equal(8, Utility.RideSceneNames.Distinct().Count());
}
