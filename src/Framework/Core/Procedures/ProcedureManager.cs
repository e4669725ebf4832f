/*
 * Wraps one ProcedureProcessor for the rest of the framework. OnInit builds the processor,
 * subscribes to it and has it collect the phases, so it must run before any member that reaches
 * the processor. Requests by class pass through Validate before the processor does the lookup or
 * the switch. Notifications come back through the Handle methods, which wrap them in short-lived
 * event records.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The procedure module: a processor holding every phase class found at start-up, class-checked access to it,
/// step forwarding for its owner to call, and the processor's notifications republished as events.
/// </summary>
public class ProcedureManager : GameFrameworkComponent
{
    private ProcedureProcessor procedureProcessor = null!;
    private readonly Type procedureNodeType = typeof(ProcedureNode);
    /// <summary>
    /// Gates only the three step methods; phases can still be added, removed or changed while it is
    /// true.
    /// </summary>
    private bool isPause;

    public event Action<ProcedureNodeAddedEventArgs>? OnProcedureNodeAdd;
    public event Action<ProcedureNodeRemovedEventArgs>? OnProcedureNodeRemove;
    public event Action<ProcedureNodeChangedEventArgs>? OnProcedureNodeChange;

    public override void OnInit()
    {
        procedureProcessor = new ProcedureProcessor();
        // The handlers go on before the scan, so the phases it finds are republished as add events
        // too.
        procedureProcessor.OnProcedureNodeAdd += HandleAdd;
        procedureProcessor.OnProcedureNodeRemove += HandleRemove;
        procedureProcessor.OnProcedureNodeChange += HandleChange;
        procedureProcessor.FindAllProcedureNode();
    }

    public int ProcedureNodeCount => procedureProcessor.NodeCount;

    public ProcedureNode? CurrentProcedureNode => procedureProcessor.CurrentNode;

    public void AddProcedureNodes(params ProcedureNode[] nodes) => procedureProcessor.AddNodes(nodes);

    /// <summary>
    /// A valid class that the processor does not hold leaves the current phase as it is, without an
    /// exception or event.
    /// </summary>
    public void RunProcedureNode(Type? type) => procedureProcessor.ChangeNode(Validate(type));

    public void RunProcedureNode<T>() where T : ProcedureNode => RunProcedureNode(typeof(T));

    public bool HasProcedureNode(Type? type) => procedureProcessor.HasNode(Validate(type));

    public bool HasProcedureNode<T>() where T : ProcedureNode => HasProcedureNode(typeof(T));

    public bool PeekProcedureNode(Type? type, out ProcedureNode? node) => procedureProcessor.PeekNode(Validate(type), out node);

    public bool PeekProcedureNode<T>(out T? node) where T : ProcedureNode
    {
        // The lookup is by exact class, so asking for a base class of a held phase gives false and
        // null.
        var found = PeekProcedureNode(typeof(T), out var plain);
        node = plain as T;
        return found;
    }

    public bool RemoveProcedureNode(Type? type) => procedureProcessor.RemoveNode(Validate(type));

    public bool RemoveProcedureNode<T>() where T : ProcedureNode => RemoveProcedureNode(typeof(T));

    public void RemoveProcedureNodes(params Type[] types)
    {
        // Each type is checked only when its turn comes, so an invalid entry throws after the
        // earlier ones have been removed.
        foreach (var type in types) RemoveProcedureNode(type);
    }

    public void SetPause(bool pause) => isPause = pause;

    public void SetTimeScale(float timeScale) => Clock.Scale = timeScale;

    public void OnUpdate()
    {
        if (!isPause) procedureProcessor.OnUpdate();
    }

    public void OnFixedUpdate()
    {
        if (!isPause) procedureProcessor.OnFixedUpdate();
    }

    public void OnLateUpdate()
    {
        if (!isPause) procedureProcessor.OnLateUpdate();
    }

    public void OnTermination()
    {
        procedureProcessor.ClearAllNode();
        procedureProcessor.OnProcedureNodeAdd -= HandleAdd;
        procedureProcessor.OnProcedureNodeRemove -= HandleRemove;
        procedureProcessor.OnProcedureNodeChange -= HandleChange;
    }

    /// <summary>
    /// Null gives ArgumentNullException, a class outside the ProcedureNode family
    /// NotImplementedException. ProcedureNode itself passes, though lookups for it find nothing
    /// because an abstract class has no objects of its own.
    /// </summary>
    private Type Validate(Type? type)
    {
        if (type is null) throw new ArgumentNullException(null, "Invalid type!");
        if (!procedureNodeType.IsAssignableFrom(type))
            throw new NotImplementedException(string.Format("Type: {0} is not derived from ProcedureNode.", type.FullName));
        return type;
    }

    private void HandleAdd(Type type)
    {
        // Handlers run synchronously inside Invoke, so one that keeps the record finds NodeType
        // null afterwards.
        var args = ProcedureNodeAddedEventArgs.Create(type);
        OnProcedureNodeAdd?.Invoke(args);
        ProcedureNodeAddedEventArgs.Release(args);
    }

    private void HandleRemove(Type type)
    {
        var args = ProcedureNodeRemovedEventArgs.Create(type);
        OnProcedureNodeRemove?.Invoke(args);
        ProcedureNodeRemovedEventArgs.Release(args);
    }

    private void HandleChange(Type? exited, Type? entered)
    {
        var args = ProcedureNodeChangedEventArgs.Create(exited, entered);
        OnProcedureNodeChange?.Invoke(args);
        ProcedureNodeChangedEventArgs.Release(args);
    }
}

public partial class Main
{
    public static ProcedureManager Procedure => SlotOf<ProcedureManager>(ModuleType.ProcedureManager);
}
