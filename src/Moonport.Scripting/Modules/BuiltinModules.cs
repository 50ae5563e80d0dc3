using Moonport.Scripting.Native;

namespace Moonport.Scripting.Modules;

/// <summary>The built-in modules of every Lua state, main and worker alike, in registration order.</summary>
internal static class BuiltinModules
{
    private const string LuaCModules = "/usr/lib/x86_64-linux-gnu/lua/5.4/";

    /// <summary>Every built-in module, in the order they are registered.</summary>
    internal static readonly IReadOnlyList<BuiltinModule> All =
    [
        Json.JsonModule.Module,
        new NativeModule("lpeg", LuaCModules + "lpeg.so", "luaopen_lpeg", "lua-lpeg"),
        Protobuf.PbModule.Module,
        MessagePack.MessagePackModule.Module,
    ];

    /// <summary>Puts the opener of every built-in module into <c>package.preload</c> of the state.</summary>
    internal static void Register(nint lua)
    {
        LuaNative.lua_rawgeti(lua, LuaNative.LUA_REGISTRYINDEX, LuaNative.LUA_RIDX_GLOBALS);
        LuaNative.GetField(lua, -1, "package");
        LuaNative.GetField(lua, -1, "preload");
        foreach (BuiltinModule module in All)
        {
            module.PushOpener(lua);
            LuaNative.SetField(lua, -2, module.Name);
        }
        LuaNative.lua_pop(lua, 3);
    }
}
