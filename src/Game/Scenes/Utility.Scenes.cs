using Lanesplit.Engine;

/// <summary>Scene changes of the game: the menu scene, the ride scene of the selection, and loading by name.</summary>
public static partial class Utility
{
    public const string MenuSceneName = "menuScene";

    // Indexed by location then time part, so building a name allocates nothing.
    private static readonly string[,] RideScenes =
    {
        { "gameHighwayDay", "gameHighwayNight" },
        { "gameDesertDay", "gameDesertNight" },
        { "gameCityDay", "gameCityNight" },
        { "gameWinterDay", "gameWinterNight" },
    };

    /// <summary>Every ride scene name, from gameHighwayDay to gameWinterNight.</summary>
    public static IEnumerable<string> RideSceneNames => RideScenes.Cast<string>();

    /// <summary>
    /// "game" + location + "Day" or "Night": noon and evening ride by day. A location outside the list rides on
    /// the highway; a time outside the list by day.
    /// </summary>
    public static string GetRideSceneName(Location location, TimeOfDay timeOfDay)
    {
        var place = location is >= Location.Highway and <= Location.Winter ? (int)location : (int)Location.Highway;
        var time = timeOfDay == TimeOfDay.Night ? 1 : 0;
        return RideScenes[place, time];
    }

    /// <summary>
    /// Remembers the name and loads that scene at once, replacing the loaded scenes. A name with no scene is
    /// logged and changes nothing, so a flow that asks for it carries on.
    /// </summary>
    public static void LoadScene(string scene)
    {
        Globals.sceneToBeLoaded = scene;
        if (Scenes.Find(scene) is null)
        {
            EngineLog.Error("[Utility] No scene named " + scene + " is registered.");
            return;
        }
        Scenes.Load(scene);
    }

    /// <summary>
    /// Loads the ride scene of the selection after stopping every ride sound. Time runs normally again first, so a
    /// ride restarted from the pause does not begin frozen.
    /// </summary>
    public static void StartGame()
    {
        var scene = GetRideSceneName(GameStateManager.location, GameStateManager.timeOfDay);
        Clock.Scale = 1f;
        AudioManager.Instance.StopAll(true, true);
        LoadScene(scene);
    }
}
