/*
 * Runs the demo game with a desktop platform and a local report server, covering guest login, a
 * purchase and the report sent after a failed connection. The constructor points the static
 * platform, SDK and report settings at test objects before a test calls Start, and Dispose puts
 * them back. The tests advance the game with Frames and read the outcome from the account label or
 * the received reports.
 */
using System.Net;
using System.Net.Sockets;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.UI;

namespace Moonport.Runtime.Tests.Demo;

/// <summary>The demo's account through the desktop platform and its failure reports through the report client.</summary>
public sealed class DemoAccountTests : IDisposable
{
    private readonly BootWorld _world = new();
    private readonly ReportServer _reports = new();
    private readonly string _savedUrl = APM.DefaultApiUrl;

    public DemoAccountTests()
    {
        SDK.Reset();
        PlatformBridges.Active = new DesktopPlatform(Path.Combine(_world.Temp.Path, "data"), new Dictionary<string, string>());
        APM.DefaultApiUrl = _reports.ReportUrl();
        _world.PackGame(BootWorld.DemoFolder);
        _world.Host.UIStage = new UIStage();
    }

    public void Dispose()
    {
        // The game ends first so that it starts no new reports. Those still running get up to 10
        // seconds to finish before the address is restored and their server closes.
        _world.Dispose();
        SpinWait.SpinUntil(() => APM.Running == 0, TimeSpan.FromSeconds(10));
        ServerSettings.ADDRESS = "";
        APM.DefaultApiUrl = _savedUrl;
        PlatformBridges.Active = null;
        SDK.Reset();
        _reports.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Looks the label up again at each read, so it shows the current text; a missing object or
    /// component ends the test with an exception.
    /// </summary>
    private string AccountText => SceneObject.Find("AccountPanel/Account")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void TheDemoLogsInAsTheGuestAndBuysThroughThePaymentPanel()
    {
        _world.Start();
        _world.Frames(2);
        Assert.StartsWith("账号 account: 游客 guest guest-", AccountText);

        var input = (QueuedInputSource)_world.Host.InputSource;
        // The p key opens the payment panel and Return confirms it. Frames run after each key
        // press because the game reads queued input as it advances.
        input.PressKey('p');
        input.ReleaseKey('p');
        _world.Frames(2);
        Assert.NotNull(SceneObject.Find("/" + DesktopPaymentPanel.ObjectName));
        input.PressKey(KeyCode.Return);
        input.ReleaseKey(KeyCode.Return);
        _world.Frames(3);
        Assert.Contains("已支付 paid gem60 ¥6", AccountText);
        // Joins the logged errors into the failure message, which a plain count would hide.
        Assert.True(_world.Log.Errors.Count == 0, string.Join("\n", _world.Log.Errors));
    }

    [Fact]
    public void AFailedServerConnectionPostsAReportWithTheAccountAndDevice()
    {
        // Reserves a free port and closes it again, leaving an address where nothing listens, so
        // the game's connection attempt fails.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            ServerSettings.ADDRESS = "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        _world.Start();
        // The report is sent in the background, so frames alternate with 5 ms sleeps until it
        // arrives, for at most 600 rounds or about 3 seconds.
        for (int i = 0; i < 600 && _reports.Reports.Count == 0; i++)
        {
            _world.Frames(1);
            Thread.Sleep(5);
        }

        ReceivedReport report = Assert.Single(_reports.Reports);
        Assert.Equal("2001", report.Field("code"));
        // The port differs from run to run, so only the host part is compared.
        Assert.StartsWith("127.0.0.1:", report.Field("code_msg"));
        Assert.StartsWith("guest-", report.Field("uid"));
        Assert.Equal("Linux", report.Field("os"));
        Assert.Matches("^[0-9a-f]{32}$", report.Field("did"));
    }
}
