/*
 * Covers the state machine with its named groups, and the behaviour tree nodes with the component
 * that runs them. Machine tests wire recording states with At for own transitions and Any for
 * transitions from everywhere, call Init, and then compare the shared log after each Tick. Tree
 * tests use nodes with fixed answers to see how far a composite walks its children, and a counting
 * tree to see when it is built and evaluated.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class StateMachineTests() : ModuleTestWorld(ModuleType.FSMManager)
{
    /// <summary>
    /// Writes every call with the state's name into a shared list, so a test can check the order
    /// across several states. It leaves GizmoState to the interface's default.
    /// </summary>
    private sealed class Recorded(List<string> log, string name) : IState
    {
        public void OnEnter() => log.Add("enter " + name);
        public void Tick() => log.Add("tick " + name);
        public void FixedTick() => log.Add("fixed " + name);
        public void OnExit() => log.Add("exit " + name);
        public override string ToString() => name;
    }

    private sealed class Red : IState
    {
        public void OnEnter() { }
        public void Tick() { }
        public void FixedTick() { }
        public void OnExit() { }
        /// <summary>
        /// Replaces the interface's default, which is fully transparent.
        /// </summary>
        public Colour GizmoState() => Colour.Red;
    }

    private readonly List<string> _log = new();

    [Fact]
    public void Any_state_transitions_go_first_and_never_re_enter_while_own_ones_may()
    {
        var machine = new StateMachine();
        var idle = new Recorded(_log, "idle");
        var run = new Recorded(_log, "run");
        var toRun = true;
        // This would fire on the first tick, but the any-state transition to run is tried before
        // it.
        machine.At(idle, idle, () => true);
        machine.Any(run, () => toRun);
        machine.Init(idle);

        machine.Tick();
        // The condition still holds, but run is already current, so it is ticked without an exit
        // and enter.
        machine.Tick();
        toRun = false;
        // Added while run is already current, and the tick after it does not act on it: the log
        // shows a plain "tick run". The next test shows a self transition that does fire, set up
        // before Init.
        machine.At(run, run, () => true);
        machine.Tick();

        Assert.Equal(
        [
            "enter idle",
            "exit idle", "enter run", "tick run",
            "tick run",
            "tick run",
        ], _log);
    }

    [Fact]
    public void Own_transitions_are_tried_in_order_and_a_self_transition_re_enters_each_tick()
    {
        var machine = new StateMachine();
        var a = new Recorded(_log, "a");
        var b = new Recorded(_log, "b");
        var evaluated = new List<string>();
        machine.At(a, a, () => { evaluated.Add("a->a"); return true; });
        // Never evaluated: a->a comes first and holds, and the search ends at the first match.
        machine.At(a, b, () => { evaluated.Add("a->b"); return true; });
        machine.Init(a);
        _log.Clear();

        machine.Tick();
        machine.Tick();

        Assert.Equal(["a->a", "a->a"], evaluated);
        // One transition is taken per tick and comes before the tick itself, so the state
        // re-entered is also ticked in the same call.
        Assert.Equal(["exit a", "enter a", "tick a", "exit a", "enter a", "tick a"], _log);
    }

    [Fact]
    public void A_target_only_state_can_be_left_only_through_any_state_transitions()
    {
        var machine = new StateMachine();
        var a = new Recorded(_log, "a");
        var b = new Recorded(_log, "b");
        var c = new Recorded(_log, "c");
        var leave = false;
        machine.At(a, b, () => true);
        machine.At(a, c, () => true);
        machine.Any(c, () => leave);
        machine.Init(a);

        // The first tick takes a->b, the earlier of two that hold. On the second, b has no
        // transitions of its own and leave is false, so it stays.
        machine.Tick();
        machine.Tick();
        Assert.Same(b, machine.GetCurrentState());
        leave = true;
        machine.Tick();
        Assert.Same(c, machine.GetCurrentState());
    }

    [Fact]
    public void Removing_the_current_state_keeps_it_current_with_its_old_transitions()
    {
        var machine = new StateMachine();
        var a = new Recorded(_log, "a");
        var b = new Recorded(_log, "b");
        var go = false;
        machine.At(a, b, () => go);
        machine.Init(a);

        // Removal takes the state out of the list but neither exits it nor cuts its transitions,
        // so a->b still fires once go is true.
        machine.Remove(a);
        Assert.Same(a, machine.GetCurrentState());
        Assert.DoesNotContain(a, machine.GetStates());
        go = true;
        machine.Tick();
        Assert.Same(b, machine.GetCurrentState());
    }

    [Fact]
    public void After_exit_nothing_ticks_and_exit_is_not_repeated_until_a_transition_fires()
    {
        var machine = new StateMachine();
        var a = new Recorded(_log, "a");
        machine.Add(a, new Recorded(_log, "unused"));
        machine.Init(a);
        machine.Exit();
        // With no current state left, the second exit logs nothing, and neither do the two ticks
        // after it.
        machine.Exit();
        machine.Tick();
        machine.FixedTick();

        Assert.Equal(["enter a", "exit a"], _log);
        // Opaque black marks a machine without a current state; a state that gives no colour is
        // transparent black, with alpha 0.
        Assert.Equal(new Colour(0, 0, 0, 1), machine.GetGizmoColor());
        // Exit only leaves the current state; both registered states remain.
        Assert.Equal(2, machine.GetStates().Count);
    }

    [Fact]
    public void Remove_all_forgets_everything_without_exiting()
    {
        var machine = new StateMachine();
        var a = new Recorded(_log, "a");
        machine.Any(a, () => true);
        machine.Init(a);
        machine.RemoveAll();
        // The any-state transition would hold here, so the lack of a second "enter a" shows that
        // it was removed as well. There is no "exit a" either.
        machine.Tick();

        Assert.Equal(["enter a"], _log);
        Assert.Null(machine.GetCurrentState());
        Assert.Empty(machine.GetStates());
    }

    [Fact]
    public void The_gizmo_colour_is_the_current_states_and_transparent_by_default()
    {
        var machine = new StateMachine();
        machine.Init(new Recorded(_log, "a"));
        Assert.Equal(new Colour(0, 0, 0, 0), machine.GetGizmoColor());
        machine.Init(new Red());
        Assert.Equal(Colour.Red, machine.GetGizmoColor());
    }

    [Fact]
    public void Entering_no_state_is_the_callers_error()
        => Assert.Throws<ArgumentNullException>(() => new StateMachine().Init(null!));

    [Fact]
    public void Groups_are_created_once_and_removed_with_their_states()
    {
        var fsm = Main.Fsm;
        var machine = fsm.Create("ai");
        var a = new Recorded(_log, "a");
        machine.Init(a);

        // Asking again for a known name returns the existing machine, so its states are not lost.
        Assert.Same(machine, fsm.Create("ai"));
        fsm.Exit("ai");
        fsm.Exit("none");
        fsm.Remove("ai");

        Assert.Null(fsm.GetGroup("ai"));
        // Remove after Exit adds no second "exit a", and Exit on the unknown group "none" is
        // ignored.
        Assert.Equal(["enter a", "exit a"], _log);
    }
}

/// <summary>
/// Needs only the plain test world, since nodes work on their own and the tree component runs on
/// the scene's frames.
/// </summary>
public sealed class BehaviourTreeTests : TestWorld
{
    /// <summary>
    /// Logs its name on every evaluation, so the length of the log is the number of children
    /// reached.
    /// </summary>
    private sealed class Fixed(NodeState answer, List<string> log, string name) : Node
    {
        public override NodeState Evaluate()
        {
            log.Add(name);
            state = answer;
            return answer;
        }
    }

    /// <summary>
    /// Each row gives a label, whether to build a selector, the children's answers, the expected
    /// result and how many children are evaluated. A selector stops at the first child that does
    /// not fail. A sequence stops at a failure but walks on past RUNNING, so SUCCESS, RUNNING,
    /// SUCCESS evaluates all three and gives RUNNING. The undefined value 7 ends a sequence at once
    /// with SUCCESS, before the failing child.
    /// </summary>
    public static TheoryData<string, bool, NodeState[], NodeState, int> Composites => new()
    {
        { "selector stops at running", true, [NodeState.FAILURE, NodeState.RUNNING, NodeState.SUCCESS], NodeState.RUNNING, 2 },
        { "selector stops at success", true, [NodeState.SUCCESS, NodeState.FAILURE], NodeState.SUCCESS, 1 },
        { "selector all fail", true, [NodeState.FAILURE, NodeState.FAILURE], NodeState.FAILURE, 2 },
        { "selector empty", true, [], NodeState.FAILURE, 0 },
        { "sequence remembers running", false, [NodeState.SUCCESS, NodeState.RUNNING, NodeState.SUCCESS], NodeState.RUNNING, 3 },
        { "sequence stops at failure", false, [NodeState.SUCCESS, NodeState.FAILURE, NodeState.SUCCESS], NodeState.FAILURE, 2 },
        { "sequence unknown answer succeeds", false, [(NodeState)7, NodeState.FAILURE], NodeState.SUCCESS, 1 },
        { "sequence empty", false, [], NodeState.SUCCESS, 0 },
    };

    [Theory]
    [MemberData(nameof(Composites))]
    public void Composites_walk_their_children_in_order(string _, bool selector, NodeState[] answers, NodeState expected, int evaluated)
    {
        var log = new List<string>();
        var children = answers.Select((a, i) => (Node)new Fixed(a, log, "c" + i)).ToList();
        Node node = selector ? new Selector(children) : new Kovra.Sequence(children);

        Assert.Equal(expected, node.Evaluate());
        Assert.Equal(expected, node.State);
        Assert.Equal(evaluated, log.Count);
        // The constructor sets each child's parent; the data lookup climbs these links.
        Assert.All(children, c => Assert.Same(node, c.parent));
    }

    [Fact]
    public void Data_is_found_up_the_tree_hidden_by_nearer_values_and_cleared_once()
    {
        var leaf = new Node();
        var middle = new Kovra.Sequence([leaf]);
        var root = new Selector([middle]);
        root.SetData("target", "far");
        // A null value does not hide one further up, so the leaf still gets "root" for this key.
        middle.SetData("empty", null);
        root.SetData("empty", "root");

        Assert.Equal("far", leaf.GetData("target"));
        Assert.Equal("root", leaf.GetData("empty"));
        leaf.SetData("target", "near");
        Assert.Equal("near", leaf.GetData("target"));
        Assert.Null(leaf.GetData("missing"));

        // Clears only the nearest value: first the leaf's own, then the root's. The third call
        // finds none and returns false.
        Assert.True(leaf.ClearData("target"));
        Assert.Equal("far", leaf.GetData("target"));
        Assert.True(leaf.ClearData("target"));
        Assert.False(leaf.ClearData("target"));
        Assert.Null(leaf.GetData("target"));
    }

    /// <summary>
    /// Counts builds and evaluations; its single node reports back to the tree that made it.
    /// </summary>
    private sealed class CountingTree : Kovra.Tree
    {
        public int Built;
        public int Evaluations;

        protected override Node SetupTree()
        {
            Built++;
            return new Counter(this);
        }

        private sealed class Counter(CountingTree tree) : Node
        {
            public override NodeState Evaluate()
            {
                tree.Evaluations++;
                return NodeState.SUCCESS;
            }
        }
    }

    [Fact]
    public void A_tree_component_builds_once_on_its_first_frame_and_evaluates_every_frame()
    {
        var tree = new SceneObject("ai").Add<CountingTree>();
        // Adding the component builds nothing yet; the first frame both builds and evaluates,
        // hence three evaluations in three frames.
        Assert.Equal(0, tree.Built);

        Host.Step(3);

        Assert.Equal(1, tree.Built);
        Assert.Equal(3, tree.Evaluations);
    }
}
