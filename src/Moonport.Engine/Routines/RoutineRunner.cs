using System.Collections;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Routines;

/// <summary>
/// Runs routines: enumerators whose steps yield what they wait for. Starting runs the first step at once,
/// inside the start call. Yielded values: null (resume next frame), <see cref="WaitSeconds"/> (scaled time),
/// <see cref="WaitRealSeconds"/>, an <see cref="AsyncOperation"/> (until done), <see cref="WaitUntil"/>,
/// another <see cref="Routine"/> (until it ends), a nested <see cref="IEnumerator"/> (run as a sub-routine:
/// its first step runs at once, the outer routine goes on when it ends) — all resumed at step 4 of the
/// frame, never in the frame they were yielded — and <see cref="WaitFrameEnd"/> (resumed at step 8). Any
/// other value waits one frame. An exception thrown by a step is written to the engine log and ends the
/// routine.
/// <para>
/// A routine may also be stepped directly by a caller (MoveNext on its enumerator, outside the runner). The
/// runner keeps the wait it had and then carries on from the routine's new state; a routine that a direct
/// step finished is dropped at its next resume without another step (for a <see cref="RoutineEnumerator"/>
/// this is known without stepping; other enumerators are asked MoveNext once more, which a finished
/// compiler-built iterator answers with false and no effect).
/// </para>
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _waiting = new();
    private readonly List<Routine> _frameEnd = new();

    internal RoutineRunner(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Number of routines still running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Routine r in _waiting) if (r.IsRunning && r.Where == Routine.Place.Waiting) n++;
            foreach (Routine r in _frameEnd) if (r.IsRunning && r.Where == Routine.Place.FrameEnd) n++;
            return n;
        }
    }

    /// <summary>Starts a routine that belongs to no component (it runs until it ends or is stopped).</summary>
    public Routine Start(IEnumerator routine) => Start(routine, null);

    internal Routine Start(IEnumerator routine, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(routine, owner, this);
        Step(r);
        return r;
    }

    /// <summary>Stops every running routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        StopWhere(_waiting, owner);
        StopWhere(_frameEnd, owner);
    }

    /// <summary>Stops the routines whose owner is no longer on an active scene object or is destroyed.</summary>
    internal void StopInactiveOwners()
    {
        StopInactive(_waiting);
        StopInactive(_frameEnd);
    }

    /// <summary>Step 4 of the frame: resumes routines whose wait is over.</summary>
    internal void ResumeWaiting()
    {
        int count = _waiting.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _waiting[i];
            if (r.Where != Routine.Place.Waiting || !r.IsRunning) continue;
            if (IsReady(r)) Step(r);
        }
        Compact(_waiting, Routine.Place.Waiting);
    }

    /// <summary>Step 8 of the frame: resumes routines waiting for the end of the frame (those queued before this pass).</summary>
    internal void ResumeFrameEnd()
    {
        int count = _frameEnd.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _frameEnd[i];
            if (r.Where != Routine.Place.FrameEnd || !r.IsRunning) continue;
            Step(r);
        }
        // Entries from index count on were queued during this pass: they wait for the next frame's end.
        Compact(_frameEnd, Routine.Place.FrameEnd);
    }

    private bool IsReady(Routine r)
    {
        if (_clock.FrameCount <= r.Frame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.ScaledTime:
                return _clock.ScaledElapsed + 1e-9 >= r.Until;
            case Routine.WaitKind.RealTime:
                return _clock.RealTimeSinceStartup + 1e-9 >= r.Until;
            case Routine.WaitKind.Operation:
                return r.Operation is null || r.Operation.IsDone;
            case Routine.WaitKind.OtherRoutine:
                return r.Awaited is null || !r.Awaited.IsRunning;
            case Routine.WaitKind.Condition:
                try
                {
                    return r.Condition is null || r.Condition();
                }
                catch (Exception e)
                {
                    End(r, e);
                    return false;
                }
            default:
                return true;
        }
    }

    private void Step(Routine r)
    {
        while (true)
        {
            IEnumerator top = r.Top;
            bool moved;
            if (top is RoutineEnumerator { IsFinished: true }) moved = false;
            else
            {
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    End(r, e);
                    return;
                }
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                if (!r.HasNested)
                {
                    r.IsFinished = true;
                    r.Where = Routine.Place.None;
                    return;
                }
                r.Pop();
                continue;
            }
            object? yielded = top.Current;
            r.Frame = _clock.FrameCount;
            r.Operation = null;
            r.Awaited = null;
            r.Condition = null;
            switch (yielded)
            {
                case null:
                    Wait(r, Routine.WaitKind.NextFrame);
                    return;
                case WaitSeconds ws:
                    r.Until = _clock.ScaledElapsed + ws.Seconds;
                    Wait(r, Routine.WaitKind.ScaledTime);
                    return;
                case WaitRealSeconds wr:
                    r.Until = _clock.RealTimeSinceStartup + wr.Seconds;
                    Wait(r, Routine.WaitKind.RealTime);
                    return;
                case AsyncOperation op:
                    r.Operation = op;
                    Wait(r, Routine.WaitKind.Operation);
                    return;
                case WaitFrameEnd:
                    r.Kind = Routine.WaitKind.FrameEnd;
                    if (r.Where != Routine.Place.FrameEnd)
                    {
                        r.Where = Routine.Place.FrameEnd;
                        _frameEnd.Add(r);
                    }
                    return;
                case WaitUntil wu:
                    r.Condition = wu.Condition;
                    Wait(r, Routine.WaitKind.Condition);
                    return;
                case Routine other:
                    r.Awaited = other;
                    Wait(r, Routine.WaitKind.OtherRoutine);
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    Wait(r, Routine.WaitKind.NextFrame);
                    return;
            }
        }
    }

    private void Wait(Routine r, Routine.WaitKind kind)
    {
        r.Kind = kind;
        if (r.Where == Routine.Place.Waiting) return;
        r.Where = Routine.Place.Waiting;
        _waiting.Add(r);
    }

    private static void End(Routine r, Exception e)
    {
        r.Error = e;
        r.IsFinished = true;
        r.Where = Routine.Place.None;
        Core.HookErrors.Report(e);
    }

    private static void Compact(List<Routine> list, Routine.Place place)
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Routine r = list[i];
            if (r.Where == place && r.IsRunning) list[keep++] = r;
        }
        if (keep < list.Count) list.RemoveRange(keep, list.Count - keep);
    }

    private static void StopWhere(List<Routine> list, Component owner)
    {
        foreach (Routine r in list)
            if (r.Owner == owner) r.Stop();
    }

    private static void StopInactive(List<Routine> list)
    {
        foreach (Routine r in list)
        {
            Component? o = r.Owner;
            if (o is not null && (o.IsDestroyed || !o.SceneObject.ActiveInHierarchy)) r.Stop();
        }
    }
}
