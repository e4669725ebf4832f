using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-hud-career": a Career ride with the game's views, riding from the first frame with a half-charged
/// wheelie, so that the HUD shows the mission card, the mission bar with its rider marker, the wheelie bars and
/// the speedometer needle; the card stays up.
/// </summary>
public static partial class WindowFixtures
{
    private static void BuildRideHudCareer(DesktopHost host)
    {
        BuildRideViews();
        GameStateManager.gameMode = GameMode.Career;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.selectedMotorIndex = 6;
        EngineRandom.Seed(11);
        RideScenes.RegisterAll();
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialOvertake = true;
        Scenes.Load("gameHighwayDay");
        TrafficManager.Instance.Enabled = false; // an empty road: no crash can cover the HUD with a popup
        InGameHUDManager.Instance.StartGame();
        InputController.Instance.leftThrottlePressed = true;
        var bike = GameManager.Instance.motorMover!;
        bike.curWheelieCharge = 0.6f;
        bike.curSpeed = 30f;
        new SceneObject("Card keeper").Add<CardKeeper>();
    }

    /// <summary>Keeps the mission card up once it has faded in, however slowly the frames come.</summary>
    private sealed class CardKeeper : Component
    {
        protected override void OnFirstFrame() => World.FindFirst<GameplayUI>()?.CancelCall(nameof(GameplayUI.ShowRoot));
    }
}
