/*
 * Exposes protobuf schema loading, inspection, encoding and decoding to Lua scripts. Open builds
 * the module table and gives its functions two upvalues, the handle of the PbState and the table
 * from PbNames.PushTable. A typical call recovers the PbState with State, resolves a type name
 * with Type and hands the work to PbDefaults, PbEncoder or PbDecoder. The load functions add types
 * to that PbState for later calls to find, and Option changes its flags. Exceptions caught in the
 * entry points become Lua errors, while unreadable files and schemas that do not parse or compile
 * return false and a message.
 */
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
    private static int Open(nint lua)
    {
        try
        {
            // Add counts on this stack order: module table, state handle, name table.
            lua_createtable(lua, 0, 16);
            PushStateHandle(lua);
            PbNames.PushTable(lua);
            Add(lua, "load", &Load);
            Add(lua, "loadfile", &LoadFile);
            Add(lua, "loadproto", &LoadProto);
            Add(lua, "clear", &Clear);
            Add(lua, "types", &Types);
            Add(lua, "type", &TypeInfo);
            Add(lua, "fields", &Fields);
            Add(lua, "field", &FieldInfo);
            Add(lua, "enum", &EnumValue);
            Add(lua, "defaults", &Defaults);
            Add(lua, "encode", &Encode);
            Add(lua, "decode", &Decode);
            Add(lua, "option", &Option);
            // Drops the name table and the handle, so that the module table is on top as the one
            // result.
            lua_pop(lua, 2);
            return 1;
        }
        catch (Exception e)
        {
            // A managed exception must not escape into the native caller, so it is turned into a
            // Lua error at this boundary.
            return RaiseError(lua, "pb: " + e.Message);
        }
    }

    /// <summary>
    /// Leaves the handle userdata on top of the stack, either the one already in the registry or a
    /// new one.
    /// </summary>
    private static void PushStateHandle(nint lua)
    {
        if (GetField(lua, LUA_REGISTRYINDEX, StateKey) == LUA_TUSERDATA) return;
        // Removes the value that GetField pushed, normally nil on the first open.
        lua_pop(lua, 1);
        // The userdata holds a single pointer-sized slot, zeroed at once so that the finaliser can
        // tell that no handle is stored yet.
        nint* slot = (nint*)lua_newuserdatauv(lua, (nuint)sizeof(nint), 0);
        *slot = 0;
        lua_createtable(lua, 0, 1);
        PushFunction(lua, &Release);
        // The __gc field must be set before lua_setmetatable, because Lua marks an object for
        // finalisation at that moment. The GCHandle is allocated only after that, so a failure in
        // these steps leaves no handle behind.
        SetField(lua, -2, "__gc");
        lua_setmetatable(lua, -2);
        *slot = GCHandle.ToIntPtr(GCHandle.Alloc(new PbState()));
        // SetField pops this copy, and the original stays as the result.
        lua_pushvalue(lua, -1);
        SetField(lua, LUA_REGISTRYINDEX, StateKey);
    }

    /// <summary>
    /// Runs as __gc. A zero slot means that no handle was stored or that it was freed already;
    /// clearing the slot after Free keeps a second call from freeing it twice.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Release(nint lua)
    {
        nint* slot = (nint*)lua_touserdata(lua, 1);
        if (slot != null && *slot != 0)
        {
            GCHandle.FromIntPtr(*slot).Free();
            *slot = 0;
        }
        return 0;
    }

    /// <summary>
    /// Registers one function and leaves the stack as it was. Copying index -2 twice yields the
    /// handle and then the name table, since the first copy shifts the positions. PushFunction
    /// takes both as upvalues 1 and 2, which leaves the module table at -4, below the new function.
    /// </summary>
    private static void Add(nint lua, string name, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(lua, -2);
        lua_pushvalue(lua, -2);
        PushFunction(lua, f, 2);
        SetField(lua, -4, name);
    }

    /// <summary>Pushes <paramref name="f"/> with the same two upvalues as the running function of the module.</summary>
    private static void PushSibling(nint lua, delegate* unmanaged[Cdecl]<nint, int> f)
    {
        lua_pushvalue(lua, FunctionUpvalue(1));
        lua_pushvalue(lua, FunctionUpvalue(2));
        PushFunction(lua, f, 2);
    }

    /// <summary>
    /// Works only inside a function that carries the module's upvalues. The handle is a strong one,
    /// so the PbState stays alive and Target is not null until Release frees it.
    /// </summary>
    private static PbState State(nint lua)
    {
        nint* slot = (nint*)lua_touserdata(lua, FunctionUpvalue(1));
        return (PbState)GCHandle.FromIntPtr(*slot).Target!;
    }

    /// <summary>
    /// Resolves a type name argument or throws; the entry point's handler passes the message to
    /// Fail, which puts the function's name in front.
    /// </summary>
    private static PbType Type(nint lua, PbState state, int arg)
    {
        if (lua_type(lua, arg) != LUA_TSTRING) throw new ArgumentException($"type name expected, got {Json.JsonModule.TypeName(lua, arg)}");
        return state.Find(ToBytesSpan(lua, arg)) ?? throw new ArgumentException($"unknown type '{ToText(lua, arg)}'");
    }

    private static int Fail(nint lua, string function, Exception e) => RaiseError(lua, $"pb.{function}: {e.Message}");

    /// <summary>
    /// Shared last step of the three load functions. Returns true and the byte count, or false and
    /// a message when the bytes do not parse; other exceptions pass to the caller and become Lua
    /// errors.
    /// </summary>
    private static int LoadBytes(nint lua, ReadOnlySpan<byte> bytes)
    {
        try
        {
            PbState state = State(lua);
            state.Add(PbSchemaLoader.FromDescriptorSet(bytes));
            // Publish comes after Add, so the state it receives already has the new types.
            PbNames.Publish(lua, state);
        }
        catch (InvalidProtocolBufferException e)
        {
            lua_pushboolean(lua, 0);
            PushString(lua, "not a valid FileDescriptorSet: " + e.Message);
            // Lua takes the top two values as the results, so anything left below them needs no
            // popping.
            return 2;
        }
        lua_pushboolean(lua, 1);
        // For loadproto this counts the compiled descriptor set, not the proto text.
        lua_pushinteger(lua, bytes.Length);
        return 2;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Load(nint lua)
    {
        try
        {
            if (lua_type(lua, 1) != LUA_TSTRING) throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(lua, 1));
            return LoadBytes(lua, ToBytesSpan(lua, 1));
        }
        catch (Exception e)
        {
            return Fail(lua, "load", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LoadFile(nint lua)
    {
        try
        {
            // A wrong argument raises a Lua error, as this check stands outside the inner try,
            // whereas a file that cannot be read returns false and a message.
            string path = lua_type(lua, 1) == LUA_TSTRING ? ToText(lua, 1)! : throw new ArgumentException("path expected, got " + Json.JsonModule.TypeName(lua, 1));
            byte[] bytes;
            try
            {
                bytes = ModuleFiles.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lua_pushboolean(lua, 0);
                PushString(lua, $"cannot read {path}: {e.Message}");
                return 2;
            }
            return LoadBytes(lua, bytes);
        }
        catch (Exception e)
        {
            return Fail(lua, "loadfile", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LoadProto(nint lua)
    {
        try
        {
            string text = lua_type(lua, 1) == LUA_TSTRING ? ToText(lua, 1)! : throw new ArgumentException("proto text expected, got " + Json.JsonModule.TypeName(lua, 1));
            string name = lua_type(lua, 2) == LUA_TSTRING ? ToText(lua, 2)! : "<loadproto>.proto";
            // A null set means that compilation failed, and the errors text then goes back as the
            // second result. A compiled set takes the same path as the bytes given to pb.load.
            byte[]? set = PbSchemaLoader.CompileProto(text, name, out string errors);
            if (set is null)
            {
                lua_pushboolean(lua, 0);
                PushString(lua, errors);
                return 2;
            }
            return LoadBytes(lua, set);
        }
        catch (Exception e)
        {
            return Fail(lua, "loadproto", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Clear(nint lua)
    {
        try
        {
            // A first argument that is missing or not a string is passed on as null.
            State(lua).Clear(lua_type(lua, 1) == LUA_TSTRING ? ToText(lua, 1) : null);
            return 0;
        }
        catch (Exception e)
        {
            return Fail(lua, "clear", e);
        }
    }

    /// <summary>
    /// The full name must come first, because the for loop hands the first result back to NextType
    /// as its control value.
    /// </summary>
    private static int PushTypeInfo(nint lua, PbType t)
    {
        PushString(lua, t.FullName);
        PushString(lua, t.BaseName);
        PushString(lua, t.IsEnum ? "enum" : "message");
        return 3;
    }

    /// <summary>
    /// Returns only the iterator. The generic for loop then calls it with nil as state and control
    /// value, which NextType takes as the start.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Types(nint lua)
    {
        PushSibling(lua, &NextType);
        return 1;
    }

    /// <summary>Iterator of <c>pb.types()</c>: the control value is the previous full name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NextType(nint lua)
    {
        try
        {
            IReadOnlyList<PbType> types = State(lua).Types;
            int next = 0;
            // The position is found again from the previous name at each step, so the iterator
            // stores nothing between calls. With types A, B and C, nil gives index 0, "A" gives 1
            // and "C" gives 3, which ends the loop. A name that is no longer in the list gives
            // Count and ends it too.
            if (lua_type(lua, 2) == LUA_TSTRING)
            {
                string previous = ToText(lua, 2)!;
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
            // Returning no results makes the control value nil, which ends the for loop.
            if (next >= types.Count) return 0;
            return PushTypeInfo(lua, types[next]);
        }
        catch (Exception e)
        {
            return Fail(lua, "types", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TypeInfo(nint lua)
    {
        try
        {
            if (lua_type(lua, 1) != LUA_TSTRING) throw new ArgumentException("type name expected, got " + Json.JsonModule.TypeName(lua, 1));
            // Calls Find directly rather than through Type, so an unknown name returns nothing
            // instead of raising an error.
            PbType? t = State(lua).Find(ToBytesSpan(lua, 1));
            return t is null ? 0 : PushTypeInfo(lua, t);
        }
        catch (Exception e)
        {
            return Fail(lua, "type", e);
        }
    }

    /// <summary>
    /// Pushes five values in a fixed order, with the name first because NextField gets it back as
    /// its control value.
    /// </summary>
    private static int PushFieldInfo(nint lua, PbState state, PbField f)
    {
        PushString(lua, f.Name);
        lua_pushinteger(lua, f.Number);
        PushString(lua, f.TypeDisplayName);
        // Only a declared default is reported; without this test PbDefaults.Push would supply 0,
        // false or an empty string for a scalar that declares none. The nil keeps the label in
        // fifth place.
        if (f.DefaultText is null || f.IsRepeated) lua_pushnil(lua);
        else PbDefaults.Push(lua, state, f);
        PushString(lua, f.LabelName);
        return 5;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Fields(nint lua)
    {
        try
        {
            // Resolving the type here makes a wrong name fail in pb.fields itself and not at the
            // first step of the loop. The iterator gets the full name as its state and looks the
            // type up again.
            PbType t = Type(lua, State(lua), 1);
            PushSibling(lua, &NextField);
            PushString(lua, t.FullName);
            return 2;
        }
        catch (Exception e)
        {
            return Fail(lua, "fields", e);
        }
    }

    /// <summary>Iterator of <c>pb.fields(type)</c>: the state is the type name, the control value the previous field name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NextField(nint lua)
    {
        try
        {
            PbState state = State(lua);
            PbType t = Type(lua, state, 1);
            PbField[] fields = t.DeclaredFields;
            int next = 0;
            if (lua_type(lua, 2) == LUA_TSTRING)
            {
                string previous = ToText(lua, 2)!;
                // FindIndex gives -1 for an unknown name, which maps to fields.Length and ends the
                // loop. With three fields, the last one is found at index 2, so next is 3 and the
                // loop ends as well.
                next = Array.FindIndex(fields, f => f.Name == previous) is var i and >= 0 ? i + 1 : fields.Length;
            }
            return next >= fields.Length ? 0 : PushFieldInfo(lua, state, fields[next]);
        }
        catch (Exception e)
        {
            return Fail(lua, "fields", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FieldInfo(nint lua)
    {
        try
        {
            PbState state = State(lua);
            PbType t = Type(lua, state, 1);
            string name = lua_type(lua, 2) == LUA_TSTRING ? ToText(lua, 2)! : throw new ArgumentException("field name expected, got " + Json.JsonModule.TypeName(lua, 2));
            // An unknown field returns nothing, while an unknown type has already raised an error
            // above.
            PbField? f = t.Find(name);
            return f is null ? 0 : PushFieldInfo(lua, state, f);
        }
        catch (Exception e)
        {
            return Fail(lua, "field", e);
        }
    }

    /// <summary>
    /// Translates both ways: a name gives its number and an integer gives its name. When the enum
    /// has no match, nothing is returned.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int EnumValue(nint lua)
    {
        try
        {
            PbType t = Type(lua, State(lua), 1);
            if (!t.IsEnum) throw new ArgumentException($"{t.FullName} is not an enum");
            if (lua_type(lua, 2) == LUA_TSTRING)
            {
                if (!t.Values.TryGetValue(ToText(lua, 2)!, out int n)) return 0;
                lua_pushinteger(lua, n);
                return 1;
            }
            // lua_isinteger tests the representation, not the value, so the float 1.0 is refused.
            if (lua_isinteger(lua, 2) == 0) throw new ArgumentException("name or number expected, got " + Json.JsonModule.TypeName(lua, 2));
            long value = lua_tointeger(lua, 2);
            // The range test must precede the cast, which would otherwise wrap: 4294967296 would
            // become 0 and find the name of that value.
            if (value is < int.MinValue or > int.MaxValue || !t.NameSlots.TryGetValue((int)value, out int slot)) return 0;
            PbNames.Push(lua, slot);
            return 1;
        }
        catch (Exception e)
        {
            return Fail(lua, "enum", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Defaults(nint lua)
    {
        try
        {
            PbState state = State(lua);
            PbType t = Type(lua, state, 1);
            if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum");
            // Both branches leave the target table at index 2 and on top, where Fill expects it
            // and the return picks it up. A table from the caller is filled in place, and extra
            // arguments are cut off.
            if (lua_type(lua, 2) == LUA_TTABLE) lua_settop(lua, 2);
            else if (lua_isnoneornil(lua, 2))
            {
                // Removes an explicit nil, so that the new table lands at index 2.
                lua_settop(lua, 1);
                lua_createtable(lua, 0, t.Fields.Length);
            }
            else throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(lua, 2));
            PbDefaults.Fill(lua, state, t, 2);
            return 1;
        }
        catch (Exception e)
        {
            return Fail(lua, "defaults", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Encode(nint lua)
    {
        try
        {
            return RunEncode(lua);
        }
        catch (Exception e)
        {
            return Fail(lua, "encode", e);
        }
    }

    /// <summary>The body of <c>pb.encode</c>, outside the handler so that its native calls are inlined.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunEncode(nint lua)
    {
        PbType t = Type(lua, State(lua), 1);
        if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum, not a message");
        if (lua_type(lua, 2) != LUA_TTABLE) throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(lua, 2));
        // The encoded string is left on top of the arguments as the single result.
        PbEncoder.EncodeAndPush(lua, t, 2);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Decode(nint lua)
    {
        try
        {
            return RunDecode(lua);
        }
        catch (Exception e)
        {
            return Fail(lua, "decode", e);
        }
    }

    /// <summary>The body of <c>pb.decode</c>, outside the handler so that its native calls are inlined.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunDecode(nint lua)
    {
        PbState state = State(lua);
        PbType t = Type(lua, state, 1);
        if (t.IsEnum) throw new ArgumentException($"{t.FullName} is an enum, not a message");
        // Missing or nil input counts as zero bytes, which in protobuf is a valid message with no
        // fields set.
        ReadOnlySpan<byte> bytes = lua_type(lua, 2) switch
        {
            LUA_TSTRING => ToBytesSpan(lua, 2),
            LUA_TNIL or LUA_TNONE => default,
            _ => throw new ArgumentException("string expected, got " + Json.JsonModule.TypeName(lua, 2)),
        };
        // Tells the decoder whether the table was created here or came from the caller and may
        // already hold values.
        bool fresh = false;
        if (lua_type(lua, 3) == LUA_TTABLE) lua_settop(lua, 3);
        else if (lua_isnoneornil(lua, 3))
        {
            // lua_settop also pads: pb.decode("T") has one argument, so index 2 becomes nil and
            // the new table lands at 3, the index passed to Decode.
            lua_settop(lua, 2);
            lua_createtable(lua, 0, bytes.IsEmpty ? 0 : PbDecoder.TableSize(t));
            fresh = true;
        }
        else throw new ArgumentException("table expected, got " + Json.JsonModule.TypeName(lua, 3));
        PbDecoder.Decode(lua, state, t, bytes, 3, fresh);
        // Drops whatever lies above the table, so that the table itself is the result.
        lua_settop(lua, 3);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Option(nint lua)
    {
        try
        {
            // The flags live in the PbState, so a change holds for later calls throughout this Lua
            // state, not just for the calling script.
            PbState state = State(lua);
            switch (lua_type(lua, 1) == LUA_TSTRING ? ToText(lua, 1) : null)
            {
                case "enum_as_name": state.EnumAsName = true; break;
                case "enum_as_value": state.EnumAsName = false; break;
                case "int64_as_number": state.Int64AsString = false; break;
                case "int64_as_string": state.Int64AsString = true; break;
                case "use_default_values": state.UseDefaultValues = true; break;
                case "no_default_values": state.UseDefaultValues = false; break;
                // This case also matches null, so a missing or non-string argument raises the
                // error too.
                case var other: throw new ArgumentException($"unknown option '{other}'");
            }
            return 0;
        }
        catch (Exception e)
        {
            return Fail(lua, "option", e);
        }
    }
}
