using System.Net;
using System.Text.RegularExpressions;
using Moonport.Engine.Logging;
using Moonport.Scripting;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The performance report client: one-line reports (a code, a message and the device's description) posted as a form
/// to the report service in the background, whose only accepted answer is "1". When the service's host name cannot be
/// resolved, the HTTP DNS resolver is asked for its address, the report is resent through that address and a failure
/// report (code 1202) follows. Every outcome is only logged; callers never wait and never learn the result.
/// The endpoints are client settings (<see cref="RuntimeSettings"/>); the report URL holds the application's key and
/// is never logged.
/// </summary>
public sealed partial class APM
{
    /// <summary>Code of the failure report sent after a report needed the HTTP DNS fallback.</summary>
    public const int DnsFallbackCode = 1202;

    private static readonly Lazy<APM> _inst = new(() => new APM());
    private static int _running;

    /// <summary>Game server id ("&amp;server_id=").</summary>
    public int server_id;

    /// <summary>Player id ("&amp;uid=").</summary>
    public string uid = "0";

    /// <summary>Report time in Unix seconds ("&amp;log_time="); 0 or less: the current time, kept by the first report.</summary>
    public int log_time;

    /// <summary>Report code ("&amp;code=").</summary>
    public int code;

    /// <summary>Report message ("&amp;code_msg=").</summary>
    public string code_msg = "";

    /// <summary>Device id ("&amp;did=").</summary>
    public string did = "";

    /// <summary>Device model ("&amp;device=").</summary>
    public string device = "";

    /// <summary>Device name ("&amp;device_name=").</summary>
    public string device_name = "";

    /// <summary>Game version ("&amp;game_version=").</summary>
    public string game_version = "";

    /// <summary>Operating system ("&amp;os=").</summary>
    public string os = "";

    /// <summary>Operating system version ("&amp;os_version=").</summary>
    public string os_version = "";

    /// <summary>Mobile network operator ("&amp;Mno=").</summary>
    public string Mno = "";

    /// <summary>Network kind ("&amp;Nm=").</summary>
    public string Nm = "";

    /// <summary>Distribution channel ("&amp;channel=").</summary>
    public string channel = "";

    /// <summary>Location ("&amp;geo=").</summary>
    public string geo = "";

    /// <summary>Code of the failure report; 0: no failure report is sent.</summary>
    public int f_code;

    /// <summary>HTTP URL of the report service; defaults to the client setting <c>reportUrl</c>.</summary>
    public string apiUrl = DefaultApiUrl;

    /// <summary>Time-out of every request in milliseconds (negative: none).</summary>
    public int timeout = 5000;

    /// <summary>The shared instance that <see cref="Send"/> reports, created at first use.</summary>
    [NotExported]
    public static APM Inst => _inst.Value;

    /// <summary>The report URL new instances start with: the client setting <c>reportUrl</c> unless tests replace it.</summary>
    internal static string DefaultApiUrl { get; set; } = RuntimeSettings.Current.ReportUrl;

    /// <summary>Reports started by <see cref="Run"/> that have not ended yet.</summary>
    internal static int Running => Volatile.Read(ref _running);

    /// <summary>Where the resolver and the proxy of the DNS fallback are; the client settings unless tests replace them.</summary>
    internal static ReportEndpoints Endpoints { get; set; } = ReportEndpoints.FromSettings(RuntimeSettings.Current);

    /// <summary>Sets <c>code</c> and <c>code_msg</c> of the shared instance <see cref="Inst"/> and reports it, whatever instance this is called on.</summary>
    public void Send(int code, string codeMsg)
    {
        APM inst = Inst;
        inst.code = code;
        inst.code_msg = codeMsg;
        inst.Run();
    }

    /// <summary>
    /// Starts sending this instance's report in the background and returns at once. The report carries the fields as
    /// they are now; changes made after the call belong to the next report.
    /// </summary>
    public void Run()
    {
        ReportForm form = TakeForm();
        string url = apiUrl;
        int timeoutMs = timeout;
        Interlocked.Increment(ref _running);
        _ = Task.Run(() => CommitGuardedAsync(form, url, timeoutMs));
    }

    /// <summary>Resolves <paramref name="doMain"/> through the HTTP DNS resolver; returns a dotted IPv4 address, or "0" when there is none.</summary>
    public string DnsRetryGet(string doMain) => DnsRetryGetAsync(doMain, timeout).GetAwaiter().GetResult();

    /// <summary>Sends this instance's report and waits for the outcome (through <paramref name="proxy"/> when given); the outcome is logged.</summary>
    public void Commit(DnsEndPoint? proxy) => CommitAsync(TakeForm(), apiUrl, timeout, proxy).GetAwaiter().GetResult();

    /// <summary>The form body of this instance's report; sets <c>log_time</c> to the current time first when it is 0 or less.</summary>
    public string PostUri() => TakeForm().Body();

    /// <summary>Sends the failure report (code <c>f_code</c>, message <paramref name="err_msg"/>) through the proxy at <paramref name="retip"/>; nothing when <c>f_code</c> is 0.</summary>
    public void PostApmFail(string retip, string err_msg) => PostApmFailAsync(TakeForm(), apiUrl, timeout, retip, err_msg).GetAwaiter().GetResult();

    private ReportForm TakeForm()
    {
        if (log_time <= 0) log_time = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return ReportForm.Of(this);
    }

    private async Task CommitGuardedAsync(ReportForm form, string url, int timeoutMs)
    {
        try
        {
            await CommitAsync(form, url, timeoutMs, proxy: null);
        }
        catch (Exception e)
        {
            // Not a network failure (a malformed report URL, for instance): the report is lost, but never silently.
            Log.Error($"APM提交失败!error: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    private async Task CommitAsync(ReportForm form, string url, int timeoutMs, DnsEndPoint? proxy)
    {
        string ret;
        try
        {
            ret = await ReportTransport.PostAsync(url, form.Body(), timeoutMs, proxy, readAnswer: true);
        }
        catch (ReportFailure failure)
        {
            Log.Info("尝试DNS重连! 状态值: " + failure.Status);
            // Only a report sent directly is retried, so that a fallback that fails the same way ends.
            if (failure.IsNameResolution && proxy is null)
                await FallBackAsync(form, url, timeoutMs, failure);
            ret = "";
        }
        if (ret != "1") Log.Error("APM提交失败!ret: " + ret);
    }

    private async Task FallBackAsync(ReportForm form, string url, int timeoutMs, ReportFailure failure)
    {
        string ip = await DnsRetryGetAsync(Endpoints.HostToResolve(url), timeoutMs);
        if (ip == "0") return;
        Log.Info("获取到DNS重连IP: " + ip);
        await CommitAsync(form, url, timeoutMs, Endpoints.ProxyAt(ip));
        Inst.f_code = DnsFallbackCode;
        string text = string.Format("ip:'{0}',status:'{1}',msg:'{2}'", ip, failure.Status, failure.Message);
        await PostApmFailAsync(form, url, timeoutMs, ip, text);
    }

    private async Task PostApmFailAsync(ReportForm form, string url, int timeoutMs, string retip, string errMessage)
    {
        int failureCode = f_code;
        if (failureCode == 0) return;
        try
        {
            await ReportTransport.PostAsync(url, form.Body(failureCode, errMessage), timeoutMs, Endpoints.ProxyAt(retip), readAnswer: false);
        }
        catch (ReportFailure failure)
        {
            Log.Error("APM失败报告发送失败! 状态值: " + failure.Status);
        }
    }

    private async Task<string> DnsRetryGetAsync(string doMain, int timeoutMs)
    {
        if (doMain is not { Length: >= 2 }) return "0";
        try
        {
            string answer = await ReportTransport.GetAsync(Endpoints.ResolverQuery(doMain), timeoutMs);
            string first = answer.Split(';')[0].Trim();
            if (DottedAddress().IsMatch(first)) return first;
            Log.Info("HTTP DNS没有给出地址");
        }
        catch (Exception e) when (e is ReportFailure or InvalidOperationException or UriFormatException)
        {
            Log.Info("HTTP DNS解析失败: " + e.Message);
        }
        return "0";
    }

    // The whole piece must be the address: it becomes the proxy's host.
    [GeneratedRegex(@"^((2[0-4]\d|25[0-5]|[01]?\d\d?)\.){3}(2[0-4]\d|25[0-5]|[01]?\d\d?)$")]
    private static partial Regex DottedAddress();
}
