/*
 * Turns the JSON text of a bank into checked settings from which SoundBank.Parse builds its
 * events, without opening a clip. Parse walks the document once: name, declared buses, then each
 * event through ReadEvent, which reads optional keys with String, Bool and Number and fills in
 * defaults. The first fault throws and ends the parse, so no partial description comes out. Keys
 * match by exact case, and unknown keys are ignored. Clip names are passed on without checking
 * that the clips exist.
 */
using System.Globalization;
using System.Text.Json;

namespace Moonport.Engine.Audio.Studio;

/// <summary>Reads and checks a bank description (JSON); every fault is an <see cref="InvalidDataException"/> that says where.</summary>
internal sealed class BankDescription
{
    /// <summary>
    /// Called only at the end of Parse, so an instance exists only once every check has passed.
    /// </summary>
    private BankDescription(string name, List<SoundEventSettings> events, List<string> buses)
    {
        Name = name;
        Events = events;
        Buses = buses;
    }

    public string Name { get; }

    public List<SoundEventSettings> Events { get; }

    /// <summary>
    /// Holds each path once: declared buses first, then those that only events name, in event
    /// order.
    /// </summary>
    public List<string> Buses { get; }

    public static BankDescription Parse(string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, so hand-edited files load. Nesting deeper
            // than 16 levels raises a JsonException, which is rethrown below like any syntax
            // error.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the bank description is not valid JSON: " + e.Message, e);
        }
        // The elements read below are views into the document, so all reading finishes before it
        // is disposed. The results hold only strings and values, which outlive it.
        using (document)
        {
            JsonElement root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked before any key is read; ReadEvent does the same for each event.
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the bank description is not a JSON object");
            string name = String(root, "name", "the bank") ?? throw new InvalidDataException("the bank has no \"name\"");
            if (name.Length == 0) throw new InvalidDataException("the bank's \"name\" is empty");
            var buses = new List<string>();
            if (root.TryGetProperty("buses", out JsonElement busList))
            {
                if (busList.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"buses\" is not an array");
                foreach (JsonElement bus in busList.EnumerateArray())
                    AddBus(buses, bus.ValueKind == JsonValueKind.String ? bus.GetString()! : throw new InvalidDataException("\"buses\" holds a value that is not a string"), "\"buses\"");
            }
            // Unlike "buses", this key is required, though an empty array passes and gives a bank
            // without events.
            if (!root.TryGetProperty("events", out JsonElement eventList) || eventList.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the bank has no \"events\" array");
            var events = new List<SoundEventSettings>();
            var paths = new HashSet<string>(StringComparer.Ordinal);
            var ids = new HashSet<Guid>();
            int index = 0;
            foreach (JsonElement e in eventList.EnumerateArray())
            {
                SoundEventSettings settings = ReadEvent(e, $"event {index}");
                // Checked before the GUID: two events with the same path and no "guid" also derive
                // the same GUID, and the repeated path is the clearer message.
                if (!paths.Add(settings.Path)) throw new InvalidDataException($"event {index}: the path '{settings.Path}' is used twice");
                if (!ids.Add(settings.Id)) throw new InvalidDataException($"event {index}: the GUID of '{settings.Path}' is used twice");
                // An event may name a bus that "buses" does not list; it is added here, so the
                // finished list covers every event's bus.
                AddBus(buses, settings.BusPath, $"event '{settings.Path}'");
                events.Add(settings);
                index++;
            }
            return new BankDescription(name, events, buses);
        }
    }

    /// <summary>True when <paramref name="path"/> is a bus path: "bus:/" (the master bus) or "bus:/a/b" without empty parts.</summary>
    internal static bool IsBusPath(string path) =>
        path == MixBus.MasterPath || (path.StartsWith(MixBus.MasterPath, StringComparison.Ordinal) && !path.EndsWith('/') && !path.Contains("//", StringComparison.Ordinal));

    private static void AddBus(List<string> buses, string path, string where)
    {
        if (!IsBusPath(path)) throw new InvalidDataException($"{where}: '{path}' is not a bus path (\"bus:/\" or \"bus:/name\")");
        // A repeat is skipped without an error, since many events may share one bus.
        if (!buses.Contains(path)) buses.Add(path);
    }

    private static SoundEventSettings ReadEvent(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object");
        string path = String(e, "path", where) ?? throw new InvalidDataException($"{where} has no \"path\"");
        if (!path.StartsWith("event:/", StringComparison.Ordinal) || path.Length == "event:/".Length)
            throw new InvalidDataException($"{where}: '{path}' is not an event path (\"event:/...\")");
        where = $"event '{path}'";
        // The GUID derived from the path stands when "guid" is absent or null; otherwise TryParse
        // overwrites it.
        Guid id = SoundBank.IdFromPath(path);
        if (String(e, "guid", where) is { } guidText && !Guid.TryParse(guidText, out id))
            throw new InvalidDataException($"{where}: \"guid\" '{guidText}' is not a GUID");
        // Stays empty when "clips" is absent, which is allowed: SoundEvent.NextClip then returns
        // null.
        var clips = new List<string>();
        if (e.TryGetProperty("clips", out JsonElement clipList))
        {
            if (clipList.ValueKind == JsonValueKind.String) clips.Add(clipList.GetString()!);
            else if (clipList.ValueKind == JsonValueKind.Array)
                foreach (JsonElement clip in clipList.EnumerateArray())
                    clips.Add(clip.ValueKind == JsonValueKind.String && clip.GetString() is { Length: > 0 } c ? c : throw new InvalidDataException($"{where}: \"clips\" holds a value that is not a clip name"));
            else throw new InvalidDataException($"{where}: \"clips\" is neither a clip name nor an array of them");
        }
        ClipOrder order = String(e, "order", where) switch
        {
            null or "sequential" => ClipOrder.Sequential,
            "random" => ClipOrder.Random,
            var other => throw new InvalidDataException($"{where}: \"order\" '{other}' is neither \"sequential\" nor \"random\""),
        };
        Rolloff rolloff = String(e, "rolloff", where) switch
        {
            null or "inverse" => Rolloff.Inverse,
            "linear" => Rolloff.Linear,
            "linearSquared" => Rolloff.LinearSquared,
            "none" => Rolloff.None,
            var other => throw new InvalidDataException($"{where}: \"rolloff\" '{other}' is not one of inverse, linear, linearSquared, none"),
        };
        float min = Number(e, "minDistance", where, 1f, 0.0001f, 1e6f);
        float max = Number(e, "maxDistance", where, 20f, 0.0001f, 1e6f);
        // Defaults take part too: "minDistance" 50 without "maxDistance" is refused, as 20 is
        // below 50. Equal distances pass, because SoundEvent.Attenuation returns before dividing
        // by their difference.
        if (max < min) throw new InvalidDataException($"{where}: \"maxDistance\" {max} is below \"minDistance\" {min}");
        // Null when absent, so that SoundEvent computes the length from its longest clip; an
        // authored 0 is kept as 0. The upper limit keeps the cast within int, and fractions are
        // cut: 1500.7 becomes 1500.
        int? length = e.TryGetProperty("length", out _) ? (int)Number(e, "length", where, 0f, 0f, int.MaxValue / 2f) : null;
        string bus = String(e, "bus", where) ?? MixBus.MasterPath;
        return new SoundEventSettings(
            path, id, clips, order,
            Bool(e, "loop", where),
            Number(e, "volume", where, 1f, 0f, 16f),
            Number(e, "pitch", where, 1f, 1f / 64, 16f),
            Bool(e, "3d", where),
            min, max, rolloff,
            (int)Number(e, "priority", where, 128f, 0f, 256f),
            bus,
            Number(e, "fadeOut", where, 0.25f, 0f, 60f),
            length);
    }

    /// <summary>
    /// Absent and null both give null, leaving the caller to choose a default or throw.
    /// </summary>
    private static string? String(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new InvalidDataException($"{where}: \"{key}\" is not a string");
    }

    /// <summary>
    /// Only an absent key means false; an explicit null is refused, unlike in String.
    /// </summary>
    private static bool Bool(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out JsonElement value)) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"{where}: \"{key}\" is not true or false"),
        };
    }

    /// <summary>
    /// The fallback is returned without a range check, so callers must pass one that suits them.
    /// </summary>
    private static float Number(JsonElement e, string key, string where, float fallback, float min, float max)
    {
        if (!e.TryGetProperty(key, out JsonElement value)) return fallback;
        // The finiteness test catches literals too large for a double, such as 1e999, which can
        // parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new InvalidDataException($"{where}: \"{key}\" is not a number");
        // Both limits are inclusive and compared as double, before narrowing to float.
        if (d < min || d > max)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "{0}: \"{1}\" {2} is outside {3} to {4}", where, key, d, min, max));
        return (float)d;
    }
}
