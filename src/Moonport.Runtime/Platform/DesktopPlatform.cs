using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

/// <summary>
/// The device platform of a desktop machine, so that a game written for phones logs in, pays and reads device facts:
/// guest and named accounts kept in the writable data folder (<see cref="DesktopAccounts"/>), a payment that the
/// player confirms or cancels in a panel in the window (<see cref="DesktopPaymentPanel"/>), this machine's facts, and
/// the application's metadata from the settings. Flows answer with JSON messages posted to
/// <see cref="SDK.m_goName"/> ({"event": "onLoginSucceed", ...}, the event named as the bus event scripts publish).
/// Methods it does not know are logged once and do nothing; arguments of the wrong type are errors of the call.
/// The session token of a login is random, handed to scripts only, never stored or logged.
/// </summary>
public sealed class DesktopPlatform : IPlatformBridge
{
    /// <summary>The method table: the string-returning methods are flagged "1".</summary>
    public const string MethodTable =
        "Init#0@Login#0@Logout#0@SwitchUser#0@Pay#0@GetAccount#1@GetAccounts#1@GetDeviceInfo#1@GetDeviceId#1@GetMethodInfoStr#1";

    private static readonly JsonSerializerOptions _json = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private readonly DesktopAccounts _accounts;
    private readonly IReadOnlyDictionary<string, string> _metaData;
    private readonly HashSet<string> _unknownReported = [];
    private DesktopAccount? _current;
    private DesktopPaymentPanel? _payment;

    /// <summary>A desktop platform whose accounts live in <paramref name="dataFolder"/> and whose metadata is <paramref name="metaData"/>.</summary>
    public DesktopPlatform(string dataFolder, IReadOnlyDictionary<string, string> metaData)
    {
        _accounts = new DesktopAccounts(dataFolder);
        _metaData = metaData;
    }

    /// <inheritdoc />
    public string Name => PlatformBridges.Desktop;

    /// <summary>The logged-in account, or null.</summary>
    public DesktopAccount? Current => _current;

    /// <summary>Seconds a payment panel waits for the player before it cancels the payment.</summary>
    public float PaymentTimeout { get; set; } = 120f;

    /// <inheritdoc />
    public void Call(string method, object?[] args)
    {
        switch (method)
        {
            case "Init": Post(Event("onSDKInitSucceed").With("platform", Name)); break;
            case "Login": LogIn(OptionalText(args, 0, method), "onLoginSucceed"); break;
            case "SwitchUser": LogIn(OptionalText(args, 0, method), "onSwitchUser"); break;
            case "Logout": LogOut(); break;
            case "Pay": Pay(args); break;
            default: ReportUnknown(method); break;
        }
    }

    /// <inheritdoc />
    public string? CallForString(string method, object?[] args) => method switch
    {
        "GetMethodInfoStr" => MethodTable,
        "GetApplicationMetaDataByName" => _metaData.GetValueOrDefault(OptionalText(args, 0, method) ?? "", ""),
        "GetDeviceId" => DeviceFacts.DeviceId,
        "GetDeviceInfo" => DeviceInfo(),
        "GetAccount" => _current is null ? "" : AccountJson(_current).ToJsonString(_json),
        "GetAccounts" => new JsonArray([.. KnownAccounts().Select(a => (JsonNode)AccountJson(a))]).ToJsonString(_json),
        _ => ReportUnknown(method),
    };

    private void LogIn(string? name, string success)
    {
        string trimmed = name?.Trim() ?? "";
        if (trimmed.Length > 0 && DesktopAccounts.RefusalOf(trimmed) is { } refusal)
        {
            Post(Event("onLoginFailed").With("reason", refusal));
            return;
        }
        _current = trimmed.Length == 0 ? _accounts.Guest : _accounts.ForName(trimmed);
        JsonObject message = Event(success).Merge(AccountJson(_current));
        message["token"] = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        Post(message);
    }

    private void LogOut()
    {
        if (_current is null)
        {
            Post(Event("onLogoutException").With("reason", "no account is logged in"));
            return;
        }
        string uid = _current.Uid;
        _current = null;
        Post(Event("onLogout").With("uid", uid));
    }

    private void Pay(object?[] args)
    {
        string? productId = OptionalText(args, 0, "Pay");
        string productName = OptionalText(args, 1, "Pay") ?? productId ?? "";
        string? priceText = OptionalText(args, 2, "Pay");
        string orderId = OptionalText(args, 3, "Pay") ?? "order-" + Guid.NewGuid().ToString("N")[..12];
        bool priced = decimal.TryParse(priceText, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal price) && price >= 0;
        string? refusal =
            _current is null ? "no account is logged in" :
            string.IsNullOrEmpty(productId) ? "no product id" :
            !priced ? "the price is not a number of 0 or more" :
            _payment is { IsDestroyed: false } ? "another payment is waiting for the player" :
            null;
        if (refusal is not null || _current is null || productId is null)
        {
            Post(Event("onPayError").With("orderId", orderId).With("reason", refusal ?? ""));
            return;
        }
        DesktopAccount payer = _current;
        var order = new DesktopPaymentPanel.Order(orderId, productId, productName, price, payer.Name.Length > 0 ? payer.Name : "游客 guest");
        _payment = DesktopPaymentPanel.Show(order, PaymentTimeout, outcome =>
        {
            _payment = null;
            JsonObject message = outcome == DesktopPaymentPanel.Outcome.Confirmed
                ? Event("onPaySucceed").With("price", price.ToString(CultureInfo.InvariantCulture)).With("uid", payer.Uid)
                : Event("onCancelPay").With("reason", outcome == DesktopPaymentPanel.Outcome.TimedOut ? "timeout" : "cancelled");
            Post(message.With("orderId", orderId).With("productId", productId));
        });
    }

    private IEnumerable<DesktopAccount> KnownAccounts() => [_accounts.Guest, .. _accounts.NamedAccounts];

    private static JsonObject AccountJson(DesktopAccount account) =>
        new() { ["uid"] = account.Uid, ["name"] = account.Name, ["guest"] = account.IsGuest };

    private static string DeviceInfo()
    {
        ScreenState screen = EngineHost.Current.Screen;
        return new JsonObject
        {
            ["os"] = DeviceFacts.OperatingSystem,
            ["os_version"] = DeviceFacts.OperatingSystemVersion,
            ["memory_mb"] = DeviceFacts.MemoryMegabytes,
            ["screen_width"] = screen.Width,
            ["screen_height"] = screen.Height,
            ["dpi"] = screen.Dpi,
            ["locale"] = DeviceFacts.Locale,
            ["did"] = DeviceFacts.DeviceId,
            ["device"] = DeviceFacts.DeviceModel,
            ["device_name"] = DeviceFacts.DeviceName,
        }.ToJsonString(_json);
    }

    private string? ReportUnknown(string method)
    {
        if (_unknownReported.Add(method)) Log.Warning($"the desktop platform has no method '{method}'; the call does nothing");
        return null;
    }

    private static JsonObject Event(string name) => new() { ["event"] = name };

    private static void Post(JsonObject message) =>
        EngineHost.Current.PlatformMessages.Post(SDK.m_goName, SDKMessages.Method, message.ToJsonString(_json));

    /// <summary>Argument <paramref name="index"/> as text: a string as it is, a number or a boolean in invariant form; null when absent or nil.</summary>
    private static string? OptionalText(object?[] args, int index, string method) => index < args.Length ? args[index] switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        IConvertible n when n.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal => n.ToString(CultureInfo.InvariantCulture),
        var other => throw new ArgumentException($"argument {index + 1} of {method} must be a string or a number, not {other.GetType().Name}"),
    } : null;
}
