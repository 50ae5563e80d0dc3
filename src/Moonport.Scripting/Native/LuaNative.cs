using System.Runtime.InteropServices;
using System.Text;

namespace Moonport.Scripting.Native;

/// <summary>
/// The Lua 5.4 C API as used by the host: constants, the imports of <c>LuaNative.Imports.cs</c> and small helpers.
/// Nothing here may raise a Lua error from managed code; functions exported to Lua are pushed through
/// <see cref="PushFunction"/>, whose native trampoline raises the error when the managed function returns -1.
/// </summary>
internal static unsafe partial class LuaNative
{
    internal const string Lib = "lua54";

    internal const int LUA_OK = 0, LUA_YIELD = 1, LUA_ERRRUN = 2, LUA_ERRSYNTAX = 3, LUA_ERRMEM = 4, LUA_ERRERR = 5, LUA_ERRFILE = 6;
    internal const int LUA_MULTRET = -1;
    internal const int LUAI_MAXSTACK = 1000000;
    internal const int LUA_REGISTRYINDEX = -LUAI_MAXSTACK - 1000;
    internal const int LUA_RIDX_MAINTHREAD = 1, LUA_RIDX_GLOBALS = 2;
    internal const int LUA_NOREF = -2, LUA_REFNIL = -1;

    internal const int LUA_TNONE = -1, LUA_TNIL = 0, LUA_TBOOLEAN = 1, LUA_TLIGHTUSERDATA = 2, LUA_TNUMBER = 3,
        LUA_TSTRING = 4, LUA_TTABLE = 5, LUA_TFUNCTION = 6, LUA_TUSERDATA = 7, LUA_TTHREAD = 8;

    internal const int LUA_GCSTOP = 0, LUA_GCRESTART = 1, LUA_GCCOLLECT = 2, LUA_GCCOUNT = 3, LUA_GCCOUNTB = 4, LUA_GCSTEP = 5;

    /// <summary>Stack index of upvalue <paramref name="i"/> of the running C function.</summary>
    internal static int UpvalueIndex(int i) => LUA_REGISTRYINDEX - i;

    /// <summary>Upvalue index of the first upvalue of a function pushed by <see cref="PushFunction"/> (upvalue 1 is the target).</summary>
    internal static int FunctionUpvalue(int i) => LUA_REGISTRYINDEX - (i + 1);

    // The C API's macros, under their C names so that calls read the same as the imports they expand to.
#pragma warning disable IDE1006
    internal static void lua_pop(nint lua, int n) => lua_settop(lua, -n - 1);
    internal static void lua_newtable(nint lua) => lua_createtable(lua, 0, 0);
    internal static void lua_remove(nint lua, int idx) { lua_rotate(lua, idx, -1); lua_pop(lua, 1); }
    internal static void lua_insert(nint lua, int idx) => lua_rotate(lua, idx, 1);
    internal static void lua_replace(nint lua, int idx) { lua_copy(lua, -1, idx); lua_pop(lua, 1); }
    internal static int lua_pcall(nint lua, int nargs, int nresults, int errfunc) => lua_pcallk(lua, nargs, nresults, errfunc, 0, 0);
    internal static double lua_tonumber(nint lua, int idx) => lua_tonumberx(lua, idx, null);
    internal static long lua_tointeger(nint lua, int idx) => lua_tointegerx(lua, idx, null);
    internal static bool lua_isnoneornil(nint lua, int idx) => lua_type(lua, idx) <= LUA_TNIL;
#pragma warning restore IDE1006

    /// <summary>Reads the string or number at <paramref name="idx"/> as UTF-8 text; null for other types. Numbers are not converted in place.</summary>
    internal static string? ToText(nint lua, int idx)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TNUMBER)
        {
            return lua_isinteger(lua, idx) != 0
                ? lua_tointeger(lua, idx).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : lua_tonumber(lua, idx).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
        if (t != LUA_TSTRING) return null;
        nuint len;
        byte* p = lua_tolstring(lua, idx, &len);
        return Encoding.UTF8.GetString(p, checked((int)len));
    }

    /// <summary>The bytes of the string at <paramref name="idx"/> without copying; valid while the string stays on the stack.</summary>
    internal static ReadOnlySpan<byte> ToBytesSpan(nint lua, int idx)
    {
        if (lua_type(lua, idx) != LUA_TSTRING) return default;
        nuint len;
        byte* p = lua_tolstring(lua, idx, &len);
        return new ReadOnlySpan<byte>(p, checked((int)len));
    }

    internal static void PushString(nint lua, string? s)
    {
        if (s is null) { lua_pushnil(lua); return; }
        int max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n = Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            lua_pushlstring(lua, buf, (nuint)n);
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(s);
        fixed (byte* p = bytes) lua_pushlstring(lua, p, (nuint)bytes.Length);
    }

    internal static void PushBytes(nint lua, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes) lua_pushlstring(lua, p == null ? (byte*)&p : p, (nuint)bytes.Length);
    }

    /// <summary>Pushes a C closure that calls <paramref name="f"/> through the error trampoline; the
    /// <paramref name="nup"/> values on top of the stack become its upvalues, read with <see cref="FunctionUpvalue"/>.</summary>
    internal static void PushFunction(nint lua, delegate* unmanaged[Cdecl]<nint, int> f, int nup = 0)
    {
        NativeLibraries.EnsureLoaded();
        NativeLibraries.PushFunction(lua, (nint)f, nup);
    }

    /// <summary>Pushes <paramref name="message"/> as the error value and returns -1, the trampoline's signal to raise it.</summary>
    internal static int RaiseError(nint lua, string message)
    {
        PushString(lua, message);
        return -1;
    }

    /// <summary>Null-terminated UTF-8 copy of <paramref name="s"/> on the managed heap, for imports taking a C string.</summary>
    internal static byte[] CString(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        byte[] b = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, b);
        return b;
    }

    internal static void SetField(nint lua, int idx, string key)
    {
        idx = lua_absindex(lua, idx);
        PushString(lua, key);
        lua_insert(lua, -2);
        lua_rawset(lua, idx);
    }

    internal static int GetField(nint lua, int idx, string key)
    {
        idx = lua_absindex(lua, idx);
        PushString(lua, key);
        return lua_rawget(lua, idx);
    }

    /// <summary>Loads a chunk from bytes; returns a Lua status code with the function or the error on the stack.</summary>
    internal static int LoadBuffer(nint lua, ReadOnlySpan<byte> code, string chunkName, string? mode = "bt")
    {
        byte[] name = CString(chunkName);
        byte[]? m = mode is null ? null : CString(mode);
        fixed (byte* c = code)
        fixed (byte* n = name)
        fixed (byte* pm = m)
        {
            byte empty = 0;
            return luaL_loadbufferx(lua, c == null ? &empty : c, (nuint)code.Length, n, pm);
        }
    }

    internal static string Traceback(nint lua, string? message, int level)
    {
        byte[]? m = message is null ? null : CString(message);
        fixed (byte* pm = m) luaL_traceback(lua, lua, pm, level);
        string text = ToText(lua, -1) ?? "";
        lua_pop(lua, 1);
        return text;
    }
}
