using System.Net;
using System.Net.Sockets;
using Moonport.Engine.Logging;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// One TCP client connection to the game server, driven by scripts. Blocks given to <see cref="Send"/> are written to
/// the stream unchanged by a worker thread; every receive call's bytes arrive as one block at
/// <see cref="_receiveCallback"/> during the next bus <c>update</c> pass on the main thread. Framing is the scripts'
/// concern. Failures are recorded as bits of <see cref="_exceptionCode"/> and texts in <see cref="_errorList"/>; a
/// connected connection with any bit set is closed by the next <see cref="Update"/>. Every state change happens on
/// the main thread under the lock and is followed by <see cref="_stateChangedCallback"/>.
/// </summary>
public sealed class Connector
{
    /// <summary>
    /// Milliseconds the worker sleeps between passes; read at every pass. A block queued by <see cref="Send"/> ends the
    /// sleep early, so that it is written at once.
    /// </summary>
    public static int THREAD_SLEEP_TIME
    {
        get => Volatile.Read(ref _threadSleepTime);
        set => Volatile.Write(ref _threadSleepTime, LuaThreadManager.LuaThread.CheckSleepTime(value, nameof(THREAD_SLEEP_TIME)));
    }

    /// <summary>The largest receive buffer a connection takes, in bytes (64 MiB).</summary>
    public const int MaxBuffSize = 64 << 20;

    private static int _threadSleepTime = 10;

    /// <summary>Error bit: a send on the worker failed.</summary>
    public static int SEND_EXCPTION_MASK = 1;

    /// <summary>Error bit: a receive on the worker failed.</summary>
    public static int RECEIVE_EXCEPTION_MASK = 2;

    /// <summary>Error bit: the send queue was full when a block was sent; the block was lost.</summary>
    public static int SEND_RINGBUFFER_FULL_MASK = 4;

    /// <summary>Error bit: the receive queue was full when a block arrived; the block was lost.</summary>
    public static int RECEIVE_RINGBUFFER_FULL_MASK = 8;

    /// <summary>Error bit: closing the socket failed at the connect time-out.</summary>
    public static int CONNECT_TIME_OUT_MASK = 16;

    private const float CheckConnectPeriod = 0.2f;

    /// <summary>Main-thread consumer of received blocks; blocks are dropped while it is empty.</summary>
    public Action<byte[]>? _receiveCallback;

    /// <summary>Called on the main thread after every change of <see cref="State"/>.</summary>
    public Action? _stateChangedCallback;

    /// <summary>OR of the error bits since the last <see cref="Connect"/>; 0 means no error.</summary>
    public int _exceptionCode;

    /// <summary>Error texts since the last <see cref="Connect"/>. Scripts may replace the list but not clear it:
    /// the worker adds to it.</summary>
    public List<string> _errorList
    {
        get => _errors;
        set => _errors = value ?? throw new ArgumentNullException(nameof(_errorList), "the connection records its errors here: it cannot be nil");
    }

    private List<string> _errors = [];

    private readonly Lock _objLock = new();
    // Set by Send, so that a sleeping worker writes a new block at once instead of at the end of its sleep.
    private readonly ManualResetEventSlim _wake = new(false, 0);
    private Socket? _socket;
    private byte[] _buffer = [];
    private int _threadId;
    private Thread? _thread;
    private RingBuffer<byte[]>? _sendRingBuffer;
    private RingBuffer<byte[]>? _receiveRingBuffer;
    private SocketState _state = SocketState.init;
    private string _host = "";
    private int _port;
    private Task? _connectAsyncResult;
    private int _checkConnectTimerId;
    private int _connectingTimeoutTimerId;

    /// <summary>Host of the last accepted <see cref="Connect"/>.</summary>
    public string Host => _host;

    /// <summary>Port of the last accepted <see cref="Connect"/>.</summary>
    public int Port => _port;

    /// <summary>The current state; starts at <see cref="SocketState.init"/>.</summary>
    public SocketState State
    {
        get => _state;
        private set
        {
            if (_state == value)
                return;
            _state = value;
            // A failing callback is the script's error, logged here: the change it reports stands, and the
            // connection goes on (a connected one gets its worker) whatever the callback did.
            try
            {
                _stateChangedCallback?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error(ErrorReport.Describe(e));
            }
        }
    }

    /// <summary>The current worker thread, if one was started.</summary>
    internal Thread? WorkerThread => _thread;

    private Socket? CurrentSocket => Volatile.Read(ref _socket);

    private int ExceptionCode => Volatile.Read(ref _exceptionCode);

    /// <summary>
    /// Creates the send queue of 2^<paramref name="sendSizeMask"/> blocks, the receive queue of
    /// 2^<paramref name="receiveSizeMask"/> blocks and a receive buffer of <paramref name="buffSize"/> bytes (the
    /// most one receive delivers), and registers <see cref="Update"/> on the bus event <c>update</c>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">An exponent outside 0 to <see cref="LuaThreadManager.MaxQueueExponent"/>,
    /// or a buffer size outside 1 to <see cref="MaxBuffSize"/>.</exception>
    public void Init(int sendSizeMask, int receiveSizeMask, int buffSize)
    {
        LuaThreadManager.CheckQueueExponent(sendSizeMask, nameof(sendSizeMask));
        LuaThreadManager.CheckQueueExponent(receiveSizeMask, nameof(receiveSizeMask));
        if (buffSize is < 1 or > MaxBuffSize)
            throw new ArgumentOutOfRangeException(nameof(buffSize), buffSize, $"buffSize must be from 1 to {MaxBuffSize} bytes");
        _sendRingBuffer = new RingBuffer<byte[]>(sendSizeMask);
        _receiveRingBuffer = new RingBuffer<byte[]>(receiveSizeMask);
        _buffer = new byte[buffSize];
        EventManager.Regist(EventEnum.update, Update);
    }

    /// <summary>
    /// Starts connecting to <paramref name="host"/>:<paramref name="port"/>, replacing any earlier connection (a
    /// connected one is closed and reported as "socket未关闭!"). Scripts follow the outcome through the state:
    /// <c>connecting</c>, then <c>connected</c> or <c>disconnected</c>; invalid arguments or a host that does not
    /// resolve end in <c>disconnected</c> at once. Completion is polled by timers on the main thread, so that every
    /// state change happens there; <see cref="Define.CONNECTING_TIMEOUT"/> counts in scaled time.
    /// </summary>
    /// <exception cref="InvalidOperationException"><see cref="Init"/> has not been called.</exception>
    public void Connect(string? host, int port)
    {
        if (_sendRingBuffer is null)
            throw new InvalidOperationException("Connector.Init must be called before Connect");
        lock (_objLock)
        {
            State = SocketState.init;
            Socket? old = CurrentSocket;
            if (old is not null && old.Connected)
            {
                Debugger.LogError("socket未关闭!");
                Close();
            }
            else if (old is not null)
            {
                ReleaseUnconnectedSocket(old);
            }
            if (string.IsNullOrEmpty(host) || port < 1)
            {
                Debugger.LogError("连接参数异常!host:{0},port:{1}", host, port);
                State = SocketState.disconnected;
                return;
            }
            // A state callback above may have begun a connect of its own; this call replaces it.
            ReleaseUnconnectedSocket(CurrentSocket);
            Interlocked.Exchange(ref _exceptionCode, 0);
            _errorList.Clear();
            _host = host;
            _port = port;
            try
            {
                IPAddress[] addresses = Dns.GetHostAddresses(host);
                if (addresses.Length == 0)
                    throw new SocketException((int)SocketError.HostNotFound);
                StartTimers();
                var socket = new Socket(addresses[0].AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                Interlocked.Exchange(ref _socket, socket);
                socket.SendTimeout = 1000;
                socket.ReceiveTimeout = 3000;
                socket.NoDelay = true;
                // Room for several receive buffers in the kernel, so that every pass finds a whole buffer's worth.
                if (socket.ReceiveBufferSize < 4 * _buffer.Length)
                    socket.ReceiveBufferSize = 4 * _buffer.Length;
                socket.Blocking = false;
                _connectAsyncResult = socket.ConnectAsync(addresses[0], port);
            }
            catch (Exception e)
            {
                Debugger.LogError((object)e);
                _errorList.Add(e.Message);
                StopTimers();
                ReleaseUnconnectedSocket(CurrentSocket);
                State = SocketState.disconnected;
                return;
            }
            State = SocketState.connecting;
        }
    }

    /// <summary>
    /// Queues <paramref name="bs"/> for the worker. Dropped without notice unless <c>connected</c>. When the send
    /// queue is full the block is lost, and the first such loss adds "发包缓冲区满!host:{0},port:{1}" and bit 4.
    /// </summary>
    public void Send(byte[] bs)
    {
        if (_state != SocketState.connected)
            return;
        if (_sendRingBuffer!.Write(bs))
        {
            _wake.Set();
            return;
        }
        lock (_objLock)
        {
            if ((ExceptionCode & SEND_RINGBUFFER_FULL_MASK) != 0)
                return;
            _errorList.Add(string.Format("发包缓冲区满!host:{0},port:{1}", _host, _port));
            Interlocked.Or(ref _exceptionCode, SEND_RINGBUFFER_FULL_MASK);
        }
    }

    /// <summary>
    /// Empties both queues; if a socket exists, closes it (a failure adds "Connector.Close:{0}\n{1}"), retires the
    /// worker, drops the socket and goes to <c>disconnected</c>. Without a socket nothing else changes.
    /// </summary>
    public void Close()
    {
        lock (_objLock)
            CloseSocket(e => RecordError(string.Format("Connector.Close:{0}\n{1}", this, e), 0));
    }

    /// <summary>Unregisters <see cref="Update"/> from the bus, closes, and clears both callbacks.</summary>
    public void Dispose()
    {
        EventManager.UnRegist(EventEnum.update, Update);
        Close();
        _stateChangedCallback = null;
        _receiveCallback = null;
    }

    /// <summary>
    /// Bus handler of <c>update</c>: closes a connected connection whose error code is set, then hands every queued
    /// received block to <see cref="_receiveCallback"/> in arrival order.
    /// </summary>
    public void Update(object? obj)
    {
        if (_state == SocketState.connected && ExceptionCode != 0)
            Close();
        RingBuffer<byte[]>? received = _receiveRingBuffer;
        if (received is null)
            return;
        while (received.ReadAvailable > 0)
        {
            byte[]? block = received.Read();
            if (block is not null)
                _receiveCallback?.Invoke(block);
        }
    }

    /// <summary>"Connector(host:port)".</summary>
    public override string ToString() => string.Format("{0}({1}:{2})", nameof(Connector), _host, _port);

    private void StartTimers()
    {
        if (_checkConnectTimerId != 0)
            TimerManager.UnRegist(_checkConnectTimerId);
        if (_connectingTimeoutTimerId != 0)
            TimerManager.UnRegist(_connectingTimeoutTimerId);
        _checkConnectTimerId = TimerManager.Regist(CheckConnectPeriod, CheckConnect, int.MaxValue);
        _connectingTimeoutTimerId = TimerManager.Regist(Define.CONNECTING_TIMEOUT, ConnectingTimeout, 1);
    }

    private void StopTimers()
    {
        TimerManager.UnRegist(_checkConnectTimerId);
        TimerManager.UnRegist(_connectingTimeoutTimerId);
        _checkConnectTimerId = 0;
        _connectingTimeoutTimerId = 0;
    }

    private void CheckConnect(int timerId)
    {
        lock (_objLock)
        {
            Task? pending = _connectAsyncResult;
            if (pending is null || !pending.IsCompleted)
                return;
            _connectAsyncResult = null;
            StopTimers();
            _ = pending.Exception;
            Socket? socket = CurrentSocket;
            if (socket is not null && socket.Connected)
            {
                State = SocketState.connected;
                // The state callback may have closed or replaced the connection; a worker only serves this socket.
                if (CurrentSocket != socket || _state != SocketState.connected)
                    return;
                var thread = new Thread(WorkerLoop) { IsBackground = true, Name = ToString() };
                _thread = thread;
                Interlocked.Exchange(ref _threadId, thread.ManagedThreadId);
                thread.Start(thread.ManagedThreadId);
            }
            else
            {
                ReleaseUnconnectedSocket(socket);
                State = SocketState.disconnected;
            }
        }
    }

    private void ConnectingTimeout(int timerId)
    {
        lock (_objLock)
        {
            StopTimers();
            CloseSocket(e =>
            {
                Interlocked.Or(ref _exceptionCode, CONNECT_TIME_OUT_MASK);
                string text = string.Format("连接超时!e:{0}", e);
                _errorList.Add(text);
                Debugger.LogError(text);
            });
        }
    }

    /// <summary>
    /// Under the lock: empties both queues and, if a socket exists, closes it, retires its worker and goes to
    /// <c>disconnected</c>. A failing close is reported through <paramref name="closeFailed"/> before the state
    /// changes, so that the state callback already sees the error.
    /// </summary>
    private void CloseSocket(Action<Exception> closeFailed)
    {
        _sendRingBuffer?.Reset();
        _receiveRingBuffer?.Reset();
        Socket? socket = CurrentSocket;
        if (socket is null)
            return;
        AbandonPendingConnect();
        try
        {
            socket.Close();
        }
        catch (Exception e)
        {
            closeFailed(e);
        }
        DropSocket();
        // The retired worker ends now instead of after its sleep.
        _wake.Set();
        State = SocketState.disconnected;
    }

    /// <summary>Closes and drops a socket whose connect failed, is abandoned, or never completed, so none leaks.</summary>
    private void ReleaseUnconnectedSocket(Socket? socket)
    {
        if (socket is null)
            return;
        AbandonPendingConnect();
        try
        {
            socket.Close();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        if (Interlocked.CompareExchange(ref _socket, null, socket) == socket)
            Interlocked.Exchange(ref _threadId, 0);
    }

    /// <summary>Stops the connect polls and lets go of the pending connect, if any: nobody waits for its outcome any more.</summary>
    private void AbandonPendingConnect()
    {
        StopTimers();
        ObserveWhenDone(_connectAsyncResult);
        _connectAsyncResult = null;
    }

    /// <summary>Forgets the socket and retires its worker, which checks both at every pass.</summary>
    private void DropSocket()
    {
        Interlocked.Exchange(ref _threadId, 0);
        Interlocked.Exchange(ref _socket, null);
    }

    /// <summary>Logs an error of this connection, keeps its text for scripts and sets its error bit (none for 0).</summary>
    private void RecordError(string text, int mask)
    {
        Log.Error(text);
        _errorList.Add(text);
        if (mask != 0)
            Interlocked.Or(ref _exceptionCode, mask);
    }

    /// <summary>An abandoned connect fails once its socket is closed; observing it keeps that failure unreported.</summary>
    private static void ObserveWhenDone(Task? pending) =>
        pending?.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private void WorkerLoop(object? token)
    {
        try
        {
            RunWorker((int)token!);
        }
        catch (Exception e)
        {
            // Whatever ends the worker ends the connection with its reason, never the process.
            lock (_objLock)
                RecordError(string.Format("ThreadReceive异常:{0}\n{1}", this, e), RECEIVE_EXCEPTION_MASK);
        }
    }

    private void RunWorker(int id)
    {
        while (true)
        {
            lock (_objLock)
            {
                Socket? socket = CurrentSocket;
                if (socket is null || Volatile.Read(ref _threadId) != id || ExceptionCode != 0)
                    return;
                _wake.Reset();
                SendStep(socket);
                ReceiveStep(socket);
            }
            _wake.Wait(THREAD_SLEEP_TIME);
        }
    }

    private void SendStep(Socket socket)
    {
        RingBuffer<byte[]> queue = _sendRingBuffer!;
        while (queue.ReadAvailable > 0)
        {
            if (!socket.Connected || ExceptionCode != 0)
                return;
            byte[]? block = queue.Read();
            if (block is null)
                return;
            try
            {
                for (int sent = 0; sent < block.Length;)
                    sent += socket.Send(block, sent, block.Length - sent, SocketFlags.None);
            }
            catch (Exception e)
            {
                string text = string.Format("ThreadSend异常:{0}\n{1}", this, e);
                if (_state == SocketState.connected)
                    Log.Error(text);
                else
                    Log.Warning(text);
                _errorList.Add(text);
                Interlocked.Or(ref _exceptionCode, SEND_EXCPTION_MASK);
            }
        }
    }

    private void ReceiveStep(Socket socket)
    {
        try
        {
            if (!socket.Connected || socket.Available <= 0)
                return;
            int count = socket.Receive(_buffer, 0, _buffer.Length, SocketFlags.None);
            byte[] block = _buffer.AsSpan(0, count).ToArray();
            if (_receiveRingBuffer!.Write(block) || (ExceptionCode & RECEIVE_RINGBUFFER_FULL_MASK) != 0)
                return;
            RecordError(string.Format("收包缓冲区满!host:{0},port:{1}", _host, _port), RECEIVE_RINGBUFFER_FULL_MASK);
        }
        catch (Exception e)
        {
            RecordError(string.Format("ThreadReceive异常:{0}\n{1}", this, e), RECEIVE_EXCEPTION_MASK);
        }
    }
}
