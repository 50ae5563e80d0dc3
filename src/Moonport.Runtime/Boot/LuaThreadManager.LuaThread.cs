using Moonport.Engine.Logging;

namespace Moonport.Runtime;

public static partial class LuaThreadManager
{
    // Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
    /// <summary>
    /// One script worker: a thread with its own script host, a data queue (main thread → worker), a result queue
    /// (worker → main thread), a keyed object map guarded by its own lock, and a gate at which the main thread can
    /// pause it. Each pass waits at the gate, hands every queued data block to <see cref="_runLogic"/>, then sleeps
    /// <see cref="_sleepTime"/> ms, or, when <see cref="_isDispose"/> is set, closes its Lua state and ends.
    /// </summary>
    public sealed class LuaThread
    {
        /// <summary>The longest pause a worker takes after a pass, in milliseconds.</summary>
        public const int MaxSleepTime = 60_000;

        /// <summary>The worker's id: its thread's managed id, also its registry key.</summary>
        public int _threadId;

        /// <summary>The worker's thread; cleared when the worker disposes its state.</summary>
        public Thread? _thread;

        private RingBuffer<byte[]>? _dataQueue;
        private RingBuffer<byte[]>? _resultQueue;
        private ManualResetEvent _gate = new(true);
        private int _sleepMilliseconds = 10;

        /// <summary>Data queue; producer the main thread, consumer the worker. Null once the worker disposed its
        /// state; scripts may replace it but not clear it, since the worker reads it at every pass.</summary>
        public RingBuffer<byte[]>? _bsDataRingBuff
        {
            get => Volatile.Read(ref _dataQueue);
            set => Volatile.Write(ref _dataQueue, value ?? throw new ArgumentNullException(nameof(_bsDataRingBuff), "the worker reads its data queue: it cannot be nil"));
        }

        /// <summary>Result queue; producer the worker, consumer the main thread. Null once the worker disposed its
        /// state; scripts may replace it but not clear it.</summary>
        public RingBuffer<byte[]>? _bsResultRingBuff
        {
            get => Volatile.Read(ref _resultQueue);
            set => Volatile.Write(ref _resultQueue, value ?? throw new ArgumentNullException(nameof(_bsResultRingBuff), "the worker writes its result queue: it cannot be nil"));
        }

        /// <summary>Main-thread consumer of results; while empty, results stay queued.</summary>
        public Action<byte[]>? _callback;

        /// <summary>Worker-side processor of data blocks, assigned by the start-up source.</summary>
        public Action<byte[]>? _runLogic;

        /// <summary>The worker keeps running passes while this is true.</summary>
        public bool _isLoop;

        /// <summary>Set by scripts: at the end of the current pass the worker closes its Lua state and ends.</summary>
        public bool _isDispose;

        /// <summary>Pause after each pass, in milliseconds, from 0 to <see cref="MaxSleepTime"/>; other values are refused.</summary>
        public int _sleepTime
        {
            get => Volatile.Read(ref _sleepMilliseconds);
            set => Volatile.Write(ref _sleepMilliseconds, CheckSleepTime(value, nameof(_sleepTime)));
        }

        /// <summary>The worker's own script host, with its own Lua state and chunk store.</summary>
        public LuaManager? _luaManager;

        /// <summary>Whether <see cref="StartThread"/> has been called.</summary>
        public bool _isThreadStarted;

        /// <summary>Set by <see cref="ResetThreadEvent"/>, cleared by <see cref="SetThreadEvent"/>.</summary>
        public bool _isThreadWaitting;

        /// <summary>Objects exchanged between the threads by key; created on first use.</summary>
        public Dictionary<int, object?>? _tmpObjMap;

        /// <summary>The gate the worker passes at the start of each pass; open when created. Scripts may replace it but not clear it.</summary>
        public ManualResetEvent _manualResetEvent
        {
            get => Volatile.Read(ref _gate);
            set => Volatile.Write(ref _gate, value ?? throw new ArgumentNullException(nameof(_manualResetEvent), "the worker waits at its gate: it cannot be nil"));
        }

        /// <summary>Creates and initialises the worker's script host: a fresh Lua state with the built-in modules and an empty chunk store.</summary>
        public void Init()
        {
            var host = new LuaManager();
            host.Init();
            _luaManager = host;
        }

        /// <summary>
        /// Once only: runs <paramref name="strStartUp"/> in the worker's Lua state on the calling thread (chunk name
        /// "chunk"; it prepares the state and assigns <see cref="_runLogic"/>), then starts the thread. An error of the
        /// source reaches the caller, and the worker stays started-but-idle.
        /// </summary>
        public void StartThread(string strStartUp)
        {
            if (_isThreadStarted)
                return;
            _isThreadStarted = true;
            _luaManager!.LuaEvn!.DoString(strStartUp, "chunk");
            Volatile.Write(ref _isLoop, true);
            Volatile.Read(ref _thread)!.Start(Volatile.Read(ref _threadId));
        }

        /// <summary>Clears the waiting flag and opens the gate.</summary>
        public void SetThreadEvent()
        {
            _isThreadWaitting = false;
            _manualResetEvent.Set();
        }

        /// <summary>Sets the waiting flag and closes the gate; the worker blocks at the start of its next pass.</summary>
        public void ResetThreadEvent()
        {
            _isThreadWaitting = true;
            _manualResetEvent.Reset();
        }

        /// <summary>Main thread: queues a data block; a full (or disposed) queue drops it silently.</summary>
        public void PushData(byte[] bs) => _bsDataRingBuff?.Write(bs);

        /// <summary>Worker thread: queues a result block; a full (or disposed) queue drops it silently.</summary>
        public void PushResult(byte[] bs) => _bsResultRingBuff?.Write(bs);

        /// <summary>Stores <paramref name="obj"/> under <paramref name="key"/>, replacing any earlier object.</summary>
        public void AddTmpObj(int key, object? obj)
        {
            Dictionary<int, object?> map = Volatile.Read(ref _tmpObjMap)
                ?? Interlocked.CompareExchange(ref _tmpObjMap, [], null)
                ?? _tmpObjMap!;
            lock (map)
            {
                map.Remove(key);
                map.Add(key, obj);
            }
        }

        /// <summary>The object stored under <paramref name="key"/>, or null; it stays stored.</summary>
        public object? GetTmpObj(int key)
        {
            Dictionary<int, object?>? map = Volatile.Read(ref _tmpObjMap);
            if (map is null)
                return null;
            lock (map)
                return map.GetValueOrDefault(key);
        }

        /// <summary>Removes the object stored under <paramref name="key"/>, if any.</summary>
        public void RemoveTmpObj(int key)
        {
            Dictionary<int, object?>? map = Volatile.Read(ref _tmpObjMap);
            if (map is null)
                return;
            lock (map)
                map.Remove(key);
        }

        /// <summary>Removes every stored object.</summary>
        public void ClearTmpObjs()
        {
            Dictionary<int, object?>? map = Volatile.Read(ref _tmpObjMap);
            if (map is null)
                return;
            lock (map)
                map.Clear();
        }

        /// <summary>
        /// Main thread, once per frame: while a callback is set, hands every queued result to it in queue order
        /// (the frame times are not used).
        /// </summary>
        public void Update(float deltaTime, float unscaledDeltaTime)
        {
            RingBuffer<byte[]>? results = _bsResultRingBuff;
            if (results is null)
                return;
            while (_callback is { } callback && results.ReadAvailable > 0)
            {
                byte[]? block = results.Read();
                if (block is not null)
                    callback(block);
            }
        }

        /// <summary>
        /// The worker thread's body, the passes described at the class, until <see cref="_isLoop"/> is cleared. A
        /// failing block is logged and does not stop the worker; a worker that ends with <see cref="_isDispose"/> set
        /// closes its state first, so that no Lua state outlives its thread. Anything else that fails ends the worker
        /// with the reason logged: <see cref="_isLoop"/> reads false and its state is closed, never the process.
        /// </summary>
        public void Loop(object? threadId)
        {
            try
            {
                Volatile.Write(ref _threadId, (int)threadId!);
                Volatile.Write(ref _thread, Thread.CurrentThread);
                _luaManager?.LuaEvn?.AdoptCurrentThread();
                RunPasses();
            }
            catch (Exception e)
            {
                Log.Error(string.Format("LuaThread {0} stopped: {1}", Volatile.Read(ref _threadId), e));
                Volatile.Write(ref _isLoop, false);
                Volatile.Write(ref _isDispose, true);
            }
            // The state is closed at the end of the pass that sees the flag; a worker stopped after scripts set the
            // flag closes it too as it ends. Either way the loop does not run on without queues.
            if (Volatile.Read(ref _isDispose))
                DisposeState();
        }

        private void RunPasses()
        {
            while (Volatile.Read(ref _isLoop))
            {
                _manualResetEvent.WaitOne();
                if (!Volatile.Read(ref _isLoop))
                    break;
                RingBuffer<byte[]>? data = _bsDataRingBuff;
                while (data is not null && data.ReadAvailable > 0)
                {
                    byte[]? block = data.Read();
                    if (block is not null)
                        RunLogic(block);
                }
                if (Volatile.Read(ref _isDispose))
                    break;
                // Releases what .NET dropped of the state's values (delegates of script functions), on its own thread.
                _luaManager?.LuaEvn?.Tick();
                Thread.Sleep(_sleepTime);
            }
        }

        /// <summary>Stops the loop (after its current pass; a paused worker is released so that it ends) and drops the result callback.</summary>
        public void Dispose()
        {
            Volatile.Write(ref _isLoop, false);
            _callback = null;
            _isThreadWaitting = false;
            _manualResetEvent.Set();
        }

        private void RunLogic(byte[] block)
        {
            Action<byte[]>? logic = _runLogic;
            if (logic is null)
            {
                Log.Error("LuaThread._runLogic is empty: the data block is dropped");
                return;
            }
            try
            {
                logic(block);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }
        }

        /// <summary>Refuses a pause outside 0 to <see cref="MaxSleepTime"/> ms, naming the setting.</summary>
        internal static int CheckSleepTime(int milliseconds, string name) =>
            milliseconds is >= 0 and <= MaxSleepTime ? milliseconds
                : throw new ArgumentOutOfRangeException(name, milliseconds, $"{name} must be from 0 to {MaxSleepTime} ms");

        private void DisposeState()
        {
            _runLogic = null;
            try
            {
                _luaManager?.Dispose(true);
            }
            catch (Exception e)
            {
                // The destroy callback failed; the state is dropped all the same and the thread ends normally.
                Log.Error(e.ToString());
            }
            _luaManager = null;
            Volatile.Write(ref _dataQueue, null);
            Volatile.Write(ref _resultQueue, null);
            Volatile.Write(ref _thread, null);
            Volatile.Write(ref _tmpObjMap, null);
        }
    }
}
