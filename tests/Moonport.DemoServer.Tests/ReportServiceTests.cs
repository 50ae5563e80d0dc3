using System.Net.Http;
using Moonport.Runtime;

namespace Moonport.DemoServer.Tests;

/// <summary>The demo report service, reached by the client's own report client and by plain HTTP.</summary>
// One collection: the report test's log capture hears every thread, so the connections of the other classes must not run beside it.
[Collection("demo server")]
public sealed class ReportServiceTests : IAsyncLifetime
{
    private readonly StringWriter _output = new();
    private ReportService _service = null!;

    public async Task InitializeAsync()
    {
        _service = new ReportService(0, TextWriter.Synchronized(_output));
        await _service.StartAsync();
    }

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task ReportsAreCountedAndAcceptedAndTheResolverAnswersLoopback()
    {
        using var log = new LogCapture();
        var apm = new APM { apiUrl = $"http://127.0.0.1:{_service.Port}/apm/demo", code_msg = "连接失败 & retry" };
        for (int i = 0; i < 5; i++) apm.Run();
        for (int wait = 0; wait < 5000 && _service.ReportCount < 5; wait += 10) await Task.Delay(10);

        Assert.Equal(5, _service.ReportCount);
        Assert.Contains("report 5: code 0 连接失败 & retry", _output.ToString());
        using var client = new HttpClient();
        Assert.Equal("127.0.0.1;60", await client.GetStringAsync($"http://127.0.0.1:{_service.Port}/d?dn=reports.example"));
        await Task.Delay(50);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public async Task ABodyThatIsNotAFormIsRefusedAndNotCounted()
    {
        using var client = new HttpClient();
        HttpResponseMessage response = await client.PostAsync($"http://127.0.0.1:{_service.Port}/apm/demo", new StringContent("{}"));
        Assert.Equal("0", await response.Content.ReadAsStringAsync());
        Assert.Equal(0, _service.ReportCount);
    }
}
