/*
 * Turns JSON text into Lua values in one loop over the reader's tokens. A container's start token
 * pushes a new marked table, and scalars are pushed as they come. Each finished value, a closed
 * container included, is then stored into the table below it on the Lua stack. The local span next
 * holds one entry per open container, which tells how to store its values. Decode must run inside
 * a function of the module, because the mark metatables are taken from that function's upvalues.
 */
using System.Buffers;
using System.Text.Json;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// Reads JSON text with <see cref="Utf8JsonReader"/> into Lua values without recursion: open containers stay on
/// the Lua stack. Objects and arrays are marked (see <see cref="JsonMarks"/>), <c>null</c> becomes the module's
/// <c>null</c> sentinel, integers that fit 64 bits become Lua integers and every other number a float.
/// </summary>
internal static class JsonDecoder
{
    /// <summary>Documents nested deeper than this are rejected as invalid.</summary>
    internal const int MaxDepth = 1000;

    /// <summary>
    /// The reader's own default limit is lower, so MaxDepth has to be passed on; a deeper document
    /// makes the reader throw, and Decode reports it like a syntax error.
    /// </summary>
    private static readonly JsonReaderOptions _readerOptions = new() { MaxDepth = MaxDepth };

    /// <summary>Decodes <paramref name="json"/>; pushes the value (1 result) or nil and a message with the position (2 results).</summary>
    internal static int Decode(nint lua, ReadOnlySpan<byte> json)
    {
        // Both failure paths cut the stack back to this height, which drops half-built tables and
        // pending keys but keeps the arguments.
        int top = lua_gettop(lua);
        long[]? rented = null;
        Span<long> next = stackalloc long[64];
        // A container takes at least two bytes, so half the length plus one has room for all of
        // them: "[[],[]]" has 7 bytes, 4 entries and 3 containers. The cap bounds the request for
        // large documents.
        int[] sizes = ArrayPool<int>.Shared.Rent(Math.Min(json.Length / 2 + 1, 1 << 20));
        int known = JsonSizeScanner.Scan(json, sizes, MaxDepth);
        int opened = 0;
        try
        {
            Utf8JsonReader reader = new(json, _readerOptions);
            int depth = 0;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        // An open object keeps its table and a pending key on the stack, with a
                        // value or metatable pushed above them, so room is claimed at each level.
                        if (lua_checkstack(lua, 4) == 0)
                        {
                            lua_settop(lua, top);
                            return Fail(lua, "document nested too deeply for the Lua stack");
                        }
                        bool array = reader.TokenType == JsonTokenType.StartArray;
                        // Sizes are matched to containers by the order in which they open. They
                        // only preallocate, so a container past the known ones starts at 0 and
                        // grows as it is filled.
                        int size = opened < known ? sizes[opened] : 0;
                        opened++;
                        lua_createtable(lua, array ? size : 0, array ? 0 : size);
                        lua_pushvalue_leaf(lua, JsonMarks.MetatableIndex(array ? JsonMarks.Array : JsonMarks.Object));
                        lua_setmetatable(lua, -2);
                        if (depth == next.Length)
                        {
                            long[] bigger = ArrayPool<long>.Shared.Rent(next.Length * 2);
                            next.CopyTo(bigger);
                            // The old rented array goes back only after its entries have been
                            // copied; the first span is on the stack and has nothing to return.
                            if (rented is not null) ArrayPool<long>.Shared.Return(rented);
                            rented = bigger;
                            next = bigger;
                        }
                        // An entry of 0 means an object, anything else is the next array index: in
                        // {"a":[5,6]} the object has 0, and the array goes from 1 to 2 to 3.
                        next[depth++] = array ? 1 : 0;
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        // The closed table is now on top of the stack and is stored into its
                        // parent below like any scalar.
                        depth--;
                        break;
                    case JsonTokenType.PropertyName:
                        PushJsonString(lua, ref reader);
                        // The key waits on the stack until its value is complete, so the storing
                        // step is skipped.
                        continue;
                    case JsonTokenType.String:
                        PushJsonString(lua, ref reader);
                        break;
                    case JsonTokenType.Number:
                        PushNumber(lua, ref reader);
                        break;
                    case JsonTokenType.True:
                        lua_pushboolean(lua, 1);
                        break;
                    case JsonTokenType.False:
                        lua_pushboolean(lua, 0);
                        break;
                    case JsonTokenType.Null:
                        // A nil would remove the key or leave a hole in the array, so null is
                        // stored as a light userdata with a null pointer, which the encoder writes
                        // back as null.
                        lua_pushlightuserdata(lua, 0);
                        break;
                    default:
                        continue;
                }
                // At depth 0 the value is the root, which stays on the stack as the result.
                if (depth == 0) continue;
                long slot = next[depth - 1];
                if (slot == 0)
                {
                    lua_rawset(lua, -3);
                }
                else
                {
                    lua_rawseti(lua, -2, slot);
                    next[depth - 1] = slot + 1;
                }
            }
            return 1;
        }
        catch (JsonException e)
        {
            lua_settop(lua, top);
            return Fail(lua, JsonModule.Describe(e));
        }
        finally
        {
            if (rented is not null) ArrayPool<long>.Shared.Return(rented);
            ArrayPool<int>.Shared.Return(sizes);
        }
    }

    private static int Fail(nint lua, string message)
    {
        lua_pushnil(lua);
        PushString(lua, message);
        return 2;
    }

    private static void PushJsonString(nint lua, ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            PushBytes(lua, reader.ValueSpan);
            return;
        }
        int max = reader.ValueSpan.Length;
        byte[]? rented = null;
        Span<byte> buffer = max <= 512 ? stackalloc byte[512] : (rented = ArrayPool<byte>.Shared.Rent(max));
        int n = reader.CopyString(buffer);
        PushBytes(lua, buffer[..n]);
        if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
    }

    private static void PushNumber(nint lua, ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> text = reader.ValueSpan;
        // The spelling decides the type: 12 becomes an integer, while 1.0 and 1e2 become floats.
        // 9223372036854775808 is one too large for 64 bits and also falls through to the float.
        if (text.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0 && reader.TryGetInt64(out long integer))
        {
            lua_pushinteger(lua, integer);
            return;
        }
        lua_pushnumber(lua, double.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture));
    }
}
