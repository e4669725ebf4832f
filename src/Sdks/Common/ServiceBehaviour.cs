using Lanesplit.Engine;

namespace Lanesplit.Sdks;

/// <summary>
/// How a local service answers: after <see cref="DelaySeconds"/> on a worker thread, with a failure when
/// <see cref="Fail"/> is set, or never at all when <see cref="Silent"/> is set.
/// </summary>
public class ServiceBehaviour : IRangeChecked
{
    /// <summary>The longest wait any setting may ask for; a service that should never answer is <see cref="Silent"/>.</summary>
    public const double LongestWaitSeconds = 3600;

    public double DelaySeconds = 0.2;
    public bool Fail;
    public bool Silent;

    public virtual void CheckRanges(string where)
        => DelaySeconds = Seconds(where, nameof(DelaySeconds), DelaySeconds, 0.2);

    /// <summary>A wait in seconds, from 0 to <see cref="LongestWaitSeconds"/>.</summary>
    protected static double Seconds(string where, string name, double value, double fallback)
        => LoadedRange.Clamp($"{where}.{name}", value, 0, LongestWaitSeconds, fallback);
}
