using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// A player scripted through the menus' own buttons in a booted game: it saves a picture of each step as
/// "shots/{run}-{n}-{step}.png" in the data folder, checks the top bar's gold against the balance at every picture
/// taken while the bar is up, reports what it sees against what it expects (lines tagged with <see cref="Tag"/>),
/// and quits with "{tag} done" once every step was reached without a mismatch. A window path ("[path]") plays two
/// runs in two processes, the second (<see cref="RunVariable"/> = 2) on the data folder the first left.
/// </summary>
public abstract class ScriptedMenuPlayer : Component
{
    public const string ShotsFolder = "shots";
    public const string RunVariable = "LANESPLIT_PATH_RUN";
    public const string PathTag = "[path]";

    /// <summary>Whether this process plays a path's second run.</summary>
    public static bool IsSecondRun => Environment.GetEnvironmentVariable(RunVariable) == "2";

    /// <summary>
    /// The data folder of a scripted first run: its pictures' folder, the kit's simulated ads quick to watch (3 s,
    /// closable after 1 s), and no consent form, age gate or splash ad.
    /// </summary>
    public static void PrepareDataFolder()
    {
        Directory.CreateDirectory(AppPaths.InData(ShotsFolder));
        File.WriteAllText(AppPaths.InData("sdks.json"), """{ "consent": { "RegionRequiresConsent": false }, "mediation": { "ShowSeconds": 3, "SkippableAfterSeconds": 1 } }""");
        File.WriteAllText(AppPaths.InData("remote_config.json"), """{ "app_age_consent_active": false, "ad_splash_show_from_session": 99 }""");
    }

    /// <summary>
    /// Boots the game as the app does with <typeparamref name="T"/> playing a path's run: the first on the profile
    /// that <paramref name="seed"/> stores, the second on what the first left.
    /// </summary>
    public static void BootPath<T>(Action seed) where T : ScriptedMenuPlayer, new()
    {
        var second = IsSecondRun;
        if (second) Directory.CreateDirectory(AppPaths.InData(ShotsFolder));
        else seed();
        var player = new SceneObject("Scripted player");
        player.KeepAcrossScenes();
        player.Add<T>().Second = second;
        GameBoot.Run();
    }

    /// <summary>
    /// Plays a path's two runs, the second on the first one's data folder, and checks that each reached its end
    /// with every check holding and saved the pictures it should.
    /// </summary>
    public static void PlayBothRuns(string fixture, int firstShots, int secondShots)
    {
        var first = WindowRun.FixtureWithEnvironment(fixture, 100000, new Dictionary<string, string>());
        CheckPathRun(first);
        var shots = Path.Combine(first.DataFolder, ShotsFolder);
        Assert.Equal(firstShots, Directory.GetFiles(shots, "1-*.png").Length);

        var second = WindowRun.FixtureWithEnvironment(fixture, 100000, new Dictionary<string, string>
        {
            [RunVariable] = "2",
            ["LANESPLIT_DATA_DIR"] = first.DataFolder,
        });
        CheckPathRun(second);
        Assert.Equal(secondShots, Directory.GetFiles(shots, "2-*.png").Length);
    }

    private static void CheckPathRun(WindowRun.Result run)
    {
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(PathTag + " done", run.Output);
        Assert.DoesNotContain(PathTag + " mismatch", run.Output);
    }

    /// <summary>The stored state of a profile that has played (level 3, 20,000 gold, Endless, the daily reward and the rating done, tutorials seen).</summary>
    public static void SeedPlayedProfile()
    {
        PrepareDataFolder();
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

    /// <summary>Whether this player plays a path's second run.</summary>
    public bool Second;
    private int _shot;
    private int _mismatches;

    /// <summary>The start of every output line, such as "[path]".</summary>
    protected abstract string Tag { get; }

    /// <summary>The run's number in the pictures' names.</summary>
    protected abstract int Run { get; }

    protected abstract IEnumerator Script();

    protected override void OnFirstFrame() => StartRoutine(Script());

    protected static MenuMainUI Menu => MenuViews.Find<MenuMainUI>()!;

    protected void Finish()
    {
        Console.WriteLine(_mismatches == 0 ? Tag + " done" : $"{Tag} {_mismatches} mismatches");
        AppLifecycle.Quit();
    }

    protected void Report(string what, string seen, string expected)
    {
        if (seen == expected) Console.WriteLine($"{Tag} {what}: {seen}");
        else
        {
            _mismatches++;
            Console.WriteLine($"{Tag} mismatch {what}: {seen}, expected {expected}");
        }
    }

    protected void Report(string what, bool holds) => Report(what, holds.ToString(), true.ToString());

    protected IEnumerator UntilMenu()
    {
        yield return Until(() => MenuViews.IsShowing<MenuMainUI>() && MenuGarageManager.Existing is not null
                                 && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 40, "the main menu");
        yield return Wait.RealSeconds(1.6f); // the top bar's slide
    }

    protected IEnumerator Press(Button? button, float settle = 0.6f)
    {
        if (button is null || !button.IsUsable) Console.WriteLine(Tag + " cannot press " + (button?.Owner.Name ?? "a missing button"));
        else button.Press();
        yield return Wait.RealSeconds(settle);
    }

    protected static bool Riding() => GameStateManager.gameState == GameState.Running && !InGameHUDManager.Instance.IsCountingDown
                                       && !Utility.IsGamePaused() && InGameHUDManager.Instance.shownTutorialPanel < 0;

    /// <summary>Waits for the ride scene, past the loading view, until the ride runs freely.</summary>
    protected IEnumerator UntilRiding()
    {
        yield return Until(() => World.FindFirst<InGameHUDManager>() is not null && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 20, "the ride");
        yield return Until(Riding, 20, "the start");
    }

    /// <summary>Stops a car in the bike's lane a little way ahead, so that the bike runs into it.</summary>
    protected IEnumerator Crash()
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

    protected static SelectModeUI Modes => MenuViews.Find<SelectModeUI>()!;

    protected static Button ModeButton(int card) => Modes._selectModeButtons[card].Owner.Get<Button>()!;

    /// <summary>On the mode screen, once a card is lit: lights card <paramref name="card"/> when another is, and waits until its mode button answers.</summary>
    protected IEnumerator LightCard(int card)
    {
        yield return Until(() => MenuViews.IsShowing<SelectModeUI>() && Modes.selectModeBtns[Modes.currSelectBtnId].clickZone!.Owner.ActiveInHierarchy, 10, "a lit mode card");
        if (Modes.currSelectBtnId != card) Modes.selectModeBtns[card].Owner.Get<Button>()!.Press();
        yield return Until(() => ModeButton(card).IsUsable, 5, "the mode button of card " + card);
        yield return Wait.RealSeconds(0.7f); // the title image's swap
    }

    /// <summary>Chooses the lit card's mode and waits for the screen that follows it.</summary>
    protected IEnumerator ChooseMode<TNext>(int card) where TNext : View
    {
        ModeButton(card).Press();
        yield return Until(MenuViews.IsShowing<TNext>, 5, "the screen after the mode " + card);
        yield return Wait.RealSeconds(0.5f);
    }

    protected IEnumerator WatchToTheEnd()
    {
        var ad = SimulatedAdOverlay.Current!;
        yield return Until(() => ad.IsFinished, 15, "the end of the ad");
        yield return Wait.RealSeconds(0.3f);
        ad.CloseButton.Press();
    }

    /// <summary>Home from a result: through the leaving ad when one shows, to the main menu.</summary>
    protected IEnumerator HomeFrom(ResultScreen result)
    {
        result._homeButton!.Press();
        yield return Until(() => SimulatedAdOverlay.Current is not null || MenuViews.IsShowing<MenuMainUI>(), 10, "the way home");
        if (SimulatedAdOverlay.Current is not null) yield return WatchToTheEnd();
        yield return UntilMenu();
    }

    protected IEnumerator Shot(string step)
    {
        var bar = MenuViews.Find<TopbarUI>();
        if (bar is { IsShowing: true })
            Report("bar at " + step, bar.currencyUI!.coinUI!.valueText!.Content, Utility.IntToStr(PlayerStats.totalGold));
        var path = AppPaths.InData(Path.Combine(ShotsFolder, $"{Run}-{++_shot:00}-{step}.png"));
        var saved = false;
        ScreenCapture.Request(path, ok =>
        {
            saved = true;
            Console.WriteLine((ok ? Tag + " shot " : Tag + " shot failed ") + path);
        });
        return Until(() => saved, 5, "the picture " + step);
    }

    /// <summary>Waits for a step; one that never comes ends the run with a line naming it.</summary>
    protected IEnumerator Until(Func<bool> condition, float seconds, string what)
    {
        var deadline = Clock.RealTime + seconds;
        while (!condition())
        {
            if (Clock.RealTime > deadline)
            {
                Console.WriteLine(Tag + " never reached: " + what);
                AppLifecycle.Quit();
                yield break;
            }
            yield return null;
        }
    }
}
