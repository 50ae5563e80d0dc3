using System.Reflection;
using Moonport.Scripting.Binding;

namespace Moonport.Scripting.Reference;

/// <summary>What a member of an exported type is to scripts.</summary>
public enum SurfaceMemberKind
{
    /// <summary>A call on the class table.</summary>
    Constructor,

    /// <summary>A field, read (and written unless read-only).</summary>
    Field,

    /// <summary>A property, read (and written when it has a public setter).</summary>
    Property,

    /// <summary>A method: static on the class table, instance with <c>:</c>.</summary>
    Method,

    /// <summary>An operator, reached as a Lua metamethod (its name is the metamethod's).</summary>
    Operator,

    /// <summary>A named value of an enum (an integer).</summary>
    EnumValue,
}

/// <summary>One parameter as scripts pass it: its name, Lua type, and whether it may be left out or repeats.</summary>
public sealed record SurfaceParameter(string Name, string LuaType, bool Optional, bool Repeats);

/// <summary>One overload: the parameters scripts pass, the result, then the extra results of <c>out</c> and <c>ref</c> parameters.</summary>
public sealed record SurfaceOverload(IReadOnlyList<SurfaceParameter> Parameters, string? Result, IReadOnlyList<SurfaceParameter> ExtraResults, string? Summary = null);

/// <summary>
/// One member scripts reach: fields and properties with their Lua type and whether scripts can write them, methods
/// and constructors with each overload, enum values with their integer.
/// </summary>
public sealed record SurfaceMember(string Name, SurfaceMemberKind Kind, bool IsStatic, string? LuaType, bool Writable, IReadOnlyList<SurfaceOverload> Overloads, long? Value, string? Summary = null)
{
    /// <summary>The line of the surface list that stands for this member.</summary>
    public string ListLine(string typePath) => Kind switch
    {
        SurfaceMemberKind.EnumValue => $"{typePath}.{Name} = {Value}",
        SurfaceMemberKind.Field or SurfaceMemberKind.Property =>
            $"{typePath}.{Name} {(IsStatic ? "static " : "")}{Kind.ToString().ToLowerInvariant()} {LuaType} {(Writable ? "rw" : "r")}",
        _ => $"{typePath}{(Kind == SurfaceMemberKind.Constructor ? "" : (IsStatic ? "." : ":") + Name)} " +
             string.Join(" | ", Overloads.Select(o => ReferenceText.Signature(o))),
    };
}

/// <summary>One exported type: its path under <c>CS</c>, what kind of type it is, the exported base whose members it also has, and its own members.</summary>
public sealed record SurfaceType(string Path, Type Type, string Kind, string? BasePath, string? Summary, IReadOnlyList<SurfaceMember> Members);

/// <summary>
/// The whole script surface of an export list, as the binding publishes it: every exported type with every member
/// scripts can reach, chosen by the same export rule as the binding (public members that are not hidden and whose
/// types the binding converts). A type lists the members it declares and those of its base classes up to its
/// nearest exported base, which it names; the members of <see cref="object"/> are common to all and left out.
/// </summary>
public static class ScriptSurface
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>Every exported type of <paramref name="exports"/>, sorted by path.</summary>
    /// <param name="exports">The export list.</param>
    /// <param name="summaries">The documentation summary of a type or member, if any (see <see cref="XmlSummaries"/>).</param>
    public static IReadOnlyList<SurfaceType> Describe(ExportRegistry exports, Func<MemberInfo, string?>? summaries = null)
    {
        var types = new List<SurfaceType>();
        foreach ((string path, Type type) in exports.Types.OrderBy(p => p.Key, StringComparer.Ordinal))
            types.Add(DescribeType("CS." + path, type, exports, summaries));
        return types;
    }

    private static SurfaceType DescribeType(string path, Type t, ExportRegistry exports, Func<MemberInfo, string?>? summaries)
    {
        string kind = t.IsEnum ? "enum"
            : typeof(Delegate).IsAssignableFrom(t) ? "delegate"
            : t.IsInterface ? "interface"
            : t.IsValueType ? "struct"
            : t.IsAbstract && t.IsSealed ? "static class"
            : "class";
        Type? exportedBase = null;
        for (Type? b = t.BaseType; b != null && b != typeof(object) && b != typeof(ValueType) && b != typeof(Enum); b = b.BaseType)
        {
            if (exports.IsExported(b))
            {
                exportedBase = b;
                break;
            }
        }
        var members = new List<SurfaceMember>();
        if (t.IsEnum)
        {
            foreach (string name in Enum.GetNames(t))
                members.Add(new SurfaceMember(name, SurfaceMemberKind.EnumValue, true, null, false, [], EnumInteger(Enum.Parse(t, name))));
        }
        else if (!typeof(Delegate).IsAssignableFrom(t))
        {
            AddMembers(members, t, exportedBase, exports, summaries ?? (_ => null));
        }
        return new SurfaceType(path, t, kind, exportedBase is null ? null : "CS." + exports.PathOf(exportedBase), summaries?.Invoke(t), members);
    }

    private static void AddMembers(List<SurfaceMember> members, Type t, Type? exportedBase, ExportRegistry exports, Func<MemberInfo, string?> summary)
    {
        bool Own(MemberInfo m) => m.DeclaringType is { } d && d != typeof(object) && d != typeof(ValueType) && (exportedBase is null || d.IsSubclassOf(exportedBase));
        bool Visible(MemberInfo m) => !TypeBindingBuilder.Hidden(m, t, exports) && Own(m);

        if (!t.IsAbstract && !t.IsInterface)
        {
            var ctors = t.GetConstructors(Instance).Where(c => !TypeBindingBuilder.Hidden(c, t, exports) && TypeBindingBuilder.Supported(c))
                .OrderBy(c => c.GetParameters().Length).ThenBy(c => c.ToString(), StringComparer.Ordinal).ToList();
            var overloads = ctors.Select(c => Overload(c, exports, summary)).ToList();
            if (t.IsValueType && !ctors.Any(c => c.GetParameters().Length == 0))
                overloads.Insert(0, new SurfaceOverload([], LuaTypes.Of(t, exports), []));
            if (overloads.Count > 0)
                members.Add(new SurfaceMember("new", SurfaceMemberKind.Constructor, true, null, false, overloads, null));
        }

        foreach (PropertyInfo p in TypeBindingBuilder.MostDerived(t.GetProperties(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy)).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (!Visible(p) || !TypeBindingBuilder.SupportedType(p.PropertyType) || p.GetIndexParameters().Length > 0) continue;
            MethodInfo? get = p.GetGetMethod(), set = p.GetSetMethod();
            if (get is null && set is null) continue;
            members.Add(new SurfaceMember(p.Name, SurfaceMemberKind.Property, (get ?? set)!.IsStatic, LuaTypes.Of(p.PropertyType, exports), set != null, [], null, summary(p)));
        }
        foreach (FieldInfo f in TypeBindingBuilder.MostDerived(t.GetFields(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy)).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            if (!Visible(f) || !TypeBindingBuilder.SupportedType(f.FieldType)) continue;
            members.Add(new SurfaceMember(f.Name, SurfaceMemberKind.Field, f.IsStatic, LuaTypes.Of(f.FieldType, exports), !f.IsInitOnly && !f.IsLiteral, [], null, summary(f)));
        }
        var methods = t.GetMethods(Instance).Where(m => Visible(m) && TypeBindingBuilder.Supported(m) && (!m.IsSpecialName || m.Name is "get_Item" or "set_Item"))
            .Concat(t.GetMethods(Static).Where(m => Visible(m) && TypeBindingBuilder.Supported(m) && !m.IsSpecialName));
        foreach (var group in methods.GroupBy(m => (m.Name, m.IsStatic)).OrderBy(g => g.Key.Name, StringComparer.Ordinal).ThenBy(g => g.Key.IsStatic))
        {
            var overloads = TypeBindingBuilder.Distinct(group).OrderBy(m => m.GetParameters().Length).ThenBy(m => m.ToString(), StringComparer.Ordinal)
                .Select(m => Overload(m, exports, summary)).ToList();
            members.Add(new SurfaceMember(group.Key.Name, SurfaceMemberKind.Method, group.Key.IsStatic, null, false, overloads, null));
        }
        foreach (var group in t.GetMethods(Static).Where(m => Visible(m) && TypeBindingBuilder.Supported(m) && m.IsSpecialName && TypeBindingBuilder.Operators.ContainsKey(m.Name))
                     .GroupBy(m => TypeBindingBuilder.Operators[m.Name]).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            members.Add(new SurfaceMember(group.Key, SurfaceMemberKind.Operator, true, null, false, group.Select(m => Overload(m, exports, summary)).ToList(), null));
        }
    }

    private static SurfaceOverload Overload(MethodBase m, ExportRegistry exports, Func<MemberInfo, string?> summary)
    {
        var passed = new List<SurfaceParameter>();
        var extra = new List<SurfaceParameter>();
        foreach (ParameterInfo p in m.GetParameters())
        {
            Type type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            bool repeats = p.IsDefined(typeof(ParamArrayAttribute));
            string luaType = LuaTypes.Of(repeats ? type.GetElementType()! : type, exports);
            string name = LuaTypes.Identifier(p.Name ?? "arg" + p.Position);
            if (p.ParameterType.IsByRef)
                extra.Add(new SurfaceParameter(name, luaType, false, false));
            if (!TypeBindingBuilder.IsOut(p))
                passed.Add(new SurfaceParameter(name, luaType, p.IsOptional, repeats));
        }
        string? result = m switch
        {
            MethodInfo mi when mi.ReturnType != typeof(void) => LuaTypes.Of(mi.ReturnType, exports),
            ConstructorInfo c => LuaTypes.Of(c.DeclaringType!, exports),
            _ => null,
        };
        return new SurfaceOverload(passed, result, extra, summary(m));
    }

    private static long EnumInteger(object value) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) == TypeCode.UInt64 ? unchecked((long)Convert.ToUInt64(value)) : Convert.ToInt64(value);
}
