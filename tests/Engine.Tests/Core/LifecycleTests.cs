/*
 * Fixes the order in which a component's hooks run, from creation through frames to destruction.
 * Recorder and Ticker append "label:hook" entries to the shared Journal, and each test clears it
 * at the point where its comparison begins. Adding a component runs its creation hooks at once,
 * while the remaining hooks need Host.Step. Further tests cover changes made during a frame,
 * nested creation, inactive parents and a hook that throws.
 */
namespace Lanesplit.Engine.Tests.Core;

public class LifecycleTests : TestWorld
{
    /// <summary>
    /// Static so that the nested components can reach it. This relies on xUnit running the tests of
    /// one class one after another, and on the constructor emptying the list before each.
    /// </summary>
    private static readonly List<string> Journal = new();

    private class Recorder : Component
    {
        public string Label = "";
        /// <summary>
        /// Only Ticker invokes this; setting it on a plain Recorder has no effect.
        /// </summary>
        public Action<Recorder>? OnFrameDo;

        protected override void OnCreate()
        {
            Label = Owner.Name;
            Journal.Add($"{Label}:create");
        }

        protected override void OnEnabled() => Journal.Add($"{Label}:enable");
        protected override void OnDisabled() => Journal.Add($"{Label}:disable");
        protected override void OnFirstFrame() => Journal.Add($"{Label}:first");
        protected override void OnDestroyed() => Journal.Add($"{Label}:destroy");
    }

    /// <summary>
    /// Kept apart from Recorder because overriding a tick hook is what puts a component on the tick
    /// lists. A Recorder therefore journals creation, enabling and its first frame, but no
    /// per-frame entries.
    /// </summary>
    private sealed class Ticker : Recorder
    {
        protected override void OnFrame()
        {
            Journal.Add($"{Label}:frame");
            OnFrameDo?.Invoke(this);
        }

        protected override void OnPhysicsStep() => Journal.Add($"{Label}:step");
        protected override void OnAfterMotion() => Journal.Add($"{Label}:after");
    }

    public LifecycleTests() => Journal.Clear();

    [Fact]
    public void Hooks_run_in_order_across_the_first_frames_and_destruction()
    {
        var a = new SceneObject("a").Add<Ticker>();
        new SceneObject("b").Add<Ticker>();
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable"], Journal);

        Journal.Clear();
        Host.Step(); // frame delta equals the physics step: one step per frame
        // Each phase runs for all objects before the next phase starts, so entries alternate
        // between a and b instead of finishing one object first.
        Assert.Equal(["a:first", "b:first", "a:step", "b:step", "a:frame", "b:frame", "a:after", "b:after"], Journal);

        Journal.Clear();
        a.Owner.Destroy(); // outside a frame: at once
        Assert.Equal(["a:disable", "a:destroy"], Journal);
    }

    /// <summary>
    /// In the "add" row, n is created and enabled inside a's hook but gets its first frame only on
    /// the following step, ahead of a's second frame entry. In the "destroy self" row, a finishes
    /// its hook before it is disabled and destroyed, and has no second frame.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringAFrame => new()
    {
        // what the "a" ticker does in its per-frame hook, and what the journal shows over two frames
        { "add", ["a:frame", "n:create", "n:enable", "n:first", "a:frame"] },
        { "destroy self", ["a:frame", "a:disable", "a:destroy"] },
        { "disable other", ["a:frame", "b:disable", "a:frame"] },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringAFrame))]
    public void Adds_and_removes_during_a_frame_are_buffered(string change, string[] expected)
    {
        var a = new SceneObject("a").Add<Ticker>();
        var b = new SceneObject("b").Add<Recorder>();
        // Lets the change happen once, in the first measured frame. The step before arming gets
        // the first-frame hooks out of the way.
        var armed = false;
        a.OnFrameDo = self =>
        {
            if (!armed) return;
            armed = false;
            switch (change)
            {
                case "add": new SceneObject("n").Add<Recorder>(); break;
                case "destroy self": self.Owner.Destroy(); break;
                case "disable other": b.Enabled = false; break;
            }
        };
        Host.Step();
        Journal.Clear();
        armed = true;
        Host.FrameDelta = 0.01f; // no physics step, to keep the journal short
        Host.Step(2);

        Assert.Equal(expected, Journal.Where(l => !l.EndsWith(":after") && !l.EndsWith(":step")).ToArray());
    }

    [Fact]
    public void A_component_added_inside_a_creation_hook_is_created_at_once_and_finds_work_during_creation()
    {
        new SceneObject("earlier").Add<Recorder>();
        Journal.Clear();

        var adder = new SceneObject("adder").Add<AdderComponent>();

        // Both entries come from the Recorder added inside OnCreate, which takes its label from
        // the shared owner; AdderComponent writes nothing to the journal.
        Assert.Equal(["adder:create", "adder:enable"], Journal);
        Assert.NotNull(adder.Owner.Get<Recorder>());
        Assert.True(AdderComponent.FoundDuringCreate, "a find inside a creation hook sees the objects made so far");
    }

    [Fact]
    public void Objects_made_inside_a_creation_hook_have_their_first_frame_after_their_maker()
    {
        new SceneObject("maker").Add<Spawner>();
        new SceneObject("after").Add<Recorder>();
        Journal.Clear();
        Host.Step(1);

        // Spawned objects take their place by creation order: "spawned" was made during maker's
        // OnCreate, before "after" existed.
        Assert.Equal(["maker:first", "spawned:first", "after:first"], Journal.Where(l => l.EndsWith(":first")).ToArray());
    }

    private sealed class Spawner : Recorder
    {
        protected override void OnCreate()
        {
            // The base call sets Label; without it the maker's entries would begin with an empty
            // name.
            base.OnCreate();
            new SceneObject("spawned").Add<Recorder>();
        }
    }

    private sealed class AdderComponent : Component
    {
        public static bool FoundDuringCreate;

        protected override void OnCreate()
        {
            Owner.Add<Recorder>();
            FoundDuringCreate = World.FindByName("earlier") is not null && World.FindFirst<Recorder>() is not null;
        }
    }

    [Fact]
    public void An_inactive_object_defers_creation_until_it_is_first_activated()
    {
        var parent = new SceneObject("parent");
        // Must happen before the child gets its component, because adding to an active object runs
        // the creation hooks immediately.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.SetParent(parent);
        child.Add<Ticker>();
        Assert.Empty(Journal);

        Host.Step();
        Assert.Empty(Journal);

        parent.SetActive(true);
        Host.Step();
        Assert.Equal(["child:create", "child:enable", "child:first", "child:step", "child:frame", "child:after"], Journal);

        Journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Creation is not repeated on later activations, and both hooks run without a step.
        Assert.Equal(["child:disable", "child:enable"], Journal);
    }

    [Fact]
    public void Only_components_that_override_a_tick_hook_are_ticked()
    {
        for (var i = 0; i < 5; i++) new SceneObject("quiet").Add<Recorder>();
        new SceneObject("busy").Add<Ticker>();
        Host.Step();

        // Ticker overrides OnFrame, OnPhysicsStep and OnAfterMotion, which makes three entries;
        // the five Recorders add none.
        Assert.Equal(3, World.TickedComponentCount); // one ticker in three lists
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var log = EngineLog.Capture();
        var bad = new SceneObject("bad").Add<Ticker>();
        bad.OnFrameDo = _ => throw new InvalidOperationException("boom");
        // Added after the failing object, so its frame hook comes later in the same phase and its
        // entry proves that the exception did not end the frame.
        new SceneObject("good").Add<Ticker>();
        Host.Step();

        Assert.Contains("good:frame", Journal);
        Assert.True(log.Contains("boom"));
    }
}
