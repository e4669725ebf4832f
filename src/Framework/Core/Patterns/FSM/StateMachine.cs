/*
 * Moves between state objects when predicates turn true. At and Any register the transitions, Init
 * enters the first state, and the owner then calls Tick and FixedTick. Changes to a new state go
 * through Set, which also picks the transition list that later ticks read. States are told apart
 * by reference.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// States with guarded transitions. Each tick first tries the any-state transitions (never into the current state),
/// then the current state's own ones (which may re-enter it), then ticks the current state.
/// </summary>
public class StateMachine
{
    public sealed class Transition(IState? from, IState to, Func<bool> condition)
    {
        public IState? From { get; } = from;
        public Func<bool> Condition { get; } = condition;
        public IState To { get; } = to;
    }

    /// <summary>
    /// Shared by all machines as the list of a state without transitions, so nothing may be added
    /// to it.
    /// </summary>
    private static readonly List<Transition> EmptyTransitions = new(0);

    private readonly Dictionary<IState, List<Transition>> _transitions = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transition> _anyTransitions = new();
    private List<Transition> _currentTransitions = new();
    private IState? _currentState;

    public void Init(IState state) => Set(state);

    public void Add(params IState[] states)
    {
        foreach (var state in states) Add(state);
    }

    public void Add(IState state) => _transitions.TryAdd(state, new List<Transition>());

    public void At(IState from, IState to, Func<bool> predicate)
    {
        if (!_transitions.TryGetValue(from, out var list)) _transitions[from] = list = new List<Transition>();
        list.Add(new Transition(from, to, predicate));
    }

    public void Any(IState state, Func<bool> predicate) => _anyTransitions.Add(new Transition(null, state, predicate));

    public void Remove(IState state) => _transitions.Remove(state);

    /// <summary>
    /// Drops the current state without calling its OnExit.
    /// </summary>
    public void RemoveAll()
    {
        _transitions.Clear();
        _anyTransitions.Clear();
        _currentTransitions = EmptyTransitions;
        _currentState = null;
    }

    /// <summary>
    /// Makes at most one transition per call, and the state just entered is ticked in the same
    /// call.
    /// </summary>
    public void Tick()
    {
        var transition = FindTransition();
        if (transition is not null) Set(transition.To);
        _currentState?.Tick();
    }

    public void FixedTick() => _currentState?.FixedTick();

    public void Exit()
    {
        if (_currentState is null) return;
        _currentState.OnExit();
        _currentState = null;
    }

    public List<IState> GetStates() => _transitions.Keys.ToList();

    public IState? GetCurrentState() => _currentState;

    public Colour GetGizmoColor() => _currentState?.GizmoState() ?? new Colour(0f, 0f, 0f, 1f);

    private string GetCurrentStateName() => _currentState?.GetType().Name ?? "No State";

    public override string ToString() => GetCurrentStateName();

    /// <summary>
    /// The new state and its list are in place before OnEnter, so OnEnter sees itself as current
    /// and may call Init for another state without having that choice overwritten.
    /// </summary>
    private void Set(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _currentState?.OnExit();
        _currentState = state;
        _currentTransitions = _transitions.TryGetValue(state, out var list) ? list : EmptyTransitions;
        state.OnEnter();
    }

    private Transition? FindTransition()
    {
        // The first match in order of registration wins. With A current and both an any-state
        // transition to A and A's own transition to A true, the former is skipped and the latter
        // exits and re-enters A.
        foreach (var transition in _anyTransitions)
            if (transition.Condition() && !ReferenceEquals(transition.To, _currentState)) return transition;
        foreach (var transition in _currentTransitions)
            if (transition.Condition()) return transition;
        return null;
    }
}
