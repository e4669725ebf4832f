using Kovra;
using Lanesplit.Engine;

public static partial class GameBoot
{
    /// <summary>
    /// Starts the game: the framework hub with the game's views and sounds, the game's scenes and the eight ride
    /// scenes, the debug console in a developer's run, then the splash scene, whose start brings up the kit and the
    /// game hub. The sounds are made on worker threads meanwhile, so the splash shows without waiting for them. Call
    /// it once, from the window's set-up.
    /// </summary>
    public static void Run()
    {
        _ = SoundBank.WarmUpAsync();
        var config = ConfigInit.Load();
        GameViews.Register(config);
        SoundBank.Register(config);
        GameViews.CreateRoot();
        FrameworkBootstrap.Start(null, config);
        GameScenes.Register();
        RideScenes.RegisterAll();
        DeveloperMode.InstallConsole();
        Scenes.Load(GameScenes.SplashSceneName);
    }
}
