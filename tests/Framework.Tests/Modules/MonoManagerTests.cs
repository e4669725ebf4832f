/*
 * Exercises MonoManager in a hub that runs just that module: its tick lists, its queue of
 * main-thread actions, speed and pause, forwarded host events and coroutines. A typical test
 * registers small recorders or queues actions, advances frames with Host.Step and compares a
 * shared log, so the order of entries is part of the expected result. One frame lasts 0.02 s, the
 * default of the base class. Queued work waits for a step, which is why some tests assert an empty
 * list before stepping.
 */
using System.Collections;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class MonoManagerTests() : ModuleTestWorld(ModuleType.MonoManager)
{
    /// <summary>
    /// Implements three tick interfaces at once, so a test can see which list the manager picks: a
    /// call through a second list would add a ".fixed" or ".late" entry and break the exact log
    /// comparison.
    /// </summary>
    private sealed class Recorder(List<string> log, string name) : IUpdate, IFixedUpdate, ILateUpdate
    {
        public readonly List<float> Deltas = new();

        public void Tick(float deltaTime)
        {
            Deltas.Add(deltaTime);
            log.Add(name);
        }

        public void FixedTick(float fixedDeltaTime) => log.Add(name + ".fixed");

        public void LateTick(float deltaTime) => log.Add(name + ".late");
    }

    private sealed class FixedOnly(List<string> log) : IFixedUpdate
    {
        /// <summary>
        /// Two decimals hide float rounding, and the invariant culture keeps the entry at
        /// "fixed:0.02" on machines whose locale writes a decimal comma.
        /// </summary>
        public void FixedTick(float fixedDeltaTime) => log.Add("fixed:" + fixedDeltaTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class LateOnly(List<string> log) : ILateUpdate
    {
        public void LateTick(float deltaTime) => log.Add("late");
    }

    /// <summary>
    /// Looked up on each use rather than cached, so it follows Main when a test shuts the hub down
    /// and creates another.
    /// </summary>
    private static MonoManager Mono => Main.Mono;

    [Fact]
    public void Actions_queued_from_workers_all_run_in_the_next_frame_after_the_ticks_in_per_thread_order()
    {
        var log = new List<string>();
        Mono.Register(new Recorder(log, "tick"));
        var ran = new List<(int Thread, int Index)>();
        const int threads = 4, perThread = 250;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // A for loop has one variable i for all its closures. Without this copy, an action
                // run after the loop would record 250 instead of its own index.
                var (thread, index) = (t, i);
                Mono.RunOnMainThreadImpl(() =>
                {
                    // The list needs no lock, because the actions run inside Host.Step on the
                    // test's thread, after the workers have ended.
                    ran.Add((thread, index));
                    // One entry marks the start of the batch, so the log stays at two items
                    // however many actions run.
                    if (ran.Count == 1) log.Add("first action");
                });
            }
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        // Joining before the step guarantees that all 4 × 250 = 1000 actions are queued when the
        // frame begins; the empty list then shows that none ran on a worker.
        foreach (var worker in workers) worker.Join();
        Assert.Empty(ran);

        Host.Step();

        Assert.Equal(threads * perThread, ran.Count);
        Assert.Equal(["tick", "first action"], log);
        // Order is checked within each thread only, since the interleaving between threads depends
        // on scheduling.
        foreach (var group in ran.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Index));
    }

    [Fact]
    public void An_action_queued_by_the_batch_waits_for_the_next_frame()
    {
        var log = new List<string>();
        Mono.RunOnMainThreadImpl(() =>
        {
            log.Add("outer");
            // Queued while the batch is already running, so it belongs to the next step. An action
            // that queues itself again therefore runs once per frame instead of holding the frame
            // in a loop.
            Mono.RunOnMainThreadImpl(() => log.Add("inner"));
        });

        Host.Step();
        Assert.Equal(["outer"], log);
        Host.Step();
        Assert.Equal(["outer", "inner"], log);
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_rest_of_the_batch_still_runs()
    {
        var log = new List<string>();
        Mono.RunOnMainThreadImpl(() => log.Add("a"));
        Mono.RunOnMainThreadImpl(() => throw new InvalidOperationException("bad action"));
        Mono.RunOnMainThreadImpl(() => log.Add("c"));

        Host.Step();

        Assert.Equal(["a", "c"], log);
        Assert.Contains(Log.Messages(LogLevel.Error), l => l.Contains("bad action"));
    }

    /// <summary>
    /// Each row pairs a way to halt the manager with the call that undoes it; the leading string
    /// just labels the case.
    /// </summary>
    public static TheoryData<string, Action<MonoManager>, Action<MonoManager>> Halts => new()
    {
        { "paused", m => m.SetPause(true), m => m.SetPause(false) },
        { "speed zero", m => m.SetSpeed(0), m => m.SetSpeed(1) },
    };

    [Theory]
    [MemberData(nameof(Halts))]
    public void A_halted_host_ticks_nothing_and_keeps_the_queue_until_it_resumes(string _, Action<MonoManager> halt, Action<MonoManager> resume)
    {
        var log = new List<string>();
        Mono.Register(new Recorder(log, "tick"));
        Mono.Register(new FixedOnly(log));
        Mono.Register(new LateOnly(log));
        Mono.RunOnMainThreadImpl(() => log.Add("queued"));
        halt(Mono);

        Host.Step(3);
        Assert.Empty(log);

        resume(Mono);
        Host.Step();
        // One entry of each kind shows that the three halted steps left no backlog: fixed time did
        // not pile up, and the queued action ran once, between tick and late tick.
        Assert.Equal(["fixed:0.02", "tick", "queued", "late"], log);
    }

    [Fact]
    public void Speed_scales_every_delta_but_not_the_engine_time_scale_while_time_scale_sets_both()
    {
        var log = new List<string>();
        var recorder = new Recorder(log, "tick");
        Mono.Register(recorder);
        Mono.Register(new FixedOnly(log));

        // Speed 2 turns the 0.02 s frame into 0.04 s for both tick and fixed tick, while
        // Clock.Scale stays at 1.
        Mono.SetSpeed(2);
        Host.Step();
        Assert.Equal(0.04f, recorder.Deltas[^1], 5);
        Assert.Contains("fixed:0.04", log);
        Assert.Equal(1f, Clock.Scale);

        // Speed goes back to 1 first, so the halved delta, 0.02 × 0.5 = 0.01, comes from the time
        // scale alone.
        Mono.SetSpeed(1).SetTimeScale(0.5f);
        Host.Step();
        Assert.Equal(0.5f, Mono.TimeScale);
        Assert.Equal(0.5f, Clock.Scale);
        Assert.Equal(0.01f, recorder.Deltas[^1], 5);
    }

    [Fact]
    public void An_object_goes_to_the_first_list_it_qualifies_for_and_twice_ticks_twice()
    {
        var log = new List<string>();
        var both = new Recorder(log, "both");
        Mono.Register(both);
        Mono.Register(both);
        // Distinct folds the two registrations of one object together; the two ticks below prove
        // that both entries count.
        Assert.Single(Mono.TickProcesses.Distinct());
        Assert.Empty(Mono.FixedTickProcesses);
        Assert.Empty(Mono.LateTickProcesses);

        Host.Step();
        Assert.Equal(["both", "both"], log);

        Mono.Unregister(both);
        Mono.Unregister(both);
        Assert.Empty(Mono.TickProcesses);
    }

    [Fact]
    public void An_object_of_no_tick_kind_is_refused_with_an_error_line()
    {
        // The error names the argument's runtime type, so the boxed 42 appears as System.Int32.
        Mono.Register("text");
        Mono.Unregister(42);

        Assert.Equal(
        [
            "<color=#FF0000FF>[Kovra] Error MonoManager.Register: System.String not implement IUpdate, IFixedUpdate, ILateUpdate</color>",
            "<color=#FF0000FF>[Kovra] Error MonoManager.Unregister: System.Int32 not implement IUpdate, IFixedUpdate, ILateUpdate</color>",
        ], InfoLines());
    }

    /// <summary>
    /// Edits the tick list from inside the walk: it takes itself out and adds a recorder at the
    /// end.
    /// </summary>
    private sealed class SelfRemover(List<string> log, string name) : IUpdate
    {
        public void Tick(float deltaTime)
        {
            log.Add(name);
            Main.Mono.Unregister(this);
            Main.Mono.Register(new Recorder(log, name + ".joined"));
        }
    }

    [Fact]
    public void Ticks_may_change_the_lists_during_the_walk_and_the_change_counts_from_the_next_frame()
    {
        var log = new List<string>();
        Mono.Register(new SelfRemover(log, "a"));
        Mono.Register(new Recorder(log, "b"));

        Host.Step();
        // A walk by index over the live list would go wrong here: removing "a" moves "b" to index
        // 0, the walk goes on to index 1, and the log would read "a", "a.joined". Instead "b"
        // still ticks and the newcomer waits a frame.
        Assert.Equal(["a", "b"], log);
        log.Clear();
        Host.Step();
        Assert.Equal(["b", "a.joined"], log);
    }

    [Fact]
    public void Wrapped_callbacks_queue_their_action_with_the_value_and_a_missing_action_gives_one_shared_no_op()
    {
        var seen = new List<int>();
        var wrapped = Mono.ToMainThreadImpl<int>(seen.Add);
        var plain = Mono.ToMainThreadImpl(() => seen.Add(-1));

        var worker = new Thread(() =>
        {
            wrapped(7);
            plain();
        });
        worker.Start();
        worker.Join();
        // Calling the wrappers on the worker only queued their actions; the value 7 is kept until
        // the step delivers it.
        Assert.Empty(seen);
        Host.Step();

        Assert.Equal([7, -1], seen);
        // Passing null is allowed and gives the same delegate on each call, so no new one is made
        // per request.
        Assert.Same(Mono.ToMainThreadImpl(null), Mono.ToMainThreadImpl(null));
        Assert.Same(Mono.ToMainThreadImpl<string>(null), Mono.ToMainThreadImpl<string>(null));
    }

    [Fact]
    public void Focus_pause_and_quit_are_forwarded_as_the_hosts_events()
    {
        var seen = new List<string>();
        Mono.OnGamePause += flag => seen.Add("pause:" + flag);
        Mono.OnGameQuit += () => seen.Add("quit");

        // Focus and background reports reach the same event with their flag unchanged, so losing
        // focus and returning from the background both arrive as "pause:False".
        AppLifecycle.ReportFocus(false);
        AppLifecycle.ReportBackground(true);
        AppLifecycle.ReportBackground(false);
        AppLifecycle.ReportQuitting();

        Assert.Equal(["pause:False", "pause:True", "pause:False", "quit"], seen);
    }

    [AutoRegisterUpdate]
    private sealed class MarkedTicker : Component, IUpdate
    {
        public int Ticks;
        public void Tick(float deltaTime) => Ticks++;
    }

    private sealed class UnmarkedTicker : Component, IUpdate
    {
        public int Ticks;
        public void Tick(float deltaTime) => Ticks++;
    }

    private sealed class EnabledTicker : AutoRegisterMono, IUpdate
    {
        public int Ticks;
        public void Tick(float deltaTime) => Ticks++;
    }

    [Fact]
    public void Marked_scene_components_join_at_start_and_auto_registering_ones_tick_while_enabled()
    {
        // The hub must go down first, because marked components are picked up when a hub is
        // created and so have to exist in the scene before that.
        Main.Shutdown(ShutdownType.None);
        var marked = new SceneObject("marked").Add<MarkedTicker>();
        var unmarked = new SceneObject("unmarked").Add<UnmarkedTicker>();
        Main.CreateHub(new MainModules(ModuleType.MonoManager), new ConfigInit(), true, false);
        var auto = new SceneObject("auto").Add<EnabledTicker>();

        Host.Step(2);
        auto.Enabled = false;
        Host.Step(2);

        // Four steps run in total. The marked ticker sees them all, while the auto-registering one
        // gets the two before it was disabled.
        Assert.Equal(4, marked.Ticks);
        Assert.Equal(0, unmarked.Ticks);
        Assert.Equal(2, auto.Ticks);
    }

    /// <summary>
    /// Derives from MonoManager so that the host itself owns a method that can be started by name;
    /// the lookup finds Blink although it is private.
    /// </summary>
    private sealed class NamedRoutines : MonoManager
    {
        public readonly List<string> Log = new();

        private IEnumerator Blink(object? label)
        {
            // Endless on purpose of the test: only a stop can end it, so a failed stop would show
            // as extra log entries.
            while (true)
            {
                Log.Add((string)label!);
                yield return null;
            }
        }
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name_or_handle()
    {
        var host = new SceneObject("host").Add<NamedRoutines>();
        var byHandle = host.StartCoroutineImpl(Count(host.Log));

        var byName = host.StartCoroutineImpl("Blink", "x");
        Assert.NotNull(byName);
        // A null routine or an empty name gives a null handle instead of an exception; the cast
        // selects the IEnumerator overload.
        Assert.Null(host.StartCoroutineImpl((IEnumerator?)null));
        Assert.Null(host.StartCoroutineImpl(""));
        Host.Step();
        host.StopCoroutineImpl("Blink");
        host.StopCoroutineImpl(byHandle);
        Host.Step(2);

        // Each routine runs up to its first yield when started, giving "n", "x", and once more in
        // the single step before the stops. The last two steps add nothing.
        Assert.Equal(["n", "x", "n", "x"], host.Log);
        Assert.False(byName.IsRunning);
    }

    private static IEnumerator Count(List<string> log)
    {
        while (true)
        {
            log.Add("n");
            yield return null;
        }
    }

    [Fact]
    public void Sub_update_containers_keep_one_entry_per_member_and_list_themselves()
    {
        var container = new SubUpdateContainer();
        var member = new SubTicker();
        container.Register(member);
        // A repeated registration is dropped silently, unlike in MonoManager's own lists; the one
        // error line comes from the plain object, which fits no sub-update kind.
        container.Register(member);
        container.Register(new object());
        container.Tick();

        Assert.Equal(1, member.Ticks);
        Assert.Equal(
        [
            "<color=#FF0000FF>[Kovra] Error SubUpdateContainer Register Error</color>",
        ], InfoLines());

        // Drops the registration error, so the exact comparison below sees only the display lines.
        RestartLog();
        container.DebugDisplay("Bike");
        Assert.Equal(
        [
            "<color=#FFFFFFFF>[Kovra] \n<color=cyan>📦 Bike - Debug Display</color></color>",
            "<color=#FFFFFFFF>[Kovra] 🔄 Total Updates: <color=yellow>1</color> | ⚙️ FixedUpdates: <color=yellow>0</color> | ⏳ LateUpdates: <color=yellow>0</color></color>",
            "<color=#FFFFFFFF>[Kovra] <color=magenta>🔄 SubUpdates (1):</color></color>",
            "<color=#FFFFFFFF>[Kovra]   - <color=green>SubTicker</color></color>",
            "<color=#FFFFFFFF>[Kovra] <color=gray>⚙️ SubFixedUpdates: Empty</color></color>",
            "<color=#FFFFFFFF>[Kovra] <color=gray>⏳ SubLateUpdates: Empty</color></color>",
        ], InfoLines());
    }

    private sealed class SubTicker : ISubUpdate
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }
}
