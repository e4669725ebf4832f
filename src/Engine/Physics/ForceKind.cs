namespace Lanesplit.Engine;

/// <summary>How an applied force or torque changes a body's velocity.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting over the next step: velocity changes by force / mass × step.</summary>
    Force,
    /// <summary>An acceleration over the next step, whatever the mass: velocity changes by value × step.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds: velocity changes by value / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
