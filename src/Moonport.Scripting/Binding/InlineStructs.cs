using System.Reflection;
using System.Runtime.CompilerServices;

namespace Moonport.Scripting.Binding;

/// <summary>
/// Value types without references travel as copies of their bytes inside a userdata (no managed allocation).
/// Each such type gets a process-wide id, stored in the userdata header, shared by every state.
/// </summary>
internal static unsafe class InlineStructs
{
    private static readonly object _gate = new();
    private static readonly Dictionary<Type, int> _ids = [];
    private static Type[] _types = new Type[64];
    private static Func<nint, object>[] _readers = new Func<nint, object>[64];
    private static Action<object, nint>[] _writers = new Action<object, nint>[64];
    private static int _count = 1;

    /// <summary>True for value types that hold no references (and are not enums or primitives, which map to Lua numbers).</summary>
    internal static bool IsInline(Type t) =>
        t.IsValueType && !t.IsEnum && !t.IsPrimitive && !t.IsByRefLike && Nullable.GetUnderlyingType(t) is null && t != typeof(decimal) &&
        !t.ContainsGenericParameters && !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;

    /// <summary>The id of an inline struct type, or 0 when <paramref name="t"/> is not one.</summary>
    internal static int IdOf(Type t)
    {
        lock (_gate)
        {
            if (_ids.TryGetValue(t, out int id)) return id;
            if (!IsInline(t)) { _ids[t] = 0; return 0; }
            if (_count == _types.Length)
            {
                Array.Resize(ref _types, _count * 2);
                Array.Resize(ref _readers, _count * 2);
                Array.Resize(ref _writers, _count * 2);
            }
            id = _count;
            _types[id] = t;
            _readers[id] = typeof(InlineStructs).GetMethod(nameof(ReadBoxed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).CreateDelegate<Func<nint, object>>();
            _writers[id] = typeof(InlineStructs).GetMethod(nameof(WriteBoxed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).CreateDelegate<Action<object, nint>>();
            _ids[t] = id;
            _count++;
            return id;
        }
    }

    internal static Type TypeOf(int id) { lock (_gate) return _types[id]; }

    internal static int SizeOf(int id) { lock (_gate) return SizeOfType(_types[id]); }

    /// <summary>Boxes the struct bytes at <paramref name="data"/> (for object-typed reads, ToString and equality).</summary>
    internal static object Box(int id, nint data) { Func<nint, object> r; lock (_gate) r = _readers[id]; return r(data); }

    /// <summary>Writes a boxed struct into the userdata bytes at <paramref name="data"/>.</summary>
    internal static void Unbox(int id, object value, nint data) { Action<object, nint> w; lock (_gate) w = _writers[id]; w(value, data); }

    private static int SizeOfType(Type t) => (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(t).Invoke(null, null)!;

    private static object ReadBoxed<T>(nint data) where T : struct => Unsafe.ReadUnaligned<T>((void*)data);

    private static void WriteBoxed<T>(object value, nint data) where T : struct => Unsafe.WriteUnaligned((void*)data, (T)value);
}

/// <summary>Fast per-type access to the inline struct id for generic code.</summary>
internal static class InlineStruct<T> where T : struct
{
    internal static readonly int Id = InlineStructs.IdOf(typeof(T));
}
