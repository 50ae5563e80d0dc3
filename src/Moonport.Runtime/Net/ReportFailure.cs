using System.Net;
using System.Net.Sockets;

namespace Moonport.Runtime;

/// <summary>
/// A network failure of a report request, named by the status names the report service's logs and failure reports
/// use ("NameResolutionFailure", "ConnectFailure", "Timeout", ...).
/// </summary>
internal sealed class ReportFailure(string status, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The status name of the failure.</summary>
    internal string Status { get; } = status;

    /// <summary>True when the report host's name could not be resolved, the one failure that the HTTP DNS fallback answers.</summary>
    internal bool IsNameResolution => Status == NameResolutionFailure;

    internal const string NameResolutionFailure = "NameResolutionFailure";

    /// <summary>The failure that <paramref name="e"/> stands for, or null when it is not a network failure of the HTTP client.</summary>
    internal static ReportFailure? From(Exception e, bool timedOut) => e switch
    {
        ReportFailure failure => failure,
        OperationCanceledException when timedOut => new ReportFailure("Timeout", "The request timed out.", e),
        HttpRequestException h => new ReportFailure(StatusOf(h.HttpRequestError, h.InnerException), h.Message, e),
        HttpIOException io => new ReportFailure(StatusOf(io.HttpRequestError, io.InnerException), io.Message, e),
        IOException io when io.InnerException is SocketException => new ReportFailure("ReceiveFailure", io.Message, e),
        _ => null,
    };

    /// <summary>The failure of an answer with an HTTP error status.</summary>
    internal static ReportFailure Protocol(HttpStatusCode code) =>
        new("ProtocolError", $"The remote server returned an error: ({(int)code}) {code}.");

    private static string StatusOf(HttpRequestError error, Exception? inner) => error switch
    {
        HttpRequestError.NameResolutionError => NameResolutionFailure,
        HttpRequestError.ConnectionError => inner is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData }
            ? NameResolutionFailure
            : "ConnectFailure",
        HttpRequestError.SecureConnectionError => "SecureChannelFailure",
        HttpRequestError.ProxyTunnelError => "ConnectFailure",
        HttpRequestError.ResponseEnded => "ConnectionClosed",
        HttpRequestError.HttpProtocolError or HttpRequestError.InvalidResponse
            or HttpRequestError.VersionNegotiationError => "ServerProtocolViolation",
        HttpRequestError.ConfigurationLimitExceeded => "MessageLengthLimitExceeded",
        _ => "UnknownError",
    };
}
