using Moonport.Engine.Routines;

namespace Moonport.Engine.Web;

/// <summary>The operation of one sent request: routines yield it to wait until the request has ended.</summary>
public sealed class HttpSendOperation : AsyncOperation
{
    internal HttpSendOperation(HttpRequest request) => Request = request;

    /// <summary>The request being sent.</summary>
    public HttpRequest Request { get; }

    internal void Finish() => MarkDone();

    internal void SetProgress(float progress) => ReportProgress(progress);
}
