namespace Lanesplit.Sdks;

/// <summary>Delivers a service's answer the way a remote service does: later, on a thread of its own.</summary>
public static class WorkerAnswer
{
    /// <summary>
    /// Calls <paramref name="answer"/> on a worker thread after the behaviour's delay, passing whether the call
    /// succeeded; a silent service never calls back.
    /// </summary>
    public static void After(ServiceBehaviour behaviour, Action<bool> answer)
    {
        if (behaviour.Silent) return;
        var delay = TimeSpan.FromSeconds(Math.Max(0, behaviour.DelaySeconds));
        var ok = !behaviour.Fail;
        Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            answer(ok);
        });
    }

    /// <summary>Runs <paramref name="action"/> on a worker thread at once.</summary>
    public static void Now(Action action) => Task.Run(action);
}
