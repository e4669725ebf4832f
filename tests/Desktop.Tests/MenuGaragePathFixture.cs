using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "menu-garage-path": the garage played through its screens' own buttons on a seeded profile (level 3, 20,000
/// gold, Endless, the daily reward and the rating done), booted as the app boots, with the kit's simulated ads.
/// First run: the main menu; Alley Cat (Unlock 6,000); bought (14,000); Canyon Runner, one ad watched (1/3);
/// Alley Cat again; customize and paint (13,600); glove 2 (12,100); close; Drive (the mode screen is not there
/// yet, so the saved selection rides); the ride ends in a crash; the result; Home, with the credited gold on the
/// bar. Second run (LANESPLIT_PATH_RUN=2, same data folder): Alley Cat owned, selected and in its paint, glove 2
/// worn, Canyon Runner still at 1/3. Each step is saved as "shots/{run}-{n}-{step}.png"; at every shot with the
/// top bar up its gold reads as the balance. "[path] done" is printed when every step was reached.
/// </summary>
public static class MenuGaragePathFixture
{
    public const string RunVariable = "LANESPLIT_PATH_RUN";
    public const string ShotsFolder = "shots";

    public static void Run(DesktopHost host)
    {
        var second = Environment.GetEnvironmentVariable(RunVariable) == "2";
        Directory.CreateDirectory(AppPaths.InData(ShotsFolder));
        File.WriteAllText(AppPaths.InData("sdks.json"), """{ "consent": { "RegionRequiresConsent": false }, "mediation": { "ShowSeconds": 3, "SkippableAfterSeconds": 1 } }""");
        File.WriteAllText(AppPaths.InData("remote_config.json"), """{ "app_age_consent_active": false, "ad_splash_show_from_session": 99 }""");
        if (!second) Seed();
        var player = new SceneObject("Scripted player");
        player.KeepAcrossScenes();
        player.Add<ScriptedPlayer>().Second = second;
        GameBoot.Run();
    }

    /// <summary>The stored state of a profile that has played: what the boot loads.</summary>
    private static void Seed()
    {
        PreferenceStore.SetInt("IsFirstGoGame", 0);
        GameData.NumDailyLogin = 6;
        GameData.ShowRateCount = GameData.ShowRateMax;
        SaveHelper.SaveInt(SaveConstants.totalGold, MenuFixtures.SeedGold);
        SaveHelper.SaveInt(SaveConstants.level, MenuFixtures.SeedLevel);
        SaveHelper.SaveInt(SaveConstants.lastSelectedGameMode, (int)GameMode.Endless);
        foreach (var key in new[] { SaveConstants.everShownTutorialThrottle, SaveConstants.everShownTutorialHighSpeed, SaveConstants.everShownTutorialBrake })
            SaveHelper.SaveBool(key, true);
        SaveHelper.WriteToDisc();
    }

    private sealed class ScriptedPlayer : Component
    {
        public bool Second;
        private int _shot;
        private int _mismatches;

        protected override void OnFirstFrame() => StartRoutine(Second ? SecondRun() : FirstRun());

        private static MenuMainUI Menu => MenuViews.Find<MenuMainUI>()!;

        private static GarageUI Customize => MenuViews.Find<GarageUI>()!;

        private IEnumerator FirstRun()
        {
            yield return UntilMenu();
            yield return Shot("main");
            yield return Press(Menu._nextMotorButton);
            yield return Shot("alley-cat-unlock");
            Report("unlock price", Menu.bikePriceText!.Content, Utility.IntToStr(6000));
            yield return Press(Menu.btnUnlockBike);
            yield return Shot("alley-cat-bought");
            yield return Press(Menu._nextMotorButton);
            yield return Press(Menu.btnUnlockBike);
            yield return Until(() => SimulatedAdOverlay.Current is not null, 10, "the bike's ad");
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("canyon-runner-ad");
            yield return WatchToTheEnd();
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("canyon-runner-1-of-3");
            Report("ads watched", Menu.bikePriceText!.Content, "1/3");
            yield return Press(Menu._previousMotorButton);
            yield return Press(Menu._customizeButton, 1f);
            var picker = Customize.myColorPicker!;
            picker.MoveByHand(((RectTransform)picker.Transform).LocalToScreen(new Vector2(0.5f, 0.25f)));
            yield return Wait.RealSeconds(0.4f);
            yield return Shot("paint-preview");
            yield return Press(Customize._buyButton!.Button);
            yield return Shot("painted");
            Report("gold after paint", PlayerStats.totalGold.ToString(), "13600");
            yield return Press(Customize._customTypeButtons[1].Owner.Get<Button>(), 0.8f);
            yield return Press(Customize.uiSelectGlovesList[2].clickButton);
            yield return Shot("glove-2-price");
            yield return Press(Customize._buyButton!.Button);
            yield return Shot("glove-2");
            Report("gold after glove", PlayerStats.totalGold.ToString(), "12100");
            yield return Press(Customize._closeButton, 1f);
            yield return Shot("closed");
            var gold = PlayerStats.totalGold;
            Menu.btnDrive!.Press();
            yield return Until(() => World.FindFirst<InGameHUDManager>() is not null && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 20, "the ride");
            yield return Until(Riding, 20, "the start");
            yield return Wait.RealSeconds(1.5f);
            yield return Shot("ride");
            yield return Crash();
            var result = MenuViews.Find<WinUI>();
            yield return Until(() => (result = MenuViews.Find<WinUI>()) is { IsShowing: true }, 10, "the result");
            yield return Wait.RealSeconds(2.5f);
            yield return Shot("result");
            var credited = PlayerStats.totalGold - gold;
            Console.WriteLine($"[path] ride credited {credited} gold");
            result!._homeButton!.Press();
            yield return Until(() => SimulatedAdOverlay.Current is not null || MenuViews.IsShowing<MenuMainUI>(), 10, "the way home");
            if (SimulatedAdOverlay.Current is not null) yield return WatchToTheEnd();
            yield return UntilMenu();
            yield return Shot("home");
            Report("gold at home", PlayerStats.totalGold.ToString(), (12100 + credited).ToString());
            Finish();
        }

        private IEnumerator SecondRun()
        {
            yield return UntilMenu();
            yield return Shot("main");
            var bike = MenuGarageManager.SelectedBike!;
            Report("selected", bike.nickName, "Alley Cat");
            Report("owned", bike.isOwned.ToString(), "True");
            Report("painted", (bike.selectedColorThumbPosition != bike.defaultColorThumbPosition).ToString(), "True");
            Report("paint shown", MenuGarageManager.Instance.activeMotorPainter!.GetColor().ToString(), PaintSpectrum.ColourAt(bike.selectedColorThumbPosition).ToString());
            Report("glove", Globals.selectedGloveIndex.ToString(), "2");
            yield return Press(Menu._nextMotorButton);
            yield return Shot("canyon-runner");
            Report("ads watched", Menu.bikePriceText!.Content, "1/3");
            yield return Press(Menu._previousMotorButton);
            yield return Press(Menu._customizeButton, 1f);
            yield return Press(Customize._customTypeButtons[1].Owner.Get<Button>(), 0.8f);
            yield return Shot("gloves");
            Report("glove worn", Customize.uiSelectGlovesList[2].imgGlow!.ActiveSelf.ToString(), "True");
            Finish();
        }

        private void Finish()
        {
            Console.WriteLine(_mismatches == 0 ? "[path] done" : $"[path] {_mismatches} mismatches");
            AppLifecycle.Quit();
        }

        private void Report(string what, string seen, string expected)
        {
            if (seen == expected) Console.WriteLine($"[path] {what}: {seen}");
            else
            {
                _mismatches++;
                Console.WriteLine($"[path] mismatch {what}: {seen}, expected {expected}");
            }
        }

        private static IEnumerator UntilMenu()
        {
            yield return Until(() => MenuViews.IsShowing<MenuMainUI>() && MenuGarageManager.Existing is not null
                                     && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 40, "the main menu");
            yield return Wait.RealSeconds(1.6f); // the top bar's slide
        }

        private static IEnumerator Press(Button? button, float settle = 0.6f)
        {
            if (button is null || !button.IsUsable) Console.WriteLine("[path] cannot press " + (button?.Owner.Name ?? "a missing button"));
            else button.Press();
            yield return Wait.RealSeconds(settle);
        }

        private static bool Riding() => GameStateManager.gameState == GameState.Running && !InGameHUDManager.Instance.IsCountingDown
                                         && !Utility.IsGamePaused() && InGameHUDManager.Instance.shownTutorialPanel < 0;

        private static IEnumerator Crash()
        {
            var bike = GameManager.Instance.motorMover!;
            TrafficManager.Instance.Enabled = false;
            foreach (var v in TrafficManager.Instance.trafficVehicles)
                if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
            var car = TrafficManager.Instance.trafficVehicles.First(v => !v.trafficMover.isActive).trafficMover;
            car.Activate(bike.laneId, false, new Vector3(bike.GetPosX(), 0, bike.GetPosZ() + car.frontLength + bike.frontLength + 12f), false);
            car.curSpeed = 0f;
            bike.curSpeed = 30f;
            yield return Until(() => bike.isCrashed, 15, "the crash");
        }

        private static IEnumerator WatchToTheEnd()
        {
            var ad = SimulatedAdOverlay.Current!;
            yield return Until(() => ad.IsFinished, 15, "the end of the ad");
            yield return Wait.RealSeconds(0.3f);
            ad.CloseButton.Press();
        }

        private IEnumerator Shot(string step)
        {
            var bar = MenuViews.Find<TopbarUI>();
            if (bar is { IsShowing: true })
                Report("bar at " + step, bar.currencyUI!.coinUI!.valueText!.Content, Utility.IntToStr(PlayerStats.totalGold));
            var path = AppPaths.InData(Path.Combine(ShotsFolder, $"{(Second ? 2 : 1)}-{++_shot:00}-{step}.png"));
            var saved = false;
            ScreenCapture.Request(path, ok =>
            {
                saved = true;
                Console.WriteLine((ok ? "[path] shot " : "[path] shot failed ") + path);
            });
            return Until(() => saved, 5, "the picture " + step);
        }

        private static IEnumerator Until(Func<bool> condition, float seconds, string what)
        {
            var deadline = Clock.RealTime + seconds;
            while (!condition())
            {
                if (Clock.RealTime > deadline)
                {
                    Console.WriteLine("[path] never reached: " + what);
                    AppLifecycle.Quit();
                    yield break;
                }
                yield return null;
            }
        }
    }
}
