using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Moonport.Runtime.Tests.Net;

/// <summary>
/// A real TCP server on 127.0.0.1 for connection tests. It accepts every client on a background thread and keeps
/// the accepted sockets so that a test can read, write, close or reset them.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly BlockingCollection<Socket> _accepted = [];
    private readonly List<Socket> _all = [];
    private readonly Thread _acceptThread;
    private readonly bool _closeOnAccept;

    /// <param name="closeOnAccept">Close each accepted socket at once (for connect-and-close cycles).</param>
    public LoopbackServer(bool closeOnAccept = false)
    {
        _closeOnAccept = closeOnAccept;
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(64);
        _acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "LoopbackServer" };
        _acceptThread.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    /// <summary>The next accepted client.</summary>
    public Socket Accept()
    {
        Assert.True(_accepted.TryTake(out Socket? s, TimeSpan.FromSeconds(5)), "no client connected");
        return s!;
    }

    private void AcceptLoop()
    {
        try
        {
            while (true)
            {
                Socket s = _listener.Accept();
                if (_closeOnAccept)
                {
                    s.Close();
                    continue;
                }
                lock (_all)
                    _all.Add(s);
                _accepted.Add(s);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        _listener.Close();
        _acceptThread.Join();
        lock (_all)
            foreach (Socket s in _all)
                s.Close();
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes from <paramref name="s"/> (5 s at most).</summary>
    public static byte[] ReadExactly(Socket s, int count)
    {
        s.ReceiveTimeout = 5000;
        byte[] data = new byte[count];
        for (int got = 0; got < count;)
        {
            int n = s.Receive(data, got, count - got, SocketFlags.None);
            Assert.True(n > 0, "peer closed early");
            got += n;
        }
        return data;
    }
}

/// <summary>
/// A listener whose accept queue is kept full, so that a further connect is never answered (the SYN is dropped) and
/// stays pending until its caller gives up.
/// </summary>
internal sealed class SilentServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _fillers = [];

    public SilentServer()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(0);
        // With a backlog of 0 the accept queue holds one connection; once it is there, further SYNs are dropped.
        var first = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _fillers.Add(first);
        Assert.True(first.ConnectAsync(_listener.LocalEndPoint!).Wait(5000), "the queue-filling connect did not complete");
        for (int i = 0; i < 2; i++)
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
            _ = s.ConnectAsync(_listener.LocalEndPoint!).ContinueWith(static t => _ = t.Exception);
            _fillers.Add(s);
        }
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public void Dispose()
    {
        foreach (Socket s in _fillers)
            s.Close();
        _listener.Close();
    }
}

/// <summary>Counts the open file descriptors of this process (sockets included).</summary>
internal static class OpenHandles
{
    private static bool _warm;

    public static int Count() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

    /// <summary>
    /// The count once the runtime's socket engines exist and the name-resolution library is loaded: both come
    /// lazily (an engine more with each of the first asynchronous sockets, a mapped file for the library) and would
    /// otherwise look like leaks.
    /// </summary>
    public static int Baseline()
    {
        if (!_warm)
        {
            Dns.GetHostAddresses("127.0.0.1");
            using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(128);
            for (int i = 0; i < 4 * Environment.ProcessorCount; i++)
            {
                using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                s.ConnectAsync(listener.LocalEndPoint!).Wait();
                listener.Accept().Close();
            }
            _warm = true;
        }
        return Count();
    }
}

/// <summary>Collects engine-log messages from every thread.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly ConcurrentQueue<(string Text, Moonport.Engine.Logging.LogLevel Level)> _messages = new();

    public LogRecorder() => Moonport.Engine.Logging.Log.MessageLoggedOnAnyThread += OnMessage;

    public IReadOnlyList<(string Text, Moonport.Engine.Logging.LogLevel Level)> Messages => [.. _messages];

    /// <summary>Messages whose text contains <paramref name="fragment"/>.</summary>
    public int CountContaining(string fragment) => _messages.Count(m => m.Text.Contains(fragment, StringComparison.Ordinal));

    private void OnMessage(string message, string stackTrace, Moonport.Engine.Logging.LogLevel level) =>
        _messages.Enqueue((message, level));

    public void Dispose() => Moonport.Engine.Logging.Log.MessageLoggedOnAnyThread -= OnMessage;
}
