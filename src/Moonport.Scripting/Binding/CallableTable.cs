namespace Moonport.Scripting.Binding;

/// <summary>
/// Process-wide table of callables; ids are stable, and reads need no lock (the arrays only grow). Beside each
/// callable it keeps the entry that a call runs: the callable's own dispatch at first, replaced by the compiled
/// thunk once a member with one shape has compiled it, so that a call costs one delegate invocation.
/// </summary>
internal static class CallableTable
{
    private static readonly object _gate = new();
    private static LuaCallable?[] _items = new LuaCallable?[1024];
    private static Thunk?[] _entries = new Thunk?[1024];
    private static int _count = 1;

    internal static int Add(LuaCallable c)
    {
        lock (_gate)
        {
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _entries, _entries.Length * 2);
            }
            int id = _count++;
            _items[id] = c;
            _entries[id] = c.Call;
            return id;
        }
    }

    internal static LuaCallable Get(int id) => Volatile.Read(ref _items)[id]!;

    /// <summary>The callable <paramref name="id"/>, or null when there is none (for error messages, which must not throw).</summary>
    internal static LuaCallable? Find(int id)
    {
        LuaCallable?[] items = Volatile.Read(ref _items);
        return (uint)id < (uint)items.Length ? items[id] : null;
    }

    /// <summary>What a call of member <paramref name="id"/> runs.</summary>
    internal static Thunk Entry(int id) => Volatile.Read(ref _entries)[id]!;

    /// <summary>Makes calls of member <paramref name="id"/> run <paramref name="thunk"/> directly (it must do what the callable's dispatch does).</summary>
    internal static void Publish(int id, Thunk thunk)
    {
        lock (_gate) _entries[id] = thunk;
    }
}
