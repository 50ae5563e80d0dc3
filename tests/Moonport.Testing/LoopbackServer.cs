using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Moonport.Testing;

/// <summary>
/// A real TCP server on 127.0.0.1 for connection tests. It accepts every client on a background thread and keeps
/// the accepted sockets so that a test can read, write, close or reset them.
/// </summary>
public sealed class LoopbackServer : IDisposable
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
