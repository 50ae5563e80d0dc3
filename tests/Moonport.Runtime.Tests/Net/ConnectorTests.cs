/*
 * Exercises Connector against real sockets on the loopback address while a FrameDriver supplies
 * game time. State changes, connect polling, timeouts and received blocks are seen only as frames
 * are stepped, whereas sending and receiving run on a worker thread, so tests mix Step calls with
 * short sleeps. Create records states and received blocks in lists, and Connected builds on it to
 * hand out an established pair. Errors pass through two channels that are checked separately, the
 * bits in _exceptionCode and the texts in _errorList, and the next frame turns set bits into a
 * disconnect.
 */
using System.Net.Sockets;
using System.Text;
using Moonport.Engine.Logging;

namespace Moonport.Runtime.Tests.Net;

public sealed class ConnectorTests : IDisposable
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly LogCapture _log = new();
    private readonly List<Connector> _connectors = [];

    public void Dispose()
    {
        // Connectors are closed while the log capture and the frame services still exist.
        foreach (Connector c in _connectors)
            c.Dispose();
        // The timeout is static and one test changes it, so it is put back for the tests that
        // follow.
        Define.CONNECTING_TIMEOUT = 5f;
        _log.Dispose();
        _frames.Dispose();
    }

    /// <summary>A connection with its state changes recorded in order.</summary>
    private (Connector Conn, List<SocketState> States, List<byte[]> Received) Create(
        int sendExponent = 8, int receiveExponent = 8, int buffSize = 65536)
    {
        var conn = new Connector();
        var states = new List<SocketState>();
        var received = new List<byte[]>();
        conn.Init(sendExponent, receiveExponent, buffSize);
        // The callback is attached after Init, so the list starts with the first change after it.
        conn._stateChangedCallback = () => states.Add(conn.State);
        conn._receiveCallback = received.Add;
        _connectors.Add(conn);
        return (conn, states, received);
    }

    /// <summary>Steps frames of 0.2 s (one completion poll each) until the connection leaves <c>connecting</c>.</summary>
    private void StepUntilSettled(Connector conn)
    {
        // 200 steps of 0.2 s are 40 s of scaled time, far beyond the 5 s connect timeout, so a
        // connect that gets no answer also leaves the loop. The sleep gives the operating system
        // real time to finish the handshake.
        for (int i = 0; i < 200 && conn.State == SocketState.connecting; i++)
        {
            Thread.Sleep(2);
            _frames.Step(0.2f);
        }
    }

    private (Connector Conn, List<SocketState> States, List<byte[]> Received, Socket Peer) Connected(
        LoopbackServer server, int sendExponent = 8, int receiveExponent = 8, int buffSize = 65536)
    {
        var (conn, states, received) = Create(sendExponent, receiveExponent, buffSize);
        conn.Connect("127.0.0.1", server.Port);
        // Accepting blocks for the server's end of the connection; the client side still reports
        // connecting until a frame polls it.
        Socket peer = server.Accept();
        StepUntilSettled(conn);
        Assert.Equal(SocketState.connected, conn.State);
        return (conn, states, received, peer);
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        // Waits up to about 5 s of real time. The condition is evaluated again for the assertion
        // and may itself step frames or send, so it has to hold when repeated.
        for (int i = 0; i < 500 && !condition(); i++)
            Thread.Sleep(10);
        Assert.True(condition(), what);
    }

    [Theory]
    [InlineData("", 80)]
    [InlineData(null, 80)]
    [InlineData("127.0.0.1", 0)]
    [InlineData("127.0.0.1", -5)]
    public void InvalidHostOrPortLogsAndDisconnectsWithoutSocketOrTimer(string? host, int port)
    {
        var (conn, states, _) = Create();
        string message = $"连接参数异常!host:{host},port:{port}";

        conn.Connect(host, port);
        // From a fresh connection only disconnected is reported; the second call starts from
        // disconnected and therefore passes through init first.
        Assert.Equal([SocketState.disconnected], states);
        // Counted after the first call, which loads what logging needs (stack-trace symbols hold files open).
        int handles = OpenHandles.Baseline();
        conn.Connect(host, port);
        Assert.Equal([SocketState.disconnected, SocketState.init, SocketState.disconnected], states);

        Assert.Equal(2, _log.CountContaining(message));
        Assert.True(OpenHandles.Count() <= handles, "a handle was opened");
        // 30 frames of 0.2 s make 6 s, past the 5 s timeout, so a timer left running would have
        // added a fourth state.
        for (int i = 0; i < 30; i++)
            _frames.Step(0.2f);
        Assert.Equal(3, states.Count);
        Assert.Equal("", conn.Host);
    }

    [Fact]
    public void ResolutionErrorIsRecordedAndDisconnects()
    {
        var (conn, states, _) = Create();
        // Rejected before any lookup is sent, so the test needs no name server.
        conn.Connect(new string('a', 300), 7000);
        Assert.Equal([SocketState.disconnected], states);
        Assert.Contains("255", Assert.Single(conn._errorList));
        // A failed lookup leaves a text but sets no error bit.
        Assert.Equal(0, conn._exceptionCode);
        for (int i = 0; i < 30; i++)
            _frames.Step(0.2f);
        Assert.Single(states);
    }

    [Fact]
    public void CompletionIsSeenAtTheFirstPollAndTheCallbackRunsBeforeTheWorker()
    {
        using var server = new LoopbackServer();
        var (conn, states, received) = Create();
        Thread? workerAtCallback = null;
        // Replaces the callback from Create to catch WorkerThread at the moment connected is
        // reported; null there shows that the worker is made afterwards.
        conn._stateChangedCallback = () =>
        {
            states.Add(conn.State);
            if (conn.State == SocketState.connected)
                workerAtCallback = conn.WorkerThread;
        };

        conn.Connect("127.0.0.1", server.Port);
        Assert.Equal([SocketState.connecting], states);
        Socket peer = server.Accept();
        // The handshake gets real time to finish, so that the single step below, one poll, is
        // enough.
        Thread.Sleep(20);
        _frames.Step(0.2f);

        Assert.Equal([SocketState.connecting, SocketState.connected], states);
        Assert.Null(workerAtCallback);
        Assert.True(conn.WorkerThread!.IsAlive);
        Assert.Equal("Connector(127.0.0.1:" + server.Port + ")", conn.ToString());

        conn.Send(Encoding.UTF8.GetBytes("hello "));
        conn.Send(Encoding.UTF8.GetBytes("服务器"));
        // 15 bytes: 6 for "hello " and 3 × 3 for the Chinese characters in UTF-8.
        Assert.Equal("hello 服务器", Encoding.UTF8.GetString(LoopbackServer.ReadExactly(peer, 15)));

        peer.Send(Encoding.UTF8.GetBytes("welcome"));
        WaitFor(() =>
        {
            _frames.Step(0.016f);
            // TCP may deliver the reply in several blocks, so lengths are added up and the blocks
            // joined before comparing.
            return received.Sum(b => b.Length) == 7;
        }, "the reply was not delivered");
        Assert.Equal("welcome", Encoding.UTF8.GetString([.. received.SelectMany(b => b)]));
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOutAfterFiveScaledSecondsWithoutErrors()
    {
        using var server = new SilentServer();
        var (conn, states, _) = Create();
        int handles = OpenHandles.Baseline();

        conn.Connect("127.0.0.1", server.Port);
        // Quarter seconds add up exactly, so the twentieth frame ends at 5 s of scaled time.
        for (int i = 0; i < 19; i++)
            _frames.Step(0.25f);
        // 19 × 0.25 = 4.75 s, still short of the limit.
        Assert.Equal(SocketState.connecting, conn.State);
        _frames.Step(0.25f);

        Assert.Equal([SocketState.connecting, SocketState.disconnected], states);
        // A timeout is reported only as a state change, without bit or text.
        Assert.Equal(0, conn._exceptionCode);
        Assert.Empty(conn._errorList);
        // The closed socket's handle is released once its aborted connect has unwound.
        WaitFor(() => OpenHandles.Count() <= handles, $"handles: {OpenHandles.Count()} now, {handles} before");
    }

    [Fact]
    public void FailingConnectedCallbackIsLoggedAndTheConnectionStillGetsItsWorker()
    {
        using var server = new LoopbackServer();
        var (conn, states, _) = Create();
        conn._stateChangedCallback = () =>
        {
            states.Add(conn.State);
            if (conn.State == SocketState.connected)
                throw new InvalidOperationException("state callback failed");
        };
        conn.Connect("127.0.0.1", server.Port);
        Socket peer = server.Accept();
        StepUntilSettled(conn);

        Assert.Equal([SocketState.connecting, SocketState.connected], states);
        conn.Send(Encoding.UTF8.GetBytes("still sent"));
        // The text can arrive only through the worker, which proves that it started although the
        // callback threw.
        Assert.Equal("still sent", Encoding.UTF8.GetString(LoopbackServer.ReadExactly(peer, 10)));
        Assert.Contains(_log.Errors, e => e.StartsWith("state callback failed\n", StringComparison.Ordinal));
    }

    [Fact]
    public void ConnectingTimeoutSettingIsReadAtConnect()
    {
        using var server = new SilentServer();
        var (conn, states, _) = Create();
        // Must be set before Connect; with 1 s the fourth quarter-second frame ends the attempt.
        Define.CONNECTING_TIMEOUT = 1f;
        conn.Connect("127.0.0.1", server.Port);
        for (int i = 0; i < 3; i++)
            _frames.Step(0.25f);
        Assert.Equal(SocketState.connecting, conn.State);
        _frames.Step(0.25f);
        Assert.Equal([SocketState.connecting, SocketState.disconnected], states);
    }

    [Fact]
    public void TimeScaleZeroFreezesAPendingConnect()
    {
        using var server = new LoopbackServer();
        var (conn, states, _) = Create();
        conn.Connect("127.0.0.1", server.Port);
        server.Accept();
        // The server has accepted already, so only the polling, which runs on scaled time, holds
        // the state back.
        Thread.Sleep(20);

        _frames.Scale = 0f;
        for (int i = 0; i < 50; i++)
            _frames.Step(0.2f);
        Assert.Equal([SocketState.connecting], states);

        _frames.Scale = 1f;
        _frames.Step(0.2f);
        Assert.Equal(SocketState.connected, conn.State);
    }

    [Fact]
    public void SendInAnyOtherStateDropsTheBlock()
    {
        using var server = new SilentServer();
        // Exponent 0 leaves room for one block. Had the two blocks sent while connecting been
        // queued, the second would have overflowed and set an error.
        var (conn, states, _) = Create(sendExponent: 0);
        conn.Send([1]);
        conn.Connect("127.0.0.1", server.Port);
        conn.Send([1]);
        conn.Send([2]);
        Assert.Equal(0, conn._exceptionCode);
        Assert.Empty(conn._errorList);
    }

    [Fact]
    public void SendQueueOverflowAddsOneTextAndBitFourThenUpdateCloses()
    {
        using var server = new LoopbackServer();
        var (conn, states, _) = Create(sendExponent: 1);
        // The state callback for connected runs before the worker starts, so nothing drains the two-block queue.
        conn._stateChangedCallback = () =>
        {
            // Exponent 1 gives two places, so of the six blocks the third is the first to find the
            // queue full; the later ones add no further text.
            states.Add(conn.State);
            if (conn.State == SocketState.connected)
                for (int i = 0; i < 6; i++)
                    conn.Send([(byte)i]);
        };
        conn.Connect("127.0.0.1", server.Port);
        Socket peer = server.Accept();
        StepUntilSettled(conn);

        Assert.Equal(Connector.SEND_RINGBUFFER_FULL_MASK, conn._exceptionCode);
        Assert.Equal([$"发包缓冲区满!host:127.0.0.1,port:{server.Port}"], conn._errorList);
        // At this point the text sits only in the error list and has not reached the log.
        Assert.Equal(0, _log.CountContaining("发包缓冲区满"));
        _frames.Step(0.016f);
        Assert.Equal([SocketState.connecting, SocketState.connected, SocketState.disconnected], states);
        // The worker saw the error bit at its first pass and sent nothing: the peer reads the close at once.
        peer.ReceiveTimeout = 5000;
        Assert.Equal(0, peer.Receive(new byte[8]));
    }

    [Fact]
    public void CloseOnANeverConnectedConnectionChangesNothing()
    {
        var (conn, states, _) = Create();
        conn.Close();
        Assert.Empty(states);
        Assert.Equal(SocketState.init, conn.State);
    }

    [Fact]
    public void DisposeUnregistersUpdate()
    {
        var (conn, _, _) = Create();
        conn.Dispose();
        conn.Init(4, 4, 64);
        // Init registers the update callback, and the log complains if it is there already.
        // Silence after Dispose shows that it was removed; the second Init, without Dispose, shows
        // that the complaint would have been heard.
        Assert.Equal(0, _log.CountContaining("存在该事件回调"));
        conn.Init(4, 4, 64);
        Assert.Equal(1, _log.CountContaining("存在该事件回调"));
    }

    [Fact]
    public void ServerCloseSurfacesAtTheNextSendAsBitOneThenDisconnected()
    {
        using var server = new LoopbackServer();
        var (conn, states, _, peer) = Connected(server);
        peer.Close();
        for (int i = 0; i < 10; i++)
        {
            Thread.Sleep(5);
            _frames.Step(0.016f);
        }
        // An orderly close by the server goes unnoticed while the client only receives.
        Assert.Equal(SocketState.connected, conn.State);

        WaitFor(() =>
        {
            // The first send after the close may still succeed, because the peer's reset comes
            // back later, so sending is repeated until one fails.
            conn.Send([1, 2, 3]);
            return conn._exceptionCode != 0;
        }, "no send failed");
        Assert.Equal(Connector.SEND_EXCPTION_MASK, conn._exceptionCode);
        Assert.StartsWith($"ThreadSend异常:Connector(127.0.0.1:{server.Port})\n", Assert.Single(conn._errorList));
        Assert.Equal(1, _log.All.Count(m => m.Text.StartsWith("ThreadSend异常") && m.Level == LogLevel.Error));
        _frames.Step(0.016f);
        Assert.Equal([SocketState.connecting, SocketState.connected, SocketState.disconnected], states);
    }

    [Fact]
    public void ServerResetMidStreamDeliversWhatArrivedAndEndsDisconnected()
    {
        using var server = new LoopbackServer();
        var (conn, states, received, peer) = Connected(server);
        byte[] sent = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
        peer.Send(sent);
        // Linger with zero seconds makes Close send a reset instead of an orderly end.
        peer.LingerState = new LingerOption(true, 0);
        peer.Close();

        WaitFor(() =>
        {
            conn.Send([9]);
            _frames.Step(0.016f);
            return conn.State == SocketState.disconnected;
        }, "the reset was not noticed");
        // Sending and receiving race to notice the reset, so either bit is accepted.
        Assert.NotEqual(0, conn._exceptionCode & (Connector.SEND_EXCPTION_MASK | Connector.RECEIVE_EXCEPTION_MASK));
        byte[] got = [.. received.SelectMany(b => b)];
        // A reset can discard data not yet read, so what arrived need only be an unbroken
        // beginning of what was sent.
        Assert.Equal(sent.AsSpan(0, got.Length).ToArray(), got);
    }

    [Fact]
    public void FloodFillsTheReceiveQueueReportsBitEightOnceThenCloses()
    {
        using var server = new LoopbackServer();
        // Blocks of at most 16 bytes and a queue of two places: 4096 bytes need at least 256
        // blocks, and no frame is stepped to empty the queue.
        var (conn, states, received, peer) = Connected(server, receiveExponent: 1, buffSize: 16);
        peer.Send(new byte[4096]);

        WaitFor(() => conn._exceptionCode != 0, "the receive queue never filled");
        // Leaves time for a second report to appear, should the worker repeat it.
        Thread.Sleep(50);
        Assert.Equal(Connector.RECEIVE_RINGBUFFER_FULL_MASK, conn._exceptionCode);
        string text = $"收包缓冲区满!host:127.0.0.1,port:{server.Port}";
        Assert.Equal([text], conn._errorList);
        Assert.Equal(1, _log.All.Count(m => m.Text == text && m.Level == LogLevel.Error));

        _frames.Step(0.016f);
        Assert.Equal(SocketState.disconnected, conn.State);
        // Blocks still queued when the error closes the connection are not delivered.
        Assert.Empty(received);
        Assert.True(conn.WorkerThread!.Join(1000));
    }

    [Fact]
    public void ReconnectWhileConnectedFiresInitDisconnectedConnecting()
    {
        using var server = new LoopbackServer();
        var (conn, states, _, _) = Connected(server);
        Thread oldWorker = conn.WorkerThread!;
        // Drops the states of the first connect, so only those of the reconnect are compared.
        states.Clear();

        conn.Connect("127.0.0.1", server.Port);

        Assert.Equal([SocketState.init, SocketState.disconnected, SocketState.connecting], states);
        Assert.Equal(1, _log.CountContaining("socket未关闭!"));
        server.Accept();
        StepUntilSettled(conn);
        Assert.Equal(SocketState.connected, conn.State);
        // The old worker has to end by itself; the new connection runs on a thread of its own.
        Assert.True(oldWorker.Join(1000));
        Assert.NotSame(oldWorker, conn.WorkerThread);
    }

    [Fact]
    public void AThousandConnectCloseCyclesLeaveNoThreadAndNoSocket()
    {
        using var server = new LoopbackServer(closeOnAccept: true);
        var (conn, _, _) = Create();
        var workers = new List<Thread>();
        // Warm up once so that lazily created runtime handles (the socket engine's) are not counted as leaks.
        conn.Connect("127.0.0.1", server.Port);
        StepUntilSettled(conn);
        conn.Close();
        int handles = OpenHandles.Baseline();

        for (int i = 0; i < 1000; i++)
        {
            conn.Connect("127.0.0.1", server.Port);
            // Even cycles wait for the connect to settle, odd ones close at once, so closing is
            // tried both on settled and on pending connects.
            if (i % 2 == 0)
                StepUntilSettled(conn);
            // WorkerThread can still name the thread of an earlier cycle when a connect did not
            // complete, hence the check for duplicates.
            if (conn.WorkerThread is { } t && !workers.Contains(t))
                workers.Add(t);
            conn.Close();
        }

        // 500 cycles wait for completion; at least 400 workers must have been seen, or the join
        // check below would prove little.
        Assert.True(workers.Count >= 400, $"only {workers.Count} connects completed");
        Assert.All(workers, t => Assert.True(t.Join(2000), "a worker thread is still running"));
        WaitFor(() => OpenHandles.Count() <= handles, $"handles: {OpenHandles.Count()} now, {handles} before");
    }
}
