using System.Net;

namespace Moonport.Engine.Web;

/// <summary>The one HTTP client every request and download of the process shares (connection pooling, no global time-out).</summary>
internal static class HttpClientProvider
{
    internal static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
