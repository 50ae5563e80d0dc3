using System.Collections.Concurrent;
using System.Reflection;

namespace Moonport.Engine.Core;

/// <summary>
/// The registry scene files use to instantiate components by type name. Any assembly can add its component
/// types; the engine's own are registered from the start. A name resolves by full name ("Moonport.Runtime.Main")
/// first, then by simple name ("Main") when exactly one registered type has it.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private static readonly object _lock = new();

    static ComponentTypes()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers one concrete component type (a public parameterless constructor is required to load it).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        lock (_lock)
        {
            string full = type.FullName ?? type.Name;
            if (_byFullName.TryGetValue(full, out Type? existing) && existing == type) return;
            _byFullName[full] = type;
            List<Type> list = _bySimpleName.GetOrAdd(type.Name, _ => new List<Type>());
            if (!list.Contains(type)) list.Add(type);
        }
    }

    /// <summary>Registers every concrete component type of <paramref name="assembly"/>, nested types included.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (Type t in types)
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters) Register(t);
    }

    /// <summary>The registered type named <paramref name="name"/> (full or unambiguous simple name), or null.</summary>
    public static Type? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_byFullName.TryGetValue(name, out Type? t)) return t;
        lock (_lock)
        {
            if (_bySimpleName.TryGetValue(name, out List<Type>? list) && list.Count == 1) return list[0];
        }
        return null;
    }
}
