using System.Net;
using System.Net.Sockets;

namespace Moonport.Testing;

/// <summary>
/// Counts the open sockets of this process. Other descriptors are left out: the runtime opens event and poll
/// descriptors of its own at times of its choosing (more socket engines under load), which are not leaks.
/// </summary>
public static class OpenHandles
{
    private static bool _warm;

    public static int Count()
    {
        int sockets = 0;
        foreach (string fd in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:", StringComparison.Ordinal))
                {
                    sockets++;
                }
            }
            catch (IOException)
            {
                // Closed while being read.
            }
        }
        return sockets;
    }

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
