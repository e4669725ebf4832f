/*
 * Keeps phases in a dictionary keyed by their runtime class and drives them through their hooks.
 * Adding stores and initialises a phase but does not enter it; the step methods do nothing until
 * ChangeNode has picked a first phase. Hooks receive this processor and may call back into it, so
 * the order of state updates, hooks and events matters throughout.
 */
namespace Kovra;

/// <summary>Holds the phases (one per exact class), the current one, and changes between them by class.</summary>
public class ProcedureProcessor
{
    private ProcedureNode? currentNode;
    private readonly Dictionary<Type, ProcedureNode> typeNodeDict = new();

    /// <summary>Raised after a change with the exited class (null when none) and the entered class.</summary>
    public event Action<Type?, Type?>? OnProcedureNodeChange;

    public event Action<Type>? OnProcedureNodeAdd;

    public event Action<Type>? OnProcedureNodeRemove;

    public ProcedureNode? CurrentNode => currentNode;

    public int NodeCount => typeNodeDict.Count;

    /// <summary>Adds one object of every concrete phase class in the loaded assemblies.</summary>
    public void FindAllProcedureNode()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || !typeof(ProcedureNode).IsAssignableFrom(type) || type.ContainsGenericParameters) continue;
                // Only a public parameterless constructor counts here; phases built in other ways
                // have to be handed to AddNodes.
                if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                AddNode((ProcedureNode)Activator.CreateInstance(type)!);
            }
        }
    }

    public bool AddNode(ProcedureNode node)
    {
        var type = node.GetType();
        if (typeNodeDict.ContainsKey(type)) return false;
        // Stored before OnInit runs, so the phase can already look itself up or switch to itself
        // from there.
        typeNodeDict[type] = node;
        node.OnInit(this);
        OnProcedureNodeAdd?.Invoke(type);
        return true;
    }

    public bool AddNodes(params ProcedureNode[] nodes)
    {
        var all = true;
        // The non-short-circuit &= still tries the nodes after a refusal: for two objects of class
        // A and one of B, the second A is refused, B is added and the result is false.
        foreach (var node in nodes) all &= AddNode(node);
        return all;
    }

    public bool RemoveNode(Type nodeType)
    {
        if (!typeNodeDict.Remove(nodeType, out var node)) return false;
        node.OnRemove(this);
        OnProcedureNodeRemove?.Invoke(nodeType);
        return true;
    }

    public bool HasNode(Type nodeType) => typeNodeDict.ContainsKey(nodeType);

    public bool PeekNode(Type nodeType, out ProcedureNode? node) => typeNodeDict.TryGetValue(nodeType, out node);

    public void ChangeNode(Type nodeType)
    {
        if (!typeNodeDict.TryGetValue(nodeType, out var next)) return;
        Type? exited = null;
        if (currentNode is not null)
        {
            currentNode.OnExit(this);
            exited = currentNode?.GetType();
        }
        currentNode = next;
        next.OnEnter(this);
        // The entered class is read after OnEnter, which may itself switch. If A changes to B and
        // B's OnEnter changes to C, the inner call reports B to C first, then this one reports A
        // to C.
        OnProcedureNodeChange?.Invoke(exited, currentNode?.GetType());
    }

    public void OnUpdate() => currentNode?.OnUpdate(this);

    public void OnFixedUpdate() => currentNode?.OnFixedUpdate(this);

    public void OnLateUpdate() => currentNode?.OnLateUpdate(this);

    /// <summary>Exits the current phase and removes every phase without remove notifications.</summary>
    public void ClearAllNode()
    {
        currentNode?.OnExit(this);
        // Loops over a copy, so an OnRemove hook may change the dictionary meanwhile.
        foreach (var node in typeNodeDict.Values.ToArray()) node.OnRemove(this);
        typeNodeDict.Clear();
    }

    private static IEnumerable<Type> LoadableTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            // When some types fail to load, their slots in Types are null; the rest are still
            // usable.
            return e.Types.Where(t => t is not null)!;
        }
    }
}
