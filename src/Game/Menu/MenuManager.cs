using System.Collections;
using Kovra;
using Lanesplit.Engine;

/// <summary>
/// The controller of the menu scene: the back key, opening and closing the garage and its share screen, the
/// settings, the ride selection (saved at once), the direction unlocks and time-of-day purchases, the profile tip
/// and the start of a ride. Its state lives in the static records; the screens reach it through the instance.
/// </summary>
public sealed partial class MenuManager : SceneSingleton<MenuManager>
{
    public bool forceOpenGarageAvailable;
    public bool firstUpdate = true;

    /// <summary>A ride is started once per visit of the menu, however often its buttons are pressed.</summary>
    private bool _rideStarted;
    private Routine? _upgradePanel;

    /// <summary>The manager of the loaded menu scene, or null; never creates one (screens outlive the scene).</summary>
    public static MenuManager? Existing => IsDestroyed ? World.FindFirst<MenuManager>() : Instance;

    private static MenuGarageManager? Garage => MenuGarageManager.Existing;

    protected override void OnCreate() => SaveManager.LoadSelections();

    protected override void OnFirstFrame()
    {
        MenuGlobals.menuMode = MenuMode.Garage;
        MenuGlobals.isGarageActive = false;
        var audio = AudioManager.Instance;
        audio.StopAll(true, false);
        audio.FadeIn();
        audio.PlayMenuMusic();
        Utility.ResumeGame();
        RTSCam.Existing?.SetRotationToValue(RTSCam.RestPitch, RTSCam.RestYaw);
    }

    protected override void OnPhysicsStep()
    {
        if (firstUpdate)
        {
            MenuGlobals.hasShownStartScreen = true;
            firstUpdate = false;
        }
        if (!MenuGlobals.willOpenGarageMenu) return;
        if (!forceOpenGarageAvailable)
        {
            forceOpenGarageAvailable = true;
            return;
        }
        OpenGarage();
        Garage?.CheckAndLoadMotor(MotorManager.GetSelectionIdUniqueByMotorId(MenuGlobals.bikeIdToBeShown));
        MenuGlobals.willOpenGarageMenu = false;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Escape)) OnBackKey();
    }

    // ---- the back key ----

    /// <summary>
    /// One step back: a screen over the main menu presses its own back or close; with the main menu on top the
    /// ladder below walks the advanced settings, the share screen, the garage's panels and the menu pages.
    /// </summary>
    public void OnBackKey()
    {
        if (MenuViews.TopBackTarget() is { } screen)
        {
            if (screen.BackButton is { IsUsable: true } back) back.Press();
            return;
        }
        if (MenuGlobals.isAdvancedActive) SettingsManager.Existing?.OnAdvancedPanelCloseButtonClicked();
        else if (MenuGlobals.isShareScreenActive) OnShareScreenCloseButtonClicked();
        else if (MenuGlobals.menuMode == MenuMode.Garage && MenuGlobals.isGarageActive)
        {
            if (MenuGlobals.isPaintPreviewActive) Garage?.ExitPaintPreview();
            else if (MenuGlobals.isUpgradeActive) MenuGlobals.isUpgradeActive = false;
            else if (MenuGlobals.isPaintActive) MenuGlobals.isPaintActive = false;
            else if (MenuGlobals.isGlovesActive) MenuGlobals.isGlovesActive = false;
            else OnBackButtonClicked();
        }
        else if (MenuGlobals.menuMode is MenuMode.GameMode or MenuMode.Location) OnBackButtonClicked();
    }

    public void OnBackButtonClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        switch (MenuGlobals.menuMode)
        {
            case MenuMode.Location:
                MenuGlobals.menuMode = MenuMode.GameMode;
                break;
            case MenuMode.GameMode:
                MenuGlobals.menuMode = MenuMode.Garage;
                Garage?.ExitPaintPreview();
                Garage?.AdjustGarageLock();
                break;
            case MenuMode.Garage when MenuGlobals.isGarageActive:
                CloseGarage();
                break;
        }
    }

    // ---- the garage ----

    public void OnMainGarageButtonClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        if (MenuGlobals.isGarageActive) CloseGarage();
        else OpenGarage();
    }

    public void OpenGarage()
    {
        MenuGlobals.isGarageActive = true;
        ClearPanels();
        Garage?.ExitPaintPreview();
        Garage?.AdjustGarageLock();
        StartUpgradePanelWhenUpgradable();
    }

    public void CloseGarage()
    {
        ReturnToLastOwnedBike();
        Garage?.ExitPaintPreview();
        Garage?.AdjustGarageLock();
        MenuGlobals.isGarageActive = false;
        ClearPanels();
        SaveManager.SavePlayerStats();
        SaveManager.SaveCurrentMotorStats();
    }

    public void OnShareScreenButtonClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        GarageToShareScreen();
    }

    public void OnShareScreenCloseButtonClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        ShareScreenToGarage();
    }

    public void GarageToShareScreen()
    {
        ReturnToLastOwnedBike();
        MenuGlobals.isShareScreenActive = true;
        MenuGlobals.isGarageActive = false;
        ClearPanels();
        Garage?.ExitPaintPreview();
        Garage?.AdjustGarageLock();
        SaveManager.SavePlayerStats();
        SaveManager.SaveCurrentMotorStats();
    }

    public void ShareScreenToGarage()
    {
        MenuGlobals.isShareScreenActive = false;
        MenuGlobals.isGarageActive = true;
        ClearPanels();
        Garage?.ExitPaintPreview();
        Garage?.AdjustGarageLock();
        StartUpgradePanelWhenUpgradable();
    }

    /// <summary>Leaving the garage never leaves a bike selected that is not owned.</summary>
    private static void ReturnToLastOwnedBike()
    {
        if (Garage is { } garage && garage.lastSelectableMotorIndex != GameStateManager.selectedMotorIndex)
            garage.CheckAndLoadMotor(garage.lastSelectableMotorIndex);
    }

    private static void ClearPanels()
    {
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
    }

    private void StartUpgradePanelWhenUpgradable()
    {
        if (SelectedBike() is not { isOwned: true } bike) return;
        if (bike.powerUpgradeCur >= bike.powerUpgradeMax && bike.handlingUpgradeCur >= bike.handlingUpgradeMax
            && bike.brakingUpgradeCur >= bike.brakingUpgradeMax) return;
        StopRoutine(_upgradePanel);
        _upgradePanel = StartRoutine(OpenUpgradePanelLater());
    }

    private static IEnumerator OpenUpgradePanelLater()
    {
        yield return Wait.Seconds(MenuGlobals.animationDelay * 2.8f);
        MenuGlobals.isUpgradeActive = true;
    }

    internal static MotorProperties? SelectedBike()
    {
        var list = MotorManager.Instance.motorProperties;
        var index = GameStateManager.selectedMotorIndex;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    // ---- settings and the garage camera ----

    public void OnMainSettingsButtonClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        if (MenuGlobals.isGarageActive) CloseGarage();
        if (MenuViews.Open<SettingsUI>() is not null) MenuGlobals.isSettingsActive = true;
    }

    /// <summary>While the garage camera is dragged the main menu and the top bar fade out.</summary>
    public void HandleCameraRotator() => MenuViews.Find<MenuMainUI>()?.ActiveShareCameraButton();

    public void DeactiveCameraRotator() => MenuViews.Find<MenuMainUI>()?.DeactiveShareCameraButton();

    // ---- the profile tip ----

    public void OnTouchToStartButtonClicked()
    {
        if (PlayerStats.everOpenedProfileMenu || PlayerStats.everShownTutorialProfile || PlayerStats.lifetimePlayCount <= 4) return;
        StartRoutine(ShowProfileTip());
    }

    private static IEnumerator ShowProfileTip()
    {
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(MenuGlobals.animationDuration + 0.1f);
        PlayerStats.everShownTutorialProfile = true;
        SaveManager.SaveTutorials();
    }

    // ---- starting a ride ----

    /// <summary>
    /// Starts the ride of the saved selection, once per visit. A bike on the stand that is not owned gives way to
    /// the last owned one first, so no ride starts on a bike not bought.
    /// </summary>
    public void OnStartIngame()
    {
        if (_rideStarted) return;
        _rideStarted = true;
        ReturnToLastOwnedBike();
        if (MenuViews.Find<SelectThemeUI>() is { } theme) theme.FadeHide();
        MainManager.Instance.OnStartIngame(true);
    }
}
