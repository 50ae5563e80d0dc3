/*
 * Serialises Lua tables into protobuf wire bytes. EncodeAndPush rents a reusable encoder, points
 * it at the Lua state, lets Message walk the table and pushes the written bytes. Message sends
 * each present field to Map, Packed or Tagged, and all three end in Value, which converts one
 * stack value by the field's kind and calls Message again for a submessage. The encoder's writer,
 * state pointer and stack limit are shared by these steps, so they are set anew for each run, and
 * the encoder is released even when a value is rejected.
 */
using System.Runtime.CompilerServices;
using System.Globalization;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>
/// Writes a Lua table as a protobuf message of a loaded type, reading the table with raw access only. Fields
/// are written in number order; keys that are not fields are ignored; proto3 fields without presence are not
/// written when they hold their default. Integers accept Lua integers, floats with an integral value and
/// decimal strings (an optional leading '#'); enums accept names and numbers. A value of the wrong type or out of
/// the field's range throws <see cref="PbEncodeException"/> naming the type and field.
/// </summary>
internal sealed class PbEncoder : IReusableCodec
{
    /// <summary>
    /// 16 &lt;&lt; 20 is 16,777,216 bytes. A buffer that grew past this is dropped after the call,
    /// so one huge message does not stay in memory with the reused encoder.
    /// </summary>
    private const int KeepBufferBytes = 16 << 20;

    private PbWriter _writer = new();
    private nint _lua;
    /// <summary>
    /// Highest stack index already secured with lua_checkstack in this run. Zero makes the first
    /// Message call check.
    /// </summary>
    private int _stackLimit;
    /// <inheritdoc/>
    public bool InUse { get; set; }

    /// <summary>Encodes the table at <paramref name="idx"/> as <paramref name="type"/> and pushes the bytes.</summary>
    public static void EncodeAndPush(nint lua, PbType type, int idx)
    {
        PbEncoder e = CodecReuse<PbEncoder>.Rent();
        // Message pushes values as it goes, so a relative index such as -1 would soon name another
        // slot.
        int at = lua_absindex(lua, idx);
        try
        {
            e._lua = lua;
            e._stackLimit = 0;
            e._writer.Reset();
            e.Message(type, at, 0);
            // The push must come before the finally block, which may replace the writer and lets
            // the encoder be rented again.
            PushBytes(lua, e._writer.Written);
        }
        finally
        {
            if (e._writer.Capacity > KeepBufferBytes) e._writer = new PbWriter();
            e._lua = 0;
            e.InUse = false;
        }
    }

    /// <summary>
    /// Appends the fields of the table at idx without a tag or length around them; Value adds the
    /// length for a submessage. On success the stack returns to its entry height, while an
    /// exception leaves the pushed values in place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Message(PbType type, int idx, int depth)
    {
        nint lua = _lua;
        if (depth > PbDecoder.MaxDepth) throw new PbEncodeException($"{type.FullName}: messages nested deeper than {PbDecoder.MaxDepth} levels (a cycle?)");
        // Field values stay on the stack until the message is done: one reset instead of a pop per field.
        int top = lua_gettop(lua);
        // Each field leaves one slot, even when absent, and 8 more cover map pairs and list
        // elements. With 10 fields and top 2, 20 exceeds 0, so 74 slots are requested and the
        // limit becomes 76; a nested message of 10 fields starting at top 12 needs 30 and skips
        // the check.
        if (top + type.Fields.Length + 8 > _stackLimit)
        {
            if (lua_checkstack(lua, type.Fields.Length + 64) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
                throw new PbEncodeException($"{type.FullName}: nesting too deep for the stack");
            _stackLimit = top + type.Fields.Length + 64;
        }
        foreach (PbField f in type.Fields)
        {
            PbNames.Push(lua, f.NameSlot);
            // The raw get replaces the name with the value. A nil keeps its slot too, until the
            // reset at the end.
            if (lua_rawget_leaf(lua, idx) == LUA_TNIL) continue;
            int value = lua_gettop(lua);
            if (f.IsRepeated)
            {
                if (lua_type(lua, value) != LUA_TTABLE) throw Error(type, f, "table expected, got " + TypeName(value));
                if (f.IsMap) Map(type, f, value, depth);
                else if (f.Packed) Packed(type, f, value);
                else
                {
                    long n = (long)lua_rawlen_leaf(lua, value);
                    // A nil hole below the raw length is not skipped: Value rejects it as a wrong
                    // type.
                    for (long i = 1; i <= n; i++)
                    {
                        lua_rawgeti_leaf(lua, value, i);
                        Tagged(type, f, lua_gettop(lua), depth);
                        // Elements are popped one by one, since a list may be longer than the
                        // slots reserved.
                        lua_settop_leaf(lua, -2);
                    }
                }
            }
            else if (!f.ImplicitPresence || !IsDefault(type, f, value))
            {
                // An explicit 0 in a field with presence is written too, because only fields with
                // implicit presence are tested against the default.
                Tagged(type, f, value, depth);
            }
        }
        lua_settop_leaf(lua, top);
    }

    /// <summary>
    /// Writes all elements under one tag of wire type 2 (length-delimited) and one length, instead
    /// of a tag per element.
    /// </summary>
    private void Packed(PbType type, PbField f, int array)
    {
        nint lua = _lua;
        long n = (long)lua_rawlen_leaf(lua, array);
        // An empty list writes nothing, not even a tag with length 0.
        if (n == 0) return;
        _writer.Tag(f.Number, 2);
        int mark = _writer.BeginLength();
        for (long i = 1; i <= n; i++)
        {
            lua_rawgeti_leaf(lua, array, i);
            // Only the message branch of Value uses the depth, and packed elements are scalars, so
            // 0 will do.
            Value(type, f, lua_gettop(lua), 0);
            lua_settop_leaf(lua, -2);
        }
        _writer.EndLength(mark);
    }

    /// <summary>
    /// Writes each pair as its own length-delimited entry, in the order of lua_next, which Lua
    /// leaves unspecified. Key and value are both written even when they hold defaults. A message
    /// value runs at depth + 2: one level for the entry and one for the message.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Map(PbType type, PbField f, int map, int depth)
    {
        nint lua = _lua;
        PbType entry = f.Type!;
        PbField key = entry.Find(1) ?? throw Error(type, f, "map entry type has no key field");
        PbField val = entry.Find(2) ?? throw Error(type, f, "map entry type has no value field");
        lua_pushnil(lua);
        while (lua_next_leaf(lua, map) != 0)
        {
            int v = lua_gettop(lua);
            _writer.Tag(f.Number, 2);
            int mark = _writer.BeginLength();
            // lua_next leaves the key just below the value.
            Tagged(entry, key, v - 1, depth + 1);
            Tagged(entry, val, v, depth + 1);
            _writer.EndLength(mark);
            // Pops only the value; lua_next needs the key to find the next pair.
            lua_settop_leaf(lua, -2);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tagged(PbType type, PbField f, int idx, int depth)
    {
        _writer.Tag(f.Number, f.WireType);
        Value(type, f, idx, depth);
    }

    /// <summary>
    /// Writes the payload without a tag, so that Packed and Tagged can share it. The index must be
    /// absolute, because Message pushes above it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Value(PbType type, PbField f, int idx, int depth)
    {
        switch (f.Kind)
        {
            // A negative int32 is sign-extended by the cast: -1 becomes 64 set bits and takes ten
            // varint bytes, as protobuf requires.
            case PbKind.Int32: _writer.Varint((ulong)Integer(type, f, idx, int.MinValue, int.MaxValue)); break;
            case PbKind.Int64: _writer.Varint((ulong)Integer(type, f, idx, long.MinValue, long.MaxValue)); break;
            case PbKind.UInt32: _writer.Varint((ulong)Integer(type, f, idx, 0, uint.MaxValue)); break;
            // Values above long.MaxValue travel as negative longs with the same bits, so the range
            // is that of long: -1 is written as 18446744073709551615.
            case PbKind.UInt64: _writer.Varint((ulong)Integer(type, f, idx, long.MinValue, long.MaxValue)); break;
            case PbKind.SInt32:
            {
                int v = (int)Integer(type, f, idx, int.MinValue, int.MaxValue);
                // Zigzag keeps small negatives short: 1 gives 2 ^ 0 = 2, and -1 gives -2 ^ -1 = 1.
                // The cast to uint stops sign extension, so at most five bytes are written.
                _writer.Varint((uint)((v << 1) ^ (v >> 31)));
                break;
            }
            case PbKind.SInt64:
            {
                long v = Integer(type, f, idx, long.MinValue, long.MaxValue);
                _writer.Varint((ulong)((v << 1) ^ (v >> 63)));
                break;
            }
            case PbKind.Fixed32: _writer.Fixed32((uint)Integer(type, f, idx, 0, uint.MaxValue)); break;
            case PbKind.SFixed32: _writer.Fixed32((uint)(int)Integer(type, f, idx, int.MinValue, int.MaxValue)); break;
            case PbKind.Fixed64:
            case PbKind.SFixed64: _writer.Fixed64((ulong)Integer(type, f, idx, long.MinValue, long.MaxValue)); break;
            case PbKind.Bool:
                if (lua_type(_lua, idx) != LUA_TBOOLEAN) throw Error(type, f, "boolean expected, got " + TypeName(idx));
                _writer.Varint(lua_toboolean(_lua, idx) != 0 ? 1UL : 0UL);
                break;
            // The cast rounds to a float, and a finite number far beyond the float range, such as
            // 1e300, becomes infinity instead of an error.
            case PbKind.Float: _writer.Fixed32(BitConverter.SingleToUInt32Bits((float)Number(type, f, idx))); break;
            case PbKind.Double: _writer.Fixed64(BitConverter.DoubleToUInt64Bits(Number(type, f, idx))); break;
            case PbKind.String:
            case PbKind.Bytes:
                if (lua_type(_lua, idx) != LUA_TSTRING) throw Error(type, f, "string expected, got " + TypeName(idx));
                _writer.LengthDelimited(StringBytesLeaf(_lua, idx));
                break;
            case PbKind.Enum: _writer.Varint((ulong)EnumValue(type, f, idx)); break;
            case PbKind.Message:
                if (lua_type(_lua, idx) != LUA_TTABLE) throw Error(type, f, "table expected, got " + TypeName(idx));
                PbType sub = f.Type ?? throw Error(type, f, $"type {f.TypeName} is not loaded");
                // The length stands before the payload but is known only after it, so EndLength
                // completes what BeginLength started.
                int mark = _writer.BeginLength();
                Message(sub, idx, depth + 1);
                _writer.EndLength(mark);
                break;
            default:
                throw Error(type, f, "groups are not supported");
        }
    }

    /// <summary>
    /// Reads an integer and checks it against min and max, both inclusive. For the unsigned 64-bit
    /// kinds the result is a bit pattern, not a signed value.
    /// </summary>
    private unsafe long Integer(PbType type, PbField f, int idx, long min, long max)
    {
        nint lua = _lua;
        int exact;
        long v = lua_tointegerx(lua, idx, &exact);
        // lua_tointegerx also converts numeric strings, so the type test sends those to the string
        // case with its own rules. Integral floats such as 3.0 finish here.
        if (exact != 0 && lua_type(lua, idx) == LUA_TNUMBER)
        {
            if (v < min || v > max) throw Error(type, f, $"{v} is out of range for {f.TypeDisplayName}");
            return v;
        }
        switch (lua_type(lua, idx))
        {
            case LUA_TNUMBER when lua_isinteger(lua, idx) != 0:
                v = lua_tointeger(lua, idx);
                break;
            case LUA_TNUMBER:
                double d = lua_tonumber(lua, idx);
                // The Floor test rejects 1.5 and also NaN, which is unequal to itself; the bounds
                // reject infinities. The upper bound is exclusive because 2^63 does not fit a
                // long, while -2^63 does.
                if (d != Math.Floor(d) || d < -9.2233720368547758e18 || d >= 9.2233720368547758e18)
                    throw Error(type, f, $"integer expected, got {d.ToString("R", CultureInfo.InvariantCulture)}");
                v = (long)d;
                break;
            case LUA_TSTRING:
                ReadOnlySpan<byte> text = ToBytesSpan(lua, idx);
                if (text.Length > 0 && text[0] == '#') text = text[1..];
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v)) break;
                // Text above long.MaxValue is accepted only for the unsigned 64-bit kinds:
                // "18446744073709551615" fails the first parse and comes back as -1.
                if (f.Kind is PbKind.UInt64 or PbKind.Fixed64 && ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u))
                {
                    v = (long)u;
                    break;
                }
                throw Error(type, f, $"integer expected, got the string \"{System.Text.Encoding.UTF8.GetString(text)}\"");
            default:
                throw Error(type, f, "integer expected, got " + TypeName(idx));
        }
        if (v < min || v > max) throw Error(type, f, $"{v} is out of range for {f.TypeDisplayName}");
        return v;
    }

    private double Number(PbType type, PbField f, int idx)
    {
        if (lua_type(_lua, idx) != LUA_TNUMBER) throw Error(type, f, "number expected, got " + TypeName(idx));
        return lua_tonumber(_lua, idx);
    }

    /// <summary>
    /// A string is looked up as a value name only, never parsed as a number. A number has to fit 32
    /// bits but need not be declared in the enum.
    /// </summary>
    private long EnumValue(PbType type, PbField f, int idx)
    {
        if (lua_type(_lua, idx) == LUA_TSTRING)
        {
            PbType e = f.Type ?? throw Error(type, f, $"type {f.TypeName} is not loaded");
            return e.TryGetValue(StringBytesLeaf(_lua, idx), out int n) ? n : throw Error(type, f, $"'{ToText(_lua, idx)}' is not a value of {e.FullName}");
        }
        return Integer(type, f, idx, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Decides whether a field without presence can be left out. A table or an unknown enum name
    /// gives false and so reaches Value, which reports the error.
    /// </summary>
    private bool IsDefault(PbType type, PbField f, int idx)
    {
        nint lua = _lua;
        switch (lua_type(lua, idx))
        {
            // Negative zero equals 0 but has different bits, so float and double fields still
            // write -0.0.
            case LUA_TNUMBER: return lua_tonumber(lua, idx) == 0 && !(f.Kind is PbKind.Float or PbKind.Double && double.IsNegative(lua_tonumber(lua, idx)));
            case LUA_TBOOLEAN: return lua_toboolean(lua, idx) == 0;
            case LUA_TSTRING:
                if (f.Kind == PbKind.Enum) return f.Type is { } e && e.TryGetValue(ToBytesSpan(lua, idx), out int n) && n == 0;
                if (f.Kind is PbKind.String or PbKind.Bytes) return lua_rawlen(lua, idx) == 0;
                // Integer fields may hold decimal strings; "0" and "#0" are the spellings treated
                // as zero here.
                return ToBytesSpan(lua, idx) is [(byte)'0'] or [(byte)'#', (byte)'0'];
            default: return false;
        }
    }

    private string TypeName(int idx) => Json.JsonModule.TypeName(_lua, idx);

    private static PbEncodeException Error(PbType type, PbField f, string reason) => new($"{type.FullName}.{f.Name}: {reason}");
}

/// <summary>A table that does not fit its message type; the message names the type and field.</summary>
internal sealed class PbEncodeException(string message) : Exception(message);
