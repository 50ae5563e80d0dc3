/*
 * Checks the frame in which each step of a routine runs, by comparing a trace of "frame:label"
 * entries with the expected list. Test bodies are iterators started on a component of a headless
 * host; starting one runs it to its first yield, and each host step then advances the clock and
 * resumes those whose wait is over. The trace and the owner component are shared by the helpers,
 * so the order of entries also shows the order of steps within a frame.
 */
using System.Collections;
using Moonport.Engine.Core;
using Moonport.Engine.Routines;

namespace Moonport.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly List<string> _trace = new();
    private readonly Component _owner;

    public RoutineTests()
    {
        _owner = new SceneObject("owner").AddComponent<Plain>();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Plain : Component
    {
    }

    private sealed class Op : AsyncOperation
    {
        public void Finish() => MarkDone();
    }

    /// <summary>
    /// Prefixes the label with the current frame count, so a step that runs one frame early or late
    /// changes the text and fails the comparison.
    /// </summary>
    private void Mark(string what) => _trace.Add($"{_host.Clock.FrameCount}:{what}");

    private IEnumerator Waits(Op op)
    {
        Mark("first");
        yield return null;
        Mark("next");
        yield return new WaitSeconds(0.25f);
        Mark("seconds");
        yield return op;
        Mark("op");
        // This wait ends within the frame that began it, which is why "op" and "end" both carry
        // frame 5.
        yield return WaitFrameEnd.Instance;
        Mark("end");
    }

    [Fact]
    public void WaitsResumeInTheRightFrames()
    {
        var op = new Op();
        Routine r = _owner.StartRoutine(Waits(op));
        // The first step has already run inside StartRoutine, before any host step.
        Assert.Equal(["0:first"], _trace);
        for (int i = 0; i < 6; i++)
        {
            if (i == 4) op.Finish();
            _host.Step(0.1f);
        }
        // Frame 1: next; seconds counted from frame 1's time 0.1 reach 0.35 in frame 4; op done before frame 5.
        Assert.Equal(["0:first", "1:next", "4:seconds", "5:op", "5:end"], _trace);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void ZeroSecondsAndFinishedOperationsStillWaitOneFrame()
    {
        var done = new Op();
        done.Finish();
        IEnumerator Body()
        {
            yield return new WaitSeconds(0f);
            Mark("a");
            yield return done;
            Mark("b");
        }
        // Moves the clock to frame 1 first, so the routine starts there and its two waits, both
        // already satisfied, end in frames 2 and 3.
        _host.Step(0.1f);
        _owner.StartRoutine(Body());
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.Equal(["2:a", "3:b"], _trace);
    }

    [Fact]
    public void StoppedRoutineIsNeverSteppedAgainAndDeactivationStopsRoutines()
    {
        IEnumerator Forever(string tag)
        {
            while (true)
            {
                Mark(tag);
                yield return null;
            }
        }
        Routine a = _owner.StartRoutine(Forever("a"));
        _owner.StartRoutine(Forever("b"));
        _host.Step(0.1f);
        // Stopping goes by the handle, so the second routine of the same owner goes on and adds
        // "2:b".
        _owner.StopRoutine(a);
        _host.Step(0.1f);
        _owner.SceneObject.SetActive(false);
        _host.Step(0.1f);
        Assert.Equal(["0:a", "0:b", "1:a", "1:b", "2:b"], _trace);
        Assert.False(a.IsRunning);
        // An owner on an inactive object refuses new routines with an exception.
        Assert.Throws<InvalidOperationException>(() => _owner.StartRoutine(Forever("c")));

        var other = new SceneObject("other").AddComponent<Plain>();
        Routine d = other.StartRoutine(Forever("d"));
        // Destruction is deferred: the routine still steps in frame 4 ("4:d") and is gone by frame
        // 5.
        EngineObject.Destroy(other.SceneObject);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.False(d.IsRunning);
        Assert.Equal(["3:d", "4:d"], _trace.Skip(5));
    }

    [Fact]
    public void NestedRoutinesRunTheirFirstStepAtOnceAndResumeTheOuter()
    {
        IEnumerator Inner()
        {
            Mark("inner 1");
            yield return null;
            Mark("inner 2");
        }
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of the outer routine, which resumes in the same
            // frame the inner one ends: "1:inner 2", then "1:outer".
            yield return Inner();
            Mark("outer");
            Routine other = _owner.StartRoutine(Inner());
            // Waiting on a separately started routine costs a frame more: it ends in frame 2 and
            // the outer one resumes in frame 3.
            yield return other;
            Mark("outer after other");
        }
        _owner.StartRoutine(Outer());
        _host.Step(0.1f);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.Equal(["0:inner 1", "1:inner 2", "1:outer", "1:inner 1", "2:inner 2", "3:outer after other"], _trace);
    }

    private IEnumerator Load(Op op)
    {
        Mark("check");
        yield return null;
        Mark("got request");
        yield return op;
        Mark("complete");
    }

    [Fact]
    public void DirectStepMovesTheRoutineOnAndTheRunnerCarriesOnFromThere()
    {
        var op = new Op();
        var routine = new RoutineEnumerator(Load(op));
        _owner.StartRoutine(routine);
        Assert.True(routine.MoveNext()); // direct step: "got request", now waits for op
        // The operation is not finished in this test. The step still goes through because the
        // runner holds the one-frame wait it got from the first yield, not the one the direct step
        // returned.
        _host.Step(0.1f); // the runner was waiting one frame: it steps the completion now
        Assert.Equal(["0:check", "0:got request", "1:complete"], _trace);
        Assert.True(routine.IsFinished);
        Assert.Equal(3, routine.StepCount);
    }

    [Fact]
    public void RoutineFinishedByDirectStepsIsDroppedWithoutAnotherStep()
    {
        var op = new Op();
        var routine = new RoutineEnumerator(Load(op));
        Routine handle = _owner.StartRoutine(routine);
        routine.MoveNext();
        op.Finish();
        // False means the body ran to its end, here outside the runner, which must then drop the
        // routine without stepping it; the step count staying at 3 shows that.
        Assert.False(routine.MoveNext());
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.Equal(["0:check", "0:got request", "0:complete"], _trace);
        Assert.Equal(3, routine.StepCount);
        Assert.True(handle.IsFinished);
        Assert.Equal(0, _host.Routines.RunningCount);
    }

    [Fact]
    public void ThrowingRoutineEndsWithItsError()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        Routine r = _owner.StartRoutine(Bad());
        // The exception does not escape the host step; it ends the routine and is read from the
        // handle.
        _host.Step(0.1f);
        Assert.True(r.IsFinished);
        Assert.Equal("bad step", r.Error?.Message);
    }
}
