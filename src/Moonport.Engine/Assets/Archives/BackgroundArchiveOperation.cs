using Moonport.Engine.Routines;

namespace Moonport.Engine.Assets.Archives;

/// <summary>
/// An archive operation whose work runs once on a background thread. Asked for its result before that thread took
/// the work, the asking thread does the work itself at once; asked while the work runs, it waits for it.
/// </summary>
public abstract class BackgroundArchiveOperation<T> : AsyncOperation<T>
{
    private Func<Action<float>, T?>? _work;
    private int _taken;

    private protected BackgroundArchiveOperation()
    {
    }

    /// <summary>Queues <paramref name="work"/> on the thread pool.</summary>
    private protected void StartOnPool(Func<Action<float>, T?> work)
    {
        _work = work;
        ThreadPool.UnsafeQueueUserWorkItem(static op => op.TryRun(), this, preferLocal: false);
    }

    /// <summary>Runs <paramref name="work"/> on a new background thread of <paramref name="priority"/>.</summary>
    private protected void StartOnThread(Func<Action<float>, T?> work, ThreadPriority priority, string name)
    {
        _work = work;
        new Thread(TryRun) { IsBackground = true, Priority = priority, Name = name }.Start();
    }

    /// <inheritdoc />
    protected override void CompleteNow() => TryRun();

    private void TryRun()
    {
        if (Interlocked.Exchange(ref _taken, 1) != 0)
        {
            return;
        }

        T? result;
        try
        {
            result = _work!(ReportProgress);
        }
        catch (Exception e)
        {
            SetError(e);
            return;
        }

        SetResult(result);
    }
}
