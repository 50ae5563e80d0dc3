using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Runtime;

using Moonport.Benchmarks.Support;

namespace Moonport.Benchmarks.Net;

/// <summary>
/// A <see cref="Connector"/> against a real server on 127.0.0.1, with a 64 KiB receive buffer.
/// <para><b>Throughput</b>: the server writes as fast as the socket takes it; the main thread publishes <c>update</c>
/// once per millisecond and counts delivered bytes; the time is per MiB received. The peer is a plain blocking
/// <see cref="Socket.Receive(byte[])"/> loop into a 64 KiB buffer on a connection to the same server. The connector's
/// own throttle (one receive buffer per 10 ms worker pass, 65536 B / 10 ms = 6.55 MB/s, 160 ms per MiB) is a
/// design setting, not a peer.</para>
/// <para><b>Latency</b>: a 16-byte message goes to an echo server and back while the main thread runs 60 frames per
/// second (one <c>update</c> every 16.7 ms); the time is per round trip. The bound is one worker pass plus one frame,
/// 10 + 16.7 ms.</para>
/// </summary>
public abstract class ConnectorBenchmarkBase
{
    protected const int BufferSize = 65536;

    private EngineHost _host = null!;
    private Socket _listener = null!;
    private Thread _serverThread = null!;
    private volatile bool _stopping;

    /// <summary>The connection under test.</summary>
    protected Connector? Conn { get; private set; }

    /// <summary>Bytes delivered to the receive callback so far.</summary>
    protected long Received { get; private set; }

    /// <summary>The role byte sent first: 'F' makes the server flood, 'E' makes it echo.</summary>
    protected abstract byte Role { get; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        _listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(4);
        _serverThread = new Thread(Serve) { IsBackground = true };
        _serverThread.Start();
        if (!UsesConnector) return;
        Conn = Open(b => Received += b.Length);
        Conn.Send([Role]);
    }

    /// <summary>False for the plain-socket peer's process, which opens its own connection.</summary>
    protected virtual bool UsesConnector => true;

    /// <summary>A plain blocking socket connected to the server, its role byte sent.</summary>
    protected Socket OpenPlainSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = BufferSize };
        socket.Connect((IPEndPoint)_listener.LocalEndPoint!);
        socket.Send([Role]);
        return socket;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stopping = true;
        Conn?.Dispose();
        _listener.Close();
        _serverThread.Join(2000);
        EventManager.Dispose();
        _host.Dispose();
    }

    private Connector Open(Action<byte[]> onReceive)
    {
        var conn = new Connector();
        conn.Init(8, 12, BufferSize);
        conn._receiveCallback = onReceive;
        conn.Connect("127.0.0.1", ((IPEndPoint)_listener.LocalEndPoint!).Port);
        for (int i = 0; i < 500 && conn.State == SocketState.connecting; i++)
        {
            Thread.Sleep(2);
            Frame(0.2f);
        }
        if (conn.State != SocketState.connected)
            throw new InvalidOperationException("the benchmark connection did not connect");
        return conn;
    }

    private void Frame(float dt)
    {
        _host.Step(dt);
        TimerManager.Update();
        EventManager.Send(EventEnum.update, null);
    }

    /// <summary>Each client's first byte chooses its role: 'F' floods it, 'E' echoes what it sends.</summary>
    private void Serve()
    {
        try
        {
            while (!_stopping)
            {
                Socket client = _listener.Accept();
                new Thread(() => Handle(client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private void Handle(Socket client)
    {
        byte[] buffer = new byte[BufferSize];
        try
        {
            if (client.Receive(buffer, 0, 1, SocketFlags.None) != 1)
                return;
            if (buffer[0] == 'F')
            {
                while (!_stopping)
                    client.Send(buffer);
            }
            else
            {
                int n;
                while (!_stopping && (n = client.Receive(buffer)) > 0)
                    client.Send(buffer, n, SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Close();
        }
    }

}

/// <summary>Receive throughput from a flooding server; see <see cref="ConnectorBenchmarkBase"/>.</summary>
[MonitoringRun, WarmupCount(1), IterationCount(8)]
public class ConnectorThroughputBenchmarks : ConnectorBenchmarkBase
{
    private const int MiB = 1 << 20;
    private const int MiBPerInvoke = 2;

    private Socket? _plain;
    private readonly byte[] _plainBuffer = new byte[BufferSize];

    protected override byte Role => (byte)'F';

    protected override bool UsesConnector => !_peerRun;

    private bool _peerRun;

    [GlobalSetup(Target = nameof(PlainSocketReceive))]
    public void SetupPeer()
    {
        _peerRun = true;
        Setup();
        _plain = OpenPlainSocket();
    }

    [GlobalCleanup(Target = nameof(PlainSocketReceive))]
    public void CleanupPeer()
    {
        _plain?.Dispose();
        Cleanup();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = MiBPerInvoke, Description = "peer: blocking Socket.Receive loop, time per MiB")]
    public long PlainSocketReceive()
    {
        long received = 0;
        while (received < (long)MiBPerInvoke * MiB)
            received += _plain!.Receive(_plainBuffer);
        return received;
    }

    [Benchmark(OperationsPerInvoke = MiBPerInvoke, Description = "Connector receive throughput, time per MiB (throttle 160 ms)")]
    public long ReceiveThroughput()
    {
        long target = Received + (long)MiBPerInvoke * MiB;
        while (Received < target)
        {
            Thread.Sleep(1);
            EventManager.Send(EventEnum.update, null);
        }
        return Received;
    }
}

/// <summary>Round-trip latency against an echo server; see <see cref="ConnectorBenchmarkBase"/>.</summary>
[MonitoringRun, WarmupCount(1), IterationCount(8)]
public class ConnectorLatencyBenchmarks : ConnectorBenchmarkBase
{
    private const int RoundTripsPerInvoke = 8;

    protected override byte Role => (byte)'E';

    [Benchmark(OperationsPerInvoke = RoundTripsPerInvoke, Description = "Round trip at 60 frames/s, time per trip (bound 26.7 ms)")]
    public long RoundTripLatency()
    {
        byte[] message = new byte[16];
        for (int i = 0; i < RoundTripsPerInvoke; i++)
        {
            long target = Received + message.Length;
            Conn!.Send(message);
            while (Received < target)
            {
                Thread.Sleep(16);
                Thread.SpinWait(2000);
                EventManager.Send(EventEnum.update, null);
            }
        }
        return Received;
    }
}
