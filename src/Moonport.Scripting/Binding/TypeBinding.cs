namespace Moonport.Scripting.Binding;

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
