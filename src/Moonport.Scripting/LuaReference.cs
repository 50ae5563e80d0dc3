using Moonport.Scripting.Binding;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting;

/// <summary>
/// A .NET handle on a Lua value (a registry reference). <see cref="Dispose"/> releases it at once and must be
/// called on the state's thread; a reference that is simply dropped is released by the state's next
/// <see cref="LuaState.Tick"/> after .NET collects it. Pushing a reference back into the state gives the original value.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int _ref;

    private protected LuaReference(BindingContext ctx, int reference)
    {
        Context = ctx;
        _ref = reference;
    }

    /// <summary>A reference dropped without <c>Dispose</c> is released by the state's next maintenance tick, on its own thread.</summary>
    ~LuaReference()
    {
        if (_ref != LUA_NOREF) Context.ReleaseLater(_ref);
    }

    internal BindingContext Context { get; }

    /// <summary>The state that owns the value.</summary>
    public LuaState State => Context.Owner;

    /// <summary>True once disposed or once the state is closed.</summary>
    public bool IsReleased => _ref == LUA_NOREF || Context.Closed;

    internal int Reference
    {
        get
        {
            if (IsReleased) throw new ObjectDisposedException(GetType().Name, "The Lua reference was released or its state closed.");
            return _ref;
        }
    }

    internal void PushTo(nint lua, BindingContext ctx)
    {
        if (ctx != Context) throw new InvalidOperationException("A Lua reference cannot be passed to another Lua state.");
        lua_rawgeti(lua, LUA_REGISTRYINDEX, Reference);
    }

    /// <summary>Releases the reference now. Call it on the state's thread.</summary>
    public void Dispose()
    {
        if (_ref != LUA_NOREF)
        {
            Context.Release(_ref);
            _ref = LUA_NOREF;
        }
        GC.SuppressFinalize(this);
    }
}
