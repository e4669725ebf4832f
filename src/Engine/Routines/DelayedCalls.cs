/*
 * Runs component callbacks once or at an interval, each timed on one of two clocks. Schedule adds
 * an entry to Pending, FramePass runs those that are due, and cancelling only marks entries.
 * SweepCancelled drops the marked ones after the pass, so the list does not shift while it is
 * walked.
 */
namespace Lanesplit.Engine;

/// <summary>
/// Named delayed and repeating calls of components, cancellable by name; they die with their component. Finished
/// entries are kept for the next call, so scheduling with a kept delegate makes no garbage.
/// </summary>
internal static class DelayedCalls
{
    private sealed class Entry
    {
        public Component Host = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Interval;
        public bool RealTime;
        public bool Cancelled;
    }

    private static readonly List<Entry> Pending = new();
    private static readonly Stack<Entry> Spare = new();

    public static void Schedule(Component host, string name, Action action, float delay, float interval, bool realTime)
    {
        var e = Spare.Count > 0 ? Spare.Pop() : new Entry();
        e.Host = host;
        e.Name = name;
        e.Action = action;
        e.Interval = interval;
        e.RealTime = realTime;
        e.Cancelled = false;
        // A negative delay counts as zero. Even then the action waits for a FramePass and does not
        // run inside this call.
        e.Due = Now(realTime) + Math.Max(0f, delay);
        Pending.Add(e);
    }

    /// <summary>
    /// Marks all entries under this name, since Schedule does not replace an earlier one.
    /// </summary>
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
        // Entries scheduled by an action land past this count and wait for the next pass.
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = Pending[i];
            if (e.Cancelled) continue;
            if (!e.Host.IsAlive()) { e.Cancelled = true; continue; }
            if (Now(e.RealTime) < e.Due) continue;
            // Settled before the action runs, so a one-off can schedule its own name again.
            // Repeats step from the due time, one run per pass: due at 2.0 with interval 0.5 and
            // the clock at 3.2, it runs now and again in the next two passes (2.5, 3.0).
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
        SweepCancelled();
    }

    public static void Reset()
    {
        foreach (var e in Pending) Recycle(e);
        Pending.Clear();
    }

    private static void SweepCancelled()
    {
        // Packs in place and keeps the order: with B cancelled in A, B, C, C moves to index 1 and
        // the last slot is cut.
        var kept = 0;
        for (var i = 0; i < Pending.Count; i++)
        {
            var e = Pending[i];
            if (e.Cancelled) Recycle(e);
            else Pending[kept++] = e;
        }
        Pending.RemoveRange(kept, Pending.Count - kept);
    }

    // A spare entry holds nothing, so a finished call keeps neither its component nor its delegate alive.
    private static void Recycle(Entry e)
    {
        e.Host = null!;
        e.Action = null!;
        e.Name = "";
        Spare.Push(e);
    }

    private static double Now(bool realTime) => realTime ? Clock.RealTimePrecise : Clock.TimePrecise;
}
