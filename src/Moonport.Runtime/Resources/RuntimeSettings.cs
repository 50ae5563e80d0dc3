using System.Text.Json;
using System.Text.Json.Serialization;
using Moonport.Engine.Logging;

namespace Moonport.Runtime;

/// <summary>
/// The client's configuration, read once from "moonport.settings.json" beside the program: settings that ship with
/// the client instead of living in code, such as the default archive decoding key.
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
    /// Reads the settings file of <paramref name="folder"/>. A missing or unreadable file is logged as an error and gives
    /// empty settings (no default key: decoding then fails until scripts set one), so the runtime still starts.
    /// </summary>
    internal static RuntimeSettings Load(string folder)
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
