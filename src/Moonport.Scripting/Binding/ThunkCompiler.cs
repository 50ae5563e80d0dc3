/*
 * Builds expression trees for one member access and compiles them to delegates. Method and
 * Constructor gather the receiver and arguments, then hand the call to Finish, which stores a
 * changed struct, pushes the results and counts them; Getter, Setter and the array thunks are
 * short enough to assemble their own bodies. Read and Push choose the conversion for a type while
 * the tree is being built, so the compiled code holds just the chosen typed call. The trees share
 * two parameter objects, and a body's expressions run in the order they were added: receiver
 * first, result count last.
 */
using System.Linq.Expressions;
using System.Reflection;
using Moonport.Scripting.Native;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Compiles member accesses into <see cref="Thunk"/>s with System.Linq.Expressions: arguments are read with typed
/// Lua calls, the member is called directly (no reflection invoke, no boxing of primitives), results and
/// <c>out</c>/<c>ref</c> values are pushed with typed calls.
/// </summary>
internal static class ThunkCompiler
{
    /// <summary>
    /// Expression trees match parameters by object identity, not by name, so bodies and lambdas
    /// must use these same two instances; a new parameter called "lua" would be unbound when the
    /// lambda is compiled.
    /// </summary>
    private static readonly ParameterExpression _lua = Expression.Parameter(typeof(nint), "lua");
    private static readonly ParameterExpression _ctx = Expression.Parameter(typeof(BindingContext), "ctx");

    /// <summary>The state parameter that <see cref="Read"/> and <see cref="Push"/> expressions use; declare it in the enclosing scope.</summary>
    internal static ParameterExpression LuaParameter => _lua;

    /// <summary>The context parameter that <see cref="Read"/> and <see cref="Push"/> expressions use.</summary>
    internal static ParameterExpression ContextParameter => _ctx;

    /// <summary>
    /// These lookups find non-public helpers by bare name. Making a helper public, or giving it an
    /// overload, breaks the lookup when a thunk is built, not when the project is compiled.
    /// </summary>
    private static MethodInfo ArgsMethod(string name) => typeof(LuaArgs).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;
    private static MethodInfo PushMethod(string name) => typeof(LuaPush).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;
    private static MethodInfo NativeMethod(string name) => typeof(LuaNative).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;
    private static MethodInfo ContextMethod(string name) => typeof(BindingContext).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// An instance method has its receiver in slot 1 and its arguments from slot 2; a static one
    /// starts at slot 1. Self must add to the body before Arguments does, so that the receiver is
    /// read before any by-ref argument.
    /// </summary>
    internal static Thunk Method(MethodInfo m, Type owner)
    {
        var vars = new List<ParameterExpression>();
        var body = new List<Expression>();
        Expression? instance = null, writeBack = null;
        if (!m.IsStatic) instance = Self(owner, m.DeclaringType!, vars, body, out writeBack);
        var args = Arguments(m, m.IsStatic ? 1 : 2, vars, body, out var outs);
        return Finish(Expression.Call(instance, m, args), m.ReturnType, outs, writeBack, vars, body);
    }

    /// <summary>
    /// Arguments start at slot 2, so slot 1 is skipped. A null constructor stands for a value
    /// type's default value, made without running any constructor.
    /// </summary>
    internal static Thunk Constructor(ConstructorInfo? c, Type t)
    {
        var vars = new List<ParameterExpression>();
        var body = new List<Expression>();
        if (c is null) return Finish(Expression.Default(t), t, [], null, vars, body);
        var args = Arguments(c, 2, vars, body, out var outs);
        return Finish(Expression.New(c, args), t, outs, null, vars, body);
    }

    /// <summary>
    /// The write-back that Self offers is dropped here, because a read stores nothing back into the
    /// script's value. A property must have a public getter, which the builder checks before it
    /// makes the callable.
    /// </summary>
    internal static Thunk Getter(MemberInfo member, Type owner)
    {
        var vars = new List<ParameterExpression>();
        var body = new List<Expression>();
        Expression value;
        Type type;
        if (member is FieldInfo f)
        {
            type = f.FieldType;
            // A const is embedded as a value and needs no receiver. For an enum const the raw
            // value is a plain integer, which Expression.Constant refuses under the enum type, so
            // it is typed as the underlying integer first and converted to the enum afterwards.
            value = f.IsLiteral ? Expression.Constant(f.GetRawConstantValue(), f.FieldType.IsEnum ? Enum.GetUnderlyingType(f.FieldType) : f.FieldType)
                : Expression.Field(f.IsStatic ? null : Self(owner, f.DeclaringType!, vars, body, out _), f);
            if (f.IsLiteral && f.FieldType.IsEnum) value = Expression.Convert(value, f.FieldType);
        }
        else
        {
            var p = (PropertyInfo)member;
            type = p.PropertyType;
            value = Expression.Property(p.GetGetMethod()!.IsStatic ? null : Self(owner, p.DeclaringType!, vars, body, out _), p);
        }
        body.Add(Push(type, value));
        body.Add(Expression.Constant(1));
        return Compile(vars, body);
    }

    /// <summary>A setter as <c>__newindex(o, key, value)</c> calls it: the value is the third argument.</summary>
    internal static Thunk Setter(MemberInfo member, Type owner)
    {
        var vars = new List<ParameterExpression>();
        var body = new List<Expression>();
        Expression? writeBack = null;
        bool isStatic = member is FieldInfo fi ? fi.IsStatic : ((PropertyInfo)member).GetSetMethod()!.IsStatic;
        Expression? instance = isStatic ? null : Self(owner, member.DeclaringType!, vars, body, out writeBack);
        Type type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        Expression target = member is FieldInfo field ? Expression.Field(instance, field) : Expression.Property(instance, (PropertyInfo)member);
        // The key in slot 2 is not read, since the member is already fixed in this thunk. The
        // value sits in slot 3 but is reported as argument 1, the one value the script assigned.
        body.Add(Expression.Assign(target, Read(type, Expression.Constant(3), Expression.Constant(1))));
        // For a struct the assignment above changed a local copy; without this step the script's
        // value would keep its old field.
        if (writeBack != null) body.Add(writeBack);
        body.Add(Expression.Constant(0));
        return Compile(vars, body);
    }

    /// <summary>
    /// Serves both the Length getter and the # operator of an array binding.
    /// </summary>
    internal static Thunk ArrayLength(Type t)
    {
        Expression self = Expression.Call(ArgsMethod(nameof(LuaArgs.Self)).MakeGenericMethod(t), _lua, _ctx);
        return Compile([], [Push(typeof(int), Expression.ArrayLength(self)), Expression.Constant(1)]);
    }

    /// <summary>
    /// The index goes to .NET unshifted, so the first element is 0 and not 1 as in Lua tables; one
    /// outside the array raises the usual .NET exception. ReadInteger has already checked the int
    /// range, so the narrowing to int loses nothing.
    /// </summary>
    internal static Thunk ArrayGet(Type t)
    {
        Expression self = Expression.Call(ArgsMethod(nameof(LuaArgs.Self)).MakeGenericMethod(t), _lua, _ctx);
        Expression index = Expression.Convert(ReadInteger(typeof(int), Expression.Constant(2), Expression.Constant(1)), typeof(int));
        return Compile([], [Push(t.GetElementType()!, Expression.ArrayIndex(self, index)), Expression.Constant(1)]);
    }

    /// <summary>
    /// ArrayAccess is used in place of ArrayIndex because an assignment needs a writable target.
    /// Index and value are in slots 2 and 3 and are reported as arguments 1 and 2.
    /// </summary>
    internal static Thunk ArraySet(Type t)
    {
        Expression self = Expression.Call(ArgsMethod(nameof(LuaArgs.Self)).MakeGenericMethod(t), _lua, _ctx);
        Expression index = Expression.Convert(ReadInteger(typeof(int), Expression.Constant(2), Expression.Constant(1)), typeof(int));
        Expression value = Read(t.GetElementType()!, Expression.Constant(3), Expression.Constant(2));
        return Compile([], [Expression.Assign(Expression.ArrayAccess(self, index), value), Expression.Constant(0)]);
    }

    /// <summary>
    /// Needs no expression tree: the value is fetched as an object and its own ToString runs. A
    /// null value, or a ToString that returns null, gives the text "null".
    /// </summary>
    internal static Thunk ToStringThunk(Type t) => static (lua, ctx) =>
    {
        LuaNative.PushString(lua, ctx.ToAny(lua, 1)?.ToString() ?? "null");
        return 1;
    };

    /// <summary>
    /// Compares through the static object.Equals, so two nulls are equal, one null is unequal to
    /// anything else, and otherwise the left value's Equals override decides.
    /// </summary>
    internal static Thunk EqualsThunk(Type t) => static (lua, ctx) =>
    {
        LuaNative.lua_pushboolean(lua, Equals(ctx.ToAny(lua, 1), ctx.ToAny(lua, 2)) ? 1 : 0);
        return 1;
    };

    /// <summary>
    /// Here the slot and argument number are parameters of the delegate, where member thunks have
    /// them baked in as constants, so one reader serves any position. Each call compiles afresh,
    /// which is slow; callers should keep the result.
    /// </summary>
    internal static Func<nint, BindingContext, int, int, T> CompileReader<T>()
    {
        var idx = Expression.Parameter(typeof(int), "idx");
        var argNo = Expression.Parameter(typeof(int), "argNo");
        return Expression.Lambda<Func<nint, BindingContext, int, int, T>>(Read(typeof(T), idx, argNo), _lua, _ctx, idx, argNo).Compile();
    }

    /// <summary>
    /// The counterpart of CompileReader, with the same cost per call. The delegate returns nothing,
    /// so its caller must keep count of what was pushed.
    /// </summary>
    internal static Action<nint, BindingContext, T> CompilePusher<T>()
    {
        var v = Expression.Parameter(typeof(T), "v");
        return Expression.Lambda<Action<nint, BindingContext, T>>(Push(typeof(T), v), _lua, _ctx, v).Compile();
    }

    /// <summary>
    /// Gives the receiver expression. For a reference type, BadSelf runs just when the object in
    /// slot 1 is null or not an owner, because Coalesce evaluates its right side on null alone. For
    /// a struct, a copy is read into a variable, and writeBack is the expression that stores the
    /// copy into slot 1 again; the caller decides whether to run it.
    /// </summary>
    private static Expression Self(Type owner, Type declaring, List<ParameterExpression> vars, List<Expression> body, out Expression? writeBack)
    {
        writeBack = null;
        if (!owner.IsValueType)
            return Expression.Coalesce(
                Expression.TypeAs(Expression.Call(ArgsMethod(nameof(LuaArgs.SelfObject)), _lua, _ctx), owner),
                Expression.Call(ArgsMethod(nameof(LuaArgs.BadSelf)).MakeGenericMethod(owner), _lua));
        // A variable is needed because a struct method changes its receiver in place; called on a
        // bare ToStruct result, the changes would be lost with the temporary.
        var s = Expression.Variable(owner, "self");
        vars.Add(s);
        body.Add(Expression.Assign(s, Expression.Call(ArgsMethod(nameof(LuaArgs.ToStruct)).MakeGenericMethod(owner), _lua, _ctx, Expression.Constant(1), Expression.Constant(0))));
        writeBack = Expression.Call(ArgsMethod(nameof(LuaArgs.StoreStruct)).MakeGenericMethod(owner), _lua, _ctx, Expression.Constant(1), s);
        // A member inherited from a reference type, such as object.GetType, is called on a boxed
        // copy of the struct.
        return declaring.IsValueType ? s : Expression.Convert(s, declaring);
    }

    /// <summary>
    /// Slots advance just for parameters the script passes. With first = 2 and (int a, out int b,
    /// string c), a reads slot 2 as argument 1, b takes no slot, and c reads slot 3 as argument 2.
    /// The overload data made by TypeBindingBuilder must skip the same parameters.
    /// </summary>
    private static List<Expression> Arguments(MethodBase m, int first, List<ParameterExpression> vars, List<Expression> body, out List<ParameterExpression> outs)
    {
        outs = [];
        var args = new List<Expression>();
        int idx = first;
        foreach (ParameterInfo p in m.GetParameters())
        {
            int argNo = idx - first + 1;
            if (TypeBindingBuilder.IsOut(p))
            {
                var v = Expression.Variable(p.ParameterType.GetElementType()!, p.Name);
                vars.Add(v);
                args.Add(v);
                outs.Add(v);
            }
            else if (p.ParameterType.IsByRef)
            {
                // A by-ref parameter needs a variable whose address can be passed. It is filled in
                // the body, before the call expression, so ref values are read ahead of plain
                // arguments whatever their order in the signature.
                var v = Expression.Variable(p.ParameterType.GetElementType()!, p.Name);
                vars.Add(v);
                body.Add(Expression.Assign(v, ReadOptional(p, v.Type, idx++, argNo)));
                args.Add(v);
                // An "in" parameter cannot bring back a new value, so it is not among the results.
                if (!p.IsIn) outs.Add(v);
            }
            else if (p.IsDefined(typeof(ParamArrayAttribute)))
            {
                args.Add(Expression.Call(ArgsMethod(nameof(LuaArgs.ParamsArray)).MakeGenericMethod(p.ParameterType.GetElementType()!), _lua, _ctx, Expression.Constant(idx++), Expression.Constant(argNo)));
            }
            else
            {
                args.Add(ReadOptional(p, p.ParameterType, idx++, argNo));
            }
        }
        return args;
    }

    /// <summary>
    /// Absence is judged by stack height, not by nil. For slot 3, a height of 2 gives the default,
    /// while an explicit nil in slot 3 goes through the normal read.
    /// </summary>
    private static Expression ReadOptional(ParameterInfo p, Type type, int idx, int argNo)
    {
        Expression read = Read(type, Expression.Constant(idx), Expression.Constant(argNo));
        if (!p.IsOptional) return read;
        // A default of null, which is also how "= default" on a struct is reported, cannot be
        // converted to a value type, so the type's own default is used instead.
        Expression fallback = p.HasDefaultValue && p.DefaultValue is not null
            ? Expression.Convert(Expression.Constant(p.DefaultValue), type)
            : Expression.Default(type);
        return Expression.Condition(Expression.LessThan(Expression.Call(NativeMethod(nameof(LuaNative.lua_gettop)), _lua), Expression.Constant(idx)), fallback, read);
    }

    /// <summary>
    /// Pushes the return value first and then the out and ref values in parameter order, so bool
    /// TryGet(string k, out int v) gives the script a boolean and an integer, with a count of 2. A
    /// void method without such parameters returns 0.
    /// </summary>
    private static Thunk Finish(Expression call, Type result, List<ParameterExpression> outs, Expression? writeBack, List<ParameterExpression> vars, List<Expression> body)
    {
        ParameterExpression? r = null;
        if (result == typeof(void)) body.Add(call);
        else
        {
            // The result waits in a variable because the write-back and the by-ref values are
            // ready just after the call, while the pushes have to come last.
            r = Expression.Variable(result, "result");
            vars.Add(r);
            body.Add(Expression.Assign(r, call));
        }
        if (writeBack != null) body.Add(writeBack);
        int count = 0;
        if (r != null) { body.Add(Push(result, r)); count++; }
        foreach (var o in outs) { body.Add(Push(o.Type, o)); count++; }
        body.Add(Expression.Constant(count));
        return Compile(vars, body);
    }

    /// <summary>
    /// The block takes the value of its last expression, so each body must end with the int count
    /// of pushed results.
    /// </summary>
    private static Thunk Compile(List<ParameterExpression> vars, List<Expression> body) =>
        Expression.Lambda<Thunk>(Expression.Block(typeof(int), vars, body), _lua, _ctx).Compile();

    /// <summary>An expression reading the Lua value at <paramref name="idx"/> as <paramref name="t"/>.</summary>
    internal static Expression Read(Type t, Expression idx, Expression argNo)
    {
        // The order of these tests matters: enums and nullables are value types too, and byte[] is
        // also an array, so the specific cases must come before the general ones.
        if (t == typeof(bool)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToBoolean)), _lua, idx);
        if (LuaValues.IsInteger(t)) return Expression.Convert(ReadInteger(t, idx, argNo), t);
        if (t == typeof(double) || t == typeof(float) || t == typeof(decimal))
            return Expression.Convert(Expression.Call(ArgsMethod(nameof(LuaArgs.ToNumber)), _lua, idx, argNo), t);
        if (t == typeof(string)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToStr)), _lua, idx, argNo);
        if (t == typeof(byte[])) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToBytes)), _lua, idx, argNo);
        if (t.IsEnum)
        {
            Expression raw = Expression.Call(ArgsMethod(nameof(LuaArgs.ToEnum)), _lua, _ctx, idx, Expression.Constant(t), argNo);
            // Goes through the underlying type, for example byte for an enum based on byte, before
            // becoming the enum.
            return Expression.Convert(Expression.Convert(raw, Enum.GetUnderlyingType(t)), t);
        }
        if (Nullable.GetUnderlyingType(t) is { } u)
        {
            // Lua reports an absent slot as -1 and nil as 0, so "at most nil" turns both into a
            // null value.
            Expression isNil = Expression.LessThanOrEqual(Expression.Call(NativeMethod(nameof(LuaNative.lua_type)), _lua, idx), Expression.Constant(LuaNative.LUA_TNIL));
            return Expression.Condition(isNil, Expression.Default(t), Expression.Convert(Read(u, idx, argNo), t));
        }
        if (t == typeof(LuaFunction)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToFunction)), _lua, _ctx, idx, argNo);
        if (t == typeof(LuaTable)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToTable)), _lua, _ctx, idx, argNo);
        if (t == typeof(object)) return Expression.Call(_ctx, ContextMethod(nameof(BindingContext.ToAny)), _lua, idx);
        if (t == typeof(System.Collections.IEnumerator)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToEnumerator)), _lua, _ctx, idx, argNo);
        // Delegate and MulticastDelegate have no signature to build a wrapper for, so they fall
        // through to the plain object read at the end.
        if (typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate))
            return Expression.Call(ArgsMethod(nameof(LuaArgs.ToDelegate)).MakeGenericMethod(t), _lua, _ctx, idx, argNo);
        if (t.IsValueType) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToStruct)).MakeGenericMethod(t), _lua, _ctx, idx, argNo);
        // Arrays of higher rank are not converted here and also take the object read below.
        if (t.IsArray && t.GetArrayRank() == 1)
            return Expression.Call(ArgsMethod(nameof(LuaArgs.ToArray)).MakeGenericMethod(t.GetElementType()!), _lua, _ctx, idx, argNo);
        // Tries the cheap path first: an object already in the slot and of the right type is used
        // directly. ToObject runs when that gives null, so it handles nil, other types and other
        // kinds of Lua value.
        return Expression.Coalesce(
            Expression.TypeAs(Expression.Call(ArgsMethod(nameof(LuaArgs.SlotObjectAt)), _lua, _ctx, idx), t),
            Expression.Call(ArgsMethod(nameof(LuaArgs.ToObject)).MakeGenericMethod(t), _lua, _ctx, idx, argNo));
    }

    /// <summary>A Lua integer read for the integer type <paramref name="t"/>: one that does not fit is an error naming the
    /// argument, so that the conversion after it never wraps.</summary>
    private static Expression ReadInteger(Type t, Expression idx, Expression argNo)
    {
        // These types get no range check. A ulong carries its bits in a signed Lua integer, so -1
        // is read as 18446744073709551615, and Push turns that value into -1 again.
        if (t == typeof(long) || t == typeof(ulong) || t == typeof(nint) || t == typeof(nuint)) return Expression.Call(ArgsMethod(nameof(LuaArgs.ToInteger)), _lua, idx, argNo);
        (long min, long max) = LuaValues.IntegerRange(t);
        // For a byte, 300 lies outside 0 to 255 and is refused here; the unchecked conversion
        // alone would have made it 44.
        return Expression.Call(ArgsMethod(nameof(LuaArgs.ToIntegerIn)), _lua, idx, argNo, Expression.Constant(min), Expression.Constant(max), Expression.Constant(t.Name));
    }

    /// <summary>An expression pushing <paramref name="value"/> of static type <paramref name="t"/>.</summary>
    internal static Expression Push(Type t, Expression value)
    {
        if (t == typeof(bool)) return Expression.Call(PushMethod(nameof(LuaPush.Boolean)), _lua, value);
        if (LuaValues.IsInteger(t)) return Expression.Call(NativeMethod(nameof(LuaNative.lua_pushinteger)), _lua, Expression.Convert(value, typeof(long)));
        // Lua receives a double, so a decimal with more digits than a double can hold is rounded.
        if (t == typeof(double) || t == typeof(float) || t == typeof(decimal))
            return Expression.Call(NativeMethod(nameof(LuaNative.lua_pushnumber)), _lua, Expression.Convert(value, typeof(double)));
        if (t == typeof(string)) return Expression.Call(NativeMethod(nameof(LuaNative.PushString)), _lua, value);
        if (t == typeof(byte[])) return Expression.Call(PushMethod(nameof(LuaPush.Bytes)), _lua, value);
        if (t.IsEnum)
            return Expression.Call(NativeMethod(nameof(LuaNative.lua_pushinteger)), _lua, Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(t)), typeof(long)));
        if (Nullable.GetUnderlyingType(t) is { } u)
        {
            // The value may be a property call, and it is needed for both HasValue and Value; the
            // variable makes sure it is evaluated once.
            var tmp = Expression.Variable(t, "nullable");
            return Expression.Block([tmp],
                Expression.Assign(tmp, value),
                Expression.IfThenElse(Expression.Property(tmp, "HasValue"), Push(u, Expression.Property(tmp, "Value")), Expression.Call(NativeMethod(nameof(LuaNative.lua_pushnil)), _lua)));
        }
        // An inline struct, one with a nonzero id, is pushed through a generic call and is not
        // boxed.
        if (InlineStructs.IdOf(t) != 0) return Expression.Call(PushMethod(nameof(LuaPush.Struct)).MakeGenericMethod(t), _lua, _ctx, value);
        // What remains goes out as object, which boxes a struct that has no inline id.
        return Expression.Call(_ctx, ContextMethod(nameof(BindingContext.PushObject)), _lua, Expression.Convert(value, typeof(object)));
    }
}
