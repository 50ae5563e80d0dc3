using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Moonport.DemoServer;

/// <summary>
/// One connected client: reads frames from its socket and hands each payload to the server, and writes the frames
/// queued for it in order from a writer task of its own. A client that sends a malformed frame, or that reads so slowly
/// that its outgoing queue fills, is disconnected.
/// </summary>
internal sealed class Session
{
    private const int OutgoingCapacity = 512;

    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly Channel<byte[]> _outgoing =
        Channel.CreateBounded<byte[]>(new BoundedChannelOptions(OutgoingCapacity) { SingleReader = true });
    private readonly CancellationTokenSource _closed = new();
    private long _lastSeenTicks;

    public Session(int number, TcpClient client)
    {
        Number = number;
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
        Touch();
    }

    /// <summary>Connection number, for the server's log.</summary>
    public int Number { get; }

    /// <summary>The player id once logged in, else 0.</summary>
    public uint PlayerId { get; set; }

    /// <summary>The player name once logged in.</summary>
    public string Name { get; set; } = "";

    /// <summary>Last reported position.</summary>
    public float X { get; set; }

    /// <summary>Last reported position.</summary>
    public float Y { get; set; }

    /// <summary>When the last frame arrived (environment ticks, milliseconds).</summary>
    public long LastSeen => Interlocked.Read(ref _lastSeenTicks);

    /// <summary>Completed when the session has been closed.</summary>
    public CancellationToken Closed => _closed.Token;

    /// <summary>Queues a frame; a full queue closes the session (the client does not keep up).</summary>
    public void Send(byte[] frame)
    {
        if (!_outgoing.Writer.TryWrite(frame))
            Close();
    }

    /// <summary>Closes the socket; the read and write loops end.</summary>
    public void Close()
    {
        _outgoing.Writer.TryComplete();
        try
        {
            _closed.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        _client.Close();
    }

    /// <summary>
    /// Reads frames until the peer closes, a frame is malformed, or the session is closed; each payload goes to
    /// <paramref name="onPayload"/>. Starts the writer alongside and returns once both have ended.
    /// </summary>
    public async Task RunAsync(Action<Session, byte[]> onPayload)
    {
        Task writer = WriteLoopAsync();
        try
        {
            byte[] header = new byte[4];
            while (!_closed.IsCancellationRequested)
            {
                await _stream.ReadExactlyAsync(header, _closed.Token);
                uint length = BinaryPrimitives.ReadUInt32BigEndian(header);
                if (length == 0 || length > Protocol.MaxPayload)
                    break;
                byte[] payload = new byte[length];
                await _stream.ReadExactlyAsync(payload, _closed.Token);
                Touch();
                onPayload(this, payload);
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or OperationCanceledException
                                      or ObjectDisposedException or SocketException or FormatException)
        {
        }
        finally
        {
            Close();
            await writer;
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _outgoing.Reader.ReadAllAsync(_closed.Token))
                await _stream.WriteAsync(frame, _closed.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException
                                      or SocketException)
        {
        }
        finally
        {
            Close();
        }
    }

    private void Touch() => Interlocked.Exchange(ref _lastSeenTicks, Environment.TickCount64);
}
