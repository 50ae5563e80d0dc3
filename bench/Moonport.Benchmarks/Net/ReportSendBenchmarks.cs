using BenchmarkDotNet.Attributes;
using Moonport.Runtime;
using Moonport.Testing;

namespace Moonport.Benchmarks.Net;

/// <summary>
/// The report client against a real local report service: <c>APM.Send</c> returning to its caller (it only starts
/// the background work; target: under 1 % of a round trip), against the round trip of one report sent and answered
/// (<c>Commit</c>, blocking), and 100 reports sent in one go until all of them have arrived at the service (the
/// benchmark fails if one is missing).
/// </summary>
[MemoryDiagnoser]
public class ReportSendBenchmarks
{
    private ReportServer _server = null!;
    private APM _report = null!;
    private int _sent;

    [GlobalSetup]
    public void Setup()
    {
        _server = new ReportServer();
        APM.Inst.apiUrl = _server.ReportUrl();
        _report = new APM { apiUrl = _server.ReportUrl(), uid = "bench", code_msg = "连接失败 & retry" };
    }

    [Benchmark(Baseline = true)]
    public void RoundTrip()
    {
        _report.Commit(null);
        _sent++;
    }

    // A few invocations per iteration only: each starts a real report.
    [Benchmark]
    [InvocationCount(64)]
    public void Send()
    {
        _report.Send(1001, "report");
        _sent++;
    }

    [IterationCleanup(Target = nameof(Send))]
    public void WaitForSentReports() => WaitUntilArrived();

    [Benchmark(OperationsPerInvoke = 100)]
    public int HundredReportsArrive()
    {
        int before = _sent;
        for (int i = 0; i < 100; i++) _report.Send(i, "report " + i);
        _sent += 100;
        return WaitUntilArrived() - before;
    }

    [GlobalCleanup]
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Waits until every report sent so far has arrived; returns how many arrived.</summary>
    private int WaitUntilArrived()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (_server.ReportCount < _sent)
        {
            if (DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"only {_server.ReportCount} of {_sent} reports arrived");
            Thread.Yield();
        }
        return _server.ReportCount;
    }
}
