using System.Runtime.CompilerServices;
using System.Buffers;
using MessagePack;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.MessagePack;

/// <summary>
/// Writes Lua values as MessagePack with <see cref="MessagePackWriter"/>, reading tables with raw access only:
/// integers in their smallest form, floats as float 32 when that is exact and float 64 otherwise, strings as
/// MessagePack strings, tables whose keys are exactly 1..n (the empty table included) as arrays and other
/// tables as maps. A table nested deeper than <see cref="MaxNesting"/> levels, and any value MessagePack cannot
/// hold (functions, userdata, threads), is written as nil; map entries whose key would be written as nil are
/// left out, since no reader could store them.
/// </summary>
internal sealed class MessagePackEncoder : IReusableCodec
{
    /// <summary>Tables this deep (the outermost being level 1) are written; deeper ones become nil.</summary>
    internal const int MaxNesting = 16;
    private const int KeepBufferBytes = 16 << 20;


    private ArrayBufferWriter<byte> _buffer = new(1024);
    /// <inheritdoc/>
    public bool InUse { get; set; }

    /// <summary>Encodes the values at stack indices <paramref name="first"/>..<paramref name="last"/> one after another and pushes the bytes.</summary>
    internal static void PackAndPush(nint lua, int first, int last)
    {
        MessagePackEncoder e = CodecReuse<MessagePackEncoder>.Rent();
        try
        {
            e._buffer.ResetWrittenCount();
            MessagePackWriter writer = new(e._buffer);
            for (int i = first; i <= last; i++) Write(lua, ref writer, i, 0);
            writer.Flush();
            PushBytes(lua, e._buffer.WrittenSpan);
        }
        finally
        {
            if (e._buffer.Capacity > KeepBufferBytes) e._buffer = new ArrayBufferWriter<byte>(1024);
            e.InUse = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Write(nint lua, ref MessagePackWriter w, int idx, int level)
    {
        switch (lua_type(lua, idx))
        {
            case LUA_TBOOLEAN:
                w.Write(lua_toboolean(lua, idx) != 0);
                break;
            case LUA_TNUMBER:
                if (lua_isinteger(lua, idx) != 0)
                {
                    w.Write(lua_tointeger(lua, idx));
                }
                else
                {
                    double d = lua_tonumber(lua, idx);
                    float f = (float)d;
                    if (f == d) w.Write(f);
                    else w.Write(d);
                }
                break;
            case LUA_TSTRING:
                w.WriteString(StringBytesLeaf(lua, idx));
                break;
            case LUA_TTABLE when level < MaxNesting:
                WriteTable(lua, ref w, idx, level);
                break;
            default:
                w.WriteNil();
                break;
        }
    }

    /// <summary>Whether a map key at <paramref name="level"/> is written as something other than nil (a nil key could not be read back).</summary>
    private static bool IsKeyable(nint lua, int key, int level) => lua_type(lua, key) switch
    {
        LUA_TBOOLEAN or LUA_TNUMBER or LUA_TSTRING => true,
        LUA_TTABLE => level < MaxNesting,
        _ => false,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteTable(nint lua, ref MessagePackWriter w, int idx, int level)
    {
        if (lua_checkstack(lua, 3) == 0) throw new InvalidOperationException("Lua stack exhausted");
        long count = 0, max = 0, unkeyable = 0;
        bool array = true;
        lua_pushnil(lua);
        while (lua_next_leaf(lua, idx) != 0)
        {
            count++;
            if (!IsKeyable(lua, -2, level + 1)) unkeyable++;
            if (array)
            {
                if (lua_isinteger(lua, -2) != 0 && lua_tointeger(lua, -2) is var k && k >= 1) max = Math.Max(max, k);
                else array = false;
            }
            lua_settop_leaf(lua, -2);
        }
        if (count > int.MaxValue) throw new InvalidOperationException("table too large");
        if (array && max == count)
        {
            w.WriteArrayHeader((int)count);
            for (long i = 1; i <= count; i++)
            {
                lua_rawgeti_leaf(lua, idx, i);
                Write(lua, ref w, lua_gettop(lua), level + 1);
                lua_settop_leaf(lua, -2);
            }
            return;
        }
        w.WriteMapHeader((int)(count - unkeyable));
        lua_pushnil(lua);
        while (lua_next_leaf(lua, idx) != 0)
        {
            int value = lua_gettop(lua);
            if (!IsKeyable(lua, value - 1, level + 1))
            {
                lua_settop_leaf(lua, -2);
                continue;
            }
            Write(lua, ref w, value - 1, level + 1);
            Write(lua, ref w, value, level + 1);
            lua_settop_leaf(lua, -2);
        }
    }
}
