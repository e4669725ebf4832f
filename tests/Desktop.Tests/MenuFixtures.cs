using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The menu over its garage on a seeded profile (level 3, 20,000 gold, Endless, the daily reward and the rating
/// done), with the hub, the game's views and sounds: the main menu, a bike not owned, the customize screen's
/// paint and gloves, a notice and a drag of the garage camera.
/// </summary>
public static class MenuFixtures
{
    public const int SeedGold = 20000, SeedLevel = 3;

    /// <summary>The seeded profile, written to the store as a played game would have left it.</summary>
    public static void SeedProfile()
    {
        PreferenceStore.SetInt("IsFirstGoGame", 0);
        GameData.NumDailyLogin = 6;
        GameData.ShowRateCount = GameData.ShowRateMax;
        Globals.InitializeSettings();
        PlayerStats.level = SeedLevel;
        PlayerStats.totalGold = SeedGold;
        GameStateManager.gameMode = GameMode.Endless;
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelections();
        SaveManager.SaveAllGameData();
    }

    /// <summary>The hub, the game's views and sounds, and the menu scene with the main menu open as after a ride.</summary>
    public static void OpenMenu(bool seed = true)
    {
        var config = ConfigInit.Load();
        GameViews.Register(config);
        SoundBank.Register(config);
        GameViews.CreateRoot();
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager | ModuleType.SoundManager),
            config, true, false);
        new SceneObject("MotorManager").Add<MotorManager>();
        new SceneObject("MainManager").Add<MainManager>();
        if (seed) SeedProfile();
        Scenes.Register(Utility.MenuSceneName, MenuScene.Build);
        RideScenes.RegisterAll();
        Scenes.Load(Utility.MenuSceneName);
        Main.UI.Open<MenuMainUI>()?.PlayAnim(true);
    }

    public static void Main_(DesktopHost host) => OpenMenu();

    public static void MainLocked(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuGarageManager.Instance.CheckAndLoadMotor(6)); // Copperhead: 35,000 gold from level 8
    }

    public static void CustomizePaint(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuViews.Find<MenuMainUI>()!._customizeButton!.Press(), 0.2f);
        Then(() =>
        {
            var picker = MenuViews.Find<GarageUI>()!.myColorPicker!;
            picker.MoveByHand(((Lanesplit.Engine.UI.RectTransform)picker.Transform).LocalToScreen(new Vector2(0.35f, 0.1f)));
        }, 0.8f);
    }

    public static void CustomizeGloves(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuViews.Find<MenuMainUI>()!._customizeButton!.Press(), 0.2f);
        Then(() => MenuViews.Find<GarageUI>()!._customTypeButtons[1].Owner.Get<Lanesplit.Engine.UI.Button>()!.Press(), 0.7f);
        Then(() => MenuViews.Find<GarageUI>()!.uiSelectGlovesList[4].clickButton!.Press(), 1.3f);
    }

    public static void Notice(DesktopHost host)
    {
        OpenMenu();
        Then(() => MenuGarageManager.Instance.CheckAndLoadMotor(3), 0.2f); // Harbor Twin: 15,000 gold from level 4
        // The notice shows for 1 s: pressed again and again so that whenever the picture is taken, one is up.
        for (var i = 0; i < 24; i++) Then(() => MenuViews.Find<MenuMainUI>()!.btnUnlockBike!.Press(), 0.1f + i * 0.5f);
    }

    public static void Drag(DesktopHost host)
    {
        OpenMenu();
        var mover = new SceneObject("Fixture drag");
        mover.KeepAcrossScenes();
        mover.Add<DragScript>();
    }

    internal static void Then(Action step, float afterSeconds = 0.5f)
    {
        var holder = new SceneObject("Fixture step");
        holder.KeepAcrossScenes();
        holder.Add<StepLater>().Set(step, afterSeconds);
    }

    /// <summary>Runs its step a while after the main menu first shows (the long first frames of a window do not count).</summary>
    private sealed class StepLater : Component
    {
        private Action? _step;
        private float _seconds;

        public void Set(Action step, float seconds) => (_step, _seconds) = (step, seconds);

        protected override void OnFirstFrame() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (!MenuViews.IsShowing<MenuMainUI>()) yield return null;
            for (var i = 0; i < 5; i++) yield return null;
            yield return Wait.RealSeconds(_seconds);
            _step?.Invoke();
        }
    }

    /// <summary>Drags the garage camera for a moment and keeps holding, so the picture shows the menu faded out.</summary>
    private sealed class DragScript : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Run());

        private static IEnumerator Run()
        {
            while (!MenuViews.IsShowing<MenuMainUI>()) yield return null;
            for (var i = 0; i < 5; i++) yield return null;
            yield return Wait.RealSeconds(0.6f);
            var drag = World.FindFirst<CameraDragMotor>()!;
            for (var i = 0; i < 30; i++)
            {
                MenuManager.Instance.HandleCameraRotator();
                RTSCam.Existing!.OnDragging(new Vector2(Display.Width * 0.5f, Display.Height * 0.5f), new Vector2(6, 1.5f));
                yield return null;
            }
            _ = drag;
        }
    }
}
