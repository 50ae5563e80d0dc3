using System.Collections;
using Moonport.Engine.Core;

namespace Moonport.Engine.Routines;

/// <summary>The handle of a started routine: ask whether it runs, stop it, or yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { None, NextFrame, ScaledTime, RealTime, Operation, FrameEnd, OtherRoutine, Condition }
    internal enum Place : byte { None, Waiting, FrameEnd }

    private List<IEnumerator>? _nested;

    internal Routine(IEnumerator enumerator, Component? owner, RoutineRunner runner)
    {
        Enumerator = enumerator;
        Owner = owner;
        Runner = runner;
    }

    /// <summary>The routine's own enumerator (the object that direct steps call <see cref="IEnumerator.MoveNext"/> on).</summary>
    public IEnumerator Enumerator { get; }

    /// <summary>The component the routine was started on (null for routines of the host).</summary>
    public Component? Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning => !IsFinished && !IsStopped;

    /// <summary>True once the routine ran to its end (or ended with an exception).</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True once the routine was stopped.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The exception that ended the routine, if one did (it was also written to the engine log).</summary>
    public Exception? Error { get; internal set; }

    internal RoutineRunner Runner { get; }
    internal WaitKind Kind;
    internal Place Where;
    internal int Frame;
    internal double Until;
    internal AsyncOperation? Operation;
    internal Routine? Awaited;
    internal Func<bool>? Condition;

    internal IEnumerator Top => _nested is { Count: > 0 } ? _nested[^1] : Enumerator;

    internal bool HasNested => _nested is { Count: > 0 };

    internal void Push(IEnumerator e) => (_nested ??= new List<IEnumerator>(2)).Add(e);

    internal void Pop() => _nested!.RemoveAt(_nested.Count - 1);

    /// <summary>Stops the routine: it is never stepped again. What it waited for (an operation) is not cancelled.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsStopped = true;
        Where = Place.None;
        Operation = null;
        Awaited = null;
        Condition = null;
    }
}
