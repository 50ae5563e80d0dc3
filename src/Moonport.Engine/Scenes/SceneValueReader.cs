/*
 * Converts a JSON node to a boxed value of exactly the requested type, ready for
 * FieldInfo.SetValue. Read picks a converter from the type; arrays, lists and nested objects call
 * Read again for their parts, extending the JSON path as they descend so that an error names the
 * innermost place. References are looked up in an id table owned by SceneBuilder, which must be
 * complete before any reference is read. Malformed values throw SceneFormatException, while an
 * asset that is not found or an unknown nested field only logs a warning.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Scenes;

/// <summary>Converts JSON values of scene files to field values of a given type (see docs/scene-format.md).</summary>
internal sealed class SceneValueReader
{
    private readonly IAssetResolver? _assets;
    /// <summary>
    /// Shared with SceneBuilder, which fills it; this class only looks ids up.
    /// </summary>
    private readonly Dictionary<long, EngineObject> _ids;

    public SceneValueReader(IAssetResolver? assets, Dictionary<long, EngineObject> ids)
    {
        _assets = assets;
        _ids = ids;
    }

    public object? Read(JsonNode? node, Type type, string path)
    {
        if (node is null)
        {
            // Null is accepted for reference types and Nullable<T>, and refused for other value
            // types, which have no way to hold it.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                throw new SceneFormatException(path, $"null is not a {type.Name}");
            return null;
        }
        Type? underlying = Nullable.GetUnderlyingType(type);
        // A boxed T can be stored in a T? field, so from here on int? is handled just like int.
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return String(node, path);
        if (type == typeof(bool)) return Bool(node, path);
        if (type.IsEnum) return Enum(node, type, path);
        if (type.IsPrimitive || type == typeof(decimal)) return Number(node, type, path);
        if (type == typeof(Vector2)) { float[] f = Floats(node, 2, path); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { float[] f = Floats(node, 3, path); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { float[] f = Floats(node, 4, path); return new Vector4(f[0], f[1], f[2], f[3]); }
        // Normalized so that rounded numbers in a file still give a unit rotation.
        if (type == typeof(Quaternion)) { float[] f = Floats(node, 4, path); return Rotations.Normalize(new Quaternion(f[0], f[1], f[2], f[3])); }
        if (type == typeof(Rect)) { float[] f = Floats(node, 4, path); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) return ColorValue(node, path);
        if (type == typeof(Color32)) return Color32Value(node, path);
        if (type.IsArray) return ArrayValue(node, type.GetElementType()!, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListValue(node, type, path);
        // Tested before Nested, so scene objects, components and other engine objects are always
        // references and are never built inline from a field's JSON.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object)) return Reference(node, type, path);
        return Nested(node, type, path);
    }

    private static string String(JsonNode node, string path) =>
        node is JsonValue v && v.TryGetValue(out string? s) ? s : throw new SceneFormatException(path, "expected a string");

    private static bool Bool(JsonNode node, string path) =>
        node is JsonValue v && v.TryGetValue(out bool b) ? b : throw new SceneFormatException(path, "expected true or false");

    private static object Enum(JsonNode node, Type type, string path)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out string? name))
            {
                // TryParse also accepts numeric text and comma-separated names, so IsDefined is
                // needed to limit the result to values the enum declares.
                if (System.Enum.TryParse(type, name, ignoreCase: false, out object? parsed) && System.Enum.IsDefined(type, parsed!)) return parsed!;
                throw new SceneFormatException(path, $"'{name}' is not a value of {type.Name}");
            }
            if (v.GetValueKind() == JsonValueKind.Number)
                return System.Enum.ToObject(type, (long)Number(node, typeof(long), path));
        }
        throw new SceneFormatException(path, $"expected a name or number of {type.Name}");
    }

    /// <summary>
    /// The box holds exactly the requested type, which callers rely on when they unbox with casts
    /// such as (long) or (byte).
    /// </summary>
    private static object Number(JsonNode node, Type type, string path)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
            throw new SceneFormatException(path, $"expected a number ({type.Name})");
        // Works for nodes parsed from text, which are backed by a JsonElement; a JsonValue created
        // in code from a number would throw here.
        JsonElement e = v.GetValue<JsonElement>();
        try
        {
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(decimal)) return e.GetDecimal();
            // ChangeType checks the range: 300 for a byte raises OverflowException, reported below
            // as "300 does not fit a Byte".
            if (e.TryGetInt64(out long l)) return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            // Covers the upper half of the ulong range, above long.MaxValue.
            if (type == typeof(ulong) && e.TryGetUInt64(out ulong ul)) return ul;
            double d = e.GetDouble();
            // TryGetInt64 refuses forms such as 2.0 or 1e3, so whole values written that way are
            // accepted here, while 2.5 falls through to the error. The bound stays just under
            // long.MaxValue (about 9.22e18) to keep the cast to long in range.
            if (d == Math.Floor(d) && Math.Abs(d) < 9.2e18) return Convert.ChangeType((long)d, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new SceneFormatException(path, $"{e.GetRawText()} does not fit a {type.Name}");
        }
        throw new SceneFormatException(path, $"{e.GetRawText()} is not a whole number ({type.Name})");
    }

    private static float[] Floats(JsonNode node, int count, string path)
    {
        if (node is not JsonArray a || a.Count != count)
            throw new SceneFormatException(path, $"expected an array of {count} numbers");
        var f = new float[count];
        // A null element would otherwise reach Number as a null node, so it is turned into an
        // error naming its index.
        for (int i = 0; i < count; i++) f[i] = (float)Number(a[i] ?? throw new SceneFormatException($"{path}[{i}]", "expected a number"), typeof(float), $"{path}[{i}]");
        return f;
    }

    /// <summary>
    /// Takes a hex string, three numbers with alpha set to 1, or four numbers; an array of any
    /// other length fails in the four-number read.
    /// </summary>
    private static Color ColorValue(JsonNode node, string path)
    {
        if (node is JsonValue v && v.TryGetValue(out string? hex)) return ParseHex(hex, path);
        if (node is JsonArray a && a.Count == 3)
        {
            float[] f = Floats(node, 3, path);
            return new Color(f[0], f[1], f[2], 1f);
        }
        float[] c = Floats(node, 4, path);
        return new Color(c[0], c[1], c[2], c[3]);
    }

    private static Color ParseHex(string hex, string path)
    {
        if (hex.Length is 7 or 9 && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
        {
            // Six digits lack alpha, so they move up one byte and get FF: #FF8000 becomes
            // 0xFF8000FF, giving the bytes 255, 128, 0, 255. Both lengths then unpack alike.
            if (hex.Length == 7) bits = (bits << 8) | 0xFF;
            return new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        }
        throw new SceneFormatException(path, $"'{hex}' is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Unlike Color, this takes only an array of four whole numbers; Number refuses anything
    /// outside 0 to 255.
    /// </summary>
    private static Color32 Color32Value(JsonNode node, string path)
    {
        if (node is not JsonArray a || a.Count != 4) throw new SceneFormatException(path, "expected an array of 4 bytes");
        var b = new byte[4];
        for (int i = 0; i < 4; i++) b[i] = (byte)Number(a[i] ?? throw new SceneFormatException($"{path}[{i}]", "expected a byte"), typeof(byte), $"{path}[{i}]");
        return new Color32(b[0], b[1], b[2], b[3]);
    }

    private Array ArrayValue(JsonNode node, Type element, string path)
    {
        if (node is not JsonArray a) throw new SceneFormatException(path, "expected an array");
        Array result = Array.CreateInstance(element, a.Count);
        // Elements go through Read, so arrays of arrays, references and nested objects work, and
        // null elements follow the same rule as null fields.
        for (int i = 0; i < a.Count; i++) result.SetValue(Read(a[i], element, $"{path}[{i}]"), i);
        return result;
    }

    private IList ListValue(JsonNode node, Type listType, string path)
    {
        if (node is not JsonArray a) throw new SceneFormatException(path, "expected an array");
        Type element = listType.GetGenericArguments()[0];
        // The argument is the list's capacity, not its length; it starts empty and Add keeps the
        // file's order.
        var list = (IList)Activator.CreateInstance(listType, a.Count)!;
        for (int i = 0; i < a.Count; i++) list.Add(Read(a[i], element, $"{path}[{i}]"));
        return list;
    }

    private object? Reference(JsonNode node, Type type, string path)
    {
        if (node is not JsonObject o) throw new SceneFormatException(path, "expected a reference {\"ref\": id} or {\"asset\": name}");
        // "ref" is tried first, so it wins when an object holds both members.
        if (o["ref"] is JsonNode refNode)
        {
            long id = (long)Number(refNode, typeof(long), path + ".ref");
            if (!_ids.TryGetValue(id, out EngineObject? target)) throw new SceneFormatException(path + ".ref", $"no object or component has id {id}");
            // An exact fit is used as it is. Otherwise an object's id can stand for one of its
            // components, and a component's id for its owner: with id 5 on a scene object, a
            // Transform field receives that object's transform. A null from any arm, including a
            // component that is not there, becomes the type error below.
            object? value = target switch
            {
                _ when type.IsInstanceOfType(target) => target,
                SceneObject so when type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface => so.GetComponent(type),
                Component c when type == typeof(SceneObject) => c.SceneObject,
                _ => null,
            };
            return value ?? throw new SceneFormatException(path + ".ref", $"id {id} is a {target.GetType().Name}, not a {type.Name}");
        }
        if (o["asset"] is JsonNode assetNode)
        {
            string name = String(assetNode, path + ".asset");
            // Having no resolver at all is an error, whereas a resolver that finds nothing leaves
            // the field null with a warning.
            if (_assets is null) throw new SceneFormatException(path, $"asset '{name}' cannot be resolved: no asset resolver was given");
            object? asset = _assets.Resolve(name, type);
            if (asset is null)
            {
                Log.Warning($"{path}: asset '{name}' ({type.Name}) was not found; the field stays empty");
                return null;
            }
            // Catches a resolver result of the wrong type here, where the path is known, before
            // SetValue would reject it.
            if (!type.IsInstanceOfType(asset)) throw new SceneFormatException(path, $"asset '{name}' is a {asset.GetType().Name}, not a {type.Name}");
            return asset;
        }
        throw new SceneFormatException(path, "expected a reference {\"ref\": id} or {\"asset\": name}");
    }

    private object Nested(JsonNode node, Type type, string path)
    {
        if (node is not JsonObject o) throw new SceneFormatException(path, $"expected an object ({type.Name})");
        // Structs are exempt because Activator can create their default value without a declared
        // constructor.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw new SceneFormatException(path, $"{type.Name} cannot be read from a scene file (no parameterless constructor)");
        // Kept as object on purpose: for a struct, SetValue then writes into this one box, whereas
        // a typed local would be boxed anew on each call and lose the writes.
        object value = Activator.CreateInstance(type)!;
        FieldInfo[] fields = SavedFields.Of(type);
        foreach (KeyValuePair<string, JsonNode?> pair in o)
        {
            // Nested values follow the same saved-field rules as components, and fields missing
            // from the JSON keep their initial values.
            FieldInfo? f = Array.Find(fields, x => x.Name == pair.Key);
            if (f is null)
            {
                Log.Warning($"{path}.{pair.Key}: {type.Name} has no saved field of that name; ignored");
                continue;
            }
            f.SetValue(value, Read(pair.Value, f.FieldType, $"{path}.{pair.Key}"));
        }
        return value;
    }
}
