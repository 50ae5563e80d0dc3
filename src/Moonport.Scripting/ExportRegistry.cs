namespace Moonport.Scripting;

/// <summary>
/// The explicit list of .NET types that scripts reach under the global table <c>CS</c>, each at a dotted path
/// (<c>"LuaHelper"</c> is <c>CS.LuaHelper</c>, <c>"Engine.SceneObject"</c> is <c>CS.Engine.SceneObject</c>).
/// Types not listed here are never reachable by name; objects of such types that reach scripts anyway are handled
/// through their nearest exported base type, or as opaque handles with no members.
/// A registry may be shared by several states (main and workers); additions are safe from any thread, and a
/// path added after a state was created becomes visible to that state the first time a script looks it up.
/// </summary>
public sealed class ExportRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Type> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = [];
    private readonly HashSet<string> _namespaces = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, HashSet<string>> _hidden = [];

    /// <summary>
    /// Exports <paramref name="type"/> at <paramref name="path"/>, or, when no path is given, at its nested name
    /// (<c>LuaThreadManager.LuaThread</c> for a nested class; no namespace; generic arity removed).
    /// A type is exported once; adding it again under another path is an error.
    /// </summary>
    public ExportRegistry Add(Type type, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsGenericTypeDefinition) throw new ArgumentException($"Open generic type {type} cannot be exported; export a constructed type.", nameof(type));
        path ??= NestedName(type);
        ValidatePath(path);
        lock (_gate)
        {
            if (_byType.TryGetValue(type, out string? existing))
            {
                if (existing == path) return this;
                throw new ArgumentException($"{type} is already exported as CS.{existing}.", nameof(type));
            }
            if (_byPath.TryGetValue(path, out Type? other))
                throw new ArgumentException($"CS.{path} is already taken by {other}.", nameof(path));
            _byPath.Add(path, type);
            _byType.Add(type, path);
            for (int dot = path.IndexOf('.'); dot > 0; dot = path.IndexOf('.', dot + 1))
                _namespaces.Add(path[..dot]);
        }
        return this;
    }

    /// <summary>Exports each type at <c>prefix.NestedName</c>, for instance <c>AddUnder("Engine", typeof(SceneObject))</c> gives <c>CS.Engine.SceneObject</c>.</summary>
    public ExportRegistry AddUnder(string prefix, params Type[] types)
    {
        ValidatePath(prefix);
        foreach (Type t in types) Add(t, prefix + "." + NestedName(t));
        return this;
    }

    /// <summary>Hides the public members named <paramref name="memberName"/> of <paramref name="type"/> (and of its subclasses) from scripts.
    /// Members can also be hidden with any attribute named <c>NotExportedAttribute</c>, such as <see cref="NotExportedAttribute"/>.</summary>
    public ExportRegistry Hide(Type type, string memberName)
    {
        lock (_gate)
        {
            if (!_hidden.TryGetValue(type, out HashSet<string>? set)) _hidden[type] = set = new HashSet<string>(StringComparer.Ordinal);
            set.Add(memberName);
        }
        return this;
    }

    /// <summary>True when scripts can reach <paramref name="type"/> by name.</summary>
    public bool IsExported(Type type)
    {
        lock (_gate) return _byType.ContainsKey(type);
    }

    /// <summary>The path under <c>CS</c> of an exported type, or null.</summary>
    public string? PathOf(Type type)
    {
        lock (_gate) return _byType.GetValueOrDefault(type);
    }

    /// <summary>A snapshot of every exported path and its type.</summary>
    public IReadOnlyDictionary<string, Type> Types
    {
        get { lock (_gate) return new Dictionary<string, Type>(_byPath, StringComparer.Ordinal); }
    }

    internal Type? TypeAt(string path)
    {
        lock (_gate) return _byPath.GetValueOrDefault(path);
    }

    internal bool IsNamespace(string path)
    {
        lock (_gate) return _namespaces.Contains(path);
    }

    internal bool IsHidden(Type declaring, string memberName)
    {
        lock (_gate)
        {
            if (_hidden.Count == 0) return false;
            for (Type? t = declaring; t != null; t = t.BaseType)
                if (_hidden.TryGetValue(t, out HashSet<string>? set) && set.Contains(memberName)) return true;
            return false;
        }
    }

    /// <summary>The dotted name of a type within its namespace: enclosing classes first, generic arity removed.</summary>
    public static string NestedName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return type.DeclaringType is { } outer && !type.IsGenericParameter ? NestedName(outer) + "." + name : name;
    }

    private static void ValidatePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.StartsWith('.') || path.EndsWith('.') || path.Contains(".."))
            throw new ArgumentException($"'{path}' is not a dotted path.", nameof(path));
    }
}
