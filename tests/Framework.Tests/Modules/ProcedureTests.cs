/*
 * Checks how ProcedureManager finds, runs, switches, removes and terminates phases. PhaseSplash
 * and PhaseMenu are created by the manager and write their lifecycle calls to the static
 * RecordingPhase.Log, which the tests compare. The constructor clears that log before it creates
 * the hub, since creating the hub already initialises the phases. Tests interested in later calls
 * clear it again after their setup.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

/// <summary>Phase classes the procedure module finds at start-up.</summary>
public abstract class RecordingPhase : ProcedureNode
{
    /// <summary>
    /// Static because the manager creates the phases itself, which leaves a test no chance to hand
    /// them a list. The entries outlive a single test, hence the clearing in the constructor of
    /// ProcedureTests.
    /// </summary>
    public static readonly List<string> Log = new();

    private string Name => GetType().Name;

    public override void OnInit(ProcedureProcessor processor) => Log.Add("init " + Name);
    public override void OnEnter(ProcedureProcessor processor) => Log.Add("enter " + Name);
    public override void OnUpdate(ProcedureProcessor processor) => Log.Add("update " + Name);
    public override void OnFixedUpdate(ProcedureProcessor processor) => Log.Add("fixed " + Name);
    public override void OnLateUpdate(ProcedureProcessor processor) => Log.Add("late " + Name);
    public override void OnExit(ProcedureProcessor processor) => Log.Add("exit " + Name);
    public override void OnRemove(ProcedureProcessor processor) => Log.Add("remove " + Name);
}

public sealed class PhaseSplash : RecordingPhase;

public sealed class PhaseMenu : RecordingPhase
{
    /// <summary>
    /// Lets a test start a change from inside a phase instead of through the manager.
    /// </summary>
    public void GoBack(ProcedureProcessor processor) => ChangeState<PhaseSplash>(processor);
}

public sealed class ProcedureTests : TestWorld
{
    private readonly List<string> _adds = new();

    public ProcedureTests()
    {
        RecordingPhase.Log.Clear();
        Main.Shutdown(ShutdownType.None);
        Main.CreateHub(new MainModules(ModuleType.ProcedureManager), new ConfigInit(), true, false);
    }

    private static ProcedureManager Procedures => Main.Procedure;

    [Fact]
    public void Every_phase_class_is_found_and_initialised_once_at_start_up()
    {
        Assert.Equal(2, Procedures.ProcedureNodeCount);
        // Sorted, because the order in which the classes are found is not part of the contract
        // tested here.
        Assert.Equal(["init PhaseMenu", "init PhaseSplash"], RecordingPhase.Log.Order());
        Assert.Null(Procedures.CurrentProcedureNode);
    }

    [Fact]
    public void Changes_exit_the_old_phase_before_entering_the_new_and_report_both_classes()
    {
        var changes = new List<(Type?, Type?)>();
        // Keeps the event object beyond its handler. Both its properties read null at the end of
        // the test, so a handler must copy what it needs during the call, as the changes list
        // does.
        ProcedureNodeChangedEventArgs? kept = null;
        Procedures.OnProcedureNodeChange += e =>
        {
            changes.Add((e.ExitedNodeType, e.EnteredNodeType));
            kept = e;
        };
        RecordingPhase.Log.Clear();

        Procedures.RunProcedureNode<PhaseSplash>();
        Procedures.RunProcedureNode(typeof(PhaseMenu));
        Procedures.PeekProcedureNode<PhaseMenu>(out var menu);
        menu!.GoBack(new ProcedureProcessor());
        // PhaseSplash is already current after GoBack, so this adds no exit, enter or change
        // event; the lists below stop at three changes.
        Procedures.RunProcedureNode<PhaseSplash>();

        Assert.Equal([(null, typeof(PhaseSplash)), (typeof(PhaseSplash), typeof(PhaseMenu)), (typeof(PhaseMenu), typeof(PhaseSplash))], changes);
        Assert.Equal(["enter PhaseSplash", "exit PhaseSplash", "enter PhaseMenu", "exit PhaseMenu", "enter PhaseSplash"], RecordingPhase.Log);
        Assert.Null(kept!.EnteredNodeType);
        Assert.Null(kept.ExitedNodeType);
    }

    public static TheoryData<string, Type?, Type, string> BadClasses => new()
    {
        { "missing", null, typeof(ArgumentNullException), "Invalid type!" },
        { "unrelated", typeof(string), typeof(NotImplementedException), "Type: System.String is not derived from ProcedureNode." },
    };

    [Theory]
    [MemberData(nameof(BadClasses))]
    public void Bad_class_arguments_fail_every_operation_and_change_nothing(string _, Type? type, Type failure, string message)
    {
        foreach (var call in new Action[]
                 {
                     () => Procedures.RunProcedureNode(type),
                     () => Procedures.HasProcedureNode(type),
                     () => Procedures.PeekProcedureNode(type, out ProcedureNode? _),
                     () => Procedures.RemoveProcedureNode(type),
                 })
        {
            // Assert.Throws accepts the exact exception type only. The message must match in full
            // as well, and ArgumentNullException would append a parameter name if it were given
            // one.
            var e = Assert.Throws(failure, call);
            Assert.Equal(message, e.Message);
        }
        Assert.Equal(2, Procedures.ProcedureNodeCount);
    }

    [Fact]
    public void Steps_are_forwarded_to_the_current_phase_unless_paused()
    {
        Procedures.RunProcedureNode<PhaseMenu>();
        RecordingPhase.Log.Clear();
        Procedures.OnUpdate();
        Procedures.OnFixedUpdate();
        Procedures.OnLateUpdate();
        Procedures.SetPause(true);
        // Paused, so this call adds no second update entry to the log.
        Procedures.OnUpdate();

        Assert.Equal(["update PhaseMenu", "fixed PhaseMenu", "late PhaseMenu"], RecordingPhase.Log);
        Assert.IsType<PhaseMenu>(Procedures.CurrentProcedureNode);
        Procedures.SetTimeScale(0.5f);
        Assert.Equal(0.5f, Clock.Scale);
    }

    [Fact]
    public void A_removed_current_phase_stays_current_but_is_no_longer_held()
    {
        var removed = new List<Type?>();
        Procedures.OnProcedureNodeRemove += e => removed.Add(e.NodeType);
        Procedures.RunProcedureNode<PhaseMenu>();

        Assert.True(Procedures.RemoveProcedureNode<PhaseMenu>());
        Assert.False(Procedures.RemoveProcedureNode<PhaseMenu>());

        Assert.False(Procedures.HasProcedureNode<PhaseMenu>());
        Assert.IsType<PhaseMenu>(Procedures.CurrentProcedureNode);
        Assert.Equal([typeof(PhaseMenu)], removed);
        // Running the class that is no longer held neither throws nor replaces the current phase.
        Procedures.RunProcedureNode<PhaseMenu>();
        Assert.IsType<PhaseMenu>(Procedures.CurrentProcedureNode);
    }

    [Fact]
    public void A_second_phase_of_one_class_is_refused_and_termination_clears_all()
    {
        Procedures.OnProcedureNodeAdd += e => _adds.Add(e.NodeType!.Name);
        // A PhaseMenu is already held, so no add event is raised. PhaseSplash is removed before
        // its new instance is added, which is why that one is accepted.
        Procedures.AddProcedureNodes(new PhaseMenu());
        Procedures.RemoveProcedureNodes(typeof(PhaseSplash));
        Procedures.AddProcedureNodes(new PhaseSplash());
        Assert.Equal(["PhaseSplash"], _adds);

        Procedures.RunProcedureNode<PhaseSplash>();
        RecordingPhase.Log.Clear();
        Procedures.OnTermination();

        Assert.Equal(0, Procedures.ProcedureNodeCount);
        // Termination exits the current phase before anything is removed; the removals after it
        // are sorted because their order is left open.
        Assert.Equal("exit PhaseSplash", RecordingPhase.Log[0]);
        Assert.Equal(["remove PhaseMenu", "remove PhaseSplash"], RecordingPhase.Log.Skip(1).Order());
    }
}
