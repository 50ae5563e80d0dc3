/*
 * Works out by reflection which per-frame hooks a component type overrides and caches the answer
 * as flags. EngineHost.Register reads such flags to pick the dispatch lists a component joins, so
 * a hook without its flag is not called.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Moonport.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides; only those enter the host's dispatch lists.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Pause = 8,
    Focus = 16,
}

/// <summary>Finds, once per type, the per-frame hooks it overrides.</summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> _cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute; the results are equal, so either can be
    /// kept.
    /// </summary>
    public static ComponentHooks For(Type type) => _cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        if (Overrides(type, "OnUpdate", Type.EmptyTypes)) hooks |= ComponentHooks.Update;
        if (Overrides(type, "OnLateUpdate", Type.EmptyTypes)) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnFixedUpdate", Type.EmptyTypes)) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "OnPause", [typeof(bool)])) hooks |= ComponentHooks.Pause;
        if (Overrides(type, "OnFocus", [typeof(bool)])) hooks |= ComponentHooks.Focus;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        // The names passed in must match Component's methods exactly; a mismatch finds null and
        // counts as not overridden.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override inherited from an intermediate class counts; a method that hides the hook
        // with new does not, as its base definition is itself.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
