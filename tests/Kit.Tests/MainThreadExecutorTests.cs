/*
 * Checks the queue that carries actions from any thread to the main thread, where the executor
 * component runs them once per stepped frame. The constructor adds that component, and tests queue
 * with Execute and then call Host.Step to run the batch. The queue itself is static, so it works
 * without the component and keeps its actions until one exists.
 */
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Kit.Tests;

public class MainThreadExecutorTests : TestWorld
{
    public MainThreadExecutorTests()
    {
        new SceneObject("Executor").Add<MainThreadExecutor>();
    }

    [Fact]
    public void Actions_from_several_threads_all_run_on_the_main_thread_in_each_threads_order()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // The list and the counter need no lock as long as the actions run on the main thread,
        // which is what the test checks.
        var seen = new List<(int Thread, int Index)>();
        var offMain = 0;
        var workers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // The lambda runs later and would otherwise share the loop variable, and so see a
                // value that has moved on.
                var index = i;
                MainThreadExecutor.Execute(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                    seen.Add((t, index));
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Drains run while the workers are still queueing.
        while (workers.Any(w => w.IsAlive)) Host.Step();
        // Picks up actions queued after the last drain in the loop but before the last worker
        // ended. In all, 4 threads with 500 actions each make 2000.
        Host.Step();

        Assert.Equal(2000, seen.Count);
        Assert.Equal(0, offMain);
        // Only the order within one thread is promised; actions of different threads may mix
        // freely.
        for (var t = 0; t < 4; t++)
            Assert.Equal(Enumerable.Range(0, 500), seen.Where(s => s.Thread == t).Select(s => s.Index));
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_in_the_next_frame()
    {
        var log = new List<string>();
        MainThreadExecutor.Execute(() =>
        {
            log.Add("first");
            MainThreadExecutor.Execute(() => log.Add("second"));
        });
        // The inner action is queued while the batch runs and must wait for the next frame; an
        // action that keeps queueing itself therefore cannot hold up a frame.
        Host.Step();
        Assert.Equal(["first"], log);
        Host.Step();
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        using var log = EngineLog.Capture();
        var ran = new List<int>();
        MainThreadExecutor.Execute(() => ran.Add(1));
        // Sits between two good actions, so the result [1, 3] shows that the batch goes on after
        // the exception.
        MainThreadExecutor.Execute(() => throw new InvalidOperationException("broken callback"));
        MainThreadExecutor.Execute(() => ran.Add(3));
        Host.Step();

        Assert.Equal([1, 3], ran);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[SDK]: ") && m.Contains("broken callback"));
    }

    private static int _staticCalls;

    /// <summary>
    /// A delegate to a static method has no target object, so the check for destroyed components
    /// must not drop it.
    /// </summary>
    private static void CountStaticCall() => _staticCalls++;

    [Fact]
    public void Static_method_actions_run()
    {
        _staticCalls = 0;
        MainThreadExecutor.Execute(CountStaticCall);
        Host.Step();
        Assert.Equal(1, _staticCalls);
    }

    private sealed class Listener : Component
    {
        public int Calls;
        public void OnAnswer() => Calls++;
    }

    [Fact]
    public void A_callback_of_a_destroyed_component_is_dropped_and_the_next_still_runs()
    {
        var gone = new SceneObject("Gone").Add<Listener>();
        var alive = new SceneObject("Alive").Add<Listener>();
        MainThreadExecutor.Execute(gone.OnAnswer);
        MainThreadExecutor.Execute(alive.OnAnswer);
        // Destroyed after its callback was queued, so the executor has to check the target when it
        // runs the action, not when it is queued.
        gone.Owner.DestroyNow();
        Host.Step();

        Assert.Equal(0, gone.Calls);
        Assert.Equal(1, alive.Calls);
    }

    [Fact]
    public void An_empty_action_leaves_the_queue_empty()
    {
        // Null is ignored at the call, so no empty entry reaches the queue.
        MainThreadExecutor.Execute(null);
        Assert.Equal(0, MainThreadExecutor.PendingCount);
    }

    [Fact]
    public void Actions_queued_before_the_executor_exists_run_once_it_does()
    {
        // Removes the executor that the constructor added, so the next step has nothing to drain
        // the queue.
        World.Reset();
        var ran = 0;
        MainThreadExecutor.Execute(() => ran++);
        Host.Step();
        Assert.Equal(0, ran);
        new SceneObject("Executor").Add<MainThreadExecutor>();
        Host.Step();
        Assert.Equal(1, ran);
    }
}
