namespace Lanesplit.Engine.Tweening;

/// <summary>The point of the frame at which a tween advances.</summary>
public enum TweenPhase
{
    /// <summary>After the components' per-frame hooks.</summary>
    Frame,
    /// <summary>After the components' after-motion hooks (cameras and things that follow what moved).</summary>
    AfterMotion,
    /// <summary>Once per physics step, by the fixed step.</summary>
    PhysicsStep,
    /// <summary>Only when <see cref="Tweens.StepManual"/> is called.</summary>
    Manual,
}
