namespace Lanesplit.Engine;

/// <summary>Named delayed and repeating calls of components, cancellable by name; they die with their component.</summary>
internal static class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Host;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Interval;
        public bool RealTime;
        public bool Cancelled;
    }

    private static readonly List<Entry> Pending = new();
    private static readonly Predicate<Entry> IsCancelled = e => e.Cancelled;

    public static void Schedule(Component host, string name, Action action, float delay, float interval, bool realTime)
    {
        Pending.Add(new Entry
        {
            Host = host, Name = name, Action = action, Interval = interval, RealTime = realTime,
            Due = Now(realTime) + Math.Max(0f, delay),
        });
    }

    public static void Cancel(Component host, string name)
    {
        foreach (var e in Pending)
            if (e.Host == host && e.Name == name) e.Cancelled = true;
    }

    public static void CancelAll(Component host)
    {
        foreach (var e in Pending)
            if (e.Host == host) e.Cancelled = true;
    }

    public static bool IsPending(Component host, string name)
    {
        foreach (var e in Pending)
            if (!e.Cancelled && e.Host == host && e.Name == name) return true;
        return false;
    }

    public static void FramePass()
    {
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = Pending[i];
            if (e.Cancelled) continue;
            if (!e.Host.IsAlive()) { e.Cancelled = true; continue; }
            if (Now(e.RealTime) < e.Due) continue;
            if (e.Interval > 0) e.Due += e.Interval;
            else e.Cancelled = true;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, e.Host);
            }
        }
        Pending.RemoveAll(IsCancelled);
    }

    public static void Reset() => Pending.Clear();

    private static double Now(bool realTime) => realTime ? Clock.RealTimePrecise : Clock.TimePrecise;
}
