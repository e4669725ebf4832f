using Lanesplit.Engine;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// Hands work from any thread to the main thread: <see cref="Execute"/> queues an action, and the executor's
/// object runs everything queued since the last frame, first in, first out. An action that throws is logged
/// and the rest of its batch still runs.
/// </summary>
public sealed class MainThreadExecutor : MonoSingleton<MainThreadExecutor>
{
    private static readonly List<Action> adEventsQueue = new();
    private static volatile bool adEventsQueueEmpty = true;

    /// <summary>Queues <paramref name="action"/> for the main thread; an empty action is ignored.</summary>
    public static void Execute(Action? action)
    {
        if (action is null) return;
        lock (adEventsQueue)
        {
            adEventsQueue.Add(action);
            adEventsQueueEmpty = false;
        }
    }

    /// <summary>Queues one call of every listener of <paramref name="listeners"/>, in order.</summary>
    public static void Invoke(Action? listeners)
    {
        if (listeners is not null) Execute(listeners);
    }

    /// <summary>Actions waiting for the next drain (tests and diagnostics).</summary>
    public static int PendingCount
    {
        get { lock (adEventsQueue) return adEventsQueue.Count; }
    }

    protected override void OnFrame()
    {
        if (IsRegisteredInstance) Drain();
    }

    /// <summary>Runs the actions queued so far; actions they queue wait for the next drain.</summary>
    private static void Drain()
    {
        if (adEventsQueueEmpty) return;
        List<Action> batch;
        lock (adEventsQueue)
        {
            batch = new List<Action>(adEventsQueue);
            adEventsQueue.Clear();
            adEventsQueueEmpty = true;
        }
        foreach (var action in batch)
        {
            // A callback whose scene object is gone has nobody left to act for.
            if (action.Target is EngineObject owner && !owner.IsAlive()) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                VelnoLogger.LogException(e);
            }
        }
    }

    /// <summary>Drops everything queued (a fresh world in tests).</summary>
    public static void Clear()
    {
        lock (adEventsQueue)
        {
            adEventsQueue.Clear();
            adEventsQueueEmpty = true;
        }
    }
}
