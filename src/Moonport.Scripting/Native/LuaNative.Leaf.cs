// Lua 5.4 C API functions imported a second time without a GC transition, for the hot paths of the built-in
// modules. Each is a leaf as called there: it neither allocates, nor runs the Lua collector, nor calls back.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Scripting.Native;

internal static unsafe partial class LuaNative
{
    /// <summary><c>lua_rawget</c> on a table (the key is replaced by the value; no metamethods, no allocation).</summary>
    [LibraryImport(Lib, EntryPoint = "lua_rawget")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_rawget_leaf(nint lua, int idx);

    /// <summary><c>lua_rawgeti</c> on a table, with stack space already checked.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_rawgeti")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_rawgeti_leaf(nint lua, int idx, long n);

    /// <summary><c>lua_next</c> on a table with a key taken from the same traversal.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_next")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_next_leaf(nint lua, int idx);

    /// <summary><c>lua_rawlen</c> of a table or string.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_rawlen")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial ulong lua_rawlen_leaf(nint lua, int idx);

    /// <summary><c>lua_tolstring</c> of a value that is a string (never a number, which it would convert in place).</summary>
    [LibraryImport(Lib, EntryPoint = "lua_tolstring")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial byte* lua_tolstring_leaf(nint lua, int idx, nuint* len);

    /// <summary><c>lua_settop</c> that only drops values pushed by the running C function (none of them to be closed).</summary>
    [LibraryImport(Lib, EntryPoint = "lua_settop")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_settop_leaf(nint lua, int idx);

    /// <summary><c>lua_pushvalue</c>, with stack space already checked.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_pushvalue")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushvalue_leaf(nint lua, int idx);

    /// <summary><c>lua_getmetatable</c>, with stack space already checked.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_getmetatable")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_getmetatable_leaf(nint lua, int objindex);

    /// <summary><c>lua_rawequal</c>.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_rawequal")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_rawequal_leaf(nint lua, int idx1, int idx2);

    /// <summary><c>lua_topointer</c>.</summary>
    [LibraryImport(Lib, EntryPoint = "lua_topointer")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial nint lua_topointer_leaf(nint lua, int idx);

    /// <summary>The bytes of the string at <paramref name="idx"/>, which must be a string, without copying.</summary>
    internal static ReadOnlySpan<byte> StringBytesLeaf(nint lua, int idx)
    {
        nuint len;
        byte* p = lua_tolstring_leaf(lua, idx, &len);
        return new ReadOnlySpan<byte>(p, (int)len);
    }
}
