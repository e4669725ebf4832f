using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The game's loading view part-way through its bar, the menu scene under the game's view root, and the game's
/// own start on a fresh data folder (consent not asked, no age gate, no splash ad): the splash, then the first ride.
/// </summary>
public static partial class WindowFixtures
{
    private static void BootTheGame()
    {
        File.WriteAllText(AppPaths.InData("sdks.json"), """{ "consent": { "RegionRequiresConsent": false } }""");
        File.WriteAllText(AppPaths.InData("remote_config.json"), """{ "app_age_consent_active": false, "ad_splash_show_from_session": 99 }""");
        GameBoot.Run();
    }

    /// <summary>The game's hub with its views and sounds, kept across the loads, and the menu and ride scenes registered.</summary>
    public static void StartHub()
    {
        var config = ConfigInit.Load();
        GameViews.Register(config);
        SoundBank.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager | ModuleType.SoundManager),
            config, true, false);
        new SceneObject("MainManager").Add<MainManager>();
        Scenes.Register(Utility.MenuSceneName, MenuScene.Build);
        RideScenes.RegisterAll();
    }

    private static void BuildGameHub(bool loading)
    {
        var config = ConfigInit.Load();
        GameViews.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.PoolManager), config, true, false);
        Scenes.Register(Utility.MenuSceneName, MenuScene.Build);
        Scenes.Load(Utility.MenuSceneName);
        // A long bar so that the picture catches it part-filled.
        if (loading) Main.UI.Open<LoadingUI>()?.Loading(EModeGame.None, null, null, 6f);
    }
}
