/*
 * Finds by reflection the fields that scene loading may set on a component or nested value, and
 * caches the resulting array per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Moonport.Engine.Core;

namespace Moonport.Engine.Scenes;

/// <summary>The saved fields of a type: public instance fields that are not read-only or non-serialized, plus fields marked <see cref="SavedFieldAttribute"/>; base-class fields first.</summary>
internal static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _cache = new();

    /// <summary>
    /// Hands out the cached array itself, so callers must treat it as read-only.
    /// </summary>
    public static FieldInfo[] Of(Type type) => _cache.GetOrAdd(type, Compute);

    private static FieldInfo[] Compute(Type type)
    {
        var chain = new List<Type>();
        // The walk stops below Component, so its own fields are never saved; reversing the chain
        // then puts base classes first.
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            // DeclaredOnly at each level also reaches private base-class fields, which a lookup on
            // the derived type would not return.
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // Drops auto-property backing fields, even ones marked as saved.
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SavedFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
