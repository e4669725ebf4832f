/*
 * Defines the hooks through which a processor drives a phase, passing itself in so that the phase
 * can request the next one.
 */
namespace Kovra;

/// <summary>One application phase; the processor holds one object per phase class.</summary>
public abstract class ProcedureNode
{
    public abstract void OnInit(ProcedureProcessor processor);

    public abstract void OnEnter(ProcedureProcessor processor);

    public abstract void OnUpdate(ProcedureProcessor processor);

    public abstract void OnFixedUpdate(ProcedureProcessor processor);

    public abstract void OnLateUpdate(ProcedureProcessor processor);

    public abstract void OnExit(ProcedureProcessor processor);

    public abstract void OnRemove(ProcedureProcessor processor);

    /// <summary>
    /// Goes straight to the processor, past the manager's class check; a class not held there
    /// changes nothing.
    /// </summary>
    protected void ChangeState(ProcedureProcessor processor, Type stateType) => processor.ChangeNode(stateType);

    protected void ChangeState<T>(ProcedureProcessor processor) where T : ProcedureNode => processor.ChangeNode(typeof(T));
}
