using System.Collections;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// A scripted player for the window paths: it plays one run of a path through the screens' own buttons, saves a
/// picture at each step as "shots/{run}-{n}-{step}.png" (checking at each one, while the top bar is up, that its
/// gold reads as the balance), reports what it checks as "[path] what: seen" lines and ends the game with
/// "[path] done" when every check held. A step that never comes ends the run with "[path] never reached".
/// </summary>
public abstract class PathPlayer : Component
{
    public const string RunVariable = "LANESPLIT_PATH_RUN";
    public const string ShotsFolder = "shots";

    public bool Second;
    private int _shot;
    private int _mismatches;

    /// <summary>Whether this process plays the path's second run (on the first run's data folder).</summary>
    public static bool IsSecondRun => Environment.GetEnvironmentVariable(RunVariable) == "2";

    /// <summary>
    /// Boots the game as the app does, with the kit's simulated ads quick to watch (3 s, closable after 1 s), no
    /// consent form, age gate or splash ad, and <typeparamref name="T"/> playing; <paramref name="seed"/> writes the
    /// profile before a first run (a second run plays on what the first left).
    /// </summary>
    public static void Boot<T>(Action seed) where T : PathPlayer, new()
    {
        var second = IsSecondRun;
        Directory.CreateDirectory(AppPaths.InData(ShotsFolder));
        File.WriteAllText(AppPaths.InData("sdks.json"), """{ "consent": { "RegionRequiresConsent": false }, "mediation": { "ShowSeconds": 3, "SkippableAfterSeconds": 1 } }""");
        File.WriteAllText(AppPaths.InData("remote_config.json"), """{ "app_age_consent_active": false, "ad_splash_show_from_session": 99 }""");
        if (!second) seed();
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
        CheckRun(first);
        var shots = Path.Combine(first.DataFolder, ShotsFolder);
        Assert.Equal(firstShots, Directory.GetFiles(shots, "1-*.png").Length);

        var second = WindowRun.FixtureWithEnvironment(fixture, 100000, new Dictionary<string, string>
        {
            [RunVariable] = "2",
            ["LANESPLIT_DATA_DIR"] = first.DataFolder,
        });
        CheckRun(second);
        Assert.Equal(secondShots, Directory.GetFiles(shots, "2-*.png").Length);
    }

    private static void CheckRun(WindowRun.Result run)
    {
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[path] done", run.Output);
        Assert.DoesNotContain("[path] mismatch", run.Output);
    }

    protected override void OnFirstFrame() => StartRoutine(Second ? SecondRun() : FirstRun());

    protected abstract IEnumerator FirstRun();

    protected abstract IEnumerator SecondRun();

    protected void Finish()
    {
        Console.WriteLine(_mismatches == 0 ? "[path] done" : $"[path] {_mismatches} mismatches");
        AppLifecycle.Quit();
    }

    protected void Report(string what, string seen, string expected)
    {
        if (seen == expected) Console.WriteLine($"[path] {what}: {seen}");
        else
        {
            _mismatches++;
            Console.WriteLine($"[path] mismatch {what}: {seen}, expected {expected}");
        }
    }

    protected void Report(string what, bool holds) => Report(what, holds.ToString(), true.ToString());

    protected static IEnumerator UntilMenu()
    {
        yield return Until(() => MenuViews.IsShowing<MenuMainUI>() && MenuGarageManager.Existing is not null
                                 && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 40, "the main menu");
        yield return Wait.RealSeconds(1.6f); // the top bar's slide
    }

    protected static IEnumerator Press(Button? button, float settle = 0.6f)
    {
        if (button is null || !button.IsUsable) Console.WriteLine("[path] cannot press " + (button?.Owner.Name ?? "a missing button"));
        else button.Press();
        yield return Wait.RealSeconds(settle);
    }

    protected static IEnumerator WatchToTheEnd()
    {
        var ad = SimulatedAdOverlay.Current!;
        yield return Until(() => ad.IsFinished, 15, "the end of the ad");
        yield return Wait.RealSeconds(0.3f);
        ad.CloseButton.Press();
    }

    protected IEnumerator Shot(string step)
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

    protected static IEnumerator Until(Func<bool> condition, float seconds, string what)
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
