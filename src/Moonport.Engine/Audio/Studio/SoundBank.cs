using System.Security.Cryptography;
using System.Text;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// A loaded sound bank: a named set of events with their decoded clips, and the buses they name. Made from a bank
/// description (docs/sound-bank-format.md) and its clips, read from a bank archive (the description as the entry
/// <see cref="DescriptionEntry"/>, clips as entries named as the description names them) or from a description
/// file with the clips beside it. A broken description fails the whole bank with <see cref="InvalidDataException"/>;
/// a clip that is missing or does not decode is left out of its events and listed in <see cref="Problems"/>.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Name of the description entry of a bank archive.</summary>
    public const string DescriptionEntry = "bank.json";

    /// <summary>Ogg Vorbis clips longer than this many seconds are streamed (decoded while they play); shorter ones, and WAV, are decoded at load.</summary>
    public const float StreamAboveSeconds = 10f;

    private SoundBank(string name, SoundEvent[] events, string[] buses, string[] problems)
    {
        Name = name;
        Events = events;
        BusPaths = buses;
        Problems = problems;
    }

    /// <summary>The bank's name, by which it is unloaded.</summary>
    public string Name { get; }

    /// <summary>The bank's events.</summary>
    public IReadOnlyList<SoundEvent> Events { get; }

    /// <summary>The buses the bank declares or its events name.</summary>
    public IReadOnlyList<string> BusPaths { get; }

    /// <summary>Why clips were left out (missing or damaged), one line each; empty when every clip loaded.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// Builds a bank from the description <paramref name="json"/>, reading each named clip with
    /// <paramref name="readClip"/> (null for a clip that does not exist); Ogg Vorbis clips longer than
    /// <paramref name="streamAboveSeconds"/> are streamed.
    /// </summary>
    public static SoundBank Parse(string json, Func<string, byte[]?> readClip, float streamAboveSeconds = StreamAboveSeconds)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(readClip);
        BankDescription description = BankDescription.Parse(json);
        var clips = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        var problems = new List<string>();
        var events = new SoundEvent[description.Events.Count];
        for (int i = 0; i < events.Length; i++)
        {
            SoundEventSettings settings = description.Events[i];
            var chosen = new List<AudioClip>(settings.ClipNames.Count);
            foreach (string clipName in settings.ClipNames)
            {
                if (!clips.TryGetValue(clipName, out AudioClip? clip))
                {
                    clip = ReadClip(clipName, readClip, problems, streamAboveSeconds);
                    clips[clipName] = clip;
                }
                if (clip is not null) chosen.Add(clip);
            }
            events[i] = new SoundEvent(settings, [.. chosen], description.Name);
        }
        return new SoundBank(description.Name, events, [.. description.Buses], [.. problems]);
    }

    /// <summary>Builds a bank from a bank archive; throws <see cref="InvalidDataException"/> when it holds no description.</summary>
    public static SoundBank FromArchive(Archive archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        byte[] description = archive.ReadEntryBytes(DescriptionEntry)
            ?? throw new InvalidDataException($"the archive has no bank description entry '{DescriptionEntry}'");
        return Parse(DecodeText(description), archive.ReadEntryBytes);
    }

    /// <summary>
    /// Loads the bank file at <paramref name="path"/>: a bank archive, or a description file whose clips are files
    /// beside it (clip names are paths relative to its folder and must stay inside it). Throws
    /// <see cref="InvalidDataException"/> for a file that is neither, <see cref="IOException"/> when it cannot be read.
    /// </summary>
    public static SoundBank LoadFile(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.AsSpan().StartsWith("MOONARC\x1A"u8))
        {
            Archive archive = Archive.OpenBytes(bytes) ?? throw new InvalidDataException($"'{path}' is not a valid bank archive");
            try
            {
                return FromArchive(archive);
            }
            finally
            {
                archive.Unload(true);
            }
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return Parse(DecodeText(bytes), name => ReadBesides(folder, name));
    }

    /// <summary>A stable GUID for an event that names none: the MD5 digest of its path.</summary>
    internal static Guid IdFromPath(string path) => new(MD5.HashData(Encoding.UTF8.GetBytes(path)));

    private static AudioClip? ReadClip(string name, Func<string, byte[]?> readClip, List<string> problems, float streamAboveSeconds)
    {
        byte[]? data;
        try
        {
            data = readClip(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add($"clip '{name}' cannot be read: {e.Message}");
            return null;
        }
        if (data is null)
        {
            problems.Add($"clip '{name}' is missing");
            return null;
        }
        try
        {
            return AudioClipDecoder.DecodeOrStream(name, data, streamAboveSeconds);
        }
        catch (InvalidDataException e)
        {
            problems.Add($"clip '{name}' is damaged: {e.Message}");
            return null;
        }
    }

    private static byte[]? ReadBesides(string folder, string name)
    {
        if (Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
            throw new InvalidDataException("the clip path leaves the bank's folder");
        string file = Path.Combine(folder, name);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    private static string DecodeText(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the bank description is not UTF-8 text", e);
        }
    }
}
