/*
 * Builds an AnimationClip from an already parsed JSON tree. Read walks the root object, hands each
 * entry of 'curves' to ReadCurve, then adds the events and finally the length. Required, String
 * and Number check a value's JSON kind before reading it, and Bad makes the InvalidDataException
 * thrown when a check fails. No state is kept between calls.
 */
using System.Text.Json;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Animation;

/// <summary>The JSON reader of clips and the shared helpers of the animation JSON forms.</summary>
internal static class ClipJson
{
    public static AnimationClip Read(JsonElement root, string? name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("the clip is not a JSON object");
        // The caller's name wins over the one in the JSON; with neither, the clip is named "".
        var clip = new AnimationClip(name ?? String(root, "name") ?? "");
        if (root.TryGetProperty("frameRate", out JsonElement rate)) clip.FrameRate = Number(rate, "frameRate");
        // A JSON null gives a null string here, which WrapMode maps to Once.
        if (root.TryGetProperty("wrapMode", out JsonElement wrap)) clip.WrapMode = WrapMode(wrap.GetString());
        if (root.TryGetProperty("curves", out JsonElement curves))
        {
            if (curves.ValueKind != JsonValueKind.Array) throw Bad("'curves' is not an array");
            int index = 0;
            foreach (JsonElement c in curves.EnumerateArray()) clip.SetCurve(ReadCurve(c, index++));
        }
        if (root.TryGetProperty("events", out JsonElement events))
        {
            if (events.ValueKind != JsonValueKind.Array) throw Bad("'events' is not an array");
            foreach (JsonElement e in events.EnumerateArray())
            {
                // Time is read first because Required also rejects an entry that is not an object;
                // the later TryGetProperty calls would throw InvalidOperationException on one. A
                // number that is no 32-bit integer, such as 1.5, gives an IntParameter of 0.
                clip.AddEvent(new ClipEvent
                {
                    Time = Number(Required(e, "time", "an event"), "time"),
                    FunctionName = String(e, "function") ?? throw Bad("an event has no 'function'"),
                    StringParameter = String(e, "string") ?? "",
                    FloatParameter = e.TryGetProperty("float", out JsonElement f) ? Number(f, "float") : 0f,
                    IntParameter = e.TryGetProperty("int", out JsonElement i) && i.TryGetInt32(out int iv) ? iv : 0,
                });
            }
        }
        // Set after the curves and events are in, so a stated length is the last value written to
        // the clip.
        if (root.TryGetProperty("length", out JsonElement length))
        {
            float l = Number(length, "length");
            if (l < 0f) throw Bad("'length' is negative");
            clip.Length = l;
        }
        return clip;
    }

    private static ClipCurve ReadCurve(JsonElement c, int index)
    {
        string where = $"curve {index}";
        string property = String(c, "property") ?? throw Bad(where + " has no 'property'");
        // Splits the name into target and material: "material._Color.g" gives MaterialColorR + 1
        // and "_Color", while "localScale.z" leaves material null.
        if (!ClipCurve.TryParseProperty(property, out ClipProperty p, out string? material))
        {
            throw Bad($"{where}: '{property}' is not an animatable property");
        }
        bool step = c.TryGetProperty("step", out JsonElement s) && s.ValueKind == JsonValueKind.True;
        JsonElement keys = Required(c, "keys", where);
        if (keys.ValueKind != JsonValueKind.Array) throw Bad(where + ": 'keys' is not an array");
        var curve = new Curve();
        foreach (JsonElement k in keys.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() is not (2 or 4)) throw Bad(where + ": a key is [time, value] or [time, value, inSlope, outSlope]");
            float time = Number(k[0], "key time"), value = Number(k[1], "key value");
            float inSlope = 0f, outSlope = 0f;
            if (k.GetArrayLength() == 4)
            {
                inSlope = Number(k[2], "in slope");
                outSlope = Number(k[3], "out slope");
            }
            if (step)
            {
                // Replaces slopes given in a four-element key too. Number refuses infinities, so
                // the 'step' flag is the only way to get these slopes from JSON.
                inSlope = outSlope = float.PositiveInfinity;
            }
            curve.AddKey(new CurveKey(time, value, inSlope, outSlope));
        }
        return new ClipCurve(String(c, "path") ?? "", p, curve, material);
    }

    public static ClipWrapMode WrapMode(string? text) => text switch
    {
        null or "once" => ClipWrapMode.Once,
        "loop" => ClipWrapMode.Loop,
        "pingPong" => ClipWrapMode.PingPong,
        "clampForever" => ClipWrapMode.ClampForever,
        _ => throw Bad($"'{text}' is not a wrap mode (once, loop, pingPong, clampForever)"),
    };

    public static JsonElement Required(JsonElement e, string property, string where) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out JsonElement v) ? v : throw Bad($"{where} has no '{property}'");

    /// <summary>
    /// A value of the wrong kind counts as absent, so callers choose between a default and an error
    /// with ??.
    /// </summary>
    public static string? String(JsonElement e, string property) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static float Number(JsonElement e, string what)
    {
        // The finite check matters because a number too large for a float, such as 1e99, can parse
        // as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v)) throw Bad($"'{what}' is not a finite number");
        return v;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw Bad(...)
    /// inside ?? and switch expressions.
    /// </summary>
    public static InvalidDataException Bad(string reason) => new("animation: " + reason);
}
