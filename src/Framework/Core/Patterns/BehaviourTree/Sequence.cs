/*
 * Evaluates its children in order, starting from the first on every call, and combines their
 * results into one state. A sequence without children succeeds.
 */
namespace Kovra;

/// <summary>Fails at the first failing child; otherwise runs while any child runs, else succeeds.</summary>
public class Sequence : Node
{
    public Sequence() { }

    public Sequence(List<Node> children) : base(children) { }

    public override NodeState Evaluate()
    {
        var anyRunning = false;
        foreach (var child in children)
        {
            switch (child.Evaluate())
            {
                case NodeState.FAILURE:
                    state = NodeState.FAILURE;
                    return state;
                case NodeState.SUCCESS:
                    continue;
                case NodeState.RUNNING:
                    // A running child does not stop the loop: SUCCESS, RUNNING, SUCCESS gives
                    // RUNNING, while RUNNING, FAILURE gives FAILURE.
                    anyRunning = true;
                    continue;
                default:
                    state = NodeState.SUCCESS;
                    return state;
            }
        }
        state = anyRunning ? NodeState.RUNNING : NodeState.SUCCESS;
        return state;
    }
}
