/*
 * Turns the steering type, throttle type, detached brakes and inversion held in ControllerStates
 * into one on-screen layout. AdjustControllerGUI first works out a flag for each kind of control,
 * then passes each list with its flag to Show. Nothing is remembered between calls, so a changed
 * setting appears only after AdjustControllerGUI runs again.
 */
using Lanesplit.Engine;

/// <summary>
/// Shows the on-screen steering and pedal groups that match the control settings. In the list names Left and Right
/// after the prefix are the side of the screen, ArrowLeft and ArrowRight the steering buttons, and ThrottleBrake the
/// container of a side's pedals.
/// </summary>
public sealed class ControllerGUIManager : Component
{
    public List<SceneObject> goTiltList = new();
    public List<SceneObject> goLeftHandleList = new();
    public List<SceneObject> goLeftArrowLeftList = new();
    public List<SceneObject> goLeftArrowRightList = new();
    public List<SceneObject> goLeftThrottleBrakeList = new();
    public List<SceneObject> goLeftBigBrakeList = new();
    public List<SceneObject> goLeftBrakeList = new();
    public List<SceneObject> goLeftBigThrottleList = new();
    public List<SceneObject> goLeftThrottleList = new();
    public List<SceneObject> goRightHandleList = new();
    public List<SceneObject> goRightArrowLeftList = new();
    public List<SceneObject> goRightArrowRightList = new();
    public List<SceneObject> goRightThrottleBrakeList = new();
    public List<SceneObject> goRightBigBrakeList = new();
    public List<SceneObject> goRightBrakeList = new();
    public List<SceneObject> goRightBigThrottleList = new();
    public List<SceneObject> goRightThrottleList = new();
    public List<SceneObject> goBottomBrakeList = new();

    /// <summary>Switches every group on or off for the present control settings.</summary>
    public void AdjustControllerGUI()
    {
        var s = ControllerStates.steeringType;
        var manual = ControllerStates.throttleType == ThrottleType.Manual;
        var detached = ControllerStates.detachBrakes;
        var inverted = ControllerStates.invertControls;
        var tilt = s == SteeringType.Tilt;
        var buttons = s == SteeringType.Buttons;
        var handlebar = s == SteeringType.Handlebar;
        // Buttons without a manual throttle put one arrow on each side whatever the inversion,
        // which leaves the brake to the bottom bar and no side pedals.
        var edgeArrows = buttons && !manual;
        var pedals = !edgeArrows && s != SteeringType.Gamepad;
        // Pedals sit opposite the steering: right normally, left when inverted. Only tilt leaves
        // both sides free, so only there do detached brakes use both.
        var left = pedals && (inverted || (tilt && detached));
        var right = pedals && (!inverted || (tilt && detached));
        // Without a manual throttle the brake is a side's only pedal, so it is big. With tilt,
        // manual and detached, not inverted, the left gets the big brake and the right the big
        // throttle; inverting swaps them.
        var leftBigBrake = left && (!manual || (tilt && detached && !inverted));
        var rightBigBrake = right && (!manual || (tilt && detached && inverted));
        var leftBigThrottle = left && manual && tilt && detached && inverted;
        var rightBigThrottle = right && manual && tilt && detached && !inverted;
        // The small brake and throttle share a side only when neither big pedal takes it, for
        // example on the right for a manual handlebar that is not inverted.
        var leftSmall = left && manual && !leftBigBrake && !leftBigThrottle;
        var rightSmall = right && manual && !rightBigBrake && !rightBigThrottle;

        Show(goTiltList, tilt);
        Show(goLeftHandleList, handlebar && !inverted);
        Show(goRightHandleList, handlebar && inverted);
        Show(goLeftArrowLeftList, edgeArrows || (buttons && !inverted));
        Show(goLeftArrowRightList, !edgeArrows && buttons && !inverted);
        Show(goRightArrowLeftList, !edgeArrows && buttons && inverted);
        Show(goRightArrowRightList, edgeArrows || (buttons && inverted));
        Show(goLeftThrottleBrakeList, left);
        Show(goRightThrottleBrakeList, right);
        Show(goLeftBigBrakeList, leftBigBrake);
        Show(goRightBigBrakeList, rightBigBrake);
        Show(goLeftBigThrottleList, leftBigThrottle);
        Show(goRightBigThrottleList, rightBigThrottle);
        Show(goLeftBrakeList, leftSmall);
        Show(goLeftThrottleList, leftSmall);
        Show(goRightBrakeList, rightSmall);
        Show(goRightThrottleList, rightSmall);
        Show(goBottomBrakeList, edgeArrows);
    }

    private static void Show(List<SceneObject> group, bool shown)
    {
        // Destroyed objects are skipped, and an empty list does nothing. An object placed in two
        // lists keeps the state of the later call.
        for (var i = 0; i < group.Count; i++)
            if (group[i].IsAlive()) group[i].SetActive(shown);
    }
}
