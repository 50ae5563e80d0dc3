/*
 * Runs a loopback TCP game server in which an accept loop, one task per connection and a timer
 * loop share a session list under a single lock. Start launches the two loops; each accepted
 * client gets a Session whose payloads come to Handle, which replies to that client or broadcasts
 * to the logged-in ones. A move only stores coordinates and raises a flag, which the timer loop
 * turns into one positions frame per tick. That loop also closes idle clients, but a session
 * leaves the list only when its own task ends. DisposeAsync stops the loops and awaits the tasks.
 */
using System.Net;
using System.Net.Sockets;

namespace Moonport.DemoServer;

/// <summary>Settings of the demo server.</summary>
/// <param name="Port">TCP port on 127.0.0.1; 0 picks a free one (see <see cref="GameServer.Port"/>).</param>
/// <param name="IdleTimeout">A client that sends nothing (not even a heartbeat) for this long is disconnected.</param>
/// <param name="PositionsInterval">How often changed positions are broadcast.</param>
internal sealed record ServerOptions(int Port, TimeSpan IdleTimeout, TimeSpan PositionsInterval)
{
    /// <summary>The defaults: 10 s idle time-out, positions every 100 ms.</summary>
    public static ServerOptions Default(int port) => new(port, TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(100));
}

/// <summary>
/// The demo game server: accepts clients on 127.0.0.1, lets them log in with a name, broadcasts chat lines and
/// join/leave notices to every logged-in player, broadcasts the players' positions when they change, answers
/// heartbeats, and drops clients that stay silent longer than the idle time-out.
/// </summary>
internal sealed class GameServer : IAsyncDisposable
{
    /// <summary>Longest player name, in characters.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Longest chat line, in characters.</summary>
    public const int MaxChatLength = 200;

    private readonly ServerOptions _options;
    private readonly TextWriter _log;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guards both lists, the player id counter, the dirty flag and the writes to a session's name,
    /// id and position.
    /// </summary>
    private readonly object _lock = new();
    private readonly List<Session> _sessions = [];
    private readonly List<Task> _sessionTasks = [];
    private Task? _acceptLoop;
    private Task? _tickLoop;
    private int _nextSession;
    /// <summary>
    /// Incremented before use in LogIn, so the first player gets 1 and 0 stays the mark of a
    /// session that has not logged in.
    /// </summary>
    private uint _nextPlayerId;
    /// <summary>
    /// Raised by a log-in, a move or a player's departure and cleared when a snapshot is taken, so
    /// a tick without changes sends nothing.
    /// </summary>
    private bool _positionsDirty;

    public GameServer(ServerOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        _listener = new TcpListener(IPAddress.Loopback, options.Port);
    }

    /// <summary>The bound port, valid after <see cref="Start"/>.</summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Number of open connections.</summary>
    public int ConnectionCount
    {
        get
        {
            lock (_lock)
                return _sessions.Count;
        }
    }

    /// <summary>Binds the port and starts accepting clients and broadcasting.</summary>
    public void Start()
    {
        _listener.Start();
        _log.WriteLine($"demo server listening on 127.0.0.1:{Port}");
        _acceptLoop = AcceptLoopAsync();
        _tickLoop = TickLoopAsync();
    }

    /// <summary>Stops accepting, closes every client and waits for their loops to end.</summary>
    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        Task[] tasks;
        // The tasks are copied under the lock but awaited after its release, because
        // RunSessionAsync needs the same lock to remove its session before it can finish.
        lock (_lock)
        {
            foreach (Session s in _sessions)
                s.Close();
            tasks = [.. _sessionTasks];
        }
        await Task.WhenAll(tasks);
        if (_acceptLoop is not null)
            await _acceptLoop;
        if (_tickLoop is not null)
            await _tickLoop;
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The cancellation and listener stop in DisposeAsync surface as these exceptions;
                // returning lets the loop's task complete normally, so awaiting it there does not
                // throw.
                return;
            }
            var session = new Session(Interlocked.Increment(ref _nextSession), client);
            lock (_lock)
            {
                _sessions.Add(session);
                // Pruning finished tasks on each accept keeps the list near the number of open
                // connections instead of growing with each client served.
                _sessionTasks.RemoveAll(t => t.IsCompleted);
                _sessionTasks.Add(RunSessionAsync(session));
            }
            _log.WriteLine($"connection {session.Number} opened from {client.Client.RemoteEndPoint}");
        }
    }

    private async Task RunSessionAsync(Session session)
    {
        // The accept loop calls this while holding the lock; yielding first hands the task back at
        // once, so the session does not start running under that hold.
        await Task.Yield();
        await session.RunAsync(Handle);
        string? leftName = null;
        lock (_lock)
        {
            // Removal comes before the notice, so the leaver is not among its receivers. A
            // connection that never logged in goes without a notice and leaves the positions
            // untouched.
            _sessions.Remove(session);
            if (session.PlayerId != 0)
            {
                leftName = session.Name;
                _positionsDirty = true;
            }
        }
        _log.WriteLine($"connection {session.Number} closed");
        if (leftName is not null)
            Broadcast(new FrameWriter(Protocol.ChatLine).Str("").Str($"{leftName} left").ToArray());
    }

    /// <summary>
    /// Called by the session for its payloads. The payload must hold at least the kind byte, which
    /// both the switch and PayloadReader rely on; missing field bytes make the reader throw
    /// FormatException out of this method.
    /// </summary>
    private void Handle(Session session, byte[] payload)
    {
        var reader = new PayloadReader(payload);
        switch (payload[0])
        {
            case Protocol.Ping:
                session.Send(new FrameWriter(Protocol.Pong).U32(reader.U32()).ToArray());
                break;
            case Protocol.Login:
                LogIn(session, reader.Str().Trim());
                break;
            case Protocol.Chat when session.PlayerId != 0:
                string text = reader.Str();
                // Overlong chat is cut, not refused: a 250-character line goes out as its first
                // 200, whereas LogIn rejects an overlong name.
                if (text.Length > MaxChatLength)
                    text = text[..MaxChatLength];
                Broadcast(new FrameWriter(Protocol.ChatLine).Str(session.Name).Str(text).ToArray());
                break;
            case Protocol.Move when session.PlayerId != 0:
                float x = reader.F32(), y = reader.F32();
                lock (_lock)
                {
                    session.X = x;
                    session.Y = y;
                    _positionsDirty = true;
                }
                break;
            // Reached only before log-in, since the guarded cases above take these kinds once
            // PlayerId is set; it has to stay below them.
            case Protocol.Chat or Protocol.Move:
                SendError(session, "log in first");
                break;
            default:
                SendError(session, $"unknown message kind {payload[0]}");
                break;
        }
    }

    private void LogIn(Session session, string name)
    {
        if (session.PlayerId != 0)
        {
            SendError(session, "already logged in");
            return;
        }
        if (name.Length == 0 || name.Length > MaxNameLength)
        {
            SendError(session, $"a name has 1 to {MaxNameLength} characters");
            return;
        }
        // Name and id change in one lock hold, so a snapshot that sees a non-zero id also sees the
        // name that belongs to it.
        lock (_lock)
        {
            session.Name = name;
            session.PlayerId = ++_nextPlayerId;
            _positionsDirty = true;
        }
        _log.WriteLine($"connection {session.Number} logged in as {name} (player {session.PlayerId})");
        session.Send(new FrameWriter(Protocol.Welcome).U32(session.PlayerId).ToArray());
        // The id is already set here, so the new player receives its own join notice as well.
        Broadcast(new FrameWriter(Protocol.ChatLine).Str("").Str($"{name} joined").ToArray());
    }

    private static void SendError(Session session, string reason) =>
        session.Send(new FrameWriter(Protocol.Error).Str(reason).ToArray());

    private void Broadcast(byte[] frame)
    {
        // Holding the lock across the loop keeps the list stable and hands concurrent broadcasts
        // to the sessions in one common order.
        lock (_lock)
        {
            foreach (Session s in _sessions)
                if (s.PlayerId != 0)
                    s.Send(frame);
        }
    }

    private async Task TickLoopAsync()
    {
        using var timer = new PeriodicTimer(_options.PositionsInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                DropIdleSessions();
                byte[]? positions = TakePositionsIfChanged();
                if (positions is not null)
                    Broadcast(positions);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void DropIdleSessions()
    {
        // TickCount64 counts milliseconds and ignores wall-clock changes. With the 10 s default, a
        // gap of exactly 10000 ms is kept and a longer one is closed, at the next tick. Closing
        // does not touch the list being enumerated; RunSessionAsync removes the session later.
        long now = Environment.TickCount64;
        lock (_lock)
        {
            foreach (Session s in _sessions)
                if (now - s.LastSeen > _options.IdleTimeout.TotalMilliseconds)
                {
                    _log.WriteLine($"connection {s.Number} idle, closing");
                    s.Close();
                }
        }
    }

    private byte[]? TakePositionsIfChanged()
    {
        lock (_lock)
        {
            if (!_positionsDirty)
                return null;
            // Clearing the flag and copying the players share one lock hold, so a move that
            // arrives afterwards raises it again for the next tick. Five moves within one interval
            // therefore cost a single frame with the latest coordinates.
            _positionsDirty = false;
            List<Session> players = _sessions.FindAll(s => s.PlayerId != 0);
            var frame = new FrameWriter(Protocol.Positions).U16(players.Count);
            foreach (Session p in players)
                frame.U32(p.PlayerId).Str(p.Name).F32(p.X).F32(p.Y);
            return frame.ToArray();
        }
    }
}
