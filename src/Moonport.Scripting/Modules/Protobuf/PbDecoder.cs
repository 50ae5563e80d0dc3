using System.Runtime.CompilerServices;
using System.Globalization;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>
/// Reads protobuf bytes of a loaded type into a Lua table with raw access only. Repeated scalars are accepted
/// packed and unpacked; a repeated message field appends; a singular message field seen twice is merged; within
/// a oneof the last field read wins and the others are removed from the table; unknown fields are skipped.
/// Malformed input throws <see cref="PbWireException"/> naming the message type and field; the table then holds
/// what was decoded before the fault.
/// </summary>
/// <remarks>
/// The message being read at each depth and the tag of its current field are kept in arrays of the decoder instead
/// of a handler per message, so that the hot loop lies outside any protected region (its native calls stay inlined)
/// and stores no object references per field; the one handler in <see cref="Decode"/> names the innermost message
/// and field when a fault reaches it.
/// </remarks>
internal sealed class PbDecoder : IReusableCodec
{
    /// <summary>Messages nested deeper than this are rejected.</summary>
    internal const int MaxDepth = 100;


    private nint _lua;
    private int _stackLimit;
    private PbState _state = null!;
    /// <inheritdoc/>
    public bool InUse { get; set; }

    // Where a fault is: the message type read at each depth (a map entry one deeper than its map) and the tag of its
    // current field (0 before it is read); _innermost is the depth being read, _deepest the deepest used.
    private readonly PbType?[] _types = new PbType?[MaxDepth + 2];
    private readonly ulong[] _tags = new ulong[MaxDepth + 2];
    private int _innermost, _deepest;

    /// <summary>
    /// Decodes <paramref name="bytes"/> as <paramref name="type"/> into the table at <paramref name="table"/>;
    /// <paramref name="fresh"/> says the table is new and empty, so fields seen for the first time need no lookup.
    /// </summary>
    public static void Decode(nint lua, PbState state, PbType type, ReadOnlySpan<byte> bytes, int table, bool fresh)
    {
        PbDecoder d = CodecReuse<PbDecoder>.Rent();
        d._lua = lua;
        d._stackLimit = 0;
        d._state = state;
        d._innermost = 0;
        d._deepest = 0;
        int at = lua_absindex(lua, table);
        try
        {
            PbReader reader = new(bytes, 0);
            d.Message(type, ref reader, at, 0, fresh);
        }
        catch (PbWireException e) when (e.Where is null)
        {
            e.Where = d.Where();
            throw;
        }
        finally
        {
            d._lua = 0;
            d._state = null!;
            Array.Clear(d._types, 0, d._deepest + 1);
            d.InUse = false;
        }
    }

    private string? Where()
    {
        if (_types[_innermost] is not { } type) return null;
        ulong tag = _tags[_innermost];
        if (tag == 0) return type.FullName;
        if (tag >> 3 <= int.MaxValue && type.Find((int)(tag >> 3)) is { } f) return $"{type.FullName}.{f.Name}";
        return $"{type.FullName} field #{tag >> 3}";
    }

    /// <summary>Size hint for the hash part of a message table.</summary>
    public static int TableSize(PbType type) => Math.Min(type.Fields.Length, 16);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Message(PbType type, ref PbReader r, int table, int depth, bool fresh)
    {
        nint lua = _lua;
        if (depth > MaxDepth) throw TooDeep(type);
        int top = lua_gettop(lua);
        if (top + 8 > _stackLimit) ReserveStack(type, top);
        ref PbType? at = ref _types[depth];
        if (at != type) at = type;
        if (depth > _deepest) _deepest = depth;
        ref ulong where = ref _tags[depth];
        Repeated open = default;
        ulong seen = 0;
        while (!r.End)
        {
            _innermost = depth;
            where = 0;
            ulong tag = r.Varint();
            if (tag >> 3 is 0 or > 536870911) throw InvalidNumber(tag, r.Offset);
            where = tag;
            int number = (int)(tag >> 3);
            PbField? f = type.Find(number);
            if (f is null)
            {
                r.Skip((int)(tag & 7), number, depth);
                continue;
            }
            // In a fresh table a field not seen before is known to be absent (fields past the 64th are looked up).
            int index = f.Index;
            bool absent = fresh && index < 64 && (seen & (1UL << index)) == 0;
            if (index < 64) seen |= 1UL << index;
            if (f.IsRepeated)
            {
                if (open.Field == f && f.Kind == PbKind.Message && !f.IsMap && (tag & 7) == 2)
                {
                    // The next element of the open repeated message field, read here to save a call per element.
                    PbType sub = f.Type ?? throw NotLoaded(f);
                    lua_createtable(lua, 0, TableSize(sub));
                    PbReader inner = r.Delimited(out _);
                    Message(sub, ref inner, open.Array + 1, depth + 1, true);
                    lua_rawseti(lua, open.Array, ++open.Count);
                }
                else
                {
                    RepeatedField(f, tag, ref r, table, depth, ref open, absent);
                }
                continue;
            }
            if ((int)(tag & 7) != f.WireType) throw WrongWire(f, (int)(tag & 7));
            if (f.Kind == PbKind.Message)
            {
                SubMessage(f, ref r, table, depth, absent);
            }
            else
            {
                Scalar(f, ref r, f.NameSlot);
                lua_rawset(lua, table);
            }
            if (f.Oneof >= 0) ClearOneof(type, f, table, fresh ? seen : ulong.MaxValue);
        }
        if (open.Field is not null) lua_settop_leaf(lua, -2);
        if (_state.UseDefaultValues) PbDefaults.Fill(lua, _state, type, table);
    }

    private void ReserveStack(PbType type, int top)
    {
        if (lua_checkstack(_lua, 64) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new PbWireException("nesting too deep for the stack") { Where = type.FullName };
        _stackLimit = top + 64;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PbWireException TooDeep(PbType type) =>
        new($"messages nested deeper than {MaxDepth} levels") { Where = type.FullName };

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PbWireException InvalidNumber(ulong tag, int offset) =>
        new($"invalid field number {tag >> 3} before byte {offset}");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PbWireException NotLoaded(PbField f) => new($"type {f.TypeName} is not loaded");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PbWireException WrongWire(PbField f, int wire) =>
        new($"wire type {wire} does not match the field's type {f.TypeDisplayName}");

    /// <summary>Reads a singular message field into its table in <paramref name="table"/>, merging into one already there.</summary>
    private void SubMessage(PbField f, ref PbReader r, int table, int depth, bool absent)
    {
        int child = ChildTable(f, table, absent, 0, f.Type is { IsEnum: false } t ? TableSize(t) : 0);
        PbType sub = f.Type ?? throw NotLoaded(f);
        PbReader inner = r.Delimited(out _);
        Message(sub, ref inner, child, depth + 1, absent);
        lua_settop_leaf(_lua, -2);
    }

    /// <summary>
    /// Removes the other members of <paramref name="f"/>'s oneof from the table. <paramref name="seen"/> holds the
    /// fields already read into it (by index; every bit set when the table was not fresh): no other can be there.
    /// </summary>
    private void ClearOneof(PbType type, PbField f, int table, ulong seen)
    {
        nint lua = _lua;
        foreach (PbField other in type.Oneofs[f.Oneof])
        {
            if (other == f || (other.Index < 64 && (seen & (1UL << other.Index)) == 0)) continue;
            PbNames.Push(lua, other.NameSlot);
            lua_pushnil(lua);
            lua_rawset(lua, table);
        }
    }

    /// <summary>The array of the repeated field read last, kept on top of the stack while its elements follow each other.</summary>
    private struct Repeated
    {
        public PbField? Field;
        public int Array;
        public long Count;
    }

    private void RepeatedField(PbField f, ulong tag, ref PbReader r, int table, int depth, ref Repeated open, bool absent)
    {
        nint lua = _lua;
        int wire = (int)(tag & 7);
        if (open.Field != f)
        {
            if (open.Field is not null) lua_settop_leaf(lua, -2);
            // A new table is sized for the values that follow: the packed run, or the run of entries with this tag.
            int narr = 0, nrec = 0;
            if (f.IsMap) nrec = absent ? r.CountRun(tag) : f.Type is { } entry ? TableSize(entry) : 0;
            else if (!absent) narr = 4;
            else narr = wire == 2 && f.Packable ? r.CountPacked(f.WireType) : r.CountRun(tag);
            open.Field = f;
            open.Array = ChildTable(f, table, absent, narr, nrec);
            open.Count = f.IsMap || absent ? 0 : (long)lua_rawlen_leaf(lua, open.Array);
        }
        if (f.IsMap)
        {
            if (wire != 2) throw WrongWire(f, wire);
            MapEntry(f, ref r, open.Array, depth);
        }
        else if (wire == 2 && f.Packable)
        {
            PbReader packed = r.Delimited(out _);
            int array = open.Array;
            long count = open.Count;
            while (!packed.End)
            {
                Scalar(f, ref packed, 0);
                lua_rawseti(lua, array, ++count);
                open.Count = count;
            }
        }
        else if (wire == f.WireType)
        {
            if (f.Kind == PbKind.Message)
            {
                PbType sub = f.Type ?? throw NotLoaded(f);
                lua_createtable(lua, 0, TableSize(sub));
                PbReader inner = r.Delimited(out _);
                Message(sub, ref inner, open.Array + 1, depth + 1, true);
            }
            else
            {
                Scalar(f, ref r, 0);
            }
            lua_rawseti(lua, open.Array, ++open.Count);
        }
        else
        {
            throw WrongWire(f, wire);
        }
    }

    /// <summary>
    /// Pushes the table held in field <paramref name="f"/> of the table at <paramref name="table"/>, creating it with
    /// the given sizes when absent (without looking when <paramref name="absent"/> says so).
    /// </summary>
    private int ChildTable(PbField f, int table, bool absent, int narr, int nrec)
    {
        nint lua = _lua;
        if (!absent)
        {
            PbNames.Push(lua, f.NameSlot);
            if (lua_rawget_leaf(lua, table) == LUA_TTABLE) return lua_gettop(lua);
            lua_settop_leaf(lua, -2);
        }
        lua_createtable(lua, narr, nrec);
        PbNames.Push(lua, f.NameSlot);
        lua_pushvalue_leaf(lua, -2);
        lua_rawset(lua, table);
        return lua_gettop(lua);
    }

    private void MapEntry(PbField f, ref PbReader r, int map, int depth)
    {
        nint lua = _lua;
        PbType entry = f.Type!;
        PbField key = entry.Find(1) ?? throw new PbWireException("map entry type has no key field");
        PbField value = entry.Find(2) ?? throw new PbWireException("map entry type has no value field");
        PbReader inner = r.Delimited(out _);
        _types[depth + 1] = entry;
        if (depth + 1 > _deepest) _deepest = depth + 1;
        if (value.Kind != PbKind.Message && key.Kind is not (PbKind.Float or PbKind.Double) && PlainEntry(key, value, inner, map, depth)) return;
        PbReader keyAt = default, valueAt = default;
        bool hasKey = false, hasValue = false;
        ref ulong where = ref _tags[depth + 1];
        while (!inner.End)
        {
            _innermost = depth + 1;
            where = 0;
            ulong tag = inner.Varint();
            where = tag;
            int wire = (int)(tag & 7);
            PbField? current = (tag >> 3) switch { 1 => key, 2 => value, _ => null };
            if (current is not null)
            {
                if (wire != current.WireType) throw WrongWire(current, wire);
                if (current == key)
                {
                    keyAt = inner;
                    hasKey = true;
                }
                else
                {
                    valueAt = inner;
                    hasValue = true;
                }
            }
            inner.Skip(wire, (int)Math.Min(tag >> 3, int.MaxValue), depth);
        }
        // Faults in the values found are reported against the map field, as the entry has been read whole.
        _innermost = depth;
        if (hasKey) Scalar(key, ref keyAt, 0);
        else PbDefaults.Push(lua, _state, key);
        if (key.Kind is PbKind.Float or PbKind.Double && lua_type(lua, -1) == LUA_TNUMBER && lua_isinteger(lua, -1) == 0 && double.IsNaN(lua_tonumber(lua, -1)))
            throw new PbWireException("map key is NaN") { Where = entry.FullName + "." + key.Name };
        if (value.Kind == PbKind.Message)
        {
            PbType sub = value.Type ?? throw new PbWireException($"type {value.TypeName} is not loaded") { Where = entry.FullName + "." + value.Name };
            lua_createtable(lua, 0, TableSize(sub));
            if (hasValue)
            {
                PbReader message = valueAt.Delimited(out _);
                Message(sub, ref message, lua_gettop(lua), depth + 1, true);
            }
        }
        else if (hasValue)
        {
            Scalar(value, ref valueAt, 0);
        }
        else
        {
            PbDefaults.Push(lua, _state, value);
        }
        lua_rawset(lua, map);
    }

    /// <summary>
    /// Reads a map entry written as its key and then its scalar value, the form encoders write, straight into the
    /// map. Any other form (a field missing, repeated or unknown) leaves the stack as it was and returns false for
    /// the general reader, which then meets the same faults in the same order.
    /// </summary>
    private bool PlainEntry(PbField key, PbField value, PbReader inner, int map, int depth)
    {
        nint lua = _lua;
        ref ulong where = ref _tags[depth + 1];
        _innermost = depth + 1;
        where = 0;
        ulong keyTag = (ulong)(1 << 3 | key.WireType);
        if (inner.End || inner.Varint() != keyTag) return false;
        where = keyTag;
        Scalar(key, ref inner, 0);
        where = 0;
        ulong valueTag = (ulong)(2 << 3 | value.WireType);
        if (inner.End || inner.Varint() != valueTag)
        {
            lua_settop_leaf(lua, -2);
            return false;
        }
        where = valueTag;
        Scalar(value, ref inner, 0);
        if (!inner.End)
        {
            lua_settop_leaf(lua, -3);
            return false;
        }
        _innermost = depth;
        lua_rawset(lua, map);
        return true;
    }

    /// <summary>
    /// Reads one scalar or enum value of <paramref name="f"/> and pushes it, preceded by the name in
    /// <paramref name="keySlot"/> unless that is 0.
    /// </summary>
    /// <remarks>
    /// The value is read before anything is pushed and the integer kinds meet at one push, so that the native
    /// calls and their collector polls sit together in one hot block.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Scalar(PbField f, ref PbReader r, int keySlot)
    {
        nint lua = _lua;
        long v;
        switch (f.Kind)
        {
            case PbKind.Int32: v = (int)r.Varint(); break;
            case PbKind.UInt32: v = (uint)r.Varint(); break;
            case PbKind.SInt32:
            {
                uint u = (uint)r.Varint();
                v = (int)(u >> 1) ^ -(int)(u & 1);
                break;
            }
            case PbKind.Fixed32: v = r.Fixed32(); break;
            case PbKind.SFixed32: v = (int)r.Fixed32(); break;
            case PbKind.Int64:
            case PbKind.UInt64:
                v = (long)r.Varint();
                if (_state.Int64AsString) goto decimalText;
                break;
            case PbKind.SInt64:
            {
                ulong u = r.Varint();
                v = (long)(u >> 1) ^ -(long)(u & 1);
                if (_state.Int64AsString) goto decimalText;
                break;
            }
            case PbKind.Fixed64:
            case PbKind.SFixed64:
                v = (long)r.Fixed64();
                if (_state.Int64AsString) goto decimalText;
                break;
            case PbKind.Bool:
            {
                int b = r.Varint() != 0 ? 1 : 0;
                if (keySlot != 0) PbNames.Push(lua, keySlot);
                lua_pushboolean(lua, b);
                return;
            }
            case PbKind.Float:
            {
                double d = BitConverter.UInt32BitsToSingle(r.Fixed32());
                if (keySlot != 0) PbNames.Push(lua, keySlot);
                lua_pushnumber(lua, d);
                return;
            }
            case PbKind.Double:
            {
                double d = BitConverter.UInt64BitsToDouble(r.Fixed64());
                if (keySlot != 0) PbNames.Push(lua, keySlot);
                lua_pushnumber(lua, d);
                return;
            }
            case PbKind.String:
            case PbKind.Bytes:
            {
                ReadOnlySpan<byte> bytes = r.Bytes();
                if (keySlot != 0) PbNames.Push(lua, keySlot);
                PushBytes(lua, bytes);
                return;
            }
            case PbKind.Enum:
            {
                int e = (int)r.Varint();
                if (keySlot != 0) PbNames.Push(lua, keySlot);
                PushEnum(f, e);
                return;
            }
            default: throw GroupsUnsupported();
        }
        if (keySlot != 0) PbNames.Push(lua, keySlot);
        lua_pushinteger(lua, v);
        return;
    decimalText:
        if (keySlot != 0) PbNames.Push(lua, keySlot);
        PushDecimal(v, f.Kind is PbKind.UInt64 or PbKind.Fixed64);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PushDecimal(long v, bool unsigned) =>
        PushString(_lua, unsigned ? ((ulong)v).ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PushEnum(PbField f, int value)
    {
        if (_state.EnumAsName && f.Type is { } e && e.TryGetNameSlot(value, out int slot)) PbNames.Push(_lua, slot);
        else lua_pushinteger(_lua, value);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PbWireException GroupsUnsupported() => new("groups are not supported");
}
