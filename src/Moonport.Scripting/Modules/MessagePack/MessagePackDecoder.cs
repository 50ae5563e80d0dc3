using System.Runtime.CompilerServices;
using System.Buffers;
using MessagePack;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.MessagePack;

/// <summary>
/// Reads MessagePack values with <see cref="MessagePackReader"/> and pushes them as Lua values: nil, booleans,
/// integers (unsigned 64-bit values above the Lua integer range become floats), floats, strings; bin and
/// extension values become strings of their payload bytes (the extension type is dropped); arrays become
/// sequences and maps tables. Truncated or malformed input throws <see cref="MessagePackFormatException"/>.
/// </summary>
internal sealed class MessagePackDecoder : IReusableCodec
{
    /// <summary>Arrays and maps nested deeper than this are rejected.</summary>
    internal const int MaxDepth = 1000;


    private readonly PointerMemory _memory = new();
    /// <inheritdoc/>
    public bool InUse { get; set; }

    /// <summary>
    /// Pushes at most <paramref name="limit"/> values (all when it is 0 or less) read from <paramref name="message"/>
    /// from byte <paramref name="offset"/> on, and returns how many were pushed; <paramref name="next"/> is the
    /// offset after the last value read, or -1 when the message ends there.
    /// </summary>
    internal static int Unpack(nint lua, ReadOnlySpan<byte> message, long offset, long limit, out long next)
    {
        if (offset < 0 || offset > message.Length)
            throw new MessagePackFormatException($"offset {offset} is outside the message of {message.Length} bytes");
        MessagePackDecoder d = CodecReuse<MessagePackDecoder>.Rent();
        try
        {
            d._memory.Reset(message);
            MessagePackReader reader = new(d._memory.Memory[(int)offset..]);
            int count = 0;
            while (!reader.End && (limit <= 0 || count < limit))
            {
                if (lua_checkstack(lua, 2) == 0) throw new MessagePackFormatException("too many values for the Lua stack");
                Read(lua, ref reader, offset, 0);
                count++;
            }
            next = reader.End ? -1 : offset + reader.Consumed;
            return count;
        }
        finally
        {
            d._memory.Reset(default);
            d.InUse = false;
        }
    }

    private static void Read(nint lua, ref MessagePackReader r, long origin, int depth)
    {
        long at = origin + r.Consumed;
        try
        {
            ReadValue(lua, ref r, origin, depth);
        }
        catch (EndOfStreamException)
        {
            throw new MessagePackFormatException($"truncated input: the value at byte {at} ends past the end of the message");
        }
        catch (MessagePackSerializationException e)
        {
            throw new MessagePackFormatException($"malformed value at byte {at}: {e.Message}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReadValue(nint lua, ref MessagePackReader r, long origin, int depth)
    {
        switch (r.NextMessagePackType)
        {
            case MessagePackType.Nil:
                r.ReadNil();
                lua_pushnil(lua);
                break;
            case MessagePackType.Boolean:
                lua_pushboolean(lua, r.ReadBoolean() ? 1 : 0);
                break;
            case MessagePackType.Integer:
                if (r.NextCode == MessagePackCode.UInt64)
                {
                    ulong u = r.ReadUInt64();
                    if (u > long.MaxValue) lua_pushnumber(lua, u);
                    else lua_pushinteger(lua, (long)u);
                }
                else
                {
                    lua_pushinteger(lua, r.ReadInt64());
                }
                break;
            case MessagePackType.Float:
                lua_pushnumber(lua, r.NextCode == MessagePackCode.Float32 ? r.ReadSingle() : r.ReadDouble());
                break;
            case MessagePackType.String:
                if (r.TryReadStringSpan(out ReadOnlySpan<byte> text)) PushBytes(lua, text);
                else if (r.ReadStringSequence() is { } sequence) PushBytes(lua, sequence.FirstSpan);
                else lua_pushnil(lua);
                break;
            case MessagePackType.Binary:
                PushSequence(lua, r.ReadBytes());
                break;
            case MessagePackType.Extension:
                ExtensionHeader header = r.ReadExtensionFormatHeader();
                PushSequence(lua, r.ReadRaw(header.Length));
                break;
            case MessagePackType.Array:
                ReadArray(lua, ref r, origin, depth);
                break;
            case MessagePackType.Map:
                ReadMap(lua, ref r, origin, depth);
                break;
            default:
                throw new MessagePackFormatException($"invalid type code 0x{r.NextCode:x2} at byte {origin + r.Consumed}");
        }
    }

    private static void PushSequence(nint lua, ReadOnlySequence<byte>? bytes)
    {
        if (bytes is { } b) PushBytes(lua, b.FirstSpan);
        else lua_pushnil(lua);
    }

    private static void Enter(nint lua, int depth)
    {
        if (depth >= MaxDepth) throw new MessagePackFormatException($"arrays and maps nested deeper than {MaxDepth} levels");
        if (lua_checkstack(lua, 4) == 0) throw new MessagePackFormatException("nesting too deep for the Lua stack");
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw new MessagePackFormatException("nesting too deep for this thread's stack");
    }

    /// <summary>Every element takes at least one byte: a count above the bytes left cannot be honest.</summary>
    private static void CheckCount(ref MessagePackReader r, int count, long origin)
    {
        if (count > r.Sequence.Length - r.Consumed)
            throw new MessagePackFormatException($"truncated input: {count} elements announced before byte {origin + r.Consumed} but fewer bytes remain");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReadArray(nint lua, ref MessagePackReader r, long origin, int depth)
    {
        Enter(lua, depth);
        int count = r.ReadArrayHeader();
        CheckCount(ref r, count, origin);
        lua_createtable(lua, count, 0);
        for (int i = 1; i <= count; i++)
        {
            ReadValue(lua, ref r, origin, depth + 1);
            lua_rawseti(lua, -2, i);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReadMap(nint lua, ref MessagePackReader r, long origin, int depth)
    {
        Enter(lua, depth);
        int count = r.ReadMapHeader();
        CheckCount(ref r, count, origin);
        lua_createtable(lua, 0, count);
        for (int i = 0; i < count; i++)
        {
            long at = origin + r.Consumed;
            ReadValue(lua, ref r, origin, depth + 1);
            int keyType = lua_type(lua, -1);
            if (keyType == LUA_TNIL || keyType == LUA_TNUMBER && lua_isinteger(lua, -1) == 0 && double.IsNaN(lua_tonumber(lua, -1)))
                throw new MessagePackFormatException($"map key at byte {at} is {(keyType == LUA_TNIL ? "nil" : "NaN")}, which a Lua table cannot hold");
            ReadValue(lua, ref r, origin, depth + 1);
            lua_rawset(lua, -3);
        }
    }
}

/// <summary>A MessagePack message that is truncated or malformed; the message says what and where.</summary>
internal sealed class MessagePackFormatException(string message) : Exception(message);
