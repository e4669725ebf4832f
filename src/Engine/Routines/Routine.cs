using System.Collections;

namespace Lanesplit.Engine;

/// <summary>A running resumable routine, hosted by a component; it dies with the host's object.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, Until, While, EndOfFrame, PhysicsStep, Child, Task, Custom }

    internal readonly IEnumerator Steps;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal long ReadyFrame;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal Task? Task;
    internal CustomWait? Custom;
    internal Routine? WaitingParent;

    internal Routine(Component host, IEnumerator steps)
    {
        Host = host;
        Steps = steps;
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised when the routine ends, by finishing or by being stopped.</summary>
    public event Action<Routine>? Ended;

    public void Stop()
    {
        if (!IsRunning) return;
        Child?.Stop();
        Finish();
    }

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Kind = WaitKind.None;
        Condition = null;
        Task = null;
        Custom = null;
        Host.OwnRoutines?.Remove(this);
        Ended?.Invoke(this);
    }
}
