/*
 * Ties one registered Lua function to the .NET delegates that call it. DelegateOf hands out one
 * delegate per delegate type and caches it here. Each Invoke method takes the context's current
 * Lua state, calls Begin, pushes its arguments from left to right, runs Context.Call with the
 * argument count and zero results, then cuts the stack back to the level Begin returned. The
 * finalizer gives up the reference once the callback is unreachable.
 */
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// A script function held by .NET through delegates. The invokers of the common callback shapes are written out
/// (no allocation per call); other delegate types are compiled by <see cref="DelegateFactory"/>. A Lua error in
/// the function throws <see cref="LuaScriptException"/> to the .NET caller.
/// </summary>
internal sealed class LuaCallback
{
    /// <summary>
    /// Not used for calls: it is only handed back to Callbacks.KeyDied when this callback is
    /// finalized.
    /// </summary>
    private readonly nint _key;
    private Type? _firstType;
    private Delegate? _first;
    private Dictionary<Type, Delegate>? _more;

    internal LuaCallback(BindingContext ctx, int reference, nint key)
    {
        Context = ctx;
        Ref = reference;
        _key = key;
    }

    /// <summary>
    /// Runs on the finalizer thread, so it makes no Lua call itself and queues the reference
    /// through ReleaseLater. Once the context is closed, neither step is taken.
    /// </summary>
    ~LuaCallback()
    {
        if (Context.Closed) return;
        Context.ReleaseLater(Ref);
        Context.Callbacks.KeyDied(_key);
    }

    internal BindingContext Context { get; }
    internal int Ref { get; }

    /// <summary>
    /// The first type requested lives in two fields, and the dictionary is allocated only for a
    /// second one. Asking for Action and then Action&lt;int&gt; puts Action in _first and
    /// Action&lt;int&gt; in _more; asking for either again returns the same instance.
    /// </summary>
    internal Delegate DelegateOf(Type t)
    {
        if (_firstType == t) return _first!;
        if (_more != null && _more.TryGetValue(t, out Delegate? d)) return d;
        d = DelegateFactory.Create(t, this);
        Context.Callbacks.Own(d, this);
        if (_firstType is null) { _firstType = t; _first = d; }
        else (_more ??= [])[t] = d;
        return d;
    }

    internal int Begin(nint lua) => Context.Begin(lua, Ref);

    public void Invoke()
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        Context.Call(lua, top, 0, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeFloat(float a)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        lua_pushnumber(lua, a);
        Context.Call(lua, top, 1, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeFloatFloat(float a, float b)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        lua_pushnumber(lua, a);
        lua_pushnumber(lua, b);
        Context.Call(lua, top, 2, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeInt(int a)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        lua_pushinteger(lua, a);
        Context.Call(lua, top, 1, 0);
        lua_settop_leaf(lua, top);
    }

    /// <summary>
    /// The argument count given to Call must equal the number of pushes, here 2. Integers are
    /// pushed as Lua integers, so 3 arrives as 3, where InvokeFloat would deliver 3.0.
    /// </summary>
    public void InvokeIntInt(int a, int b)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        lua_pushinteger(lua, a);
        lua_pushinteger(lua, b);
        Context.Call(lua, top, 2, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeObject(object? a)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        try { Context.PushObject(lua, a); }
        catch { lua_settop_leaf(lua, top); throw; }
        Context.Call(lua, top, 1, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeBytes(byte[]? a)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        LuaPush.Bytes(lua, a);
        Context.Call(lua, top, 1, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeString(string? a)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        PushString(lua, a);
        Context.Call(lua, top, 1, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeStringStringInt(string? a, string? b, int c)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        PushString(lua, a);
        PushString(lua, b);
        lua_pushinteger(lua, c);
        Context.Call(lua, top, 3, 0);
        lua_settop_leaf(lua, top);
    }

    public void InvokeStringStrings(string? a, string[]? b)
    {
        nint lua = Context.Lua;
        int top = Begin(lua);
        PushString(lua, a);
        try { Context.PushObject(lua, b); }
        catch { lua_settop_leaf(lua, top); throw; }
        // If pushing the array throws, resetting to top also drops the string already pushed.
        Context.Call(lua, top, 2, 0);
        lua_settop_leaf(lua, top);
    }
}
