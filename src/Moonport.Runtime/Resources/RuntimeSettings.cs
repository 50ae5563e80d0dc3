using System.Text.Json;
using System.Text.Json.Serialization;
using Moonport.Engine.Logging;

namespace Moonport.Runtime;

/// <summary>
/// The client's configuration, read once from "moonport.settings.json" beside the program: settings that ship with
/// the client instead of living in code, such as the default archive decoding key, the report service's endpoints
/// and the device platform the SDK bridge talks to. docs/settings.md lists every setting.
/// </summary>
public sealed class RuntimeSettings
{
    /// <summary>Name of the settings file in the program's folder.</summary>
    public const string FileName = "moonport.settings.json";

    private static readonly Lazy<RuntimeSettings> _loaded = new(Load);

    /// <summary>The settings of this process.</summary>
    public static RuntimeSettings Current => _loaded.Value;

    /// <summary>The default archive decoding key text (six ASCII characters in the shipped file).</summary>
    [JsonPropertyName("archiveKey")]
    public string ArchiveKey { get; init; } = "";

    /// <summary>
    /// HTTP URL of the report service; its path ends in the application's key at the service, so the URL is never
    /// written to the log. The default of <c>APM.apiUrl</c>.
    /// </summary>
    [JsonPropertyName("reportUrl")]
    public string ReportUrl { get; init; } = "";

    /// <summary>Host name the HTTP DNS resolver is asked for when the report host cannot be resolved; empty: the host of the report URL.</summary>
    [JsonPropertyName("reportHost")]
    public string ReportHost { get; init; } = "";

    /// <summary>Root URL of the HTTP DNS resolver; the query "/d?dn=" and the host name are appended.</summary>
    [JsonPropertyName("httpDnsUrl")]
    public string HttpDnsUrl { get; init; } = "";

    /// <summary>Port of the HTTP proxy at the resolved address that a report is resent through (80, where the service listens).</summary>
    [JsonPropertyName("reportProxyPort")]
    public int ReportProxyPort { get; init; } = 80;

    /// <summary>The device platform behind <c>SDK.Call</c>: "none", "desktop" or the name of an entry of <see cref="PlatformBridges"/>.</summary>
    [JsonPropertyName("platform")]
    public string Platform { get; init; } = "none";

    /// <summary>Platform bridges a studio adds without changing the client: name → assembly file (relative to the client's folder) and type.</summary>
    [JsonPropertyName("platformBridges")]
    public Dictionary<string, PlatformBridgeSetting> PlatformBridges { get; init; } = [];

    /// <summary>The application's metadata, answered by the desktop platform's "GetApplicationMetaDataByName".</summary>
    [JsonPropertyName("applicationMetaData")]
    public Dictionary<string, string> ApplicationMetaData { get; init; } = [];

    /// <summary>
    /// Reads the settings file of <paramref name="folder"/>. A missing or unreadable file is logged as an error and gives
    /// empty settings (no default key: decoding then fails until scripts set one), so the runtime still starts.
    /// </summary>
    public static RuntimeSettings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            RuntimeSettings? settings = JsonSerializer.Deserialize<RuntimeSettings>(File.ReadAllText(path));
            if (settings is { ArchiveKey.Length: > 0 }) return settings;
            Log.Error($"The client settings file {path} names no archiveKey.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The client settings file {path} could not be read: {e.Message}");
        }
        return new RuntimeSettings();
    }

    private static RuntimeSettings Load() => Load(AppContext.BaseDirectory);
}

/// <summary>A platform bridge named in the settings: the assembly file and the type (with a public parameterless constructor) that implements the bridge.</summary>
public sealed class PlatformBridgeSetting
{
    /// <summary>Assembly file, absolute or relative to the client's folder.</summary>
    [JsonPropertyName("assembly")]
    public string Assembly { get; init; } = "";

    /// <summary>Full name of the bridge type in that assembly.</summary>
    [JsonPropertyName("type")]
    public string Type { get; init; } = "";
}
