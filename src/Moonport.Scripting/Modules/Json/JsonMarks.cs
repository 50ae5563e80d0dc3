using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// The object and array marks of tables. A mark is the table's metatable: one shared metatable per state and kind,
/// kept in the registry, with the field <c>__jsontype</c> set to "object" or "array". A table that already has a
/// metatable of its own is marked by setting <c>__jsontype</c> in that metatable instead of replacing it.
/// Functions of the module hold the two metatables as upvalues 1 and 2.
/// </summary>
internal static class JsonMarks
{
    internal const int None = 0, Object = 1, Array = 2;
    private const string TypeField = "__jsontype";

    /// <summary>Pushes the state's metatable for <paramref name="kind"/>, creating it on first use.</summary>
    internal static void PushMetatable(nint lua, int kind)
    {
        string key = kind == Object ? "moonport.rapidjson.object" : "moonport.rapidjson.array";
        if (GetField(lua, LUA_REGISTRYINDEX, key) == LUA_TTABLE) return;
        lua_pop(lua, 1);
        lua_createtable(lua, 0, 1);
        PushString(lua, kind == Object ? "object" : "array");
        SetField(lua, -2, TypeField);
        lua_pushvalue(lua, -1);
        SetField(lua, LUA_REGISTRYINDEX, key);
    }

    /// <summary>Stack index of the metatable of <paramref name="kind"/> inside a function of the module.</summary>
    internal static int MetatableIndex(int kind) => FunctionUpvalue(kind);

    /// <summary>The mark of the table at <paramref name="idx"/>; metamethods never run.</summary>
    internal static int Get(nint lua, int idx)
    {
        if (lua_getmetatable_leaf(lua, idx) == 0) return None;
        int kind;
        if (lua_rawequal_leaf(lua, -1, MetatableIndex(Object)) != 0) kind = Object;
        else if (lua_rawequal_leaf(lua, -1, MetatableIndex(Array)) != 0) kind = Array;
        else
        {
            GetField(lua, -1, TypeField);
            ReadOnlySpan<byte> name = ToBytesSpan(lua, -1);
            kind = name.SequenceEqual("object"u8) ? Object : name.SequenceEqual("array"u8) ? Array : None;
            lua_pop(lua, 1);
        }
        lua_pop(lua, 1);
        return kind;
    }

    /// <summary>Marks the table at <paramref name="idx"/> as <paramref name="kind"/>.</summary>
    internal static void Set(nint lua, int idx, int kind)
    {
        idx = lua_absindex(lua, idx);
        if (lua_getmetatable(lua, idx) != 0)
        {
            bool ours = lua_rawequal(lua, -1, MetatableIndex(Object)) != 0 || lua_rawequal(lua, -1, MetatableIndex(Array)) != 0;
            if (!ours)
            {
                PushString(lua, kind == Object ? "object" : "array");
                SetField(lua, -2, TypeField);
                lua_pop(lua, 1);
                return;
            }
            lua_pop(lua, 1);
        }
        lua_pushvalue(lua, MetatableIndex(kind));
        lua_setmetatable(lua, idx);
    }
}
