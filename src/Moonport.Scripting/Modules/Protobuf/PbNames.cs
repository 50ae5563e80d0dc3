using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>
/// The state's table of field and enum value names as Lua strings, indexed by slot. Every function of <c>pb</c>
/// holds it as upvalue 2, so pushing a name is one raw array read instead of interning the bytes again.
/// </summary>
internal static class PbNames
{
    private const string RegistryKey = "moonport.pb.names";

    /// <summary>Pushes the state's name table, creating it on first use.</summary>
    public static void PushTable(nint lua)
    {
        if (GetField(lua, LUA_REGISTRYINDEX, RegistryKey) == LUA_TTABLE) return;
        lua_pop(lua, 1);
        lua_createtable(lua, 64, 0);
        lua_pushvalue(lua, -1);
        SetField(lua, LUA_REGISTRYINDEX, RegistryKey);
    }

    /// <summary>Pushes the name in <paramref name="slot"/>; only inside a function of the module.</summary>
    public static void Push(nint lua, int slot) => lua_rawgeti_leaf(lua, FunctionUpvalue(2), slot);

    /// <summary>Stores the names the state gave slots since the last call.</summary>
    public static void Publish(nint lua, PbState state)
    {
        foreach ((int slot, string name) in state.TakeNewNames())
        {
            PushString(lua, name);
            lua_rawseti(lua, FunctionUpvalue(2), slot);
        }
    }
}
