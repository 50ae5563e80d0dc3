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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Open(nint L)
    {
        try
        {
            lua_createtable(L, 0, 10);
            int module = lua_gettop(L);
            JsonMarks.PushMetatable(L, JsonMarks.Object);
            JsonMarks.PushMetatable(L, JsonMarks.Array);
            Add(L, module, "encode", &Encode);
            Add(L, module, "decode", &Decode);
            Add(L, module, "load", &Load);
            Add(L, module, "dump", &Dump);
            Add(L, module, "object", &MarkObject);
            Add(L, module, "array", &MarkArray);
            Add(L, module, "isobject", &IsObject);
            Add(L, module, "isarray", &IsArray);
            lua_pop(L, 2);
            lua_pushlightuserdata(L, 0);
            SetField(L, module, "null");
            PushString(L, "1.0");
            SetField(L, module, "_VERSION");
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, "rapidjson: " + e.Message);
        }
    }

    private static void Add(nint L, int module, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(L, -2);
        lua_pushvalue(L, -2);
        PushFunction(L, f, 2);
        SetField(L, module, name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(nint L)
    {
        try
        {
            if (lua_type(L, 1) == LUA_TNONE) return RaiseError(L, "rapidjson.encode: value expected");
            JsonEncoder.EncodeAndPush(L, 1, JsonEncodeOptions.Read(L, 2));
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, "rapidjson.encode: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(nint L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TSTRING)
                return RaiseError(L, "rapidjson.decode: string expected, got " + TypeName(L, 1));
            return JsonDecoder.Decode(L, ToBytesSpan(L, 1));
        }
        catch (Exception e)
        {
            return RaiseError(L, "rapidjson.decode: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(nint L)
    {
        try
        {
            string? path = lua_type(L, 1) == LUA_TSTRING ? ToText(L, 1) : null;
            if (path is null) return RaiseError(L, "rapidjson.load: path expected, got " + TypeName(L, 1));
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushnil(L);
                PushString(L, $"cannot read {path}: {e.Message}");
                return 2;
            }
            return JsonDecoder.Decode(L, bytes);
        }
        catch (Exception e)
        {
            return RaiseError(L, "rapidjson.load: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dump(nint L)
    {
        try
        {
            string? path = lua_type(L, 2) == LUA_TSTRING ? ToText(L, 2) : null;
            if (path is null) return RaiseError(L, "rapidjson.dump: path expected, got " + TypeName(L, 2));
            byte[] json = JsonEncoder.EncodeToArray(L, 1, JsonEncodeOptions.Read(L, 3));
            try
            {
                using FileStream file = new(path, FileMode.Create, FileAccess.Write);
                file.Write(json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushnil(L);
                PushString(L, $"cannot write {path}: {e.Message}");
                return 2;
            }
            lua_pushboolean(L, 1);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, "rapidjson.dump: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MarkObject(nint L) => Mark(L, JsonMarks.Object, "rapidjson.object");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int MarkArray(nint L) => Mark(L, JsonMarks.Array, "rapidjson.array");

    private static int Mark(nint L, int kind, string function)
    {
        try
        {
            int t = lua_type(L, 1);
            if (t <= LUA_TNIL)
            {
                lua_settop(L, 0);
                lua_newtable(L);
            }
            else if (t != LUA_TTABLE)
            {
                return RaiseError(L, $"{function}: table expected, got {TypeName(L, 1)}");
            }
            lua_settop(L, 1);
            JsonMarks.Set(L, 1, kind);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, function + ": " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsObject(nint L)
    {
        lua_pushboolean(L, lua_type(L, 1) == LUA_TTABLE && JsonMarks.Get(L, 1) == JsonMarks.Object ? 1 : 0);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsArray(nint L)
    {
        lua_pushboolean(L, lua_type(L, 1) == LUA_TTABLE && JsonMarks.Get(L, 1) == JsonMarks.Array ? 1 : 0);
        return 1;
    }

    /// <summary>The Lua type name of the value at <paramref name="idx"/>.</summary>
    internal static string TypeName(nint L, int idx) => lua_type(L, idx) switch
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
