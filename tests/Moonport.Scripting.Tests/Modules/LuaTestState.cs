using System.Text;
using Moonport.Scripting.Modules;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Tests.Modules;

/// <summary>A raw Lua state with the standard libraries and the built-in modules, for running small scripts.</summary>
internal sealed class LuaTestState : IDisposable
{
    public LuaTestState()
    {
        Lua = luaL_newstate();
        luaL_openlibs(Lua);
        BuiltinModules.Register(Lua);
    }

    public nint Lua { get; private set; }

    /// <summary>Runs <paramref name="code"/> and returns its first result as text (tostring of non-strings); fails the test on a Lua error.</summary>
    public string Run(string code)
    {
        (bool ok, string text) = TryRun(code);
        Assert.True(ok, "Lua error: " + text);
        return text;
    }

    /// <summary>Runs <paramref name="code"/>, which must raise, and returns the error message.</summary>
    public string Error(string code)
    {
        (bool ok, string text) = TryRun(code);
        Assert.False(ok, "expected a Lua error, got: " + text);
        return text;
    }

    /// <summary>Sets the global <paramref name="name"/> to a Lua string holding <paramref name="bytes"/>.</summary>
    public void SetBytes(string name, ReadOnlySpan<byte> bytes)
    {
        PushBytes(Lua, bytes);
        unsafe
        {
            fixed (byte* n = CString(name)) lua_setglobal(Lua, n);
        }
    }

    /// <summary>Runs <paramref name="code"/> and returns the bytes of the string it returns.</summary>
    public byte[] RunBytes(string code)
    {
        int top = lua_gettop(Lua);
        Assert.Equal(LUA_OK, LoadBuffer(Lua, Encoding.UTF8.GetBytes(code), "=test"));
        int status = lua_pcall(Lua, 0, 1, 0);
        Assert.True(status == LUA_OK, "Lua error: " + ToText(Lua, -1));
        Assert.Equal(LUA_TSTRING, lua_type(Lua, -1));
        byte[] bytes = ToBytesSpan(Lua, -1).ToArray();
        lua_settop(Lua, top);
        return bytes;
    }

    private (bool, string) TryRun(string code)
    {
        int top = lua_gettop(Lua);
        int status = LoadBuffer(Lua, Encoding.UTF8.GetBytes(code), "=test");
        if (status == LUA_OK) status = lua_pcall(Lua, 0, 1, 0);
        string text;
        if (lua_type(Lua, -1) is LUA_TSTRING or LUA_TNUMBER) text = ToText(Lua, -1)!;
        else
        {
            unsafe
            {
                nuint len;
                byte* p = luaL_tolstring(Lua, -1, &len);
                text = Encoding.UTF8.GetString(p, (int)len);
            }
            lua_pop(Lua, 1);
        }
        lua_settop(Lua, top);
        return (status == LUA_OK, text);
    }

    public void Dispose()
    {
        if (Lua != 0) lua_close(Lua);
        Lua = 0;
    }
}
