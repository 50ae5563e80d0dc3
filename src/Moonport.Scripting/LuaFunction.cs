using Moonport.Scripting.Binding;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting;

/// <summary>
/// A script function callable from .NET. The typed <c>Call</c> and <c>Invoke</c> overloads push primitive
/// arguments (int, long, float, double, bool) and read primitive results without allocating; other values are
/// converted as for member calls. A Lua error in the function throws <see cref="LuaScriptException"/> with the traceback.
/// Calls run on the state's main thread stack and must be made on the state's thread.
/// </summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(BindingContext ctx, int reference) : base(ctx, reference) { }

    /// <summary>Calls the function with no arguments and drops its results.</summary>
    public void Call()
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        ctx.Call(lua, top, 0, 0);
        lua_settop_leaf(lua, top);
    }

    /// <summary>Calls the function with the given arguments and drops its results; no allocation for primitive arguments.</summary>
    public void Call<T1>(T1 a)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            ctx.Call(lua, top, 1, 0);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with two arguments and drops its results; no allocation for primitive arguments.</summary>
    public void Call<T1, T2>(T1 a, T2 b)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            LuaPush.Push(lua, ctx, b);
            ctx.Call(lua, top, 2, 0);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with three arguments and drops its results; no allocation for primitive arguments.</summary>
    public void Call<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            LuaPush.Push(lua, ctx, b);
            LuaPush.Push(lua, ctx, c);
            ctx.Call(lua, top, 3, 0);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with four arguments and drops its results; no allocation for primitive arguments.</summary>
    public void Call<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            LuaPush.Push(lua, ctx, b);
            LuaPush.Push(lua, ctx, c);
            LuaPush.Push(lua, ctx, d);
            ctx.Call(lua, top, 4, 0);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function and returns its first result converted to <typeparamref name="TResult"/>.</summary>
    public TResult Invoke<TResult>()
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            ctx.Call(lua, top, 0, 1);
            return LuaArgs.Read<TResult>(lua, ctx, top + 2, 1);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with the given arguments and returns its first result converted to <typeparamref name="TResult"/>.</summary>
    public TResult Invoke<T1, TResult>(T1 a)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            ctx.Call(lua, top, 1, 1);
            return LuaArgs.Read<TResult>(lua, ctx, top + 2, 1);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with two arguments and converts its first result to <typeparamref name="TResult"/>.</summary>
    public TResult Invoke<T1, T2, TResult>(T1 a, T2 b)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            LuaPush.Push(lua, ctx, b);
            ctx.Call(lua, top, 2, 1);
            return LuaArgs.Read<TResult>(lua, ctx, top + 2, 1);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls the function with three arguments and converts its first result to <typeparamref name="TResult"/>.</summary>
    public TResult Invoke<T1, T2, T3, TResult>(T1 a, T2 b, T3 c)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            LuaPush.Push(lua, ctx, a);
            LuaPush.Push(lua, ctx, b);
            LuaPush.Push(lua, ctx, c);
            ctx.Call(lua, top, 3, 1);
            return LuaArgs.Read<TResult>(lua, ctx, top + 2, 1);
        }
        finally { lua_settop_leaf(lua, top); }
    }

    /// <summary>Calls with any number of arguments and returns every result (allocates; for cold paths).</summary>
    public object?[] CallWithResults(params object?[] args)
    {
        BindingContext ctx = Context;
        nint lua = ctx.Lua;
        int top = ctx.Begin(lua, Reference);
        try
        {
            if (lua_checkstack(lua, args.Length + 1) == 0) throw new InvalidOperationException("Lua stack overflow.");
            foreach (object? a in args) ctx.PushObject(lua, a);
            ctx.Call(lua, top, args.Length, LUA_MULTRET);
            var results = new object?[lua_gettop(lua) - top - 1];
            for (int i = 0; i < results.Length; i++) results[i] = ctx.ToAny(lua, top + 2 + i);
            return results;
        }
        finally { lua_settop_leaf(lua, top); }
    }
}
