/*
 * Base of the behaviour tree: it links children to their parent, holds the last state for
 * subclasses, and stores keyed data that descendants can read. Subclasses override Evaluate; the
 * base version returns FAILURE and leaves state untouched.
 */
namespace Kovra;

public enum NodeState
{
    RUNNING = 0,
    SUCCESS = 1,
    FAILURE = 2,
}

/// <summary>A behaviour-tree node with data shared down the tree: a key not set on a node is looked up on its ancestors.</summary>
public class Node
{
    public Node? parent;
    protected List<Node> children = new();
    private readonly Dictionary<string, object?> _dataContext = new();
    protected NodeState state;

    public Node() { }

    public Node(List<Node> children)
    {
        foreach (var child in children) Attach(child);
    }

    public NodeState State => state;

    public IReadOnlyList<Node> Children => children;

    private void Attach(Node node)
    {
        node.parent = this;
        children.Add(node);
    }

    public virtual NodeState Evaluate() => NodeState.FAILURE;

    public void SetData(string key, object? value) => _dataContext[key] = value;

    /// <summary>
    /// The node's own entry wins even when its value is null, but a null found on an ancestor
    /// counts as missing.
    /// </summary>
    public object? GetData(string key)
    {
        if (_dataContext.TryGetValue(key, out var value)) return value;
        for (var node = parent; node is not null; node = node.parent)
        {
            var found = node.GetData(key);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Removes only the nearest entry, so a same-named one higher up becomes visible again.
    /// </summary>
    public bool ClearData(string key)
    {
        if (_dataContext.Remove(key)) return true;
        for (var node = parent; node is not null; node = node.parent)
            if (node.ClearData(key)) return true;
        return false;
    }
}
