using Lanesplit.Engine;

/// <summary>Global settings (graphics, units, driving side, effects), the gloves and the start-up load.</summary>
public static class Globals
{
    public static GraphicsQuality graphicsQuality = GraphicsQuality.Medium;
    public static SpeedUnit speedUnit = SpeedUnit.Kmh;
    public static bool driveOnLeft;
    public static bool showBloodEffects;
    /// <summary>Forced off by the Medium and Low graphics settings.</summary>
    public static bool showWeatherEffects = true;
    public static int gloveCount = 13;
    public static int selectedGloveIndex;
    /// <summary>Owned flag per glove index; holds <see cref="gloveCount"/> entries after the start-up load.</summary>
    public static List<bool> gloveOwningList = new();
    /// <summary>Gold price per glove index.</summary>
    public static int[] glovePrices = [0, 1000, 1500, 2000, 2500, 3500, 5000, 6500, 7000, 7500, 8000, 9000, 10000];
    /// <summary>The last scene loaded through the game's scene helper.</summary>
    public static string sceneToBeLoaded = "";
    public static bool needToShowTutorialBrake;
    public static bool isIOSControllerConnected;

    /// <summary>
    /// The start-up load: glove 0 owned and the others not, the screen kept awake, then the saved groups in
    /// their fixed order. A second call starts the glove list over rather than growing it.
    /// </summary>
    public static void InitializeSettings()
    {
        gloveOwningList.Clear();
        gloveOwningList.Add(true);
        for (var i = 1; i < gloveCount; i++) gloveOwningList.Add(false);

        ScreenSleep.Timeout = ScreenSleep.Never;

        SaveManager.LoadSettings();
        SaveManager.LoadControllerStates();
        SaveManager.LoadPlayerStats();
        SaveManager.LoadPlayerActions();
        SaveManager.LoadSelectedMotorIndex();
        SaveManager.LoadSelections();
        SaveManager.LoadLockInfo();
        SaveManager.LoadGloves();
        SaveManager.LoadTutorials();
    }

    /// <summary>
    /// Every setting draws at quality level 1 and 60 frames per second (a developer's run may ask for another rate);
    /// Medium and Low drop the weather effects.
    /// </summary>
    public static void AdjustGraphicsQuality()
    {
        QualityLevels.Index = 1;
        Clock.TargetFrameRate = DeveloperMode.FrameRate(SplashUI.GameFrameRate);
        if (graphicsQuality is GraphicsQuality.Medium or GraphicsQuality.Low) showWeatherEffects = false;
    }
}
