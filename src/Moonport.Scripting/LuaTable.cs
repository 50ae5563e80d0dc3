using Moonport.Scripting.Binding;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting;

/// <summary>
/// A script table seen from .NET. Reads and writes are raw (no metamethods run), so they are safe outside a
/// protected call. Values convert as for member calls: numbers to long or double, strings, booleans, tables and
/// functions to new references, userdata to their .NET objects. Use on the state's thread.
/// </summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(BindingContext ctx, int reference) : base(ctx, reference) { }

    /// <summary>The value under a string key, or null.</summary>
    public object? this[string key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    /// <summary>The value under an integer key, or null.</summary>
    public object? this[long index]
    {
        get => Get(index);
        set => Set(index, value);
    }

    /// <summary>The value under <paramref name="key"/> (any key a script could use), or null.</summary>
    public object? Get(object key)
    {
        BindingContext ctx = Context;
        nint L = ctx.L;
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
            PushKey(L, ctx, key);
            lua_rawget(L, -2);
            return ctx.ToAny(L, -1);
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>The value under <paramref name="key"/> converted to <typeparamref name="T"/>.</summary>
    public T Get<T>(object key)
    {
        BindingContext ctx = Context;
        nint L = ctx.L;
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
            PushKey(L, ctx, key);
            lua_rawget(L, -2);
            return LuaArgs.Read<T>(L, ctx, -1, 1);
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>Stores <paramref name="value"/> (null removes the key).</summary>
    public void Set(object key, object? value)
    {
        BindingContext ctx = Context;
        nint L = ctx.L;
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
            PushKey(L, ctx, key);
            ctx.PushObject(L, value);
            lua_rawset(L, -3);
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>The raw length (border) of the sequence part.</summary>
    public long Length
    {
        get
        {
            nint L = Context.L;
            lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
            long n = (long)lua_rawlen(L, -1);
            lua_pop(L, 1);
            return n;
        }
    }

    /// <summary>Every key and value, in the table's traversal order.</summary>
    public IReadOnlyList<KeyValuePair<object, object?>> Pairs()
    {
        BindingContext ctx = Context;
        nint L = ctx.L;
        int top = lua_gettop(L);
        var list = new List<KeyValuePair<object, object?>>();
        try
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
            lua_pushnil(L);
            while (lua_next(L, -2) != 0)
            {
                list.Add(new(ctx.ToAny(L, -2)!, ctx.ToAny(L, -1)));
                lua_pop(L, 1);
            }
            return list;
        }
        finally { lua_settop(L, top); }
    }

    private static void PushKey(nint L, BindingContext ctx, object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is double d && double.IsNaN(d) || key is float f && float.IsNaN(f)) throw new ArgumentException("A table key cannot be NaN.", nameof(key));
        ctx.PushObject(L, key);
    }
}
