namespace Kovra;

/// <summary>A phase was added. The record is cleared once its event has been delivered: copy what you need.</summary>
public sealed class ProcedureNodeAddedEventArgs : EventArgs
{
    public Type? NodeType { get; private set; }

    public static ProcedureNodeAddedEventArgs Create(Type nodeType) => new() { NodeType = nodeType };

    public static void Release(ProcedureNodeAddedEventArgs args) => args.NodeType = null;
}

/// <summary>A phase was removed. The record is cleared once its event has been delivered.</summary>
public sealed class ProcedureNodeRemovedEventArgs : EventArgs
{
    public Type? NodeType { get; private set; }

    public static ProcedureNodeRemovedEventArgs Create(Type nodeType) => new() { NodeType = nodeType };

    public static void Release(ProcedureNodeRemovedEventArgs args) => args.NodeType = null;
}

/// <summary>The current phase changed. The record is cleared once its event has been delivered.</summary>
public sealed class ProcedureNodeChangedEventArgs : EventArgs
{
    public Type? ExitedNodeType { get; private set; }

    public Type? EnteredNodeType { get; private set; }

    public static ProcedureNodeChangedEventArgs Create(Type? exited, Type? entered)
        => new() { ExitedNodeType = exited, EnteredNodeType = entered };

    public static void Release(ProcedureNodeChangedEventArgs args)
    {
        args.ExitedNodeType = null;
        args.EnteredNodeType = null;
    }
}
