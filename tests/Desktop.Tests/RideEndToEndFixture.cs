using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-end-to-end": one ride to the menu, scripted as a player would ride it, with the hub, the game's views and
/// the kit's real ads over the simulated network. Career (the default, LANESPLIT_E2E_MODE=Career): the game starts
/// as the app does, and its first ride (Career) crashes, is revived by a watched ad from the continue offer,
/// crashes again, is declined into the result, and goes home. Endless (LANESPLIT_E2E_MODE=Endless): an evening
/// ride crashes into the result counting up, the bonus is paid by a watched ad, and it goes home. Each step is saved as "shots/{mode}-{n}-{step}.png" in the data folder; the run ends itself
/// after the menu, and prints "[e2e] done" when every step was reached.
/// </summary>
public static class RideEndToEndFixture
{
    public const string ModeVariable = "LANESPLIT_E2E_MODE";
    public const string ShotsFolder = "shots";

    public static void Run(DesktopHost host)
    {
        var mode = Environment.GetEnvironmentVariable(ModeVariable) == "Endless" ? GameMode.Endless : GameMode.Career;
        Directory.CreateDirectory(AppPaths.InData(ShotsFolder));
        var rider = new SceneObject("Scripted player");
        rider.KeepAcrossScenes();
        rider.Add<ScriptedPlayer>().Mode = mode;
        if (mode == GameMode.Career) BootTheGame();
        else StartEndlessRide();
    }

    /// <summary>The game's own start on a fresh data folder (consent not asked, no age gate, no splash ad): its first ride is Career.</summary>
    private static void BootTheGame()
    {
        File.WriteAllText(AppPaths.InData("sdks.json"), """{ "consent": { "RegionRequiresConsent": false } }""");
        File.WriteAllText(AppPaths.InData("remote_config.json"), """{ "app_age_consent_active": false, "ad_splash_show_from_session": 99 }""");
        GameBoot.Run();
    }

    /// <summary>An evening Endless ride over the hub, the game's views and the kit with short ads.</summary>
    private static void StartEndlessRide()
    {
        WindowFixtures.StartHub();

        var load = new MediationFormatSettings { LoadLatencyMinSeconds = 0.05, LoadLatencyMaxSeconds = 0.1 };
        SdkServices.Use(new LocalMediationNetwork(new MediationSettings
        {
            DelaySeconds = 0.05, AppOpen = load, Interstitial = load, Rewarded = load, Banner = load, MRec = load,
            ShowSeconds = 2, SkippableAfterSeconds = 1,
        }));
        var settings = KitBootstrap.DefaultSettings();
        settings.SDK_AUTO_UMP = false;
        settings.SDK_AUTO_ATT = false;
        KitBootstrap.Start(settings);

        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        GameStateManager.selectedMotorIndex = 6;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        GlobalGame.IsCanStartGame = true;
        EngineRandom.Seed(11);
        Scenes.Load(RideScenes.NameOf(Location.Highway, false));
    }

    /// <summary>Plays the ride's end through the screens' own buttons, saving a picture of each step.</summary>
    private sealed class ScriptedPlayer : Component
    {
        public GameMode Mode;
        private int _shot;
        private readonly List<string> _loaded = new();

        protected override void OnFirstFrame()
        {
            Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);
            StartRoutine(Script());
        }

        private static MotorMover Bike => GameManager.Instance.motorMover!;

        private IEnumerator Script()
        {
            yield return Until(() => World.FindFirst<InGameHUDManager>() is not null, 60, "the ride scene");
            yield return Until(() => AdsManager.IsInitialized == true && AdsManager.GetRewardedByName()?.IsReadyToShow == true
                                     && AdsManager.GetInterstitialByName()?.IsReadyToShow == true, 30, "the kit's ads");
            Console.WriteLine($"[e2e] riding {GameStateManager.gameMode} in {Scenes.Active.Name}");
            yield return Until(Riding, 20, "the start");
            ParkTraffic();
            InputController.Instance.leftThrottlePressed = true;
            Bike.curSpeed = 35f;
            yield return Wait.RealSeconds(4f);
            // A first ride stops for its tutorial panels: the crash waits, rolling, until the ride moves freely again.
            InputController.Instance.leftThrottlePressed = false;
            yield return Until(Riding, 20, "the ride after its tutorials");
            InputController.Instance.leftThrottlePressed = true;
            var gold = PlayerStats.totalGold;
            yield return Crash();

            if (Mode == GameMode.Career)
            {
                var popup = Main.UI.Get<SecondChangeUI>()!;
                yield return Until(() => popup.IsShowing, 5, "the continue offer");
                yield return Wait.RealSeconds(1.5f);
                yield return Shot("continue");
                popup._reviveBtn!.Press();
                yield return Until(() => SimulatedAdOverlay.Current is not null, 5, "the revive ad");
                yield return Wait.RealSeconds(1f);
                yield return Shot("revive-ad");
                yield return WatchToTheEnd();
                yield return Until(() => !popup.IsShowing, 5, "the revive");
                yield return Wait.RealSeconds(1.2f);
                yield return Shot("revived-countdown");
                yield return Until(Riding, 20, "the ride again");
                yield return Crash();
                yield return Until(() => popup.IsShowing, 5, "the second continue offer");
                yield return Wait.RealSeconds(0.5f);
                popup._noButton!.Press();
            }

            ResultScreen result = Mode == GameMode.Career ? Main.UI.Get<WinMissionUI>()! : Main.UI.Get<WinUI>()!;
            yield return Until(() => result.IsAlive() && result.IsShowing, 5, "the result");
            Console.WriteLine($"[e2e] result: credited {PlayerStats.totalGold - gold} gold, screen gold {result.totalGold}");
            yield return Wait.RealSeconds(0.95f);
            yield return Shot("result-counting");
            yield return Wait.RealSeconds(1.2f);
            yield return Shot("result");
            if (Mode == GameMode.Endless)
            {
                result._x3RewardButton!.Press();
                yield return Until(() => SimulatedAdOverlay.Current is not null, 5, "the bonus ad");
                yield return WatchToTheEnd();
                yield return Wait.RealSeconds(1.3f);
                yield return Shot("result-bonus");
                Console.WriteLine($"[e2e] bonus: credited {PlayerStats.totalGold - gold} gold in all");
            }

            result._homeButton!.Press();
            yield return Until(() => SimulatedAdOverlay.Current is not null, 5, "the leaving interstitial");
            Console.WriteLine("[e2e] leaving ad: " + SimulatedAdOverlay.Current!.Placement);
            yield return Wait.RealSeconds(1f);
            yield return Shot("leave-ad");
            yield return WatchToTheEnd();
            yield return Until(() => _loaded.Contains(Utility.MenuSceneName) && Main.UI.Get<LoadingUI>() is not { IsShowing: true }, 10, "the menu");
            yield return Wait.RealSeconds(0.5f);
            yield return Shot("menu");
            Console.WriteLine("[e2e] scenes: " + string.Join(", ", _loaded));
            Console.WriteLine("[e2e] done");
            AppLifecycle.Quit();
        }

        private static bool Riding() => GameStateManager.gameState == GameState.Running && !InGameHUDManager.Instance.IsCountingDown
                                         && !Utility.IsGamePaused() && InGameHUDManager.Instance.shownTutorialPanel < 0;

        private static void ParkTraffic()
        {
            TrafficManager.Instance.Enabled = false;
            foreach (var v in TrafficManager.Instance.trafficVehicles)
                if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        }

        /// <summary>Stops a car in the bike's lane a little way ahead, so the bike runs into it.</summary>
        private static IEnumerator Crash()
        {
            // A tutorial panel may still stop the ride on the way (the high-speed one comes at the first high speed).
            yield return Until(() => Riding() && GameStateManager.motorState != MotorState.Blinking, 30, "the end of the blink");
            var car = TrafficManager.Instance.trafficVehicles.First(v => !v.trafficMover.isActive).trafficMover;
            car.Activate(Bike.laneId, false, new Vector3(Bike.GetPosX(), 0, Bike.GetPosZ() + car.frontLength + Bike.frontLength + 12f), false);
            car.curSpeed = 0f;
            Bike.curSpeed = 30f;
            yield return Until(() => Bike.isCrashed, 15, "the crash");
            var rules = GameManager.Instance;
            Console.WriteLine($"[e2e] crashed at {rules.distanceInMeters:0} m of {rules.startDistanceToFinish:0}");
            yield return Wait.RealSeconds(0.5f);
            car.Deactivate(true); // a stopped car would stand in the revived bike's way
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
            var path = AppPaths.InData(Path.Combine(ShotsFolder, $"{Mode}-{++_shot}-{step}.png"));
            var saved = false;
            ScreenCapture.Request(path, ok =>
            {
                saved = true;
                Console.WriteLine((ok ? "[e2e] shot " : "[e2e] shot failed ") + path);
            });
            return Until(() => saved, 5, "the picture " + step);
        }

        /// <summary>Waits for a step of the ride; one that never comes ends the run with a line naming it.</summary>
        private static IEnumerator Until(Func<bool> condition, float seconds, string what)
        {
            var deadline = Clock.RealTime + seconds;
            while (!condition())
            {
                if (Clock.RealTime > deadline)
                {
                    Console.WriteLine("[e2e] never reached: " + what);
                    AppLifecycle.Quit();
                    yield break;
                }
                yield return null;
            }
        }
    }
}
