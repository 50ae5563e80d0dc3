/*
 * Runs a GameServer on the loopback interface for each test and talks to it over TCP with a small
 * frame client. xUnit makes a new class instance per test, so InitializeAsync gives each one a
 * freshly started server, and the tests read its port from the server. TestClient sends frames
 * built by FrameWriter; on the way back it strips the four-byte big-endian length and wraps the
 * payload in a Reply, whose reads must follow the order in which the fields were written.
 */
using System.Buffers.Binary;
using System.Net.Sockets;

namespace Moonport.DemoServer.Tests;

// One collection: the report test's log capture hears every thread, so the connections of the other classes must not run beside it.
[Collection("demo server")]
public sealed class GameServerTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so tests do not depend on a fixed one.
        _server = new GameServer(new ServerOptions(0, TimeSpan.FromMilliseconds(600), TimeSpan.FromMilliseconds(20)),
            TextWriter.Null);
        _server.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task ChatAndJoinNoticesReachEveryLoggedInPlayer()
    {
        using var ann = await TestClient.ConnectAsync(_server.Port);
        using var bob = await TestClient.ConnectAsync(_server.Port);
        await ann.SendAsync(new FrameWriter(Protocol.Login).Str("安娜").ToArray());
        // Ann's welcome is awaited before bob logs in, which makes the ids 1 and 2 predictable.
        Assert.Equal(1u, (await ann.ExpectAsync(Protocol.Welcome)).U32());
        Reply notice = await ann.ExpectAsync(Protocol.ChatLine);
        // Tuple elements are evaluated left to right, so the first Str reads the sender, empty for
        // a notice, and the second the text.
        Assert.Equal(("", "安娜 joined"), (notice.Str(), notice.Str()));
        await bob.SendAsync(new FrameWriter(Protocol.Login).Str("bob").ToArray());
        Assert.Equal(2u, (await bob.ExpectAsync(Protocol.Welcome)).U32());

        await bob.SendAsync(new FrameWriter(Protocol.Chat).Str("你好").ToArray());
        foreach (TestClient c in new[] { ann, bob })
        {
            // Join notices are chat lines too, so the sender is matched to skip them.
            Reply line = await c.ExpectAsync(Protocol.ChatLine, r => r.Str() == "bob");
            Assert.Equal(("bob", "你好"), (line.Str(), line.Str()));
        }
    }

    [Fact]
    public async Task MovesAreBroadcastAsPositions()
    {
        using var ann = await TestClient.ConnectAsync(_server.Port);
        await ann.SendAsync(new FrameWriter(Protocol.Login).Str("ann").ToArray());
        await ann.SendAsync(new FrameWriter(Protocol.Move).F32(3.5f).F32(-2f).ToArray());
        Reply positions = await ann.ExpectAsync(Protocol.Positions, r =>
        {
            // Positions frames without exactly one player, or sent before the move took effect,
            // are passed over. The id and name must be read to reach x.
            if (r.U16() != 1)
                return false;
            r.U32();
            r.Str();
            return r.F32() == 3.5f;
        });
        Assert.Equal(1, positions.U16());
        Assert.Equal(1u, positions.U32());
        Assert.Equal("ann", positions.Str());
        Assert.Equal(3.5f, positions.F32());
        Assert.Equal(-2f, positions.F32());
    }

    [Fact]
    public async Task HeartbeatIsEchoedAndKeepsAClientAlive()
    {
        using var c = await TestClient.ConnectAsync(_server.Port);
        for (uint stamp = 1; stamp <= 8; stamp++)
        {
            await c.SendAsync(new FrameWriter(Protocol.Ping).U32(stamp * 1000).ToArray());
            Assert.Equal(stamp * 1000, (await c.ExpectAsync(Protocol.Pong)).U32());
            await Task.Delay(150);
        }
        // Eight rounds with 150 ms pauses take at least 1200 ms, twice the 600 ms the server was
        // given.
        Assert.Equal(1, _server.ConnectionCount);
    }

    [Fact]
    public async Task RequestsBeforeLogInAndBadNamesAreRefused()
    {
        using var c = await TestClient.ConnectAsync(_server.Port);
        await c.SendAsync(new FrameWriter(Protocol.Chat).Str("hi").ToArray());
        Assert.Equal("log in first", (await c.ExpectAsync(Protocol.Error)).Str());
        await c.SendAsync(new FrameWriter(Protocol.Login).Str("   ").ToArray());
        Assert.StartsWith("a name has", (await c.ExpectAsync(Protocol.Error)).Str());
        // The same socket has now been refused twice and still gets an answer, so these errors
        // must not close the connection.
        await c.SendAsync(new FrameWriter(99).ToArray());
        Assert.Equal("unknown message kind 99", (await c.ExpectAsync(Protocol.Error)).Str());
    }

    /// <summary>
    /// Zero leaves no room for the kind byte, and the other length is one above the limit. Only the
    /// header is sent, so the server must act without waiting for a payload.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(Protocol.MaxPayload + 1u)]
    public async Task BadFrameLengthClosesTheConnection(uint length)
    {
        using var c = await TestClient.ConnectAsync(_server.Port);
        byte[] header = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(header, length);
        await c.SendAsync(header);
        Assert.True(await c.IsClosedByPeerAsync());
    }

    [Fact]
    public async Task SilentClientIsDroppedAfterTheIdleTimeout()
    {
        using var c = await TestClient.ConnectAsync(_server.Port);
        Assert.True(await c.IsClosedByPeerAsync());
        // The client can see the close before the server has lowered its count, so the count is
        // polled.
        await WaitUntil(() => _server.ConnectionCount == 0);
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (int i = 0; i < 200 && !condition(); i++)
            await Task.Delay(10);
        Assert.True(condition());
    }
}

/// <summary>A payload received by the test client, read field by field.</summary>
internal sealed class Reply(byte[] payload)
{
    /// <summary>
    /// Starts at 1 because byte 0 is the kind.
    /// </summary>
    private int _pos = 1;

    public byte Kind => payload[0];

    public ushort U16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));

    public uint U32() => BinaryPrimitives.ReadUInt32BigEndian(Take(4));

    public float F32() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    /// <summary>
    /// U16 runs first and yields the length in UTF-8 bytes, not characters: "你好" is a 6 followed by
    /// six bytes.
    /// </summary>
    public string Str() => System.Text.Encoding.UTF8.GetString(Take(U16()));

    /// <summary>
    /// Shares the bytes but starts again at the first field, so a match can read ahead without
    /// moving the caller's reader.
    /// </summary>
    public Reply Fresh() => new(payload);

    private ReadOnlySpan<byte> Take(int n)
    {
        // AsSpan throws when fewer than n bytes remain, so a reply that is too short fails the
        // test.
        ReadOnlySpan<byte> s = payload.AsSpan(_pos, n);
        _pos += n;
        return s;
    }
}

internal sealed class TestClient : IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(5);
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;

    private TestClient(TcpClient tcp)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
    }

    public static async Task<TestClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", port);
        return new TestClient(tcp);
    }

    public Task SendAsync(byte[] frame) => _stream.WriteAsync(frame).AsTask();

    /// <summary>Skips frames until one of <paramref name="kind"/> that <paramref name="match"/> accepts arrives.</summary>
    public async Task<Reply> ExpectAsync(byte kind, Func<Reply, bool>? match = null)
    {
        // One time limit covers the whole loop, so a steady flow of unwanted frames cannot prolong
        // the wait; running out throws and fails the test.
        using var cts = new CancellationTokenSource(_patience);
        byte[] header = new byte[4];
        while (true)
        {
            await _stream.ReadExactlyAsync(header, cts.Token);
            byte[] payload = new byte[BinaryPrimitives.ReadUInt32BigEndian(header)];
            await _stream.ReadExactlyAsync(payload, cts.Token);
            var reply = new Reply(payload);
            // The kind is compared first, so match only reads payloads with the layout it expects.
            if (reply.Kind == kind && (match is null || match(reply.Fresh())))
                return reply;
        }
    }

    public async Task<bool> IsClosedByPeerAsync()
    {
        using var cts = new CancellationTokenSource(_patience);
        byte[] sink = new byte[256];
        try
        {
            // A read of 0 bytes means the peer closed in order; data before that is discarded. A
            // timeout throws, so the method never returns false.
            while (await _stream.ReadAsync(sink, cts.Token) > 0)
            {
            }
            return true;
        }
        catch (IOException)
        {
            // A reset connection surfaces as an IOException and counts as closed too.
            return true;
        }
    }

    public void Dispose() => _tcp.Dispose();
}
