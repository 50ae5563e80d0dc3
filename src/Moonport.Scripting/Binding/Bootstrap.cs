using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Sets up a new state's Lua side: the message handler that keeps the traceback of the last error,
/// the steps of script-made enumerators, the chunk-store searcher right after the preload searcher, <c>package.path</c> and <c>package.cpath</c> without
/// the current folder (a state started anywhere must not run the scripts lying there), and the globals <c>CS</c> and <c>typeof</c>.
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
        local function outside_current_folder(path)
          local kept = {}
          for entry in path:gmatch('[^;]+') do
            if not entry:match('^%./') then kept[#kept + 1] = entry end
          end
          return table.concat(kept, ';')
        end
        package.path = outside_current_folder(package.path)
        package.cpath = outside_current_folder(package.cpath)
        return handler, store, step, reset
        """;

    internal static void Run(BindingContext ctx, out int handlerRef, out int storeRef)
    {
        nint lua = ctx.Lua;
        if (LoadBuffer(lua, System.Text.Encoding.UTF8.GetBytes(Source), "=moonport") != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(lua, -1));
        LuaNative.PushFunction(lua, &LuaEntryPoints.Searcher);
        if (NativeLibraries.ProtectedCall(lua, 1, 4, 0) != LUA_OK)
            throw new InvalidOperationException("Bootstrap chunk: " + ToText(lua, -1));
        ctx.EnumeratorResetRef = luaL_ref(lua, LUA_REGISTRYINDEX);
        ctx.EnumeratorStepRef = luaL_ref(lua, LUA_REGISTRYINDEX);
        storeRef = luaL_ref(lua, LUA_REGISTRYINDEX);
        handlerRef = luaL_ref(lua, LUA_REGISTRYINDEX);

        lua_rawgeti(lua, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
        LuaTypeTables.PushNamespace(lua, "");
        SetField(lua, -2, "CS");
        LuaNative.PushFunction(lua, &LuaEntryPoints.TypeOf);
        SetField(lua, -2, "typeof");
        lua_pop(lua, 1);
    }
}
