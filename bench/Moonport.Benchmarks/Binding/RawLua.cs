using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Benchmarks.Binding;

/// <summary>
/// The floor: a hand-written Lua C function in C# ([UnmanagedCallersOnly], pushed with lua_pushcclosure) on a
/// KeraLua state, stored in a plain table that the benchmark loop indexes as it indexes the class table
/// (<c>C.Add(s, 1.0)</c>). It reads two numbers and pushes the sum through imports of KeraLua's liblua54 made the
/// way the binding makes its leaf imports (without a GC transition), with no type checks, no error handling and
/// no binding layer.
/// </summary>
internal static unsafe partial class RawLua
{
    private const string Lib = "lua54";

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial double lua_tonumberx(nint lua, int idx, int* isnum);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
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

    /// <summary>Sets the global table <c>C</c> with the raw <c>Add</c> in it.</summary>
    internal static void SetTable(KeraLua.Lua lua)
    {
        lua.NewTable();
        lua_pushcclosure(lua.Handle, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&Add, 0);
        lua.SetField(-2, "Add");
        lua.SetGlobal("C");
    }
}
