namespace Lanesplit.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum TurnMode
{
    /// <summary>The shortest way round (at most 180° on any axis).</summary>
    Shortest,
    /// <summary>Each Euler angle runs to its given value as written, so 0 → 720 makes two full turns.</summary>
    Unwrapped,
    /// <summary>The given angles are added to the present ones, turning the long way when they say so.</summary>
    Add,
}
