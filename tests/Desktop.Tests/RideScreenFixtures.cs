using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>The ride's end screens over a plain road-coloured backdrop, each opened with the data the ride gives it.</summary>
public static class RideScreenFixtures
{
    public static void Continue(DesktopHost host) => Build(() =>
    {
        GameStateManager.gameMode = GameMode.Career;
        Clock.Scale = Clock.PausedScale;
        Main.UI.Open<SecondChangeUI>();
    });

    public static void Result(DesktopHost host) => Build(() =>
    {
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        new RideResult().ShowGameOverScreen(new RideOutcome
        {
            Score = 1234f, DistanceInMeters = 5000, OvertakeCount = 12, TotalHighSpeedTimer = 40f, TotalOpposingLaneTimer = 20f,
        });
    });

    public static void LevelUp(DesktopHost host) => Build(() => Main.UI.Open<LevelUpUI>()!.InitData(5, 1500, 4000, 5330, 20));

    public static void Lose(DesktopHost host) => Build(() => Main.UI.Open<LoseUI>());

    private static void Build(Action open)
    {
        Scenes.Register("ride-screens", _ =>
        {
            var backdrop = UIFactory.NewImage("Road", UIFactory.NewCanvas("Backdrop").Transform, Vector2.Zero, Vector2.Zero, new Colour(0.22f, 0.3f, 0.38f));
            backdrop.RectTransform.AnchorMin = Vector2.Zero;
            backdrop.RectTransform.AnchorMax = Vector2.One;
            GameViews.CreateRoot();
            var config = ConfigInit.Load();
            GameViews.Register(config);
            Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager), config, false, false);
            open();
        });
        Scenes.Load("ride-screens");
    }
}
