using System.Collections;

namespace Moonport.Engine.Routines;

/// <summary>
/// Wraps a routine's enumerator so that it knows when it has finished. A routine that callers may step
/// directly (by calling <see cref="MoveNext"/> outside the runner) should be started through this wrapper:
/// the runner then drops it without stepping it again once a direct step has finished it, also for
/// hand-written enumerators that would misbehave when stepped past their end.
/// </summary>
public sealed class RoutineEnumerator : IEnumerator
{
    private readonly IEnumerator _inner;

    /// <summary>Wraps <paramref name="inner"/>.</summary>
    public RoutineEnumerator(IEnumerator inner)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    /// <summary>True once a step returned false (or threw).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Number of steps taken so far, by the runner and directly.</summary>
    public int StepCount { get; private set; }

    /// <summary>What the last step yielded.</summary>
    public object? Current => _inner.Current;

    /// <summary>Takes one step; after the end, returns false without touching the wrapped enumerator.</summary>
    public bool MoveNext()
    {
        if (IsFinished) return false;
        StepCount++;
        bool more = false;
        try
        {
            more = _inner.MoveNext();
        }
        finally
        {
            if (!more) IsFinished = true;
        }
        return more;
    }

    /// <summary>Not supported: routines are not restarted.</summary>
    public void Reset() => throw new NotSupportedException("Routines cannot be reset.");
}
