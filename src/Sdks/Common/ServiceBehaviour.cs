namespace Lanesplit.Sdks;

/// <summary>
/// How a local service answers: after <see cref="DelaySeconds"/> on a worker thread, with a failure when
/// <see cref="Fail"/> is set, or never at all when <see cref="Silent"/> is set.
/// </summary>
public class ServiceBehaviour
{
    public double DelaySeconds = 0.2;
    public bool Fail;
    public bool Silent;
}
