using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The unmanaged entry points that Lua calls, all through the error trampoline: none lets an exception escape,
/// and errors are returned as -1 with the message on the stack so that the trampoline raises them from C.
/// </summary>
internal static unsafe class Entries
{
    /// <summary>Every exported member: upvalue 1 is the callable id.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Invoke(nint L)
    {
        BindingContext? ctx = null;
        LuaCallable? callable = null;
        try
        {
            ctx = BindingContext.FromState(L);
            callable = CallableTable.Get((int)lua_tointegerx(L, FunctionUpvalue(1), null));
            return callable.Call(L, ctx);
        }
        catch (Exception e)
        {
            return RaiseError(L, ctx?.ExceptionText(e, callable) ?? e.Message);
        }
    }

    /// <summary>Getters and setters, called by the native <c>__index</c>/<c>__newindex</c> with the member's callable id.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int InvokeMember(nint L, int id)
    {
        BindingContext? ctx = null;
        LuaCallable? callable = null;
        try
        {
            ctx = BindingContext.FromState(L);
            callable = CallableTable.Get(id);
            return callable.Call(L, ctx);
        }
        catch (Exception e)
        {
            return RaiseError(L, ctx?.ExceptionText(e, callable) ?? e.Message);
        }
    }

    /// <summary><c>__gc</c> of object handles: frees the slot so .NET may collect the object.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Collect(nint L)
    {
        try
        {
            UserdataHeader* h = UserdataHeader.At(L, 1);
            if (h != null && h->TypeId == 0)
            {
                BindingContext.FromState(L).FreeSlot(h->Slot);
                h->Slot = 0;
            }
            return 0;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    /// <summary>Instance reads that no member name matched: the indexer (for string keys only when it takes strings), nil otherwise.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int IndexFallback(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            TypeBinding? b = ctx.Types.ById((int)lua_tointegerx(L, FunctionUpvalue(1), null));
            if (b != null && b.IndexGet != 0 && (b.IndexByString || lua_type(L, 2) != LUA_TSTRING)) return CallableTable.Get(b.IndexGet).Call(L, ctx);
            lua_pushnil(L);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    /// <summary>Instance writes that no settable member matched: indexers for non-string keys, an error otherwise.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int NewIndexFallback(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            TypeBinding b = ctx.Types.ById((int)lua_tointegerx(L, FunctionUpvalue(1), null))!;
            if (b.IndexSet != 0 && (b.IndexByString || lua_type(L, 2) != LUA_TSTRING)) return CallableTable.Get(b.IndexSet).Call(L, ctx);
            return RaiseError(L, NotWritable(L, b, false));
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int StaticNewIndexFallback(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            TypeBinding b = ctx.Types.ById((int)lua_tointegerx(L, FunctionUpvalue(1), null))!;
            return RaiseError(L, NotWritable(L, b, true));
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    private static string NotWritable(nint L, TypeBinding b, bool isStatic)
    {
        string key = ToText(L, 2) ?? LuaValues.TypeName(L, 2);
        return b.HasGetter(key, isStatic) ? $"'{key}' of {b.Name} is read-only" : $"{b.Name} has no {(isStatic ? "static " : "")}field or property '{key}'";
    }

    /// <summary>Lookups in <c>CS</c>, its namespaces and class tables (nested types): upvalue 1 is the dotted path.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int ResolveNamespace(nint L)
    {
        try
        {
            if (lua_type(L, 2) != LUA_TSTRING)
            {
                lua_pushnil(L);
                return 1;
            }
            BindingContext ctx = BindingContext.FromState(L);
            string path = ToText(L, FunctionUpvalue(1))!;
            string key = ToText(L, 2)!;
            string full = path.Length == 0 ? key : path + "." + key;
            ExportRegistry exports = ctx.Catalog.Exports;
            if (exports.TypeAt(full) is { } type) ctx.Types.PushClassTable(L, ctx.Catalog.Own(type), full);
            else if (exports.IsNamespace(full)) StateTypes.PushNamespace(L, full);
            else
            {
                lua_pushnil(L);
                return 1;
            }
            lua_pushvalue(L, 2);
            lua_pushvalue(L, -2);
            lua_rawset(L, 1);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    /// <summary><c>CS.SomeEnum(v)</c> and <c>CS.SomeEnum.__CastFrom(v)</c>: the integer value for an integer or a name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int EnumCast(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            TypeBinding b = ctx.Types.ById((int)lua_tointegerx(L, FunctionUpvalue(1), null))!;
            int idx = lua_gettop(L);
            lua_pushinteger(L, LuaArgs.ToEnum(L, ctx, idx, b.Type, 1));
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    /// <summary><c>typeof(CS.X)</c>: the <see cref="Type"/> of a class table, for APIs that take type filters.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int TypeOf(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            Type? t = ctx.ClassTableType(L, 1) ?? ctx.ToAny(L, 1) as Type;
            if (t is null) return RaiseError(L, $"bad argument #1 to 'typeof' (class table of CS expected, got {LuaValues.TypeName(L, 1)})");
            ctx.PushObject(L, t);
            return 1;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }

    /// <summary>The chunk-store searcher of <c>package.searchers</c>: asks the state's <see cref="ChunkLoader"/>,
    /// which may rewrite the module name; the chunk is loaded under the rewritten name.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int Searcher(nint L)
    {
        try
        {
            BindingContext ctx = BindingContext.FromState(L);
            string name = ToText(L, 1) ?? "";
            if (ctx.Loader is not { } loader)
            {
                PushString(L, "no chunk loader is installed");
                return 1;
            }
            string requested = name;
            byte[]? bytes = loader(ref name);
            if (bytes is null)
            {
                PushString(L, $"no chunk '{name}' in the chunk store");
                return 1;
            }
            if (LoadBuffer(L, bytes, "@" + name) != LUA_OK)
            {
                string error = ToText(L, -1) ?? "";
                lua_pop(L, 1);
                return RaiseError(L, $"error loading module '{requested}' from the chunk store:\n\t{error}");
            }
            PushString(L, name);
            return 2;
        }
        catch (Exception e)
        {
            return RaiseError(L, e.Message);
        }
    }
}
