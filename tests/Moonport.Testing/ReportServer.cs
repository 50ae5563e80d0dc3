using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Moonport.Testing;

/// <summary>One form post the report server received.</summary>
/// <param name="Host">The Host header (the report host's name, also when the post came through the server as a proxy).</param>
/// <param name="Path">The request path.</param>
/// <param name="ContentType">The content type.</param>
/// <param name="Body">The body as sent.</param>
/// <param name="Expect">The Expect header ("" when none).</param>
public sealed record ReceivedReport(string Host, string Path, string ContentType, string Body, string Expect)
{
    /// <summary>The body's fields in order, form-decoded.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields =>
        [.. Body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            int eq = pair.IndexOf('=');
            string key = eq < 0 ? pair : pair[..eq];
            string value = eq < 0 ? "" : pair[(eq + 1)..];
            return KeyValuePair.Create(Uri.UnescapeDataString(key.Replace('+', ' ')), Uri.UnescapeDataString(value.Replace('+', ' ')));
        })];

    /// <summary>The value of field <paramref name="key"/>.</summary>
    public string Field(string key) => Fields.Single(f => f.Key == key).Value;
}

/// <summary>
/// A real report service and HTTP DNS resolver on 127.0.0.1 with a free port: POST /apm/{key} records the form and
/// answers <see cref="Answer"/> (after <see cref="Delay"/>, with <see cref="Status"/>); GET /d?dn=NAME records NAME and
/// answers <see cref="ResolverAnswer"/>. The server also serves posts that arrive through it as an HTTP proxy
/// (absolute request targets), as the report client's DNS fallback sends them.
/// </summary>
public sealed class ReportServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<ReceivedReport> _reports = new();
    private readonly ConcurrentQueue<string> _queries = new();

    public ReportServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapPost("/apm/{key}", async (HttpContext context, CancellationToken token) =>
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            string body = await reader.ReadToEndAsync(token);
            _reports.Enqueue(new ReceivedReport(context.Request.Host.Value ?? "", context.Request.Path.Value ?? "",
                context.Request.ContentType ?? "", body, context.Request.Headers.Expect.ToString()));
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, token);
            return Results.Text(Answer, statusCode: Status);
        });
        _app.MapGet("/d", (string? dn) =>
        {
            _queries.Enqueue(dn ?? "");
            return Results.Text(ResolverAnswer);
        });
        // Started off the test framework's synchronization context, which a blocking wait here would hold up.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        BaseUrl = _app.Urls.First().TrimEnd('/');
        Port = new Uri(BaseUrl).Port;
    }

    /// <summary>The server's root, such as http://127.0.0.1:41234 (also the resolver's root).</summary>
    public string BaseUrl { get; }

    /// <summary>The bound port.</summary>
    public int Port { get; }

    /// <summary>The report URL with the application key <paramref name="key"/>.</summary>
    public string ReportUrl(string key = "k3y") => $"{BaseUrl}/apm/{key}";

    /// <summary>What a report is answered with ("1": accepted).</summary>
    public string Answer { get; set; } = "1";

    /// <summary>The HTTP status of a report's answer.</summary>
    public int Status { get; set; } = 200;

    /// <summary>How long the server waits before it answers a report.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>What the resolver answers (address, ";", time to live).</summary>
    public string ResolverAnswer { get; set; } = "127.0.0.1;60";

    /// <summary>How many reports arrived so far.</summary>
    public int ReportCount => _reports.Count;

    /// <summary>Every report received so far.</summary>
    public IReadOnlyList<ReceivedReport> Reports => [.. _reports];

    /// <summary>Every host name the resolver was asked for.</summary>
    public IReadOnlyList<string> Queries => [.. _queries];

    /// <summary>Waits until <paramref name="count"/> reports arrived, for at most <paramref name="seconds"/>; returns them.</summary>
    public IReadOnlyList<ReceivedReport> WaitForReports(int count, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (ReportCount < count && watch.Elapsed.TotalSeconds < seconds) Thread.Sleep(2);
        return Reports;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
