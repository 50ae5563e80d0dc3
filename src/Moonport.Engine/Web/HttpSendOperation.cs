namespace Moonport.Engine.Web;

/// <summary>The operation of one sent request; routines wait for it, and it is done when the request is.</summary>
public sealed class HttpSendOperation
{
    internal HttpSendOperation(HttpRequest request) => Request = request;

    /// <summary>The request being sent.</summary>
    public HttpRequest Request { get; }

    /// <summary>True once the request has ended.</summary>
    public bool IsDone => Request.IsDone;

    /// <summary>The request's download progress.</summary>
    public float Progress => Request.DownloadProgress;
}
