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

    private readonly nint _L;
    private readonly PbState _state;

    private PbDecoder(nint L, PbState state)
    {
        _L = L;
        _state = state;
    }

    /// <summary>Decodes <paramref name="bytes"/> as <paramref name="type"/> into the table at <paramref name="table"/>.</summary>
    public static void Decode(nint L, PbState state, PbType type, ReadOnlySpan<byte> bytes, int table)
    {
        PbDecoder d = new(L, state);
        PbReader reader = new(bytes, 0);
        d.Message(type, ref reader, lua_absindex(L, table), 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Message(PbType type, ref PbReader r, int table, int depth)
    {
        nint L = _L;
        if (depth > MaxDepth) throw new PbWireException($"messages nested deeper than {MaxDepth} levels") { Where = type.FullName };
        if (lua_checkstack(L, 8) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new PbWireException("nesting too deep for the stack") { Where = type.FullName };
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
                else Field(type, f, wire, ref r, table, depth);
            }
            catch (PbWireException e) when (e.Where is null)
            {
                e.Where = f is null ? (number == 0 ? type.FullName : $"{type.FullName} field #{number}") : $"{type.FullName}.{f.Name}";
                throw;
            }
        }
        if (_state.UseDefaultValues) PbDefaults.Fill(L, _state, type, table);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Field(PbType type, PbField f, int wire, ref PbReader r, int table, int depth)
    {
        nint L = _L;
        if (f.IsMap)
        {
            if (wire != 2) throw WrongWire(f, wire);
            MapEntry(f, ref r, table, depth);
            return;
        }
        if (f.IsRepeated)
        {
            int array = ChildTable(f, table);
            long n = (long)lua_rawlen(L, array);
            if (wire == 2 && f.Packable)
            {
                PbReader packed = r.Delimited(out _);
                while (!packed.End)
                {
                    Scalar(f, ref packed);
                    lua_rawseti(L, array, ++n);
                }
            }
            else if (wire == f.WireType)
            {
                if (f.Kind == PbKind.Message)
                {
                    lua_createtable(L, 0, 0);
                    SubMessage(f, ref r, lua_gettop(L), depth);
                }
                else
                {
                    Scalar(f, ref r);
                }
                lua_rawseti(L, array, n + 1);
            }
            else
            {
                throw WrongWire(f, wire);
            }
            lua_pop(L, 1);
            return;
        }
        if (wire != f.WireType) throw WrongWire(f, wire);
        if (f.Kind == PbKind.Message)
        {
            int child = ChildTable(f, table);
            SubMessage(f, ref r, child, depth);
            lua_pop(L, 1);
        }
        else
        {
            PushBytes(L, f.NameUtf8);
            Scalar(f, ref r);
            lua_rawset(L, table);
        }
        if (f.Oneof >= 0)
        {
            foreach (PbField other in type.Oneofs[f.Oneof])
            {
                if (other == f) continue;
                PushBytes(L, other.NameUtf8);
                lua_pushnil(L);
                lua_rawset(L, table);
            }
        }
    }

    /// <summary>Pushes the table held in field <paramref name="f"/> of the table at <paramref name="table"/>, creating it when absent.</summary>
    private int ChildTable(PbField f, int table)
    {
        nint L = _L;
        PushBytes(L, f.NameUtf8);
        if (lua_rawget(L, table) == LUA_TTABLE) return lua_gettop(L);
        lua_pop(L, 1);
        lua_createtable(L, 0, 0);
        PushBytes(L, f.NameUtf8);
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
    private void MapEntry(PbField f, ref PbReader r, int table, int depth)
    {
        nint L = _L;
        PbType entry = f.Type!;
        PbField key = entry.Find(1) ?? throw new PbWireException("map entry type has no key field");
        PbField value = entry.Find(2) ?? throw new PbWireException("map entry type has no value field");
        int map = ChildTable(f, table);
        PbReader inner = r.Delimited(out _);
        PbDefaults.Push(L, _state, key);
        int keySlot = lua_gettop(L);
        if (value.Kind == PbKind.Message) lua_createtable(L, 0, 0);
        else PbDefaults.Push(L, _state, value);
        int valueSlot = lua_gettop(L);
        while (!inner.End)
        {
            PbField? current = null;
            ulong tag = 0;
            try
            {
                tag = inner.Varint();
                int wire = (int)(tag & 7);
                current = (tag >> 3) switch { 1 => key, 2 => value, _ => null };
                if (current is null)
                {
                    inner.Skip(wire, (int)Math.Min(tag >> 3, int.MaxValue), depth);
                    continue;
                }
                if (wire != current.WireType) throw WrongWire(current, wire);
                if (current.Kind == PbKind.Message)
                {
                    SubMessage(current, ref inner, valueSlot, depth + 1);
                    continue;
                }
                Scalar(current, ref inner);
                lua_replace(L, current == key ? keySlot : valueSlot);
            }
            catch (PbWireException e) when (e.Where is null)
            {
                e.Where = current is null ? (tag == 0 ? entry.FullName : $"{entry.FullName} field #{tag >> 3}") : $"{entry.FullName}.{current.Name}";
                throw;
            }
        }
        if (lua_type(L, keySlot) == LUA_TNUMBER && lua_isinteger(L, keySlot) == 0 && double.IsNaN(lua_tonumber(L, keySlot)))
            throw new PbWireException("map key is NaN");
        lua_rawset(L, map);
        lua_pop(L, 1);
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
