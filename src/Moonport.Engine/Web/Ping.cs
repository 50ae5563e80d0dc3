using System.Net.NetworkInformation;
using Moonport.Engine.Core;

namespace Moonport.Engine.Web;

/// <summary>
/// One ICMP echo request to a host name or address, sent when the object is made and answered in the background.
/// <see cref="Time"/> is −1 until an answer arrives, and stays −1 when none does: a refused request (no permission for
/// ICMP, an unknown host, a bad address), an error or a time-out are no answer, never an exception. Read it from the
/// main thread.
/// </summary>
public sealed class Ping : EngineObject
{
    /// <summary>Milliseconds the system waits for an answer before it gives up (10 s).</summary>
    public const int SystemTimeoutMilliseconds = 10_000;

    private readonly System.Net.NetworkInformation.Ping _ping = new();
    private volatile int _time = -1;
    private volatile bool _isDone;

    /// <summary>Sends the echo request to <paramref name="address"/>.</summary>
    public Ping(string address)
    {
        Address = address ?? "";
        Name = Address;
        _ = SendAsync();
    }

    /// <summary>The host name or address asked.</summary>
    public string Address { get; }

    /// <summary>True once the request ended, answered or not.</summary>
    public bool IsDone => _isDone;

    /// <summary>The round trip in milliseconds, or −1 without an answer.</summary>
    public int Time => _time;

    private async Task SendAsync()
    {
        try
        {
            PingReply reply = await _ping.SendPingAsync(Address, SystemTimeoutMilliseconds).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success)
            {
                _time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
            }
        }
        catch (Exception)
        {
            // The background request's top-level guard: whatever went wrong, there is no answer and the time stays −1.
        }
        finally
        {
            _isDone = true;
        }
    }

    /// <inheritdoc />
    protected override void OnObjectDestroyed()
    {
        _isDone = true;
        _ping.Dispose();
    }
}
