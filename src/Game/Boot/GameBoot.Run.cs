using Kovra;
using Lanesplit.Engine;

public static partial class GameBoot
{
    /// <summary>
    /// Starts the boot's work that needs no window on worker threads: the sounds, and the first reading of the
    /// framework's settings. Call it before the window opens; <see cref="Run"/> starts it too when it was not.
    /// </summary>
    public static void Prepare()
    {
        _ = SoundBank.WarmUpAsync();
        lock (PrepareGate) _settingsRead ??= Task.Run(() => SettingsJson.Prepare<ConfigInit>(ConfigInit.FileName));
    }

    private static readonly object PrepareGate = new();
    private static Task? _settingsRead;

    /// <summary>
    /// Starts the game: the framework hub with the game's views and sounds, the game's scenes and the eight ride
    /// scenes, the debug console in a developer's run, then the splash scene, whose start brings up the kit and the
    /// game hub. The sounds are made on worker threads meanwhile, so the splash shows without waiting for them. Call
    /// it once, from the window's set-up.
    /// </summary>
    public static void Run()
    {
        Prepare();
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
