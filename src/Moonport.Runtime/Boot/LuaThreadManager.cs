using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Registry of script worker threads, each with its own Lua state. The main thread pushes byte-array blocks into a
/// worker's data queue; the worker's <see cref="LuaThread._runLogic"/> processes them and pushes results, which the
/// bus event <c>update</c> hands to the worker's <see cref="LuaThread._callback"/> once per frame on the main thread.
/// Lookups are safe from any thread; additions and removals happen on the main thread.
/// </summary>
public static partial class LuaThreadManager
{
    /// <summary>Workers by thread id; absent until <see cref="Init"/>.</summary>
    public static Dictionary<int, LuaThread>? _map;

    private static readonly Lock _mapLock = new();
    private static readonly List<LuaThread> _updateList = [];

    /// <summary>Creates a new, empty registry (an earlier one is dropped, its workers keep running) and registers <see cref="Update"/> on the bus event <c>update</c>.</summary>
    public static void Init()
    {
        lock (_mapLock)
            _map = [];
        EventManager.Regist(EventEnum.update, Update);
    }

    /// <summary>
    /// Creates and registers a worker, not yet started: data and result queues of 2^<paramref name="dataSizeMask"/>
    /// and 2^<paramref name="resultSizeMask"/> blocks, a pause of <paramref name="sleepTime"/> ms after each pass,
    /// and its own initialised script host (reachable as <see cref="LuaThread._luaManager"/>, for adding chunks
    /// before the start). An already registered worker of the same id is stopped and replaced, with an error log.
    /// </summary>
    /// <returns>The worker's id (its thread's managed id).</returns>
    /// <exception cref="InvalidOperationException"><see cref="Init"/> has not been called.</exception>
    public static int AddThread(Action<byte[]>? callback, int dataSizeMask, int resultSizeMask, int sleepTime)
    {
        if (Volatile.Read(ref _map) is null)
            throw new InvalidOperationException("LuaThreadManager.Init must be called before AddThread");
        LuaThread.CheckSleepTime(sleepTime, nameof(sleepTime));
        CheckQueueExponent(dataSizeMask, nameof(dataSizeMask));
        CheckQueueExponent(resultSizeMask, nameof(resultSizeMask));
        var worker = new LuaThread
        {
            _callback = callback,
            _sleepTime = sleepTime,
            _bsDataRingBuff = new RingBuffer<byte[]>(dataSizeMask),
            _bsResultRingBuff = new RingBuffer<byte[]>(resultSizeMask),
        };
        var thread = new Thread(worker.Loop) { IsBackground = true, Name = "LuaThread" };
        Volatile.Write(ref worker._thread, thread);
        Volatile.Write(ref worker._threadId, thread.ManagedThreadId);
        worker.Init();
        return Register(worker);
    }

    /// <summary>
    /// Registers <paramref name="worker"/> under its id. A worker already registered under that id (one whose thread
    /// ended and whose id the platform handed out again) is stopped and replaced, with an error log.
    /// </summary>
    internal static int Register(LuaThread worker)
    {
        int id = Volatile.Read(ref worker._threadId);
        int remaining = -1;
        lock (_mapLock)
        {
            Dictionary<int, LuaThread> map = _map!;
            if (map.Remove(id, out LuaThread? old))
            {
                old.Dispose();
                remaining = map.Count;
            }
            map[id] = worker;
        }
        if (remaining >= 0)
            Debugger.LogError("线程id冲突,thread id: {0},线程个数: {1}", id, remaining);
        return id;
    }

    /// <summary>Runs the start-up source in the worker's state (on this thread) and starts it; 0 for an unknown id, else 1.</summary>
    public static int StartThread(int threadId, string strStartup) => OnWorker(threadId, w => w.StartThread(strStartup));

    /// <summary>Opens the worker's gate and clears its waiting flag; 0 for an unknown id, else 1.</summary>
    public static int SetThreadEvent(int threadId) => OnWorker(threadId, static w => w.SetThreadEvent());

    /// <summary>Closes the worker's gate (it pauses at the start of its next pass) and sets its waiting flag; 0 for an unknown id, else 1.</summary>
    public static int ResetThreadEvent(int threadId) => OnWorker(threadId, static w => w.ResetThreadEvent());

    /// <summary>−1 for an unknown id; otherwise 1 if the waiting flag is set, else 0 (the flag, not whether the worker is blocked now).</summary>
    public static int IIsThreadWaitting(int threadId)
    {
        LuaThread? worker = GetThread(threadId);
        if (worker is null)
            return -1;
        return worker._isThreadWaitting ? 1 : 0;
    }

    /// <summary>Main thread: queues a data block for the worker; a full queue drops it silently.</summary>
    /// <exception cref="ArgumentException">No worker has this id.</exception>
    public static void PushData(int threadId, byte[] bs) => Require(threadId).PushData(bs);

    /// <summary>Worker thread: queues a result block for the main thread; a full queue drops it silently.</summary>
    /// <exception cref="ArgumentException">No worker has this id.</exception>
    public static void PushResult(int threadId, byte[] bs) => Require(threadId).PushResult(bs);

    /// <summary>Stores <paramref name="obj"/> under <paramref name="key"/> in the worker's object map, replacing any earlier one.</summary>
    /// <exception cref="ArgumentException">No worker has this id.</exception>
    public static void PushTmpObj(int threadId, int key, object? obj) => Require(threadId).AddTmpObj(key, obj);

    /// <summary>The object stored under <paramref name="key"/>, or null; it stays stored.</summary>
    /// <exception cref="ArgumentException">No worker has this id.</exception>
    public static object? PopTmpObj(int threadId, int key) => Require(threadId).GetTmpObj(key);

    /// <summary>Removes every object stored for the worker.</summary>
    /// <exception cref="ArgumentException">No worker has this id.</exception>
    public static void ClearTmpObjs(int threadId) => Require(threadId).ClearTmpObjs();

    /// <summary>The worker registered under <paramref name="threadId"/>, or null.</summary>
    public static LuaThread? GetThread(int threadId)
    {
        lock (_mapLock)
            return _map is not null && _map.TryGetValue(threadId, out LuaThread? worker) ? worker : null;
    }

    /// <summary>
    /// Stops the worker (its loop ends after the current pass; a worker paused at its gate is released and ends),
    /// drops its result callback and removes it from the registry; 0 for an unknown id, else 1. Its Lua state is
    /// closed only when scripts set <see cref="LuaThread._isDispose"/>.
    /// </summary>
    public static int RemoveThread(int threadId)
    {
        LuaThread? worker;
        lock (_mapLock)
        {
            if (_map is null || !_map.Remove(threadId, out worker))
                return 0;
        }
        worker.Dispose();
        return 1;
    }

    /// <summary>Bus handler of <c>update</c>: hands every queued result of every registered worker to its callback.</summary>
    public static void Update(object? obj)
    {
        int start;
        lock (_mapLock)
        {
            if (_map is null || _map.Count == 0)
                return;
            start = _updateList.Count;
            _updateList.AddRange(_map.Values);
        }
        try
        {
            // A callback that publishes update again appends its own snapshot behind this one.
            int end = _updateList.Count;
            for (int i = start; i < end; i++)
                _updateList[i].Update(Time.Delta, Time.UnscaledDelta);
        }
        finally
        {
            _updateList.RemoveRange(start, _updateList.Count - start);
        }
    }

    /// <summary>The largest queue exponent a worker or a connection accepts: 2^24 blocks.</summary>
    public const int MaxQueueExponent = 24;

    /// <summary>Refuses a queue exponent outside 0 to <see cref="MaxQueueExponent"/>, naming the argument.</summary>
    internal static void CheckQueueExponent(int exponent, string name)
    {
        if (exponent is < 0 or > MaxQueueExponent)
            throw new ArgumentOutOfRangeException(name, exponent, $"{name} is an exponent from 0 to {MaxQueueExponent}");
    }

    private static LuaThread Require(int threadId) =>
        GetThread(threadId) ?? throw new ArgumentException($"no worker thread with id {threadId}", nameof(threadId));

    // The script-facing calls on a worker answer 0 for an unknown id and 1 once the worker has done it.
    private static int OnWorker(int threadId, Action<LuaThread> action)
    {
        LuaThread? worker = GetThread(threadId);
        if (worker is null)
            return 0;
        action(worker);
        return 1;
    }
}
