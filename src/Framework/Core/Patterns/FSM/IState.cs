using Lanesplit.Engine;

namespace Kovra;

/// <summary>A state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void OnEnter();

    void Tick();

    void FixedTick();

    void OnExit();

    /// <summary>Colour of the state in a debug display; transparent black unless a state says otherwise.</summary>
    Colour GizmoState() => new(0f, 0f, 0f, 0f);
}

/// <summary>A state that runs a machine of its own.</summary>
public interface ISubStateMachine : IState
{
    string GetCurrentStateName();
}
