using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>The option table of <c>encode</c> and <c>dump</c>: <c>pretty</c>, <c>sort_keys</c>, <c>empty_table_as_array</c> (all false by default).</summary>
internal readonly record struct JsonEncodeOptions(bool Pretty, bool SortKeys, bool EmptyTableAsArray)
{
    /// <summary>Reads the option table at <paramref name="idx"/> with raw access; anything but a table means the defaults.</summary>
    internal static JsonEncodeOptions Read(nint L, int idx)
    {
        if (lua_type(L, idx) != LUA_TTABLE) return default;
        return new JsonEncodeOptions(Flag(L, idx, "pretty"), Flag(L, idx, "sort_keys"), Flag(L, idx, "empty_table_as_array"));
    }

    private static bool Flag(nint L, int idx, string name)
    {
        GetField(L, idx, name);
        bool on = lua_toboolean(L, -1) != 0;
        lua_pop(L, 1);
        return on;
    }
}
