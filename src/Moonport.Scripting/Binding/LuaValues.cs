using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>Small facts about Lua values and .NET types shared by the readers, pushers and error messages.</summary>
internal static unsafe class LuaValues
{
    internal static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(char) || t == typeof(nint) || t == typeof(nuint);

    /// <summary>The values of a Lua integer that fit <paramref name="t"/>, an integer type of <see cref="IsInteger"/>
    /// (64-bit types take every Lua integer: an unsigned one above 2^63 is a negative Lua integer, as Lua itself has it).</summary>
    internal static (long Min, long Max) IntegerRange(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Char => (char.MinValue, char.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    /// <summary>The Lua type name of a value, or the .NET type name for a userdata of the binding.</summary>
    internal static string TypeName(nint lua, int idx)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TNONE) return "no value";
        if (t == LUA_TUSERDATA)
        {
            UserdataHeader* h = UserdataHeader.At(lua, idx);
            if (h != null)
            {
                if (h->TypeId != 0) return InlineStructs.TypeOf(h->TypeId).Name;
                object? o = BindingContext.FromState(lua).SlotObject(h->Slot);
                return o?.GetType().Name ?? "released object";
            }
        }
        if (t == LUA_TNUMBER) return lua_isinteger(lua, idx) != 0 ? "integer" : "number";
        return t switch
        {
            LUA_TNIL => "nil",
            LUA_TBOOLEAN => "boolean",
            LUA_TLIGHTUSERDATA => "light userdata",
            LUA_TSTRING => "string",
            LUA_TTABLE => "table",
            LUA_TFUNCTION => "function",
            LUA_TTHREAD => "thread",
            _ => "userdata",
        };
    }
}
