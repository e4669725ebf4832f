namespace Lanesplit.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, when it has an exit
/// point, once the source state has played that far (1 = its clip's end). The change blends over
/// <see cref="BlendSeconds"/>.
/// </summary>
public sealed class StateTransition
{
    internal readonly record struct Condition(string Parameter, ConditionTest Test, float Value);

    private readonly List<Condition> _conditions = new();

    internal StateTransition(string? from, string to, float blendSeconds)
    {
        From = from;
        To = to;
        BlendSeconds = Math.Max(0f, blendSeconds);
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public float BlendSeconds { get; set; }

    /// <summary>How far the source state must have played (as a share of its clip; more than 1 for later rounds), or
    /// negative for none.</summary>
    public float ExitAt { get; private set; } = -1f;

    internal IReadOnlyList<Condition> Conditions => _conditions;

    public StateTransition When(string parameter, ConditionTest test, float value = 0f)
    {
        _conditions.Add(new Condition(parameter, test, value));
        return this;
    }

    public StateTransition WhenOn(string flag) => When(flag, ConditionTest.IsOn);

    public StateTransition WhenOff(string flag) => When(flag, ConditionTest.IsOff);

    public StateTransition WhenFired(string trigger) => When(trigger, ConditionTest.Fired);

    /// <summary>Waits until the source state has played this share of its clip.</summary>
    public StateTransition AfterPlaying(float share = 1f)
    {
        ExitAt = Math.Max(0f, share);
        return this;
    }
}
