using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Moonport.Testing;

/// <summary>
/// A real HTTP server on 127.0.0.1 with a free port, serving the fixed routes the transfer tests use:
/// /text, /bytes/{n}, /chunked/{n} (the same bytes without a Content-Length), /status/{code}, /slow/{ms}, /echo (method, headers and body back as text), /file/{name}
/// (bytes registered with <see cref="Serve"/>), and bodies larger than they look: /claims/{n} (a Content-Length of n,
/// 16 bytes sent), /endless (a body that never ends), /gzip/{n} (a gzip body that inflates to n MiB).
/// </summary>
public sealed class LocalHttpServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Dictionary<string, (byte[] Bytes, string Type)> _files = [];

    public LocalHttpServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapGet("/text", () => Results.Text("你好, moonport", "text/plain; charset=utf-8"));
        _app.MapGet("/bytes/{n:int}", (int n) => Results.Bytes(Pattern(n), "application/octet-stream"));
        // The same bytes without a Content-Length, written in pieces of up to 10000 bytes.
        _app.MapGet("/chunked/{n:int}", async (int n, HttpContext context) =>
        {
            byte[] body = Pattern(n);
            for (int at = 0; at < n; at += 10000)
            {
                await context.Response.Body.WriteAsync(body.AsMemory(at, Math.Min(10000, n - at)));
                await context.Response.Body.FlushAsync();
            }
        });
        _app.MapGet("/status/{code:int}", (int code) => Results.Text("failure body", statusCode: code));
        _app.MapGet("/slow/{ms:int}", async (int ms, CancellationToken token) =>
        {
            await Task.Delay(ms, token);
            return Results.Text("late");
        });
        _app.Map("/echo", async (HttpContext context) =>
        {
            var text = new StringBuilder();
            text.Append("method=").Append(context.Request.Method).Append('\n');
            text.Append("content-type=").Append(context.Request.ContentType ?? "").Append('\n');
            foreach (var h in context.Request.Headers.Where(h => h.Key.StartsWith("X-", StringComparison.OrdinalIgnoreCase)))
                text.Append(h.Key).Append('=').Append(h.Value.ToString()).Append('\n');
            if (context.Request.HasFormContentType)
            {
                var form = await context.Request.ReadFormAsync();
                foreach (var f in form) text.Append("field ").Append(f.Key).Append('=').Append(f.Value.ToString()).Append('\n');
                foreach (var file in form.Files)
                    text.Append("file ").Append(file.Name).Append(' ').Append(file.FileName).Append(' ').Append(file.ContentType).Append(' ').Append(file.Length).Append('\n');
            }
            else
            {
                using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
                text.Append("body=").Append(await reader.ReadToEndAsync());
            }
            return Results.Text(text.ToString());
        });
        // Bodies that are larger than they look: a length claimed and never sent, a body without end, and a gzip body
        // of {n} KiB that inflates to {n} MiB of zeros.
        _app.MapGet("/claims/{n:long}", async (long n, HttpContext context) =>
        {
            context.Response.ContentLength = n;
            await context.Response.Body.WriteAsync(new byte[16]);
            await context.Response.Body.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(5), context.RequestAborted).ContinueWith(_ => { });
            context.Abort();
        });
        _app.MapGet("/endless", async (HttpContext context) =>
        {
            byte[] chunk = new byte[64 << 10];
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted).AsTask().ContinueWith(_ => { });
        });
        _app.MapGet("/gzip/{n:int}", async (int n, HttpContext context) =>
        {
            context.Response.Headers.ContentEncoding = "gzip";
            await context.Response.Body.WriteAsync(Inflating(n));
        });
        _app.MapGet("/file/{name}", (string name) =>
        {
            lock (_files)
                return _files.TryGetValue(name, out var f) ? Results.Bytes(f.Bytes, f.Type) : Results.NotFound();
        });
        // Started off the test framework's synchronization context, which a blocking wait here would hold up.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        BaseUrl = _app.Urls.First().TrimEnd('/');
    }

    /// <summary>The server's root, such as http://127.0.0.1:41234.</summary>
    public string BaseUrl { get; }

    /// <summary>Serves <paramref name="bytes"/> at /file/<paramref name="name"/>.</summary>
    public string Serve(string name, byte[] bytes, string contentType = "application/octet-stream")
    {
        lock (_files) _files[name] = (bytes, contentType);
        return $"{BaseUrl}/file/{name}";
    }

    /// <summary>The bytes /bytes/{n} serves: byte i is i mod 251.</summary>
    public static byte[] Pattern(int n)
    {
        var b = new byte[n];
        for (int i = 0; i < n; i++) b[i] = (byte)(i % 251);
        return b;
    }

    /// <summary>A gzip stream of <paramref name="mebibytes"/> MiB of zeros (about a thousandth of that in size).</summary>
    public static byte[] Inflating(int mebibytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            byte[] zeros = new byte[1 << 20];
            for (int i = 0; i < mebibytes; i++) gzip.Write(zeros);
        }
        return packed.ToArray();
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
