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
    private static int Open(nint L)
    {
        try
        {
            lua_createtable(L, 0, 8);
            Add(L, "pack", &Pack);
            Add(L, "unpack", &Unpack);
            Add(L, "unpack_one", &UnpackOne);
            Add(L, "unpack_limit", &UnpackLimit);
            lua_createtable(L, 0, 4);
            Add(L, "pack", &SafePack);
            Add(L, "unpack", &SafeUnpack);
            Add(L, "unpack_one", &SafeUnpackOne);
            Add(L, "unpack_limit", &SafeUnpackLimit);
            SetField(L, -2, "safe");
            PushString(L, "lua-cmsgpack 0.4.0 (Moonport)");
            SetField(L, -2, "_VERSION");
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, "cmsgpack: " + e.Message);
        }
    }

    private static void Add(nint L, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        PushFunction(L, f);
        SetField(L, -2, name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Pack(nint L) => Guard(L, false, "pack", &PackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Unpack(nint L) => Guard(L, false, "unpack", &UnpackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int UnpackOne(nint L) => Guard(L, false, "unpack_one", &UnpackOneCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int UnpackLimit(nint L) => Guard(L, false, "unpack_limit", &UnpackLimitCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafePack(nint L) => Guard(L, true, "pack", &PackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpack(nint L) => Guard(L, true, "unpack", &UnpackCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpackOne(nint L) => Guard(L, true, "unpack_one", &UnpackOneCore);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SafeUnpackLimit(nint L) => Guard(L, true, "unpack_limit", &UnpackLimitCore);

    private static int Guard(nint L, bool safe, string name, delegate*<nint, int> body)
    {
        try
        {
            return body(L);
        }
        catch (Exception e)
        {
            string message = $"cmsgpack.{name}: {e.Message}";
            if (!safe) return RaiseError(L, message);
            lua_settop(L, 0);
            lua_pushnil(L);
            PushString(L, message);
            return 2;
        }
    }

    private static int PackCore(nint L)
    {
        int n = lua_gettop(L);
        if (n == 0) throw new ArgumentException("at least one value expected");
        MessagePackEncoder.PackAndPush(L, 1, n);
        return 1;
    }

    private static int UnpackCore(nint L)
    {
        ReadOnlySpan<byte> message = Message(L);
        return MessagePackDecoder.Unpack(L, message, 0, 0, out _);
    }

    private static int UnpackOneCore(nint L) => UnpackFrom(L, 1, 2);

    private static int UnpackLimitCore(nint L)
    {
        if (lua_isinteger(L, 2) == 0) throw new ArgumentException("limit expected as an integer, got " + Json.JsonModule.TypeName(L, 2));
        return UnpackFrom(L, lua_tointeger(L, 2), 3);
    }

    private static int UnpackFrom(nint L, long limit, int offsetArg)
    {
        ReadOnlySpan<byte> message = Message(L);
        long offset = 0;
        if (!lua_isnoneornil(L, offsetArg))
        {
            if (lua_isinteger(L, offsetArg) == 0) throw new ArgumentException("offset expected as an integer, got " + Json.JsonModule.TypeName(L, offsetArg));
            offset = lua_tointeger(L, offsetArg);
        }
        lua_pushnil(L);
        int slot = lua_gettop(L);
        int n = MessagePackDecoder.Unpack(L, message, offset, limit, out long next);
        lua_pushinteger(L, next);
        lua_replace(L, slot);
        return n + 1;
    }

    private static ReadOnlySpan<byte> Message(nint L)
    {
        if (lua_type(L, 1) != LUA_TSTRING) throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(L, 1));
        return ToBytesSpan(L, 1);
    }
}
