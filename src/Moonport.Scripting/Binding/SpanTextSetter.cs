using System.Reflection;
using System.Text;
using static Moonport.Scripting.Native.LuaNative;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The setter of a string property whose type also offers <c>void Set{Name}(ReadOnlySpan&lt;char&gt;)</c> from the
/// same class (a UI label's <c>SetText</c>): a Lua string is decoded into a buffer kept between calls and handed over
/// as characters, so that setting the property from a script makes no .NET string. Any other value (nil, a number)
/// goes through the property's ordinary setter.
/// </summary>
internal static class SpanTextSetter
{
    private delegate void Setter<T>(T target, ReadOnlySpan<char> text);

    [ThreadStatic] private static char[]? _buffer;

    /// <summary>The span method for <paramref name="p"/>, or null when the type has none (or the property is redefined below it).</summary>
    internal static MethodInfo? Find(PropertyInfo p, Type owner)
    {
        if (p.PropertyType != typeof(string) || owner.IsValueType || p.GetSetMethod() is not { IsStatic: false } set) return null;
        MethodInfo? m = owner.GetMethod("Set" + p.Name, BindingFlags.Public | BindingFlags.Instance, [typeof(ReadOnlySpan<char>)]);
        return m is { ReturnType: var r } && r == typeof(void) && m.DeclaringType == set.DeclaringType ? m : null;
    }

    /// <summary>A thunk for <c>__newindex(o, key, value)</c> that uses <paramref name="span"/> for strings and <paramref name="fallback"/> otherwise.</summary>
    internal static Thunk Compile(MethodInfo span, Type owner, Thunk fallback) =>
        (Thunk)typeof(SpanTextSetter).GetMethod(nameof(Build), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(owner).Invoke(null, [span, fallback])!;

    private static Thunk Build<T>(MethodInfo span, Thunk fallback) where T : class
    {
        var set = span.CreateDelegate<Setter<T>>();
        return (lua, ctx) =>
        {
            if (lua_type(lua, 3) != LUA_TSTRING) return fallback(lua, ctx);
            T self = LuaArgs.Self<T>(lua, ctx);
            ReadOnlySpan<byte> bytes = ToBytesSpan(lua, 3);
            char[] buffer = _buffer ??= new char[256];
            if (buffer.Length < bytes.Length) _buffer = buffer = new char[Math.Max(bytes.Length, buffer.Length * 2)];
            set(self, buffer.AsSpan(0, Encoding.UTF8.GetChars(bytes, buffer)));
            return 0;
        };
    }
}
