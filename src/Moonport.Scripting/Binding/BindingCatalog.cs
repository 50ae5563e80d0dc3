using System.Runtime.CompilerServices;

namespace Moonport.Scripting.Binding;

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
