// Lua 5.4 C API imports, bound to the liblua54 that KeraLua ships.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Scripting.Native;

internal static unsafe partial class LuaNative
{
    // Functions that may allocate, run the Lua collector or call back into managed code. Only raw table access is
    // imported: functions that can run metamethods (non-raw gets and sets, length, concatenation) are left out on purpose.
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial nint luaL_newstate();

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void luaL_openlibs(nint lua);

    /// <summary>
    /// Runs the remaining __gc finalizers before it frees the state. A state from
    /// NativeLibraries.NewState goes to CloseState instead, which also frees its memory record.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_close(nint lua);

    /// <summary>
    /// SetField and GetField call this before pushing the key, because a push shifts what a
    /// negative index means: with three values on the stack, -1 becomes 3 and stays right.
    /// Pseudo-indices come back unchanged.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_absindex(nint lua, int idx);

    /// <summary>
    /// A negative index counts from the top, so lua_pop of 2 passes -3 and the third value from the
    /// top becomes the new top.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_settop(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_pushvalue(nint lua, int idx);

    /// <summary>
    /// Turns the values from idx to the top by n places towards the top. With a b c and idx -3, n =
    /// 1 gives c a b (lua_insert), and n = -1 gives b c a, whose top lua_remove then pops.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_rotate(nint lua, int idx, int n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_copy(nint lua, int fromidx, int toidx);

    /// <summary>
    /// Returns 0 when the stack cannot grow. Pushes do not grow it themselves, so code that pushes
    /// many values must ask first.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_checkstack(nint lua, int n);

    /// <summary>
    /// Turns a number into a string in its stack slot, which would break a lua_next traversal if
    /// that slot held the key. ToText therefore tests the type first and formats numbers itself.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial byte* lua_tolstring(nint lua, int idx, nuint* len);

    /// <summary>
    /// Lua copies the bytes, which lets PushString pass a stack buffer. The explicit length keeps
    /// embedded zeros.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial byte* lua_pushlstring(nint lua, byte* s, nuint len);

    /// <summary>
    /// Pops n upvalues into the closure. Upvalue 1 is read at UpvalueIndex(1), which is -1001001;
    /// FunctionUpvalue(1) is -1001002, because PushFunction's closures keep their target in the
    /// first slot.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_pushcclosure(nint lua, nint fn, int n);

    /// <summary>
    /// Replaces the key on top with the value and returns the value's type; a missing key gives nil
    /// and LUA_TNIL.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_rawget(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_rawgeti(nint lua, int idx, long n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_createtable(nint lua, int narr, int nrec);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial nint lua_newuserdatauv(nint lua, nuint sz, int nuvalue);

    /// <summary>
    /// Returns 0 and pushes nothing when there is no metatable, so pop only after a nonzero result.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_getmetatable(nint lua, int objindex);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_setglobal(nint lua, byte* name);

    /// <summary>
    /// Expects the key below the value and pops both, hence the lua_insert in SetField. A nil or
    /// NaN key raises a Lua error.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_rawset(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void lua_rawseti(nint lua, int idx, long n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_setmetatable(nint lua, int objindex);

    /// <summary>
    /// Pops the function and its arguments, then leaves the results, or one error value when the
    /// status is not LUA_OK. An errfunc of 0 means no message handler.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_pcallk(nint lua, int nargs, int nresults, int errfunc, nint ctx, nint k);

    /// <summary>
    /// The result depends on what: LUA_GCCOUNT gives whole kilobytes and LUA_GCCOUNTB the remaining
    /// bytes, so 3 and 100 mean 3172 bytes.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_gc(nint lua, int what, int arg);

    /// <summary>
    /// Pops a key and pushes the next key and value, or returns 0 and pushes nothing at the end.
    /// Start with nil, and pop just the value between calls.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int lua_next(nint lua, int idx);

    /// <summary>
    /// Pops the value and returns its integer key in table t. A nil is not stored and yields
    /// LUA_REFNIL.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int luaL_ref(nint lua, int t);

    /// <summary>
    /// Frees the key for reuse by a later luaL_ref, so drop the number afterwards. Negative
    /// references are ignored.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void luaL_unref(nint lua, int t, int r);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial int luaL_loadbufferx(nint lua, byte* buff, nuint sz, byte* name, byte* mode);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial void luaL_traceback(nint lua, nint thread, byte* msg, int level);

    /// <summary>
    /// Unlike lua_tolstring, pushes a new string and leaves the original value alone, so the caller
    /// has one more value to pop. It may call __tostring.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    internal static partial byte* luaL_tolstring(nint lua, int idx, nuint* len);

    // Leaf functions: no allocation, no collector, no callbacks; safe without a GC transition.
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_gettop(nint lua);

    /// <summary>
    /// An index past the top gives LUA_TNONE (-1), below LUA_TNIL (0), which is why lua_isnoneornil
    /// can use one comparison.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_type(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial double lua_tonumberx(nint lua, int idx, int* isnum);

    /// <summary>
    /// Accepts 3.0 and "3" as 3, but 3.5 yields 0. Just isnum tells that failure from a real zero,
    /// and lua_tointeger passes null for it.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial long lua_tointegerx(nint lua, int idx, int* isnum);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_toboolean(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial nint lua_touserdata(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushnil(nint lua);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushnumber(nint lua, double n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushinteger(nint lua, long n);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushboolean(nint lua, int b);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial void lua_pushlightuserdata(nint lua, nint p);

    /// <summary>
    /// Tests the subtype, not the value: 3 passes, 3.0 and "3" do not. ToText relies on it to print
    /// large integers without rounding through double.
    /// </summary>
    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_isinteger(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial int lua_rawequal(nint lua, int idx1, int idx2);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial ulong lua_rawlen(nint lua, int idx);

    [LibraryImport(Lib)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl), typeof(CallConvSuppressGCTransition)])]
    internal static partial nint lua_topointer(nint lua, int idx);
}
