using Lanesplit.Engine;

/// <summary>
/// What the settings screen's controls change: the sound mutes, the graphics quality, the steering, throttle and
/// gear modes, the tilt sensitivity and inverted controls, applied at once to the shown control layout (and to a
/// running ride's buttons); the screen's close saves them. The menu and ride scenes each carry one, so it has
/// taken its first physics step before a ride pauses; until that step every value handler does nothing.
/// </summary>
public sealed partial class SettingsManager
{
    public bool settingsInitialized;

    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>The on-screen control groups of a shown ride HUD, or null.</summary>
    private static ControllerGUIManager? ControlGroups => World.FindFirst<ControllerGUIManager>();

    protected override void OnCreate() => ControlGroups?.AdjustControllerGUI();

    protected override void OnPhysicsStep()
    {
        if (!settingsInitialized) settingsInitialized = true;
    }

    public void OnCbMusicValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        Audio.PlayButtonClick();
        Audio.MusicMute = !value;
    }

    public void OnCbSoundFXValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        Audio.PlayButtonClick();
        Audio.SfxMute = !value;
    }

    /// <summary>
    /// A new graphics quality: High also turns the weather effects on (Medium and Low turn them off as the quality
    /// is applied), and the garage bike, where the menu's garage shows one, shows or drops its details.
    /// </summary>
    public void OnGraphicsValueChanged(int value)
    {
        if (!settingsInitialized) return;
        var quality = (GraphicsQuality)value;
        if (quality == Globals.graphicsQuality) return;
        Globals.graphicsQuality = quality;
        if (quality == GraphicsQuality.High) Globals.showWeatherEffects = true;
        Globals.AdjustGraphicsQuality();
        // Looked up, never made: a ride has no garage.
        if (MenuGarageManager.Existing is { activeMotorPainter: { } painter } && painter.IsAlive()) painter.AdjustGraphics();
    }

    public void OnSteeringValueChanged(int value)
    {
        if (!settingsInitialized) return;
        var steering = (SteeringType)value;
        if (steering == ControllerStates.steeringType) return;
        ControllerStates.steeringType = steering;
        ControlGroups?.AdjustControllerGUI();
    }

    public void OnThrottleValueChanged(int value)
    {
        if (!settingsInitialized) return;
        var throttle = (ThrottleType)value;
        if (throttle == ControllerStates.throttleType) return;
        ControllerStates.throttleType = throttle;
        EngineLog.Info("Throttle type changed to: " + throttle);
        ControlGroups?.AdjustControllerGUI();
    }

    public void OnGearValueChanged(int value)
    {
        if (!settingsInitialized) return;
        var gear = (GearType)value;
        if (gear != ControllerStates.gearType) ControllerStates.gearType = gear;
        ActivateRideButtons();
        EngineLog.Info("Gear type changed to: " + gear);
    }

    public void OnCbInvertControlsValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        Audio.PlayButtonClick();
        ControllerStates.invertControls = value;
        ControlGroups?.AdjustControllerGUI();
        ActivateRideButtons();
    }

    public void OnSldSensitivityValueChanged(float value)
    {
        if (!settingsInitialized) return;
        ControllerStates.sensitivity = value;
    }

    /// <summary>The save of the settings and control groups, flushed.</summary>
    public void OnControlsPanelCloseButtonClicked()
    {
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveHelper.WriteToDisc();
    }

    /// <summary>In a running ride with its HUD, the HUD's buttons shown afresh for the settings (gears, sides).</summary>
    private static void ActivateRideButtons()
    {
        if (GameStateManager.gameState != GameState.Running) return;
        if (World.FindFirst<InGameHUDManager>() is not { } flow) return;
        if (MenuViews.Find<GameplayUI>() is not { inputMobile: { } buttons }) return;
        buttons.ActivateButtons(flow.MotorMover);
    }
}
