using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The 3D garage of the menu scene: one stand per bike of the registry, the bike shown on its stand, switching,
/// the wall clock, and (in its other halves) paint, upgrades, gloves and buying bikes. The selected bike is a
/// position in the registry's list.
/// </summary>
public sealed partial class MenuGarageManager : SceneSingleton<MenuGarageManager>
{
    public Transform? clockAkrep, clockYelkovan, clockSaniye;
    public float elapsedClockTime;
    /// <summary>One stand per registry entry, in registry order; each carries its bike and its painter.</summary>
    public List<SceneObject> motorStands = new();
    public SceneObject? activeStand;
    public SceneObject? garage;
    public MenuMotorPainter? activeMotorPainter;
    /// <summary>Registry position of the last owned bike shown; leaving the garage returns to it.</summary>
    public int lastSelectableMotorIndex;

    /// <summary>The manager of the loaded menu scene, or null; never creates one (screens outlive the scene).</summary>
    public static MenuGarageManager? Existing => IsDestroyed ? World.FindFirst<MenuGarageManager>() : Instance;

    private static List<MotorProperties> Bikes => MotorManager.Instance.motorProperties;

    /// <summary>The bike at the selected position, or null when the registry has none there.</summary>
    public static MotorProperties? SelectedBike => BikeAt(GameStateManager.selectedMotorIndex);

    public static MotorProperties? BikeAt(int index) => index >= 0 && index < Bikes.Count ? Bikes[index] : null;

    protected override void OnCreate()
    {
        if (SelectedBike is { isOwned: true }) lastSelectableMotorIndex = GameStateManager.selectedMotorIndex;
    }

    protected override void OnFirstFrame()
    {
        foreach (var stand in motorStands)
        {
            stand.SetActive(false);
            stand.Transform.LocalPosition = Vector3.Zero;
            stand.Transform.LocalRotation = Quaternion.Identity;
        }
        LoadSelectedMotor();
    }

    protected override void OnPhysicsStep()
    {
        elapsedClockTime += Clock.FixedDelta;
        if (elapsedClockTime < 1f) return;
        SetClock(Clock.Now);
        elapsedClockTime = 0f;
    }

    // ---- the wall clock ----

    /// <summary>The hands' angles in degrees (hour, minute, second) at a local time of day.</summary>
    public static Vector3 ClockAngles(DateTime now) => new(
        30f * (now.Hour % 12) + 0.5f * now.Minute,
        6f * now.Minute + 0.1f * now.Second,
        6f * now.Second + 0.001f * now.Millisecond);

    public void SetClock(DateTime now)
    {
        var a = ClockAngles(now);
        if (clockAkrep is not null) clockAkrep.LocalEulerAngles = new Vector3(0, 0, a.X);
        if (clockYelkovan is not null) clockYelkovan.LocalEulerAngles = new Vector3(0, 0, a.Y);
        if (clockSaniye is not null) clockSaniye.LocalEulerAngles = new Vector3(0, 0, a.Z);
    }

    // ---- showing and switching bikes ----

    public void LoadSelectedMotor()
    {
        var index = GameStateManager.selectedMotorIndex;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "LoadSelectedMotor: {0}", index));
        if (SelectedBike is { isOwned: true }) lastSelectableMotorIndex = index;
        if (index < 0 || index >= motorStands.Count)
        {
            AdjustGarageLock();
            return;
        }
        activeStand = motorStands[index];
        activeStand.SetActive(true);
        activeMotorPainter = activeStand.GetInChildren<MenuMotorPainter>(true);
        activeMotorPainter?.AdjustGraphics();
        var picker = Picker;
        if (picker is not null && SelectedBike is { } bike)
        {
            picker.SetThumbStart(bike.selectedColorThumbPosition);
            activeMotorPainter?.SetColor(picker.currentColor);
        }
        ExitPaintPreview();
        AdjustGarageLock();
    }

    public void OnGarageLeftArrowClicked()
    {
        if (GameStateManager.selectedMotorIndex <= 0) return;
        AudioManager.Instance.PlayButtonClick();
        SwitchTo(GameStateManager.selectedMotorIndex - 1);
    }

    public void OnGarageRightArrowClicked()
    {
        if (GameStateManager.selectedMotorIndex >= MotorManager.GetMotorCount() - 1) return;
        AudioManager.Instance.PlayButtonClick();
        SwitchTo(GameStateManager.selectedMotorIndex + 1);
    }

    public void OnGarageThumbnailClicked(int mIndex)
    {
        AudioManager.Instance.PlayButtonClick();
        CheckAndLoadMotor(mIndex);
    }

    public void CheckAndLoadMotor(int selectedMotor)
    {
        RTSCam.Existing?.SetRotationToValue(RTSCam.RestPitch, RTSCam.RestYaw);
        if (selectedMotor < 0 || selectedMotor >= MotorManager.GetMotorCount() || selectedMotor == GameStateManager.selectedMotorIndex) return;
        SwitchTo(selectedMotor);
    }

    private void SwitchTo(int index)
    {
        activeStand?.SetActive(false);
        if (SelectedBike is { isOwned: true }) SaveManager.SaveCurrentMotorStats();
        GameStateManager.selectedMotorIndex = index;
        SaveManager.SaveSelectedMotorIndex();
        LoadSelectedMotor();
        MenuThumbnailManager.Existing?.ScrollThumbnailsToSelectedMotor();
    }

    /// <summary>Drive or unlock, customize and upgrade on the main menu follow the shown bike's owned flag.</summary>
    public void AdjustGarageLock() => MenuViews.Find<MenuMainUI>()?.AdjustGarageLock();

    public void ActiveGarage(bool isActive)
    {
        garage?.SetActive(isActive);
        activeStand?.SetActive(isActive);
    }
}
