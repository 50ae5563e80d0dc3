using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Moonport.Runtime;

/// <summary>
/// The HTTP requests of the report client: form posts, directly or through an HTTP proxy, and the resolver's GET.
/// Every request has its own time-out; a network failure comes out as a <see cref="ReportFailure"/>. Answers are read
/// up to <see cref="AnswerLimit"/> bytes, whatever the server sends.
/// </summary>
internal static class ReportTransport
{
    /// <summary>Most bytes of an answer that are read (the service answers "1", the resolver one short line).</summary>
    internal const int AnswerLimit = 64 * 1024;

    private static readonly MediaTypeHeaderValue _formType = new("application/x-www-form-urlencoded");

    // Reports go straight to the service: a proxy from the environment would change where the key in the URL goes.
    private static readonly HttpClient _direct = new(new SocketsHttpHandler
    {
        UseProxy = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Posts <paramref name="body"/> as a form to <paramref name="url"/>, through the proxy at <paramref name="proxy"/> when given; returns the answer, or "" when <paramref name="readAnswer"/> is false.</summary>
    internal static async Task<string> PostAsync(string url, string body, int timeoutMs, DnsEndPoint? proxy, bool readAnswer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Content.Headers.ContentType = _formType;
        request.Headers.ExpectContinue = false;
        if (proxy is null) return await SendAsync(_direct, request, timeoutMs, readAnswer);
        using var client = new HttpClient(new SocketsHttpHandler
        {
            Proxy = new WebProxy(proxy.Host, proxy.Port),
            UseProxy = true,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        return await SendAsync(client, request, timeoutMs, readAnswer);
    }

    /// <summary>GETs <paramref name="url"/> and returns the answer as UTF-8 text.</summary>
    internal static async Task<string> GetAsync(string url, int timeoutMs)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        return await SendAsync(_direct, request, timeoutMs, readAnswer: true);
    }

    private static async Task<string> SendAsync(HttpClient client, HttpRequestMessage request, int timeoutMs, bool readAnswer)
    {
        using var timeout = new CancellationTokenSource();
        if (timeoutMs >= 0) timeout.CancelAfter(timeoutMs);
        try
        {
            using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!readAnswer) return "";
            if (!response.IsSuccessStatusCode) throw ReportFailure.Protocol(response.StatusCode);
            return await ReadAnswerAsync(response.Content, timeout.Token);
        }
        catch (Exception e) when (e is not ReportFailure && ReportFailure.From(e, timeout.IsCancellationRequested) is { } failure)
        {
            throw failure;
        }
    }

    private static async Task<string> ReadAnswerAsync(HttpContent content, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(AnswerLimit);
        try
        {
            int length = 0;
            int read;
            while (length < AnswerLimit && (read = await stream.ReadAsync(buffer.AsMemory(length, AnswerLimit - length), token)) > 0)
                length += read;
            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
