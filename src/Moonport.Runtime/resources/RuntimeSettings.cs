using System.Text.Json;
using System.Text.Json.Serialization;

namespace Moonport.Runtime;

/// <summary>
/// The client's configuration, read once from "moonport.settings.json" beside the program: settings that ship with
/// the client instead of living in code, such as the default archive decoding key.
/// </summary>
public sealed class RuntimeSettings
{
    /// <summary>Name of the settings file in the program's folder.</summary>
    public const string FileName = "moonport.settings.json";

    private static readonly Lazy<RuntimeSettings> Loaded = new(Load);

    /// <summary>The settings of this process.</summary>
    public static RuntimeSettings Current => Loaded.Value;

    /// <summary>The default archive decoding key text (six ASCII characters in the shipped file).</summary>
    [JsonPropertyName("archiveKey")]
    public string ArchiveKey { get; init; } = "";

    private static RuntimeSettings Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path)) throw new FileNotFoundException($"The client settings file {path} is missing.", path);
        return JsonSerializer.Deserialize<RuntimeSettings>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"The client settings file {path} is empty.");
    }
}
