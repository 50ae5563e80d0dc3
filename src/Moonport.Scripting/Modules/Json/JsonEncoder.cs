/*
 * Encodes a Lua value into a reusable buffer and gives the text back as a Lua string or a byte
 * array. Both entry points rent the thread's encoder, call Run and give the encoder back even when
 * encoding throws. WriteValue and WriteTable call each other for nested tables, with depth
 * counting the tables around the current value. For each open level the encoder records the
 * table's identity and the current key or index, from which it detects cycles and builds the path
 * in error messages. Values under way stay on the Lua stack, so each step must leave the stack as
 * it found it.
 */
using System.Runtime.CompilerServices;
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// Writes a Lua value as JSON with <see cref="Utf8JsonWriter"/>, reading tables with raw access only.
/// A marked table follows its mark; otherwise a table whose keys are exactly 1..n is an array and any other
/// table an object (an empty unmarked table is an object unless <c>empty_table_as_array</c>). Integers are
/// written as integers, floats in their shortest round-trip form with a ".0" added when they would otherwise
/// read back as integers.
/// </summary>
internal sealed unsafe class JsonEncoder : IReusableCodec
{
    /// <summary>Tables nested deeper than this raise an error.</summary>
    internal const int MaxDepth = 1000;
    /// <summary>
    /// 16 MiB; a buffer that has grown beyond this is dropped after the call instead of staying
    /// with the thread.
    /// </summary>
    private const int KeepBufferBytes = 16 << 20;

    /// <summary>
    /// Validation can be skipped because the recursion pairs each start with its end. The writer's
    /// limit is one above the encoder's, so the encoder's own depth error, which includes the path,
    /// comes first.
    /// </summary>
    private static readonly JsonWriterOptions _compactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true, MaxDepth = MaxDepth + 1,
    };
    private static readonly JsonWriterOptions _prettyOptions = _compactOptions with { Indented = true };


    private ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _compact;
    private readonly Utf8JsonWriter _pretty;
    /// <summary>
    /// Identity of the open table at each depth. Entries at or beyond the current depth are left
    /// over from earlier tables and are not read.
    /// </summary>
    private readonly nint[] _path = new nint[MaxDepth];
    /// <summary>
    /// Absolute stack index of the key being written at each depth, or 0 for an array level; Lua's
    /// stack indices start at 1, so 0 is free for this.
    /// </summary>
    private readonly int[] _keySlot = new int[MaxDepth];
    /// <summary>
    /// Current element at each depth, meaningful only where the key slot is 0.
    /// </summary>
    private readonly long[] _index = new long[MaxDepth];
    private Utf8JsonWriter _writer;
    private JsonEncodeOptions _options;
    private nint _lua;
    /// <inheritdoc/>
    public bool InUse { get; set; }

    public JsonEncoder()
    {
        _compact = new Utf8JsonWriter(_buffer, _compactOptions);
        _pretty = new Utf8JsonWriter(_buffer, _prettyOptions);
        _writer = _compact;
    }

    /// <summary>Encodes the value at <paramref name="idx"/> and pushes the JSON text; throws <see cref="JsonEncodeException"/> for values JSON cannot hold.</summary>
    internal static void EncodeAndPush(nint lua, int idx, JsonEncodeOptions options)
    {
        JsonEncoder encoder = CodecReuse<JsonEncoder>.Rent();
        try
        {
            ReadOnlySpan<byte> json = encoder.Run(lua, idx, options);
            // The span points into the encoder's buffer, so the encoder stays in use until the
            // push is done. If the push runs a finaliser that encodes too, that call rents another
            // encoder.
            PushBytes(lua, json);
        }
        finally
        {
            encoder.Return();
        }
    }

    /// <summary>Encodes the value at <paramref name="idx"/> into a new array (for writing files).</summary>
    internal static byte[] EncodeToArray(nint lua, int idx, JsonEncodeOptions options)
    {
        JsonEncoder encoder = CodecReuse<JsonEncoder>.Rent();
        try
        {
            // The copy is needed because the next call overwrites the buffer.
            return encoder.Run(lua, idx, options).ToArray();
        }
        finally
        {
            encoder.Return();
        }
    }

    private void Return()
    {
        _lua = 0;
        if (_buffer.Capacity > KeepBufferBytes)
        {
            // The writers still refer to the old buffer here; Run resets the chosen writer onto
            // the current one before it writes.
            _buffer = new ArrayBufferWriter<byte>(4096);
        }
        InUse = false;
    }

    /// <summary>
    /// Returns a view of the buffer that is good only until the encoder is used again.
    /// </summary>
    private ReadOnlySpan<byte> Run(nint lua, int idx, JsonEncodeOptions options)
    {
        _lua = lua;
        _options = options;
        _buffer.ResetWrittenCount();
        _writer = options.Pretty ? _pretty : _compact;
        // Also discards whatever a previous run left pending when it threw halfway.
        _writer.Reset(_buffer);
        // The index is made absolute because the recursion pushes keys and values, which would
        // shift a relative one.
        WriteValue(lua_absindex(lua, idx), 0);
        // The writer holds back its last bytes until it is flushed, so the span may only be taken
        // afterwards.
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteValue(int idx, int depth)
    {
        nint lua = _lua;
        switch (lua_type(lua, idx))
        {
            case LUA_TNIL:
                _writer.WriteNullValue();
                break;
            case LUA_TBOOLEAN:
                _writer.WriteBooleanValue(lua_toboolean(lua, idx) != 0);
                break;
            case LUA_TNUMBER:
                if (lua_isinteger(lua, idx) != 0) _writer.WriteNumberValue(lua_tointeger(lua, idx));
                else WriteFloat(lua_tonumber(lua, idx), depth);
                break;
            case LUA_TSTRING:
                WriteString(StringBytesLeaf(lua, idx), depth);
                break;
            case LUA_TTABLE:
                WriteTable(idx, depth);
                break;
            // Only the null pointer, the module's null, is accepted; other light userdata falls to
            // the error below.
            case LUA_TLIGHTUSERDATA when lua_touserdata(lua, idx) == 0:
                _writer.WriteNullValue();
                break;
            default:
                throw Fail("cannot encode a " + JsonModule.TypeName(lua, idx), depth);
        }
    }

    private void WriteString(ReadOnlySpan<byte> utf8, int depth)
    {
        // Lua strings can hold any bytes, so they are checked before the writer sees them and the
        // error can name the path.
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw Fail("cannot encode a string that is not valid UTF-8", depth);
        _writer.WriteStringValue(utf8);
    }

    private void WriteFloat(double d, int depth)
    {
        if (!double.IsFinite(d))
            throw Fail(double.IsNaN(d) ? "cannot encode NaN" : "cannot encode an infinite number", depth);
        // The bound keeps the cast within the range of long, whose maximum is about 9.22e18.
        // Multiplying by 1.0m gives a decimal with one fractional digit, so 3 prints as 3.0.
        // Larger floats such as 1e19 are written with an exponent, which the decoder also reads as
        // a float.
        if (Math.Abs(d) < 9.2e18 && d == Math.Floor(d))
        {
            // An integral float keeps a fractional digit ("3.0") so that it reads back as a float.
            _writer.WriteNumberValue((long)d * 1.0m);
            return;
        }
        _writer.WriteNumberValue(d);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteTable(int idx, int depth)
    {
        nint lua = _lua;
        // Must come before the per-depth arrays are indexed: they have MaxDepth entries, so depth
        // 999 is the last that fits.
        if (depth >= MaxDepth) throw Fail($"cannot encode tables nested deeper than {MaxDepth} levels", depth);
        // Each level uses thread stack, and a real overflow would end the process, so it is turned
        // into an ordinary error in time.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw Fail("cannot encode tables nested this deeply on this thread's stack", depth);
        nint self = lua_topointer_leaf(lua, idx);
        for (int i = 0; i < depth; i++)
        {
            // Only the enclosing tables are compared, so a table that appears twice side by side
            // is simply written twice.
            if (_path[i] == self) throw Fail("cannot encode a cyclic table", depth);
        }
        _path[depth] = self;
        if (lua_checkstack(lua, 4) == 0) throw Fail("Lua stack exhausted", depth);

        int mark = JsonMarks.Get(lua, idx);
        // For a table with holes the raw length is only some border, so an unmarked table is still
        // checked key by key: {1, 2, x = 3} has length 2 but becomes an object because of x. An
        // array mark skips that check, so keys outside 1..n are left out.
        long n = mark == JsonMarks.Object ? 0 : (long)lua_rawlen_leaf(lua, idx);
        bool asArray = mark switch
        {
            JsonMarks.Array => true,
            JsonMarks.Object => false,
            _ => n > 0 ? HasOnlyKeysOneTo(idx, n) : _options.EmptyTableAsArray && IsEmpty(idx),
        };
        if (asArray) WriteArray(idx, n, depth);
        else if (_options.SortKeys) WriteSortedObject(idx, depth);
        else WriteObject(idx, depth);
    }

    private bool IsEmpty(int idx)
    {
        lua_pushnil(_lua);
        if (lua_next_leaf(_lua, idx) == 0) return true;
        // Drops the key and value that the step pushed; when the table is empty, the step has
        // already removed the nil.
        lua_settop_leaf(_lua, -3);
        return false;
    }

    private bool HasOnlyKeysOneTo(int idx, long n)
    {
        nint lua = _lua;
        long count = 0;
        lua_pushnil(lua);
        while (lua_next_leaf(lua, idx) != 0)
        {
            if (lua_isinteger(lua, -2) == 0 || lua_tointeger(lua, -2) is var k && (k < 1 || k > n))
            {
                lua_settop_leaf(lua, -3);
                return false;
            }
            count++;
            lua_settop_leaf(lua, -2);
        }
        // Keys are distinct and all lie in 1..n here, so n of them means none is missing. Keys 1,
        // 2 and 4 with length 4 count to 3, and the table is an object.
        return count == n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteArray(int idx, long n, int depth)
    {
        nint lua = _lua;
        _keySlot[depth] = 0;
        _writer.WriteStartArray();
        for (long i = 1; i <= n; i++)
        {
            _index[depth] = i;
            // A hole in a marked array reads as nil and is written as null, so later elements keep
            // their positions.
            lua_rawgeti_leaf(lua, idx, i);
            WriteValue(lua_gettop(lua), depth + 1);
            lua_settop_leaf(lua, -2);
        }
        _writer.WriteEndArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteObject(int idx, int depth)
    {
        nint lua = _lua;
        _writer.WriteStartObject();
        lua_pushnil(lua);
        while (lua_next_leaf(lua, idx) != 0)
        {
            int value = lua_gettop(lua);
            // The key is written before its slot is recorded, so an error about the key itself
            // gives the path of the table that holds it.
            WriteKey(value - 1, depth);
            _keySlot[depth] = value - 1;
            WriteValue(value, depth + 1);
            // Removes only the value; the key stays because the next step of the traversal
            // continues from it.
            lua_settop_leaf(lua, -2);
        }
        _writer.WriteEndObject();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteSortedObject(int idx, int depth)
    {
        nint lua = _lua;
        List<(byte[] Name, bool IsInteger, long Integer)> keys = [];
        lua_pushnil(lua);
        while (lua_next(lua, idx) != 0)
        {
            // The original integer is kept next to its text, since looking up the string "1" would
            // not find the entry under the integer 1.
            if (lua_type(lua, -2) == LUA_TSTRING) keys.Add((ToBytesSpan(lua, -2).ToArray(), false, 0));
            else if (lua_isinteger(lua, -2) != 0) keys.Add((Encoding.ASCII.GetBytes(lua_tointeger(lua, -2).ToString(CultureInfo.InvariantCulture)), true, lua_tointeger(lua, -2)));
            else throw BadKey(lua_gettop(lua) - 1, depth);
            lua_pop(lua, 1);
        }
        // The order is by bytes of the text, integers included, so 10 comes before 2.
        keys.Sort(static (a, b) => a.Name.AsSpan().SequenceCompareTo(b.Name));
        _writer.WriteStartObject();
        foreach ((byte[] name, bool isInteger, long integer) in keys)
        {
            if (isInteger) lua_pushinteger(lua, integer);
            else PushBytes(lua, name);
            // The lookup replaces the top key with its value, so a second copy stays below for the
            // error path; both are popped after the value is written.
            lua_pushvalue(lua, -1);
            lua_rawget(lua, idx);
            int value = lua_gettop(lua);
            _keySlot[depth] = value - 1;
            _writer.WritePropertyName(name);
            WriteValue(value, depth + 1);
            lua_pop(lua, 2);
        }
        _writer.WriteEndObject();
    }

    private void WriteKey(int key, int depth)
    {
        nint lua = _lua;
        if (lua_type(lua, key) == LUA_TSTRING)
        {
            ReadOnlySpan<byte> name = StringBytesLeaf(lua, key);
            if (!System.Text.Unicode.Utf8.IsValid(name)) throw Fail("cannot encode a key that is not valid UTF-8", depth);
            _writer.WritePropertyName(name);
        }
        else if (lua_isinteger(lua, key) != 0)
        {
            // The longest integer, -9223372036854775808, takes 20 bytes.
            Span<byte> text = stackalloc byte[24];
            lua_tointeger(lua, key).TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
            _writer.WritePropertyName(text[..n]);
        }
        else
        {
            throw BadKey(key, depth);
        }
    }

    /// <summary>
    /// Lua turns float keys with an integral value into integers, so 2.0 passes as 2 and only keys
    /// such as 1.5 are reported as floats.
    /// </summary>
    private JsonEncodeException BadKey(int key, int depth)
    {
        string what = lua_type(_lua, key) == LUA_TNUMBER
            ? "a float key " + lua_tonumber(_lua, key).ToString("R", CultureInfo.InvariantCulture)
            : "a key of type " + JsonModule.TypeName(_lua, key);
        return Fail("cannot encode " + what, depth);
    }

    /// <summary>An error for the value at <paramref name="depth"/>, with the path from the root read from the keys still on the Lua stack.</summary>
    private JsonEncodeException Fail(string reason, int depth)
    {
        // Must run before the stack is unwound, as the key slots point into it. For a function at
        // name in the second element of items, the levels give .items, [2] and .name, hence
        // $.items[2].name.
        StringBuilder path = new("$");
        for (int d = 0; d < depth; d++)
        {
            int slot = _keySlot[d];
            if (slot == 0) path.Append('[').Append(_index[d]).Append(']');
            else if (lua_type(_lua, slot) == LUA_TSTRING) path.Append('.').Append(Encoding.UTF8.GetString(ToBytesSpan(_lua, slot)));
            else path.Append('[').Append(lua_tointeger(_lua, slot)).Append(']');
        }
        return new JsonEncodeException($"{reason} at {path}");
    }
}
