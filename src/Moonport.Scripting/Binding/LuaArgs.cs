using System.Runtime.CompilerServices;
using Moonport.Scripting.Native;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Typed reads of Lua stack values for the compiled thunks. Primitive reads allocate nothing; a value of the wrong
/// type throws <see cref="ScriptArgumentException"/>, which the dispatcher turns into a Lua error.
/// The argNo parameter is the parameter number shown in the message (0 for self).
/// </summary>
internal static unsafe class LuaArgs
{
    internal static long ToInteger(nint L, int idx, int argNo)
    {
        int ok;
        long v = lua_tointegerx(L, idx, &ok);
        if (ok == 0) throw ScriptArgumentException.Bad(L, idx, argNo, lua_type(L, idx) == LUA_TNUMBER ? "integer (number has no integer representation)" : "integer");
        return v;
    }

    internal static double ToNumber(nint L, int idx, int argNo)
    {
        int ok;
        double v = lua_tonumberx(L, idx, &ok);
        if (ok == 0) throw ScriptArgumentException.Bad(L, idx, argNo, "number");
        return v;
    }

    internal static bool ToBoolean(nint L, int idx) => lua_toboolean(L, idx) != 0;

    internal static string? ToStr(nint L, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING || t == LUA_TNUMBER) return ToText(L, idx);
        if (t <= LUA_TNIL) return null;
        throw ScriptArgumentException.Bad(L, idx, argNo, "string");
    }

    internal static byte[]? ToBytes(nint L, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TSTRING) return ToBytesSpan(L, idx).ToArray();
        if (t <= LUA_TNIL) return null;
        throw ScriptArgumentException.Bad(L, idx, argNo, "string (bytes)");
    }

    internal static long ToEnum(nint L, BindingContext ctx, int idx, Type enumType, int argNo)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TNUMBER) return ToInteger(L, idx, argNo);
        if (t == LUA_TSTRING)
        {
            string name = ToText(L, idx)!;
            if (ctx.Catalog.Own(enumType).TryGetEnumValue(name, out long v)) return v;
            throw new ScriptArgumentException($"bad argument #{argNo} ('{name}' is not a name of {enumType.Name})");
        }
        throw ScriptArgumentException.Bad(L, idx, argNo, enumType.Name);
    }

    /// <summary>The object a method is called on.</summary>
    internal static T Self<T>(nint L, BindingContext ctx) where T : class
    {
        if (SelfObject(L, ctx) is T self) return self;
        return BadSelf<T>(L);
    }

    /// <summary>The object of the userdata at index 1, or null; compiled thunks cast it to their exact type.</summary>
    internal static object? SelfObject(nint L, BindingContext ctx) => SlotObjectAt(L, ctx, 1);

    /// <summary>The object of the userdata at <paramref name="idx"/>, or null: the fast path of object arguments.</summary>
    internal static object? SlotObjectAt(nint L, BindingContext ctx, int idx)
    {
        UserdataHeader* h = UserdataHeader.At(L, idx);
        return h != null && h->TypeId == 0 ? ctx.SlotObject(h->Slot) : null;
    }

    internal static T BadSelf<T>(nint L) => throw ScriptArgumentException.Bad(L, 1, 0, typeof(T).Name);

    internal static T? ToObject<T>(nint L, BindingContext ctx, int idx, int argNo) where T : class
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TUSERDATA)
        {
            UserdataHeader* h = UserdataHeader.At(L, idx);
            if (h != null && h->TypeId == 0 && ctx.SlotObject(h->Slot) is T o) return o;
        }
        if (typeof(T) == typeof(Type) && ctx.ClassTableType(L, idx) is T type) return type;
        if (t != LUA_TUSERDATA && ctx.ToAny(L, idx) is T converted) return converted;
        throw ScriptArgumentException.Bad(L, idx, argNo, typeof(T).Name);
    }

    /// <summary>An inline struct copied out of its userdata, or a boxed struct unboxed.</summary>
    internal static T ToStruct<T>(nint L, BindingContext ctx, int idx, int argNo) where T : struct
    {
        UserdataHeader* h = UserdataHeader.At(L, idx);
        if (h != null)
        {
            if (h->TypeId != 0 && h->TypeId == InlineStruct<T>.Id) return Unsafe.ReadUnaligned<T>((byte*)h + UserdataHeader.Size);
            if (h->TypeId == 0 && ctx.SlotObject(h->Slot) is T boxed) return boxed;
        }
        throw ScriptArgumentException.Bad(L, idx, argNo, typeof(T).Name);
    }

    /// <summary>Writes a changed struct back into the userdata at <paramref name="idx"/>, so that setters and mutating methods act in place.</summary>
    internal static void StoreStruct<T>(nint L, BindingContext ctx, int idx, T value) where T : struct
    {
        UserdataHeader* h = UserdataHeader.At(L, idx);
        if (h == null) return;
        if (h->TypeId != 0) Unsafe.WriteUnaligned((byte*)h + UserdataHeader.Size, value);
        else ctx.ReplaceSlot(h->Slot, value);
    }

    internal static T? ToDelegate<T>(nint L, BindingContext ctx, int idx, int argNo) where T : Delegate
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TFUNCTION) return (T)ctx.Callbacks.DelegateFor(L, idx, typeof(T));
        return ToObject<T>(L, ctx, idx, argNo);
    }

    /// <summary>An enumerator: a .NET one as it is, or one implemented by a script table or function.</summary>
    internal static System.Collections.IEnumerator? ToEnumerator(nint L, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t == LUA_TTABLE) return new ScriptEnumerator(ctx, new LuaTable(ctx, ctx.NewReference(L, idx)));
        if (t == LUA_TFUNCTION) return new ScriptEnumerator(ctx, new LuaFunction(ctx, ctx.NewReference(L, idx)));
        return ToObject<System.Collections.IEnumerator>(L, ctx, idx, argNo);
    }

    internal static LuaFunction? ToFunction(nint L, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t != LUA_TFUNCTION) throw ScriptArgumentException.Bad(L, idx, argNo, "function");
        return new LuaFunction(ctx, ctx.NewReference(L, idx));
    }

    internal static LuaTable? ToTable(nint L, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t != LUA_TTABLE) throw ScriptArgumentException.Bad(L, idx, argNo, "table");
        return new LuaTable(ctx, ctx.NewReference(L, idx));
    }

    /// <summary>An array argument: an array object, or a Lua sequence converted element by element.</summary>
    internal static T[]? ToArray<T>(nint L, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(L, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TTABLE)
        {
            idx = lua_absindex(L, idx);
            int n = (int)lua_rawlen(L, idx);
            var a = new T[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, idx, i + 1);
                try { a[i] = Read<T>(L, ctx, -1, argNo); }
                finally { lua_pop(L, 1); }
            }
            return a;
        }
        return ToObject<T[]>(L, ctx, idx, argNo);
    }

    /// <summary>The trailing arguments from <paramref name="from"/> for a <c>params</c> parameter.</summary>
    internal static T[] ParamsArray<T>(nint L, BindingContext ctx, int from, int argNo)
    {
        int n = Math.Max(0, lua_gettop(L) - from + 1);
        if (n == 1 && lua_type(L, from) is LUA_TTABLE or LUA_TUSERDATA && !typeof(T).IsAssignableFrom(typeof(LuaTable)))
            return ToArray<T>(L, ctx, from, argNo)!;
        var a = new T[n];
        for (int i = 0; i < n; i++) a[i] = Read<T>(L, ctx, from + i, argNo + i);
        return a;
    }

    /// <summary>Reads any supported type; specialised by the JIT for primitives, compiled per type otherwise.</summary>
    internal static T Read<T>(nint L, BindingContext ctx, int idx, int argNo)
    {
        if (typeof(T) == typeof(int)) return (T)(object)(int)ToInteger(L, idx, argNo);
        if (typeof(T) == typeof(long)) return (T)(object)ToInteger(L, idx, argNo);
        if (typeof(T) == typeof(float)) return (T)(object)(float)ToNumber(L, idx, argNo);
        if (typeof(T) == typeof(double)) return (T)(object)ToNumber(L, idx, argNo);
        if (typeof(T) == typeof(bool)) return (T)(object)ToBoolean(L, idx);
        if (typeof(T) == typeof(string)) return (T)(object)ToStr(L, idx, argNo)!;
        if (typeof(T) == typeof(object)) return (T)ctx.ToAny(L, idx)!;
        return Reader<T>.Read(L, ctx, idx, argNo);
    }

    private static class Reader<T>
    {
        internal static readonly Func<nint, BindingContext, int, int, T> Read = ThunkCompiler.CompileReader<T>();
    }
}
