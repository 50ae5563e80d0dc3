/*
 * Sends APM reports over real HTTP to a local ReportServer, which records the reports and resolver
 * queries it receives, while a LogCapture collects what the client logs. The constructor points
 * the static endpoints and the shared APM.Inst at that server and Dispose puts them back, so the
 * tests work on process-wide state and depend on that pairing. Sending goes on in the background,
 * so tests wait for the server, the log or APM.Running before they judge a result. Hosts under
 * .invalid cannot be resolved, which forces the client onto its resolver path.
 */
using System.Net;
using System.Net.Sockets;

namespace Moonport.Runtime.Tests.Net;

/// <summary>The report client against a real local report service and resolver.</summary>
public sealed class ReportClientTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence, so the order and the letter case of the keys both count. A key added
    /// to the form has to be added here at the same position.
    /// </summary>
    private static readonly string[] _formKeys =
        ["server_id", "uid", "log_time", "code", "code_msg", "did", "device", "device_name", "game_version", "os", "os_version", "Mno", "Nm", "channel", "geo"];

    private readonly ReportServer _server = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the saved URL hold the
    /// values from before the test server was set.
    /// </summary>
    private readonly ReportEndpoints _savedEndpoints = APM.Endpoints;
    private readonly string _savedInstUrl = APM.Inst.apiUrl;

    public ReportClientTests()
    {
        APM.Endpoints = new ReportEndpoints(_server.BaseUrl, "", _server.Port);
        APM.Inst.apiUrl = _server.ReportUrl();
        // The shared instance outlives a test, and one test leaves 1202 here. Others assert that
        // the code is still 0 at their end, so they need a clean start.
        APM.Inst.f_code = 0;
    }

    /// <summary>
    /// Waits for running reports first, then restores the shared state, and stops the server last.
    /// The result of the wait is ignored, so clean-up goes on after ten seconds even if a report
    /// hangs.
    /// </summary>
    public void Dispose()
    {
        // Reports still on their way would log into the next test.
        SpinWait.SpinUntil(() => APM.Running == 0, TimeSpan.FromSeconds(10));
        APM.Endpoints = _savedEndpoints;
        APM.Inst.apiUrl = _savedInstUrl;
        APM.Inst.f_code = 0;
        _log.Dispose();
        // IDisposable is synchronous, so the asynchronous shutdown is waited for here; the server
        // is gone before Dispose returns.
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Only null selects the server's URL. An empty string is passed on as it is, which the
    /// malformed-URL test relies on.
    /// </summary>
    private APM Report(string? url = null) => new() { apiUrl = url ?? _server.ReportUrl() };

    [Fact]
    public void AReportWithDefaultsSendsEveryKeyInOrderAsAFormAndAnAcceptedOneLogsNothing()
    {
        // Taken before the run, so that log_time, in whole seconds, must lie between this value
        // and the time of the check, both ends included.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        APM apm = Report();
        apm.Run();
        ReceivedReport report = Assert.Single(_server.WaitForReports(1));

        Assert.Equal(_formKeys, report.Fields.Select(f => f.Key));
        // Each field is written as &key=value, so the body begins with an ampersand.
        Assert.StartsWith("&server_id=0&uid=0&log_time=", report.Body);
        Assert.EndsWith("&code=0&code_msg=&did=&device=&device_name=&game_version=&os=&os_version=&Mno=&Nm=&channel=&geo=", report.Body);
        long time = long.Parse(report.Field("log_time"));
        Assert.InRange(time, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Run stores the time it sent in the instance as well.
        Assert.Equal(time, apm.log_time);
        Assert.Equal("application/x-www-form-urlencoded", report.ContentType);
        Assert.Equal("", report.Expect);
        Assert.Equal("/apm/k3y", report.Path);
        // The absence of an error cannot be waited for, so a late one gets 100 ms to appear.
        Thread.Sleep(100);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// An unescaped ampersand in uid would arrive as a second uid field and break the key list, and
    /// a bare plus sign would be decoded as a space. Comparing keys and values catches both.
    /// </summary>
    [Fact]
    public void ValuesHoldingFormCharactersSpacesAndChineseArriveIntact()
    {
        APM apm = Report();
        apm.uid = "a&uid=evil";
        apm.code_msg = "断开 连接 = 50% & more+";
        apm.device = "型号 X=1";
        apm.geo = "&&==";
        apm.Run();
        ReceivedReport report = Assert.Single(_server.WaitForReports(1));

        Assert.Equal(_formKeys, report.Fields.Select(f => f.Key));
        Assert.Equal("a&uid=evil", report.Field("uid"));
        Assert.Equal("断开 连接 = 50% & more+", report.Field("code_msg"));
        Assert.Equal("型号 X=1", report.Field("device"));
        Assert.Equal("&&==", report.Field("geo"));
    }

    /// <summary>
    /// Send called on one instance reports the fields of APM.Inst with the given code and message:
    /// uid arrives as "shared" and mine.code stays 0. The hundred quick calls show that a later
    /// Send does not change a report already under way.
    /// </summary>
    [Fact]
    public void SendReportsTheSharedInstanceAndEveryReportKeepsTheFieldsItWasSentWith()
    {
        APM mine = Report();
        mine.uid = "mine";
        APM.Inst.uid = "shared";
        for (int i = 0; i < 100; i++) mine.Send(i, "report " + i);

        IReadOnlyList<ReceivedReport> reports = _server.WaitForReports(100);
        Assert.Equal(100, reports.Count);
        Assert.All(reports, r => Assert.Equal("shared", r.Field("uid")));
        // Reports may arrive in any order, so the codes are sorted first. The next check pairs
        // code and message within each report, such as 17 with "report 17".
        Assert.Equal(Enumerable.Range(0, 100), reports.Select(r => int.Parse(r.Field("code"))).Order());
        Assert.All(reports, r => Assert.Equal("report " + r.Field("code"), r.Field("code_msg")));
        Assert.Equal(0, mine.code);
        Assert.True(SpinWait.SpinUntil(() => APM.Running == 0, TimeSpan.FromSeconds(10)));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each row holds the text expected after the failure prefix, the fault to set up, and the
    /// status named in the retry log line. Status is null when the service did answer, with "0",
    /// because then no retry line is logged. The timeout row sets 200 on the client against a
    /// three-second delay.
    /// </summary>
    public static TheoryData<string, Action<ReportServer, APM>, string?> Failures => new()
    {
        { "0", (s, a) => s.Answer = "0", null },
        { "", (s, a) => s.Status = 500, "ProtocolError" },
        { "", (s, a) => { s.Delay = TimeSpan.FromSeconds(3); a.timeout = 200; }, "Timeout" },
        { "", (s, a) => a.apiUrl = $"http://127.0.0.1:{ClosedPort()}/apm/k3y", "ConnectFailure" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AReportTheServiceDidNotAcceptIsLoggedWithItsAnswerAndNotRetried(string ret, Action<ReportServer, APM> fault, string? status)
    {
        APM apm = Report();
        fault(_server, apm);
        apm.Run();

        Assert.True(_log.WaitFor("APM提交失败!ret: "));
        Assert.Equal(["APM提交失败!ret: " + ret], _log.Errors);
        if (status is null) Assert.Equal(0, _log.CountContaining("尝试DNS重连"));
        else Assert.Equal(1, _log.CountContaining("尝试DNS重连! 状态值: " + status));
        // None of these faults is a name-resolution failure, so the resolver is not asked. The
        // check after it keeps the last path segment of the report URL out of the log.
        Assert.Empty(_server.Queries);
        Assert.DoesNotContain(_log.All, e => e.Text.Contains("k3y"));
    }

    [Fact]
    public void AnUnresolvableHostIsReachedThroughTheResolvedAddressAndAFailureReportFollows()
    {
        APM.Inst.apiUrl = "http://reports.invalid/apm/k3y";
        APM.Inst.uid = "p1";
        APM.Inst.Send(42, "连接失败");

        IReadOnlyList<ReceivedReport> reports = _server.WaitForReports(2);
        // The failure line is logged although the retry delivered the report, and it comes last of
        // the three lines compared below. Waiting for it ensures that the others are there.
        Assert.True(_log.WaitFor("APM提交失败!ret: "));
        Assert.Equal(["reports.invalid"], _server.Queries);
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal("reports.invalid", r.Host));
        Assert.All(reports, r => Assert.Equal("p1", r.Field("uid")));
        Assert.Equal(("42", "连接失败"), (reports[0].Field("code"), reports[0].Field("code_msg")));
        Assert.Equal("1202", reports[1].Field("code"));
        Assert.Matches(@"^ip:'127\.0\.0\.1',status:'NameResolutionFailure',msg:'.+'$", reports[1].Field("code_msg"));
        Assert.Equal(1202, APM.Inst.f_code);
        string[] lines = [.. _log.All.Select(e => e.Text).Where(t => t.Contains("DNS") || t.StartsWith("APM"))];
        Assert.Equal(["尝试DNS重连! 状态值: NameResolutionFailure", "获取到DNS重连IP: 127.0.0.1", "APM提交失败!ret: "], lines);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("garbage;60")]
    [InlineData("300.1.2.3;60")]
    [InlineData("host 127.0.0.1;60")]
    [InlineData("")]
    public void AResolverWithoutAnAddressEndsTheReportWithoutRetryOrFailureReport(string answer)
    {
        _server.ResolverAnswer = answer;
        APM.Inst.apiUrl = "http://reports.invalid/apm/k3y";
        APM.Inst.Send(1, "x");

        Assert.True(_log.WaitFor("APM提交失败!ret: "));
        Assert.Single(_server.Queries);
        Assert.Empty(_server.Reports);
        Assert.Equal(0, _log.CountContaining("获取到DNS重连IP"));
        Assert.Equal(0, APM.Inst.f_code);
    }

    /// <summary>
    /// The answer is split at semicolons and its first piece returned, here 10.1.2.3. For "a" and
    /// the empty name the result is "0" without a query, so one query is recorded for three calls.
    /// </summary>
    [Fact]
    public void TheResolverAnswersTheFirstPieceWhenItIsAnAddressAndShortNamesAreNotAsked()
    {
        APM apm = Report();
        _server.ResolverAnswer = "10.1.2.3;10.1.2.4;60";
        Assert.Equal("10.1.2.3", apm.DnsRetryGet("reports.example"));
        Assert.Equal("0", apm.DnsRetryGet("a"));
        Assert.Equal("0", apm.DnsRetryGet(""));
        Assert.Equal(["reports.example"], _server.Queries);
    }

    /// <summary>
    /// With f_code 0 the call sends nothing. With 1202 the report carries f_code as its code and
    /// the given message in place of the instance's own "own".
    /// </summary>
    [Fact]
    public void AFailureReportNeedsAFailureCode()
    {
        APM apm = Report();
        apm.PostApmFail("127.0.0.1", "nothing");
        Assert.Empty(_server.Reports);

        apm.f_code = 1202;
        apm.code_msg = "own";
        // This host cannot be resolved, so the report can only arrive through the address passed
        // to PostApmFail.
        apm.apiUrl = "http://reports.invalid/apm/k3y";
        apm.PostApmFail("127.0.0.1", "why");
        ReceivedReport report = Assert.Single(_server.WaitForReports(1));
        Assert.Equal(("1202", "why"), (report.Field("code"), report.Field("code_msg")));
    }

    /// <summary>
    /// An exception that escapes on a background thread ends a .NET process, so the client has to
    /// catch and log it. Both bad URLs must produce their line.
    /// </summary>
    [Fact]
    public void AMalformedReportUrlIsLoggedInsteadOfEndingTheProcess()
    {
        Report("not a url").Run();
        Report("").Run();
        Assert.True(_log.WaitFor("APM提交失败!error: ", 2));
    }

    /// <summary>
    /// A script builds its own APM and runs it. The path /apm/lua marks the report as that one, and
    /// the global "hidden" records that scripts see APM.Inst as nil.
    /// </summary>
    [Fact]
    public void ScriptsFillTheirOwnReportAndSendThroughTheSharedOne()
    {
        var lua = new LuaManager();
        lua.Init();
        try
        {
            lua.LuaEvn!.SetGlobal("url", _server.ReportUrl("lua"));
            lua.LuaEvn.DoString("""
                local apm = CS.APM()
                apm.apiUrl = url
                apm.server_id = 7
                apm.code_msg = '我的'
                apm:Run()
                hidden = CS.APM.Inst == nil
                """, "=test");
            ReceivedReport report = Assert.Single(_server.WaitForReports(1));
            Assert.Equal(("/apm/lua", "7", "我的"), (report.Path, report.Field("server_id"), report.Field("code_msg")));
            Assert.Equal(true, lua.LuaEvn.GetGlobal("hidden"));
        }
        finally
        {
            lua.Dispose(true);
        }
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. The listener is closed on return, so nothing
    /// listens there and a connect is refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
