namespace Moonport.Engine.Assets;

/// <summary>
/// One piece of work that runs once, either on a background thread or, when its result is asked for before it
/// finished, on the asking thread (which waits for a run already under way). Progress and the done flag may be
/// read from any thread; the done flag is published after the result.
/// </summary>
internal sealed class BackgroundJob<T>
    where T : class
{
    private readonly Func<Action<float>, T?> _work;
    private readonly object _gate = new();
    private T? _result;
    private volatile bool _done;
    private float _progress;

    /// <summary>Creates the job; <paramref name="work"/> gets a progress reporter and must not throw.</summary>
    public BackgroundJob(Func<Action<float>, T?> work) => _work = work;

    public bool IsDone => _done;

    public float Progress => Volatile.Read(ref _progress);

    /// <summary>The result, running the work now on this thread (or waiting for the running one) if not done.</summary>
    public T? Result
    {
        get
        {
            Run();
            return _result;
        }
    }

    /// <summary>Starts the work on a pool thread.</summary>
    public void StartOnPool() => ThreadPool.UnsafeQueueUserWorkItem(static job => job.Run(), this, preferLocal: false);

    /// <summary>Starts the work on a new background thread of the given priority.</summary>
    public void StartOnThread(ThreadPriority priority, string name) =>
        new Thread(Run) { IsBackground = true, Priority = priority, Name = name }.Start();

    private void Run()
    {
        if (_done)
        {
            return;
        }

        lock (_gate)
        {
            if (_done)
            {
                return;
            }

            try
            {
                _result = _work(p => Volatile.Write(ref _progress, Math.Clamp(p, 0f, 1f)));
            }
            catch (Exception e)
            {
                ArchiveLog.Warning($"background archive work failed: {e.Message}");
            }

            Volatile.Write(ref _progress, 1f);
            _done = true;
        }
    }
}
