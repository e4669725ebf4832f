/// <summary>The ride being chosen or ridden, and the running ride's state, shared by the menu and ride scenes.</summary>
public static class GameStateManager
{
    public static GameMode gameMode = GameMode.Endless;
    public static DifficultyMode difficultyMode = DifficultyMode.OneWay;
    public static Location location = Location.Highway;
    public static TimeOfDay timeOfDay = TimeOfDay.Noon;
    public static bool isLensFlareActive;
    public static bool isRaining;
    public static bool isSnowing;
    public static bool trafficWarmedUp;
    /// <summary>Traffic density of Relax rides in percent; saved with the settings.</summary>
    public static int trafficDensityForRelaxMode = 50;
    /// <summary>World units per second into displayed km/h.</summary>
    public static float msToKmhFactor = 2.5f;
    /// <summary>Displayed km/h back into world units per second.</summary>
    public static float oneOverMsToKmhFactor = 0.4f;
    /// <summary>Displayed km/h from which passing traffic counts as an overtake or close call.</summary>
    public static float minOvertakeSpeed = 100f;
    public static float terrainLeftBorder = -9f;
    public static float terrainRightBorder = 9f;
    /// <summary>Position of the selected bike in the bike registry's list.</summary>
    public static int selectedMotorIndex;
    /// <summary>Read by the rider camera's brake dip; nothing in the ride changes it, so it stays 100.</summary>
    public static float braking = 100f;
    public static float handling = 100f;
    public static GameState gameState = GameState.Running;
    public static MotorState motorState = MotorState.Going;
    public static bool isInCrossroad;

    /// <summary>Clears the running-ride fields at a ride's set-up; the selection and weather stay.</summary>
    public static void Reset()
    {
        gameState = GameState.Running;
        motorState = MotorState.Going;
        isInCrossroad = false;
        isLensFlareActive = false;
    }
}
