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
    internal static long ToInteger(nint lua, int idx, int argNo)
    {
        int ok;
        long v = lua_tointegerx(lua, idx, &ok);
        if (ok == 0) throw ScriptArgumentException.Bad(lua, idx, argNo, lua_type(lua, idx) == LUA_TNUMBER ? "integer (number has no integer representation)" : "integer");
        return v;
    }

    /// <summary>An integer that must fit a narrower .NET type: a value outside [<paramref name="min"/>, <paramref name="max"/>] is
    /// an error, never wrapped or truncated.</summary>
    internal static long ToIntegerIn(nint lua, int idx, int argNo, long min, long max, string typeName)
    {
        long v = ToInteger(lua, idx, argNo);
        if (v < min || v > max)
            throw new ScriptArgumentException(argNo == 0
                ? $"bad self (integer {v} out of range of {typeName})"
                : $"bad argument #{argNo} (integer {v} out of range of {typeName}, {min}..{max})");
        return v;
    }

    internal static double ToNumber(nint lua, int idx, int argNo)
    {
        int ok;
        double v = lua_tonumberx(lua, idx, &ok);
        if (ok == 0) throw ScriptArgumentException.Bad(lua, idx, argNo, "number");
        return v;
    }

    internal static bool ToBoolean(nint lua, int idx) => lua_toboolean(lua, idx) != 0;

    internal static string? ToStr(nint lua, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TSTRING || t == LUA_TNUMBER) return ToText(lua, idx);
        if (t <= LUA_TNIL) return null;
        throw ScriptArgumentException.Bad(lua, idx, argNo, "string");
    }

    internal static byte[]? ToBytes(nint lua, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TSTRING) return ToBytesSpan(lua, idx).ToArray();
        if (t <= LUA_TNIL) return null;
        throw ScriptArgumentException.Bad(lua, idx, argNo, "string (bytes)");
    }

    internal static long ToEnum(nint lua, BindingContext ctx, int idx, Type enumType, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TNUMBER)
        {
            Type underlying = Enum.GetUnderlyingType(enumType);
            (long min, long max) = LuaValues.IntegerRange(underlying);
            return ToIntegerIn(lua, idx, argNo, min, max, enumType.Name);
        }
        if (t == LUA_TSTRING)
        {
            string name = ToText(lua, idx)!;
            if (ctx.Catalog.Own(enumType).TryGetEnumValue(name, out long v)) return v;
            throw new ScriptArgumentException($"bad argument #{argNo} ('{name}' is not a name of {enumType.Name})");
        }
        throw ScriptArgumentException.Bad(lua, idx, argNo, enumType.Name);
    }

    /// <summary>The object a method is called on.</summary>
    internal static T Self<T>(nint lua, BindingContext ctx) where T : class
    {
        if (SelfObject(lua, ctx) is T self) return self;
        return BadSelf<T>(lua);
    }

    /// <summary>The object of the userdata at index 1, or null; compiled thunks cast it to their exact type.</summary>
    internal static object? SelfObject(nint lua, BindingContext ctx) => SlotObjectAt(lua, ctx, 1);

    /// <summary>The object of the userdata at <paramref name="idx"/>, or null: the fast path of object arguments.</summary>
    internal static object? SlotObjectAt(nint lua, BindingContext ctx, int idx)
    {
        UserdataHeader* h = UserdataHeader.At(lua, idx);
        return h != null && h->TypeId == 0 ? ctx.SlotObject(h->Slot) : null;
    }

    internal static T BadSelf<T>(nint lua) => throw ScriptArgumentException.Bad(lua, 1, 0, typeof(T).Name);

    internal static T? ToObject<T>(nint lua, BindingContext ctx, int idx, int argNo) where T : class
    {
        int t = lua_type(lua, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TUSERDATA)
        {
            UserdataHeader* h = UserdataHeader.At(lua, idx);
            if (h != null && h->TypeId == 0 && ctx.SlotObject(h->Slot) is T o) return o;
        }
        if (typeof(T) == typeof(Type) && ctx.ClassTableType(lua, idx) is T type) return type;
        if (t != LUA_TUSERDATA && ctx.ToAny(lua, idx) is T converted) return converted;
        throw ScriptArgumentException.Bad(lua, idx, argNo, typeof(T).Name);
    }

    /// <summary>An inline struct copied out of its userdata, or a boxed struct unboxed.</summary>
    internal static T ToStruct<T>(nint lua, BindingContext ctx, int idx, int argNo) where T : struct
    {
        UserdataHeader* h = UserdataHeader.At(lua, idx);
        if (h != null)
        {
            if (h->TypeId != 0 && h->TypeId == InlineStruct<T>.Id) return Unsafe.ReadUnaligned<T>((byte*)h + UserdataHeader.Size);
            if (h->TypeId == 0 && ctx.SlotObject(h->Slot) is T boxed) return boxed;
        }
        throw ScriptArgumentException.Bad(lua, idx, argNo, typeof(T).Name);
    }

    /// <summary>Writes a changed struct back into the userdata at <paramref name="idx"/>, so that setters and mutating methods act in place.</summary>
    internal static void StoreStruct<T>(nint lua, BindingContext ctx, int idx, T value) where T : struct
    {
        UserdataHeader* h = UserdataHeader.At(lua, idx);
        if (h == null) return;
        if (h->TypeId != 0) Unsafe.WriteUnaligned((byte*)h + UserdataHeader.Size, value);
        else ctx.ReplaceSlot(h->Slot, value);
    }

    internal static T? ToDelegate<T>(nint lua, BindingContext ctx, int idx, int argNo) where T : Delegate
    {
        int t = lua_type(lua, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TFUNCTION) return (T)ctx.Callbacks.DelegateFor(lua, idx, typeof(T));
        return ToObject<T>(lua, ctx, idx, argNo);
    }

    /// <summary>An enumerator: a .NET one as it is, or one implemented by a script table or function.</summary>
    internal static System.Collections.IEnumerator? ToEnumerator(nint lua, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t == LUA_TTABLE) return new ScriptEnumerator(ctx, new LuaTable(ctx, ctx.NewReference(lua, idx)));
        if (t == LUA_TFUNCTION) return new ScriptEnumerator(ctx, new LuaFunction(ctx, ctx.NewReference(lua, idx)));
        return ToObject<System.Collections.IEnumerator>(lua, ctx, idx, argNo);
    }

    internal static LuaFunction? ToFunction(nint lua, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t <= LUA_TNIL) return null;
        if (t != LUA_TFUNCTION) throw ScriptArgumentException.Bad(lua, idx, argNo, "function");
        return new LuaFunction(ctx, ctx.NewReference(lua, idx));
    }

    internal static LuaTable? ToTable(nint lua, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t <= LUA_TNIL) return null;
        if (t != LUA_TTABLE) throw ScriptArgumentException.Bad(lua, idx, argNo, "table");
        return new LuaTable(ctx, ctx.NewReference(lua, idx));
    }

    /// <summary>An array argument: an array object, or a Lua sequence converted element by element.</summary>
    internal static T[]? ToArray<T>(nint lua, BindingContext ctx, int idx, int argNo)
    {
        int t = lua_type(lua, idx);
        if (t <= LUA_TNIL) return null;
        if (t == LUA_TTABLE)
        {
            idx = lua_absindex(lua, idx);
            int n = (int)lua_rawlen(lua, idx);
            var a = new T[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(lua, idx, i + 1);
                try { a[i] = Read<T>(lua, ctx, -1, argNo); }
                finally { lua_pop(lua, 1); }
            }
            return a;
        }
        return ToObject<T[]>(lua, ctx, idx, argNo);
    }

    /// <summary>The trailing arguments from <paramref name="from"/> for a <c>params</c> parameter.</summary>
    internal static T[] ParamsArray<T>(nint lua, BindingContext ctx, int from, int argNo)
    {
        int n = Math.Max(0, lua_gettop(lua) - from + 1);
        if (n == 1 && lua_type(lua, from) is LUA_TTABLE or LUA_TUSERDATA && !typeof(T).IsAssignableFrom(typeof(LuaTable)))
            return ToArray<T>(lua, ctx, from, argNo)!;
        var a = new T[n];
        for (int i = 0; i < n; i++) a[i] = Read<T>(lua, ctx, from + i, argNo + i);
        return a;
    }

    /// <summary>Reads any supported type; specialised by the JIT for primitives, compiled per type otherwise.</summary>
    internal static T Read<T>(nint lua, BindingContext ctx, int idx, int argNo)
    {
        if (typeof(T) == typeof(int)) return (T)(object)(int)ToIntegerIn(lua, idx, argNo, int.MinValue, int.MaxValue, nameof(Int32));
        if (typeof(T) == typeof(long)) return (T)(object)ToInteger(lua, idx, argNo);
        if (typeof(T) == typeof(float)) return (T)(object)(float)ToNumber(lua, idx, argNo);
        if (typeof(T) == typeof(double)) return (T)(object)ToNumber(lua, idx, argNo);
        if (typeof(T) == typeof(bool)) return (T)(object)ToBoolean(lua, idx);
        if (typeof(T) == typeof(string)) return (T)(object)ToStr(lua, idx, argNo)!;
        if (typeof(T) == typeof(object)) return (T)ctx.ToAny(lua, idx)!;
        return Reader<T>.Read(lua, ctx, idx, argNo);
    }

    private static class Reader<T>
    {
        internal static readonly Func<nint, BindingContext, int, int, T> Read = ThunkCompiler.CompileReader<T>();
    }
}
