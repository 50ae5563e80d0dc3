using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Google.Protobuf;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>
/// The <c>pb</c> module. Every function holds as upvalue 1 the state's <see cref="PbState"/> handle: a userdata
/// kept in the registry (so a second <c>require</c> after clearing <c>package.loaded</c> sees the same types) whose
/// finaliser frees the handle when the state closes.
/// </summary>
internal static unsafe class PbModule
{
    private const string StateKey = "moonport.pb.state";

    /// <summary>The module as registered in every state.</summary>
    internal static readonly ManagedModule Module = new("pb", &Open);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Open(nint L)
    {
        try
        {
            lua_createtable(L, 0, 16);
            PushStateHandle(L);
            PbNames.PushTable(L);
            Add(L, "load", &Load);
            Add(L, "loadfile", &LoadFile);
            Add(L, "loadproto", &LoadProto);
            Add(L, "clear", &Clear);
            Add(L, "types", &Types);
            Add(L, "type", &TypeInfo);
            Add(L, "fields", &Fields);
            Add(L, "field", &FieldInfo);
            Add(L, "enum", &EnumValue);
            Add(L, "defaults", &Defaults);
            Add(L, "encode", &Encode);
            Add(L, "decode", &Decode);
            Add(L, "option", &Option);
            lua_pop(L, 2);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, "pb: " + e.Message);
        }
    }

    private static void PushStateHandle(nint L)
    {
        if (GetField(L, LUA_REGISTRYINDEX, StateKey) == LUA_TUSERDATA) return;
        lua_pop(L, 1);
        nint* slot = (nint*)lua_newuserdatauv(L, (nuint)sizeof(nint), 0);
        *slot = 0;
        lua_createtable(L, 0, 1);
        PushFunction(L, &Release);
        SetField(L, -2, "__gc");
        lua_setmetatable(L, -2);
        *slot = GCHandle.ToIntPtr(GCHandle.Alloc(new PbState()));
        lua_pushvalue(L, -1);
        SetField(L, LUA_REGISTRYINDEX, StateKey);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Release(nint L)
    {
        nint* slot = (nint*)lua_touserdata(L, 1);
        if (slot != null && *slot != 0)
        {
            GCHandle.FromIntPtr(*slot).Free();
            *slot = 0;
        }
        return 0;
    }

    private static void Add(nint L, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(L, -2);
        lua_pushvalue(L, -2);
        PushFunction(L, f, 2);
        SetField(L, -4, name);
    }

    /// <summary>Pushes <paramref name="f"/> with the same two upvalues as the running function of the module.</summary>
    private static void PushSibling(nint L, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(L, FunctionUpvalue(1));
        lua_pushvalue(L, FunctionUpvalue(2));
        PushFunction(L, f, 2);
    }

    private static PbState State(nint L)
    {
        nint* slot = (nint*)lua_touserdata(L, FunctionUpvalue(1));
        return (PbState)GCHandle.FromIntPtr(*slot).Target!;
    }

    private static PbType Type(nint L, PbState state, int arg)
    {
        if (lua_type(L, arg) != LUA_TSTRING) throw new ArgumentException($"type name expected, got {Json.JsonModule.TypeName(L, arg)}");
        return state.Find(ToBytesSpan(L, arg)) ?? throw new ArgumentException($"unknown type '{ToText(L, arg)}'");
    }

    private static int Fail(nint L, string function, Exception e) => RaiseError(L, $"pb.{function}: {e.Message}");

    private static int LoadBytes(nint L, ReadOnlySpan<byte> bytes)
    {
        try
        {
            PbState state = State(L);
            state.Add(PbSchemaLoader.FromDescriptorSet(bytes));
            PbNames.Publish(L, state);
        }
        catch (InvalidProtocolBufferException e)
        {
            lua_pushboolean(L, 0);
            PushString(L, "not a valid FileDescriptorSet: " + e.Message);
            return 2;
        }
        lua_pushboolean(L, 1);
        lua_pushinteger(L, bytes.Length);
        return 2;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(nint L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TSTRING) throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(L, 1));
            return LoadBytes(L, ToBytesSpan(L, 1));
        }
        catch (Exception e)
        {
            return Fail(L, "load", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LoadFile(nint L)
    {
        try
        {
            string path = lua_type(L, 1) == LUA_TSTRING ? ToText(L, 1)! : throw new ArgumentException("path expected, got " + Json.JsonModule.TypeName(L, 1));
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushboolean(L, 0);
                PushString(L, $"cannot read {path}: {e.Message}");
                return 2;
            }
            return LoadBytes(L, bytes);
        }
        catch (Exception e)
        {
            return Fail(L, "loadfile", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LoadProto(nint L)
    {
        try
        {
            string text = lua_type(L, 1) == LUA_TSTRING ? ToText(L, 1)! : throw new ArgumentException("proto text expected, got " + Json.JsonModule.TypeName(L, 1));
            string name = lua_type(L, 2) == LUA_TSTRING ? ToText(L, 2)! : "<loadproto>.proto";
            byte[]? set = PbSchemaLoader.CompileProto(text, name, out string errors);
            if (set is null)
            {
                lua_pushboolean(L, 0);
                PushString(L, errors);
                return 2;
            }
            return LoadBytes(L, set);
        }
        catch (Exception e)
        {
            return Fail(L, "loadproto", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Clear(nint L)
    {
        try
        {
            State(L).Clear(lua_type(L, 1) == LUA_TSTRING ? ToText(L, 1) : null);
            return 0;
        }
        catch (Exception e)
        {
            return Fail(L, "clear", e);
        }
    }

    private static int PushTypeInfo(nint L, PbType t)
    {
        PushString(L, t.FullName);
        PushString(L, t.BaseName);
        PushString(L, t.IsEnum ? "enum" : "message");
        return 3;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Types(nint L)
    {
        PushSibling(L, &NextType);
        return 1;
    }

    /// <summary>Iterator of <c>pb.types()</c>: the control value is the previous full name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NextType(nint L)
    {
        try
        {
            IReadOnlyList<PbType> types = State(L).Types;
            int next = 0;
            if (lua_type(L, 2) == LUA_TSTRING)
            {
                string previous = ToText(L, 2)!;
                next = types.Count;
                for (int i = 0; i < types.Count; i++)
                {
                    if (types[i].FullName == previous)
                    {
                        next = i + 1;
                        break;
                    }
                }
            }
            if (next >= types.Count) return 0;
            return PushTypeInfo(L, types[next]);
        }
        catch (Exception e)
        {
            return Fail(L, "types", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TypeInfo(nint L)
    {
        try
        {
            if (lua_type(L, 1) != LUA_TSTRING) throw new ArgumentException("type name expected, got " + Json.JsonModule.TypeName(L, 1));
            PbType? t = State(L).Find(ToBytesSpan(L, 1));
            return t is null ? 0 : PushTypeInfo(L, t);
        }
        catch (Exception e)
        {
            return Fail(L, "type", e);
        }
    }

    private static int PushFieldInfo(nint L, PbState state, PbField f)
    {
        PushString(L, f.Name);
        lua_pushinteger(L, f.Number);
        PushString(L, f.TypeDisplayName);
        if (f.DefaultText is null || f.IsRepeated) lua_pushnil(L);
        else PbDefaults.Push(L, state, f);
        PushString(L, f.LabelName);
        return 5;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Fields(nint L)
    {
        try
        {
            PbType t = Type(L, State(L), 1);
            PushSibling(L, &NextField);
            PushString(L, t.FullName);
            return 2;
        }
        catch (Exception e)
        {
            return Fail(L, "fields", e);
        }
    }

    /// <summary>Iterator of <c>pb.fields(type)</c>: the state is the type name, the control value the previous field name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NextField(nint L)
    {
        try
        {
            PbState state = State(L);
            PbType t = Type(L, state, 1);
            PbField[] fields = t.DeclaredFields;
            int next = 0;
            if (lua_type(L, 2) == LUA_TSTRING)
            {
                string previous = ToText(L, 2)!;
                next = Array.FindIndex(fields, f => f.Name == previous) is var i and >= 0 ? i + 1 : fields.Length;
            }
            return next >= fields.Length ? 0 : PushFieldInfo(L, state, fields[next]);
        }
        catch (Exception e)
        {
            return Fail(L, "fields", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FieldInfo(nint L)
    {
        try
        {
            PbState state = State(L);
            PbType t = Type(L, state, 1);
            string name = lua_type(L, 2) == LUA_TSTRING ? ToText(L, 2)! : throw new ArgumentException("field name expected, got " + Json.JsonModule.TypeName(L, 2));
            PbField? f = t.Find(name);
            return f is null ? 0 : PushFieldInfo(L, state, f);
        }
        catch (Exception e)
        {
            return Fail(L, "field", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int EnumValue(nint L)
    {
        try
        {
            PbType t = Type(L, State(L), 1);
            if (!t.IsEnum) throw new ArgumentException($"{t.FullName} is not an enum");
            if (lua_type(L, 2) == LUA_TSTRING)
            {
                if (!t.Values.TryGetValue(ToText(L, 2)!, out int n)) return 0;
                lua_pushinteger(L, n);
                return 1;
            }
            if (lua_isinteger(L, 2) == 0) throw new ArgumentException("name or number expected, got " + Json.JsonModule.TypeName(L, 2));
            long value = lua_tointeger(L, 2);
            if (value is < int.MinValue or > int.MaxValue || !t.NameSlots.TryGetValue((int)value, out int slot)) return 0;
            PbNames.Push(L, slot);
            return 1;
        }
        catch (Exception e)
        {
            return Fail(L, "enum", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Defaults(nint L)
    {
        try
        {
            PbState state = State(L);
            PbType t = Type(L, state, 1);
            if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum");
            if (lua_type(L, 2) == LUA_TTABLE) lua_settop(L, 2);
            else if (lua_isnoneornil(L, 2))
            {
                lua_settop(L, 1);
                lua_createtable(L, 0, t.Fields.Length);
            }
            else throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(L, 2));
            PbDefaults.Fill(L, state, t, 2);
            return 1;
        }
        catch (Exception e)
        {
            return Fail(L, "defaults", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(nint L)
    {
        try
        {
            return RunEncode(L);
        }
        catch (Exception e)
        {
            return Fail(L, "encode", e);
        }
    }

    /// <summary>The body of <c>pb.encode</c>, outside the handler so that its native calls are inlined.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunEncode(nint L)
    {
        PbType t = Type(L, State(L), 1);
        if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum, not a message");
        if (lua_type(L, 2) != LUA_TTABLE) throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(L, 2));
        PbEncoder.EncodeAndPush(L, t, 2);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(nint L)
    {
        try
        {
            return RunDecode(L);
        }
        catch (Exception e)
        {
            return Fail(L, "decode", e);
        }
    }

    /// <summary>The body of <c>pb.decode</c>, outside the handler so that its native calls are inlined.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunDecode(nint L)
    {
        PbState state = State(L);
        PbType t = Type(L, state, 1);
        if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum, not a message");
        ReadOnlySpan<byte> bytes = lua_type(L, 2) switch
        {
            LUA_TSTRING => ToBytesSpan(L, 2),
            LUA_TNIL or LUA_TNONE => default,
            _ => throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(L, 2)),
        };
        bool fresh = false;
        if (lua_type(L, 3) == LUA_TTABLE) lua_settop(L, 3);
        else if (lua_isnoneornil(L, 3))
        {
            lua_settop(L, 2);
            lua_createtable(L, 0, bytes.IsEmpty ? 0 : PbDecoder.TableSize(t));
            fresh = true;
        }
        else throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(L, 3));
        PbDecoder.Decode(L, state, t, bytes, 3, fresh);
        lua_settop(L, 3);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Option(nint L)
    {
        try
        {
            PbState state = State(L);
            switch (lua_type(L, 1) == LUA_TSTRING ? ToText(L, 1) : null)
            {
                case "enum_as_name": state.EnumAsName = true; break;
                case "enum_as_value": state.EnumAsName = false; break;
                case "int64_as_number": state.Int64AsString = false; break;
                case "int64_as_string": state.Int64AsString = true; break;
                case "use_default_values": state.UseDefaultValues = true; break;
                case "no_default_values": state.UseDefaultValues = false; break;
                case var other: throw new ArgumentException($"unknown option '{other}'");
            }
            return 0;
        }
        catch (Exception e)
        {
            return Fail(L, "option", e);
        }
    }
}
