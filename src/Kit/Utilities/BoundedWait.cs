using System.Collections;
using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>Polls a condition in fixed steps of game time for at most a bound, measured on the game clock.</summary>
public static class BoundedWait
{
    /// <summary>Waits while <paramref name="condition"/> holds, checking every <paramref name="step"/> s, for at most <paramref name="bound"/> s.</summary>
    public static IEnumerator While(Func<bool> condition, float bound, float step)
    {
        var end = Clock.TimePrecise + bound;
        while (condition() && Clock.TimePrecise < end) yield return Wait.Seconds(step);
    }
}
