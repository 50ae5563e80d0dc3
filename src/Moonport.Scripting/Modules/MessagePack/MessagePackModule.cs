/*
 * Builds the Lua table of MessagePack functions and carries calls between Lua and the encoder and
 * decoder. Every function Lua calls is a thin unmanaged entry point that hands a managed core
 * method to Guard, so the raising and the safe variant of a function share one body. A core checks
 * its arguments on the Lua stack, leaves its results on top and returns their number. Guard turns
 * an exception from the core into a Lua error or into nil and a message.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.MessagePack;

/// <summary>
/// The <c>cmsgpack</c> module: <c>pack</c>, <c>unpack</c>, <c>unpack_one</c>, <c>unpack_limit</c>, and the table
/// <c>safe</c> holding the same four functions, which return nil and a message instead of raising.
/// Offsets are 0-based byte offsets; the returned offset is -1 when the message has been read to its end.
/// </summary>
internal static unsafe class MessagePackModule
{
    /// <summary>The module as registered in every state.</summary>
    internal static readonly ManagedModule Module = new("cmsgpack", &Open);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Open(nint lua)
    {
        try
        {
            lua_createtable(lua, 0, 8);
            Add(lua, "pack", &Pack);
            Add(lua, "unpack", &Unpack);
            Add(lua, "unpack_one", &UnpackOne);
            Add(lua, "unpack_limit", &UnpackLimit);
            // This second table is now on top, so the following Add calls fill it until SetField
            // stores it in the module table below.
            lua_createtable(lua, 0, 4);
            Add(lua, "pack", &SafePack);
            Add(lua, "unpack", &SafeUnpack);
            Add(lua, "unpack_one", &SafeUnpackOne);
            Add(lua, "unpack_limit", &SafeUnpackLimit);
            SetField(lua, -2, "safe");
            PushString(lua, "lua-cmsgpack 0.4.0 (Moonport)");
            SetField(lua, -2, "_VERSION");
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(lua, "cmsgpack: " + e.Message);
        }
    }

    /// <summary>
    /// Expects the target table on top of the stack; once the function is pushed, that table is at
    /// index -2.
    /// </summary>
    private static void Add(nint lua, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        PushFunction(lua, f);
        SetField(lua, -2, name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Pack(nint lua) => Guard(lua, false, "pack", &PackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Unpack(nint lua) => Guard(lua, false, "unpack", &UnpackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int UnpackOne(nint lua) => Guard(lua, false, "unpack_one", &UnpackOneCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int UnpackLimit(nint lua) => Guard(lua, false, "unpack_limit", &UnpackLimitCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafePack(nint lua) => Guard(lua, true, "pack", &PackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpack(nint lua) => Guard(lua, true, "unpack", &UnpackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpackOne(nint lua) => Guard(lua, true, "unpack_one", &UnpackOneCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpackLimit(nint lua) => Guard(lua, true, "unpack_limit", &UnpackLimitCore);

    private static int Guard(nint lua, bool safe, string name, delegate*<nint, int> body)
    {
        try
        {
            return body(lua);
        }
        catch (Exception e)
        {
            string message = $"cmsgpack.{name}: {e.Message}";
            if (!safe) return RaiseError(lua, message);
            // Drops the arguments and any values pushed before the failure, so that nil and the
            // message are the whole result.
            lua_settop(lua, 0);
            lua_pushnil(lua);
            PushString(lua, message);
            return 2;
        }
    }

    private static int PackCore(nint lua)
    {
        int n = lua_gettop(lua);
        if (n == 0) throw new ArgumentException("at least one value expected");
        // All arguments go into one string: pack(1, 2) gives the two bytes 01 02.
        MessagePackEncoder.PackAndPush(lua, 1, n);
        return 1;
    }

    private static int UnpackCore(nint lua)
    {
        ReadOnlySpan<byte> message = Message(lua);
        // A limit of 0 reads every value, so an empty string returns no results.
        return MessagePackDecoder.Unpack(lua, message, 0, 0, out _);
    }

    private static int UnpackOneCore(nint lua) => UnpackFrom(lua, 1, 2);

    private static int UnpackLimitCore(nint lua)
    {
        // Tests the number's subtype, so 2.0 and "2" are rejected as well; a limit of 0 or less
        // reads all values.
        if (lua_isinteger(lua, 2) == 0) throw new ArgumentException("limit expected as an integer, got " + Json.JsonModule.TypeName(lua, 2));
        return UnpackFrom(lua, lua_tointeger(lua, 2), 3);
    }

    private static int UnpackFrom(nint lua, long limit, int offsetArg)
    {
        ReadOnlySpan<byte> message = Message(lua);
        long offset = 0;
        if (!lua_isnoneornil(lua, offsetArg))
        {
            if (lua_isinteger(lua, offsetArg) == 0) throw new ArgumentException("offset expected as an integer, got " + Json.JsonModule.TypeName(lua, offsetArg));
            offset = lua_tointeger(lua, offsetArg);
        }
        // The next offset comes first in the results but is known only after decoding, so a nil
        // holds its place below the values. For the bytes 01 02 03 and limit 2, the slot is
        // replaced by 2 and the call returns 2, 1, 2.
        lua_pushnil(lua);
        int slot = lua_gettop(lua);
        int n = MessagePackDecoder.Unpack(lua, message, offset, limit, out long next);
        lua_pushinteger(lua, next);
        lua_replace(lua, slot);
        return n + 1;
    }

    private static ReadOnlySpan<byte> Message(nint lua)
    {
        // Checks the actual type, so a number is refused rather than converted to a string. The
        // string stays at index 1 while the span is in use.
        if (lua_type(lua, 1) != LUA_TSTRING) throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(lua, 1));
        return ToBytesSpan(lua, 1);
    }
}
