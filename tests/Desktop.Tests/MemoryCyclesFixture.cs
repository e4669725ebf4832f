using System.Collections;
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-memory-cycles": the game's hub goes from the menu to a ride and back home, again and again
/// (LANESPLIT_MEMORY_CYCLES times, 20 unless set), with no loading view or countdown in between. Each ride runs
/// with the throttle open long enough to draw and stream its road. At every menu, after a full collection and two
/// drawn frames, it prints "[memory] menu N: ..." with the process's resident memory, the managed heap and the live
/// native copies; "[memory] done" after the last.
/// </summary>
public static class MemoryCyclesFixture
{
    public const string CyclesVariable = "LANESPLIT_MEMORY_CYCLES";
    public const int RideFrames = 90;

    public static void Run(DesktopHost host)
    {
        var cycles = int.TryParse(Environment.GetEnvironmentVariable(CyclesVariable), out var n) && n > 0 ? n : 20;
        WindowFixtures.StartHub();
        GameStateManager.gameMode = GameMode.Endless;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialOvertake = true;
        GlobalGame.IsCanStartGame = true;
        EngineRandom.Seed(7);
        Scenes.Load(Utility.MenuSceneName);
        var rider = new SceneObject("Cycling player");
        rider.KeepAcrossScenes();
        rider.Add<Cycler>().Cycles = cycles;
    }

    /// <summary>The figures of one menu line, read back by the test.</summary>
    public readonly record struct MenuFigures(int Menu, double ResidentMiB, int Meshes, int Textures, int RenderTextures, double NativeMiB);

    public static List<MenuFigures> Parse(string output)
    {
        var menus = new List<MenuFigures>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("[memory] menu ", StringComparison.Ordinal)) continue;
            var values = new Dictionary<string, string>();
            var parts = line["[memory] ".Length..].Replace(":", "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i + 1 < parts.Length; i += 2) values[parts[i]] = parts[i + 1];
            double D(string key) => double.Parse(values[key], CultureInfo.InvariantCulture);
            menus.Add(new MenuFigures((int)D("menu"), D("rss"), (int)D("meshes"), (int)D("textures"), (int)D("targets"), D("native")));
        }
        return menus;
    }

    private sealed class Cycler : Component
    {
        public int Cycles;

        protected override void OnFirstFrame() => StartRoutine(Script());

        private IEnumerator Script()
        {
            for (var cycle = 0; ; cycle++)
            {
                for (var i = 0; i < 20; i++) yield return null;
                for (var i = 0; i < 3; i++)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                }
                yield return null; // the copies handed over by the collection are freed in the next drawn frame
                yield return null;
                Report(cycle);
                if (cycle == Cycles) break;

                MainManager.Instance.OnStartIngame(false);
                while (World.FindFirst<InGameHUDManager>() is null) yield return null;
                yield return null;
                InGameHUDManager.Instance.StartGame();
                InputController.Instance.leftThrottlePressed = true;
                for (var i = 0; i < RideFrames; i++) yield return null;
                InputController.Instance.leftThrottlePressed = false;

                MainManager.Instance.OnMenu(false);
                Utility.LoadScene(Utility.MenuSceneName);
                while (Scenes.Active.Name != Utility.MenuSceneName) yield return null;
            }
            Console.WriteLine("[memory] done");
            AppLifecycle.Quit();
        }

        private static void Report(int menu)
        {
            var gpu = GraphicsMemory.Figures;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[memory] menu {menu}: rss {Environment.WorkingSet / 1048576.0:0.0} heap {GC.GetTotalMemory(false) / 1048576.0:0.0} meshes {gpu.Meshes} textures {gpu.Textures} targets {gpu.RenderTextures} native {gpu.Bytes / 1048576.0:0.00}"));
        }
    }
}
