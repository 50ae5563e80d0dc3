/*
 * Serves one 100 MiB random body from an in-process web server on the loopback address and times
 * fetching it in two ways: with a bare HttpClient, and through ResourceManager while the host is
 * stepped. Both benchmarks return the body's length, and setup must have started the server before
 * either can run.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Benchmarks.Resources;

/// <summary>
/// An HTTP GET of 100 MiB from a local server through <see cref="ResourceManager.OxlinWebRequestGet(string, Action{int, Moonport.Engine.Web.HttpRequest}?, int)"/>
/// on a headless host stepping frames, against HttpClient alone reading the same body with
/// <see cref="HttpClient.GetByteArrayAsync(string)"/> (the target is at most 1.05× its time).
/// </summary>
public class HttpGetBenchmarks
{
    private const int Size = 100 << 20;
    private WebApplication _server = null!;
    private string _url = null!;
    private HttpClient _client = null!;
    private EngineHost _host = null!;

    private sealed class Runner : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        byte[] body = new byte[Size];
        new Random(5).NextBytes(body);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address is known only once the
        // server has started; that is why Urls is read after StartAsync completes.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _server = builder.Build();
        _server.MapGet("/big", () => Results.Bytes(body, "application/octet-stream"));
        _server.StartAsync().GetAwaiter().GetResult();
        _url = _server.Urls.First().TrimEnd('/') + "/big";
        _client = new HttpClient();
        _host = EngineHost.CreateHeadless();
        _host.MakeCurrent();
        ResourceManager.Init(new SceneObject("runner").AddComponent<Runner>());
    }

    [Benchmark(Baseline = true)]
    public int HttpClientAlone() => _client.GetByteArrayAsync(_url).GetAwaiter().GetResult().Length;

    [Benchmark]
    public int OxlinWebRequestGet()
    {
        // -1 means no answer yet. The callback stores the body's length, which is never negative,
        // so even an empty body would end the loop.
        int length = -1;
        ResourceManager.OxlinWebRequestGet(_url, (_, r) => length = r.Data!.Length, 0);
        while (length < 0)
        {
            _host.Step(1f / 60f);
            Thread.Yield();
        }
        return length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both users of the server go first, and the server they connect to is stopped last.
        _client.Dispose();
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
