using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The unmanaged entry points that Lua calls, all through the error trampoline: none lets an exception escape,
/// and errors are returned as -1 with the message on the stack so that the trampoline raises them from C.
/// </summary>
internal static unsafe class LuaEntryPoints
{
    /// <summary>Every exported member, called by the native call closure, <c>__index</c> or <c>__newindex</c> with the member's callable id.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int InvokeMember(nint lua, int id)
    {
        BindingContext? ctx = null;
        try
        {
            ctx = BindingContext.FromState(lua);
            return CallableTable.Entry(id)(lua, ctx);
        }
        catch (Exception e)
        {
            return RaiseError(lua, ctx?.ExceptionText(e, CallableTable.Find(id)) ?? e.Message);
        }
    }

    /// <summary><c>__gc</c> of object handles: frees the slot so .NET may collect the object.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Collect(nint lua) => Guarded(lua, &CollectBody);

    private static int CollectBody(nint lua)
    {
        UserdataHeader* h = UserdataHeader.At(lua, 1);
        if (h != null && h->TypeId == 0)
        {
            BindingContext.FromState(lua).FreeSlot(h->Slot);
            h->Slot = 0;
        }
        return 0;
    }

    /// <summary>Instance reads that no member name matched: the indexer (for string keys only when it takes strings), nil otherwise.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int IndexFallback(nint lua) => Guarded(lua, &IndexFallbackBody);

    private static int IndexFallbackBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        TypeBinding? b = UpvalueType(lua, ctx);
        if (b != null && b.IndexGet != 0 && (b.IndexByString || lua_type(lua, 2) != LUA_TSTRING)) return CallableTable.Get(b.IndexGet).Call(lua, ctx);
        lua_pushnil(lua);
        return 1;
    }

    /// <summary>Instance writes that no settable member matched: indexers for non-string keys, an error otherwise.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int NewIndexFallback(nint lua) => Guarded(lua, &NewIndexFallbackBody);

    private static int NewIndexFallbackBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        TypeBinding b = UpvalueType(lua, ctx)!;
        if (b.IndexSet != 0 && (b.IndexByString || lua_type(lua, 2) != LUA_TSTRING)) return CallableTable.Get(b.IndexSet).Call(lua, ctx);
        return RaiseError(lua, NotWritable(lua, b, false));
    }

    /// <summary>Class table writes that no static settable member matched: always an error.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int StaticNewIndexFallback(nint lua) => Guarded(lua, &StaticNewIndexFallbackBody);

    private static int StaticNewIndexFallbackBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        TypeBinding b = UpvalueType(lua, ctx)!;
        return RaiseError(lua, NotWritable(lua, b, true));
    }

    /// <summary>The bound type whose id is upvalue 1 of the running entry point.</summary>
    private static TypeBinding? UpvalueType(nint lua, BindingContext ctx) => ctx.Types.ById((int)lua_tointegerx(lua, FunctionUpvalue(1), null));

    private static string NotWritable(nint lua, TypeBinding b, bool isStatic)
    {
        string key = ToText(lua, 2) ?? LuaValues.TypeName(lua, 2);
        return b.HasGetter(key, isStatic) ? $"'{key}' of {b.Name} is read-only" : $"{b.Name} has no {(isStatic ? "static " : "")}field or property '{key}'";
    }

    /// <summary>Lookups in <c>CS</c>, its namespaces and class tables (nested types): upvalue 1 is the dotted path.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int ResolveNamespace(nint lua) => Guarded(lua, &ResolveNamespaceBody);

    private static int ResolveNamespaceBody(nint lua)
    {
        if (lua_type(lua, 2) != LUA_TSTRING)
        {
            lua_pushnil(lua);
            return 1;
        }
        BindingContext ctx = BindingContext.FromState(lua);
        string path = ToText(lua, FunctionUpvalue(1))!;
        string key = ToText(lua, 2)!;
        string full = path.Length == 0 ? key : path + "." + key;
        ExportRegistry exports = ctx.Catalog.Exports;
        if (exports.TypeAt(full) is { } type) ctx.Types.PushClassTable(lua, ctx.Catalog.Own(type), full);
        else if (exports.IsNamespace(full)) LuaTypeTables.PushNamespace(lua, full);
        else
        {
            lua_pushnil(lua);
            return 1;
        }
        lua_pushvalue(lua, 2);
        lua_pushvalue(lua, -2);
        lua_rawset(lua, 1);
        return 1;
    }

    /// <summary><c>CS.SomeEnum(v)</c> and <c>CS.SomeEnum.__CastFrom(v)</c>: the integer value for an integer or a name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int EnumCast(nint lua) => Guarded(lua, &EnumCastBody);

    private static int EnumCastBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        TypeBinding b = UpvalueType(lua, ctx)!;
        int idx = lua_gettop(lua);
        lua_pushinteger(lua, LuaArgs.ToEnum(lua, ctx, idx, b.Type, 1));
        return 1;
    }

    /// <summary><c>typeof(CS.X)</c>: the <see cref="Type"/> of a class table, for APIs that take type filters.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int TypeOf(nint lua) => Guarded(lua, &TypeOfBody);

    private static int TypeOfBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        Type? t = ctx.ClassTableType(lua, 1) ?? ctx.ToAny(lua, 1) as Type;
        if (t is null) return RaiseError(lua, $"bad argument #1 to 'typeof' (class table of CS expected, got {LuaValues.TypeName(lua, 1)})");
        ctx.PushObject(lua, t);
        return 1;
    }

    /// <summary>The chunk-store searcher of <c>package.searchers</c>: asks the state's <see cref="ChunkLoader"/>,
    /// which may rewrite the module name; the chunk is loaded under the rewritten name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Searcher(nint lua) => Guarded(lua, &SearcherBody);

    private static int SearcherBody(nint lua)
    {
        BindingContext ctx = BindingContext.FromState(lua);
        string name = ToText(lua, 1) ?? "";
        if (ctx.Loader is not { } loader)
        {
            PushString(lua, "no chunk loader is installed");
            return 1;
        }
        string requested = name;
        byte[]? bytes = loader(ref name);
        if (bytes is null)
        {
            PushString(lua, $"no chunk '{name}' in the chunk store");
            return 1;
        }
        if (LoadBuffer(lua, bytes, "@" + name) != LUA_OK)
        {
            string error = ToText(lua, -1) ?? "";
            lua_pop(lua, 1);
            return RaiseError(lua, $"error loading module '{requested}' from the chunk store:\n\t{error}");
        }
        PushString(lua, name);
        return 2;
    }

    /// <summary>Runs the body of an entry point that has no member to name in its errors: an exception becomes the
    /// Lua error that the trampoline raises, since none may unwind into C.</summary>
    private static int Guarded(nint lua, delegate*<nint, int> body)
    {
        try
        {
            return body(lua);
        }
        catch (Exception e)
        {
            return RaiseError(lua, e.Message);
        }
    }
}
