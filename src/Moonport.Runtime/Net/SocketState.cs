namespace Moonport.Runtime;

/// <summary>The states of a <see cref="Connector"/>; scripts compare against these integer values.</summary>
public enum SocketState
{
    /// <summary>Created, or a <c>Connect</c> has just begun.</summary>
    init = 0,

    /// <summary>The asynchronous connect is pending.</summary>
    connecting = 1,

    /// <summary>Connected; the worker thread moves blocks.</summary>
    connected = 2,

    /// <summary>Closed, failed or timed out.</summary>
    disconnected = 3,
}
