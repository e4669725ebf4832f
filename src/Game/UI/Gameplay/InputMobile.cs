using Lanesplit.Engine;

/// <summary>
/// Owns every on-screen ride button and decides which copy (left or right side of the screen) of the wheelie,
/// horn, look and gear buttons is shown. In every name the final Left or Right is the side of the screen;
/// LookLeft, LookRight, ArrowLeft and ArrowRight name the button's function.
/// </summary>
public sealed class InputMobile : Component
{
    public CustomButton? btnLeftArrowLeftET, btnLeftArrowRightET, btnLeftBigBrakeET, btnLeftBrakeET, btnLeftBigThrottleET, btnLeftThrottleET;
    public CustomButton? btnWheelieLeft, btnHornLeft, btnGearUpLeft, btnGearDownLeft, btnLookLeftLeft, btnLookRightLeft;
    public CustomButton? btnRightArrowLeftET, btnRightArrowRightET, btnRightBigBrakeET, btnRightBrakeET, btnRightBigThrottleET, btnRightThrottleET;
    public CustomButton? btnWheelieRight, btnHornRight, btnGearUpRight, btnGearDownRight, btnLookLeftRight, btnLookRightRight;
    public CustomButton? btnBottomBrakeET;

    public SceneObject? btnLookRightRightMover, btnLookRightLeftMover, btnWheelieRightMover, btnHornRightMover, btnGearUpRightMover, btnGearDownRightMover;
    public SceneObject? btnLookLeftLeftMover, btnLookLeftRightMover, btnWheelieLeftMover, btnHornLeftMover, btnGearUpLeftMover, btnGearDownLeftMover;

    /// <summary>The ride's bike and its rider camera, which the wheelie, horn, gear and look buttons drive.</summary>
    public MotorMover? motorMover;
    public CameraMover? cameraMover;

    private static InputController Input => InputController.Instance;

    private Action<Scene>? _forgetGoneRide;
    private readonly List<(CustomButton Button, Action Held)> _holds = new();
    private readonly List<HandlebarControl> _handlebars = new();

    protected override void OnCreate()
    {
        // The buttons outlive the ride: once its scene has gone, they let go of its bike and camera.
        _forgetGoneRide = _ =>
        {
            if (!motorMover.IsAlive()) motorMover = null;
            if (!cameraMover.IsAlive()) cameraMover = null;
        };
        Scenes.SceneUnloaded += _forgetGoneRide;
        Hold(btnLeftArrowLeftET, static () => Input.OnLeftButtonPressed(), static () => Input.OnLeftButtonReleased());
        Hold(btnRightArrowLeftET, static () => Input.OnLeftButtonPressed(), static () => Input.OnLeftButtonReleased());
        Hold(btnLeftArrowRightET, static () => Input.OnRightButtonPressed(), static () => Input.OnRightButtonReleased());
        Hold(btnRightArrowRightET, static () => Input.OnRightButtonPressed(), static () => Input.OnRightButtonReleased());
        Hold(btnLeftBigBrakeET, static () => Input.OnLeftBrakePressed(), static () => Input.OnLeftBrakeReleased());
        Hold(btnLeftBrakeET, static () => Input.OnLeftBrakePressed(), static () => Input.OnLeftBrakeReleased());
        // the bottom brake counts as the right brake
        Hold(btnRightBigBrakeET, static () => Input.OnRightBrakePressed(), static () => Input.OnRightBrakeReleased());
        Hold(btnRightBrakeET, static () => Input.OnRightBrakePressed(), static () => Input.OnRightBrakeReleased());
        Hold(btnBottomBrakeET, static () => Input.OnRightBrakePressed(), static () => Input.OnRightBrakeReleased());
        Hold(btnLeftBigThrottleET, static () => Input.OnLeftThrottlePressed(), static () => Input.OnLeftThrottleReleased());
        Hold(btnLeftThrottleET, static () => Input.OnLeftThrottlePressed(), static () => Input.OnLeftThrottleReleased());
        Hold(btnRightBigThrottleET, static () => Input.OnRightThrottlePressed(), static () => Input.OnRightThrottleReleased());
        Hold(btnRightThrottleET, static () => Input.OnRightThrottlePressed(), static () => Input.OnRightThrottleReleased());

        Action startWheelie = () => motorMover?.StartWheelie(), endWheelie = () => motorMover?.EndWheelie();
        Action hornOn = () => motorMover?.HornPressed(), hornOff = () => motorMover?.HornReleased();
        Action lookLeft = () => cameraMover?.LookLeft(), lookRight = () => cameraMover?.LookRight(), lookForward = () => cameraMover?.LookForward();
        Hold(btnWheelieLeft, startWheelie, endWheelie);
        Hold(btnWheelieRight, startWheelie, endWheelie);
        Hold(btnHornLeft, hornOn, hornOff);
        Hold(btnHornRight, hornOn, hornOff);
        Hold(btnLookLeftLeft, lookLeft, lookForward);
        Hold(btnLookLeftRight, lookLeft, lookForward);
        Hold(btnLookRightLeft, lookRight, lookForward);
        Hold(btnLookRightRight, lookRight, lookForward);

        Action gearUp = () => motorMover?.GearUp(), gearDown = () => motorMover?.GearDown();
        btnGearUpLeft?.OnClick.Add(gearUp);
        btnGearUpRight?.OnClick.Add(gearUp);
        btnGearDownLeft?.OnClick.Add(gearDown);
        btnGearDownRight?.OnClick.Add(gearDown);
    }

    protected override void OnDestroyed() => Scenes.SceneUnloaded -= _forgetGoneRide;

    private void Hold(CustomButton? button, Action held, Action released)
    {
        if (button is null) return;
        button.onPress.Add(held);
        button.onRelease.Add(released);
        _holds.Add((button, held));
    }

    /// <summary>Every button held right now, and a grabbed handlebar, tells the controls so again.</summary>
    public void ReassertHeld()
    {
        foreach (var (button, held) in _holds)
            if (button.IsAlive() && button.IsHeld) held();
        Owner.GetAllInChildren(false, _handlebars);
        foreach (var handlebar in _handlebars) handlebar.Reassert();
        _handlebars.Clear();
    }

    /// <summary>
    /// Takes the ride's bike (and its camera) for the buttons to drive, and shows the wheelie, horn and look buttons
    /// the player's level has opened, on the side the invert setting picks (look on the other side), and the gear
    /// buttons only with manual gears on a bike with a rev limiter.
    /// </summary>
    public void ActivateButtons(MotorMover? motorMover)
    {
        this.motorMover = motorMover;
        if (motorMover is not null) cameraMover = motorMover.cameraMover;
        var bikeHasRevLimiter = motorMover is not null && motorMover.hasRevLimiter;
        var inverted = ControllerStates.invertControls;
        var level = PlayerStats.level;
        var wheelie = level >= LockInfo.wheelieLevelRequirement;
        var horn = level >= LockInfo.hornLevelRequirement;
        var look = level >= LockInfo.lookLevelRequirement;
        var gears = ControllerStates.gearType == GearType.Manual && bikeHasRevLimiter;

        Show(btnWheelieLeftMover, wheelie && !inverted);
        Show(btnWheelieRightMover, wheelie && inverted);
        Show(btnHornLeftMover, horn && !inverted);
        Show(btnHornRightMover, horn && inverted);
        Show(btnLookLeftLeftMover, look && inverted);
        Show(btnLookRightLeftMover, look && inverted);
        Show(btnLookLeftRightMover, look && !inverted);
        Show(btnLookRightRightMover, look && !inverted);
        Show(btnGearUpLeftMover, gears && !inverted);
        Show(btnGearDownLeftMover, gears && inverted);
        Show(btnGearUpRightMover, gears && inverted);
        Show(btnGearDownRightMover, gears && !inverted);
    }

    private static void Show(SceneObject? mover, bool shown)
    {
        if (mover.IsAlive()) mover.SetActive(shown);
    }
}
