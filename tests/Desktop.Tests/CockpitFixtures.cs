using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "cockpit-noon", "cockpit-night": the rider's view of one bike on an empty highway with the throttle held, on
/// catalogue bike LANESPLIT_COCKPIT_BIKE (the first by default) with glove LANESPLIT_COCKPIT_GLOVE;
/// LANESPLIT_COCKPIT_HORN=1 holds the horn (the long beam). "cockpit-display": a sport bike's display at noon.
/// </summary>
public static class CockpitFixtures
{
    public const string BikeVariable = "LANESPLIT_COCKPIT_BIKE";
    public const string GloveVariable = "LANESPLIT_COCKPIT_GLOVE";
    public const string HornVariable = "LANESPLIT_COCKPIT_HORN";

    public static void Cockpit(TimeOfDay time, int? bikeIndex = null)
    {
        GameStateManager.timeOfDay = time;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;
        GameStateManager.selectedMotorIndex = bikeIndex ?? (int.TryParse(Environment.GetEnvironmentVariable(BikeVariable), out var bike) ? bike : 0);
        Globals.selectedGloveIndex = int.TryParse(Environment.GetEnvironmentVariable(GloveVariable), out var glove) ? glove : 0;
        Globals.graphicsQuality = GraphicsQuality.High;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        EngineRandom.Seed(3);
        RideScenes.RegisterAll();
        Scenes.Load(RideScenes.NameOf(Location.Highway, time == TimeOfDay.Night));
        TrafficManager.Instance.Enabled = false;
        InGameHUDManager.Instance.StartGame();
        InputController.Instance.leftThrottlePressed = true;
        if (Environment.GetEnvironmentVariable(HornVariable) == "1") new SceneObject("Horn").Add<HornHolder>();
        new SceneObject("Cockpit report").Add<CockpitReport>();
    }

    private sealed class HornHolder : Component
    {
        protected override void OnFirstFrame() => GameManager.Instance.motorMover?.HornPressed();
    }

    /// <summary>Prints what the dashboard shows, so a test can compare it with the bike's own values.</summary>
    private sealed class CockpitReport : Component
    {
        protected override void OnFrame()
        {
            if (Clock.FrameCount % 30 != 0 || GameManager.Instance.motorMover is not { } bike) return;
            Console.WriteLine($"kmh={bike.GetSpeedKmh():0} rpm={bike.curRpm:0} speedNeedle={bike.analogSpeedIndicator?.LocalEulerAngles.Z:0} " +
                              $"rpmNeedle={bike.analogRpmIndicator?.LocalEulerAngles.Z:0} digits={bike.digitalSpeedIndicatorText?.Text} " +
                              $"gear={bike.digitalGearIndicatorText?.Text} headlight={bike.spotLight?.ActiveSelf} beam={bike.spotLightState}");
        }
    }
}
