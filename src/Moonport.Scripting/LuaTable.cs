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
    public object? Get(object key) => Get<object?>(key);

    /// <summary>The value under <paramref name="key"/> converted to <typeparamref name="T"/>.</summary>
    public T Get<T>(object key)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = lua_gettop(lua);
        try
        {
            PushSelfAndKey(lua, ctx, key);
            lua_rawget(lua, -2);
            return LuaArgs.Read<T>(lua, ctx, -1, 1);
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>Stores <paramref name="value"/> (null removes the key).</summary>
    public void Set(object key, object? value)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = lua_gettop(lua);
        try
        {
            PushSelfAndKey(lua, ctx, key);
            ctx.PushObject(lua, value);
            lua_rawset(lua, -3);
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>The raw length (border) of the sequence part.</summary>
    public long Length
    {
        get
        {
            nint lua = Context.Lua;
            lua_rawgeti(lua, LUA_REGISTRYINDEX, Reference);
            long n = (long)lua_rawlen(lua, -1);
            lua_pop(lua, 1);
            return n;
        }
    }

    /// <summary>Every key and value, in the table's traversal order.</summary>
    public IReadOnlyList<KeyValuePair<object, object?>> Pairs()
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = lua_gettop(lua);
        var list = new List<KeyValuePair<object, object?>>();
        try
        {
            lua_rawgeti(lua, LUA_REGISTRYINDEX, Reference);
            lua_pushnil(lua);
            while (lua_next(lua, -2) != 0)
            {
                list.Add(new(ctx.ToAny(lua, -2)!, ctx.ToAny(lua, -1)));
                lua_pop(lua, 1);
            }
            return list;
        }
        finally { lua_settop(lua, top); }
    }

    /// <summary>Pushes this table and <paramref name="key"/>, refusing the keys Lua cannot store (nil and NaN).</summary>
    private void PushSelfAndKey(nint lua, BindingContext ctx, object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is double d && double.IsNaN(d) || key is float f && float.IsNaN(f)) throw new ArgumentException("A table key cannot be NaN.", nameof(key));
        lua_rawgeti(lua, LUA_REGISTRYINDEX, Reference);
        ctx.PushObject(lua, key);
    }
}
