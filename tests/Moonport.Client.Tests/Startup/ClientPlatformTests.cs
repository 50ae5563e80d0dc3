/*
 * Boots a host in-process with different platform names and reads the outcome from the demo's
 * account label, or from the exception for an unknown name. The class shares ClientHostTests'
 * collection because the current host and the active platform bridge are process-wide.
 */
using Moonport.Client.Startup;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;

namespace Moonport.Client.Tests.Startup;

/// <summary>The device platform the client chooses with --platform, as the demo's account label shows it.</summary>
[Collection(nameof(ClientHost))]
public sealed class ClientPlatformTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The bridge is static, so it is cleared to keep one case's platform from leaking into the
        // next.
        Runtime.PlatformBridges.Active = null;
        _data.Dispose();
    }

    /// <summary>
    /// No choice behaves like "desktop". Only the start of the label is compared, since text
    /// follows "guest-".
    /// </summary>
    [Theory]
    [InlineData(null, "账号 account: 游客 guest guest-")]
    [InlineData("desktop", "账号 account: 游客 guest guest-")]
    [InlineData("none", "账号 account: 没有设备平台 no device platform")]
    public void TheDemoLogsInThroughTheChosenPlatform(string? platform, string account)
    {
        var options = new ClientOptions { DataDirectory = _data.Path, Platform = platform };
        using EngineHost host = ClientHost.Create(options, new QueuedInputSource(), new ManualTimeSource());
        for (int i = 0; i < 5; i++)
            host.Step(1f / 60f);

        TextLabel label = SceneObject.Find("AccountPanel/Account")!.GetComponent<TextLabel>()!;
        Assert.StartsWith(account, label.Text);
    }

    [Fact]
    public void AnUnknownPlatformIsAClearError()
    {
        var options = new ClientOptions { DataDirectory = _data.Path, Platform = "phone" };
        var error = Assert.Throws<InvalidOperationException>(() => ClientHost.Create(options, new QueuedInputSource(), new ManualTimeSource()));
        Assert.Contains("unknown platform 'phone'", error.Message);
    }
}
