using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>The option table of <c>encode</c> and <c>dump</c>: <c>pretty</c>, <c>sort_keys</c>, <c>empty_table_as_array</c> (all false by default).</summary>
internal readonly record struct JsonEncodeOptions(bool Pretty, bool SortKeys, bool EmptyTableAsArray)
{
    /// <summary>Reads the option table at <paramref name="idx"/> with raw access; anything but a table means the defaults.</summary>
    internal static JsonEncodeOptions Read(nint lua, int idx)
    {
        if (lua_type(lua, idx) != LUA_TTABLE) return default;
        return new JsonEncodeOptions(Flag(lua, idx, "pretty"), Flag(lua, idx, "sort_keys"), Flag(lua, idx, "empty_table_as_array"));
    }

    private static bool Flag(nint lua, int idx, string name)
    {
        GetField(lua, idx, name);
        bool on = lua_toboolean(lua, -1) != 0;
        lua_pop(lua, 1);
        return on;
    }
}
