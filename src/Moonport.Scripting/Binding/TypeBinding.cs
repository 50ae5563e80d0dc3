using System.Runtime.CompilerServices;

namespace Moonport.Scripting.Binding;

internal enum BindingKind { Class, InlineStruct, BoxedStruct, Enum, Delegate, Array, Opaque }

/// <summary>
/// What scripts can reach on one .NET type: member names mapped to callables, built once by reflection and shared
/// by every state that uses the same export list. Thunks behind the callables are compiled on first use.
/// </summary>
internal sealed class TypeBinding
{
    private static int _nextId;

    internal TypeBinding(Type type, BindingKind kind, string name)
    {
        Type = type;
        Kind = kind;
        Name = name;
        StructId = kind == BindingKind.InlineStruct ? InlineStructs.IdOf(type) : 0;
    }

    /// <summary>Process-wide id, the index of this binding's metatable and class table in each state.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);
    internal Type Type { get; }
    internal BindingKind Kind { get; }
    internal string Name { get; }
    internal int StructId { get; }

    internal (string Name, int Callable)[] Methods = [];
    internal (string Name, int Callable)[] Getters = [];
    internal (string Name, int Callable)[] Setters = [];
    internal (string Name, int Callable)[] StaticMethods = [];
    internal (string Name, int Callable)[] StaticGetters = [];
    internal (string Name, int Callable)[] StaticSetters = [];
    internal (string Name, int Callable)[] Metamethods = [];
    internal (string Name, long Value)[] EnumValues = [];

    /// <summary>Primitive fields of an inline value type that the native <c>__index</c>/<c>__newindex</c> read and write in place:
    /// name, encoded member id (negative), and whether the field is writable.</summary>
    internal (string Name, long Code, bool Writable)[] NativeFields = [];
    internal int Constructor, IndexGet, IndexSet;

    /// <summary>True when the indexer takes a string key (a dictionary): string keys that name no member reach it too.</summary>
    internal bool IndexByString;

    internal bool HasGetter(string name, bool isStatic)
    {
        foreach (var (n, _) in isStatic ? StaticGetters : Getters) if (n == name) return true;
        if (!isStatic) foreach (var (n, _, _) in NativeFields) if (n == name) return true;
        return false;
    }

    internal bool TryGetEnumValue(string name, out long value)
    {
        foreach (var (n, v) in EnumValues)
            if (n == name) { value = v; return true; }
        value = 0;
        return false;
    }
}

/// <summary>The bindings of one export list: one per .NET type, and for each runtime type the binding its objects use.</summary>
internal sealed class BindingCatalog
{
    private static readonly ConditionalWeakTable<ExportRegistry, BindingCatalog> _catalogs = [];

    private readonly object _gate = new();
    private readonly Dictionary<Type, TypeBinding> _own = [];
    private readonly Dictionary<Type, TypeBinding> _forValue = [];

    private BindingCatalog(ExportRegistry exports) => Exports = exports;

    internal ExportRegistry Exports { get; }

    internal static BindingCatalog For(ExportRegistry exports) => _catalogs.GetValue(exports, e => new BindingCatalog(e));

    /// <summary>The binding of <paramref name="type"/> itself: its members when exported (or an array or delegate), none otherwise.</summary>
    internal TypeBinding Own(Type type)
    {
        lock (_gate)
        {
            if (_own.TryGetValue(type, out TypeBinding? b)) return b;
            b = TypeBindingBuilder.Build(type, Exports);
            _own[type] = b;
            return b;
        }
    }

    /// <summary>The binding that objects of runtime type <paramref name="type"/> use: the type's own when exported,
    /// otherwise that of the nearest exported base class, otherwise an opaque one.</summary>
    internal TypeBinding ForValue(Type type)
    {
        lock (_gate)
        {
            if (_forValue.TryGetValue(type, out TypeBinding? b)) return b;
        }
        TypeBinding found = Resolve(type);
        lock (_gate) _forValue[type] = found;
        return found;
    }

    private TypeBinding Resolve(Type type)
    {
        if (type.IsArray || typeof(Delegate).IsAssignableFrom(type) || type.IsValueType || Exports.IsExported(type)) return Own(type);
        for (Type? t = type.BaseType; t != null && t != typeof(object); t = t.BaseType)
            if (Exports.IsExported(t)) return Own(t);
        return Exports.IsExported(typeof(object)) ? Own(typeof(object)) : Own(type);
    }
}
