using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Sets up a new state's Lua side: the message handler that keeps the traceback of the last error,
/// the steps of script-made enumerators, the chunk-store searcher right after the preload searcher, and the globals <c>CS</c> and <c>typeof</c>.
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
        local function step(e)
          if type(e) == 'function' then
            local v = e()
            return v ~= nil, v
          end
          local more = e:MoveNext()
          return more and true or false, e.Current
        end
        local function reset(e)
          if e.Reset then e:Reset() end
          return false, nil
        end
        table.insert(package.searchers, 2, searcher)
        return handler, store, step, reset
        """;

    internal static void Run(BindingContext ctx, out int handlerRef, out int storeRef)
    {
        nint L = ctx.L;
        if (LoadBuffer(L, System.Text.Encoding.UTF8.GetBytes(Source), "=moonport") != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(L, -1));
        LuaNative.PushFunction(L, &Entries.Searcher);
        if (lua_pcall(L, 1, 4, 0) != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(L, -1));
        ctx.EnumeratorResetRef = luaL_ref(L, LUA_REGISTRYINDEX);
        ctx.EnumeratorStepRef = luaL_ref(L, LUA_REGISTRYINDEX);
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
