namespace Kovra;

/// <summary>Answers with the first child that runs or succeeds; fails when every child fails.</summary>
public class Selector : Node
{
    public Selector() { }

    public Selector(List<Node> children) : base(children) { }

    public override NodeState Evaluate()
    {
        foreach (var child in children)
        {
            var result = child.Evaluate();
            if (result is NodeState.RUNNING or NodeState.SUCCESS)
            {
                state = result;
                return state;
            }
        }
        state = NodeState.FAILURE;
        return state;
    }
}
