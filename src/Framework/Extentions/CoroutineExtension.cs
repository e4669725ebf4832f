using System.Collections;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Starts routines on the persistent driver, for code without a component of its own.</summary>
public static class CoroutineExtension
{
    public static LazyCoroutine Run(IEnumerator enumerator) => Started(new LazyCoroutine(enumerator));

    /// <summary>Runs the routine after <paramref name="delay"/> seconds of scaled time.</summary>
    public static LazyCoroutine RunDelay(IEnumerator enumerator, float delay)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        return Run(DelayedCoroutine(enumerator, delay));
    }

    /// <summary>Runs the routine once <paramref name="condition"/> holds, asking once per frame.</summary>
    public static LazyCoroutine RunUtil(IEnumerator enumerator, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        return Run(UntilCoroutine(enumerator, condition));
    }

    private static LazyCoroutine Started(LazyCoroutine handle)
    {
        handle.Start();
        return handle;
    }

    private static IEnumerator DelayedCoroutine(IEnumerator enumerator, float delay)
    {
        yield return Wait.Seconds(delay);
        yield return enumerator;
    }

    private static IEnumerator UntilCoroutine(IEnumerator enumerator, Func<bool> condition)
    {
        while (!condition()) yield return null;
        yield return enumerator;
    }
}
