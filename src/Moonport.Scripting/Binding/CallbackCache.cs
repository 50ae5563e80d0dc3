using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Turns script functions into delegates, one <see cref="LuaCallback"/> per live function and one delegate per
/// (function, delegate type), so that converting the same function twice gives the same delegate. Entries are
/// weak: once .NET drops every delegate of a function, its finalizer queues the function's reference, which the
/// next tick releases.
/// </summary>
internal sealed class CallbackCache(BindingContext ctx)
{
    private readonly Dictionary<nint, WeakReference<LuaCallback>> _byFunction = [];
    private readonly ConditionalWeakTable<Delegate, LuaCallback> _owners = [];
    private readonly ConcurrentQueue<nint> _deadKeys = new();

    /// <summary>Number of script functions currently backing delegates (for diagnostics and tests).</summary>
    internal int Count => _byFunction.Count;

    internal Delegate DelegateFor(nint lua, int idx, Type delegateType)
    {
        nint key = lua_topointer(lua, idx);
        if (!_byFunction.TryGetValue(key, out WeakReference<LuaCallback>? weak) || !weak.TryGetTarget(out LuaCallback? cb))
        {
            cb = new LuaCallback(ctx, ctx.NewReference(lua, idx), key);
            if (weak != null) weak.SetTarget(cb);
            else _byFunction[key] = new WeakReference<LuaCallback>(cb);
        }
        return cb.DelegateOf(delegateType);
    }

    internal void Own(Delegate d, LuaCallback cb) => _owners.AddOrUpdate(d, cb);

    /// <summary>The callback behind a delegate made here, so that pushing it gives back the script function.</summary>
    internal LuaCallback? Owner(Delegate d) => _owners.TryGetValue(d, out LuaCallback? cb) && cb.Context == ctx ? cb : null;

    internal void KeyDied(nint key) => _deadKeys.Enqueue(key);

    internal void Sweep()
    {
        while (_deadKeys.TryDequeue(out nint key))
            if (_byFunction.TryGetValue(key, out WeakReference<LuaCallback>? weak) && !weak.TryGetTarget(out _))
                _byFunction.Remove(key);
    }
}
