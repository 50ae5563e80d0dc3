using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Moonport.Testing;

/// <summary>
/// A listener whose accept queue is kept full, so that a further connect is never answered (the SYN is dropped) and
/// stays pending until its caller gives up.
/// </summary>
public sealed class SilentServer : IDisposable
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
