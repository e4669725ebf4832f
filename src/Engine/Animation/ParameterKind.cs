namespace Lanesplit.Engine.Animation;

/// <summary>The kinds of parameter an animation player's transitions test.</summary>
public enum ParameterKind
{
    /// <summary>On or off until changed.</summary>
    Flag,
    /// <summary>Set by a call and cleared when a transition uses it.</summary>
    Trigger,
    Int,
    Number,
}

/// <summary>What a transition condition asks of its parameter.</summary>
public enum ConditionTest
{
    IsOn,
    IsOff,
    /// <summary>A trigger that has been fired and not used yet.</summary>
    Fired,
    EqualTo,
    NotEqualTo,
    GreaterThan,
    LessThan,
}
