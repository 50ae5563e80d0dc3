/*
 * Exposes the JSON encoder and decoder to Lua as a module table. Open builds the table and binds
 * both mark metatables to each function, which the encoder, the decoder and the marking functions
 * later read as upvalues of the running function. The entry points check argument types, hand the
 * work to JsonEncoder, JsonDecoder or JsonMarks, and return the number of results they pushed.
 * Wrong arguments and unencodable values become Lua errors, while invalid documents and failed
 * file access come back as nil and a message.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Json;

/// <summary>
/// The <c>rapidjson</c> module: <c>encode</c>, <c>decode</c>, <c>load</c>, <c>dump</c>, <c>null</c>,
/// <c>object</c>, <c>array</c>, <c>isobject</c> and <c>isarray</c>. Every function gets the state's two mark
/// metatables as upvalues 1 (object) and 2 (array).
/// </summary>
internal static unsafe class JsonModule
{
    /// <summary>The module as registered in every state.</summary>
    internal static readonly ManagedModule Module = new("rapidjson", &Open);

    /// <summary>
    /// Leaves the finished module table on the stack as its one result. Exceptions are caught here,
    /// as in the other entry points with a try block, because a managed exception must not leave an
    /// unmanaged entry point.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Open(nint lua)
    {
        try
        {
            // Room for the ten fields set below: eight functions, null and _VERSION.
            lua_createtable(lua, 0, 10);
            int module = lua_gettop(lua);
            JsonMarks.PushMetatable(lua, JsonMarks.Object);
            // The object metatable must be pushed first and the array one second, as Add relies on
            // these being the top two values.
            JsonMarks.PushMetatable(lua, JsonMarks.Array);
            Add(lua, module, "encode", &Encode);
            Add(lua, module, "decode", &Decode);
            Add(lua, module, "load", &Load);
            Add(lua, module, "dump", &Dump);
            Add(lua, module, "object", &MarkObject);
            Add(lua, module, "array", &MarkArray);
            Add(lua, module, "isobject", &IsObject);
            Add(lua, module, "isarray", &IsArray);
            // Each function has its own references by now, so the two metatables can go.
            lua_pop(lua, 2);
            // The same null pointer that the decoder pushes for a JSON null, so scripts can
            // compare decoded values with this field.
            lua_pushlightuserdata(lua, 0);
            SetField(lua, module, "null");
            PushString(lua, "1.0");
            SetField(lua, module, "_VERSION");
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(lua, "rapidjson: " + e.Message);
        }
    }

    /// <summary>
    /// Expects the object and array metatables on top of the stack and leaves them there for the
    /// next call. Copying index -2 twice yields both in order: from object, array the first copy
    /// adds object, which moves array to -2 for the second. They thus become upvalues 1 and 2, the
    /// numbers JsonMarks uses for the kinds.
    /// </summary>
    private static void Add(nint lua, int module, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(lua, -2);
        lua_pushvalue(lua, -2);
        PushFunction(lua, f, 2);
        SetField(lua, module, name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(nint lua)
    {
        try
        {
            // Only a missing argument is refused; an explicit nil is encoded as null.
            if (lua_type(lua, 1) == LUA_TNONE) return RaiseError(lua, "rapidjson.encode: value expected");
            JsonEncoder.EncodeAndPush(lua, 1, JsonEncodeOptions.Read(lua, 2));
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(lua, "rapidjson.encode: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(nint lua)
    {
        try
        {
            // The type is tested strictly, so a number is refused even though Lua could convert it
            // to a string.
            if (lua_type(lua, 1) != LUA_TSTRING)
                return RaiseError(lua, "rapidjson.decode: string expected, got " + TypeName(lua, 1));
            return JsonDecoder.Decode(lua, ToBytesSpan(lua, 1));
        }
        catch (Exception e)
        {
            return RaiseError(lua, "rapidjson.decode: " + e.Message);
        }
    }

    /// <summary>
    /// Takes a path and returns the decoded value. A file that cannot be read gives nil and a
    /// message, the same shape as an invalid document, so scripts handle both in one way; other
    /// exceptions reach the outer handler and become Lua errors.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(nint lua)
    {
        try
        {
            string? path = lua_type(lua, 1) == LUA_TSTRING ? ToText(lua, 1) : null;
            if (path is null) return RaiseError(lua, "rapidjson.load: path expected, got " + TypeName(lua, 1));
            byte[] bytes;
            try
            {
                bytes = ModuleFiles.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushnil(lua);
                PushString(lua, $"cannot read {path}: {e.Message}");
                return 2;
            }
            return JsonDecoder.Decode(lua, bytes);
        }
        catch (Exception e)
        {
            return RaiseError(lua, "rapidjson.load: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dump(nint lua)
    {
        try
        {
            string? path = lua_type(lua, 2) == LUA_TSTRING ? ToText(lua, 2) : null;
            if (path is null) return RaiseError(lua, "rapidjson.dump: path expected, got " + TypeName(lua, 2));
            // The whole text is built before the file is written, so a value that cannot be
            // encoded raises its error without touching the file.
            byte[] json = JsonEncoder.EncodeToArray(lua, 1, JsonEncodeOptions.Read(lua, 3));
            try
            {
                AtomicFile.WriteAllBytes(path, json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushnil(lua);
                PushString(lua, $"cannot write {path}: {e.Message}");
                return 2;
            }
            // Success is reported as true, so scripts can tell it from the nil of a failed write.
            lua_pushboolean(lua, 1);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(lua, "rapidjson.dump: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MarkObject(nint lua) => Mark(lua, JsonMarks.Object, "rapidjson.object");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MarkArray(nint lua) => Mark(lua, JsonMarks.Array, "rapidjson.array");

    /// <summary>
    /// Marks the given table in place and returns that same table, or a new one when the argument
    /// is missing or nil.
    /// </summary>
    private static int Mark(nint lua, int kind, string function)
    {
        try
        {
            int t = lua_type(lua, 1);
            // LUA_TNONE is -1 and LUA_TNIL is 0, so this one comparison covers a missing argument
            // as well as nil.
            if (t <= LUA_TNIL)
            {
                lua_settop(lua, 0);
                lua_newtable(lua);
            }
            else if (t != LUA_TTABLE)
            {
                return RaiseError(lua, $"{function}: table expected, got {TypeName(lua, 1)}");
            }
            // Drops extra arguments so that the table is on top and becomes the one result.
            lua_settop(lua, 1);
            JsonMarks.Set(lua, 1, kind);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(lua, function + ": " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsObject(nint lua)
    {
        // The type is checked first, so other values give false without a look at their metatable.
        // An unmarked table gives false too, even if encode would write it as an object.
        lua_pushboolean(lua, lua_type(lua, 1) == LUA_TTABLE && JsonMarks.Get(lua, 1) == JsonMarks.Object ? 1 : 0);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsArray(nint lua)
    {
        lua_pushboolean(lua, lua_type(lua, 1) == LUA_TTABLE && JsonMarks.Get(lua, 1) == JsonMarks.Array ? 1 : 0);
        return 1;
    }

    /// <summary>The Lua type name of the value at <paramref name="idx"/>.</summary>
    internal static string TypeName(nint lua, int idx) => lua_type(lua, idx) switch
    {
        LUA_TNONE => "no value",
        LUA_TNIL => "nil",
        LUA_TBOOLEAN => "boolean",
        LUA_TLIGHTUSERDATA => "userdata",
        LUA_TNUMBER => "number",
        LUA_TSTRING => "string",
        LUA_TTABLE => "table",
        LUA_TFUNCTION => "function",
        LUA_TUSERDATA => "userdata",
        LUA_TTHREAD => "thread",
        _ => "unknown",
    };

    /// <summary>Used by <see cref="JsonDecoder"/> for messages of invalid documents.</summary>
    internal static string Describe(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        message = message.TrimEnd('.', ' ');
        return $"{message} at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
    }
}
