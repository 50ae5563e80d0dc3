/*
 * Checks that a managed exception can become a Lua error: Fail throws and catches inside itself,
 * RaiseError passes the message on, and the script's pcall receives it.
 */
using System.Runtime.InteropServices;
using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Tests.Native;

public unsafe class TrampolineTests
{
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int Fail(nint lua)
    {
        // The catch covers the whole body because an exception must not leave an
        // UnmanagedCallersOnly method into native code.
        try
        {
            throw new InvalidOperationException("boom " + lua_tointeger(lua, 1));
        }
        catch (Exception e)
        {
            return RaiseError(lua, e.Message);
        }
    }

    [Fact]
    public void ManagedErrorCaughtByLuaPcallLeavesTheStateUsable()
    {
        nint lua = luaL_newstate();
        try
        {
            luaL_openlibs(lua);
            PushFunction(lua, &Fail);
            fixed (byte* name = CString("fail")) lua_setglobal(lua, name);
            // Counts only errors whose text matches its own i, so 100000 proves every round;
            // periodic collections run between failures.
            var code = "local n = 0 for i = 1, 100000 do local ok, e = pcall(fail, i) if not ok and e == 'boom ' .. i then n = n + 1 end if i % 1000 == 0 then collectgarbage() end end return n"u8;
            Assert.Equal(LUA_OK, LoadBuffer(lua, code, "=test"));
            Assert.Equal(LUA_OK, lua_pcall(lua, 0, 1, 0));
            Assert.Equal(100000, lua_tointeger(lua, -1));
        }
        finally
        {
            lua_close(lua);
        }
    }
}
