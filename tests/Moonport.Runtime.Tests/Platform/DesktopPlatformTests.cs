/*
 * Drives DesktopPlatform through SDK.Call and reads its answers as JSON events from the SDK
 * callback. Events arrive during frame steps, so the helpers Call and Press clear _messages, act,
 * step and return what came in. Attach builds a new platform over the same data folder, which lets
 * a test imitate a restart and check what was stored. The payment tests also need a UI stage and
 * queued input, because a payment stays open until its panel is answered, times out or is removed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Platform;
using Moonport.Engine.UI;

namespace Moonport.Runtime.Tests.Platform;

/// <summary>The desktop platform's flows, driven through SDK.Call and answered through the SDK callback.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly FrameDriver _frames;
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Read before the constructor's Attach replaces the active platform, so Dispose can put the
    /// earlier one back.
    /// </summary>
    private readonly IPlatformBridge? _savedPlatform = PlatformBridges.Active;
    private readonly List<string> _messages = [];
    private DesktopPlatform _platform;

    public DesktopPlatformTests()
    {
        var host = EngineHost.CreateHeadless();
        // The payment panel is user interface, so the host gets its stage before the driver takes
        // it over and a platform is attached.
        host.UIStage = new UIStage();
        _frames = new FrameDriver(host);
        _platform = Attach();
    }

    /// <summary>
    /// Detaches the platform first and removes its data folder last.
    /// </summary>
    public void Dispose()
    {
        SDK.Reset();
        PlatformBridges.Active = _savedPlatform;
        _log.Dispose();
        _frames.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Makes a fresh platform on the same folder, so accounts kept on disk survive while state held
    /// in the old object does not. The callback is set again after each reset so that events land
    /// in _messages.
    /// </summary>
    private DesktopPlatform Attach()
    {
        SDK.Reset();
        var platform = new DesktopPlatform(_data.Path, new Dictionary<string, string> { ["CHANNEL"] = "desktop-test" });
        PlatformBridges.Active = platform;
        SDK.Setup();
        SDK.sdkCallback = _messages.Add;
        return platform;
    }

    /// <summary>Calls <paramref name="method"/>, runs a frame and returns the messages that arrived.</summary>
    private JsonObject[] Call(string method, params object?[] args)
    {
        _messages.Clear();
        // Methods that answer through events return null here. Those that return a string, such as
        // GetAccount, fail this check and have to be called through SDK.Call directly.
        Assert.Null(SDK.Call(method, args));
        _frames.Step();
        return [.. _messages.Select(m => JsonNode.Parse(m)!.AsObject())];
    }

    /// <summary>
    /// Throws when the key is missing or is not a string, which fails the test.
    /// </summary>
    private static string Text(JsonObject message, string key) => message[key]!.GetValue<string>();

    /// <summary>
    /// A login without a name is the guest, and a given name is trimmed, so "  玩家一 " and "玩家一" are
    /// the same account.
    /// </summary>
    [Fact]
    public void TheGuestAndNamedAccountsKeepTheirIdsAcrossRunsAndTokensAreNeverStored()
    {
        JsonObject guest = Assert.Single(Call("Login"));
        Assert.Equal("onLoginSucceed", Text(guest, "event"));
        Assert.True(guest["guest"]!.GetValue<bool>());
        Assert.StartsWith("guest-", Text(guest, "uid"));
        JsonObject named = Assert.Single(Call("Login", "  玩家一 "));
        Assert.Equal(("玩家一", false), (Text(named, "name"), named["guest"]!.GetValue<bool>()));
        Assert.Equal(32, Text(named, "token").Length);

        // Stands for a second run: the ids below can only come from the file.
        _platform = Attach();
        Assert.Equal(Text(guest, "uid"), Text(Assert.Single(Call("Login", "")), "uid"));
        Assert.Equal(Text(named, "uid"), Text(Assert.Single(Call("Login", "玩家一")), "uid"));
        JsonArray accounts = JsonNode.Parse(SDK.Call("GetAccounts")!)!.AsArray();
        // Repeated logins add no entries; the list still holds two accounts, guest first. The
        // current account is the one that logged in last.
        Assert.Equal([Text(guest, "uid"), Text(named, "uid")], accounts.Select(a => a!["uid"]!.GetValue<string>()));
        Assert.Equal(Text(named, "uid"), JsonNode.Parse(SDK.Call("GetAccount")!)!["uid"]!.GetValue<string>());

        string stored = File.ReadAllText(Path.Combine(_data.Path, "platform", "accounts.json"));
        Assert.DoesNotContain(Text(named, "token"), stored);
        // Not even a field name containing "token" may appear in the file.
        Assert.DoesNotContain("token", stored);
    }

    /// <summary>
    /// The first name has 38 characters and the second holds a tab. Either fails with an event and
    /// leaves no current account.
    /// </summary>
    [Theory]
    [InlineData("a name that is longer than twenty-four", "longer than 24")]
    [InlineData("tab\tname", "control characters")]
    public void ANameThatCannotNameAnAccountFailsTheLogin(string name, string reason)
    {
        JsonObject failed = Assert.Single(Call("Login", name));
        Assert.Equal("onLoginFailed", Text(failed, "event"));
        Assert.Contains(reason, Text(failed, "reason"));
        Assert.Null(_platform.Current);
    }

    /// <summary>
    /// Logging out with nobody logged in is answered by onLogoutException. SwitchUser goes from ann
    /// to bob in one event, with no separate logout, and the later logout names bob's uid. After
    /// that GetAccount gives an empty string.
    /// </summary>
    [Fact]
    public void LogOutAndSwitchAnswerWithTheirEvents()
    {
        Assert.Equal("onLogoutException", Text(Assert.Single(Call("Logout")), "event"));
        Call("Login", "ann");
        JsonObject switched = Assert.Single(Call("SwitchUser", "bob"));
        Assert.Equal(("onSwitchUser", "bob"), (Text(switched, "event"), Text(switched, "name")));
        JsonObject logout = Assert.Single(Call("Logout"));
        Assert.Equal(("onLogout", Text(switched, "uid")), (Text(logout, "event"), Text(logout, "uid")));
        Assert.Equal("", SDK.Call("GetAccount"));
    }

    [Fact]
    public void APaymentShowsAPanelThatTheKeysConfirmOrCancel()
    {
        Assert.Equal("no account is logged in", Text(Assert.Single(Call("Pay", "gem60", "60 宝石", 6)), "reason"));
        Call("Login");
        // An accepted payment sends nothing yet; it waits for the player's decision.
        Assert.Empty(Call("Pay", "gem60", "60 宝石", 6, "order-1"));
        Assert.NotNull(SceneObject.Find("/" + DesktopPaymentPanel.ObjectName));
        // A second order is refused while the first is open and does not replace it: Return below
        // still pays order-1.
        JsonObject busy = Assert.Single(Call("Pay", "gem10", "10 宝石", "1.5"));
        Assert.Equal(("onPayError", "another payment is waiting for the player"), (Text(busy, "event"), Text(busy, "reason")));

        JsonObject paid = Assert.Single(Press(KeyCode.Return));
        Assert.Equal(("onPaySucceed", "order-1", "gem60", "6"), (Text(paid, "event"), Text(paid, "orderId"), Text(paid, "productId"), Text(paid, "price")));
        Assert.Null(SceneObject.Find("/" + DesktopPaymentPanel.ObjectName));

        Call("Pay", "gem10", "10 宝石", "1.5", "order-2");
        JsonObject cancelled = Assert.Single(Press(KeyCode.Escape));
        Assert.Equal(("onCancelPay", "order-2", "cancelled"), (Text(cancelled, "event"), Text(cancelled, "orderId"), Text(cancelled, "reason")));
    }

    /// <summary>
    /// Covers the ways a payment ends without the keyboard. A click on Confirm pays, while an
    /// expired timeout or a panel destroyed from outside cancels, so the order always gets one
    /// final event.
    /// </summary>
    [Fact]
    public void AClickOnConfirmPaysAndAPanelNobodyAnswersOrThatIsRemovedCancels()
    {
        Call("Login");
        Call("Pay", "gem60", "60 宝石", 6, "order-1");
        _frames.Step();
        var confirm = (UIRect)SceneObject.Find("/DesktopPayment/Panel/Confirm")!.Transform;
        Vector3[] corners = confirm.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the button.
        var centre = (corners[0] + corners[2]) / 2;
        var input = (QueuedInputSource)EngineHost.Current.InputSource;
        input.MovePointer(new Vector2(centre.X, centre.Y));
        input.PressButton(MouseButton.Left);
        _messages.Clear();
        _frames.Frames(2);
        Assert.Equal("onPaySucceed", Text(JsonNode.Parse(Assert.Single(_messages))!.AsObject(), "event"));

        // Shortened so that the seventy frames below outlast it. Messages are cleared after Pay,
        // so the one found is the timeout's.
        _platform.PaymentTimeout = 1f;
        Call("Pay", "gem60", "60 宝石", 6, "order-3");
        _messages.Clear();
        _frames.Frames(70);
        JsonObject timedOut = JsonNode.Parse(Assert.Single(_messages))!.AsObject();
        Assert.Equal(("onCancelPay", "timeout"), (Text(timedOut, "event"), Text(timedOut, "reason")));

        Call("Pay", "gem60", "60 宝石", 6, "order-4");
        EngineObject.Destroy(SceneObject.Find("/" + DesktopPaymentPanel.ObjectName)!);
        _messages.Clear();
        _frames.Frames(2);
        Assert.Equal("onCancelPay", Text(JsonNode.Parse(Assert.Single(_messages))!.AsObject(), "event"));
    }

    /// <summary>
    /// A missing product id is an error, as is a price that does not parse. "-1" does parse but is
    /// turned down with the same reason as "six".
    /// </summary>
    [Theory]
    [InlineData(null, "6", "no product id")]
    [InlineData("gem", "six", "the price is not a number")]
    [InlineData("gem", "-1", "the price is not a number")]
    public void AnOrderThatCannotBePaidIsAPaymentError(string? product, string price, string reason)
    {
        Call("Login");
        JsonObject error = Assert.Single(Call("Pay", product, "name", price));
        Assert.Equal("onPayError", Text(error, "event"));
        Assert.Contains(reason, Text(error, "reason"));
    }

    /// <summary>
    /// The key is only queued here. Two frames leave time for the panel to read it and for the
    /// resulting event to be delivered.
    /// </summary>
    private JsonObject[] Press(int key)
    {
        _messages.Clear();
        ((QueuedInputSource)EngineHost.Current.InputSource).PressKey(key);
        _frames.Frames(2);
        return [.. _messages.Select(m => JsonNode.Parse(m)!.AsObject())];
    }

    /// <summary>
    /// These methods return their answer directly, with no event or frame step. The device id must
    /// match the "did" in the device facts, and an unknown metadata key gives an empty string, not
    /// null.
    /// </summary>
    [Fact]
    public void DeviceFactsMetaDataAndTheMethodTableAnswerAsStrings()
    {
        JsonObject device = JsonNode.Parse(SDK.Call("GetDeviceInfo")!)!.AsObject();
        Assert.Equal("Linux", Text(device, "os"));
        Assert.True(device["memory_mb"]!.GetValue<long>() > 0);
        Assert.Equal(1280, device["screen_width"]!.GetValue<int>());
        string id = SDK.Call("GetDeviceId")!;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, Text(device, "did"));
        Assert.Equal("desktop-test", SDK.Call("GetApplicationMetaDataByName", ["CHANNEL"]));
        Assert.Equal("", SDK.Call("GetApplicationMetaDataByName", ["MISSING"]));
        Assert.Equal(DesktopPlatform.MethodTable, SDK.GetMethodInfos());
    }

    /// <summary>
    /// An unknown method is ignored and warned about once, however often it is called. An argument
    /// of an unsupported type throws from SDK.Call itself and sends no event, while a number is
    /// accepted as an account name.
    /// </summary>
    [Fact]
    public void UnknownMethodsWarnOnceAndArgumentsOfTheWrongTypeAreErrorsOfTheCall()
    {
        Assert.Empty(Call("ShowFloatingWindow"));
        Assert.Empty(Call("ShowFloatingWindow"));
        Assert.Equal(1, _log.CountContaining("no method 'ShowFloatingWindow'"));
        var error = Assert.Throws<ArgumentException>(() => SDK.Call("Login", [new object()]));
        Assert.Contains("argument 1 of Login must be a string or a number", error.Message);
        Assert.Equal("onLoginSucceed", Text(Assert.Single(Call("Login", 12345L)), "event"));
    }

    [Fact]
    public void AnUnreadableAccountsFileIsKeptAsideAndAFreshListStarts()
    {
        string path = Path.Combine(_data.Path, "platform", "accounts.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ not json");
        // A new platform is needed because the damaged file was written after the constructor had
        // attached the first one.
        _platform = Attach();
        Assert.Equal("onLoginSucceed", Text(Assert.Single(Call("Login", "ann")), "event"));
        // The damaged text is kept unchanged under ".bad", and the new list takes the usual path,
        // so a login still works and nothing is lost.
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
        Assert.Contains("ann", File.ReadAllText(path));
        Assert.Equal(1, _log.CountContaining("could not be read"));
    }
}
