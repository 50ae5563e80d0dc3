using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Moonport.DemoServer;

/// <summary>
/// The demo's report service on 127.0.0.1: POST /apm/{key} counts the report, logs its code and message, and answers
/// "1"; GET /d?dn=NAME is an HTTP DNS resolver that answers every name with this machine's loopback address
/// ("127.0.0.1;60"), so that a client whose report host cannot be resolved falls back to this service.
/// </summary>
internal sealed class ReportService : IAsyncDisposable
{
    /// <summary>Largest report body accepted, in bytes.</summary>
    public const int MaxReportBytes = 16 * 1024;

    private readonly WebApplication _app;
    private readonly TextWriter _log;
    private int _reports;

    public ReportService(int port, TextWriter log)
    {
        _log = log;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxReportBytes);
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        _app = builder.Build();
        _app.MapPost("/apm/{key}", (Delegate)ReceiveAsync);
        _app.MapGet("/d", () => Results.Text("127.0.0.1;60"));
    }

    /// <summary>The bound port, valid after <see cref="StartAsync"/>.</summary>
    public int Port { get; private set; }

    /// <summary>Reports received so far.</summary>
    public int ReportCount => Volatile.Read(ref _reports);

    /// <summary>Binds the port and starts serving.</summary>
    public async Task StartAsync()
    {
        await _app.StartAsync();
        Port = new Uri(_app.Urls.First()).Port;
        _log.WriteLine($"demo report service listening on 127.0.0.1:{Port}");
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    private async Task<IResult> ReceiveAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType) return Results.Text("0", statusCode: (int)HttpStatusCode.UnsupportedMediaType);
        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return Results.Text("0", statusCode: (int)HttpStatusCode.BadRequest);
        }
        int count = Interlocked.Increment(ref _reports);
        _log.WriteLine($"report {count}: code {form["code"]} {form["code_msg"]}");
        return Results.Text("1");
    }
}
