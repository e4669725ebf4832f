/// <summary>Menu and garage panel flags; the hub clears the garage panels before a ride.</summary>
public static class MenuGlobals
{
    public static float animationDuration = 0.3f;
    public static float animationDelay = 0.1f;
    /// <summary>Scale of the garage's stat bars.</summary>
    public static float garageUiBarSize = 346f;
    public static MenuMode menuMode = MenuMode.Garage;
    public static bool isDifficultyModeAvailable;
    public static bool isTimeOfDayAvailable;
    public static bool willOpenGarageMenu;
    public static int bikeIdToBeShown = 1;
    public static bool isPaintActive;
    public static bool isPaintPreviewActive;
    public static bool isUpgradeActive;
    public static bool isGlovesActive;
    public static bool hasShownStartScreen;
    public static bool isShareScreenActive;
    public static bool isGarageActive;
    public static bool isSettingsActive;
    public static bool isAdvancedActive;
}
