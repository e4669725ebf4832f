public enum SteeringType { Tilt = 0, Buttons = 1, Handlebar = 2, Gamepad = 3 }

public enum ThrottleType { Auto = 0, Manual = 1 }

public enum GearType { Auto = 0, Manual = 1 }

/// <summary>The player's control settings, saved with the control settings group.</summary>
public static class ControllerStates
{
    public static SteeringType steeringType = SteeringType.Tilt;
    /// <summary>Auto accelerates whenever the brake is not pressed; Manual needs a throttle control.</summary>
    public static ThrottleType throttleType = ThrottleType.Manual;
    public static GearType gearType = GearType.Auto;
    /// <summary>With tilt steering, brake and throttle sit on opposite sides of the screen.</summary>
    public static bool detachBrakes = true;
    /// <summary>Mirrors the control layout left to right.</summary>
    public static bool invertControls;
    /// <summary>Steering gain of the tilt sensor and the stick.</summary>
    public static float sensitivity = 0.5f;
    /// <summary>The sensor reading that counts as straight.</summary>
    public static float calibrationOffset;

    public static bool IsDefaultState()
        => detachBrakes && !invertControls && steeringType == SteeringType.Tilt && throttleType == ThrottleType.Manual;
}
