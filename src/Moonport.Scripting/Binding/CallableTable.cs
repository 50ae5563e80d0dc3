namespace Moonport.Scripting.Binding;

/// <summary>Process-wide table of callables; ids are stable, and reads need no lock (the array only grows).</summary>
internal static class CallableTable
{
    private static readonly object _gate = new();
    private static LuaCallable?[] _items = new LuaCallable?[1024];
    private static int _count = 1;

    internal static int Add(LuaCallable c)
    {
        lock (_gate)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            int id = _count++;
            _items[id] = c;
            return id;
        }
    }

    internal static LuaCallable Get(int id) => Volatile.Read(ref _items)[id]!;
}
