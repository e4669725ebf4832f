using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The upgrade and settings screens over the menu on the seeded profile: "menu-upgrade" (the side view, speed
/// bought to its top level), "menu-settings-sound" (music switched off), "menu-settings-controls" (Buttons steering,
/// its drop-down list open), "menu-settings-graphics" (HIGH chosen); and "ride-paused-settings", the settings over
/// a paused ride's pause menu.
/// </summary>
public static class MenuSettingsFixtures
{
    private static MenuMainUI Menu => MenuViews.Find<MenuMainUI>()!;

    private static SettingsUI Settings => MenuViews.Find<SettingsUI>()!;

    public static void Upgrade(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() =>
        {
            Menu._upgradeButton!.Press();
            RTSCam.Existing!.orbitSpeedY = 0f; // the picture holds the side view the camera swings to, without its idle circling
        }, 0.2f);
        MenuFixtures.Then(() =>
        {
            var speed = MenuViews.Find<UpgradeUI>()!.items[0].upgradeBtn!;
            for (var i = 0; i < 3; i++) speed.Press();
        }, 0.9f);
    }

    public static void SettingsSound(DesktopHost host) => OpenSettings(0, () => Settings.buttonMusic!.Press());

    public static void SettingsControls(DesktopHost host) => OpenSettings(1, () =>
    {
        Settings.steeringDropdown!.Value = (int)SteeringType.Buttons;
        Settings.throttleDropdown!.Show();
    });

    public static void SettingsGraphics(DesktopHost host) => OpenSettings(2, () => Settings.highButton!.Press());

    private static void OpenSettings(int tab, Action then)
    {
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() => MenuViews.Find<TopbarUI>()!.settingsButton!.Press(), 0.3f);
        MenuFixtures.Then(() => Settings.tabCtrl!.tabBtns[tab].Button!.Press(), 0.7f);
        MenuFixtures.Then(then, 1.2f);
    }
}

public static partial class WindowFixtures
{
    /// <summary>"ride-paused-settings": the HUD ride paused a second after it may be, then its pause menu's Settings pressed.</summary>
    private static void BuildRidePausedSettings(DesktopHost host)
    {
        BuildRideHud(host);
        var script = new SceneObject("Fixture pause");
        script.KeepAcrossScenes();
        script.Add<PauseThenSettings>();
    }

    private sealed class PauseThenSettings : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Run());

        private static System.Collections.IEnumerator Run()
        {
            while (World.FindFirst<InGameHUDManager>() is not { CanPause: true }) yield return null;
            yield return Wait.RealSeconds(1f);
            InGameHUDManager.Instance.OnPauseButtonClicked();
            yield return Wait.RealSeconds(0.4f);
            Main.UI.Get<PausedUI>()!._optionsButton!.Press();
        }
    }
}
