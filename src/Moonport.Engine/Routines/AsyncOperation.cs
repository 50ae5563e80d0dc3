using System.Collections.Concurrent;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Routines;

/// <summary>
/// An operation that finishes later (a load, a request, a recompression). Routines yield it to wait until
/// <see cref="IsDone"/>. <see cref="IsDone"/> and <see cref="Progress"/> may be read from any thread; a true
/// <see cref="IsDone"/> guarantees the operation's results are visible. <see cref="Completed"/> handlers run
/// on the main thread: at once when the operation completes there, otherwise at the next frame's routine
/// step.
/// </summary>
public class AsyncOperation
{
    private static readonly ConcurrentQueue<AsyncOperation> _completedElsewhere = new();
    private readonly object _sync = new();
    private volatile bool _done;
    private float _progress;
    private Action<AsyncOperation>? _completed;
    private ManualResetEventSlim? _doneEvent;

    /// <summary>True once the operation has finished (successfully or not).</summary>
    public bool IsDone => _done;

    /// <summary>Progress from 0 to 1 (1 once done).</summary>
    public float Progress => _done ? 1f : Volatile.Read(ref _progress);

    /// <summary>A scheduling hint for background work (higher runs first where the operation supports it).</summary>
    public int Priority { get; set; }

    /// <summary>Raised once, on the main thread, when the operation completes; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            bool runNow;
            lock (_sync)
            {
                runNow = _done;
                if (!runNow) _completed += value;
            }
            if (runNow) Invoke(value);
        }
        remove
        {
            lock (_sync) _completed -= value;
        }
    }

    /// <summary>
    /// Finishes the operation now if it can, otherwise blocks the calling thread until it is done. Operations
    /// that can complete on the calling thread do so here (see <see cref="CompleteNow"/>).
    /// </summary>
    public void WaitForCompletion()
    {
        if (_done) return;
        CompleteNow();
        if (_done) return;
        ManualResetEventSlim ev;
        lock (_sync)
        {
            if (_done) return;
            ev = _doneEvent ??= new ManualResetEventSlim(false);
        }
        ev.Wait();
    }

    /// <summary>
    /// Called by <see cref="WaitForCompletion"/> when the result is asked for early: an operation that can do
    /// its remaining work on the calling thread does it here and completes. The default does nothing (the
    /// caller then waits for the completion).
    /// </summary>
    protected virtual void CompleteNow()
    {
    }

    /// <summary>Reports progress (clamped to [0, 1]); any thread.</summary>
    protected void ReportProgress(float progress) => Volatile.Write(ref _progress, Math.Clamp(progress, 0f, 1f));

    /// <summary>Marks the operation done (once; later calls are ignored); any thread. Results must be stored before.</summary>
    protected void MarkDone()
    {
        Action<AsyncOperation>? handlers;
        lock (_sync)
        {
            if (_done) return;
            _done = true;
            handlers = _completed;
            _completed = null;
            _doneEvent?.Set();
        }
        if (handlers is null) return;
        if (Log.IsMainThread) InvokeAll(handlers);
        else
        {
            lock (_sync) _completed = handlers;
            _completedElsewhere.Enqueue(this);
        }
    }

    /// <summary>Runs the completion handlers of operations that completed on other threads. Called by the host on the main thread.</summary>
    internal static void DispatchCompletedElsewhere()
    {
        while (_completedElsewhere.TryDequeue(out AsyncOperation? op))
        {
            Action<AsyncOperation>? handlers;
            lock (op._sync)
            {
                handlers = op._completed;
                op._completed = null;
            }
            if (handlers is not null) op.InvokeAll(handlers);
        }
    }

    private void InvokeAll(Action<AsyncOperation> handlers)
    {
        foreach (Delegate d in handlers.GetInvocationList()) Invoke((Action<AsyncOperation>)d);
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Core.HookErrors.Report(e);
        }
    }
}

/// <summary>An operation with a result. Reading <see cref="Result"/> early completes the operation at once (see <see cref="AsyncOperation.WaitForCompletion"/>).</summary>
public class AsyncOperation<T> : AsyncOperation
{
    private T? _result;

    /// <summary>The result; asking before the operation is done completes it on the calling thread (or waits for it).</summary>
    public T? Result
    {
        get
        {
            WaitForCompletion();
            return _result;
        }
    }

    /// <summary>The failure that ended the operation, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Stores the result and marks the operation done.</summary>
    protected void SetResult(T? result)
    {
        _result = result;
        MarkDone();
    }

    /// <summary>Stores a failure (the result stays default) and marks the operation done.</summary>
    protected void SetError(Exception error)
    {
        Error = error;
        MarkDone();
    }
}

/// <summary>An operation completed by whoever holds it (e.g. a request finished by a network callback).</summary>
public sealed class ManualOperation<T> : AsyncOperation<T>
{
    /// <summary>Reports progress (0 to 1).</summary>
    public void SetProgress(float progress) => ReportProgress(progress);

    /// <summary>Completes with <paramref name="result"/>.</summary>
    public void Complete(T? result) => SetResult(result);

    /// <summary>Completes with a failure.</summary>
    public void Fail(Exception error) => SetError(error);
}

/// <summary>
/// An operation whose work runs on a background thread. Asked for its result before the background thread
/// has taken the work, the calling thread does the work itself at once; asked while the work runs, it waits.
/// The work runs exactly once. The work reports progress through the callback it is given.
/// </summary>
public sealed class BackgroundOperation<T> : AsyncOperation<T>
{
    private readonly Func<Action<float>, T?> _work;
    private int _state; // 0 waiting, 1 taken

    /// <summary>Creates the operation and queues its work on the thread pool.</summary>
    public BackgroundOperation(Func<Action<float>, T?> work)
    {
        _work = work ?? throw new ArgumentNullException(nameof(work));
        ThreadPool.UnsafeQueueUserWorkItem(static op => op.TryRun(), this, preferLocal: false);
    }

    /// <inheritdoc />
    protected override void CompleteNow() => TryRun();

    private void TryRun()
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0) return;
        T? result;
        try
        {
            result = _work(ReportProgress);
        }
        catch (Exception e)
        {
            SetError(e);
            return;
        }
        SetResult(result);
    }
}
