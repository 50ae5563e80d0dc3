using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// A script function held by .NET through delegates. The invokers of the common callback shapes are written out
/// (no allocation per call); other delegate types are compiled by <see cref="DelegateFactory"/>. A Lua error in
/// the function throws <see cref="LuaScriptException"/> to the .NET caller.
/// </summary>
internal sealed class LuaCallback
{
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

    ~LuaCallback()
    {
        if (Context.Closed) return;
        Context.ReleaseLater(Ref);
        Context.Callbacks.KeyDied(_key);
    }

    internal BindingContext Context { get; }
    internal int Ref { get; }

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

    internal int Begin(nint L) => Context.Begin(L, Ref);

    public void Invoke()
    {
        nint L = Context.L;
        int top = Begin(L);
        Context.Call(L, top, 0, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeFloat(float a)
    {
        nint L = Context.L;
        int top = Begin(L);
        lua_pushnumber(L, a);
        Context.Call(L, top, 1, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeFloatFloat(float a, float b)
    {
        nint L = Context.L;
        int top = Begin(L);
        lua_pushnumber(L, a);
        lua_pushnumber(L, b);
        Context.Call(L, top, 2, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeInt(int a)
    {
        nint L = Context.L;
        int top = Begin(L);
        lua_pushinteger(L, a);
        Context.Call(L, top, 1, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeIntInt(int a, int b)
    {
        nint L = Context.L;
        int top = Begin(L);
        lua_pushinteger(L, a);
        lua_pushinteger(L, b);
        Context.Call(L, top, 2, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeObject(object? a)
    {
        nint L = Context.L;
        int top = Begin(L);
        try { Context.PushObject(L, a); }
        catch { lua_settop_leaf(L, top); throw; }
        Context.Call(L, top, 1, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeBytes(byte[]? a)
    {
        nint L = Context.L;
        int top = Begin(L);
        LuaPush.Bytes(L, a);
        Context.Call(L, top, 1, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeString(string? a)
    {
        nint L = Context.L;
        int top = Begin(L);
        PushString(L, a);
        Context.Call(L, top, 1, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeStringStringInt(string? a, string? b, int c)
    {
        nint L = Context.L;
        int top = Begin(L);
        PushString(L, a);
        PushString(L, b);
        lua_pushinteger(L, c);
        Context.Call(L, top, 3, 0);
        lua_settop_leaf(L, top);
    }

    public void InvokeStringStrings(string? a, string[]? b)
    {
        nint L = Context.L;
        int top = Begin(L);
        PushString(L, a);
        try { Context.PushObject(L, b); }
        catch { lua_settop_leaf(L, top); throw; }
        Context.Call(L, top, 2, 0);
        lua_settop_leaf(L, top);
    }
}
