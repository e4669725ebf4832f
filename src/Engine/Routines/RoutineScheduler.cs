/*
 * Drives iterator routines by running a step, reading what it yielded and storing that as the
 * routine's wait. Start runs the first step at once; after that FramePass polls most waits, while
 * PhysicsPass and EndOfFramePass resume the routines waiting for them. All of them go through
 * Advance, which sets the next wait or ends the routine. Ended routines stay in Running until
 * FramePass sweeps them, so indices hold while steps start or stop others.
 */
using System.Collections;

namespace Lanesplit.Engine;

/// <summary>Steps every running routine at the frame edge its current wait asks for.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static readonly Predicate<Routine> IsOver = r => !r.IsRunning;

    /// <summary>
    /// Includes routines that have ended since the last sweep in FramePass.
    /// </summary>
    public static int Count => Running.Count;

    public static Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        if (!host.IsAlive() || !host.Owner.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine not started: {host} is inactive or destroyed.", host);
            // The caller still gets a Routine, already ended, so a parent that yielded the
            // iterator carries on in a later frame.
            routine.Finish();
            return routine;
        }
        (host.OwnRoutines ??= new List<Routine>()).Add(routine);
        Running.Add(routine);
        // Both lists hold the routine before its first step, so a step that stops its host's
        // routines reaches itself too.
        Advance(routine);
        return routine;
    }

    public static void StopAllOf(Component host)
    {
        var own = host.OwnRoutines;
        if (own is null) return;
        // Stopping removes the routine from this list, and its child as well. With a child at 0
        // and its parent at 1, stopping the parent empties the list, so the inner check skips
        // index 0.
        for (var i = own.Count - 1; i >= 0; i--)
            if (i < own.Count) own[i].Stop();
    }

    public static void StopAllOnObject(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) StopAllOf(components[i]);
    }

    public static void FramePass()
    {
        var frame = Clock.FrameCount;
        // Routines started during the pass are reached by this loop, but their ReadyFrame is the
        // next frame, so they are skipped.
        for (var i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.IsRunning || frame < r.ReadyFrame) continue;
            // End-of-frame and physics waits fall to the default and are left to their own passes.
            var resume = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledTime => Clock.TimePrecise >= r.WaitUntilTime,
                Routine.WaitKind.RealTime => Clock.RealTimePrecise >= r.WaitUntilTime,
                Routine.WaitKind.Until => Check(r, true),
                Routine.WaitKind.While => Check(r, false),
                Routine.WaitKind.Child => r.Child is null || !r.Child.IsRunning,
                Routine.WaitKind.Task => r.Task is null || r.Task.IsCompleted,
                Routine.WaitKind.Custom => r.Custom is null || !r.Custom.KeepWaiting,
                _ => false,
            };
            if (resume) Advance(r);
        }
        Running.RemoveAll(IsOver);
    }

    public static void PhysicsPass() => PassFor(Routine.WaitKind.PhysicsStep);

    public static void EndOfFramePass() => PassFor(Routine.WaitKind.EndOfFrame);

    public static void Reset() => Running.Clear();

    private static void PassFor(Routine.WaitKind kind)
    {
        // Ignores ReadyFrame, so a wait set earlier in this frame can end in it. The fixed count
        // leaves out routines started during the pass.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsRunning && r.Kind == kind) Advance(r);
        }
    }

    /// <summary>
    /// A null condition resumes at once. One that throws ends the routine, and false keeps its next
    /// step from running.
    /// </summary>
    private static bool Check(Routine r, bool wanted)
    {
        try
        {
            return r.Condition is null || r.Condition() == wanted;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, r.Host);
            r.Finish();
            return false;
        }
    }

    /// <summary>A parent waiting on a routine that just ended goes on in the same pass.</summary>
    private static void ResumeWaitingParent(Routine child)
    {
        var parent = child.WaitingParent;
        child.WaitingParent = null;
        // Without this, a parent listed before its child would go on a frame later. A child that
        // was stopped or threw does not come here; FramePass sees that it has ended and resumes
        // the parent.
        if (parent is { IsRunning: true, Kind: Routine.WaitKind.Child } && parent.Child == child && Clock.FrameCount >= parent.ReadyFrame)
            Advance(parent);
    }

    /// <summary>Runs the routine's next step and records what it waits for.</summary>
    private static void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, r.Host);
            r.Finish();
            return;
        }
        // A step may stop its own routine; what it yielded is then ignored.
        if (!more || !r.IsRunning)
        {
            r.Finish();
            ResumeWaitingParent(r);
            return;
        }

        // No polled wait ends in the frame that set it: zero seconds yielded in frame 10 resumes
        // in frame 11 at the earliest.
        r.ReadyFrame = Clock.FrameCount + 1;
        r.Condition = null;
        r.Child = null;
        r.Task = null;
        r.Custom = null;
        switch (r.Steps.Current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitSeconds s:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.WaitUntilTime = Clock.TimePrecise + s.Seconds;
                break;
            case WaitRealSeconds s:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = Clock.RealTimePrecise + s.Seconds;
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                break;
            case CustomWait c:
                r.Kind = Routine.WaitKind.Custom;
                r.Custom = c;
                break;
            case Routine child:
                r.Kind = Routine.WaitKind.Child;
                r.Child = child;
                child.WaitingParent = r;
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child;
                // Start runs the nested first step here, before WaitingParent is set. If the child
                // ends in that step, the parent resumes from FramePass in a later frame.
                r.Child = Start(r.Host, nested);
                r.Child.WaitingParent = r;
                break;
            case Task task:
                r.Kind = Routine.WaitKind.Task;
                r.Task = task;
                break;
            default:
                // Anything else behaves like a one-frame wait.
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
