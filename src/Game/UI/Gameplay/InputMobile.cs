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

    /// <summary>
    /// Shows the wheelie, horn and look buttons the player's level has opened, on the side the invert setting
    /// picks (look on the other side), and the gear buttons only with manual gears on a bike with a rev limiter.
    /// </summary>
    public void ActivateButtons(bool bikeHasRevLimiter)
    {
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
