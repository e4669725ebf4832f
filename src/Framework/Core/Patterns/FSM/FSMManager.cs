/*
 * Keeps state machines by group name, so that callers sharing a name share one machine; ticking
 * them is left to the caller.
 */
namespace Kovra;

/// <summary>The state-machine module: named machines ("groups").</summary>
public class FSMManager : GameFrameworkComponent
{
    private readonly Dictionary<string, StateMachine> k_GroupStateMachines = new();

    public override void OnInit() { }

    public StateMachine Create(string groupName)
    {
        if (!k_GroupStateMachines.TryGetValue(groupName, out var machine)) k_GroupStateMachines[groupName] = machine = new StateMachine();
        return machine;
    }

    public StateMachine? GetGroup(string groupName) => k_GroupStateMachines.GetValueOrDefault(groupName);

    /// <summary>
    /// The machine is emptied as well as forgotten, so a caller still holding it has no current
    /// state left. OnExit is not called on this path; Exit does that.
    /// </summary>
    public void Remove(string groupName)
    {
        if (!k_GroupStateMachines.Remove(groupName, out var machine)) return;
        machine.RemoveAll();
    }

    public void Exit(string groupName) => GetGroup(groupName)?.Exit();
}

public partial class Main
{
    public static FSMManager Fsm => SlotOf<FSMManager>(ModuleType.FSMManager);
}
