using Lanesplit.Engine;
using Velno;

/// <summary>
/// The game's scenes in build order: the splash first, then the loader scene that holds the game's lasting
/// objects, then the menu. The ride scenes come after them.
/// </summary>
public static class GameScenes
{
    public const string SplashSceneName = "splash";
    public const string LoaderSceneName = "loader";

    public static void Register()
    {
        Scenes.Register(SplashSceneName, BuildSplash);
        Scenes.Register(LoaderSceneName, BuildLoader);
        Scenes.Register(Utility.MenuSceneName, MenuScene.Build);
    }

    /// <summary>
    /// The managers the saved game is loaded into, then the hub (which loads it), then the kit, whose start runs
    /// beside the splash.
    /// </summary>
    private static void BuildSplash(Scene scene)
    {
        Place<AudioManager>();
        Place<MotorManager>();
        Place<CampaignModeManager>();
        Place<MainManager>();
        KitBootstrap.Start();
        SplashScreen.Create();
    }

    /// <summary>Objects the menu and the rides share, each keeping itself across scene loads.</summary>
    private static void BuildLoader(Scene scene)
    {
        if (GlobalGame.Instance is null) new SceneObject(nameof(GlobalGame)).Add<GlobalGame>();
        Place<AudioManager>();
    }

    /// <summary>Puts the manager in the scene unless one already lives (kept from an earlier scene).</summary>
    private static void Place<T>() where T : SceneSingleton<T>, new()
    {
        if (World.FindFirst<T>(includeInactive: true) is null) new SceneObject(typeof(T).Name).Add<T>();
    }
}
