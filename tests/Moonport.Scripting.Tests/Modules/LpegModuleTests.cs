/*
 * Checks that BuiltinModules.Register makes require('lpeg') work in a plain Lua state: the pattern
 * captures letters, then digits, around '=', turning 'hp=42' into 'hp:42', and the state is closed
 * even when an assertion throws.
 */
using Moonport.Scripting.Modules;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Tests.Modules;

public class LpegModuleTests
{
    [Fact]
    public void RequireFindsLpegThroughThePreloadTable()
    {
        nint lua = luaL_newstate();
        try
        {
            luaL_openlibs(lua);
            BuiltinModules.Register(lua);
            var code = "local lpeg = require('lpeg') local p = lpeg.C(lpeg.R('az')^1) * '=' * lpeg.C(lpeg.R('09')^1) local k, v = p:match('hp=42') return k .. ':' .. v"u8;
            Assert.Equal(LUA_OK, LoadBuffer(lua, code, "=test"));
            Assert.Equal(LUA_OK, lua_pcall(lua, 0, 1, 0));
            Assert.Equal("hp:42", ToText(lua, -1));
        }
        finally
        {
            lua_close(lua);
        }
    }
}
