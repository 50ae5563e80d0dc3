/*
 * Turns a .NET type into the tables of names and callable ids that scripts look up. Build picks
 * the kind of binding and adds what that kind offers by itself, such as array indexing or calling
 * a delegate; for exported types other than enums, AddMembers then adds methods, properties,
 * fields and constructors. Members become callables at once, but each holds a closure over
 * ThunkCompiler, so code is compiled when a callable first needs it. Filtering comes before
 * grouping: a hidden or unsupported member takes no part in overloads.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Moonport.Scripting.Binding;

/// <summary>Builds a <see cref="TypeBinding"/> by reflection, applying the export rule: public constructors, methods
/// (overloads grouped by name), fields and properties, enum values, operators as metamethods; hidden members left out.</summary>
internal static class TypeBindingBuilder
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// FlattenHierarchy brings in public static members of base classes, which reflection otherwise
    /// leaves out.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Operators missing from this map are not bound. Lua itself derives a &gt; b from __lt with
    /// swapped operands, &gt;= from __le, and ~= by negating __eq.
    /// </summary>
    internal static readonly Dictionary<string, string> Operators = new()
    {
        ["op_Addition"] = "__add", ["op_Subtraction"] = "__sub", ["op_Multiply"] = "__mul", ["op_Division"] = "__div",
        ["op_Modulus"] = "__mod", ["op_UnaryNegation"] = "__unm", ["op_Equality"] = "__eq", ["op_LessThan"] = "__lt",
        ["op_LessThanOrEqual"] = "__le",
    };

    /// <summary>
    /// Works for types that are not exported too: they still get a tostring and the features of
    /// their kind, but no members.
    /// </summary>
    internal static TypeBinding Build(Type t, ExportRegistry exports)
    {
        bool exported = exports.IsExported(t);
        string name = exports.PathOf(t) is { } path ? "CS." + path : ExportRegistry.NestedName(t);
        // The order decides: enums are value types, so they must be tested before the struct
        // kinds, and inline structs before boxed ones. Export status matters in the last step
        // alone, where a class that is not exported becomes Opaque.
        BindingKind kind = t.IsEnum ? BindingKind.Enum
            : t.IsArray ? BindingKind.Array
            : typeof(Delegate).IsAssignableFrom(t) ? BindingKind.Delegate
            : InlineStructs.IsInline(t) ? BindingKind.InlineStruct
            : t.IsValueType ? BindingKind.BoxedStruct
            : exported ? BindingKind.Class : BindingKind.Opaque;
        var b = new TypeBinding(t, kind, name);
        var meta = new List<(string, int)> { ("__tostring", new ThunkCallable("tostring", () => ThunkCompiler.ToStringThunk(t)).Id) };
        switch (kind)
        {
            case BindingKind.Enum:
                // Goes by name rather than by value, so two names for the same value are both
                // kept.
                b.EnumValues = Enum.GetNames(t).Select(n => (n, EnumInteger(Enum.Parse(t, n)))).ToArray();
                break;
            case BindingKind.Array:
                b.Getters = [("Length", new ThunkCallable("Length", () => ThunkCompiler.ArrayLength(t)).Id)];
                b.IndexGet = new ThunkCallable("[]", () => ThunkCompiler.ArrayGet(t)).Id;
                b.IndexSet = new ThunkCallable("[]=", () => ThunkCompiler.ArraySet(t)).Id;
                meta.Add(("__len", new ThunkCallable("#", () => ThunkCompiler.ArrayLength(t)).Id));
                break;
            case BindingKind.Delegate:
                MethodInfo invoke = t.GetMethod("Invoke")!;
                // A delegate whose signature has an unsupported type gets no __call and cannot be
                // called from a script.
                if (Supported(invoke)) meta.Add(("__call", Group("Invoke", [invoke], t, 1)));
                break;
        }
        // Gives structs without their own == a comparison through Equals. The lookup asks for
        // exactly (t, t), so an operator comparing t with another type does not count. Enums need
        // none, as they are pushed as integers.
        if (t.IsValueType && kind != BindingKind.Enum && t.GetMethod("op_Equality", Static, [t, t]) is null)
            meta.Add(("__eq", new ThunkCallable("==", () => ThunkCompiler.EqualsThunk(t)).Id));
        if (exported && kind != BindingKind.Enum) AddMembers(b, t, exports, meta);
        b.Metamethods = [.. meta];
        return b;
    }

    private static void AddMembers(TypeBinding b, Type t, ExportRegistry exports, List<(string, int)> meta)
    {
        bool Visible(MemberInfo m) => !Hidden(m, t, exports);

        // Accessors and operators are special names and are bound elsewhere. The indexer accessors
        // stay callable as methods, which is how an indexer with two parameters is reached, since
        // the property loop below skips it.
        var methods = t.GetMethods(Instance).Where(m => Visible(m) && Supported(m) && (!m.IsSpecialName || m.Name is "get_Item" or "set_Item"));
        b.Methods = Groups(methods, t, 2);
        var statics = t.GetMethods(Static).Where(m => Visible(m) && Supported(m)).ToList();
        b.StaticMethods = Groups(statics.Where(m => !m.IsSpecialName), t, 1);
        // Operators are static, so both operands are ordinary arguments starting at slot 1.
        foreach (var g in statics.Where(m => m.IsSpecialName && Operators.ContainsKey(m.Name)).GroupBy(m => m.Name))
            meta.Add((Operators[g.Key], Group(g.Key, g.ToArray(), t, 1)));

        var getters = new List<(string, int)>();
        var setters = new List<(string, int)>();
        var staticGetters = new List<(string, int)>();
        var staticSetters = new List<(string, int)>();
        // One property is kept for each name, the one declared deepest in the hierarchy, so a
        // property redeclared with "new" replaces the base one.
        foreach (PropertyInfo p in MostDerived(t.GetProperties(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy)))
        {
            if (!Visible(p) || !SupportedType(p.PropertyType)) continue;
            MethodInfo? get = p.GetGetMethod(), set = p.GetSetMethod();
            // Reflection was asked for public properties, so at least one accessor is public and
            // this cannot be null.
            bool isStatic = (get ?? set)!.IsStatic;
            if (p.GetIndexParameters().Length > 0)
            {
                if (isStatic || p.GetIndexParameters().Length != 1) continue;
                if (get != null && b.IndexGet == 0)
                {
                    b.IndexGet = Group("[]", [get], t, 2);
                    b.IndexByString = p.GetIndexParameters()[0].ParameterType == typeof(string);
                }
                // The setter takes (key, value) from slots 2 and 3, the layout in which Lua calls
                // __newindex. As with the getter, the first indexer found is kept.
                if (set != null && b.IndexSet == 0) b.IndexSet = Group("[]=", [set], t, 2);
                continue;
            }
            if (get != null) (isStatic ? staticGetters : getters).Add((p.Name, new ThunkCallable(p.Name, () => ThunkCompiler.Getter(p, t)).Id));
            if (set != null) (isStatic ? staticSetters : setters).Add((p.Name, new ThunkCallable(p.Name, () => Setter(p, t)).Id));
        }
        var nativeFields = new List<(string, long, bool)>();
        // Decided for the whole struct: one field of another type, even a private one, sends all
        // its fields through thunks.
        bool nativeLayout = b.Kind == BindingKind.InlineStruct && NativeLayout(t);
        foreach (FieldInfo f in MostDerived(t.GetFields(Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy)))
        {
            if (!Visible(f) || !SupportedType(f.FieldType)) continue;
            if (nativeLayout && !f.IsStatic && NativeKind(f.FieldType) is int kind and > 0)
            {
                // Packs the struct id from bit 32 up, the offset from bit 8 and the kind in the
                // low 8 bits; an offset of 16777216 or more would run into the id. With struct id
                // 3, a float (kind 1) at offset 4 gives 12884902913, stored as -12884902914.
                // Negating and subtracting 1 keeps the code below zero, apart from callable ids;
                // the same operation decodes it.
                long code = ((long)b.StructId << 32) | ((long)Marshal.OffsetOf(t, f.Name) << 8) | (long)kind;
                nativeFields.Add((f.Name, -code - 1, !f.IsInitOnly));
                // No thunk is made for such a field, so code looking for a getter must search
                // NativeFields as well, as TypeBinding.HasGetter does.
                continue;
            }
            (f.IsStatic ? staticGetters : getters).Add((f.Name, new ThunkCallable(f.Name, () => ThunkCompiler.Getter(f, t)).Id));
            if (!f.IsInitOnly && !f.IsLiteral)
                (f.IsStatic ? staticSetters : setters).Add((f.Name, new ThunkCallable(f.Name, () => ThunkCompiler.Setter(f, t)).Id));
        }
        b.NativeFields = [.. nativeFields];
        // Appends to the existing list, because an array binding already holds its Length getter.
        b.Getters = [.. b.Getters, .. getters];
        b.Setters = [.. setters];
        b.StaticGetters = [.. staticGetters];
        b.StaticSetters = [.. staticSetters];

        // Static classes and interfaces count as abstract too, so they get no constructor and
        // Constructor stays 0.
        if (!t.IsAbstract && b.Kind != BindingKind.Delegate && b.Kind != BindingKind.Array)
        {
            var ctors = t.GetConstructors(Instance).Where(c => Visible(c) && Supported(c)).Cast<MethodBase>().ToList();
            var overloads = ctors.Select(c => MakeOverload(c, () => ThunkCompiler.Constructor((ConstructorInfo)c, t))).ToList();
            // Reflection does not list the implicit parameterless constructor of a struct, so an
            // overload without arguments is added that yields the default value.
            if (t.IsValueType && !ctors.Any(c => c.GetParameters().Length == 0))
                overloads.Add(new Overload([], 0, false, () => ThunkCompiler.Constructor(null, t)));
            if (overloads.Count > 0) b.Constructor = new OverloadGroup(b.Name, [.. overloads], 2).Id;
        }
    }

    private static (string, int)[] Groups(IEnumerable<MethodInfo> methods, Type t, int first) =>
        methods.GroupBy(m => m.Name).Select(g => (g.Key, Group(g.Key, Distinct(g), t, first))).ToArray();

    /// <summary>
    /// A single method without optional parameters needs no choice at run time and gets a direct
    /// thunk. Anything else, even one method with a default value, goes through an OverloadGroup.
    /// </summary>
    private static int Group(string name, MethodInfo[] methods, Type t, int first)
    {
        if (methods.Length == 1 && !HasOptional(methods[0])) return new ThunkCallable(name, () => ThunkCompiler.Method(methods[0], t)).Id;
        return new OverloadGroup(name, methods.Select(m => MakeOverload(m, () => ThunkCompiler.Method(m, t))).ToArray(), first).Id;
    }

    /// <summary>
    /// Uses the span-based setter where SpanTextSetter finds one, handing it the ordinary setter
    /// thunk as well; otherwise the ordinary one is used alone.
    /// </summary>
    private static Thunk Setter(PropertyInfo p, Type t) =>
        SpanTextSetter.Find(p, t) is { } span ? SpanTextSetter.Compile(span, t, ThunkCompiler.Setter(p, t)) : ThunkCompiler.Setter(p, t);

    private static bool HasOptional(MethodBase m) => m.GetParameters().Any(p => p.IsOptional || p.IsDefined(typeof(ParamArrayAttribute)));

    /// <summary>
    /// Describes the arguments a script passes. For (int a, out int b, string s = "", params
    /// object[] rest), b is skipped, kinds covers a and s, min is 1 and hasParams is true.
    /// </summary>
    private static Overload MakeOverload(MethodBase m, Func<Thunk> build)
    {
        var visible = m.GetParameters().Where(p => !IsOut(p)).ToArray();
        bool hasParams = visible.Length > 0 && visible[^1].IsDefined(typeof(ParamArrayAttribute));
        var kinds = visible.Take(hasParams ? visible.Length - 1 : visible.Length).Select(p => ParamKind.For(p.ParameterType)).ToArray();
        int min = visible.Take(kinds.Length).Count(p => !p.IsOptional);
        return new Overload(kinds, min, hasParams, build);
    }

    /// <summary>The field kind code of the native field access for a primitive type, 0 for others.</summary>
    private static int NativeKind(Type t) =>
        t == typeof(float) ? 1 : t == typeof(double) ? 2 : t == typeof(sbyte) ? 3 : t == typeof(byte) ? 4 : t == typeof(short) ? 5 :
        t == typeof(ushort) ? 6 : t == typeof(int) ? 7 : t == typeof(uint) ? 8 : t == typeof(long) ? 9 : t == typeof(ulong) ? 10 : 0;

    /// <summary>True when every instance field is a primitive of <see cref="NativeKind"/> and the layout is fixed,
    /// so that marshalled offsets are the managed ones.</summary>
    private static bool NativeLayout(Type t) =>
        (t.IsLayoutSequential || t.IsExplicitLayout) &&
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => NativeKind(f.FieldType) > 0);

    /// <summary>
    /// An "in" parameter, or a ref marked both In and Out, is not an out: the script must pass it.
    /// ThunkCompiler.Arguments uses this same test, which keeps argument positions equal on both
    /// sides.
    /// </summary>
    internal static bool IsOut(ParameterInfo p) => p.ParameterType.IsByRef && p.IsOut && !p.IsIn;

    /// <summary>Keeps the most derived of methods with the same signature (a method hidden with <c>new</c>).</summary>
    internal static MethodInfo[] Distinct(IEnumerable<MethodInfo> methods) =>
        methods.GroupBy(m => string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName)))
            .Select(g => g.OrderByDescending(m => Depth(m.DeclaringType)).First()).ToArray();

    internal static IEnumerable<T> MostDerived<T>(IEnumerable<T> members) where T : MemberInfo =>
        members.GroupBy(m => m.Name).Select(g => g.OrderByDescending(m => Depth(m.DeclaringType)).First());

    /// <summary>
    /// Counts the type and its bases: object gives 1, a class directly below it 2, and null 0.
    /// </summary>
    private static int Depth(Type? t)
    {
        int d = 0;
        for (; t != null; t = t.BaseType) d++;
        return d;
    }

    /// <summary>
    /// The attribute is matched by its simple name, so one declared in another assembly under that
    /// name hides members as well.
    /// </summary>
    internal static bool Hidden(MemberInfo m, Type t, ExportRegistry exports)
    {
        foreach (object a in m.GetCustomAttributes(true))
            if (a.GetType().Name == nameof(NotExportedAttribute)) return true;
        if (m is PropertyInfo or FieldInfo or EventInfo) return exports.IsHidden(t, m.Name);
        // An accessor is hidden along with its property: for get_Item the property Item is
        // checked. Without this, a hidden indexer could still be called as a method.
        if (m is MethodInfo mi && mi.IsSpecialName && (mi.Name.StartsWith("get_") || mi.Name.StartsWith("set_")))
        {
            PropertyInfo? owner = mi.DeclaringType?.GetProperty(mi.Name[4..], BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
            if (owner != null && Hidden(owner, t, exports)) return true;
        }
        return exports.IsHidden(t, m.Name);
    }

    /// <summary>
    /// By-ref parameters are judged by their element type, since they are passed through variables.
    /// A by-ref return is refused, and void is allowed here explicitly because SupportedType
    /// rejects it.
    /// </summary>
    internal static bool Supported(MethodBase m) =>
        !m.IsGenericMethodDefinition && !m.ContainsGenericParameters &&
        (m is not MethodInfo mi || mi.ReturnType == typeof(void) || SupportedType(mi.ReturnType)) &&
        m.GetParameters().All(p => SupportedType(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType));

    /// <summary>
    /// Ref structs such as Span&lt;T&gt; are refused because they cannot be boxed, and open generic
    /// types because no concrete conversion exists for them.
    /// </summary>
    internal static bool SupportedType(Type t) =>
        !t.IsPointer && !t.IsByRef && !t.IsByRefLike && !t.ContainsGenericParameters && !t.IsFunctionPointer &&
        t != typeof(TypedReference) && t != typeof(ArgIterator) && t != typeof(void);

    /// <summary>
    /// Convert.ToInt64 throws for a ulong above long.MaxValue, so such enums keep their bits
    /// instead: 18446744073709551615 becomes -1, the same integer ThunkCompiler.Push gives for that
    /// value.
    /// </summary>
    private static long EnumInteger(object value) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) == TypeCode.UInt64 ? unchecked((long)Convert.ToUInt64(value)) : Convert.ToInt64(value);
}
