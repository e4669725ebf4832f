namespace Lanesplit.Engine.Tweening;

/// <summary>How a looping tween begins its next round.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays backwards to the start value, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Carries on from where the last round ended, adding the same change again.</summary>
    Incremental,
}
