namespace Velno;

/// <summary>
/// The kit's service events: listeners may be added and removed from any thread (a compare-and-swap loop on
/// the listener list), and a start-up event is raised once and then cleared.
/// </summary>
public static class OnceEvent
{
    public static void Add(ref Action? field, Action? listener)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = (Action?)Delegate.Combine(seen, listener);
        } while (Interlocked.CompareExchange(ref field, next, seen) != seen);
    }

    public static void Remove(ref Action? field, Action? listener)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = (Action?)Delegate.Remove(seen, listener);
        } while (Interlocked.CompareExchange(ref field, next, seen) != seen);
    }

    /// <summary>Takes every listener off <paramref name="field"/> at once and calls them in the order they were added.</summary>
    public static void RaiseAndClear(ref Action? field) => Interlocked.Exchange(ref field, null)?.Invoke();
}
