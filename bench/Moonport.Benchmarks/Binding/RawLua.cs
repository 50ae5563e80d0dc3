using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Benchmarks.Binding;

/// <summary>
/// The floor: a hand-written Lua C function in C# ([UnmanagedCallersOnly], pushed with lua_pushcclosure) on a
/// KeraLua state, reading two numbers and pushing the sum through plain imports of KeraLua's liblua54, with no
/// error handling and no binding layer.
/// </summary>
internal static unsafe partial class RawLua
{
    private const string Lib = "lua54";

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial double lua_tonumberx(nint lua, int idx, int* isnum);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_pushnumber(nint lua, double n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_pushcclosure(nint lua, nint fn, int n);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Add(nint lua)
    {
        double a = lua_tonumberx(lua, 1, null), b = lua_tonumberx(lua, 2, null);
        lua_pushnumber(lua, BenchTarget.Add(a, b));
        return 1;
    }

    internal static void PushAdd(nint lua) => lua_pushcclosure(lua, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&Add, 0);
}
