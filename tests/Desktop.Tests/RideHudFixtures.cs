using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-hud": an Endless ride on a two-way road with the game's views, so that the ride HUD is up (score,
/// speed, distance, badges), riding from the first frame. "ride-countdown": the same ride waiting on its start
/// countdown.
/// </summary>
public static partial class WindowFixtures
{
    private static void BuildRideViews()
    {
        var config = ConfigInit.Load();
        GameViews.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.PoolManager | ModuleType.SoundManager), config, true, false);
    }

    private static void BuildRideHud(DesktopHost host) => BuildRideHud(host, null);

    private static void BuildRideHud(DesktopHost host, Action? afterLoad)
    {
        BuildRideViews();
        Environment.SetEnvironmentVariable(RideFixtures.TwoWayVariable, "1");
        RideFixtures.Ride(host, afterLoad);
    }

    /// <summary>"ride-crash": the HUD ride crashing at its 95th frame (Relax, so the bike comes back 3 s later).</summary>
    private static void BuildRideCrash(DesktopHost host)
    {
        BuildRideHud(host);
        GameStateManager.gameMode = GameMode.Relax;
        Globals.showBloodEffects = true;
        new SceneObject("Crasher").Add<Crasher>();
    }

    private sealed class Crasher : Component
    {
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames == 95) GameManager.Instance.motorMover?.Crash();
        }
    }

    private static void BuildRideCountdown()
    {
        BuildRideViews();
        GameStateManager.gameMode = GameMode.Endless;
        GlobalGame.IsCanStartGame = true;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        RideScenes.RegisterAll();
        Scenes.Load("gameHighwayDay");
    }
}
