using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Moonport.Runtime.Debugging;

/// <summary>
/// One editor's connection in the Debug Adapter Protocol's framing: messages are JSON texts after a
/// "Content-Length: N" header and a blank line. Reading happens on a thread of its own; writing from any thread,
/// one message at a time. A message that is not such a frame, or longer than <see cref="MaxMessageBytes"/>, ends the
/// connection.
/// </summary>
internal sealed class DapConnection : IDisposable
{
    /// <summary>The longest message accepted from the editor.</summary>
    internal const int MaxMessageBytes = 4 * 1024 * 1024;

    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly Lock _writeLock = new();
    private long _seq;
    private bool _closed;

    internal DapConnection(TcpClient client)
    {
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
    }

    /// <summary>The next message, or null at the end of the connection (closed, or a malformed frame).</summary>
    internal JsonObject? Read()
    {
        try
        {
            int length = -1;
            while (true)
            {
                string? line = ReadHeaderLine();
                if (line is null) return null;
                if (line.Length == 0) break;
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
                    && int.TryParse(line.AsSpan(15).Trim(), out int n))
                    length = n;
            }
            if (length is < 0 or > MaxMessageBytes) return null;
            byte[] body = new byte[length];
            _stream.ReadExactly(body);
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or System.Text.Json.JsonException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Sends a message, numbering it; a closed connection drops it.</summary>
    internal void Send(JsonObject message)
    {
        lock (_writeLock)
        {
            if (_closed) return;
            message["seq"] = ++_seq;
            byte[] body = Encoding.UTF8.GetBytes(message.ToJsonString());
            byte[] header = Encoding.ASCII.GetBytes($"Content-Length: {body.Length}\r\n\r\n");
            try
            {
                _stream.Write(header);
                _stream.Write(body);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _closed = true;
            }
        }
    }

    /// <summary>Sends the response to <paramref name="request"/>: a success with <paramref name="body"/>, or a failure with <paramref name="error"/>.</summary>
    internal void Respond(JsonObject request, JsonNode? body, string? error = null)
    {
        var response = new JsonObject
        {
            ["type"] = "response",
            ["request_seq"] = request["seq"]?.GetValue<long>() ?? 0,
            ["command"] = request["command"]?.GetValue<string>() ?? "",
            ["success"] = error is null,
        };
        if (error is not null) response["message"] = error;
        if (body is not null) response["body"] = body;
        Send(response);
    }

    /// <summary>Sends an event.</summary>
    internal void Event(string name, JsonObject? body = null)
    {
        var message = new JsonObject { ["type"] = "event", ["event"] = name };
        if (body is not null) message["body"] = body;
        Send(message);
    }

    public void Dispose()
    {
        lock (_writeLock) _closed = true;
        _client.Dispose();
    }

    private string? ReadHeaderLine()
    {
        var line = new StringBuilder();
        while (true)
        {
            int b = _stream.ReadByte();
            if (b < 0) return null;
            if (b == '\n') return line.ToString().TrimEnd('\r');
            if (line.Length > 1024) return null;
            line.Append((char)b);
        }
    }
}
