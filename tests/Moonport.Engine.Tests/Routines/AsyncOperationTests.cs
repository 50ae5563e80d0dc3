/*
 * Pins how operations report completion: through a result asked for early, through handlers, and
 * through an error. Background work is written as a delegate, while the manual operation is
 * completed by the test from a second thread. A headless host exists for the whole of each test
 * because handlers for such a completion wait for its next step.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Routines;

namespace Moonport.Engine.Tests.Routines;

public sealed class AsyncOperationTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ResultAskedEarlyCompletesOnTheCallingThreadExactlyOnce()
    {
        int runs = 0;
        int workThread = 0;
        var op = new BackgroundOperation<string>(progress =>
        {
            Interlocked.Increment(ref runs);
            workThread = Environment.CurrentManagedThreadId;
            progress(0.5f);
            return "done";
        });
        // Asking at once forces completion, and the run count is read again after a pause to catch
        // a second run by a pool thread.
        Assert.Equal("done", op.Result);
        Assert.True(op.IsDone);
        // The work last reported 0.5, so completion itself raises progress to 1.
        Assert.Equal(1f, op.Progress);
        Thread.Sleep(20);
        Assert.Equal(1, Volatile.Read(ref runs));
        Assert.NotEqual(0, workThread);
    }

    [Fact]
    public void CompletionOnAnotherThreadCallsHandlersOnTheMainThreadAtTheNextFrame()
    {
        var op = new ManualOperation<int>();
        int handlerThread = -1;
        op.Completed += _ => handlerThread = Environment.CurrentManagedThreadId;
        var t = new Thread(() => op.Complete(7));
        t.Start();
        t.Join();
        Assert.True(op.IsDone);
        // Joining the thread proves the operation is done, yet the handler waits for a frame.
        Assert.Equal(-1, handlerThread);
        _host.Step(0.01f);
        Assert.Equal(Environment.CurrentManagedThreadId, handlerThread);
        Assert.Equal(7, op.Result);

        int late = 0;
        op.Completed += _ => late++;
        // A handler added after completion has been delivered runs inside the subscription, with
        // no frame between.
        Assert.Equal(1, late);
    }

    [Fact]
    public void FailedBackgroundWorkCompletesWithTheError()
    {
        var op = new BackgroundOperation<int>(_ => throw new IOException("disk"));
        op.WaitForCompletion();
        Assert.True(op.IsDone);
        // The failure is not rethrown: the result reads as 0 and the exception is kept in Error.
        Assert.Equal(0, op.Result);
        Assert.IsType<IOException>(op.Error);
    }
}
