using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Sets up a new state's Lua side: the message handler that keeps the traceback of the last error, the factories
/// of the <c>__index</c>/<c>__newindex</c> closures (member lookups stay in Lua, one C call per member access),
/// the chunk-store searcher right after the preload searcher, and the globals <c>CS</c> and <c>typeof</c>.
/// </summary>
internal static unsafe class Bootstrap
{
    private const string Source = """
        local searcher = ...
        local traceback = debug.traceback
        local store = {}
        local function handler(e)
          store[1] = traceback(nil, 2)
          return e
        end
        local function makeIndex(methods, getters, fallback)
          return function(o, k)
            local m = methods[k]
            if m ~= nil then return m end
            local g = getters[k]
            if g ~= nil then return g(o) end
            return fallback(o, k)
          end
        end
        local function makeNewIndex(setters, fallback)
          return function(o, k, v)
            local s = setters[k]
            if s ~= nil then s(o, v) else fallback(o, k, v) end
          end
        end
        table.insert(package.searchers, 2, searcher)
        return handler, store, makeIndex, makeNewIndex
        """;

    internal static void Run(BindingContext ctx, out int handlerRef, out int storeRef)
    {
        nint L = ctx.L;
        if (LoadBuffer(L, System.Text.Encoding.UTF8.GetBytes(Source), "=moonport") != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(L, -1));
        LuaNative.PushFunction(L, &Entries.Searcher);
        if (lua_pcall(L, 1, 4, 0) != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(L, -1));
        ctx.Types.MakeNewIndexRef = luaL_ref(L, LUA_REGISTRYINDEX);
        ctx.Types.MakeIndexRef = luaL_ref(L, LUA_REGISTRYINDEX);
        storeRef = luaL_ref(L, LUA_REGISTRYINDEX);
        handlerRef = luaL_ref(L, LUA_REGISTRYINDEX);

        lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        StateTypes.PushNamespace(L, "");
        SetField(L, -2, "CS");
        LuaNative.PushFunction(L, &Entries.TypeOf);
        SetField(L, -2, "typeof");
        lua_pop(L, 1);
    }
}
