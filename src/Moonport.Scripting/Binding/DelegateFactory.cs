/*
 * Maps a delegate type to a factory that wraps one LuaCallback in a delegate of that type. Create
 * looks the type up in a process-wide dictionary and runs Compile for a type it does not hold yet.
 * Factories hold no Lua state of their own: the generated code reads the context from its callback
 * on each call, so one factory serves callbacks of different states.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Makes the delegate of a given type for a <see cref="LuaCallback"/>: the common callback shapes bind to the
/// written-out invokers, any other delegate type gets a factory compiled once per type (arguments pushed and the
/// result read with the same typed conversions as member calls).
/// </summary>
internal static class DelegateFactory
{
    private static readonly ConcurrentDictionary<Type, Func<LuaCallback, Delegate>> _factories = new()
    {
        [typeof(Action)] = cb => new Action(cb.Invoke),
        [typeof(Action<float>)] = cb => new Action<float>(cb.InvokeFloat),
        [typeof(Action<float, float>)] = cb => new Action<float, float>(cb.InvokeFloatFloat),
        [typeof(Action<int>)] = cb => new Action<int>(cb.InvokeInt),
        [typeof(Action<int, int>)] = cb => new Action<int, int>(cb.InvokeIntInt),
        [typeof(Action<object>)] = cb => new Action<object?>(cb.InvokeObject),
        [typeof(Action<byte[]>)] = cb => new Action<byte[]?>(cb.InvokeBytes),
        [typeof(Action<string>)] = cb => new Action<string?>(cb.InvokeString),
        [typeof(Action<string, string, int>)] = cb => new Action<string?, string?, int>(cb.InvokeStringStringInt),
        [typeof(Action<string, string[]>)] = cb => new Action<string?, string[]?>(cb.InvokeStringStrings),
    };

    /// <summary>
    /// Threads racing on a new type may each run Compile, but one factory is kept. If Compile
    /// throws, nothing is stored and the next request tries again.
    /// </summary>
    internal static Delegate Create(Type delegateType, LuaCallback cb) => _factories.GetOrAdd(delegateType, Compile)(cb);

    private static Func<LuaCallback, Delegate> Compile(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke") ?? throw new ArgumentException($"{delegateType} is not a delegate type.");
        ParameterInfo[] ps = invoke.GetParameters();
        // Arguments are pushed by value and nothing is written back after the call, so
        // by-reference parameters are refused before any code is built.
        if (ps.Any(p => p.ParameterType.IsByRef)) throw new NotSupportedException($"Delegates with ref or out parameters ({delegateType}) cannot wrap script functions.");

        var cb = Expression.Parameter(typeof(LuaCallback), "cb");
        var args = ps.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        // Push and Read build expressions around these shared parameter objects, so the block
        // below must declare these same instances as its locals.
        var lua = ThunkCompiler.LuaParameter;
        var ctx = ThunkCompiler.ContextParameter;
        var top = Expression.Variable(typeof(int), "top");
        Type ret = invoke.ReturnType;
        var result = ret == typeof(void) ? null : Expression.Variable(ret, "result");

        var inside = new List<Expression>();
        foreach (var a in args) inside.Add(ThunkCompiler.Push(a.Type, a));
        inside.Add(Expression.Call(ctx, typeof(BindingContext).GetMethod(nameof(BindingContext.Call), BindingFlags.Instance | BindingFlags.NonPublic)!,
            lua, top, Expression.Constant(args.Length), Expression.Constant(result is null ? 0 : 1)));
        // The call replaces function and arguments with the result. With top = 5, the handler is
        // at 6, the function at 7 and arguments start at 8; the result then lands at 7, which is
        // top + 2.
        if (result != null) inside.Add(Expression.Assign(result, ThunkCompiler.Read(ret, Expression.Add(top, Expression.Constant(2)), Expression.Constant(1))));
        inside.Add(Expression.Empty());

        var vars = new List<ParameterExpression> { lua, ctx, top };
        if (result != null) vars.Add(result);
        // The context comes first because lua is read from it. Begin stays outside the try, so the
        // finally runs only once top is set, and it restores the stack even when a conversion
        // throws.
        var body = new List<Expression>
        {
            Expression.Assign(ctx, Expression.Property(cb, nameof(LuaCallback.Context))),
            Expression.Assign(lua, Expression.Property(ctx, nameof(BindingContext.Lua))),
            Expression.Assign(top, Expression.Call(cb, typeof(LuaCallback).GetMethod(nameof(LuaCallback.Begin), BindingFlags.Instance | BindingFlags.NonPublic)!, lua)),
            Expression.TryFinally(Expression.Block(inside),
                Expression.Call(typeof(Native.LuaNative).GetMethod(nameof(lua_settop), BindingFlags.Static | BindingFlags.NonPublic)!, lua, top)),
        };
        if (result != null) body.Add(result);
        var inner = Expression.Lambda(delegateType, Expression.Block(ret, vars, body), args);
        // The inner lambda captures cb, so running the compiled factory again yields a new
        // delegate without compiling again.
        return Expression.Lambda<Func<LuaCallback, Delegate>>(Expression.Convert(inner, typeof(Delegate)), cb).Compile();
    }
}
