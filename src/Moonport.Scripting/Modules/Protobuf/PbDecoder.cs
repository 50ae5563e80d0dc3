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
internal sealed class PbDecoder
{
    /// <summary>Messages nested deeper than this are rejected.</summary>
    internal const int MaxDepth = 100;

    [ThreadStatic] private static PbDecoder? t_cached;

    private nint _L;
    private PbState _state = null!;
    private bool _busy;

    /// <summary>Decodes <paramref name="bytes"/> as <paramref name="type"/> into the table at <paramref name="table"/>.</summary>
    public static void Decode(nint L, PbState state, PbType type, ReadOnlySpan<byte> bytes, int table)
    {
        PbDecoder? d = t_cached;
        if (d is null || d._busy)
        {
            d = new PbDecoder();
            t_cached ??= d;
        }
        d._busy = true;
        d._L = L;
        d._state = state;
        try
        {
            PbReader reader = new(bytes, 0);
            d.Message(type, ref reader, lua_absindex(L, table), 0);
        }
        finally
        {
            d._L = 0;
            d._state = null!;
            d._busy = false;
        }
    }

    /// <summary>Size hint for the hash part of a message table.</summary>
    private static int TableSize(PbType type) => Math.Min(type.Fields.Length, 16);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Message(PbType type, ref PbReader r, int table, int depth)
    {
        nint L = _L;
        if (depth > MaxDepth) throw new PbWireException($"messages nested deeper than {MaxDepth} levels") { Where = type.FullName };
        if (lua_checkstack(L, 8) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new PbWireException("nesting too deep for the stack") { Where = type.FullName };
        Repeated open = default;
        while (!r.End)
        {
            PbField? f = null;
            int number = 0;
            try
            {
                ulong tag = r.Varint();
                int wire = (int)(tag & 7);
                if (tag >> 3 is 0 or > 536870911) throw new PbWireException($"invalid field number {tag >> 3} before byte {r.Offset}");
                number = (int)(tag >> 3);
                f = type.Find(number);
                if (f is null) r.Skip(wire, number, depth);
                else if (f.IsRepeated) RepeatedField(f, wire, ref r, table, depth, ref open);
                else Field(type, f, wire, ref r, table, depth);
            }
            catch (PbWireException e) when (e.Where is null)
            {
                e.Where = f is null ? (number == 0 ? type.FullName : $"{type.FullName} field #{number}") : $"{type.FullName}.{f.Name}";
                throw;
            }
        }
        if (open.Field is not null) lua_pop(L, 1);
        if (_state.UseDefaultValues) PbDefaults.Fill(L, _state, type, table);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Field(PbType type, PbField f, int wire, ref PbReader r, int table, int depth)
    {
        nint L = _L;
        if (wire != f.WireType) throw WrongWire(f, wire);
        if (f.Kind == PbKind.Message)
        {
            int child = ChildTable(f, table);
            SubMessage(f, ref r, child, depth);
            lua_pop(L, 1);
        }
        else
        {
            PbNames.Push(L, f.NameSlot);
            Scalar(f, ref r);
            lua_rawset(L, table);
        }
        if (f.Oneof >= 0)
        {
            foreach (PbField other in type.Oneofs[f.Oneof])
            {
                if (other == f) continue;
                PbNames.Push(L, other.NameSlot);
                lua_pushnil(L);
                lua_rawset(L, table);
            }
        }
    }

    /// <summary>The array of the repeated field read last, kept on top of the stack while its elements follow each other.</summary>
    private struct Repeated
    {
        public PbField? Field;
        public int Array;
        public long Count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RepeatedField(PbField f, int wire, ref PbReader r, int table, int depth, ref Repeated open)
    {
        nint L = _L;
        if (open.Field != f)
        {
            if (open.Field is not null) lua_pop(L, 1);
            open.Field = f;
            open.Array = ChildTable(f, table);
            open.Count = f.IsMap ? 0 : (long)lua_rawlen_leaf(L, open.Array);
        }
        if (f.IsMap)
        {
            if (wire != 2) throw WrongWire(f, wire);
            MapEntry(f, ref r, open.Array, depth);
        }
        else if (wire == 2 && f.Packable)
        {
            PbReader packed = r.Delimited(out _);
            while (!packed.End)
            {
                Scalar(f, ref packed);
                lua_rawseti(L, open.Array, ++open.Count);
            }
        }
        else if (wire == f.WireType)
        {
            if (f.Kind == PbKind.Message)
            {
                PbType sub = f.Type ?? throw new PbWireException($"type {f.TypeName} is not loaded");
                lua_createtable(L, 0, TableSize(sub));
                PbReader inner = r.Delimited(out _);
                Message(sub, ref inner, lua_gettop(L), depth + 1);
            }
            else
            {
                Scalar(f, ref r);
            }
            lua_rawseti(L, open.Array, ++open.Count);
        }
        else
        {
            throw WrongWire(f, wire);
        }
    }

    /// <summary>Pushes the table held in field <paramref name="f"/> of the table at <paramref name="table"/>, creating it when absent.</summary>
    private int ChildTable(PbField f, int table)
    {
        nint L = _L;
        PbNames.Push(L, f.NameSlot);
        if (lua_rawget_leaf(L, table) == LUA_TTABLE) return lua_gettop(L);
        lua_pop(L, 1);
        if (f.IsRepeated && !f.IsMap) lua_createtable(L, 4, 0);
        else lua_createtable(L, 0, f.Type is { IsEnum: false } sub ? TableSize(sub) : 0);
        PbNames.Push(L, f.NameSlot);
        lua_pushvalue(L, -2);
        lua_rawset(L, table);
        return lua_gettop(L);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SubMessage(PbField f, ref PbReader r, int table, int depth)
    {
        PbType sub = f.Type ?? throw new PbWireException($"type {f.TypeName} is not loaded");
        PbReader inner = r.Delimited(out _);
        Message(sub, ref inner, table, depth + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MapEntry(PbField f, ref PbReader r, int map, int depth)
    {
        nint L = _L;
        PbType entry = f.Type!;
        PbField key = entry.Find(1) ?? throw new PbWireException("map entry type has no key field");
        PbField value = entry.Find(2) ?? throw new PbWireException("map entry type has no value field");
        PbReader inner = r.Delimited(out _);
        PbReader keyAt = default, valueAt = default;
        bool hasKey = false, hasValue = false;
        while (!inner.End)
        {
            PbField? current = null;
            ulong tag = 0;
            try
            {
                tag = inner.Varint();
                int wire = (int)(tag & 7);
                current = (tag >> 3) switch { 1 => key, 2 => value, _ => null };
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
            catch (PbWireException e) when (e.Where is null)
            {
                e.Where = current is null ? (tag == 0 ? entry.FullName : $"{entry.FullName} field #{tag >> 3}") : $"{entry.FullName}.{current.Name}";
                throw;
            }
        }
        if (hasKey) Scalar(key, ref keyAt);
        else PbDefaults.Push(L, _state, key);
        if (lua_type(L, -1) == LUA_TNUMBER && lua_isinteger(L, -1) == 0 && double.IsNaN(lua_tonumber(L, -1)))
            throw new PbWireException("map key is NaN") { Where = entry.FullName + "." + key.Name };
        if (value.Kind == PbKind.Message)
        {
            PbType sub = value.Type ?? throw new PbWireException($"type {value.TypeName} is not loaded") { Where = entry.FullName + "." + value.Name };
            lua_createtable(L, 0, TableSize(sub));
            if (hasValue)
            {
                PbReader message = valueAt.Delimited(out _);
                Message(sub, ref message, lua_gettop(L), depth + 1);
            }
        }
        else if (hasValue)
        {
            Scalar(value, ref valueAt);
        }
        else
        {
            PbDefaults.Push(L, _state, value);
        }
        lua_rawset(L, map);
    }

    private static PbWireException WrongWire(PbField f, int wire) =>
        new($"wire type {wire} does not match the field's type {f.TypeDisplayName}");

    /// <summary>Reads one scalar or enum value of <paramref name="f"/> and pushes it.</summary>
    private void Scalar(PbField f, ref PbReader r)
    {
        nint L = _L;
        switch (f.Kind)
        {
            case PbKind.Int32: lua_pushinteger(L, (int)r.Varint()); break;
            case PbKind.UInt32: lua_pushinteger(L, (uint)r.Varint()); break;
            case PbKind.SInt32:
            {
                uint v = (uint)r.Varint();
                lua_pushinteger(L, (int)(v >> 1) ^ -(int)(v & 1));
                break;
            }
            case PbKind.Int64: Push64(L, (long)r.Varint(), false); break;
            case PbKind.UInt64: Push64(L, (long)r.Varint(), true); break;
            case PbKind.SInt64:
            {
                ulong v = r.Varint();
                Push64(L, (long)(v >> 1) ^ -(long)(v & 1), false);
                break;
            }
            case PbKind.Fixed32: lua_pushinteger(L, r.Fixed32()); break;
            case PbKind.SFixed32: lua_pushinteger(L, (int)r.Fixed32()); break;
            case PbKind.Fixed64: Push64(L, (long)r.Fixed64(), true); break;
            case PbKind.SFixed64: Push64(L, (long)r.Fixed64(), false); break;
            case PbKind.Bool: lua_pushboolean(L, r.Varint() != 0 ? 1 : 0); break;
            case PbKind.Float: lua_pushnumber(L, BitConverter.UInt32BitsToSingle(r.Fixed32())); break;
            case PbKind.Double: lua_pushnumber(L, BitConverter.UInt64BitsToDouble(r.Fixed64())); break;
            case PbKind.String:
            case PbKind.Bytes:
                r.Delimited(out ReadOnlySpan<byte> bytes);
                PushBytes(L, bytes);
                break;
            case PbKind.Enum: PbDefaults.PushEnum(L, _state, f, (int)r.Varint()); break;
            default: throw new PbWireException("groups are not supported");
        }
    }

    private void Push64(nint L, long v, bool unsigned)
    {
        if (!_state.Int64AsString)
        {
            lua_pushinteger(L, v);
            return;
        }
        PushString(L, unsigned ? ((ulong)v).ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture));
    }
}
