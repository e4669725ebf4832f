using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Desktop.Tests;

/// <summary>The game's loading view part-way through its bar, and the menu scene under the game's view root.</summary>
public static partial class WindowFixtures
{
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
